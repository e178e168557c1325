/*
 * Checks how CloudSettings combines its sources, what it falls back to without a server address,
 * and which addresses it accepts. No server is started: the tests only build settings and read the
 * resolved values. Address errors show when ResolvedServerAddress is read, not when the settings
 * are made.
 */
namespace LunchDash.Cloud.Tests;

public sealed class CloudSettingsTests
{
    [Fact]
    public void SettingsComeFromTheJsonFileThenEnvironmentThenCommandLine()
    {
        string folder = TempFolder.Create();
        File.WriteAllText(Path.Combine(folder, "appsettings.json"), """
            { "Cloud": { "ServerAddress": "https://file.example/", "GamesApplicationId": "from-file", "GamesWebClientId": "from-file", "RequestTimeoutSeconds": 3 } }
            """);
        // A double underscore in a variable name stands for the colon between configuration
        // sections. The application id is set in all three sources, the web client id in two and
        // the address only in the file, so each result shows which source won.
        Environment.SetEnvironmentVariable("LUNCHDASH_Cloud__GamesWebClientId", "from-environment");
        Environment.SetEnvironmentVariable("LUNCHDASH_Cloud__GamesApplicationId", "from-environment");
        try
        {
            CloudSettings settings = CloudSettings.Load(CloudSettings.BuildConfiguration(["--Cloud:GamesApplicationId=from-command-line"], folder));
            Assert.Equal(("https://file.example/", "from-command-line", "from-environment", TimeSpan.FromSeconds(3)),
                (settings.ServerAddress, settings.GamesApplicationId, settings.GamesWebClientId, settings.RequestTimeout));
            Assert.False(settings.UsesEmbeddedServer);
            Assert.Equal("https://file.example/players/", settings.ResolvedDatabaseUrl);
        }
        finally
        {
            // Null removes the variable. Variables belong to the whole process, so left in place
            // they would reach other tests.
            Environment.SetEnvironmentVariable("LUNCHDASH_Cloud__GamesWebClientId", null);
            Environment.SetEnvironmentVariable("LUNCHDASH_Cloud__GamesApplicationId", null);
        }
    }

    [Fact]
    public void WithNoAddressTheEmbeddedServerIsTheDefault()
    {
        CloudSettings settings = CloudSettings.Load(CloudSettings.BuildConfiguration([], TempFolder.Create()));
        Assert.True(settings.UsesEmbeddedServer);
        // Loading without an address works; only asking for the resolved one throws, until
        // WithServer supplies it.
        Assert.Throws<InvalidOperationException>(() => settings.ResolvedServerAddress);

        CloudSettings embedded = settings.WithServer(new Uri("http://127.0.0.1:40123/"));
        Assert.Equal(("http://127.0.0.1:40123/", "http://127.0.0.1:40123/players/"), (embedded.ResolvedServerAddress.ToString(), embedded.ResolvedDatabaseUrl));
        Assert.Equal(("lunchdash-desktop", "lunchdash-web-client"), (embedded.GamesApplicationId, embedded.GamesWebClientId));
    }

    /// <summary>
    /// Plain http is accepted for this machine only, https for other hosts too. Another scheme, or
    /// an address without one, is refused.
    /// </summary>
    [Theory]
    [InlineData("http://192.0.2.10:5080/", false)]
    [InlineData("http://game.example/", false)]
    [InlineData("ftp://127.0.0.1/", false)]
    [InlineData("127.0.0.1:5080", false)]
    [InlineData("http://localhost:5080/", true)]
    [InlineData("http://127.0.0.1:5080", true)]
    [InlineData("https://game.example/", true)]
    public void TokensTravelInTheClearOnlyOnThisMachine(string address, bool accepted)
    {
        var settings = new CloudSettings { ServerAddress = address };
        if (accepted) Assert.EndsWith("/", settings.ResolvedServerAddress.ToString());
        else Assert.Throws<InvalidOperationException>(() => settings.ResolvedServerAddress);
        // AllowInsecureHttp lifts the refusal for plain http to other hosts. The ftp address and
        // the one without a scheme are left out of this check.
        if (address.StartsWith("http://", StringComparison.Ordinal))
            Assert.NotNull(new CloudSettings { ServerAddress = address, AllowInsecureHttp = true }.ResolvedServerAddress);
    }
}

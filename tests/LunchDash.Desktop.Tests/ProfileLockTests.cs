using LunchDash.Desktop.Tests.Support;

namespace LunchDash.Desktop.Tests;

/// <summary>One running copy of the game per profile; other profiles run beside it.</summary>
public class ProfileLockTests
{
    [Fact]
    public void ASecondLaunchOnTheSameProfileSaysSoAndEndsWhileAnotherProfileRunsBeside()
    {
        string data = Path.Combine(Path.GetTempPath(), $"ld-profile-{Guid.NewGuid():N}");
        var sameProfile = new Dictionary<string, string?> { ["XDG_DATA_HOME"] = data, ["DISPLAY"] = null };
        try
        {
            using AppProcess first = AppProcess.Start(sameProfile, "--headless", "--frames", "100000000");
            Assert.NotNull(first.WaitForLine("cloud:", TimeSpan.FromSeconds(60)));

            var (code, output) = AppProcess.Run(TimeSpan.FromSeconds(60), sameProfile, "--headless", "--frames", "30");
            Assert.Equal(1, code);
            string line = Assert.Single(output.Split('\n', StringSplitOptions.RemoveEmptyEntries));
            Assert.StartsWith("stderr: LunchDash: another copy of the game is already running on this profile", line);
            Assert.False(first.HasExited);

            // Another data folder is another profile: it runs to its end beside the first.
            var (otherCode, otherOutput) = AppProcess.Run(TimeSpan.FromSeconds(90), new Dictionary<string, string?> { ["DISPLAY"] = null },
                "--headless", "--frames", "30");
            Assert.True(otherCode == 0, otherOutput);

            // A copy that dies without a word leaves no lock behind.
            Tools.Run("kill", "-KILL", first.Pid.ToString(System.Globalization.CultureInfo.InvariantCulture));
            Assert.True(first.WaitForExit(TimeSpan.FromSeconds(20)));
            var (afterCode, afterOutput) = AppProcess.Run(TimeSpan.FromSeconds(90), sameProfile, "--headless", "--frames", "30");
            Assert.True(afterCode == 0, afterOutput);
        }
        finally
        {
            if (Directory.Exists(data))
                Directory.Delete(data, recursive: true);
        }
    }
}

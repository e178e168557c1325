using LunchDash.Server;

// Standalone server for several devices:
//   dotnet run --project src/LunchDash.Server -- --port 5080 --data /var/lib/lunchdash
// Settings also come from serversettings.json beside the server and LUNCHDASH_-prefixed
// environment variables (for example LUNCHDASH_Server__SigningKey; a key is no command-line
// option, since other users can read a process's arguments).
var switches = new Dictionary<string, string>
{
    ["--port"] = "Server:Port",
    ["--data"] = "Server:DataDirectory",
    ["--host"] = "Server:Host",
};
if (args.Contains("--help"))
{
    Console.WriteLine("""
        Usage: LunchDash.Server [--port N] [--host ADDRESS] [--data DIR] [--Server:SETTING=VALUE ...]
          --port N           Port to listen on (0 picks a free one).
          --host ADDRESS     IP address to bind, or localhost (default 127.0.0.1).
          --data DIR         Folder of the database and the generated signing key.
          --Server:SETTING   Any server setting, e.g. --Server:MaxBodyBytes=16384 (see README).
        """);
    return 0;
}

RunningServer server;
bool readOnly;
string store;
try
{
    string? problem = StartupArguments.Problem(args, switches.Keys);
    if (problem is not null) throw new ServerStartException(problem);
    IConfiguration configuration = new ConfigurationBuilder()
        .SetBasePath(AppContext.BaseDirectory)
        .AddJsonFile("serversettings.json", optional: true)
        .AddEnvironmentVariables("LUNCHDASH_")
        .AddCommandLine(args, switches)
        .Build();
    string? unknownSetting = StartupArguments.UnknownSetting(configuration);
    if (unknownSetting is not null) throw new ServerStartException($"Unknown setting {unknownSetting}; the server settings are listed in the README.");
    ServerOptions options;
    try
    {
        options = configuration.GetSection(ServerOptions.SectionName).Get<ServerOptions>() ?? new ServerOptions();
    }
    catch (InvalidOperationException e)
    {
        // The binder names the setting and the value it could not take; its inner exceptions add nothing.
        throw new ServerStartException(e.Message, e);
    }
    readOnly = options.ReadOnly;
    store = options.StoreDescription;
    server = await EmbeddedServer.StartAsync(options, logging =>
    {
        logging.AddConfiguration(configuration.GetSection("Logging"));
        logging.AddSimpleConsole(console => console.SingleLine = true);
    });
}
catch (Exception e) when (e is ServerStartException or FormatException or InvalidDataException)
{
    // One line an operator can act on, and a failure code for whatever started us.
    Console.Error.WriteLine("LunchDash.Server: " + e.Message.ReplaceLineEndings(" "));
    return 1;
}

await using (server)
{
    Console.WriteLine($"Listening on {server.BaseUrl}");
    Console.WriteLine($"Database base URL {server.DatabaseUrl}");
    Console.WriteLine($"Store {store}");
    if (readOnly) Console.WriteLine("Read-only for recovery: reads are served, every write answers 503");

    var stopped = new TaskCompletionSource();
    using var interrupt = System.Runtime.InteropServices.PosixSignalRegistration.Create(System.Runtime.InteropServices.PosixSignal.SIGINT, context =>
    {
        context.Cancel = true;
        stopped.TrySetResult();
    });
    using var terminate = System.Runtime.InteropServices.PosixSignalRegistration.Create(System.Runtime.InteropServices.PosixSignal.SIGTERM, context =>
    {
        context.Cancel = true;
        stopped.TrySetResult();
    });
    await stopped.Task;
}
return 0;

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
IConfiguration configuration = new ConfigurationBuilder()
    .SetBasePath(AppContext.BaseDirectory)
    .AddJsonFile("serversettings.json", optional: true)
    .AddEnvironmentVariables("LUNCHDASH_")
    .AddCommandLine(args, switches)
    .Build();
var options = configuration.GetSection(ServerOptions.SectionName).Get<ServerOptions>() ?? new ServerOptions();

await using RunningServer server = await EmbeddedServer.StartAsync(options, logging =>
{
    logging.AddConfiguration(configuration.GetSection("Logging"));
    logging.AddSimpleConsole(console => console.SingleLine = true);
});
Console.WriteLine($"Listening on {server.BaseUrl}");
Console.WriteLine($"Database base URL {server.DatabaseUrl}");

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

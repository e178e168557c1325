/*
 * Breaks one thing about a server start at a time, runs the standalone server as a child process
 * until it exits, and inspects its exit code, error output and data folder. The theory covers bad
 * arguments, settings, keys, files and database connections; two further tests use scratch disks
 * that are read-only or full. If a start unexpectedly succeeds, RunToExitAsync kills the process
 * after its time limit and throws.
 */
using System.Net;
using System.Net.Sockets;

namespace LunchDash.Server.Tests;

/// <summary>A start that cannot succeed ends with one line that says why, exit code 1, and nothing left behind.</summary>
public sealed class StartupFailureTests
{
    /// <summary>
    /// The first value selects a case of the switch and the second is a fragment of the expected
    /// line. A name that matches no case would leave the start unbroken, so a new row needs a new
    /// case.
    /// </summary>
    [Theory]
    [InlineData("port not a number", "Server:Port")]
    [InlineData("port out of range", "Server:Port")]
    [InlineData("host not an address", "Server:Host 'nope' is not an IP address")]
    [InlineData("misspelt option", "Unknown option '--hots'")]
    [InlineData("option without its value", "Option '--data' needs a value")]
    [InlineData("misspelt setting", "Unknown setting Server:Prot")]
    [InlineData("port in use", "already in use")]
    [InlineData("signing key not base64", "The signing key (Server:SigningKey) is not valid base64")]
    [InlineData("signing key too short", "must be at least 32 bytes")]
    [InlineData("signing key file is a folder", "signing-key is a folder")]
    [InlineData("database not a database", "is damaged")]
    [InlineData("unknown store", "Server:Store must be \"sqlite\" or \"postgres\", not \"mongo\"")]
    [InlineData("postgres without a connection string", "Server:ConnectionString is not set")]
    [InlineData("postgres without a signing key", "no Server:SigningKey is set")]
    [InlineData("postgres unreachable", "Cannot use the PostgreSQL store at 127.0.0.1:1, database \"lunchdash\"")]
    public async Task AFailedStartSaysWhyInOneLineAndExitsWith1(string situation, string expected)
    {
        string data = TempFolder.Create();
        var args = new List<string> { "--port", "0", "--data", data };
        // Entries here replace variables inherited from the test run, so a key set on the machine
        // cannot change the outcome.
        var environment = new Dictionary<string, string> { ["LUNCHDASH_Server__SigningKey"] = "" };
        // Constructing the listener does not take a port; only the "port in use" case starts it.
        // Its scope is the whole method, so the port stays occupied while the server tries it.
        using var occupied = new TcpListener(IPAddress.Loopback, 0);
        switch (situation)
        {
            // Index 1 is the value that follows "--port".
            case "port not a number": args[1] = "abc"; break;
            case "port out of range": args[1] = "70000"; break;
            case "host not an address": args.AddRange(["--host", "nope"]); break;
            case "misspelt option": args.AddRange(["--hots", "127.0.0.1"]); break;
            // The list is replaced rather than extended, because "--data" has to be the last
            // argument.
            case "option without its value": args = ["--port", "0", "--data"]; break;
            case "misspelt setting": args.Add("--Server:Prot=5080"); break;
            case "port in use":
                occupied.Start();
                // The system picks the port during Start, so it can be read only afterwards.
                args[1] = ((IPEndPoint)occupied.LocalEndpoint).Port.ToString();
                break;
            case "signing key not base64": environment["LUNCHDASH_Server__SigningKey"] = "not base64!"; break;
            // Valid base64, but 16 bytes against the required 32, so the length check is what
            // fails.
            case "signing key too short": environment["LUNCHDASH_Server__SigningKey"] = Convert.ToBase64String(new byte[16]); break;
            // A folder takes the name of the key file, so the server cannot use that path as a
            // file.
            case "signing key file is a folder": Directory.CreateDirectory(Path.Combine(data, "signing-key")); break;
            // The fixed seed gives the same 16,384 bytes on every run, drawn from all 256 byte
            // values, so the file's content does not vary between runs.
            case "database not a database": File.WriteAllBytes(Path.Combine(data, "lunchdash.db"), new Random(3).GetItems<byte>(Enumerable.Range(0, 256).Select(b => (byte)b).ToArray(), 16384)); break;
            case "unknown store": args.Add("--Server:Store=mongo"); break;
            case "postgres without a connection string": args.Add("--Server:Store=postgres"); break;
            case "postgres without a signing key":
                args.Add("--Server:Store=postgres");
                // A connection string is supplied so that the missing key is the fault reported.
                environment["LUNCHDASH_Server__ConnectionString"] = UnreachablePostgres;
                break;
            case "postgres unreachable":
                args.Add("--Server:Store=postgres");
                environment["LUNCHDASH_Server__ConnectionString"] = UnreachablePostgres;
                // Encodes 32 bytes, just enough to meet the minimum, so the start gets as far as
                // the connection.
                environment["LUNCHDASH_Server__SigningKey"] = Convert.ToBase64String(new byte[32]);
                break;
        }

        var (exitCode, output, error) = await StandaloneServer.RunToExitAsync([.. args], environment);

        Assert.Equal(1, exitCode);
        // Single fails on no line as well as on several, so a stack trace or a second message
        // breaks the test.
        string line = Assert.Single(error.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains(expected, line);
        Assert.DoesNotContain("Exception", error + output);
        Assert.DoesNotContain("Listening on", output);
        Assert.DoesNotContain(UnreachablePassword, error + output);
        // A temporary file from a half-finished write would be found here.
        Assert.Empty(Directory.GetFiles(data, "*.tmp"));
    }

    /// <summary>
    /// Kept apart from the connection string so that the theory can search the output for it.
    /// </summary>
    private const string UnreachablePassword = "pw-never-shown";
    /// <summary>
    /// Timeout=3 limits the connection attempt to three seconds, well within the 30 that
    /// RunToExitAsync allows.
    /// </summary>
    private const string UnreachablePostgres = "Host=127.0.0.1;Port=1;Database=lunchdash;Username=lunchdash;Password=" + UnreachablePassword + ";Timeout=3";

    [ScratchDiskFact]
    public async Task AReadOnlyDiskIsNamedAsSuch()
    {
        using var disk = new ScratchDisk(1024 * 1024, readOnly: true);
        var (exitCode, _, error) = await StandaloneServer.RunToExitAsync(["--port", "0", "--data", disk.Path]);
        Assert.Equal(1, exitCode);
        // The text is the operating system's own wording for the error, which must reach the user
        // in the single line.
        Assert.Contains("Read-only file system", Assert.Single(error.Split('\n', StringSplitOptions.RemoveEmptyEntries)));
    }

    [ScratchDiskFact]
    public async Task AStartOnAFullDiskSaysSoAndLeavesNoFileBehind()
    {
        // One round has a signing key and one has none; the start fails with different wording in
        // each, as the assertion below spells out.
        foreach (string? key in new[] { Convert.ToBase64String(new byte[32]), null })
        {
            // Each round mounts its own disk and unmounts it at the end, so leftovers of the first
            // cannot affect the second. Filling must precede the start.
            using var disk = new ScratchDisk(1024 * 1024);
            disk.Fill();
            var environment = new Dictionary<string, string> { ["LUNCHDASH_Server__SigningKey"] = key ?? "" };
            var (exitCode, _, error) = await StandaloneServer.RunToExitAsync(["--port", "0", "--data", disk.Path], environment);
            Assert.Equal(1, exitCode);
            Assert.Contains(key is null ? "No space left on device" : "is full", Assert.Single(error.Split('\n', StringSplitOptions.RemoveEmptyEntries)));
            // Only the file written by Fill may remain, so even an empty file left by the server
            // fails the test.
            Assert.Equal(["filler"], Directory.GetFileSystemEntries(disk.Path).Select(Path.GetFileName));
        }
    }
}

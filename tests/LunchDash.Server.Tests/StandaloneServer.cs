using System.Diagnostics;
using LunchDash.Server;

namespace LunchDash.Server.Tests;

/// <summary>The standalone server as its own process, so that a test can kill it outright.</summary>
public sealed class StandaloneServer : IDisposable
{
    private readonly Process process;

    private StandaloneServer(Process process, Uri baseUrl)
    {
        this.process = process;
        BaseUrl = baseUrl;
    }

    public Uri BaseUrl { get; }

    /// <param name="openFileLimit">When set, the process may hold at most this many open files (sockets included).</param>
    /// <param name="cpus">When set, the processors the process may run on, as taskset names them (e.g. "2,3").</param>
    public static async Task<StandaloneServer> StartAsync(string dataDirectory, Dictionary<string, string>? environment = null, int? openFileLimit = null, string? cpus = null)
    {
        var process = Process.Start(StartInfo(["--port", "0", "--data", dataDirectory], environment, openFileLimit, cpus))!;
        process.ErrorDataReceived += (_, _) => { };
        process.BeginErrorReadLine();
        using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(30));
        while (true)
        {
            string? line = await process.StandardOutput.ReadLineAsync(timeout.Token);
            if (line is null) throw new InvalidOperationException("The server exited before it was listening.");
            if (line.StartsWith("Listening on ", StringComparison.Ordinal))
            {
                // Keep draining its output so that the pipe never fills and stalls it.
                _ = process.StandardOutput.ReadToEndAsync();
                return new StandaloneServer(process, new Uri(line["Listening on ".Length..]));
            }
        }
    }

    /// <summary>Runs the server with <paramref name="args"/> until it exits by itself, as a start that fails does.</summary>
    public static async Task<(int ExitCode, string Output, string Error)> RunToExitAsync(string[] args, Dictionary<string, string>? environment = null)
    {
        using var process = Process.Start(StartInfo(args, environment))!;
        Task<string> output = process.StandardOutput.ReadToEndAsync();
        Task<string> error = process.StandardError.ReadToEndAsync();
        using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(30));
        try
        {
            await process.WaitForExitAsync(timeout.Token);
        }
        catch (OperationCanceledException)
        {
            process.Kill(entireProcessTree: true);
            throw new InvalidOperationException("The server kept running: " + await output);
        }
        return (process.ExitCode, await output, await error);
    }

    private static ProcessStartInfo StartInfo(string[] args, Dictionary<string, string>? environment, int? openFileLimit = null, string? cpus = null)
    {
        bool wrapped = openFileLimit is not null || cpus is not null;
        var start = new ProcessStartInfo(wrapped ? "bash" : "dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        if (wrapped)
        {
            // The shell lowers the limit, then becomes the server, so a kill still reaches the server.
            string command = (openFileLimit is null ? "" : $"ulimit -n {openFileLimit} && ") + "exec " + (cpus is null ? "" : $"taskset -c {cpus} ") + "dotnet \"$@\"";
            foreach (string arg in new[] { "-c", command, "bash" }) start.ArgumentList.Add(arg);
        }
        start.ArgumentList.Add(typeof(EmbeddedServer).Assembly.Location);
        foreach (string arg in args) start.ArgumentList.Add(arg);
        // As in the harness: the budget is lifted unless a test sets one.
        start.Environment["LUNCHDASH_Server__PlayerRequestsPerSecond"] = start.Environment["LUNCHDASH_Server__PlayerRequestBurst"] = ServerHarness.UnboundedBudget.ToString(System.Globalization.CultureInfo.InvariantCulture);
        foreach (var (name, value) in environment ?? []) start.Environment[name] = value;
        return start;
    }

    /// <summary>Ends the process at once (SIGKILL): no shutdown code of the server runs.</summary>
    public void Kill()
    {
        if (!process.HasExited) process.Kill(entireProcessTree: true);
        process.WaitForExit();
    }

    public void Dispose()
    {
        Kill();
        process.Dispose();
    }
}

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

    public static async Task<StandaloneServer> StartAsync(string dataDirectory)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (string arg in new[] { typeof(EmbeddedServer).Assembly.Location, "--port", "0", "--data", dataDirectory })
            start.ArgumentList.Add(arg);
        var process = Process.Start(start)!;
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

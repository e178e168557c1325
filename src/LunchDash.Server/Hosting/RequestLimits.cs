namespace LunchDash.Server.Hosting;

/// <summary>
/// Limits on what one connection may send before any endpoint runs. The request target and the
/// headers are checked here, so that the answer is the usual {"error": ...} body; the web server
/// itself allows a margin above these (<see cref="HardLimitBytes"/>) and only past that answers
/// with its own empty 414 or 431.
/// </summary>
internal static class RequestLimits
{
    public const int MaxTargetBytes = 8 * 1024;
    public const int MaxHeaderBytes = 32 * 1024;
    public const int MaxHeaderCount = 100;
    public const int HardLimitBytes = 64 * 1024;

    /// <summary>
    /// The number of connections served at once. Each costs a file descriptor, and a process that
    /// runs out of those aborts. The runtime's own files are already open when this runs; of what
    /// is left, after a reserve for the database and logs, half goes to connections and half stays
    /// free for the ones being turned away: a burst of them is accepted faster than it is closed.
    /// </summary>
    public static int ConnectionLimit(int configured)
    {
        if (configured > 0) return configured;
        long? files = OpenFileLimit();
        if (files is null) return 10_000;
        const int reserve = 64;
        long free = files.Value - OpenFileCount() - reserve;
        return (int)Math.Clamp(free / 2, 16, 10_000);
    }

    private static int OpenFileCount() => Directory.Exists("/proc/self/fd") ? Directory.GetFileSystemEntries("/proc/self/fd").Length : 0;

    public static async Task<bool> RefuseOversizedAsync(HttpContext context)
    {
        string? target = context.Features.Get<Microsoft.AspNetCore.Http.Features.IHttpRequestFeature>()?.RawTarget;
        if ((target?.Length ?? 0) > MaxTargetBytes)
        {
            await HttpIo.WriteErrorAsync(context.Response, 414, $"Request target longer than {MaxTargetBytes} bytes");
            return true;
        }
        int count = 0;
        long bytes = 0;
        foreach (var (name, values) in context.Request.Headers)
        {
            foreach (string? value in values)
            {
                count++;
                // "Name: value\r\n", as it came over the wire.
                bytes += name.Length + (value?.Length ?? 0) + 4;
            }
        }
        if (count > MaxHeaderCount || bytes > MaxHeaderBytes)
        {
            await HttpIo.WriteErrorAsync(context.Response, 431, $"Request headers larger than {MaxHeaderBytes} bytes or more than {MaxHeaderCount} of them");
            return true;
        }
        return false;
    }

    /// <summary>The soft limit on open files of this process, where the system tells it.</summary>
    private static long? OpenFileLimit()
    {
        const string limits = "/proc/self/limits";
        if (!File.Exists(limits)) return null;
        foreach (string line in File.ReadLines(limits))
        {
            if (!line.StartsWith("Max open files", StringComparison.Ordinal)) continue;
            string[] parts = line["Max open files".Length..].Split(' ', StringSplitOptions.RemoveEmptyEntries);
            return parts.Length > 0 && long.TryParse(parts[0], out long soft) ? soft : null;
        }
        return null;
    }
}

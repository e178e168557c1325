using System.Net.Sockets;
using Microsoft.AspNetCore.Connections;
using Microsoft.Data.Sqlite;

namespace LunchDash.Server;

/// <summary>
/// The server could not start; <see cref="Exception.Message"/> is one line for the operator that
/// names the setting or the file at fault. The cause is kept as the inner exception.
/// </summary>
public sealed class ServerStartException(string message, Exception? cause = null) : Exception(message, cause)
{
    /// <summary>The operator's view of a failure during start: what went wrong and where to look.</summary>
    internal static ServerStartException From(Exception failure, ServerOptions options)
    {
        if (failure is ServerStartException known) return known;
        string data = options.ResolvedDataDirectory;
        string database = Path.Combine(data, Hosting.ServerApp.DatabaseFileName);
        for (Exception? e = failure; e is not null; e = e.InnerException)
        {
            switch (e)
            {
                case SqliteException sqlite when sqlite.SqliteErrorCode is 11 or 26:
                    return new(Damaged(database, OneLine(sqlite), options.ReadOnly), failure);
                case SqliteException sqlite when sqlite.SqliteErrorCode == 13:
                    return new($"The disk holding {database} is full; free some space and start again.", failure);
                case SqliteException when !options.ReadOnly && UnwritableFolder(data) is { } why:
                    return new($"The data folder {data} cannot be written (Server:DataDirectory): {why}", failure);
                case SqliteException sqlite:
                    return new($"The database {database} cannot be opened: {OneLine(sqlite)}", failure);
                case AddressInUseException or SocketException { SocketErrorCode: SocketError.AddressAlreadyInUse }:
                    return new($"Cannot listen on {options.Host} port {options.Port} (Server:Host, Server:Port): the address is already in use.", failure);
                case SocketException socket:
                    return new($"Cannot listen on {options.Host} port {options.Port} (Server:Host, Server:Port): {socket.Message}", failure);
            }
        }
        return failure switch
        {
            IOException or UnauthorizedAccessException when failure.Message.Contains("bind", StringComparison.OrdinalIgnoreCase) =>
                new($"Cannot listen on {options.Host} port {options.Port} (Server:Host, Server:Port): {OneLine(failure)}", failure),
            IOException or UnauthorizedAccessException => new($"Cannot use the data folder {data} (Server:DataDirectory): {OneLine(failure)}", failure),
            _ => new(OneLine(failure), failure),
        };
    }

    internal static string Damaged(string database, string reason, bool readOnly = false) =>
        $"The database {database} is damaged ({reason}); " + (readOnly
            ? "not even its reading works: restore a backup."
            : "start with Server:ReadOnly=true to read what is left, or restore a backup.");

    /// <summary>
    /// SQLite says only "unable to open" or "readonly"; trying a file of our own tells the
    /// operator why (a read-only disk, a full one, no permission).
    /// </summary>
    private static string? UnwritableFolder(string folder)
    {
        string probe = Path.Combine(folder, ".write-probe-" + Guid.NewGuid().ToString("N"));
        try
        {
            File.WriteAllBytes(probe, [1]);
            File.Delete(probe);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (File.Exists(probe)) File.Delete(probe);
            return OneLine(e);
        }
    }

    private static string OneLine(Exception e) => e.Message.ReplaceLineEndings(" ").Trim();
}

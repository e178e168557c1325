using System.Text.Json.Nodes;
using LunchDash.Server.Storage;
using Microsoft.Data.Sqlite;

namespace LunchDash.Server.Database;

/// <summary>
/// Player records, each kept whole as one JSON document in one row. A change reads, checks and
/// writes the document inside one transaction, so a record is never seen half-written.
/// </summary>
public sealed class RecordStore(SqliteStore store)
{
    // One writer at a time inside this process; SQLite's own lock covers other processes.
    private readonly SemaphoreSlim writeLock = new(1, 1);

    public JsonNode? Read(string id)
    {
        using SqliteConnection connection = store.Open();
        return ReadDocument(connection, null, id);
    }

    /// <summary>
    /// Runs <paramref name="change"/> on the current document; when it returns a decision to write,
    /// the new document (null deletes the record) replaces the old one before the transaction commits.
    /// </summary>
    public async Task<T> UpdateAsync<T>(string id, Func<JsonNode?, RecordChange<T>> change, CancellationToken cancellationToken)
    {
        await writeLock.WaitAsync(cancellationToken);
        try
        {
            using SqliteConnection connection = store.Open();
            using SqliteTransaction transaction = connection.BeginTransaction(deferred: false);
            RecordChange<T> decision = change(ReadDocument(connection, transaction, id));
            if (decision.Write)
            {
                using SqliteCommand command = connection.CreateCommand();
                command.Transaction = transaction;
                if (decision.Document is null)
                {
                    command.CommandText = "DELETE FROM records WHERE id = $id";
                }
                else
                {
                    command.CommandText = "INSERT INTO records (id, value) VALUES ($id, $value) ON CONFLICT(id) DO UPDATE SET value = excluded.value";
                    command.Parameters.AddWithValue("$value", JsonTree.ToText(decision.Document));
                }
                command.Parameters.AddWithValue("$id", id);
                command.ExecuteNonQuery();
            }
            transaction.Commit();
            return decision.Result;
        }
        finally
        {
            writeLock.Release();
        }
    }

    private static JsonNode? ReadDocument(SqliteConnection connection, SqliteTransaction? transaction, string id)
    {
        using SqliteCommand command = connection.CreateCommand();
        command.Transaction = transaction;
        command.CommandText = "SELECT value FROM records WHERE id = $id";
        command.Parameters.AddWithValue("$id", id);
        return command.ExecuteScalar() is string text ? JsonTree.ParseStored(text) : null;
    }
}

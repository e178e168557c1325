using System.Text.Json.Nodes;
using System.Threading.Channels;
using LunchDash.Server.Database;
using Microsoft.Data.Sqlite;

namespace LunchDash.Server.Storage;

/// <summary>
/// Player records in SQLite, each kept whole as one JSON document in one row. Changes go through
/// one writer that commits whatever is waiting in a single transaction (one disk sync for many
/// players), and answers each change only once its transaction is on disk; a record is never
/// seen half-written.
/// </summary>
internal sealed class SqliteRecordWriter : IAsyncDisposable
{
    private const int MaxBatch = 128;
    private readonly Func<SqliteConnection> open;
    private readonly Channel<IPendingChange> pending = Channel.CreateUnbounded<IPendingChange>(new UnboundedChannelOptions { SingleReader = true });
    private readonly Task writer;

    public SqliteRecordWriter(Func<SqliteConnection> open)
    {
        this.open = open;
        writer = Task.Run(WriteLoopAsync);
    }

    public string? ReadText(string id)
    {
        using SqliteConnection connection = open();
        return ReadStored(connection, null, id);
    }

    /// <summary>Queues the change; changes apply in the order made.</summary>
    public Task<T> UpdateAsync<T>(string id, Func<JsonNode?, RecordChange<T>> change, CancellationToken cancellationToken)
    {
        var item = new PendingChange<T>(id, change);
        if (!pending.Writer.TryWrite(item)) throw new ObjectDisposedException(nameof(SqliteRecordWriter));
        return item.Completion.Task.WaitAsync(cancellationToken);
    }

    public async ValueTask DisposeAsync()
    {
        pending.Writer.TryComplete();
        await writer;
    }

    private async Task WriteLoopAsync()
    {
        var batch = new List<IPendingChange>(MaxBatch);
        while (await pending.Reader.WaitToReadAsync())
        {
            batch.Clear();
            while (batch.Count < MaxBatch && pending.Reader.TryRead(out IPendingChange? item)) batch.Add(item);
            if (batch.Count == 1 || !TryCommit(batch, out _))
            {
                // One bad record (a damaged row, a page that cannot be read) must not fail the
                // healthy changes it happened to share a transaction with: each goes again alone.
                foreach (IPendingChange item in batch)
                {
                    if (!TryCommit([item], out Exception? error)) item.Fail(error!);
                }
            }
        }
    }

    /// <summary>Commits the changes in one transaction and answers them; false, answering none, when it fails.</summary>
    private bool TryCommit(List<IPendingChange> batch, out Exception? error)
    {
        error = null;
        try
        {
            using SqliteConnection connection = open();
            using SqliteTransaction transaction = connection.BeginTransaction(deferred: false);
            // Later changes in the batch see the documents as the earlier ones left them.
            var documents = new Dictionary<string, JsonNode?>(StringComparer.Ordinal);
            var changed = new HashSet<string>(StringComparer.Ordinal);
            foreach (IPendingChange item in batch)
            {
                if (!documents.TryGetValue(item.Id, out JsonNode? current))
                    documents[item.Id] = current = ReadDocument(connection, transaction, item.Id);
                // The change works on a copy, so one that throws halfway leaves nothing behind.
                if (item.Apply(current?.DeepClone(), out JsonNode? updated))
                {
                    documents[item.Id] = updated;
                    changed.Add(item.Id);
                }
            }
            foreach (string id in changed) WriteDocument(connection, transaction, id, documents[id]);
            transaction.Commit();
            foreach (IPendingChange item in batch) item.Complete();
            return true;
        }
        catch (Exception e)
        {
            error = e;
            return false;
        }
    }

    private static JsonNode? ReadDocument(SqliteConnection connection, SqliteTransaction? transaction, string id) =>
        ReadStored(connection, transaction, id) is string text ? DamagedRecordException.Parse(id, text) : null;

    private static string? ReadStored(SqliteConnection connection, SqliteTransaction? transaction, string id)
    {
        using SqliteCommand command = connection.CreateCommand();
        command.Transaction = transaction;
        command.CommandText = "SELECT value FROM records WHERE id = $id";
        command.Parameters.AddWithValue("$id", id);
        return command.ExecuteScalar() as string;
    }

    private static void WriteDocument(SqliteConnection connection, SqliteTransaction transaction, string id, JsonNode? document)
    {
        using SqliteCommand command = connection.CreateCommand();
        command.Transaction = transaction;
        if (document is null)
        {
            command.CommandText = "DELETE FROM records WHERE id = $id";
        }
        else
        {
            command.CommandText = "INSERT INTO records (id, value) VALUES ($id, $value) ON CONFLICT(id) DO UPDATE SET value = excluded.value";
            command.Parameters.AddWithValue("$value", JsonTree.ToText(document));
        }
        command.Parameters.AddWithValue("$id", id);
        command.ExecuteNonQuery();
    }

    private interface IPendingChange
    {
        string Id { get; }

        /// <summary>Decides the change; true with the new document when it is to be written.</summary>
        bool Apply(JsonNode? current, out JsonNode? updated);

        void Complete();

        void Fail(Exception error);
    }

    private sealed class PendingChange<T>(string id, Func<JsonNode?, RecordChange<T>> change) : IPendingChange
    {
        private RecordChange<T> decision;
        private Exception? refused;

        public TaskCompletionSource<T> Completion { get; } = new(TaskCreationOptions.RunContinuationsAsynchronously);

        public string Id => id;

        public bool Apply(JsonNode? current, out JsonNode? updated)
        {
            // A batch that failed is tried again; only this run's outcome counts.
            refused = null;
            try
            {
                decision = change(current);
            }
            catch (Exception e)
            {
                refused = e;
                updated = null;
                return false;
            }
            updated = decision.Document;
            return decision.Write;
        }

        public void Complete()
        {
            if (refused is null) Completion.TrySetResult(decision.Result);
            else Completion.TrySetException(refused);
        }

        public void Fail(Exception error) => Completion.TrySetException(refused ?? error);
    }
}

using System.Text.Json.Nodes;
using System.Threading.Channels;
using LunchDash.Server.Database;
using Microsoft.Data.Sqlite;

namespace LunchDash.Server.Storage;

/// <summary>
/// Every write to the SQLite file goes through one writer that commits whatever is waiting in a
/// single transaction (one disk sync for many players), and answers each change only once its
/// transaction is on disk; a record is never seen half-written. The writer is fair: account
/// writes (sign-ups, tokens) go first in each batch, and record changes are taken round-robin by
/// player, a few of each at most, so one player's queue delays another's write by a batch or so
/// however long it grows.
/// </summary>
internal sealed class SqliteRecordWriter : IAsyncDisposable
{
    private const int MaxBatch = 128;
    private const int MaxAccountWorkPerBatch = 64;
    private const int MaxPerPlayerPerBatch = 4;

    private readonly Func<SqliteConnection> open;
    private readonly object gate = new();
    private readonly Queue<IPendingWork> accountWork = new();
    private readonly Dictionary<string, Queue<IPendingWork>> byRecord = new(StringComparer.Ordinal);
    private readonly Queue<string> turns = new();
    private readonly Channel<bool> doorbell = Channel.CreateBounded<bool>(new BoundedChannelOptions(1) { FullMode = BoundedChannelFullMode.DropWrite, SingleReader = true });
    private readonly Task writer;
    private bool closed;
    private int queued;

    public SqliteRecordWriter(Func<SqliteConnection> open)
    {
        this.open = open;
        writer = Task.Run(WriteLoopAsync);
    }

    /// <summary>Changes and account writes waiting for the writer.</summary>
    public int QueueLength => Volatile.Read(ref queued);

    public string? ReadText(string id)
    {
        using SqliteConnection connection = open();
        return ReadStored(connection, null, id);
    }

    /// <summary>Queues the change; one record's changes apply in the order made.</summary>
    public Task<T> UpdateAsync<T>(string id, Func<JsonNode?, RecordChange<T>> change, CancellationToken cancellationToken)
    {
        var item = new PendingChange<T>(id, change);
        lock (gate)
        {
            ObjectDisposedException.ThrowIf(closed, this);
            if (!byRecord.TryGetValue(id, out Queue<IPendingWork>? mine))
            {
                byRecord[id] = mine = new Queue<IPendingWork>();
                turns.Enqueue(id);
            }
            mine.Enqueue(item);
            queued++;
        }
        doorbell.Writer.TryWrite(true);
        return item.Completion.Task.WaitAsync(cancellationToken);
    }

    /// <summary>
    /// Runs an account write (a sign-up, a token) in the writer's next transaction, ahead of the
    /// record changes. <paramref name="work"/> may run more than once (a batch retried) and must
    /// leave nothing behind when it throws.
    /// </summary>
    public Task<T> RunAsync<T>(Func<SqliteConnection, SqliteTransaction, T> work, CancellationToken cancellationToken)
    {
        var item = new PendingAccountWork<T>(work);
        lock (gate)
        {
            ObjectDisposedException.ThrowIf(closed, this);
            accountWork.Enqueue(item);
            queued++;
        }
        doorbell.Writer.TryWrite(true);
        return item.Completion.Task.WaitAsync(cancellationToken);
    }

    public async ValueTask DisposeAsync()
    {
        lock (gate) closed = true;
        doorbell.Writer.TryComplete();
        await writer;
    }

    private async Task WriteLoopAsync()
    {
        var batch = new List<IPendingWork>(MaxBatch + MaxAccountWorkPerBatch);
        while (true)
        {
            batch.Clear();
            TakeBatch(batch);
            if (batch.Count == 0)
            {
                if (!await doorbell.Reader.WaitToReadAsync())
                {
                    // Closed: whatever was queued before is still written.
                    TakeBatch(batch);
                    if (batch.Count == 0) return;
                }
                else
                {
                    doorbell.Reader.TryRead(out _);
                    continue;
                }
            }
            if (batch.Count == 1 || !TryCommit(batch, out _))
            {
                // One bad record (a damaged row, a page that cannot be read) must not fail the
                // healthy changes it happened to share a transaction with: each goes again alone.
                foreach (IPendingWork item in batch)
                {
                    if (!TryCommit([item], out Exception? error)) item.Fail(error!);
                }
            }
        }
    }

    /// <summary>Account work first, then record changes a round at a time: one of each waiting player per round.</summary>
    private void TakeBatch(List<IPendingWork> batch)
    {
        lock (gate)
        {
            while (batch.Count < MaxAccountWorkPerBatch && accountWork.TryDequeue(out IPendingWork? work)) batch.Add(work);
            int limit = batch.Count + MaxBatch;
            var taken = new Dictionary<string, int>(StringComparer.Ordinal);
            var later = new List<string>();
            while (batch.Count < limit && turns.TryDequeue(out string? id))
            {
                Queue<IPendingWork> mine = byRecord[id];
                batch.Add(mine.Dequeue());
                int count = taken[id] = taken.GetValueOrDefault(id) + 1;
                if (mine.Count == 0) byRecord.Remove(id);
                else if (count < MaxPerPlayerPerBatch) turns.Enqueue(id);
                else later.Add(id);
            }
            // Those that had their fill wait for the next batch, behind everyone else.
            foreach (string id in later) turns.Enqueue(id);
            queued -= batch.Count;
        }
    }

    /// <summary>Commits the work in one transaction and answers it; false, answering none, when it fails.</summary>
    private bool TryCommit(List<IPendingWork> batch, out Exception? error)
    {
        error = null;
        try
        {
            using SqliteConnection connection = open();
            using SqliteTransaction transaction = connection.BeginTransaction(deferred: false);
            // Later changes in the batch see the documents as the earlier ones left them.
            var documents = new Dictionary<string, JsonNode?>(StringComparer.Ordinal);
            var changed = new HashSet<string>(StringComparer.Ordinal);
            foreach (IPendingWork item in batch)
            {
                if (item is not IPendingChange change)
                {
                    ((IPendingAccountWork)item).Run(connection, transaction);
                    continue;
                }
                if (!documents.TryGetValue(change.Id, out JsonNode? current))
                    documents[change.Id] = current = ReadDocument(connection, transaction, change.Id);
                // A change that throws may have touched the document: the batch goes again, each change alone on what is stored.
                if (!change.Apply(current, out JsonNode? updated, out Exception? refused))
                {
                    if (batch.Count > 1) throw refused!;
                    continue;
                }
                if (change.Writes)
                {
                    documents[change.Id] = updated;
                    changed.Add(change.Id);
                }
            }
            foreach (string id in changed) WriteDocument(connection, transaction, id, documents[id]);
            transaction.Commit();
            foreach (IPendingWork item in batch) item.Complete();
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

    private interface IPendingWork
    {
        void Complete();

        void Fail(Exception error);
    }

    private interface IPendingChange : IPendingWork
    {
        string Id { get; }

        /// <summary>Whether the last decision was to write.</summary>
        bool Writes { get; }

        /// <summary>Decides the change; false with the exception when it threw.</summary>
        bool Apply(JsonNode? current, out JsonNode? updated, out Exception? refused);
    }

    private interface IPendingAccountWork : IPendingWork
    {
        void Run(SqliteConnection connection, SqliteTransaction transaction);
    }

    private sealed class PendingChange<T>(string id, Func<JsonNode?, RecordChange<T>> change) : IPendingChange
    {
        private RecordChange<T> decision;
        private Exception? refused;

        public TaskCompletionSource<T> Completion { get; } = new(TaskCreationOptions.RunContinuationsAsynchronously);

        public string Id => id;

        public bool Writes => refused is null && decision.Write;

        public bool Apply(JsonNode? current, out JsonNode? updated, out Exception? error)
        {
            // A batch that failed is tried again; only this run's outcome counts.
            refused = null;
            updated = null;
            try
            {
                decision = change(current);
            }
            catch (Exception e)
            {
                error = refused = e;
                return false;
            }
            error = null;
            updated = decision.Document;
            return true;
        }

        public void Complete()
        {
            if (refused is null) Completion.TrySetResult(decision.Result);
            else Completion.TrySetException(refused);
        }

        public void Fail(Exception error) => Completion.TrySetException(refused ?? error);
    }

    private sealed class PendingAccountWork<T>(Func<SqliteConnection, SqliteTransaction, T> work) : IPendingAccountWork
    {
        private T result = default!;

        public TaskCompletionSource<T> Completion { get; } = new(TaskCreationOptions.RunContinuationsAsynchronously);

        public void Run(SqliteConnection connection, SqliteTransaction transaction) => result = work(connection, transaction);

        public void Complete() => Completion.TrySetResult(result);

        public void Fail(Exception error) => Completion.TrySetException(error);
    }
}

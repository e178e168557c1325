using System.Text.Json;
using LunchDash.Cloud.Database;
using LunchDash.Cloud.Saves;
using LunchDash.Engine;
using LunchDash.Game.Flow;

namespace LunchDash.Game.Account;

/// <summary>
/// Gets one player's records into the database without losing any. Each record is first kept in the
/// save journal on disk, then written on condition that the database still holds the record this
/// copy last read (its tag); when another copy saved meanwhile, the two are merged
/// (<see cref="ProgressMerge"/>) and written again. A write that fails is sent again with a growing
/// pause while the game runs, and at the next start before the record is read. One record is on its
/// way at a time; a newer one waits and takes the place of any older one still waiting. Runs on the
/// main thread: every answer is taken there.
/// </summary>
public sealed class ProgressSaver
{
    /// <summary>The pauses between attempts after a failure, in seconds: they double up to the last.</summary>
    public static readonly double[] RetryDelays = [1, 2, 4, 8, 15, 30];

    private readonly IDatabaseLocation location;
    private readonly SaveJournal journal;
    private readonly MainThreadQueue mainThread;
    private readonly string databaseUrl;
    private readonly string userId;

    private User? lastRead;
    private string? lastReadTag;
    private User? waiting;
    private long waitingSequence;
    private long sequence;
    private bool sending;

    // A record whose write got no answer (a timeout, the app gone): it may have landed all the same.
    private User? unanswered;
    private bool stopped;
    private int failures;
    private int retryGeneration;

    public ProgressSaver(ICloudDatabase database, SaveJournal journal, string databaseUrl, string userId, MainThreadQueue mainThread)
    {
        location = database.LocationFromAddress(databaseUrl).Child(userId);
        this.journal = journal;
        this.databaseUrl = databaseUrl;
        this.userId = userId;
        this.mainThread = mainThread;
    }

    public string UserId => userId;

    public SaveState State => waiting is null ? SaveState.Saved : failures > 0 ? SaveState.NotSaved : SaveState.Saving;

    /// <summary>True while a record waits to be acknowledged.</summary>
    public bool HasPending => waiting is not null;

    /// <summary>Why the last attempt failed, for the log; null after a success.</summary>
    public string? LastFailure { get; private set; }

    /// <summary>
    /// Told when the record on its way was merged with a newer stored one: the record before and after,
    /// so that the progress store can take what the other copy added.
    /// </summary>
    public event Action<User, User>? Merged;

    /// <summary>
    /// The start: sends what the journal still holds for this player, then reads the record, and tells
    /// <paramref name="done"/> how it went; on <see cref="LoadOutcome.Returning"/> the progress is
    /// <paramref name="done"/>'s record (the stored one joined with any save still waiting).
    /// </summary>
    public void Load(Action<LoadOutcome, User?> done)
    {
        JournalEntry? kept = null;
        try
        {
            kept = journal.Read(userId);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            JournalProblem = e.Message;
        }

        if (kept is not null && waiting is null && TryParse(kept.Record, out User? record))
        {
            sequence = Math.Max(sequence, kept.Sequence);
            waiting = record;
            waitingSequence = kept.Sequence;
            lastRead = kept.BaseRecord is not null && TryParse(kept.BaseRecord, out User? from) ? from : null;
            lastReadTag = kept.BaseETag;
            unanswered = record;
            // The kept record goes first, and the read follows it: the client sends in call order.
            Send();
        }

        OnMainThread(location.ReadOnceAsync(), read => OnRead(read, done));
    }

    private void OnRead(Task<DatabaseSnapshot> read, Action<LoadOutcome, User?> done)
    {
        if (!read.IsCompletedSuccessfully)
        {
            done(LoadOutcome.ReadFailed, null);
            return;
        }

        DatabaseSnapshot snapshot = read.Result;
        User? stored = null;
        if (snapshot.Exists && !TryParse(snapshot.RawJson!, out stored))
        {
            // Not even the journal's record may go over a record this game cannot read.
            stopped = true;
            done(LoadOutcome.Unreadable, null);
            return;
        }

        stopped = false;
        if (waiting is null)
        {
            lastRead = stored;
            lastReadTag = snapshot.ETag;
            done(stored is null ? LoadOutcome.NewPlayer : LoadOutcome.Returning, stored);
            return;
        }

        // A kept record still on its way: the menu shows it joined with what is stored, as the write will make it.
        User progress = stored is null ? waiting : Same(stored, waiting) ? stored : ProgressMerge.Merge(stored, waiting, lastRead);
        if (!sending)
        {
            // Held back until now (a record that could not be read, since mended), or waiting out a pause.
            retryGeneration++;
            Send();
        }

        done(LoadOutcome.Returning, progress);
    }

    /// <summary>Keeps <paramref name="record"/> in the journal (on disk when this returns) and sends it.</summary>
    public void Save(User record)
    {
        ArgumentNullException.ThrowIfNull(record);
        waiting = record;
        waitingSequence = ++sequence;
        Keep();
        if (!sending && !stopped)
        {
            // A new save does not wait out the pause after a failure.
            retryGeneration++;
            Send();
        }
    }

    /// <summary>
    /// Keeps <paramref name="record"/> in the journal without sending it yet: a change made now whose
    /// write follows a frame later (a purchase) survives the app being killed in between.
    /// </summary>
    public void Hold(User record)
    {
        ArgumentNullException.ThrowIfNull(record);
        waiting = record;
        waitingSequence = ++sequence;
        Keep();
    }

    /// <summary>
    /// For closing: sends a waiting record at once if none is on its way, and gives the main-thread
    /// work to <paramref name="pump"/> until it is acknowledged or <paramref name="limit"/> has passed.
    /// What is not acknowledged by then stays in the journal for the next start.
    /// </summary>
    public bool Flush(TimeSpan limit, Action pump)
    {
        if (waiting is not null && !sending && !stopped)
        {
            retryGeneration++;
            Send();
        }

        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (waiting is not null && sending && clock.Elapsed < limit)
        {
            pump();
            Thread.Sleep(5);
        }

        return waiting is null;
    }

    /// <summary>Why the journal could not keep the last record (a full or read-only data folder), or null.</summary>
    public string? JournalProblem { get; private set; }

    // A journal that cannot be written must not stop the save itself, nor reach the behaviour that saved.
    private void Keep()
    {
        try
        {
            journal.Write(new JournalEntry(databaseUrl, userId, waitingSequence, waiting!.ToJson(), lastRead?.ToJson(), lastReadTag));
            JournalProblem = null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            JournalProblem = e.Message;
        }
    }

    private void Send()
    {
        User record = waiting!;
        long sent = waitingSequence;
        string text = record.ToJson();
        sending = true;
        Task<ConditionalWrite> write = location.SetRawJsonIfMatchAsync(text, lastReadTag ?? ConditionalWrite.NothingThere);
        OnMainThread(write, done => OnAnswer(done, record, sent));
    }

    private void OnAnswer(Task<ConditionalWrite> done, User record, long sent)
    {
        sending = false;
        if (!done.IsCompletedSuccessfully)
        {
            unanswered = record;
            Failed(done.Exception?.GetBaseException().Message ?? "cancelled");
            return;
        }

        ConditionalWrite answer = done.Result;
        if (answer.Written)
        {
            // Written on the tag it was made from: no earlier attempt of it had landed.
            unanswered = null;
            Acknowledged(record, answer.ETag, sent);
            return;
        }

        User? stored = null;
        if (answer.CurrentJson is not null && !TryParse(answer.CurrentJson, out stored))
        {
            stopped = true;
            Failed("the stored record cannot be read; it is left as it is");
            return;
        }

        if (stored is not null && Same(stored, record))
        {
            // Our own write landed earlier and its answer was lost (a timeout, the app closed): acknowledged.
            Acknowledged(record, answer.ETag, sent);
            return;
        }

        if (stored is not null && unanswered is not null && Holds(stored, unanswered, lastRead))
        {
            // The unanswered write had landed and another copy has saved on top of it: its purchases and
            // its run are in what is stored, so only what came after it is this copy's to add.
            lastRead = unanswered;
        }

        unanswered = null;
        User before = waiting!;
        User merged = stored is null ? before : ProgressMerge.Merge(stored, before, lastRead);
        lastRead = stored;
        lastReadTag = answer.ETag;
        if (stored is not null && Same(merged, stored))
        {
            // What is stored already holds all of this copy's progress: nothing is left to write.
            failures = 0;
            LastFailure = null;
            waiting = null;
            Forget(waitingSequence);
        }
        else
        {
            waiting = merged;
            waitingSequence = ++sequence;
            Keep();
            Send();
        }

        if (!Same(before, merged))
        {
            Merged?.Invoke(before, merged);
        }
    }

    private void Acknowledged(User record, string tag, long sent)
    {
        failures = 0;
        LastFailure = null;
        lastRead = record;
        lastReadTag = tag.Length > 0 ? tag : null;
        if (waitingSequence == sent)
        {
            waiting = null;
            Forget(sent);
            return;
        }

        // A newer record came meanwhile: it now builds on the one just stored.
        Keep();
        if (!stopped)
        {
            Send();
        }
    }

    private void Failed(string why)
    {
        failures++;
        LastFailure = why;
        if (stopped)
        {
            return;
        }

        int generation = ++retryGeneration;
        TimeSpan pause = TimeSpan.FromSeconds(RetryDelays[Math.Min(failures, RetryDelays.Length) - 1]);
        Task.Delay(pause).ContinueWith(_ => mainThread.Post(() =>
        {
            if (generation == retryGeneration && waiting is not null && !sending && !stopped)
            {
                Send();
            }
        }), TaskScheduler.Default);
    }

    private void Forget(long acknowledged)
    {
        try
        {
            journal.Remove(userId, acknowledged);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Left behind, the entry is sent again at the next start and found already stored.
            JournalProblem = e.Message;
        }
    }

    // The saver's own queue, not the current world's: it is also run while the app closes, after the world has gone.
    private void OnMainThread<T>(Task<T> work, Action<Task<T>> step) =>
        work.ContinueWith(finished => mainThread.Post(() => step(finished)), CancellationToken.None,
            TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);

    /// <summary>
    /// Whether <paramref name="stored"/> carries what <paramref name="mine"/> added to the record it was
    /// made from: each item it bought and the high score it set. A record that added neither (food alone)
    /// leaves no trace to know it by, and counts as not carried.
    /// </summary>
    private static bool Holds(User stored, User mine, User? from)
    {
        bool newHigh = mine.highScore > (from?.highScore ?? 0);
        bool newItem = false;
        for (ulong place = 1, i = 0; i < 19; i++, place *= 10)
        {
            foreach ((ulong m, ulong f, ulong s) in new[] { (mine.outfitsOwned, from?.outfitsOwned ?? 0, stored.outfitsOwned), (mine.skiesOwned, from?.skiesOwned ?? 0, stored.skiesOwned) })
            {
                if (m / place % 10 == 1 && f / place % 10 != 1)
                {
                    newItem = true;
                    if (s / place % 10 != 1)
                    {
                        return false;
                    }
                }
            }
        }

        return (newItem || newHigh) && (!newHigh || stored.highScore >= mine.highScore);
    }

    private static bool Same(User a, User b) =>
        a.currentBalance == b.currentBalance && a.highScore == b.highScore && a.outfitsOwned == b.outfitsOwned && a.skiesOwned == b.skiesOwned;

    private static bool TryParse(string json, out User? record)
    {
        try
        {
            record = User.FromJson(json);
            return true;
        }
        catch (JsonException)
        {
            record = null;
            return false;
        }
    }
}

using System.Diagnostics;
using LunchDash.Cloud;
using LunchDash.Cloud.Auth;
using LunchDash.Cloud.Games;
using LunchDash.Cloud.Saves;
using LunchDash.Engine;
using LunchDash.Game.Account;
using LunchDash.Game.Flow;
using LunchDash.Server;
using LunchDash.Server.Tests;

namespace LunchDash.Game.Tests.Account;

/// <summary>
/// One copy of the game's saving, against the real server: its own cloud clients, its own save journal
/// and its own progress, which takes a merge's additions as the game's progress store does. Copies
/// made on the same device folder are the same player.
/// </summary>
public sealed class SaverCopy : IDisposable
{
    private readonly CloudServices services;

    private SaverCopy(CloudServices services, ProgressSaver saver, SaveJournal journal, CloudTraffic traffic)
    {
        this.services = services;
        Saver = saver;
        Journal = journal;
        Traffic = traffic;
        saver.Merged += (before, after) => Progress = Moved(Progress, before, after);
    }

    public ProgressSaver Saver { get; }
    public SaveJournal Journal { get; }
    public CloudTraffic Traffic { get; }
    public User Progress { get; set; } = new(0, 0, CheckIfFirstTimeUser.NOTHING_OWNED, CheckIfFirstTimeUser.NOTHING_OWNED);

    /// <summary>Signs the device of <paramref name="device"/> in and makes its saver; the journal lives in <paramref name="journal"/>.</summary>
    public static SaverCopy SignIn(RunningServer server, string device, string journal)
    {
        var traffic = new CloudTraffic();
        var settings = new CloudSettings { IdentityDirectory = device, RequestTimeoutSeconds = 5 }.WithServer(server.BaseUrl);
        CloudServices services = CloudServices.Create(settings, new QueueDispatcher(World.Current.MainThread), traffic);
        string code = Wait(Authenticate(services.GamesSignIn));
        AuthUser user = Wait(services.Auth.SignInWithCredentialAsync(services.Auth.CredentialFromServerAuthCode(code)));
        var saves = new SaveJournal(journal);
        return new SaverCopy(services, new ProgressSaver(services.Database, saves, server.DatabaseUrl, user.UserId, World.Current.MainThread), saves, traffic);
    }

    /// <summary>The start: what the journal holds goes first, then the record is read into <see cref="Progress"/>.</summary>
    public LoadOutcome Load()
    {
        LoadOutcome? outcome = null;
        Saver.Load((how, record) =>
        {
            outcome = how;
            if (record is not null)
            {
                Progress = record;
            }
        });
        RunUntil(() => outcome.HasValue);
        return outcome!.Value;
    }

    public void Buy(int price, int outfit = -1, int sky = -1)
    {
        Progress = new User(Progress.currentBalance - price, Progress.highScore,
            outfit < 0 ? Progress.outfitsOwned : Own(Progress.outfitsOwned, outfit),
            sky < 0 ? Progress.skiesOwned : Own(Progress.skiesOwned, sky));
        Saver.Save(Progress);
    }

    public void Run(int food, int score)
    {
        Progress = new User(Progress.currentBalance + food, Math.Max(Progress.highScore, score), Progress.outfitsOwned, Progress.skiesOwned);
        Saver.Save(Progress);
    }

    public void Settle(double seconds = 15) => RunUntil(() => Saver.State == SaveState.Saved, seconds);

    public string? Stored()
    {
        var read = services.Database.LocationFromAddress(services.Database.Address).Child(Saver.UserId).ReadOnceAsync();
        RunUntil(() => read.IsCompleted);
        return read.Result.RawJson;
    }

    /// <summary>Runs the main thread's queue (the answers and the retries) until <paramref name="condition"/> holds.</summary>
    public static void RunUntil(Func<bool> condition, double seconds = 15)
    {
        var clock = Stopwatch.StartNew();
        while (!condition())
        {
            if (clock.Elapsed.TotalSeconds > seconds)
            {
                throw new TimeoutException($"The condition did not hold within {seconds} s.");
            }

            World.Current.MainThread.Drain();
            Thread.Sleep(1);
        }
    }

    /// <summary>The set with the item at <paramref name="position"/> owned, as the shop sets its digit.</summary>
    public static ulong Own(ulong set, int position)
    {
        ulong p = 1;
        for (int i = 0; i < position; i++)
        {
            p *= 10;
        }

        return set / p % 10 == 1 ? set : set + p;
    }

    private static User Moved(User progress, User before, User after) => new(
        progress.currentBalance + after.currentBalance - before.currentBalance,
        Math.Max(progress.highScore, after.highScore),
        ProgressMerge.Owned(progress.outfitsOwned, after.outfitsOwned),
        ProgressMerge.Owned(progress.skiesOwned, after.skiesOwned));

    private static Task<string> Authenticate(IGamesSignIn games)
    {
        games.Initialize(new GamesSignInConfiguration(RequestServerAuthCode: true, ForceRefresh: false));
        games.Activate();
        var done = new TaskCompletionSource<string>();
        games.AuthenticateLocalPlayer(ok => done.SetResult(ok ? games.GetServerAuthCode() : ""));
        return done.Task;
    }

    private static T Wait<T>(Task<T> task)
    {
        RunUntil(() => task.IsCompleted);
        return task.GetAwaiter().GetResult();
    }

    public void Dispose()
    {
        Traffic.ReleaseWrites();
        services.Dispose();
    }

    private sealed class QueueDispatcher(MainThreadQueue queue) : IMainThreadDispatcher
    {
        public void Post(Action action) => queue.Post(action);
    }
}

using LunchDash.Desktop.TestAids;
using LunchDash.Game.Account;
using LunchDash.Game.Scenes;

namespace LunchDash.Desktop.Setup;

/// <summary>
/// The game itself: its scenes, resources and first scene come from the game's own setup; the
/// cloud services (the embedded server by default) start beside it and reach the game through
/// <see cref="GameServices"/> once they are up, without holding up the first frame.
/// </summary>
public sealed class LunchDashSetup : IGameSetup, IDisposable
{
    // How often a standalone or hosted server's reachability is looked at again; the check walks the
    // network interfaces, which is too costly for every frame.
    private static readonly TimeSpan ReachabilityInterval = TimeSpan.FromSeconds(2);

    /// <summary>How long closing the game waits for a save on its way; what is not acknowledged by then stays in the journal.</summary>
    public static readonly TimeSpan CloseWait = TimeSpan.FromSeconds(2);

    private Task<CloudSession>? cloud;
    private MainThreadQueue? mainThread;
    private HostContext? host;
    private Task? announced;
    private Timer? reachabilityTimer;

    public void Prepare() => GameSetup.WarmInBackground();

    public int Configure(World world, HostContext host)
    {
        int firstScene = GameSetup.Configure(world);
        if (host.Options.ReportInterval is not null || host.Options.TestCola)
            world.AddSystem(new RunReporter(host, host.Options.ReportInterval, host.Options.TestCola));
        if (host.Options.ReportInterval is not null || host.Options.TestMinigames.Length > 0)
            world.AddSystem(new MinigameTestAid(host, host.Options.TestMinigames, host.Options.ReportInterval is not null));
        if (host.Options.TestLunchBreakAfter is int seconds)
            world.AddSystem(new LunchBreakTestAid(seconds));
        if (!host.HasWindow)
            world.AddSystem(new HeadlessSignInPacer());
        MainThreadQueue mainThread = world.MainThread;
        this.mainThread = mainThread;
        this.host = host;
        GameServices.BeginStarting();
        // On the thread pool from its first line: reading the settings and building the embedded server
        // take a good part of a second before the first wait, and the first frame must not wait for them.
        cloud = Task.Run(() => CloudSession.StartAsync(host.Options, mainThread));
        announced = cloud.ContinueWith(started =>
        {
            if (started.IsCompletedSuccessfully)
            {
                CloudSession session = started.Result;
                host.Report($"cloud: {(session.IsEmbedded ? "embedded database" : "database")} at {session.DatabaseUrl}");
                NetworkReachability reachability = session.Reachability;
                mainThread.Post(() =>
                {
                    GameServices.Connect(session.Services.GamesSignIn, session.Services.Auth, session.Services.Database, session.DatabaseUrl, session.Journal);
                    world.Platform.Reachability = reachability;
                });
                if (!session.IsEmbedded)
                {
                    reachabilityTimer = new Timer(_ =>
                    {
                        NetworkReachability now = session.Reachability;
                        mainThread.Post(() => world.Platform.Reachability = now);
                    }, null, ReachabilityInterval, ReachabilityInterval);
                }
            }
            else
            {
                string why = started.Exception?.GetBaseException().Message ?? "cancelled";
                host.Report($"cloud: not available ({why}); playing without saves");
                mainThread.Post(GameServices.StartFailed);
            }
        }, TaskScheduler.Default);
        return firstScene;
    }

    public void Dispose()
    {
        FinishSaving();
        GameServices.Disconnect();
        if (cloud is null)
            return;
        try
        {
            // The embedded server stops with the app: wait for a start still under way, then stop it.
            announced?.GetAwaiter().GetResult();
            reachabilityTimer?.Dispose();
            cloud.GetAwaiter().GetResult().DisposeAsync().AsTask().GetAwaiter().GetResult();
        }
        catch (Exception)
        {
            // It never started; its failure was reported when it happened.
        }
    }

    // The last run's or purchase's save may still be on its way as the window closes: it gets a moment
    // (the main thread's queue run here, as the frames no longer run it), then waits in the journal.
    private void FinishSaving()
    {
        ProgressSaver? saver = GameServices.Saver;
        if (saver is null || !saver.HasPending || mainThread is null)
            return;
        try
        {
            bool saved = saver.Flush(CloseWait, () => mainThread.Drain(e => host?.Report($"error: {e.Message}")));
            string kept = saver.JournalProblem is { } problem ? $"the journal could not keep it either ({problem})" : "kept in the journal for the next start";
            host?.Report(saved ? "save: acknowledged before closing" : $"save: not acknowledged before closing ({saver.LastFailure ?? "no answer yet"}); {kept}");
        }
        catch (IOException e)
        {
            host?.Report($"save: the journal could not be written while closing ({e.Message}); the journal keeps the save before it");
        }
    }
}

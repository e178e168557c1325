
namespace LunchDash.Game.Account;

/// <summary>How the account layer takes the outcome of a cloud request: on the main thread, or not at all.</summary>
internal static class CloudCompletion
{
    /// <summary>
    /// Runs <paramref name="step"/> with the finished task at the main-thread point of a frame, whichever
    /// thread the task finished on.
    /// </summary>
    public static void OnMainThread<T>(Task<T> work, Action<Task<T>> step)
    {
        MainThreadQueue mainThread = World.Current.MainThread;
        work.ContinueWith(done => mainThread.Post(() => step(done)), CancellationToken.None,
            TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
    }

    /// <summary>
    /// A write that is started and never awaited: its failure is lost without notice (the progress store
    /// keeps the values and the next write carries them), so the fault is taken here and dropped.
    /// </summary>
    public static void Forget(Task write) =>
        write.ContinueWith(static done => _ = done.Exception, CancellationToken.None,
            TaskContinuationOptions.OnlyOnFaulted | TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
}

namespace LunchDash.Cloud;

/// <summary>
/// Hands the outcome of background work to the main thread: the returned task completes inside a
/// posted action, so an await or a synchronous continuation on it runs on the main thread.
/// </summary>
internal static class MainThreadCompletion
{
    public static Task<T> Deliver<T>(Task<T> work, IMainThreadDispatcher dispatcher)
    {
        // Continuations are deliberately left to run inline: inline is on the main thread here.
        var completion = new TaskCompletionSource<T>();
        work.ContinueWith(done => dispatcher.Post(() =>
        {
            if (done.IsCanceled) completion.SetCanceled();
            else if (done.IsFaulted) completion.SetException(done.Exception!.InnerExceptions);
            else completion.SetResult(done.Result);
        }), CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
        return completion.Task;
    }

    /// <summary>A task without a result as one with a result, so that one delivery path serves both.</summary>
    public static async Task<bool> WithResult(Task work)
    {
        await work.ConfigureAwait(false);
        return true;
    }
}

namespace LunchDash.Cloud.Database;

/// <summary>
/// Sends one client's requests one at a time, in the order they were made, so that a later write
/// can never overtake an earlier one and a read sees every write made before it.
/// </summary>
internal sealed class RequestQueue
{
    private readonly Lock gate = new();
    private Task tail = Task.CompletedTask;

    public Task<T> Enqueue<T>(Func<Task<T>> send)
    {
        lock (gate)
        {
            Task<T> next = tail.ContinueWith(_ => send(), CancellationToken.None, TaskContinuationOptions.DenyChildAttach, TaskScheduler.Default).Unwrap();
            tail = next;
            return next;
        }
    }
}

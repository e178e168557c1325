using System.Collections.Concurrent;

namespace LunchDash.Cloud.Tests;

/// <summary>A main-thread queue that runs only when the test pumps it, like a frame that has not come yet.</summary>
public sealed class ManualDispatcher : IMainThreadDispatcher
{
    private readonly ConcurrentQueue<Action> queue = new();

    public int Pending => queue.Count;

    public void Post(Action action) => queue.Enqueue(action);

    public void Pump()
    {
        while (queue.TryDequeue(out Action? action)) action();
    }

    public async Task WaitForPostAsync()
    {
        using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(10));
        while (queue.IsEmpty) await Task.Delay(5, timeout.Token);
    }
}

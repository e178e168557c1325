using System.Collections.Concurrent;

namespace LunchDash.Engine;

/// <summary>Work posted from any thread, run on the main thread at the frame's main-thread point.</summary>
public sealed class MainThreadQueue
{
    private readonly ConcurrentQueue<Action> _queue = new();

    public void Post(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        _queue.Enqueue(action);
    }

    public int PendingCount => _queue.Count;

    /// <summary>Runs what was posted before the drain began; work posted by that work waits a frame.</summary>
    internal void Drain(Action<Exception>? onError)
    {
        int n = _queue.Count;
        for (int i = 0; i < n && _queue.TryDequeue(out var action); i++)
        {
            try { action(); } catch (Exception e) when (onError != null) { onError(e); }
        }
    }
}

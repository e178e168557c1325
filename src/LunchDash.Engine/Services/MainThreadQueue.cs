using System.Collections.Concurrent;

namespace LunchDash.Engine.Services;

/// <summary>Work posted from any thread, run on the main thread at the frame's main-thread point.</summary>
public sealed class MainThreadQueue
{
    private readonly ConcurrentQueue<Action> queue = new();

    public void Post(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        queue.Enqueue(action);
    }

    public int PendingCount => queue.Count;

    /// <summary>
    /// Runs what was posted before the drain began; work posted by that work waits a frame. The world
    /// drains it every frame; a host closing down drains it itself while it waits for that work.
    /// </summary>
    public void Drain(Action<Exception>? onError = null)
    {
        int n = queue.Count;
        for (int i = 0; i < n && queue.TryDequeue(out var action); i++)
        {
            try { action(); } catch (Exception e) when (onError != null) { onError(e); }
        }
    }
}

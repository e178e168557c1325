using System.Collections.Concurrent;

namespace LunchDash.Cloud.Tests;

/// <summary>A stand-in for the engine's main thread: one thread that runs whatever is posted to it, in order.</summary>
public sealed class MainThreadLoop : IMainThreadDispatcher, IDisposable
{
    private readonly BlockingCollection<Action> work = new();
    private readonly Thread thread;

    public MainThreadLoop()
    {
        thread = new Thread(() =>
        {
            foreach (Action action in work.GetConsumingEnumerable()) action();
        })
        { IsBackground = true, Name = "main" };
        thread.Start();
    }

    public int ThreadId => thread.ManagedThreadId;

    public void Post(Action action) => work.Add(action);

    public void Dispose() => work.CompleteAdding();
}


/*
 * Gives each engine test its own world and input state, stepped by hand through Frame and Frames.
 * xUnit creates an instance per test case, so the constructor and Dispose bracket each one.
 */
namespace LunchDash.Engine.Tests;

/// <summary>A fresh world per test, with preferences in memory and a fixed seed.</summary>
public abstract class EngineTest : IDisposable
{
    protected const float Dt = 1f / 60f;

    protected EngineTest()
    {
        // The log is static and outlives a world, so entries from the previous test go first.
        Log.Clear();
        World = new World(new WorldOptions { Seed = 1, PreferencesPath = null });
        Input = new InputState();
    }

    protected World World { get; }
    protected InputState Input { get; }

    protected void Frame(float dt = Dt, Action? draw = null) => World.RunFrame(dt, Input, draw);

    protected void Frames(int count, float dt = Dt)
    {
        for (int i = 0; i < count; i++) Frame(dt);
    }

    public virtual void Dispose()
    {
        World.Dispose();
        GC.SuppressFinalize(this);
    }
}

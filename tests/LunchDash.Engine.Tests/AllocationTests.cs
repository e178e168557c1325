using LunchDash.Bench;

namespace LunchDash.Engine.Tests;

public class AllocationTests
{
    [Fact]
    public void SteadyStateFramesAllocateNothing()
    {
        using var world = FrameScene.Build();
        var input = new InputState();
        Action draw = () => { };
        // Warm up: starts, first routine waits, list capacities, trigger sets, JIT tiers.
        for (int i = 0; i < 600; i++) Frame(world, input, draw, i);

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 2000; i++)
        {
            Frame(world, input, draw, i);
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.Equal(FrameScene.ObjectCount + 1, world.Objects.Count);
    }

    private static void Frame(World world, InputState input, Action draw, int i)
    {
        // Press and release space now and then, so key edges are on the measured path too.
        if (i % 100 == 0) input.KeysHeld.Add(KeyCode.Space);
        else input.KeysHeld.Clear();
        world.RunFrame(1f / 60f, input, draw);
    }
}

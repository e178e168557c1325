
/*
 * Runs small behaviour types with different sets of overrides through whole frames and compares
 * what they wrote to the shared Log. Entries carry the object's name and the kind of call, so one
 * joined string shows both who was called and in what order: physics step, then Frame, then
 * AfterFrame.
 */
namespace LunchDash.Engine.Tests;

/// <summary>The frame calls only the update methods a behaviour's type overrides, along its whole class chain.</summary>
public class FrameOverrideTests : EngineTest
{
    private class LateOnly : Behaviour
    {
        public override void AfterFrame() => Log.Add($"{Name}.late");
    }

    /// <summary>
    /// Has no override of its own; the expected b.late shows that one inherited from a base class
    /// counts.
    /// </summary>
    private sealed class InheritsLate : LateOnly { }

    private sealed class AddsFixed : LateOnly
    {
        public override void PhysicsStep() => Log.Add($"{Name}.fixed");
    }

    private sealed class Hides : Behaviour
    {
        // Hides rather than overrides: the frame never calls it.
        public new void Frame() => Log.Add($"{Name}.hidden");
    }

    private sealed class StartOnly : Behaviour
    {
        public override void BeforeFirstFrame() => Log.Add($"{Name}.start");
    }

    private sealed class SpawnsInFixedStep : Behaviour
    {
        private bool spawned;

        public override void PhysicsStep()
        {
            // A later physics step must not spawn again, or a second late-comer would appear.
            if (spawned) return;
            spawned = true;
            Log.Add("spawn");
            new SceneObject("late-comer").AddComponent<StartOnly>();
        }

        public override void Frame() => Log.Add("spawner.update");

        public override void AfterFrame() => Log.Add("spawner.late");
    }

    [Fact]
    public void EachBehaviourGetsTheUpdatesItsTypeOverrides()
    {
        new SceneObject("a").AddComponent<LateOnly>();
        new SceneObject("b").AddComponent<InheritsLate>();
        new SceneObject("c").AddComponent<AddsFixed>();
        new SceneObject("d").AddComponent<Hides>();
        Frame(0.02f);
        // Only the second frame is compared; whatever the first one logged is dropped.
        Log.Clear();
        Frame(0.02f);
        Assert.Equal("c.fixed a.late b.late c.late", Log.Joined);
    }

    [Fact]
    public void ABehaviourWithoutUpdateMadeInAFixedStepStillStartsInThatFrame()
    {
        new SceneObject("spawner").AddComponent<SpawnsInFixedStep>();
        Frame(0.02f);
        // StartOnly overrides no Frame, yet its start comes after the spawner's Frame and before
        // its AfterFrame.
        Assert.Equal("spawn spawner.update late-comer.start spawner.late", Log.Joined);
    }
}

/*
 * Runs small behaviours through frames and compares the exact order of their calls in the shared
 * Log. The private classes override, inherit or hide different update methods, so a missing or
 * extra entry shows which kind was treated wrongly.
 */
using LunchDash.Engine;

namespace LunchDash.Engine.Tests;

/// <summary>The frame calls only the update methods a behaviour's type overrides, along its whole class chain.</summary>
public class UpdateOverrideTests : EngineTest
{
    private class LateOnly : Behaviour
    {
        public override void LateUpdate() => Log.Add($"{Name}.late");
    }

    /// <summary>
    /// Declares no override itself, so its late call depends on the one found in its base class.
    /// </summary>
    private sealed class InheritsLate : LateOnly { }

    private sealed class AddsFixed : LateOnly
    {
        public override void FixedUpdate() => Log.Add($"{Name}.fixed");
    }

    private sealed class Hides : Behaviour
    {
        // Hides rather than overrides: the frame never calls it.
        public new void Update() => Log.Add($"{Name}.hidden");
    }

    /// <summary>
    /// Overrides no update method, so its Start has to come without any update call to prompt it.
    /// </summary>
    private sealed class StartOnly : Behaviour
    {
        public override void Start() => Log.Add($"{Name}.start");
    }

    private sealed class SpawnsInFixedStep : Behaviour
    {
        private bool spawned;

        public override void FixedUpdate()
        {
            // Spawns only once, however many fixed steps run.
            if (spawned) return;
            spawned = true;
            Log.Add("spawn");
            new GameObject("late-comer").AddComponent<StartOnly>();
        }

        public override void Update() => Log.Add("spawner.update");

        public override void LateUpdate() => Log.Add("spawner.late");
    }

    [Fact]
    public void EachBehaviourGetsTheUpdatesItsTypeOverrides()
    {
        new GameObject("a").AddComponent<LateOnly>();
        new GameObject("b").AddComponent<InheritsLate>();
        new GameObject("c").AddComponent<AddsFixed>();
        new GameObject("d").AddComponent<Hides>();
        // Gets the first frame out of the way, so the log holds one ordinary frame.
        Frame(0.02f);
        Log.Clear();
        Frame(0.02f);
        Assert.Equal("c.fixed a.late b.late c.late", Log.Joined);
    }

    [Fact]
    public void ABehaviourWithoutUpdateMadeInAFixedStepStillStartsInThatFrame()
    {
        new GameObject("spawner").AddComponent<SpawnsInFixedStep>();
        Frame(0.02f);
        // The newcomer starts after the spawner's Update but before its LateUpdate, within the
        // frame that made it.
        Assert.Equal("spawn spawner.update late-comer.start spawner.late", Log.Joined);
    }
}

/*
 * Builds a world with a known, repeatable load for timing engine frames. Build creates the world
 * first, then rows of roots with children, deals three kinds of behaviour out to the children in
 * turn, puts a trigger box on the first child of alternate roots, and adds one runner that sweeps
 * past them. The caller gets the world, runs its frames and disposes it, while the engine drives
 * the private behaviours through their overridden callbacks.
 */
using System.Collections;
using System.Numerics;

namespace LunchDash.Bench;

/// <summary>
/// A steady scene for measuring one engine frame: 2,000 objects (100 roots of 19 children each) and
/// 300 behaviours that move, spin, read input and run routines, plus a moving body sweeping past
/// 50 trigger items. Shared by the frame benchmark and the zero-allocation test.
/// </summary>
public static class FrameScene
{
    public const int ObjectCount = 2000;
    public const int BehaviourCount = 300;
    private const int Roots = 100;
    /// <summary>
    /// The root counts as one of its own family: 2000 / 100 = 20 objects, less the root, leaves 19.
    /// The runner comes on top of ObjectCount.
    /// </summary>
    private const int ChildrenPerRoot = ObjectCount / Roots - 1;

    public static World Build()
    {
        var world = new World(new WorldOptions { Seed = 7, PreferencesPath = null });
        int behaviours = 0;
        for (int r = 0; r < Roots; r++)
        {
            var root = new SceneObject("root" + r);
            root.Transform.Position = new Vector3(r % 3 * 3 - 3, 0, r * 2);
            for (int c = 0; c < ChildrenPerRoot; c++)
            {
                var child = new SceneObject("child", root.Transform);
                child.Transform.LocalPosition = new Vector3(0, c * 0.1f, 0);
                // One behaviour is held back for the runner, so the children get 299. At 19 a root
                // the quota runs out inside root 15 (15 * 19 = 285, then 14 more); the continue
                // skips only the component, so later children are still created.
                if (behaviours >= BehaviourCount - 1) continue;
                switch (behaviours % 3)
                {
                    case 0: child.AddComponent<Spinner>(); break;
                    case 1: child.AddComponent<Bobber>(); break;
                    default: child.AddComponent<Pulser>(); break;
                }
                behaviours++;
            }
            if (r % 2 == 0)
            {
                var item = root.Transform.GetChild(0).SceneObject;
                var box = item.AddComponent<BoxVolume>();
                box.IsTrigger = true;
                box.Size = new Vector3(0.5f);
                item.Tag = "Food";
            }
        }
        var runner = new SceneObject("runner");
        runner.AddComponent<SphereVolume>();
        runner.AddComponent<MovingBody>();
        runner.AddComponent<Runner>();
        return world;
    }

    private sealed class Spinner : Behaviour
    {
        public override void Frame() => Transform.Rotate(new Vector3(0, 90f * Clock.FrameTime, 0));
    }

    private sealed class Bobber : Behaviour
    {
        private float phase;

        public override void BeforeFirstFrame() => StartRoutine("bob", Bob());

        public override void Frame()
        {
            phase += Clock.FrameTime;
            var p = Transform.LocalPosition;
            Transform.LocalPosition = new Vector3(p.X, MathUtil.PingPong(phase, 1f), p.Z);
        }

        private IEnumerator Bob()
        {
            // Made once and yielded on every lap, so the loop itself creates no new wait.
            var wait = Wait.Seconds(0.25f);
            while (true)
            {
                yield return null;
                yield return wait;
                phase += 0.01f;
            }
        }
    }

    private sealed class Pulser : Behaviour
    {
        public override void AfterFrame()
        {
            float s = 1f + 0.1f * MathF.Sin(Clock.GameTime);
            Transform.LocalScale = new Vector3(s);
            if (PlayerInput.GetKeyDown(KeyCode.Space)) Transform.LocalScale = Vector3.One;
        }
    }

    private sealed class Runner : Behaviour
    {
        public int Eaten;

        public override void PhysicsStep()
        {
            var p = Transform.Position;
            float z = p.Z + 30f * Clock.FrameTime;
            // Past 200, just beyond the last root at z = 198, the runner starts again at 0; at 30
            // units a second a lap takes about 6.7 s.
            Transform.Position = new Vector3(0, 0, z > 200f ? 0f : z);
        }

        public override void OnContact(TriggerVolume other)
        {
            if (other.CompareTag("Food")) Eaten++;
        }
    }
}

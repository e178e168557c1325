
/*
 * Checks when trigger volumes report contact, above all for objects that cross each other within a
 * single physics step. Body builds a named object with a volume, an optional MovingBody and a
 * Recorder; the tests place such objects, run frames of exactly one step, move them and run again.
 * Contacts then counts the Trigger entries that an object's Recorder wrote to the shared log. The
 * first frame sets where a sweep starts, so it must run before the move being tested.
 */
namespace LunchDash.Engine.Tests;

public class TriggerTests : EngineTest
{
    /// <summary>
    /// Equal to the fixed physics step, so each Frame(Step) runs one PhysicsStep and each change of
    /// position is one sweep.
    /// </summary>
    private const float Step = 0.02f;

    public enum Shape { Sphere, Box, Capsule }

    /// <summary>
    /// The size is the full width: a sphere of size 1 has radius 0.5, a box has edges of 1, and a
    /// capsule has radius 0.5 and height 2.
    /// </summary>
    private static SceneObject Body(string name, Shape shape, Vector3 position, float size, bool moving, bool trigger)
    {
        var go = new SceneObject(name);
        go.Transform.Position = position;
        switch (shape)
        {
            case Shape.Sphere:
                var s = go.AddComponent<SphereVolume>();
                s.Radius = size / 2f;
                s.IsTrigger = trigger;
                break;
            case Shape.Box:
                var b = go.AddComponent<BoxVolume>();
                b.Size = new Vector3(size);
                b.IsTrigger = trigger;
                break;
            case Shape.Capsule:
                var c = go.AddComponent<CapsuleVolume>();
                c.Radius = size / 2f;
                c.Height = size * 2f;
                c.Direction = 1;
                c.IsTrigger = trigger;
                break;
        }
        if (moving) go.AddComponent<MovingBody>().IsKinematic = true;
        go.AddComponent<Recorder>().LogFrameCalls = false;
        return go;
    }

    /// <summary>
    /// The opening bracket is part of the match, so just Trigger calls on exactly this name are
    /// counted, whatever the other object is called.
    /// </summary>
    private int Contacts(string who) => Log.Entries.FindAll(e => e.StartsWith(who + ".Trigger(", StringComparison.Ordinal)).Count;

    // mover shape, item shape, item size, z positions of the mover step by step, item x offset, contacts expected
    public static TheoryData<string, Shape, Shape, float, float[], float, int> Sweeps => new()
    {
        { "5 units in one step through a 0.5 box", Shape.Sphere, Shape.Box, 0.5f, [0f, 5f], 0f, 1 },
        { "5 units in one step through a 0.5 sphere", Shape.Box, Shape.Sphere, 0.5f, [0f, 5f], 0f, 1 },
        { "capsule 5 units through a 0.5 capsule", Shape.Capsule, Shape.Capsule, 0.5f, [0f, 5f], 0f, 1 },
        { "100 units in one step", Shape.Sphere, Shape.Box, 0.5f, [-50f, 50f], 0f, 1 },
        { "slowly through, overlapping for many steps", Shape.Sphere, Shape.Box, 0.5f, [0f, 1f, 2f, 2.3f, 2.5f, 2.7f, 3f, 4f, 5f], 0f, 1 },
        { "passing beside it in one step", Shape.Sphere, Shape.Box, 0.5f, [0f, 5f], 1.6f, 0 },
        { "grazing its edge", Shape.Sphere, Shape.Box, 0.5f, [0f, 5f], 0.74f, 1 },
        { "stopping short of it", Shape.Capsule, Shape.Box, 0.5f, [0f, 1.6f], 0f, 0 },
        { "through, then back through", Shape.Sphere, Shape.Box, 0.5f, [0f, 5f, 0f], 0f, 2 },
    };

    /// <summary>
    /// The 0.5 item spans z 2.25 to 2.75 and the mover reaches 0.5 around its centre. Sideways they
    /// touch below 0.5 + 0.25 = 0.75, so an offset of 0.74 grazes and 1.6 misses. Stopping at z =
    /// 1.6 reaches 2.1, short of 2.25. A long overlap counts once, while going back through counts
    /// again.
    /// </summary>
    [Theory]
    [MemberData(nameof(Sweeps))]
    public void SweptContactIsReportedOncePerPassage(string scenario, Shape moverShape, Shape itemShape, float itemSize, float[] path, float offset, int expected)
    {
        var mover = Body("runner", moverShape, new Vector3(0, 0, path[0]), 1f, moving: true, trigger: false);
        Body("item", itemShape, new Vector3(offset, 0, 2.5f), itemSize, moving: false, trigger: true);
        // The first round puts the mover where it already is and so just sets the start; a path of
        // two positions makes one sweep.
        for (int i = 0; i < path.Length; i++)
        {
            mover.Transform.Position = new Vector3(0, 0, path[i]);
            Frame(Step);
        }
        Assert.True(expected == Contacts("runner"), $"{scenario}: runner saw {Contacts("runner")}");
        // The item must have seen as many contacts as the mover, though it has no MovingBody.
        Assert.Equal(expected, Contacts("item"));
    }

    [Fact]
    public void BothObjectsBehavioursGetTheOtherVolume()
    {
        var runner = Body("runner", Shape.Capsule, Vector3.Zero, 1f, moving: true, trigger: false);
        // Gives the runner a second Recorder on top of the one from Body, so each of its entries
        // must appear twice.
        runner.AddComponent<Recorder>().LogFrameCalls = false;
        Body("food", Shape.Box, new Vector3(0, 0, 0.5f), 0.5f, moving: false, trigger: true);
        Log.Clear();
        Frame(Step);
        // The volumes overlap from the start, so contact is reported in the first step without
        // movement, after the BeforeFirstFrame calls.
        Assert.Equal("runner.BeforeFirstFrame runner.BeforeFirstFrame food.BeforeFirstFrame runner.Trigger(food) runner.Trigger(food) food.Trigger(runner)", Log.Joined);
    }

    [Fact]
    public void TwoMovingBodiesClosingFastMeetOnce()
    {
        var a = Body("a", Shape.Sphere, new Vector3(0, 0, -3), 0.5f, moving: true, trigger: true);
        var b = Body("b", Shape.Sphere, new Vector3(0, 0, 3), 0.5f, moving: true, trigger: false);
        Frame(Step);
        // The two swap places in one step, so they are equally far apart before and after it; the
        // contact exists just in between and is found by their motion relative to each other.
        a.Transform.Position = new Vector3(0, 0, 3);
        b.Transform.Position = new Vector3(0, 0, -3);
        Frame(Step);
        // Nothing moves in this extra frame, which must not report the same meeting again.
        Frame(Step);
        Assert.Equal(1, Contacts("a"));
        Assert.Equal(1, Contacts("b"));
    }

    [Fact]
    public void MovingTogetherInParallelNeverTouch()
    {
        var a = Body("a", Shape.Sphere, new Vector3(0, 0, 0), 1f, moving: true, trigger: true);
        var b = Body("b", Shape.Sphere, new Vector3(2, 0, 0), 1f, moving: true, trigger: true);
        Frame(Step);
        a.Transform.Position = new Vector3(0, 0, 10);
        b.Transform.Position = new Vector3(2, 0, 10);
        Frame(Step);
        // Both move by the same 10 units, so the centres stay 2 apart while the radii add up to 1.
        Assert.Equal(0, Contacts("a"));
    }

    /// <summary>
    /// Each entry takes away one condition for a contact: a trigger on at least one side, an
    /// enabled volume, an active object and a MovingBody on at least one side.
    /// </summary>
    public static TheoryData<string, Action<SceneObject, SceneObject>> Silent => new()
    {
        { "neither is a trigger", (m, i) => i.GetComponent<TriggerVolume>()!.IsTrigger = false },
        { "the item's collider is disabled", (m, i) => i.GetComponent<TriggerVolume>()!.Enabled = false },
        { "the item is inactive", (m, i) => i.SetActive(false) },
        { "neither moves", (m, i) => SceneObject.Remove(m.GetComponent<MovingBody>()) },
    };

    [Theory]
    [MemberData(nameof(Silent))]
    public void NoContactWhenTheRulesSayNone(string scenario, Action<SceneObject, SceneObject> setup)
    {
        var mover = Body("runner", Shape.Sphere, Vector3.Zero, 1f, moving: true, trigger: false);
        var item = Body("item", Shape.Box, new Vector3(0, 0, 2.5f), 0.5f, moving: false, trigger: true);
        // Without this change the scene is the plain sweep from 0 to 5 through a 0.5 box, which
        // gives one contact, so a count of 0 comes from the setup.
        setup(mover, item);
        Frame(Step);
        mover.Transform.Position = new Vector3(0, 0, 5);
        Frame(Step);
        Assert.True(Contacts("runner") == 0, scenario);
    }

    [Fact]
    public void ChildVolumeOfABodyReportsToTheVolumeAndTheBody()
    {
        var body = new SceneObject("body");
        body.AddComponent<MovingBody>();
        body.AddComponent<Recorder>().LogFrameCalls = false;
        // The volume sits on the child and the MovingBody on its parent, so moving the parent
        // sweeps the child's volume.
        var feet = new SceneObject("feet", body.Transform);
        feet.AddComponent<SphereVolume>();
        feet.AddComponent<Recorder>().LogFrameCalls = false;
        Body("coin", Shape.Box, new Vector3(0, 0, 2.5f), 0.5f, moving: false, trigger: true);
        Frame(Step);
        body.Transform.Position = new Vector3(0, 0, 5);
        Log.Clear();
        Frame(Step);
        // The behaviours on the volume's object are told first, then those on the body's. The coin
        // gets the volume that touched it, feet, and not the body.
        Assert.Equal("feet.Trigger(coin) body.Trigger(coin) coin.Trigger(feet)", Log.Joined);
    }

    [Fact]
    public void RotatedAndScaledBoxUsesItsWorldVolume()
    {
        var mover = Body("runner", Shape.Sphere, new Vector3(0, 0, 0), 0.2f, moving: true, trigger: false);
        // A 0.2 x 0.2 x 10 bar lying along x once turned 90 degrees about y, and scaled up 2x.
        var bar = new SceneObject("bar");
        var box = bar.AddComponent<BoxVolume>();
        box.Size = new Vector3(0.1f, 0.1f, 5f);
        box.IsTrigger = true;
        bar.Transform.Rotation = MathUtil.Euler(0, 90, 0);
        bar.Transform.LocalScale = new Vector3(2f);
        bar.Transform.Position = new Vector3(0, 0, 3);
        bar.AddComponent<Recorder>().LogFrameCalls = false;
        Frame(Step);
        // Ends at x = 4.5, inside the bar's scaled half length of 5 but beyond the 2.5 it would
        // have without the scale.
        mover.Transform.Position = new Vector3(4.5f, 0, 3);
        Frame(Step);
        Assert.Equal(1, Contacts("runner"));
    }

    // Each change brings the item, first passed by at x = 3, onto the runner's second path at x = 0.
    public static TheoryData<string, Action<SceneObject>> ItemChanges => new()
    {
        { "moved", item => item.Transform.Position = new Vector3(0, 0, 2.5f) },
        { "its parent moved", item =>
            {
                var holder = new SceneObject("holder");
                // Keeps the item's world position, so it is still at x = 3 until the holder's move
                // carries it to 0.
                item.Transform.SetParent(holder.Transform);
                holder.Transform.Position = new Vector3(-3, 0, 0);
            } },
        { "put under a moved parent", item =>
            {
                var holder = new SceneObject("holder");
                holder.Transform.Position = new Vector3(-3, 0, 0);
                item.Transform.SetParent(holder.Transform, worldPositionStays: false);
                // The holder is at x = -3, so a local x of 3 puts the item at world x = 0.
                item.Transform.LocalPosition = new Vector3(3, 0, 2.5f);
            } },
        { "its box grown", item => item.GetComponent<BoxVolume>()!.Size = new Vector3(7f, 0.5f, 0.5f) },
        { "its box's centre moved", item => item.GetComponent<BoxVolume>()!.Center = new Vector3(-3, 0, 0) },
        { "scaled", item => item.Transform.LocalScale = new Vector3(14f, 1f, 1f) },
    };

    /// <summary>
    /// The item has no MovingBody, yet its changes must be noticed between steps. The grown box is
    /// 7 wide around x = 3 and so spans -0.5 to 6.5, across the runner's path; scaling 0.5 by 14
    /// gives the same span.
    /// </summary>
    [Theory]
    [MemberData(nameof(ItemChanges))]
    public void AStillItemIsMetWhereItIsAfterItChanged(string change, Action<SceneObject> apply)
    {
        var mover = Body("runner", Shape.Sphere, Vector3.Zero, 1f, moving: true, trigger: false);
        var item = Body("item", Shape.Box, new Vector3(3, 0, 2.5f), 0.5f, moving: false, trigger: true);
        Frame(Step);
        mover.Transform.Position = new Vector3(0, 0, 5);
        Frame(Step);
        // On the way out the item's near side is at x = 2.75 and the runner reaches 0.5, so there
        // must be no contact yet.
        Assert.Equal(0, Contacts("runner"));

        apply(item);
        // The way back from z = 5 to 0 is the sweep that has to meet the changed item.
        mover.Transform.Position = Vector3.Zero;
        Frame(Step);
        Assert.True(Contacts("runner") == 1, $"{change}: runner saw {Contacts("runner")}");
    }
}

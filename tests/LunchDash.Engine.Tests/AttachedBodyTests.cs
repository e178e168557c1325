
/*
 * Checks that the body a collider reports keeps up with changes to the object tree. The theory
 * builds one small tree, lets the collider answer once with no body above it, applies a change
 * from the table, runs a frame and compares the new answer with the expected name and with a fresh
 * component lookup. The second test gives a body to an object that has already been through frames
 * and counts the trigger calls it logs. World, log and frame stepping come from the base class.
 */
namespace LunchDash.Engine.Tests;

public class AttachedBodyTests : EngineTest
{
    // A collider "c" under "mid" under "top"; bodies "b1" and "b2" elsewhere. Each step changes the tree;
    // the body the collider names after it (read once before, so it is kept in between) is the nearest
    // rigidbody up its chain, or none.
    public static TheoryData<string, Action<Dictionary<string, SceneObject>>, string?> Changes => new()
    {
        { "a rigidbody added to an ancestor", g => g["top"].AddComponent<MovingBody>(), "top" },
        { "the collider put under a body", g => g["c"].Transform.SetParent(g["b1"].Transform), "b1" },
        { "its parent put under a body", g => g["mid"].Transform.SetParent(g["b2"].Transform), "b2" },
        { "a bare object put between it and a body", g =>
            {
                // "mid" takes "c" under "b1" first, then "c" alone leaves for "bare". The search
                // from "c" must pass "bare", which has no body, and end at "b2".
                g["mid"].Transform.SetParent(g["b1"].Transform);
                var bare = new SceneObject("bare", g["b2"].Transform);
                g["c"].Transform.SetParent(bare.Transform);
            }, "b2" },
        { "its own rigidbody destroyed", g =>
            {
                g["c"].AddComponent<MovingBody>();
                // Read for its effect only: the collider has now answered with its own body, so an
                // answer kept past the removal would show as "c" instead of none.
                _ = g["c"].GetComponent<TriggerVolume>()!.AttachedBody;
                SceneObject.Remove(g["c"].GetComponent<MovingBody>());
            }, null },
        { "its body's object destroyed after it was moved out", g =>
            {
                g["c"].Transform.SetParent(g["b1"].Transform);
                // Makes "b1" the last answer before "c" moves back out and "b1" is removed.
                _ = g["c"].GetComponent<TriggerVolume>()!.AttachedBody;
                g["c"].Transform.SetParent(g["mid"].Transform);
                SceneObject.Remove(g["b1"]);
            }, null },
        { "destroyed with a body above where its tree was cut off", g =>
            {
                g["top"].Transform.SetParent(g["b1"].Transform);
                _ = g["c"].GetComponent<TriggerVolume>()!.AttachedBody;
                // The chain was c, mid, top, b1. Removing "mid" takes "c" with it while "b1" lives
                // on, so the collider must stop naming a body that still exists.
                SceneObject.Remove(g["mid"]);
            }, null },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void TheBodyFollowsTheTree(string change, Action<Dictionary<string, SceneObject>> apply, string? expected)
    {
        var g = new Dictionary<string, SceneObject>();
        foreach (var name in new[] { "top", "b1", "b2" }) g[name] = new SceneObject(name);
        g["b1"].AddComponent<MovingBody>();
        g["b2"].AddComponent<MovingBody>();
        g["mid"] = new SceneObject("mid", g["top"].Transform);
        g["c"] = new SceneObject("c", g["mid"].Transform);
        var collider = g["c"].AddComponent<SphereVolume>();
        Frame();
        Assert.Null(collider.AttachedBody);

        apply(g);
        Frame();
        Assert.True(expected == collider.AttachedBody?.Name, $"{change}: {collider.AttachedBody?.Name ?? "none"}");
        Assert.Same(collider.GetComponentInParent<MovingBody>(), collider.AttachedBody);
    }

    [Fact]
    public void ABodyAddedUnderwayReportsItsVolumesContacts()
    {
        var runner = new SceneObject("runner");
        runner.AddComponent<SphereVolume>();
        runner.AddComponent<Recorder>().LogFrameCalls = false;
        var coin = new SceneObject("coin");
        coin.Transform.Position = new Vector3(0, 0, 2.5f);
        coin.AddComponent<BoxVolume>().IsTrigger = true;
        Frame(0.02f);
        // The coin at z = 2.5 lies halfway along this jump from 0 to 5. Without a body on the
        // runner the crossing logs no trigger call for it.
        runner.Transform.Position = new Vector3(0, 0, 5);
        Frame(0.02f);
        Assert.Empty(Log.Entries.FindAll(e => e.StartsWith("runner.Trigger", StringComparison.Ordinal)));

        runner.AddComponent<MovingBody>();
        // Runs once with the body at z = 5, so the move back to 0 is a crossing made with the body
        // already in place.
        Frame(0.02f);
        runner.Transform.Position = Vector3.Zero;
        Frame(0.02f);
        Assert.Single(Log.Entries.FindAll(e => e.StartsWith("runner.Trigger", StringComparison.Ordinal)));
    }
}

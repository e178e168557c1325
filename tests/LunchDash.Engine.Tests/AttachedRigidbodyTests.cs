/*
 * Checks which rigidbody a collider reports while the tree around it changes, and that a body
 * added late brings contacts with it. The theory builds the same tree for each row, reads the body
 * once so that an earlier answer exists, applies the row's change, runs a frame and reads again.
 * The rows hold delegates, so their objects are made in the running test's world and not when the
 * data is listed. The second test moves an object across a trigger without a body and then with
 * one.
 */
using LunchDash.Engine;

namespace LunchDash.Engine.Tests;

public class AttachedRigidbodyTests : EngineTest
{
    // A collider "c" under "mid" under "top"; bodies "b1" and "b2" elsewhere. Each step changes the tree;
    // the body the collider names after it (read once before, so it is kept in between) is the nearest
    // rigidbody up its chain, or none.
    public static TheoryData<string, Action<Dictionary<string, GameObject>>, string?> Changes => new()
    {
        { "a rigidbody added to an ancestor", g => g["top"].AddComponent<Rigidbody>(), "top" },
        { "the collider put under a body", g => g["c"].Transform.SetParent(g["b1"].Transform), "b1" },
        { "its parent put under a body", g => g["mid"].Transform.SetParent(g["b2"].Transform), "b2" },
        { "a bare object put between it and a body", g =>
            {
                g["mid"].Transform.SetParent(g["b1"].Transform);
                var bare = new GameObject("bare", g["b2"].Transform);
                g["c"].Transform.SetParent(bare.Transform);
            }, "b2" },
        { "its own rigidbody destroyed", g =>
            {
                g["c"].AddComponent<Rigidbody>();
                // This read makes the collider's own body the last answer given, so an answer kept
                // too long would still name c after the destruction.
                _ = g["c"].GetComponent<Collider>()!.AttachedRigidbody;
                GameObject.Destroy(g["c"].GetComponent<Rigidbody>());
            }, null },
        { "its body's object destroyed after it was moved out", g =>
            {
                g["c"].Transform.SetParent(g["b1"].Transform);
                _ = g["c"].GetComponent<Collider>()!.AttachedRigidbody;
                g["c"].Transform.SetParent(g["mid"].Transform);
                // At this point b1 was the last body read but is no longer above the collider, so
                // its destruction must leave none.
                GameObject.Destroy(g["b1"]);
            }, null },
        { "destroyed with a body above where its tree was cut off", g =>
            {
                g["top"].Transform.SetParent(g["b1"].Transform);
                _ = g["c"].GetComponent<Collider>()!.AttachedRigidbody;
                // Takes the collider away together with mid, while b1, which it named by way of
                // top, lives on.
                GameObject.Destroy(g["mid"]);
            }, null },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void TheBodyFollowsTheTree(string change, Action<Dictionary<string, GameObject>> apply, string? expected)
    {
        var g = new Dictionary<string, GameObject>();
        foreach (var name in new[] { "top", "b1", "b2" }) g[name] = new GameObject(name);
        g["b1"].AddComponent<Rigidbody>();
        g["b2"].AddComponent<Rigidbody>();
        g["mid"] = new GameObject("mid", g["top"].Transform);
        g["c"] = new GameObject("c", g["mid"].Transform);
        var collider = g["c"].AddComponent<SphereCollider>();
        Frame();
        Assert.Null(collider.AttachedRigidbody);

        apply(g);
        Frame();
        Assert.True(expected == collider.AttachedRigidbody?.Name, $"{change}: {collider.AttachedRigidbody?.Name ?? "none"}");
        // A name could match by chance, so the instance is compared with a parent search too;
        // where none is expected, both must be null.
        Assert.Same(collider.GetComponentInParent<Rigidbody>(), collider.AttachedRigidbody);
    }

    [Fact]
    public void ABodyAddedUnderwayReportsItsColliderContacts()
    {
        var runner = new GameObject("runner");
        runner.AddComponent<SphereCollider>();
        runner.AddComponent<Recorder>().LogFrameCalls = false;
        var coin = new GameObject("coin");
        coin.Transform.Position = new Vector3(0, 0, 2.5f);
        coin.AddComponent<BoxCollider>().IsTrigger = true;
        Frame(0.02f);
        // Jumps from z = 0 to 5 across the coin at 2.5; with no body on either object nothing may
        // be logged.
        runner.Transform.Position = new Vector3(0, 0, 5);
        Frame(0.02f);
        Assert.Empty(Log.Entries.FindAll(e => e.StartsWith("runner.Trigger", StringComparison.Ordinal)));

        runner.AddComponent<Rigidbody>();
        // Gives the new body a frame at z = 5, so the single contact below comes from the way back
        // to 0.
        Frame(0.02f);
        runner.Transform.Position = Vector3.Zero;
        Frame(0.02f);
        Assert.Single(Log.Entries.FindAll(e => e.StartsWith("runner.Trigger", StringComparison.Ordinal)));
    }
}

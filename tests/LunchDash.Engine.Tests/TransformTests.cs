
/*
 * Checks the transform hierarchy with numbers that can be followed by hand: world and local
 * values, reparenting, sibling order, moving and turning, active state and component lookup. Many
 * tests start from Rig, a turned and scaled parent with one child, change one thing and compare
 * the outcome through Near. Other tests build small trees of their own.
 */
namespace LunchDash.Engine.Tests;

public class TransformTests : EngineTest
{
    /// <summary>
    /// Allows for float rounding, since turns by 90 degrees don't give exact zeros and ones.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    private (Transform Parent, Transform Child) Rig()
    {
        var parent = new SceneObject("p").Transform;
        parent.Position = new Vector3(1, 0, 0);
        parent.Rotation = MathUtil.Euler(0, 90, 0);
        parent.LocalScale = new Vector3(2, 2, 2);
        // Created after the parent was placed, the child starts with no turn or scale of its own,
        // so its world rotation and scale are the parent's.
        var child = new SceneObject("c", parent).Transform;
        child.LocalPosition = new Vector3(0, 0, 1);
        return (parent, child);
    }

    [Fact]
    public void ChildWorldValuesComeThroughTheParent()
    {
        var (parent, child) = Rig();
        // Scaled to (0,0,2), turned right to (2,0,0), moved to (3,0,0).
        Near(new Vector3(3, 0, 0), child.Position);
        Near(Vector3.UnitX, child.Forward);
        // The quarter turn about y that takes z to x also takes x to -z.
        Near(-Vector3.UnitZ, child.Right);
        Near(new Vector3(2, 2, 2), child.LossyScale);
        Near(new Vector3(3, 0, 0), parent.TransformPoint(new Vector3(0, 0, 1)));
        Near(new Vector3(0, 0, 1), parent.InverseTransformPoint(new Vector3(3, 0, 0)));
        Near(child.Position, Vector3.Transform(Vector3.Zero, child.LocalToWorldMatrix));
    }

    [Fact]
    public void SettingWorldValuesSolvesForTheLocalOnes()
    {
        var (_, child) = Rig();
        child.Position = new Vector3(1, 4, 0);
        // Undoes the parent step by step: (1,4,0) less (1,0,0) is (0,4,0), the turn about y leaves
        // that alone, and halving gives (0,2,0).
        Near(new Vector3(0, 2, 0), child.LocalPosition);
        child.Rotation = Quaternion.Identity;
        // The child must turn by -90 degrees to cancel its parent, and the angle is reported as
        // 270.
        Near(new Vector3(0, 270, 0), child.LocalEulerAngles);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void SetParentKeepsWorldOrLocalValues(bool worldPositionStays)
    {
        var (parent, child) = Rig();
        var other = new SceneObject("o").Transform;
        other.Position = new Vector3(0, 10, 0);
        child.SetParent(other, worldPositionStays);
        Assert.Same(other, child.Parent);
        Assert.Equal(0, parent.ChildCount);
        if (worldPositionStays)
        {
            Near(new Vector3(3, 0, 0), child.Position);
            Near(Vector3.UnitX, child.Forward);
            // The new parent has no scale, so the child must take the old parent's factor of 2
            // into its own scale to look the same.
            Near(new Vector3(2, 2, 2), child.LocalScale);
        }
        else
        {
            // The local (0,0,1) is kept and now counts from (0,10,0), with no turn or scale in
            // between.
            Near(new Vector3(0, 10, 1), child.Position);
        }
    }

    [Fact]
    public void UnparentedObjectBecomesARootOfItsScene()
    {
        var (parent, child) = Rig();
        // World values are kept when the second argument is left out, hence the unchanged position
        // below.
        child.SetParent(null);
        Assert.Contains(child.SceneObject, Scenes.Active.RootObjects);
        Near(new Vector3(3, 0, 0), child.Position);
        Assert.Throws<InvalidOperationException>(() => parent.SetParent(parent));
        // The child was made a root above, so it has to go back under the parent before the next
        // line can try to close a loop.
        child.SetParent(parent);
        Assert.Throws<InvalidOperationException>(() => parent.SetParent(child));
    }

    [Fact]
    public void ChildrenAreOrderedAndFoundByName()
    {
        var root = new SceneObject("root").Transform;
        var a = new SceneObject("a", root).Transform;
        var b = new SceneObject("b", root).Transform;
        new SceneObject("deep", b);
        Assert.Equal(new[] { 0, 1 }, new[] { a.GetSiblingIndex(), b.GetSiblingIndex() });
        b.SetSiblingIndex(0);
        Assert.Same(b, root.GetChild(0));
        Assert.Same(a, root.Find("a"));
        // Find looks at direct children by name; "deep" is one level further down, under b.
        Assert.Null(root.Find("deep"));
        Assert.Same(root, b.GetChild(0).Root);
    }

    [Fact]
    public void TranslateAndRotateDefaultToTheObjectsOwnAxes()
    {
        var t = new SceneObject("t").Transform;
        t.Rotation = MathUtil.Euler(0, 90, 0);
        t.Translate(new Vector3(0, 0, 2));
        // After the quarter turn the object's own z axis points along world x, so two units
        // forward end at x = 2.
        Near(new Vector3(2, 0, 0), t.Position);
        t.Translate(new Vector3(0, 0, 1), Space.World);
        Near(new Vector3(2, 0, 1), t.Position);
        t.Rotate(new Vector3(0, 90, 0));
        Near(-Vector3.UnitZ, t.Forward);
        t.Rotate(new Vector3(90, 0, 0), Space.World);
        Near(Vector3.UnitZ, t.Up); // about world x; about its own (now -x) axis it would be -z
    }

    [Fact]
    public void ActiveInHierarchyNeedsEveryAncestorActive()
    {
        var (parent, child) = Rig();
        parent.SceneObject.SetActive(false);
        // Switching off the parent leaves the child's own flag alone; just the combined state
        // changes.
        Assert.True(child.SceneObject.ActiveSelf);
        Assert.False(child.SceneObject.ActiveInHierarchy);
        var moved = new SceneObject("m", child);
        Assert.False(moved.ActiveInHierarchy);
        moved.Transform.SetParent(null);
        // The object itself was never switched off, so leaving the inactive branch is enough to
        // make it active.
        Assert.True(moved.ActiveInHierarchy);
    }

    [Fact]
    public void ComponentsAreFoundOnTheObjectAndItsChildren()
    {
        var (parent, child) = Rig();
        var box = child.SceneObject.AddComponent<BoxVolume>();
        Assert.Same(child, child.SceneObject.GetComponent<Transform>());
        Assert.Null(parent.SceneObject.GetComponent<BoxVolume>());
        // Asking for the base type TriggerVolume finds the BoxVolume, and the search goes down
        // from the parent.
        Assert.Same(box, parent.SceneObject.GetComponentInChildren<TriggerVolume>());
        Assert.True(child.SceneObject.TryGetComponent<TriggerVolume>(out var found) && found == box);
        child.SceneObject.SetActive(false);
        // With the child switched off, the search skips its components unless includeInactive is
        // given.
        Assert.Null(parent.SceneObject.GetComponentInChildren<BoxVolume>());
        Assert.Same(box, parent.SceneObject.GetComponentInChildren<BoxVolume>(includeInactive: true));
        var list = new List<TriggerVolume>();
        parent.SceneObject.GetComponentsInChildren(list, includeInactive: true);
        Assert.Single(list);
    }
}


/*
 * Guards the kept world values of Transform against going stale. Cases names short lists of steps;
 * Run plays one list on a new Rig in a new World, reading at the moments the Reads value asks for,
 * and returns the final world values of each transform as a flat float array.
 * KeptWorldValuesMatchFreshOnes compares those arrays between the ways of reading, while Run
 * itself checks them against AgreesWithTheLocalValues. A separate test walks a 40-deep chain with
 * results that can be worked out by hand.
 */
namespace LunchDash.Engine.Tests;

/// <summary>
/// World values are kept between reads. Each case runs its steps three times, each in a world of its
/// own: with every world value of every transform read after each step, read once before the steps
/// and then only at the end (so the steps' marks meet a mix of kept and stale values), and cold, read
/// only at the end. All three must agree to the bit, and with the world values composed afresh from
/// the local ones.
/// </summary>
public class TransformCacheTests
{
    /// <summary>A chain a → b → c → d → e → f, a branch b → g → h, and a root o elsewhere.</summary>
    private sealed class Rig
    {
        /// <summary>
        /// Parents must stand before their children, because the constructor looks each parent up
        /// in T as it goes.
        /// </summary>
        private static readonly (string Name, string? Parent)[] Layout =
            [("a", null), ("b", "a"), ("c", "b"), ("d", "c"), ("e", "d"), ("f", "e"), ("g", "b"), ("h", "g"), ("o", null)];

        /// <summary>
        /// Steps may add to this, as the case with "n" does; Run reads whatever it holds, so an
        /// added transform is checked too.
        /// </summary>
        public readonly Dictionary<string, Transform> T = [];

        public Rig()
        {
            int i = 0;
            foreach (var (name, parent) in Layout)
            {
                var t = parent == null ? new SceneObject(name).Transform : new SceneObject(name, T[parent]).Transform;
                // Turned, unevenly scaled and off the parent's origin, so every part of the chain shows.
                t.LocalPosition = new Vector3(1f + i, 0.5f * i, -0.25f * i);
                // Each transform gets its own values from i: c, with i = 2, sits at (3, 1, -0.5),
                // is turned by (20, 39, 10) and scaled by (1.2, 0.9, 1.1). The z scale falls to
                // 0.8 at o and stays above zero, so the world matrices can be inverted.
                t.LocalRotation = MathUtil.Euler(10f * i, 25f + 7f * i, 5f * i);
                t.LocalScale = new Vector3(1f + 0.1f * i, 0.9f, 1.2f - 0.05f * i);
                T[name] = t;
                i++;
            }
        }

        public Transform this[string name] => T[name];
    }

    /// <summary>
    /// The steps of a case run in order and build on each other. They capture nothing from outside
    /// and get the rig and world as arguments, so the same array can be replayed on a new rig for
    /// each way of reading. The world is needed where a removal is followed by a frame; there c
    /// stays in the rig, so the removed transform and those below it are still read at the end.
    /// </summary>
    private static readonly Dictionary<string, Action<Rig, World>[]> Cases = new()
    {
        ["parent moved after the child was read"] = [(r, _) => r["e"].LocalPosition += new Vector3(0, 3, 0)],
        ["parent turned after the child was read"] = [(r, _) => r["e"].LocalRotation = MathUtil.Euler(0, 90, 30)],
        ["parent scaled after the child was read"] = [(r, _) => r["e"].LocalScale = new Vector3(2, 0.5f, 3)],
        ["root of a deep chain moved, turned and scaled"] =
        [
            (r, _) => r["a"].Position = new Vector3(-4, 2, 9),
            (r, _) => r["a"].Rotate(new Vector3(0, 45, 0), Space.World),
            (r, _) => r["a"].LocalScale = new Vector3(0.5f, 2, 1),
        ],
        ["middle moved twice, then its parent turned"] =
        [
            (r, _) => r["c"].LocalPosition = new Vector3(0, 1, 0),
            (r, _) => r["c"].Translate(new Vector3(0, 0, 2)),
            (r, _) => r["b"].LocalRotation = MathUtil.Euler(20, 0, 0),
        ],
        ["child moved, then its parent, then the child again"] =
        [
            (r, _) => r["f"].LocalPosition = Vector3.Zero,
            (r, _) => r["e"].LocalPosition = new Vector3(5, 0, 0),
            (r, _) => r["f"].Position = new Vector3(1, 1, 1),
        ],
        ["world values set under a moved parent"] =
        [
            (r, _) => r["d"].Rotation = Quaternion.Identity,
            (r, _) => r["c"].Rotate(new Vector3(0, 30, 0)),
            (r, _) => r["d"].Position = new Vector3(2, 0, 2),
            (r, _) => r["d"].LookAt(new Vector3(0, 0, 10)),
        ],
        ["a child moved, then its parent"] =
        [
            (r, _) => r["c"].LocalPosition = new Vector3(0, 2, 0),
            (r, _) => r["b"].LocalPosition = new Vector3(0, 0, 2),
        ],
        ["branch moved leaves the chain alone"] =
        [
            (r, _) => r["g"].LocalPosition = new Vector3(0, 9, 0),
            (r, _) => r["h"].Rotate(new Vector3(0, 0, 45), Space.World),
        ],
        ["reparented keeping its world values, then both parents moved"] =
        [
            (r, _) => r["d"].SetParent(r["o"], true),
            (r, _) => r["c"].LocalPosition = new Vector3(7, 7, 7),
            (r, _) => r["o"].LocalRotation = MathUtil.Euler(0, 0, 90),
        ],
        ["reparented keeping its local values under a scaled parent"] =
        [
            (r, _) => r["o"].LocalScale = new Vector3(3, 3, 3),
            (r, _) => r["d"].SetParent(r["o"], false),
            (r, _) => r["o"].LocalPosition = new Vector3(0, -2, 0),
        ],
        ["made a root, then put back deeper"] =
        [
            (r, _) => r["c"].SetParent(null),
            (r, _) => r["b"].LocalPosition = new Vector3(0, 0, 30),
            (r, _) => r["c"].SetParent(r["h"]),
            (r, _) => r["g"].LocalRotation = MathUtil.Euler(0, 180, 0),
        ],
        // Reading one kind of value only leaves the others stale: the marks of the next changes must still reach down.
        ["moved, then turned, with only the rotations read before"] =
        [
            (r, _) => ReadOnly(r, t => t.Rotation),
            (r, _) => r["c"].LocalPosition = new Vector3(0, 4, 0),
            (r, _) => r["c"].LocalRotation = MathUtil.Euler(0, 0, 70),
        ],
        ["moved, then scaled, with only the scales read before"] =
        [
            (r, _) => ReadOnly(r, t => t.LossyScale),
            (r, _) => r["b"].LocalPosition = new Vector3(0, 4, 0),
            (r, _) => r["b"].LocalScale = new Vector3(4, 1, 1),
        ],
        ["turned, then moved, with only the positions read before"] =
        [
            (r, _) => ReadOnly(r, t => t.Position),
            (r, _) => r["d"].LocalRotation = MathUtil.Euler(45, 0, 0),
            (r, _) => r["d"].LocalPosition = new Vector3(0, 0, 6),
            (r, _) => r["c"].LocalScale = new Vector3(1, 1, 5),
        ],
        ["child added under a parent already read"] =
        [
            (r, _) => r.T["n"] = new SceneObject("n", r["f"]).Transform,
            (r, _) => r["n"].LocalPosition = new Vector3(0, 1, 0),
            (r, _) => r["a"].LocalPosition = new Vector3(0, 0, -3),
        ],
        ["parent destroyed under its own parent"] =
        [
            (r, _) => SceneObject.Remove(r["c"].SceneObject),
            (_, w) => w.RunFrame(0.02f, new InputState()),
            (r, _) => r["b"].LocalPosition = new Vector3(9, 9, 9),
            (r, _) => r["c"].LocalRotation = MathUtil.Euler(0, 60, 0),
        ],
    };

    /// <summary>
    /// The names serve as test data and the test looks the steps up again, so a failing case is
    /// reported by its description and not as an array of delegates.
    /// </summary>
    public static TheoryData<string> CaseNames => [.. Cases.Keys];

    [Theory]
    [MemberData(nameof(CaseNames))]
    public void KeptWorldValuesMatchFreshOnes(string name)
    {
        var steps = Cases[name];
        var cold = Run(steps, Reads.AtTheEnd);
        foreach (var reads in new[] { Reads.BeforeAndAtTheEnd, Reads.AfterEachStep })
        {
            var kept = Run(steps, reads);
            // Both runs must end with the same set of transforms; this also makes the lookup
            // kept[key] below certain to succeed.
            Assert.Equal(cold.Keys.Order(), kept.Keys.Order());
            // SequenceEqual compares with float's own Equals and no tolerance, so a difference in
            // the last bit fails. This works because each run does the same arithmetic on the same
            // inputs. 0 and -0 count as equal, and so do two NaNs.
            foreach (var (key, fresh) in cold)
                Assert.True(fresh.SequenceEqual(kept[key]), $"{name}, {reads}: '{key}' kept {Show(kept[key])}, fresh {Show(fresh)}");
        }
    }

    /// <summary>
    /// Run reads before the first step for both values other than AtTheEnd, and between steps for
    /// AfterEachStep alone.
    /// </summary>
    public enum Reads { AtTheEnd, BeforeAndAtTheEnd, AfterEachStep }

    [Fact]
    public void AReadAfterAMoveSeesTheMoveAllTheWayDown()
    {
        using var world = new World(new WorldOptions { Seed = 1, PreferencesPath = null });
        var root = new SceneObject("root").Transform;
        var t = root;
        for (int i = 0; i < 40; i++)
        {
            t = new SceneObject("n" + i, t).Transform;
            t.LocalPosition = new Vector3(0, 1, 0);
        }
        // Each of the 40 links is one unit up from the last. This read also fills the kept values
        // that the changes to the root must then make stale.
        Assert.Equal(40f, t.Position.Y, 3);
        root.LocalPosition = new Vector3(5, 0, 0);
        Assert.Equal(new Vector3(5, 40, 0), t.Position);
        root.LocalRotation = MathUtil.Euler(0, 0, 90);
        // Turning the root by 90 degrees about z lays the upright chain along -x, so its end is 40
        // to the left of the root's x of 5.
        Assert.Equal(-40f, t.Position.X - 5f, 3);
        Assert.Equal(0f, t.Position.Y, 3);
        root.LocalScale = new Vector3(1, 0.5f, 1);
        // Scale acts along the root's own axes before its turn, so halving y halves the chain's
        // length to 20 even though it now lies along x.
        Assert.Equal(-20f, t.Position.X - 5f, 3);
        Assert.Equal(new Vector3(1, 0.5f, 1), t.LossyScale);
    }

    private static Dictionary<string, float[]> Run(Action<Rig, World>[] steps, Reads reads)
    {
        // Must come before the rig, since scene objects are created without naming a world.
        // Disposing it at the end keeps one run's objects out of the next.
        using var world = new World(new WorldOptions { Seed = 1, PreferencesPath = null });
        var rig = new Rig();
        if (reads != Reads.AtTheEnd) ReadAll(rig);
        foreach (var step in steps)
        {
            step(rig, world);
            if (reads == Reads.AfterEachStep) ReadAll(rig);
        }
        var values = new Dictionary<string, float[]>();
        foreach (var (key, t) in rig.T)
        {
            // Values comes before the check, so in the cold run the recorded numbers come from
            // this first read and not from one the check has already caused.
            values[key] = Values(t);
            AgreesWithTheLocalValues(key, t);
        }
        return values;
    }

    /// <summary>
    /// The results are thrown away; reading is what makes the transforms work out and keep their
    /// values.
    /// </summary>
    private static void ReadAll(Rig rig)
    {
        foreach (var t in rig.T.Values) _ = Values(t);
    }

    /// <summary>
    /// Used as a first step, so it also happens in the run that otherwise reads at the end alone.
    /// </summary>
    private static void ReadOnly<T>(Rig rig, Func<Transform, T> read)
    {
        foreach (var t in rig.T.Values) _ = read(t);
    }

    /// <summary>
    /// Gives 45 floats in a fixed order: position, rotation, scale, forward, then both matrices.
    /// Arrays from different runs can thus be compared index by index.
    /// </summary>
    private static float[] Values(Transform t)
    {
        var p = t.Position;
        var r = t.Rotation;
        var s = t.LossyScale;
        var m = t.LocalToWorldMatrix;
        var i = t.WorldToLocalMatrix;
        var f = t.Forward;
        return [p.X, p.Y, p.Z, r.X, r.Y, r.Z, r.W, s.X, s.Y, s.Z, f.X, f.Y, f.Z,
            m.M11, m.M12, m.M13, m.M14, m.M21, m.M22, m.M23, m.M24, m.M31, m.M32, m.M33, m.M34, m.M41, m.M42, m.M43, m.M44,
            i.M11, i.M12, i.M13, i.M14, i.M21, i.M22, i.M23, i.M24, i.M31, i.M32, i.M33, i.M34, i.M41, i.M42, i.M43, i.M44];
    }

    /// <summary>The world values composed from the local ones up the parent chain, within rounding.</summary>
    private static void AgreesWithTheLocalValues(string key, Transform t)
    {
        var matrix = Matrix4x4.Identity;
        var rotation = Quaternion.Identity;
        var scale = Vector3.One;
        // Walks from the transform up to its root. Vectors are rows here, so each parent's matrix
        // is multiplied on at the right, and within one level scale comes first, then rotation,
        // then translation.
        for (var n = t; n != null; n = n.Parent)
        {
            matrix *= Matrix4x4.CreateScale(n.LocalScale) * Matrix4x4.CreateFromQuaternion(n.LocalRotation)
                * Matrix4x4.CreateTranslation(n.LocalPosition);
            // A quaternion product applies its right factor first, so the parent goes on the left,
            // the other way round from the matrices.
            rotation = n.LocalRotation * rotation;
            // The expected LossyScale is the plain product of the local scales per axis; rotations
            // between the levels are ignored.
            scale *= n.LocalScale;
        }
        Near(key, matrix.Translation, t.Position);
        // q and -q are the same rotation, so the dot product may be near 1 or -1, and its absolute
        // value is tested.
        Assert.True(MathF.Abs(Quaternion.Dot(rotation, t.Rotation)) > 1f - 1e-5f, $"'{key}' rotation {t.Rotation}, composed {rotation}");
        Near(key, scale, t.LossyScale);
        for (int row = 0; row < 4; row++)
            for (int col = 0; col < 4; col++)
                Assert.True(MathF.Abs(matrix[row, col] - t.LocalToWorldMatrix[row, col]) < 1e-3f, $"'{key}' matrix [{row},{col}]");
        // Taking a transform's world position into its own space must give its origin, which
        // checks the inverse matrix without composing a second one.
        Near(key, Vector3.Zero, Vector3.Transform(t.Position, t.WorldToLocalMatrix));
    }

    /// <summary>
    /// The tolerance grows with the expected length, as float rounding does: 0.001 up to length 1,
    /// but 0.04 at length 40.
    /// </summary>
    private static void Near(string key, Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f * MathF.Max(1f, expected.Length()), $"'{key}' expected {expected}, got {actual}");

    private static string Show(float[] v) => string.Join(", ", v);
}

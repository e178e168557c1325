/*
 * Checks the figure that CharacterArt.Build makes: its bone tree and rest pose, its size and
 * materials, and how its skinned mesh follows the bones. Each test calls BuildFigure, which
 * creates a world, a parent object at the given position and the body below it, and then disposes
 * the world through a using block. Bones are looked up by object name with the recursive Find,
 * while Collect gathers the names for a comparison of the whole tree. Two tests stand the figure
 * at the origin, where world coordinates double as figure coordinates; the skinning test moves it
 * away to show that the offset is carried along.
 */
using System.Numerics;
using LunchDash.Game.Art;

namespace LunchDash.Game.Tests.Art;

// It makes worlds current, so it runs apart from the other tests that do.
[Collection(GameStaticsCollection.Name)]
public class CharacterArtTests
{
    /// <summary>
    /// The world comes first because the scene objects are constructed without being handed one.
    /// The caller owns the returned world and must dispose it.
    /// </summary>
    private static (World World, SceneObject Body, SkinnedMeshRenderer Renderer) BuildFigure(Vector3 at)
    {
        var world = new World(new WorldOptions { Seed = 1, PreferencesPath = null });
        var tobek = new SceneObject("Tobek");
        tobek.Transform.Position = at;
        var body = new SceneObject("TobekMesh", tobek.Transform);
        return (world, body, CharacterArt.Build(body));
    }

    [Fact]
    public void TheRigHasExactlyTheBonesOfTheFigureInTheirHierarchyAtRest()
    {
        var (world, body, _) = BuildFigure(Vector3.Zero);
        using (world)
        {
            var expected = new (string Bone, string Parent)[]
            {
                ("Hips", "TobekMesh"), ("Spine", "Hips"), ("Head", "Spine"),
                ("UpperArm.L", "Spine"), ("LowerArm.L", "UpperArm.L"), ("UpperArm.R", "Spine"), ("LowerArm.R", "UpperArm.R"),
                ("UpperLeg.L", "Hips"), ("LowerLeg.L", "UpperLeg.L"), ("UpperLeg.R", "Hips"), ("LowerLeg.R", "UpperLeg.R"),
            };

            var found = new List<string>();
            Collect(body.Transform, found);
            // Both lists are sorted, so this compares the sets of names: a missing, extra or
            // duplicate object under the body fails. The next assertion compares
            // CharacterBones.All unsorted, so there the order counts too.
            Assert.Equal(expected.Select(e => e.Bone).OrderBy(n => n, StringComparer.Ordinal), found.OrderBy(n => n, StringComparer.Ordinal));
            Assert.Equal(expected.Select(e => e.Bone), CharacterBones.All);
            foreach (var (bone, parent) in expected)
            {
                Transform t = Find(body.Transform, bone)!;
                Assert.Equal(parent, t.Parent!.SceneObject.Name);
                Assert.Equal(Quaternion.Identity, t.LocalRotation);
            }

            Assert.Equal(0.85f, Find(body.Transform, "Hips")!.LocalPosition.Y, 3);
            // Arms hang below the shoulders, legs below the hips.
            Assert.True(Find(body.Transform, "LowerArm.L")!.LocalPosition.Y < 0f && Find(body.Transform, "LowerLeg.R")!.LocalPosition.Y < 0f);
            Assert.True(Find(body.Transform, "UpperArm.L")!.Position.X < 0f && Find(body.Transform, "UpperArm.R")!.Position.X > 0f);
        }
    }

    [Fact]
    public void TheFigureStandsOnTheGroundAboutOnePointSevenTallFacingForward()
    {
        var (world, body, renderer) = BuildFigure(Vector3.Zero);
        using (world)
        {
            float minY = float.MaxValue, maxY = float.MinValue, frontZ = float.MinValue;
            var renderers = new List<MeshRenderer>();
            body.GetComponentsInChildren(renderers, true);
            Assert.Equal(10, renderers.Count);
            foreach (MeshRenderer r in renderers)
            {
                Matrix4x4 m = r.Transform.LocalToWorldMatrix;
                foreach (Vector3 v in r.Mesh!.Vertices)
                {
                    Vector3 w = Vector3.Transform(v, m);
                    minY = MathF.Min(minY, w.Y);
                    maxY = MathF.Max(maxY, w.Y);
                }

                Assert.NotNull(r.Material);
            }

            // The head's vertices are taken in the head's own space, so frontZ is measured from
            // the head's pivot, while minY and maxY are world heights.
            foreach (Vector3 v in Find(body.Transform, "Head")!.SceneObject.GetComponent<MeshRenderer>()!.Mesh!.Vertices)
            {
                frontZ = MathF.Max(frontZ, v.Z);
            }

            Assert.InRange(minY, -0.01f, 0.01f);
            Assert.InRange(maxY, 1.65f, 1.8f);
            Assert.True(frontZ > 0.25f, "the face looks along +z");
            Assert.InRange(renderer.Mesh!.Bounds.Size.X, 0.85f, 1.3f);
            Assert.Equal(ShaderKind.Lit, renderer.Material!.Shader);
            Assert.NotNull(renderer.Material.MainTexture);
        }
    }

    [Fact]
    public void TheBodyFollowsItsBonesWhereverTheFigureStands()
    {
        var at = new Vector3(3f, 0.5f, 40f);
        var (world, body, renderer) = BuildFigure(at);
        using (world)
        {
            Assert.True(renderer.IsSkinned);
            Mesh mesh = renderer.Mesh!;
            var positions = new Vector3[mesh.VertexCount];
            var normals = new Vector3[mesh.VertexCount];
            Assert.True(renderer.Skin(positions, normals));
            for (int i = 0; i < positions.Length; i++)
            {
                // With no bone turned, skinning must reduce to adding the figure's position: a
                // vertex at (0, 1, 0) comes out at (3, 1.5, 40). The tolerance leaves room for
                // float rounding at that distance.
                Assert.True(Vector3.Distance(positions[i], mesh.Vertices[i] + at) < 1e-4f, $"vertex {i} moved at rest");
            }

            // Raising the right arm forward carries its sleeve and nothing else.
            Transform arm = Find(body.Transform, "UpperArm.R")!;
            arm.LocalRotation = MathUtil.Euler(-90f, 0f, 0f);
            renderer.Skin(positions, normals);
            // VertexBones holds an index into Bones for each vertex, so the arm's place in Bones
            // identifies the sleeve's vertices.
            int sleeve = Array.IndexOf(renderer.Bones, arm);
            int[] bones = renderer.VertexBones!;
            for (int i = 0; i < positions.Length; i++)
            {
                float moved = Vector3.Distance(positions[i], mesh.Vertices[i] + at);
                if (bones[i] == sleeve)
                {
                    // A turn about the shoulder keeps a vertex's distance from the joint, so the
                    // rest distance and the skinned distance must agree, here to three decimals.
                    Assert.Equal(Vector3.Distance(mesh.Vertices[i] + at, arm.Position), Vector3.Distance(positions[i], arm.Position), 3);
                }
                else
                {
                    Assert.True(moved < 1e-4f, $"vertex {i} of bone {bones[i]} moved with the arm");
                }
            }

            // Without a sleeve vertex the loop above would pass on the unmoved ones alone. This
            // also fails if the arm is not among the bones, as IndexOf then gives -1.
            Assert.Contains(sleeve, bones);
        }
    }

    /// <summary>
    /// Adds descendants depth first, parent before child, and leaves out the starting transform
    /// itself.
    /// </summary>
    private static void Collect(Transform t, List<string> names)
    {
        for (int i = 0; i < t.ChildCount; i++)
        {
            names.Add(t.GetChild(i).SceneObject.Name);
            Collect(t.GetChild(i), names);
        }
    }

    /// <summary>
    /// Searches depth first and returns the first match, or null when no descendant has the name.
    /// The root's own name is not tested.
    /// </summary>
    private static Transform? Find(Transform root, string name)
    {
        for (int i = 0; i < root.ChildCount; i++)
        {
            Transform child = root.GetChild(i);
            if (child.SceneObject.Name == name)
            {
                return child;
            }

            Transform? deeper = Find(child, name);
            if (deeper != null)
            {
                return deeper;
            }
        }

        return null;
    }
}

using System.Numerics;

namespace LunchDash.Game.Art;

/// <summary>
/// Tobek, the hungry runner: a chubby figure about 1.7 tall with a big open smile, built under the
/// body object as the rig of <see cref="CharacterBones"/> (rest pose: identity rotations, feet at
/// y = 0, facing +z, arms and legs hanging along −y). The body — belly, sleeves and shorts — is one
/// mesh on the body object's <see cref="SkinnedMeshRenderer"/>, each part following its bone, and its
/// material carries the outfit texture; hands, legs, shoes and the head are meshes on their bones. Each
/// mesh on one bone leaves out the faces inside its own solid parts; the body, whose parts follow different
/// bones, keeps them (a part hidden at rest shows when its bone turns).
/// </summary>
public static class CharacterArt
{
    /// <summary>Height of the hips above the feet.</summary>
    public const float HipsHeight = 0.85f;

    /// <summary>Top of the head; the tuft of hair adds a few centimetres.</summary>
    public const float StandingHeight = 1.71f;

    public const float BellyRadius = 0.46f;

    // Rest positions of each bone relative to its parent; the numbers shape the figure.
    private static readonly Vector3 SpineOffset = new(0f, 0.15f, 0f);
    private static readonly Vector3 HeadOffset = new(0f, 0.36f, 0f);
    private const float ShoulderX = 0.46f, ShoulderY = 0.22f;
    private const float UpperArmLength = 0.29f;
    private const float HipX = 0.2f;
    private const float UpperLegLength = 0.38f;

    /// <summary>
    /// Builds the figure under <paramref name="body"/> and returns its body renderer (added to the
    /// object unless one is there), whose material wears <paramref name="outfit"/> (the default
    /// outfit when null).
    /// </summary>
    public static SkinnedMeshRenderer Build(SceneObject body, Texture2D? outfit = null)
    {
        ArgumentNullException.ThrowIfNull(body);
        Transform root = body.Transform;
        var hips = Bone(CharacterBones.Hips, root, new Vector3(0f, HipsHeight, 0f));
        var spine = Bone(CharacterBones.Spine, hips, SpineOffset);
        var head = Bone(CharacterBones.Head, spine, HeadOffset);
        var upperArmL = Bone(CharacterBones.UpperArmL, spine, new Vector3(-ShoulderX, ShoulderY, 0f));
        var lowerArmL = Bone(CharacterBones.LowerArmL, upperArmL, new Vector3(-0.06f, -UpperArmLength, 0f));
        var upperArmR = Bone(CharacterBones.UpperArmR, spine, new Vector3(ShoulderX, ShoulderY, 0f));
        var lowerArmR = Bone(CharacterBones.LowerArmR, upperArmR, new Vector3(0.06f, -UpperArmLength, 0f));
        var upperLegL = Bone(CharacterBones.UpperLegL, hips, new Vector3(-HipX, -0.05f, 0f));
        var lowerLegL = Bone(CharacterBones.LowerLegL, upperLegL, new Vector3(0f, -UpperLegLength, 0f));
        var upperLegR = Bone(CharacterBones.UpperLegR, hips, new Vector3(HipX, -0.05f, 0f));
        var lowerLegR = Bone(CharacterBones.LowerLegR, upperLegR, new Vector3(0f, -UpperLegLength, 0f));

        // The meshes are shared by every build of the figure; the materials stay its own.
        CharacterMeshes meshes = SharedArt.CharacterParts;
        var limbs = ArtMaterials.VertexLit("TobekSkin");
        Attach(head, meshes.Head, limbs);
        Attach(upperArmL, meshes.UpperArmL, limbs);
        Attach(upperArmR, meshes.UpperArmR, limbs);
        Attach(lowerArmL, meshes.LowerArmL, limbs);
        Attach(lowerArmR, meshes.LowerArmR, limbs);
        Attach(upperLegL, meshes.UpperLeg, limbs);
        Attach(upperLegR, meshes.UpperLeg, limbs);
        Attach(lowerLegL, meshes.LowerLeg, limbs);
        Attach(lowerLegR, meshes.LowerLeg, limbs);

        Transform[] bones = [hips, spine, upperArmL, upperArmR, upperLegL, upperLegR];
        Matrix4x4 meshToWorld = root.LocalToWorldMatrix;
        var bindPoses = new Matrix4x4[bones.Length];
        for (int i = 0; i < bones.Length; i++)
        {
            bindPoses[i] = meshToWorld * bones[i].WorldToLocalMatrix;
        }

        var renderer = body.GetComponent<SkinnedMeshRenderer>() ?? body.AddComponent<SkinnedMeshRenderer>();
        renderer.Mesh = meshes.Body;
        renderer.Material = new Material("TobekBody", ShaderKind.Lit) { MainTexture = outfit ?? SharedArt.Outfit(OutfitArt.DefaultIndex) };
        renderer.Bones = bones;
        renderer.BindPoses = bindPoses;
        renderer.VertexBones = meshes.BodyVertexBones;
        return renderer;
    }

    // Bone indices of the body mesh, in the order of the renderer's Bones.
    private const int BodyHips = 0, BodySpine = 1, BodyUpperArmL = 2, BodyUpperArmR = 3, BodyUpperLegL = 4, BodyUpperLegR = 5;

    /// <summary>
    /// The outfit-textured body in the body object's space at rest: the belly (on the spine),
    /// sleeves (on the upper arms), shorts (on the hips and upper legs). Vertex colours are white.
    /// </summary>
    public static Mesh BuildBody(out int[] vertexBones)
    {
        var b = new MeshBuilder();
        float spineY = HipsHeight + SpineOffset.Y;

        b.Bone = BodySpine;
        b.UvScale = new Vector2(1f, OutfitArt.TorsoTop);
        // An egg-shaped belly, widest low down, flattened a little front to back.
        Vector2[] belly =
        [
            new(0f, 0.5f), new(0.22f, 0.52f), new(0.36f, 0.58f), new(0.44f, 0.68f), new(0.46f, 0.8f), new(0.455f, 0.92f),
            new(0.43f, 1.04f), new(0.39f, 1.15f), new(0.33f, 1.25f), new(0.25f, 1.33f), new(0.14f, 1.39f), new(0f, 1.41f),
        ];
        b.AddLathe(Vector3.Zero, belly, 24, 1f, 0.92f);

        b.UvScale = Vector2.Zero;
        foreach (float side in new[] { -1f, 1f })
        {
            b.Bone = side < 0 ? BodyUpperArmL : BodyUpperArmR;
            b.UvOffset = OutfitArt.SleeveUv;
            var shoulder = new Vector3(side * ShoulderX, spineY + ShoulderY, 0f);
            b.AddCapsule(shoulder, shoulder + new Vector3(side * 0.025f, -0.13f, 0f), 0.115f, 12, 3);

            b.Bone = side < 0 ? BodyUpperLegL : BodyUpperLegR;
            b.UvOffset = OutfitArt.ShortsUv;
            var hip = new Vector3(side * HipX, HipsHeight - 0.05f, 0f);
            b.AddCylinder(hip + new Vector3(0f, -0.2f, 0f), 0.14f, 0.15f, 0.24f, 12, capBottom: true, capTop: false);
        }

        b.Bone = BodyHips;
        b.AddEllipsoid(new Vector3(0f, HipsHeight - 0.05f, 0f), new Vector3(0.34f, 0.16f, 0.28f), 16, 8);
        vertexBones = b.ToVertexBones();
        return b.ToMesh("TobekBody", withColors: false);
    }

    /// <summary>The head in the head bone's space: round, with ears, big eyes, rosy cheeks, a tuft of
    /// hair and a wide open, hungry smile.</summary>
    public static Mesh BuildHead()
    {
        var b = new MeshBuilder();
        var centre = new Vector3(0f, 0.08f, 0f);
        const float radius = 0.27f;
        b.Color = ArtColors.Skin;
        b.AddEllipsoid(centre, new Vector3(0.29f, radius, radius), 20, 14);
        foreach (float side in new[] { -1f, 1f })
        {
            b.AddEllipsoid(centre + new Vector3(side * 0.285f, -0.01f, -0.01f), new Vector3(0.05f, 0.075f, 0.06f), 10, 6);
        }

        foreach (float side in new[] { -1f, 1f })
        {
            var eye = new Vector3(side * 0.1f, 0.06f, 0f);
            Vector3 onFace = SurfacePoint(centre, radius, eye.X, eye.Y);
            b.Color = ArtColors.EyeWhite;
            b.PushTransform(MeshBuilder.Trs(onFace, MeshBuilder.RotationFromUp(Vector3.Normalize(onFace - centre))));
            b.AddEllipsoid(new Vector3(0f, -0.004f, 0f), new Vector3(0.064f, 0.02f, 0.08f), 12, 8);
            b.Color = ArtColors.EyeDark;
            b.AddEllipsoid(new Vector3(side * 0.008f, 0.01f, -0.008f), new Vector3(0.042f, 0.012f, 0.05f), 10, 6);
            b.Color = ArtColors.EyeWhite;
            b.AddEllipsoid(new Vector3(side * -0.008f, 0.02f, -0.024f), new Vector3(0.014f, 0.005f, 0.014f), 6, 4);
            b.PopTransform();

            // Rosy cheeks, just under and outside the eyes.
            Vector3 cheek = SurfacePoint(centre, radius, side * 0.175f, -0.07f);
            b.Color = ArtColors.Cheek;
            b.PushTransform(MeshBuilder.Trs(cheek, MeshBuilder.RotationFromUp(Vector3.Normalize(cheek - centre))));
            b.AddEllipsoid(Vector3.Zero, new Vector3(0.05f, 0.008f, 0.036f), 10, 5);
            b.PopTransform();

            // Eyebrows lifted in happy arcs.
            Vector3 brow = SurfacePoint(centre, radius, side * 0.1f, 0.185f);
            b.Color = ArtColors.Hair;
            b.PushTransform(MeshBuilder.Trs(brow, MeshBuilder.RotationFromUp(Vector3.Normalize(brow - centre))));
            b.AddEllipsoid(Vector3.Zero, new Vector3(0.05f, 0.012f, 0.014f), 8, 4);
            b.PopTransform();
        }

        // The mouth: a D-shaped opening wrapped onto the face, with teeth along the top and a tongue.
        const float mouthTop = -0.045f, mouthHalf = 0.13f, mouthDepth = 0.1f;
        float MouthBottom(float x) => mouthTop - mouthDepth * MathF.Sqrt(MathF.Max(0f, 1f - x * x / (mouthHalf * mouthHalf)));
        AddFacePatch(b, centre, radius + 0.004f, ArtColors.Mouth, -mouthHalf, mouthHalf, _ => mouthTop, MouthBottom);
        AddFacePatch(b, centre, radius + 0.007f, ArtColors.EyeWhite, -0.095f, 0.095f, _ => mouthTop, x => MathF.Max(mouthTop - 0.028f, MouthBottom(x)));
        AddFacePatch(b, centre, radius + 0.007f, ArtColors.Tongue, -0.075f, 0.075f,
            x => MouthBottom(x) + 0.05f * MathF.Sqrt(MathF.Max(0f, 1f - x * x / (0.075f * 0.075f))), x => MouthBottom(x) + 0.004f);

        // Hair: a cap over the crown whose hairline sits high on the forehead and low at the back.
        b.Color = ArtColors.Hair;
        b.AddSurface(20, 6, (float u, float v, out Vector3 p, out Vector3 n) =>
        {
            Vector3 around = MeshBuilder.SphereDirection(u, 0.5f);
            float front = MathF.Max(0f, around.Z);
            float from = 0.5f + 0.3f * front * front;
            Vector3 d = MeshBuilder.SphereDirection(u, from + (1f - from) * v);
            var radii = new Vector3(0.3f, radius + 0.012f, radius + 0.012f);
            p = centre + d * radii;
            n = d / radii;
        });
        b.AddEllipsoid(centre + new Vector3(0f, 0.26f, 0.02f), new Vector3(0.07f, 0.06f, 0.07f), 10, 6);
        b.PushTransform(MeshBuilder.Trs(centre + new Vector3(0.04f, 0.29f, 0.02f), MathUtil.Euler(0f, 0f, -50f)));
        b.AddCapsule(Vector3.Zero, new Vector3(0f, 0.05f, 0f), 0.028f, 8, 2);
        b.PopTransform();
        b.RemoveHiddenTriangles();
        return b.ToMesh("TobekHead");
    }

    public static Mesh BuildUpperArm(float side)
    {
        var b = new MeshBuilder { Color = ArtColors.Skin };
        b.AddCapsule(new Vector3(side * 0.02f, -0.08f, 0f), new Vector3(side * 0.06f, -UpperArmLength, 0f), 0.085f, 10, 3);
        b.RemoveHiddenTriangles();
        return b.ToMesh(side < 0 ? "TobekUpperArmL" : "TobekUpperArmR");
    }

    public static Mesh BuildLowerArm(float side)
    {
        var b = new MeshBuilder { Color = ArtColors.Skin };
        b.AddCapsule(Vector3.Zero, new Vector3(side * 0.03f, -0.22f, 0f), 0.08f, 10, 3);
        // A round mitten hand with a thumb pointing forwards.
        b.AddEllipsoid(new Vector3(side * 0.035f, -0.3f, 0f), new Vector3(0.095f, 0.1f, 0.09f), 12, 8);
        b.AddCapsule(new Vector3(side * 0.0f, -0.27f, 0.06f), new Vector3(side * -0.01f, -0.25f, 0.11f), 0.035f, 8, 2);
        b.RemoveHiddenTriangles();
        return b.ToMesh(side < 0 ? "TobekLowerArmL" : "TobekLowerArmR");
    }

    public static Mesh BuildUpperLeg()
    {
        var b = new MeshBuilder { Color = ArtColors.Skin };
        b.AddCapsule(new Vector3(0f, -0.2f, 0f), new Vector3(0f, -UpperLegLength, 0f), 0.1f, 10, 3);
        b.RemoveHiddenTriangles();
        return b.ToMesh("TobekUpperLeg");
    }

    public static Mesh BuildLowerLeg()
    {
        float foot = -(HipsHeight - 0.05f - UpperLegLength);
        var b = new MeshBuilder { Color = ArtColors.Skin };
        b.AddCapsule(Vector3.Zero, new Vector3(0f, foot + 0.2f, 0f), 0.09f, 10, 3);
        b.Color = ArtColors.Sock;
        b.AddCylinder(new Vector3(0f, foot + 0.1f, 0f), 0.095f, 0.095f, 0.12f, 10);
        b.Color = ArtColors.Shoe;
        b.AddBox(new Vector3(0f, foot + 0.085f, 0.06f), new Vector3(0.21f, 0.15f, 0.34f), 0.07f, 2);
        b.Color = ArtColors.ShoeSole;
        b.AddBox(new Vector3(0f, foot + 0.02f, 0.06f), new Vector3(0.22f, 0.04f, 0.35f), 0.015f, 1);
        b.RemoveHiddenTriangles();
        return b.ToMesh("TobekLowerLeg");
    }

    private static Transform Bone(string name, Transform parent, Vector3 localPosition)
    {
        var bone = new SceneObject(name, parent);
        bone.Transform.LocalPosition = localPosition;
        return bone.Transform;
    }

    private static void Attach(Transform bone, Mesh mesh, Material material)
    {
        var renderer = bone.SceneObject.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Material = material;
    }

    // The point of the head's front surface at face coordinates (x, y) relative to its centre.
    private static Vector3 SurfacePoint(Vector3 centre, float radius, float x, float y) =>
        centre + new Vector3(x, y, MathF.Sqrt(MathF.Max(radius * radius - x * x - y * y, 0f)));

    /// <summary>A patch lying on the face between x0 and x1, from topOf(x) down to bottomOf(x).</summary>
    private static void AddFacePatch(MeshBuilder b, Vector3 centre, float radius, Color32 color, float x0, float x1,
        Func<float, float> topOf, Func<float, float> bottomOf)
    {
        b.Color = color;
        b.AddSurface(16, 4, (float u, float v, out Vector3 p, out Vector3 n) =>
        {
            float x = x0 + (x1 - x0) * u;
            float y = topOf(x) + (bottomOf(x) - topOf(x)) * v;
            p = SurfacePoint(centre, radius, x, y);
            n = p - centre;
        });
    }
}

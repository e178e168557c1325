using System.Numerics;
using LunchDash.Engine.Procedural;

namespace LunchDash.Game.Art;

/// <summary>
/// The obstacles, each spanning one lane (<see cref="LaneWidth"/> wide across x), vertex-coloured.
/// Ground obstacles stand on their origin (y = 0 is the ground). Raised obstacles have their origin
/// at the underside of the bar: they are placed at the bar height and their posts reach down
/// <see cref="RaisedClearance"/> to the ground. They are built without the faces the run's camera never
/// sees (<see cref="ArtViews.Obstacle"/>); <c>detail</c> below 1 builds the lighter versions drawn far away.
/// </summary>
public static class ObstacleArt
{
    public const float LaneWidth = 2.4f;

    /// <summary>Height of the ground obstacles' top.</summary>
    public const float GroundHeight = 1.0f;

    /// <summary>Depth (along z) of the ground obstacles.</summary>
    public const float GroundDepth = 0.8f;

    /// <summary>Height of the bar's underside above the ground, where the raised obstacles are placed.</summary>
    public const float RaisedClearance = 1.5f;

    /// <summary>Height of the raised obstacle's board above its underside.</summary>
    public const float RaisedBoardHeight = 0.6f;

    public const float RaisedDepth = 0.2f;

    private static readonly Color32 Red = ArtColors.Hex32(0xE53935);
    private static readonly Color32 White = ArtColors.Hex32(0xFAFAFA);
    private static readonly Color32 Metal = ArtColors.Hex32(0x9AA4AE);

    /// <summary>A red-and-white road barrier on two feet, with a warning lamp.</summary>
    public static Mesh BuildBarrier(float detail = 1f)
    {
        var b = new MeshBuilder { Detail = detail };
        foreach (float x in new[] { -0.95f, 0.95f })
        {
            b.Color = ArtColors.Hex32(0x455A64);
            b.AddBox(new Vector3(x, 0.05f, 0), new Vector3(0.22f, 0.1f, 0.7f), 0.03f, 1);
            b.Color = Metal;
            b.AddBox(new Vector3(x, 0.48f, 0), new Vector3(0.1f, 0.86f, 0.1f), 0.02f, 1);
        }

        foreach (float y in new[] { 0.3f, 0.72f })
        {
            const int stripes = 8;
            float width = LaneWidth / stripes;
            for (int k = 0; k < stripes; k++)
            {
                b.Color = k % 2 == 0 ? Red : White;
                b.AddBox(new Vector3(-LaneWidth / 2f + width * (k + 0.5f), y, -0.07f), new Vector3(width, 0.3f, 0.1f), k == 0 || k == stripes - 1 ? 0.03f : 0f, 1);
            }
        }

        b.Color = ArtColors.Hex32(0x37474F);
        b.AddCylinder(new Vector3(0.95f, 0.91f, 0), 0.07f, 0.07f, 0.04f, 10);
        b.Color = ArtColors.Hex32(0xFFB300);
        b.AddSphere(new Vector3(0.95f, 0.98f, 0), 0.07f, 10, 6);
        return Finish(b, "Barrier", 0f);
    }

    /// <summary>Three wooden crates side by side.</summary>
    public static Mesh BuildCrateRow(float detail = 1f)
    {
        var b = new MeshBuilder { Detail = detail };
        Color32 wood = ArtColors.Hex32(0xD39A57), frame = ArtColors.Hex32(0x8D5A2B);
        const float size = 0.78f;
        float[] heights = [0.78f, 0.92f, 0.78f];
        for (int k = 0; k < 3; k++)
        {
            float x = (k - 1) * 0.8f;
            float h = heights[k];
            b.Color = wood;
            b.AddBox(new Vector3(x, h / 2f, 0), new Vector3(size - 0.04f, h - 0.04f, size - 0.04f));
            b.Color = frame;
            float e = 0.09f;
            for (int cx = -1; cx <= 1; cx += 2)
            {
                for (int cz = -1; cz <= 1; cz += 2)
                {
                    b.AddBox(new Vector3(x + cx * (size - e) / 2f, h / 2f, cz * (size - e) / 2f), new Vector3(e, h, e));
                }

                b.AddBox(new Vector3(x, cx < 0 ? e / 2f : h - e / 2f, -(size - e) / 2f), new Vector3(size, e, e));
                b.AddBox(new Vector3(x, cx < 0 ? e / 2f : h - e / 2f, (size - e) / 2f), new Vector3(size, e, e));
            }

            // A diagonal brace on the faces the runner sees.
            float angle = MathF.Atan2(h - 2f * e, size - 2f * e) * 180f / MathF.PI;
            foreach (float z in new[] { -size / 2f, size / 2f })
            {
                b.PushTransform(MeshBuilder.Trs(new Vector3(x, h / 2f, z), MathUtil.Euler(0, 0, (k % 2 == 0 ? 1 : -1) * angle)));
                b.AddBox(Vector3.Zero, new Vector3(MathF.Sqrt(size * size + h * h) - 0.2f, e * 0.9f, 0.04f));
                b.PopTransform();
            }
        }

        return Finish(b, "CrateRow", 0f);
    }

    /// <summary>A striped banner on two posts; the board's underside is the mesh's origin.</summary>
    public static Mesh BuildBanner(float detail = 1f)
    {
        var b = new MeshBuilder { Detail = detail };
        float postX = LaneWidth / 2f - 0.14f;
        foreach (float x in new[] { -postX, postX })
        {
            b.Color = ArtColors.Hex32(0x546E7A);
            b.AddCylinder(new Vector3(x, -RaisedClearance, 0), 0.14f, 0.12f, 0.08f, 12);
            b.Color = Metal;
            b.AddCylinder(new Vector3(x, -RaisedClearance + 0.08f, 0), 0.06f, 0.06f, RaisedClearance + RaisedBoardHeight + 0.02f, 10, capBottom: false);
            b.Color = ArtColors.Hex32(0xFFB300);
            b.AddSphere(new Vector3(x, RaisedBoardHeight + 0.14f, 0), 0.08f, 10, 6);
        }

        const int stripes = 9;
        float width = (LaneWidth - 0.3f) / stripes;
        Color32 yellow = ArtColors.Hex32(0xFFD23F), dark = ArtColors.Hex32(0x263238);
        for (int k = 0; k < stripes; k++)
        {
            b.Color = k % 2 == 0 ? yellow : dark;
            b.AddBox(new Vector3(-(LaneWidth - 0.3f) / 2f + width * (k + 0.5f), RaisedBoardHeight / 2f, 0), new Vector3(width, RaisedBoardHeight, RaisedDepth - 0.06f));
        }

        b.Color = ArtColors.Hex32(0xFAFAFA);
        b.AddBox(new Vector3(0, RaisedBoardHeight, 0), new Vector3(LaneWidth - 0.2f, 0.06f, RaisedDepth), 0.02f, 1);
        b.AddBox(new Vector3(0, 0.0f, 0), new Vector3(LaneWidth - 0.2f, 0.06f, RaisedDepth), 0.02f, 1);
        return Finish(b, "Banner", RaisedClearance);
    }

    /// <summary>A shop awning on two poles: scalloped red-and-white stripes; origin at its underside.</summary>
    public static Mesh BuildAwning(float detail = 1f)
    {
        var b = new MeshBuilder { Detail = detail };
        float postX = LaneWidth / 2f - 0.08f;
        foreach (float x in new[] { -postX, postX })
        {
            b.Color = ArtColors.Hex32(0x5D4037);
            b.AddCylinder(new Vector3(x, -RaisedClearance, 0), 0.07f, 0.06f, RaisedClearance + RaisedBoardHeight, 10, capBottom: false);
        }

        const int stripes = 8;
        float width = (LaneWidth - 0.2f) / stripes;
        for (int k = 0; k < stripes; k++)
        {
            b.Color = k % 2 == 0 ? Red : White;
            float x = -(LaneWidth - 0.2f) / 2f + width * (k + 0.5f);
            // A sloping canopy strip, and a rounded scallop hanging below its front edge.
            b.PushTransform(MeshBuilder.Trs(new Vector3(x, RaisedBoardHeight * 0.55f, 0), MathUtil.Euler(-25, 0, 0)));
            b.AddBox(Vector3.Zero, new Vector3(width, 0.05f, 0.7f));
            b.PopTransform();
            b.AddEllipsoid(new Vector3(x, 0.12f, -0.3f), new Vector3(width / 2f, 0.13f, 0.035f), 10, 6);
        }

        b.Color = ArtColors.Hex32(0x5D4037);
        b.AddBox(new Vector3(0, RaisedBoardHeight * 0.55f + 0.16f, 0.32f), new Vector3(LaneWidth, 0.08f, 0.08f));
        return Finish(b, "Awning", RaisedClearance);
    }

    // The ground is at −height in the obstacle's own space.
    private static Mesh Finish(MeshBuilder b, string name, float height)
    {
        b.RemoveHiddenTriangles(groundY: -height, ArtViews.Obstacle(height));
        return b.ToMesh(name);
    }
}

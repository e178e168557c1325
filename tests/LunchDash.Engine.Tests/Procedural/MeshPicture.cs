using System.Numerics;
using Xunit;

namespace LunchDash.Engine.Tests.Procedural;

/// <summary>
/// A small software picture of a mesh seen from a camera at <c>eye</c> looking at <c>target</c>: for each
/// pixel the nearest triangle (or none), whether its front faces the camera, its colour and its normal.
/// Two builds of a mesh that look the same give the same pictures; a hole shows as a back face seen.
/// </summary>
public sealed class MeshPicture
{
    private readonly int size;
    private readonly int[] nearest;
    private readonly bool[] front;
    private readonly Vector4[] colour;
    private readonly Vector3[] normal;

    private MeshPicture(int size)
    {
        this.size = size;
        nearest = new int[size * size];
        Array.Fill(nearest, -1);
        front = new bool[size * size];
        colour = new Vector4[size * size];
        normal = new Vector3[size * size];
    }

    public int Covered { get; private set; }

    /// <summary>Pixels where the nearest surface is the back of a triangle: the inside of the mesh shows.</summary>
    public int BackFacing { get; private set; }

    /// <summary>Pixels whose nearest front face has vertex normals pointing away from the camera.</summary>
    public int NormalsAway { get; private set; }

    /// <summary>
    /// The whole mesh must lie in front of the eye; the view just takes in the sphere around its bounds.
    /// With <paramref name="groundY"/>, an opaque ground at that height hides what lies under it.
    /// </summary>
    public static MeshPicture Of(Mesh mesh, Vector3 eye, Vector3 target, int size = 96, float groundY = float.NegativeInfinity)
    {
        var picture = new MeshPicture(size);
        Vector3 forward = Vector3.Normalize(target - eye);
        Vector3 up = MathF.Abs(forward.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY;
        Vector3 right = Vector3.Normalize(Vector3.Cross(up, forward));
        up = Vector3.Cross(forward, right);
        float reach = Vector3.Distance(mesh.Bounds.Center, target) + mesh.Bounds.Extents.Length();
        float distance = Vector3.Distance(eye, target);
        Assert.True(distance > reach * 1.05f, "the mesh must lie wholly in front of the eye");
        float scale = size / 2f / (reach / MathF.Sqrt(distance * distance - reach * reach));
        var depth = new float[size * size];
        for (int i = 0; i < depth.Length; i++)
        {
            // Where the pixel's ray meets the ground, counted along the view.
            Vector3 ray = forward + right * ((i % size + 0.5f - size / 2f) / scale) - up * ((i / size + 0.5f - size / 2f) / scale);
            float s = ray.Y < 0f ? (groundY - eye.Y) / ray.Y : float.PositiveInfinity;
            depth[i] = s > 0f ? s : float.PositiveInfinity;
        }

        Vector3[] v = mesh.Vertices;
        var screen = new Vector3[v.Length];
        for (int i = 0; i < v.Length; i++)
        {
            Vector3 q = v[i] - eye;
            float z = Vector3.Dot(q, forward);
            Assert.True(z > 1e-3f, "the mesh must lie wholly in front of the eye");
            screen[i] = new Vector3(size / 2f + Vector3.Dot(q, right) * scale / z, size / 2f - Vector3.Dot(q, up) * scale / z, 1f / z);
        }

        int[] t = mesh.Triangles;
        for (int k = 0; k < t.Length; k += 3)
        {
            Vector3 a = screen[t[k]], b = screen[t[k + 1]], c = screen[t[k + 2]];
            float area = (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
            if (MathF.Abs(area) < 1e-9f)
            {
                continue;
            }

            int x0 = Math.Max(0, (int)MathF.Floor(MathF.Min(a.X, MathF.Min(b.X, c.X))));
            int x1 = Math.Min(size - 1, (int)MathF.Ceiling(MathF.Max(a.X, MathF.Max(b.X, c.X))));
            int y0 = Math.Max(0, (int)MathF.Floor(MathF.Min(a.Y, MathF.Min(b.Y, c.Y))));
            int y1 = Math.Min(size - 1, (int)MathF.Ceiling(MathF.Max(a.Y, MathF.Max(b.Y, c.Y))));
            for (int y = y0; y <= y1; y++)
            {
                for (int x = x0; x <= x1; x++)
                {
                    float px = x + 0.5f, py = y + 0.5f;
                    float wa = ((b.X - px) * (c.Y - py) - (b.Y - py) * (c.X - px)) / area;
                    float wb = ((c.X - px) * (a.Y - py) - (c.Y - py) * (a.X - px)) / area;
                    float wc = 1f - wa - wb;
                    if (wa < 0f || wb < 0f || wc < 0f)
                    {
                        continue;
                    }

                    float d = 1f / (wa * a.Z + wb * b.Z + wc * c.Z);
                    int i = y * size + x;
                    if (d < depth[i])
                    {
                        depth[i] = d;
                        picture.nearest[i] = k;
                    }
                }
            }
        }

        Vector3[] n = mesh.Normals;
        Color32[]? colours = mesh.Colors;
        for (int i = 0; i < depth.Length; i++)
        {
            int k = picture.nearest[i];
            if (k < 0)
            {
                continue;
            }

            Vector3 a = v[t[k]], b = v[t[k + 1]], c = v[t[k + 2]];
            picture.Covered++;
            picture.front[i] = Vector3.Dot(Vector3.Cross(b - a, c - a), eye - a) > 0f;
            picture.normal[i] = n[t[k]] + n[t[k + 1]] + n[t[k + 2]];
            picture.colour[i] = colours == null ? Vector4.One : (Of(colours[t[k]]) + Of(colours[t[k + 1]]) + Of(colours[t[k + 2]])) / 3f;
            if (!picture.front[i])
            {
                picture.BackFacing++;
            }
            else if (Vector3.Dot(picture.normal[i], eye - a) <= 0f)
            {
                picture.NormalsAway++;
            }
        }

        return picture;
    }

    /// <summary>Pixels this picture covers with none of the other's within <paramref name="reach"/> pixels: where the outline moved farther.</summary>
    public int OutsideOf(MeshPicture other, int reach = 1)
    {
        int count = 0;
        for (int i = 0; i < nearest.Length; i++)
        {
            if (nearest[i] < 0)
            {
                continue;
            }

            int x = i % size, y = i / size;
            bool near = false;
            for (int dy = -reach; dy <= reach && !near; dy++)
            {
                for (int dx = -reach; dx <= reach && !near; dx++)
                {
                    int nx = x + dx, ny = y + dy;
                    near = nx >= 0 && ny >= 0 && nx < size && ny < size && other.nearest[ny * size + nx] >= 0;
                }
            }

            count += near ? 0 : 1;
        }

        return count;
    }

    /// <summary>Mean difference of colour (0 to 1 per channel) over the pixels both pictures cover.</summary>
    public float ColourDifference(MeshPicture other)
    {
        float sum = 0f;
        int count = 0;
        for (int i = 0; i < nearest.Length; i++)
        {
            if (nearest[i] >= 0 && other.nearest[i] >= 0)
            {
                Vector4 d = Vector4.Abs(colour[i] - other.colour[i]);
                sum += (d.X + d.Y + d.Z) / 3f;
                count++;
            }
        }

        return count == 0 ? 0f : sum / count;
    }

    /// <summary>Pixels that differ in coverage, facing or colour.</summary>
    public int Differences(MeshPicture other)
    {
        int count = 0;
        for (int i = 0; i < nearest.Length; i++)
        {
            bool a = nearest[i] >= 0, b = other.nearest[i] >= 0;
            if (a != b || (a && (front[i] != other.front[i] || Vector4.DistanceSquared(colour[i], other.colour[i]) > 1e-6f)))
            {
                count++;
            }
        }

        return count;
    }

    public override string ToString() => $"{size}² picture: {Covered} covered, {BackFacing} back faces, {NormalsAway} normals away";

    private static Vector4 Of(Color32 c) => new(c.R / 255f, c.G / 255f, c.B / 255f, c.A / 255f);
}

using System.Numerics;

namespace LunchDash.Engine.Rendering;

/// <summary>A region of a texture drawn by UI images, optionally nine-sliced by <see cref="Border"/>.</summary>
public sealed class Picture
{
    public Picture(Texture2D texture, Rect rect, string name, Vector4 border = default)
    {
        ArgumentNullException.ThrowIfNull(texture);
        if (rect.X < 0 || rect.Y < 0 || rect.Width <= 0 || rect.Height <= 0
            || rect.XMax > texture.Width || rect.YMax > texture.Height)
        {
            throw new ArgumentOutOfRangeException(nameof(rect), $"Picture rect {rect} does not fit texture {texture}.");
        }

        Texture = texture;
        Rect = rect;
        Name = name;
        Border = border;
    }

    public Texture2D Texture { get; }

    /// <summary>The region in texture pixels, origin bottom-left.</summary>
    public Rect Rect { get; }

    public string Name { get; }

    /// <summary>Nine-slice border in pixels: left, bottom, right, top. Zero means a plain stretched sprite.</summary>
    public Vector4 Border { get; }

    public bool HasBorder => Border != Vector4.Zero;

    /// <summary>The whole texture as a sprite.</summary>
    public static Picture FromTexture(Texture2D texture, string? name = null, Vector4 border = default) =>
        new(texture, new Rect(0, 0, texture.Width, texture.Height), name ?? texture.Name, border);

    public override string ToString() => $"Picture {Name}";
}

using System.Numerics;

namespace LunchDash.Game.Art;

/// <summary>
/// A flat picture built from layered shapes and drawn with one dark outline around all of them, like a
/// sticker: the outline is what keeps a small food picture readable on any background.
/// </summary>
internal sealed class Sticker
{
    private readonly List<Layer> layers = [];
    private readonly Color outline;
    private readonly float outlineWidth;

    public Sticker(Color outline, float outlineWidth)
    {
        this.outline = outline;
        this.outlineWidth = outlineWidth;
    }

    /// <summary>A layer drawn over the earlier ones; it also widens the outline's silhouette.</summary>
    public Sticker Add(Func<Vector2, float> distance, Color color) => Add(distance, _ => color);

    public Sticker Add(Func<Vector2, float> distance, Func<Vector2, Color> shade)
    {
        layers.Add(new Layer(distance, shade, true));
        return this;
    }

    /// <summary>A detail inside the silhouette (spots, seeds, lines): drawn in order, not outlined.</summary>
    public Sticker Detail(Func<Vector2, float> distance, Color color)
    {
        layers.Add(new Layer(distance, _ => color, false));
        return this;
    }

    public void Draw(PixelCanvas canvas)
    {
        canvas.Fill(p =>
        {
            float d = float.MaxValue;
            foreach (Layer layer in layers)
            {
                if (layer.Outlined)
                {
                    d = MathF.Min(d, layer.Distance(p));
                }
            }

            return d - outlineWidth;
        }, outline);

        foreach (Layer layer in layers)
        {
            if (Bounds(canvas, layer.Distance, out Vector2 min, out Vector2 max))
            {
                canvas.Fill(layer.Distance, layer.Shade, min, max);
            }
        }
    }

    // Most layers are small; a coarse pass finds the box a layer can touch, so only that box is painted.
    private const int BOUNDS_STEP = 8;
    private const float BOUNDS_MARGIN = BOUNDS_STEP * 1.5f;

    private static bool Bounds(PixelCanvas canvas, Func<Vector2, float> distance, out Vector2 min, out Vector2 max)
    {
        min = new Vector2(float.MaxValue);
        max = new Vector2(float.MinValue);
        for (int y = 0; y <= canvas.Height + BOUNDS_STEP; y += BOUNDS_STEP)
        {
            for (int x = 0; x <= canvas.Width + BOUNDS_STEP; x += BOUNDS_STEP)
            {
                var p = new Vector2(x, y);
                if (distance(p) < BOUNDS_MARGIN)
                {
                    min = Vector2.Min(min, p);
                    max = Vector2.Max(max, p);
                }
            }
        }

        min -= new Vector2(BOUNDS_STEP);
        max += new Vector2(BOUNDS_STEP);
        return min.X <= max.X;
    }

    private readonly record struct Layer(Func<Vector2, float> Distance, Func<Vector2, Color> Shade, bool Outlined);
}

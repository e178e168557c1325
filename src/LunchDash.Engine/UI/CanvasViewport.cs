using System.Numerics;

namespace LunchDash.Engine.UI;

/// <summary>
/// Where the 1080 × 1920 canvas lands in a window: scaled uniformly to fit and centred, with bars on the
/// sides or top and bottom where the window's shape differs. The host uses the same mapping to draw the
/// canvas and to route pointer presses, so a press always lands where the control is drawn.
/// </summary>
public readonly struct CanvasViewport
{
    public CanvasViewport(float windowWidth, float windowHeight)
    {
        WindowWidth = MathF.Max(windowWidth, 1f);
        WindowHeight = MathF.Max(windowHeight, 1f);
        Scale = MathF.Min(WindowWidth / Canvas.ReferenceWidth, WindowHeight / Canvas.ReferenceHeight);
        OffsetX = (WindowWidth - Canvas.ReferenceWidth * Scale) * 0.5f;
        OffsetY = (WindowHeight - Canvas.ReferenceHeight * Scale) * 0.5f;
    }

    public float WindowWidth { get; }

    public float WindowHeight { get; }

    /// <summary>Window pixels per canvas unit.</summary>
    public float Scale { get; }

    /// <summary>Width of the bar on each side, in window pixels.</summary>
    public float OffsetX { get; }

    /// <summary>Height of the bar above and below, in window pixels.</summary>
    public float OffsetY { get; }

    /// <summary>The canvas area in window pixels, origin bottom-left.</summary>
    public Rect WindowRect => new(OffsetX, OffsetY, Canvas.ReferenceWidth * Scale, Canvas.ReferenceHeight * Scale);

    /// <summary>A window pixel (origin bottom-left, y up, as the engine's input gives it) in canvas units.</summary>
    public Vector2 WindowToCanvas(Vector2 pixel) => new((pixel.X - OffsetX) / Scale, (pixel.Y - OffsetY) / Scale);

    /// <summary>A window pixel with origin top-left and y down (as window systems report the mouse) in canvas units.</summary>
    public Vector2 WindowTopDownToCanvas(Vector2 pixel) => WindowToCanvas(new Vector2(pixel.X, WindowHeight - pixel.Y));

    /// <summary>A canvas point in window pixels, origin bottom-left.</summary>
    public Vector2 CanvasToWindow(Vector2 canvas) => new(OffsetX + canvas.X * Scale, OffsetY + canvas.Y * Scale);

    /// <summary>A canvas point in window pixels, origin top-left and y down (as 2D drawing calls expect).</summary>
    public Vector2 CanvasToWindowTopDown(Vector2 canvas)
    {
        Vector2 p = CanvasToWindow(canvas);
        return new Vector2(p.X, WindowHeight - p.Y);
    }

    /// <summary>True when the canvas point is on the canvas, not in a bar.</summary>
    public static bool IsOnCanvas(Vector2 canvas) =>
        canvas.X >= 0f && canvas.X <= Canvas.ReferenceWidth && canvas.Y >= 0f && canvas.Y <= Canvas.ReferenceHeight;
}

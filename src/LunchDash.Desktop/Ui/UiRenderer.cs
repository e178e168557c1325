using System.Numerics;
using System.Runtime.CompilerServices;
using LunchDash.Desktop.Rendering;
using LunchDash.Desktop.Typography;
using Raylib_cs;
using EngineColor = LunchDash.Engine.Rendering.Color;
using EngineText = LunchDash.Engine.UI.Text;
using Image = LunchDash.Engine.UI.Image;

namespace LunchDash.Desktop.Ui;

/// <summary>
/// Draws the world's canvases over the 3D scene: the 1080 × 1920 canvas scaled to fit the window and
/// centred (the engine's <see cref="CanvasViewport"/>, the same mapping pointer presses go through), with
/// images (sprites, nine-slice, fills) and labels in their laid-out rectangles.
/// </summary>
public sealed class UiRenderer : IDisposable
{
    /// <summary>Italic slant: how far a glyph's top leans right, as a fraction of its height.</summary>
    private const float ItalicSlant = 0.2f;

    // The keyboard focus frame: its gap to the control and its width, in canvas units.
    private const float FOCUS_GAP = 12f;
    private const float FOCUS_WIDTH = 18f;
    private static readonly Raylib_cs.Color FocusEdge = new(60, 36, 8, 255);
    private static readonly Raylib_cs.Color FocusFace = new(255, 214, 64, 255);

    private readonly GameFont font;
    private readonly GlyphOutlines outlines;
    private readonly TextureCache textures;
    private readonly List<Graphic> graphics = new(256);
    private readonly ConditionalWeakTable<EngineText, TextLayout> layouts = new();
    private readonly Vector2[] fan = new Vector2[8];

    private Matrix3x2 toWindow;

    /// <summary>Draws with <paramref name="font"/>, and with its <paramref name="outlines"/> when they were made ahead.</summary>
    public UiRenderer(GameFont font, TextureCache textures, GlyphOutlines? outlines = null)
    {
        this.font = font;
        this.textures = textures;
        this.outlines = outlines ?? new GlyphOutlines(font);
    }

    public void Dispose() => outlines.Dispose();

    public void Draw(World world, int width, int height)
    {
        var viewport = new CanvasViewport(width, height);
        // Canvas units (y up) to window pixels (y down), as 2D drawing expects.
        Matrix3x2 canvasToWindow = new(viewport.Scale, 0f, 0f, -viewport.Scale, viewport.OffsetX, height - viewport.OffsetY);

        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthTest();
        ReadOnlySpan<Canvas> canvases = world.Ui.Canvases;
        for (int c = 0; c < canvases.Length; c++)
        {
            Canvas canvas = canvases[c];
            if (!canvas.IsActiveAndEnabled)
                continue;
            canvas.CollectGraphics(graphics);
            for (int g = 0; g < graphics.Count; g++)
            {
                Graphic graphic = graphics[g];
                graphic.GetCanvasSpace(out Matrix3x2 toCanvas, out Rect rect);
                toWindow = toCanvas * canvasToWindow;
                if (graphic is Image image)
                    DrawImage(image, rect);
                else if (graphic is EngineText text)
                    DrawText(text, rect);
            }
        }
        graphics.Clear();
        if (world.Ui.EventSystem?.ShownFocus is { } focus)
            DrawFocus(focus, canvasToWindow, viewport.Scale);
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetTexture(0);
        Rlgl.EnableBackfaceCulling();
    }

    // A gold frame a little outside the focused control, drawn over everything: the focus is always on top.
    private void DrawFocus(Selectable focus, Matrix3x2 canvasToWindow, float scale)
    {
        Matrix3x2 toCanvas;
        Rect r;
        if (focus.TargetGraphic is { } graphic)
            graphic.GetCanvasSpace(out toCanvas, out r);
        else if (focus.SceneObject.GetComponent<UiRect>() is { } rect)
            (toCanvas, r) = (rect.CanvasMatrix, rect.LocalRect);
        else
            return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetTexture(0);
        Matrix3x2 m = toCanvas * canvasToWindow;
        float pad = FOCUS_GAP;
        Span<Vector2> c = stackalloc Vector2[4];
        c[0] = Vector2.Transform(new Vector2(r.XMin - pad, r.YMin - pad), m);
        c[1] = Vector2.Transform(new Vector2(r.XMin - pad, r.YMax + pad), m);
        c[2] = Vector2.Transform(new Vector2(r.XMax + pad, r.YMax + pad), m);
        c[3] = Vector2.Transform(new Vector2(r.XMax + pad, r.YMin - pad), m);
        float outer = MathF.Max(4f, FOCUS_WIDTH * scale);
        float inner = MathF.Max(2f, outer * 0.5f);
        for (int pass = 0; pass < 2; pass++)
        {
            float width = pass == 0 ? outer : inner;
            Raylib_cs.Color color = pass == 0 ? FocusEdge : FocusFace;
            for (int i = 0; i < 4; i++)
            {
                Vector2 a = c[i], b = c[(i + 1) & 3];
                Raylib.DrawLineEx(a, b, width, color);
                Raylib.DrawCircleV(a, width * 0.5f, color);
            }
        }
        Rlgl.DrawRenderBatchActive();
    }

    private void DrawImage(Image image, Rect rect)
    {
        EngineColor color = image.DrawColor;
        if (color.A <= 0f || rect.Width <= 0f || rect.Height <= 0f)
            return;
        Picture? sprite = image.Picture;
        if (sprite is null)
        {
            Rlgl.SetTexture(textures.White.Id);
            DrawFilled(image, rect, new Rect(0f, 0f, 1f, 1f), color);
            return;
        }

        Raylib_cs.Texture2D tex = textures.Get(sprite.Texture);
        Rlgl.SetTexture(tex.Id);
        float tw = sprite.Texture.Width, th = sprite.Texture.Height;
        Rect sr = sprite.Rect;
        Rect uv = new(sr.X / tw, sr.Y / th, sr.Width / tw, sr.Height / th);

        if (image.PreserveAspect && sr.Height > 0f && rect.Height > 0f)
        {
            float aspect = sr.Width / sr.Height;
            if (rect.Width / rect.Height > aspect)
            {
                float w = rect.Height * aspect;
                rect = new Rect(rect.X + (rect.Width - w) * 0.5f, rect.Y, w, rect.Height);
            }
            else
            {
                float h = rect.Width / aspect;
                rect = new Rect(rect.X, rect.Y + (rect.Height - h) * 0.5f, rect.Width, h);
            }
        }

        if (sprite.HasBorder && image.FillMethod == FillMethod.None)
        {
            DrawNineSlice(rect, sprite.Border, uv, tw, th, color);
            return;
        }
        DrawFilled(image, rect, uv, color);
    }

    /// <summary>The image's rectangle, cut down by its fill method and amount.</summary>
    private void DrawFilled(Image image, Rect rect, Rect uv, EngineColor color)
    {
        float f = image.FillAmount;
        switch (image.FillMethod)
        {
            case FillMethod.Horizontal:
                if (f <= 0f) return;
                if (image.FillEdgeBite > 0f && f < 1f)
                    DrawBitten(rect, uv, f, image.FillOrigin == 1, image.FillEdgeBite, color);
                else if (image.FillOrigin == 1)
                    Quad(new Rect(rect.XMax - rect.Width * f, rect.Y, rect.Width * f, rect.Height),
                        new Rect(uv.XMax - uv.Width * f, uv.Y, uv.Width * f, uv.Height), color);
                else
                    Quad(new Rect(rect.X, rect.Y, rect.Width * f, rect.Height), new Rect(uv.X, uv.Y, uv.Width * f, uv.Height), color);
                return;
            case FillMethod.Vertical:
                if (f <= 0f) return;
                if (image.FillOrigin == 1)
                    Quad(new Rect(rect.X, rect.YMax - rect.Height * f, rect.Width, rect.Height * f),
                        new Rect(uv.X, uv.YMax - uv.Height * f, uv.Width, uv.Height * f), color);
                else
                    Quad(new Rect(rect.X, rect.Y, rect.Width, rect.Height * f), new Rect(uv.X, uv.Y, uv.Width, uv.Height * f), color);
                return;
            case FillMethod.Radial360:
                DrawRadial(rect, uv, f, image.FillOrigin, image.FillClockwise, color);
                return;
            default:
                Quad(rect, uv, color);
                return;
        }
    }

    /// <summary>
    /// A horizontal fill whose edge is a column of round bites: thin strips from the fixed side to the
    /// edge, which sits inside the bites' circles and out at the cusps between them, so the area left
    /// stays what the fill amount says. The bites move with the amount, so each new one looks new.
    /// </summary>
    private void DrawBitten(Rect rect, Rect uv, float amount, bool fromRight, float bite, EngineColor color)
    {
        const int strips = 48;
        float radius = bite * rect.Height * 0.5f;
        float spacing = radius * 1.6f;
        float phase = (amount * 7.31f % 1f) * spacing;
        float edge = rect.Width * amount;
        float previous = BittenEdge(rect, rect.Y, edge, radius, spacing, phase);
        for (int i = 0; i < strips; i++)
        {
            float y0 = rect.Y + rect.Height * i / strips;
            float y1 = rect.Y + rect.Height * (i + 1) / strips;
            float e0 = previous;
            float e1 = BittenEdge(rect, y1, edge, radius, spacing, phase);
            previous = e1;
            // Widths measured from the fixed side: the left edge, or the right one for origin 1.
            float a0 = fromRight ? rect.XMax - e0 : rect.X, b0 = fromRight ? rect.XMax : rect.X + e0;
            float a1 = fromRight ? rect.XMax - e1 : rect.X, b1 = fromRight ? rect.XMax : rect.X + e1;
            Emit(new Vector2(a1, y1), new Vector2(a0, y0), new Vector2(b0, y0), new Vector2(b1, y1),
                UvAt(rect, uv, a1, y1), UvAt(rect, uv, a0, y0), UvAt(rect, uv, b0, y0), UvAt(rect, uv, b1, y1), color);
        }
    }

    // How far the food reaches from the fixed side at height y.
    private static float BittenEdge(Rect rect, float y, float edge, float radius, float spacing, float phase)
    {
        float along = y - rect.Y + phase;
        float d = along - MathF.Round(along / spacing) * spacing;
        float inside = MathF.Sqrt(MathF.Max(0f, radius * radius - d * d));
        return Math.Clamp(edge + radius * 0.8f - inside, 0f, rect.Width);
    }

    private static Vector2 UvAt(Rect rect, Rect uv, float x, float y) =>
        new(uv.X + (x - rect.X) / rect.Width * uv.Width, uv.Y + (y - rect.Y) / rect.Height * uv.Height);

    /// <summary>
    /// A pie of the rectangle: a fan from the centre sweeping from the origin side, with the rectangle's
    /// corners as extra points so the edge stays straight.
    /// </summary>
    private void DrawRadial(Rect rect, Rect uv, float amount, int origin, bool clockwise, EngineColor color)
    {
        if (amount <= 0f)
            return;
        if (amount >= 1f)
        {
            Quad(rect, uv, color);
            return;
        }
        // Angles in the rectangle's unit square (centre 0.5, 0.5), measured counter-clockwise from +x.
        float start = origin switch
        {
            1 => 0f,                 // right
            2 => MathF.PI * 0.5f,    // top
            3 => MathF.PI,           // left
            _ => MathF.PI * 1.5f,    // bottom
        };
        float total = amount * MathF.Tau;
        float dir = clockwise ? -1f : 1f;
        int n = 0;
        fanAngles[n] = 0f;
        fan[n++] = SquarePoint(start);
        for (int k = 0; k < 4; k++)
        {
            float corner = MathF.PI * 0.25f + MathF.PI * 0.5f * k;
            float rel = Wrap((corner - start) * dir);
            if (rel <= 0f || rel >= total)
                continue;
            // Keep the points ordered by how far along the sweep they are.
            int at = n++;
            fanAngles[at] = rel;
            fan[at] = SquarePoint(corner);
            while (at > 1 && fanAngles[at - 1] > rel)
            {
                (fan[at], fan[at - 1]) = (fan[at - 1], fan[at]);
                (fanAngles[at], fanAngles[at - 1]) = (fanAngles[at - 1], fanAngles[at]);
                at--;
            }
        }
        fan[n++] = SquarePoint(start + dir * total);

        Vector2 centre = new(0.5f, 0.5f);
        for (int i = 0; i + 1 < n; i++)
            Triangle(rect, uv, centre, fan[i], fan[i + 1], color);
    }

    private readonly float[] fanAngles = new float[8];

    private static float Wrap(float a)
    {
        a %= MathF.Tau;
        return a < 0f ? a + MathF.Tau : a;
    }

    /// <summary>Where a ray from the unit square's centre at this angle meets its edge.</summary>
    private static Vector2 SquarePoint(float angle)
    {
        float dx = MathF.Cos(angle), dy = MathF.Sin(angle);
        float t = 0.5f / MathF.Max(MathF.Abs(dx), MathF.Abs(dy));
        return new Vector2(0.5f + dx * t, 0.5f + dy * t);
    }

    private void DrawNineSlice(Rect rect, Vector4 border, Rect uv, float tw, float th, EngineColor color)
    {
        // Border: left, bottom, right, top in texture pixels, drawn one canvas unit per pixel,
        // shrunk evenly when the rectangle is smaller than the borders.
        float l = border.X, b = border.Y, r = border.Z, t = border.W;
        float sx = l + r > rect.Width ? rect.Width / (l + r) : 1f;
        float sy = b + t > rect.Height ? rect.Height / (b + t) : 1f;
        float s = MathF.Min(sx, sy);
        Span<float> xs = [rect.X, rect.X + l * s, rect.XMax - r * s, rect.XMax];
        Span<float> ys = [rect.Y, rect.Y + b * s, rect.YMax - t * s, rect.YMax];
        Span<float> us = [uv.X, uv.X + l / tw, uv.XMax - r / tw, uv.XMax];
        Span<float> vs = [uv.Y, uv.Y + b / th, uv.YMax - t / th, uv.YMax];
        for (int iy = 0; iy < 3; iy++)
            for (int ix = 0; ix < 3; ix++)
            {
                if (xs[ix + 1] <= xs[ix] || ys[iy + 1] <= ys[iy])
                    continue;
                Quad(Rect.MinMax(xs[ix], ys[iy], xs[ix + 1], ys[iy + 1]), Rect.MinMax(us[ix], vs[iy], us[ix + 1], vs[iy + 1]), color);
            }
    }

    private void DrawText(EngineText text, Rect rect)
    {
        if (text.PlainText.Length == 0 || rect.Width <= 0f)
            return;
        if (!layouts.TryGetValue(text, out TextLayout? layout))
        {
            layout = new TextLayout();
            layouts.Add(text, layout);
        }
        layout.Update(font, text, rect.Width, rect.Height);
        ReadOnlySpan<PlacedGlyph> glyphs = layout.Glyphs;
        if (text.Outline is EngineColor outline && outline.A > 0f)
        {
            Raylib_cs.Texture2D atlas = outlines.Texture;
            Rlgl.SetTexture(atlas.Id);
            for (int i = 0; i < glyphs.Length; i++)
            {
                ref readonly PlacedGlyph g = ref glyphs[i];
                Vector2 off = font.Offset(g.GlyphIndex) - new Vector2(outlines.Margin);
                GlyphQuad(rect, g, outlines.Cell(g.GlyphIndex), off, atlas, outline.WithAlpha(outline.A * g.Color.A));
            }
        }
        Rlgl.SetTexture(font.Texture.Id);
        for (int i = 0; i < glyphs.Length; i++)
        {
            ref readonly PlacedGlyph g = ref glyphs[i];
            Glyph(rect, g, 0f, 0f, g.Color);
            if ((g.Style & TextStyle.Bold) != 0)
                Glyph(rect, g, g.Size * TextLayout.BoldOffset, 0f, g.Color);
        }
    }

    /// <summary>One glyph quad from the font's atlas; dx shifts it right in canvas units.</summary>
    private void Glyph(Rect rect, in PlacedGlyph g, float dx, float dy, EngineColor color) =>
        GlyphQuad(rect, g, font.Source(g.GlyphIndex), font.Offset(g.GlyphIndex) + new Vector2(dx, dy) * (font.BaseSize / g.Size), font.Texture, color);

    /// <summary>
    /// A glyph's quad from an atlas: <paramref name="src"/> in texels, placed <paramref name="off"/> texels
    /// (at the font's base size) from the pen at the top of the line.
    /// </summary>
    private void GlyphQuad(Rect rect, in PlacedGlyph g, Raylib_cs.Rectangle src, Vector2 off, Raylib_cs.Texture2D atlas, EngineColor color)
    {
        if (g.Codepoint == ' ')
            return;
        float scale = g.Size / font.BaseSize;
        float left = g.X + off.X * scale;
        float top = g.Y + off.Y * scale;
        float w = src.Width * scale, h = src.Height * scale;
        float slant = (g.Style & TextStyle.Italic) != 0 ? h * ItalicSlant : 0f;
        // From the rectangle's top-left with y down, to its local units with y up.
        Vector2 tl = new(rect.X + left + slant, rect.YMax - top);
        Vector2 tr = new(rect.X + left + w + slant, rect.YMax - top);
        Vector2 bl = new(rect.X + left, rect.YMax - top - h);
        Vector2 br = new(rect.X + left + w, rect.YMax - top - h);
        float aw = atlas.Width, ah = atlas.Height;
        float u0 = src.X / aw, u1 = (src.X + src.Width) / aw, v0 = src.Y / ah, v1 = (src.Y + src.Height) / ah;
        Emit(tl, bl, br, tr, new Vector2(u0, v0), new Vector2(u0, v1), new Vector2(u1, v1), new Vector2(u1, v0), color);
    }

    private void Quad(Rect r, Rect uv, EngineColor color) =>
        Emit(new Vector2(r.X, r.YMax), new Vector2(r.X, r.Y), new Vector2(r.XMax, r.Y), new Vector2(r.XMax, r.YMax),
            new Vector2(uv.X, uv.YMax), new Vector2(uv.X, uv.Y), new Vector2(uv.XMax, uv.Y), new Vector2(uv.XMax, uv.YMax), color);

    private void Triangle(Rect rect, Rect uv, Vector2 a, Vector2 b, Vector2 c, EngineColor color)
    {
        // A degenerate quad (last corner repeated) keeps everything in one batch of quads.
        Emit(Local(rect, a), Local(rect, b), Local(rect, c), Local(rect, c), Uv(uv, a), Uv(uv, b), Uv(uv, c), Uv(uv, c), color);
    }

    private static Vector2 Local(Rect r, Vector2 unit) => new(r.X + unit.X * r.Width, r.Y + unit.Y * r.Height);

    private static Vector2 Uv(Rect uv, Vector2 unit) => new(uv.X + unit.X * uv.Width, uv.Y + unit.Y * uv.Height);

    /// <summary>Four corners in the graphic's local units (y up), with texture coordinates.</summary>
    private void Emit(Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3, Vector2 t0, Vector2 t1, Vector2 t2, Vector2 t3, EngineColor color)
    {
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(SceneRenderer.ToByte(color.R), SceneRenderer.ToByte(color.G), SceneRenderer.ToByte(color.B), SceneRenderer.ToByte(color.A));
        Vertex(p0, t0);
        Vertex(p1, t1);
        Vertex(p2, t2);
        Vertex(p3, t3);
        Rlgl.End();
    }

    private void Vertex(Vector2 local, Vector2 uv)
    {
        Vector2 p = Vector2.Transform(local, toWindow);
        Rlgl.TexCoord2f(uv.X, uv.Y);
        Rlgl.Vertex2f(p.X, p.Y);
    }
}

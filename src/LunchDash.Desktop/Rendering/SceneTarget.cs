using System.Numerics;
using Raylib_cs;
using Color = Raylib_cs.Color;

namespace LunchDash.Desktop.Rendering;

/// <summary>
/// The texture the 3D scene is drawn into below the window's resolution, then stretched over the window
/// with bilinear filtering before the interface is drawn at full resolution on top. Its depth buffer has no
/// stencil, so its clear is a plain fill. Made again only when its size changes.
/// </summary>
public sealed class SceneTarget : IDisposable
{
    private RenderTexture2D target;

    public int Width => target.Texture.Width;
    public int Height => target.Texture.Height;

    /// <summary>The size of the scene at <paramref name="scale"/> of a window, at least a pixel each way.</summary>
    public static (int Width, int Height) SizeAt(int width, int height, float scale) =>
        (Math.Max(1, (int)MathF.Round(width * scale)), Math.Max(1, (int)MathF.Round(height * scale)));

    /// <summary>Starts drawing into the texture, of this size; outside any other texture mode.</summary>
    public void Begin(int width, int height)
    {
        if (target.Id == 0 || target.Texture.Width != width || target.Texture.Height != height)
        {
            if (target.Id != 0)
                Raylib.UnloadRenderTexture(target);
            target = Raylib.LoadRenderTexture(width, height);
            if (target.Id == 0)
                throw new InvalidOperationException("The GPU has no render target for the scene at a lower resolution.");
            Raylib.SetTextureFilter(target.Texture, TextureFilter.Bilinear);
        }
        Raylib.BeginTextureMode(target);
    }

    /// <summary>Ends the drawing and stretches the picture over the window.</summary>
    public void EndAndShow(int screenWidth, int screenHeight)
    {
        Raylib.EndTextureMode();
        // Copied over, not blended: see-through meshes leave the texture's alpha below one, and the window's
        // buffer under it holds nothing of this frame (it is not cleared, as every pixel is covered).
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        // A render texture is stored bottom row first: its source rectangle is read upside down.
        Raylib.DrawTexturePro(target.Texture, new Rectangle(0, 0, target.Texture.Width, -target.Texture.Height),
            new Rectangle(0, 0, screenWidth, screenHeight), Vector2.Zero, 0f, Color.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
    }

    public void Dispose()
    {
        if (target.Id != 0)
            Raylib.UnloadRenderTexture(target);
        target = default;
    }
}

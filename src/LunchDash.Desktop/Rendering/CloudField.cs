using Raylib_cs;
using Shader = Raylib_cs.Shader;
using Texture2D = Raylib_cs.Texture2D;

namespace LunchDash.Desktop.Rendering;

/// <summary>
/// The clouds' noise over one tile of the cloud layer, baked into a texture that repeats, so the sky looks
/// it up once a pixel instead of working out four octaves of noise there. The clouds drift by moving where
/// the sky looks in it. Baked by the GPU with a shader of its own the first time a sky needs it (a frame's
/// worth of work, once). Without mipmaps, which cost the sky a third more: it samples the field as the
/// noise was worked out before, one point a pixel, and the clouds fade out where they crowd at the horizon.
/// In half floats: a texel's value filters smoothly between texels, where eight bits would show the
/// texel grid and steps in the clouds' soft edges.
/// </summary>
public sealed unsafe class CloudField : IDisposable
{
    /// <summary>Texels across the tile.</summary>
    public const int Size = 512;

    /// <summary>Units of the cloud layer across the tile (the first octave's lattice cells).</summary>
    public const float Tile = 16f;

    private readonly Shader bake;
    private readonly int sizeLocation, cellsLocation;
    private Texture2D texture;

    public CloudField(Shader bake)
    {
        this.bake = bake;
        sizeLocation = Raylib.GetShaderLocation(bake, "size");
        cellsLocation = Raylib.GetShaderLocation(bake, "cells");
    }

    /// <summary>The shader that bakes the field (the library frees it).</summary>
    public Shader Shader => bake;

    /// <summary>Whether the field is baked (false before the first sky, or where the GPU refused it).</summary>
    public bool IsBaked => texture.Id != 0;

    /// <summary>The baked field; call <see cref="Bake"/> first, outside any 3D or texture mode.</summary>
    public Texture2D Texture => texture;

    /// <summary>Bakes the field unless it is baked; outside any 3D or texture mode, as it draws into a texture of its own.</summary>
    public void Bake()
    {
        if (texture.Id != 0)
            return;
        uint id = Rlgl.LoadTexture(null, Size, Size, PixelFormat.UncompressedR16, 1);
        uint framebuffer = Rlgl.LoadFramebuffer();
        Rlgl.FramebufferAttach(framebuffer, id, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        var target = new Texture2D { Id = id, Width = Size, Height = Size, Mipmaps = 1, Format = PixelFormat.UncompressedR16 };
        if (id == 0 || framebuffer == 0 || !Rlgl.FramebufferComplete(framebuffer))
        {
            if (framebuffer != 0)
                Rlgl.UnloadFramebuffer(framebuffer);
            if (id != 0)
                Rlgl.UnloadTexture(id);
            throw new InvalidOperationException("The cloud field could not be baked: the GPU has no render target for it.");
        }

        Raylib.BeginTextureMode(new RenderTexture2D { Id = framebuffer, Texture = target });
        Raylib.SetShaderValue(bake, sizeLocation, (float)Size, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(bake, cellsLocation, Tile, ShaderUniformDataType.Float);
        Raylib.BeginShaderMode(bake);
        ScreenQuad.Draw();
        Raylib.EndShaderMode();
        Raylib.EndTextureMode();
        // The framebuffer was only for the bake; the texture stays.
        Rlgl.UnloadFramebuffer(framebuffer);

        Raylib.SetTextureFilter(target, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(target, TextureWrap.Repeat);
        texture = target;
    }

    public void Dispose()
    {
        if (texture.Id != 0)
            Raylib.UnloadTexture(texture);
        texture = default;
    }
}

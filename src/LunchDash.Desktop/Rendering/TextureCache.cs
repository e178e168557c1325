using System.Buffers;
using System.Runtime.InteropServices;
using Raylib_cs;
using EngineTexture = LunchDash.Engine.Rendering.Texture2D;
using Texture2D = Raylib_cs.Texture2D;
using Image = Raylib_cs.Image;

namespace LunchDash.Desktop.Rendering;

/// <summary>
/// Uploads each engine texture once and again when its version changes. A copy lives until a sweep finds
/// no live material or image using its texture (see <see cref="GpuSweeper"/>).
/// </summary>
public sealed unsafe class TextureCache : IDisposable
{
    private static readonly Action<GpuTexture> Release = gpu =>
    {
        if (gpu.Uploaded)
            Raylib.UnloadTexture(gpu.Texture);
        gpu.Uploaded = false;
    };

    private static readonly Func<EngineTexture, bool> KeepUnreadable = texture => !texture.IsReadable;

    internal readonly GpuResourceTable<EngineTexture, GpuTexture> Entries = new();
    private Texture2D white;

    public int UploadCount { get; private set; }

    /// <summary>Engine textures with a GPU copy.</summary>
    public int Count => Entries.Count;

    /// <summary>A 1 × 1 white texture: what an untextured material samples.</summary>
    public Texture2D White
    {
        get
        {
            if (white.Id == 0)
                white = new Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            return white;
        }
    }

    public Texture2D Get(EngineTexture? texture)
    {
        if (texture is null)
            return White;
        if (!Entries.TryGet(texture, out GpuTexture gpu))
        {
            gpu = new GpuTexture();
            Entries.Add(texture, gpu);
        }
        if (gpu.Version != texture.Version && !texture.IsReadable)
        {
            // The pixels live on the GPU only: what can still change is how they are sampled.
            gpu.Version = texture.Version;
            if (gpu.Uploaded)
                ApplySampling(texture, ref gpu.Texture);
        }
        else if (gpu.Version != texture.Version)
        {
            Release(gpu);
            gpu.Version = texture.Version;
            var pixels = texture.Pixels;
            if (texture.Width > 0 && texture.Height > 0 && pixels.Length >= texture.Width * texture.Height)
            {
                // Pixels run from the bottom row up and texture coordinate v = 0 is the bottom, so the
                // rows go up as they are: the first row uploaded is the one OpenGL samples at v = 0.
                // A smooth texture goes up with its mipmaps, made here (see MipChain) in a buffer used again
                // for the next upload, so a burst of uploads leaves no garbage.
                ReadOnlySpan<byte> texels = MemoryMarshal.AsBytes(pixels.AsSpan(0, texture.Width * texture.Height));
                bool smooth = texture.FilterMode != LunchDash.Engine.Rendering.FilterMode.Point;
                byte[]? chain = smooth ? ArrayPool<byte>.Shared.Rent(MipChain.Bytes(texture.Width, texture.Height, 4)) : null;
                if (chain is not null)
                    MipChain.Build(texels, texture.Width, texture.Height, 4, chain);
                ReadOnlySpan<byte> upload = chain is not null ? chain : texels;
                fixed (void* data = upload)
                {
                    var image = new Image
                    {
                        Data = data,
                        Width = texture.Width,
                        Height = texture.Height,
                        Mipmaps = smooth ? MipChain.Levels(texture.Width, texture.Height) : 1,
                        Format = PixelFormat.UncompressedR8G8B8A8,
                    };
                    gpu.Texture = Raylib.LoadTextureFromImage(image);
                }
                if (chain is not null)
                    ArrayPool<byte>.Shared.Return(chain);
                ApplySampling(texture, ref gpu.Texture);
                gpu.Uploaded = gpu.Texture.Id != 0;
                UploadCount++;
                // A picture that never changes again keeps its one copy here (see Sweep).
                if (gpu.Uploaded)
                    texture.ReleaseUploadedPixels();
            }
        }
        return gpu.Uploaded ? gpu.Texture : White;
    }

    private static void ApplySampling(EngineTexture texture, ref Texture2D gpu)
    {
        // Mipmaps are made at upload for every smooth texture. One that was uploaded point-filtered and made
        // smooth after its pixels went has none: sampling a missing level would draw it black.
        TextureFilter filter = texture.FilterMode == LunchDash.Engine.Rendering.FilterMode.Point ? TextureFilter.Point
            : gpu.Mipmaps > 1 ? TextureFilter.Trilinear : TextureFilter.Bilinear;
        Raylib.SetTextureFilter(gpu, filter);
        Raylib.SetTextureWrap(gpu, texture.Wrap == LunchDash.Engine.Rendering.TextureWrapMode.Repeat ? TextureWrap.Repeat : TextureWrap.Clamp);
    }

    /// <summary>
    /// Frees the copies of textures not marked since the sweep began; returns how many. The copy of a
    /// texture that is no longer readable stays: it is the only one, and such pictures live as long as the
    /// process.
    /// </summary>
    public int Sweep() => Entries.Sweep(Release, KeepUnreadable);

    public void Dispose() => Entries.Clear(Release);
}

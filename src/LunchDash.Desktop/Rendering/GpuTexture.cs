namespace LunchDash.Desktop.Rendering;

/// <summary>The GPU copy of an engine texture and the texture version it was made from.</summary>
public sealed class GpuTexture
{
    public Raylib_cs.Texture2D Texture;
    public int Version = int.MinValue;
    public bool Uploaded;
}

namespace LunchDash.Engine.Rendering;

/// <summary>One world's sky, ambient light and fog; reached through <see cref="Atmosphere"/>.</summary>
public sealed class RenderEnvironment
{
    /// <summary>The sky material (<see cref="ShaderKind.Sky"/>), drawn behind everything; null shows the camera's background colour.</summary>
    public Material? Sky { get; set; }

    public Color AmbientColor { get; set; } = new(0.4f, 0.4f, 0.45f, 1f);

    public bool FogEnabled { get; set; }

    public Color FogColor { get; set; } = new(0.75f, 0.8f, 0.9f, 1f);

    /// <summary>Distance from the camera where fog begins (linear fog).</summary>
    public float FogStart { get; set; } = 50f;

    /// <summary>Distance where fog is total.</summary>
    public float FogEnd { get; set; } = 300f;
}

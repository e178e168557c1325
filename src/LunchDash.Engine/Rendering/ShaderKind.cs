namespace LunchDash.Engine.Rendering;

/// <summary>Which of the host's shaders draws a material.</summary>
public enum ShaderKind
{
    /// <summary>Directional light plus ambient, with fog.</summary>
    Lit,

    /// <summary>Colour × texture, no lighting, with fog.</summary>
    Unlit,

    /// <summary>The gradient sky drawn behind everything; its look lives in named parameters.</summary>
    Sky,

    /// <summary>Camera-facing particle quads, alpha blended.</summary>
    Particle,

    /// <summary>Camera-facing particle quads, additive.</summary>
    ParticleAdditive,

    /// <summary>Lit, alpha blended.</summary>
    Transparent,
}

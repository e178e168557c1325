using System.Numerics;

namespace LunchDash.Engine.Rendering;

/// <summary>
/// How a surface is drawn: a shader kind, a colour, a main texture and named parameters. The host
/// reads it each frame; <see cref="Version"/> changes with every write so cached state can be refreshed.
/// </summary>
public sealed class Material
{
    private readonly Dictionary<string, float> floats = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Color> colors = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Vector4> vectors = new(StringComparer.Ordinal);
    private ShaderKind shader;
    private Color color = Color.White;
    private Texture2D? mainTexture;

    public Material(string name, ShaderKind shader = ShaderKind.Lit)
    {
        Name = name;
        this.shader = shader;
    }

    /// <summary>A copy with its own parameters, so one object can be recoloured without touching others.</summary>
    public Material(Material source)
    {
        ArgumentNullException.ThrowIfNull(source);
        Name = source.Name;
        shader = source.shader;
        color = source.color;
        mainTexture = source.mainTexture;
        foreach (var pair in source.floats)
        {
            floats[pair.Key] = pair.Value;
        }

        foreach (var pair in source.colors)
        {
            colors[pair.Key] = pair.Value;
        }

        foreach (var pair in source.vectors)
        {
            vectors[pair.Key] = pair.Value;
        }
    }

    public string Name { get; set; }

    public int Version { get; private set; }

    public ShaderKind Shader
    {
        get => shader;
        set
        {
            shader = value;
            Version++;
        }
    }

    /// <summary>The main tint, multiplied with the texture.</summary>
    public Color Color
    {
        get => color;
        set
        {
            color = value;
            Version++;
        }
    }

    public Texture2D? MainTexture
    {
        get => mainTexture;
        set
        {
            mainTexture = value;
            Version++;
        }
    }

    public void SetFloat(string name, float value)
    {
        floats[name] = value;
        Version++;
    }

    /// <summary>The named value, or 0 when it was never set.</summary>
    public float GetFloat(string name) => floats.TryGetValue(name, out float v) ? v : 0f;

    public bool TryGetFloat(string name, out float value) => floats.TryGetValue(name, out value);

    public void SetColor(string name, Color value)
    {
        colors[name] = value;
        Version++;
    }

    /// <summary>The named colour, or clear black when it was never set.</summary>
    public Color GetColor(string name) => colors.TryGetValue(name, out Color v) ? v : Color.Clear;

    public bool TryGetColor(string name, out Color value) => colors.TryGetValue(name, out value);

    public void SetVector(string name, Vector4 value)
    {
        vectors[name] = value;
        Version++;
    }

    /// <summary>The named vector, or zero when it was never set.</summary>
    public Vector4 GetVector(string name) => vectors.TryGetValue(name, out Vector4 v) ? v : Vector4.Zero;

    public bool TryGetVector(string name, out Vector4 value) => vectors.TryGetValue(name, out value);

    public bool HasParameter(string name) => floats.ContainsKey(name) || colors.ContainsKey(name) || vectors.ContainsKey(name);

    public override string ToString() => $"Material {Name} ({shader})";
}

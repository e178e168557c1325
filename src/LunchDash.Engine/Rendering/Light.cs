namespace LunchDash.Engine.Rendering;

/// <summary>A light shining along its transform's forward direction.</summary>
public sealed class Light : Component
{
    public bool Enabled { get; set; } = true;

    public bool IsActiveAndEnabled => Enabled && !IsDestroyed && SceneObject.ActiveInHierarchy;

    public LightType Type { get; set; } = LightType.Directional;

    public Color Color { get; set; } = Color.White;

    public float Intensity { get; set; } = 1f;

    /// <summary>The direction the light travels, in world space.</summary>
    public Vector3 Direction => Transform.Forward;

    internal override void OnAttached() => SceneObject.World.Rendering.Lights.Add(this);

    internal override void OnDetached() => SceneObject.World.Rendering.Lights.Remove();
}

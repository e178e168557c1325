namespace LunchDash.Engine.Rendering;

/// <summary>A perspective view from its object's transform, looking along its forward (+z) axis.</summary>
public sealed class Camera : Component
{
    public const string MainCameraTag = "MainCamera";

    public bool Enabled { get; set; } = true;

    public bool IsActiveAndEnabled => Enabled && !IsDestroyed && SceneObject.ActiveInHierarchy;

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;

    public float NearClip { get; set; } = 0.3f;

    public float FarClip { get; set; } = 1000f;

    /// <summary>Cleared to before the sky is drawn (and shown where there is no sky).</summary>
    public Color BackgroundColor { get; set; } = new(0.19f, 0.3f, 0.47f, 1f);

    /// <summary>The first enabled camera on an active object tagged "MainCamera" in the current world, or null.</summary>
    public static Camera? Main => World.CurrentOrNull?.Rendering.MainCamera;

    internal override void OnAttached() => SceneObject.World.Rendering.Cameras.Add(this);

    internal override void OnDetached() => SceneObject.World.Rendering.Cameras.Remove();
}

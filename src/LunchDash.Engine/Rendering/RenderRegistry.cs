namespace LunchDash.Engine.Rendering;

/// <summary>What the host draws from one world: renderers, cameras, lights and the sky, fog and ambient settings.</summary>
public sealed class RenderRegistry
{
    internal RenderRegistry()
    {
    }

    /// <summary>Every mesh renderer (skinned ones included); draw those whose <see cref="MeshRenderer.IsVisible"/> is true.</summary>
    public ModelRegistry<MeshRenderer> Renderers { get; } = new(256);

    public ModelRegistry<Camera> Cameras { get; } = new(4);

    /// <summary>Every light; use those whose <see cref="Light.IsActiveAndEnabled"/> is true.</summary>
    public ModelRegistry<Light> Lights { get; } = new(4);

    public RenderEnvironment Environment { get; } = new();

    /// <summary>The first enabled camera on an active object tagged "MainCamera", or null.</summary>
    public Camera? MainCamera
    {
        get
        {
            foreach (Camera camera in Cameras.Items)
            {
                if (camera.IsActiveAndEnabled && camera.CompareTag(Camera.MainCameraTag))
                {
                    return camera;
                }
            }

            return null;
        }
    }

    /// <summary>The first enabled directional light, or null (the host then lights by ambient only).</summary>
    public Light? Sun
    {
        get
        {
            foreach (Light light in Lights.Items)
            {
                if (light.IsActiveAndEnabled && light.Type == LightType.Directional)
                {
                    return light;
                }
            }

            return null;
        }
    }
}

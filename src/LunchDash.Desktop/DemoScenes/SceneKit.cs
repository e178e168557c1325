/*
 * Assembles scene contents in code, so that a scene can be put together from a few calls.
 * MainCamera, Sun and Model each make a new SceneObject, set its transform and attach one
 * component. DaySky and Lit only make materials: a sky shows once it is handed to Environment,
 * which writes the shared static Atmosphere settings. Label and Button go through UiKit, turning
 * the centre they are given into the bottom-left corner it is passed.
 */
using System.Numerics;
using LunchDash.Game.Ui;

namespace LunchDash.Desktop.DemoScenes;

/// <summary>Small builders the built-in scenes share: camera, sun, sky, cubes, and labels and buttons placed by their centre (made with the game's UI kit).</summary>
public static class SceneKit
{
    public static Camera MainCamera(Vector3 position, Vector3 lookAt, float fieldOfView = 60f)
    {
        var go = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        go.Transform.Position = position;
        // The direction is target minus position, so lookAt is a point in the world, not a
        // direction, and must differ from position.
        go.Transform.Rotation = MathUtil.LookRotation(lookAt - position, Vector3.UnitY);
        var camera = go.AddComponent<Camera>();
        camera.FieldOfView = fieldOfView;
        camera.FarClip = 500f;
        return camera;
    }

    public static Light Sun(Vector3 eulerDegrees, Color color, float intensity)
    {
        var go = new SceneObject("Sun");
        go.Transform.Rotation = MathUtil.Euler(eulerDegrees.X, eulerDegrees.Y, eulerDegrees.Z);
        var light = go.AddComponent<Light>();
        light.Color = color;
        light.Intensity = intensity;
        return light;
    }

    /// <summary>A daytime sky; its horizon colour is also the fog's, so the far road melts into it.</summary>
    public static Material DaySky()
    {
        var sky = new Material("Day sky", ShaderKind.Sky);
        sky.SetColor(SkyParameters.TopColor, new Color(0.22f, 0.47f, 0.86f));
        sky.SetColor(SkyParameters.HorizonColor, new Color(0.78f, 0.88f, 0.97f));
        sky.SetColor(SkyParameters.BottomColor, new Color(0.62f, 0.74f, 0.86f));
        sky.SetVector(SkyParameters.SunDirection, new Vector4(-0.35f, 0.45f, 1f, 0f));
        sky.SetColor(SkyParameters.SunColor, new Color(1f, 0.93f, 0.75f));
        sky.SetFloat(SkyParameters.SunSize, 2.2f);
        sky.SetFloat(SkyParameters.CloudCover, 0.45f);
        sky.SetColor(SkyParameters.CloudColor, new Color(1f, 1f, 1f));
        sky.SetFloat(SkyParameters.CloudSpeed, 0.4f);
        return sky;
    }

    /// <summary>
    /// Replaces the shared settings rather than adding to them: a null sky clears the one set
    /// before. The fog colour is a separate argument, so a caller using DaySky passes its horizon
    /// colour here to make the two match.
    /// </summary>
    public static void Environment(Material? sky, Color ambient, Color? fog, float fogStart = 30f, float fogEnd = 160f)
    {
        Atmosphere.Sky = sky;
        Atmosphere.AmbientColor = ambient;
        Atmosphere.FogEnabled = fog is not null;
        // With null fog the previous FogColor stays in place, switched off by FogEnabled; the
        // distances are written either way.
        if (fog is Color f)
            Atmosphere.FogColor = f;
        Atmosphere.FogStart = fogStart;
        Atmosphere.FogEnd = fogEnd;
    }

    public static SceneObject Model(string name, Mesh mesh, Material material, Vector3 position, Vector3? scale = null)
    {
        var go = new SceneObject(name);
        go.Transform.Position = position;
        // Without a scale the new object keeps the one it was created with.
        if (scale is Vector3 s)
            go.Transform.LocalScale = s;
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Material = material;
        return go;
    }

    public static Material Lit(string name, Color color) => new(name, ShaderKind.Lit) { Color = color };

    /// <summary>A label placed by its centre in canvas units (origin bottom-left).</summary>
    public static Text Label(Canvas canvas, string content, Vector2 centre, Vector2 size, float fontSize, Color color) =>
        UiKit.Label("Label", canvas.Transform, UiKit.BottomLeft, centre - size / 2f, size, content, fontSize, color,
            TextAnchor.MiddleCenter);

    /// <summary>A plain button placed by its centre, with a white caption.</summary>
    public static Button Button(Canvas canvas, string name, string caption, Vector2 centre, Vector2 size, Color color,
        Action onClick)
    {
        // Half the size is taken off to get the corner: centre (200, 100) with size (120, 40)
        // starts at (140, 80).
        Button button = UiKit.Button(name, canvas.Transform, UiKit.BottomLeft, centre - size / 2f, size, color, null);
        button.OnClick.AddListener(onClick);
        // The caption's font follows the button's height: 50 units high gives a size of 21.
        UiKit.FillLabel("Caption", button.Transform, caption, size.Y * 0.42f, Color.White, TextAnchor.MiddleCenter);
        return button;
    }
}

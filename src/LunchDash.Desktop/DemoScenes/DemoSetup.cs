/*
 * Registers one scene whose builder lays out the road, the cubes, the confetti and the user
 * interface in code. The button's callback holds on to the list of spinners and the confetti
 * effect, which is why both are made before the button. After that the scene changes only through
 * that callback and the components' own updates.
 */
using System.Numerics;
using LunchDash.Desktop.Setup;
using LunchDash.Game.Ui;

namespace LunchDash.Desktop.DemoScenes;

/// <summary>
/// The plain scene the app opens until the game's scenes are wired in: lit cubes on the three lanes of a
/// road under the gradient sky, a title and a button that sets the cubes spinning with a puff of confetti.
/// </summary>
public sealed class DemoSetup : IGameSetup
{
    public const int BuildIndex = 0;

    public int Configure(World world, HostContext host)
    {
        world.Scenes.Register(BuildIndex, "Demo", _ => Build(host));
        return BuildIndex;
    }

    private static void Build(HostContext host)
    {
        Material sky = SceneKit.DaySky();
        SceneKit.Environment(sky, new Color(0.4f, 0.43f, 0.5f), sky.GetColor(SkyParameters.HorizonColor), 25f, 140f);
        SceneKit.MainCamera(new Vector3(0f, 5.5f, -9f), new Vector3(0f, 1f, 6f), 60f);
        SceneKit.Sun(new Vector3(50f, -30f, 0f), new Color(1f, 0.95f, 0.85f), 0.8f);

        Mesh cube = PrimitiveMeshes.Cube();
        // Grass, road and lane lines lie 0.01 apart in height so that the overlapping planes do
        // not flicker. Each is 400 long and centred at z = 150, so it runs from -50, behind the
        // camera, to 350.
        SceneKit.Model("Grass", PrimitiveMeshes.Plane(300f, 400f), SceneKit.Lit("Grass", new Color(0.45f, 0.72f, 0.36f)), new Vector3(0f, -0.01f, 150f));
        SceneKit.Model("Road", PrimitiveMeshes.Plane(9.5f, 400f), SceneKit.Lit("Road", new Color(0.5f, 0.48f, 0.52f)), new Vector3(0f, 0f, 150f));
        Material line = SceneKit.Lit("Line", new Color(0.95f, 0.95f, 0.9f));
        // Halfway between the lane centres at x = -3, 0 and 3.
        foreach (float x in (ReadOnlySpan<float>)[-1.5f, 1.5f])
            SceneKit.Model("Lane line", PrimitiveMeshes.Plane(0.12f, 400f), line, new Vector3(x, 0.01f, 150f));

        Color[] colors =
        [
            new(0.95f, 0.36f, 0.32f), new(0.99f, 0.75f, 0.25f), new(0.35f, 0.62f, 0.95f),
            new(0.55f, 0.85f, 0.45f), new(0.82f, 0.45f, 0.9f), new(0.98f, 0.55f, 0.7f),
        ];
        var spinners = new List<Spinner>();
        for (int i = 0; i < 9; i++)
        {
            // The remainder picks the lane and the whole-number quotient the row, with each lane
            // set 2.5 further back than the one before. Cube 7 gets x = (1 - 1) * 3 = 0 and z = 2
            // + 2 * 9 + 2.5 = 22.5.
            float x = (i % 3 - 1) * 3f;
            float z = 2f + i / 3 * 9f + (i % 3) * 2.5f;
            // Six colours serve nine cubes, so the last three repeat the first three. The unit
            // cube is scaled to 1.5, and a height of 0.75 rests it on the road.
            var go = SceneKit.Model("Cube", cube, SceneKit.Lit("Cube", colors[i % colors.Length]), new Vector3(x, 0.75f, z), new Vector3(1.5f));
            spinners.Add(go.AddComponent<Spinner>());
        }

        var confettiGo = new SceneObject("Confetti");
        confettiGo.Transform.Position = new Vector3(0f, 1.5f, 2f);
        var confetti = confettiGo.AddComponent<ParticleEffect>();
        // Nothing is emitted until the button calls Play; with a zero emission rate each puff is
        // just the burst of 80.
        confetti.PlayWhenCreated = false;
        confetti.Loop = false;
        confetti.Duration = 0.2f;
        confetti.BurstCount = 80;
        confetti.EmissionRate = 0f;
        confetti.StartLifetime = 1.6f;
        confetti.StartSpeed = 6f;
        confetti.StartSize = 0.35f;
        confetti.EndSizeFactor = 0.3f;
        confetti.GravityModifier = 0.6f;
        confetti.StartColor = new Color(1f, 0.85f, 0.3f);
        // Zero alpha at the end lets the particles fade out instead of vanishing abruptly.
        confetti.EndColor = new Color(1f, 0.4f, 0.5f, 0f);
        confetti.Material = new Material("Confetti", ShaderKind.Particle);

        Canvas canvas = UiKit.Canvas();
        Text title = SceneKit.Label(canvas, "<b>LunchDash</b>", new Vector2(540f, 1720f), new Vector2(1000f, 200f), 130f, Color.White);
        title.Outline = new Color(0.2f, 0.25f, 0.45f, 0.9f);
        Text hint = SceneKit.Label(canvas, "A hungry runner on an endless road.\n<color=#ffe27a>Press the button</color> to wake the food up!",
            new Vector2(540f, 1520f), new Vector2(960f, 200f), 48f, Color.White);
        hint.Outline = new Color(0.15f, 0.2f, 0.35f, 0.8f);
        SceneKit.Button(canvas, "Spin", "Spin!", new Vector2(540f, 260f), new Vector2(480f, 150f), Palette.ShopOrange, () =>
        {
            // Each press flips the cubes, so a second press undoes the first, while the confetti
            // plays on both.
            foreach (Spinner s in spinners)
                s.Spinning = !s.Spinning;
            confetti.Play();
            host.Report("demo: spin");
        });
    }
}

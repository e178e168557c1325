using System.Globalization;
using System.Numerics;
using System.Text;
using LunchDash.Desktop.Setup;
using LunchDash.Desktop.TestAids;
using LunchDash.Game.Ui;

namespace LunchDash.Desktop.DemoScenes;

/// <summary>
/// The scenes --scene opens: the demo, and small scenes the desktop tests drive through the real app
/// (each reports what it shows or what happened on standard output).
/// </summary>
public static class BuiltInScenes
{
    /// <summary>The label the glyph test checks; every letter must come from the font, none from its fallback.</summary>
    public const string GlyphLabel = "Către orizonturi — Înghețate, Brioșe, Steak-uri, ȘȚĂÎÂ";

    /// <summary>The test button's centre and size in canvas units.</summary>
    public static readonly Vector2 ButtonCentre = new(270f, 1440f);
    public static readonly Vector2 ButtonSize = new(360f, 240f);

    /// <summary>Glyph cells: the label's letters one per cell, in rows, then the fallback '?' last.</summary>
    public const float CellSize = 120f;
    public const int CellsPerRow = 8;
    public static readonly Vector2 FirstCellCentre = new(120f, 1200f);

    public const float SoundFrequency = 440f;

    /// <summary>The streamed tone's pitch: exactly 100 samples a period at 44.1 kHz, so it loops without a seam.</summary>
    public const int StreamedToneFrequency = 441;

    /// <summary>The streamed tone's length in frames: 661 whole periods, a loop point inside each second of buffer.</summary>
    public const int StreamedToneFrames = 66_100;

    public static IGameSetup Get(string name) => name switch
    {
        "demo" => new DemoSetup(),
        "handedness" => new SceneSetup("Handedness", BuildHandedness),
        "glyphs" => new SceneSetup("Glyphs", BuildGlyphs),
        "button" => new SceneSetup("Button", BuildButton),
        "sound" => new SceneSetup("Sound", host => BuildSound(host, muted: false)),
        "sound-muted" => new SceneSetup("Sound muted", host => BuildSound(host, muted: true)),
        "sound-stream" => new SceneSetup("Sound streamed", BuildStreamedSound),
        _ => throw new HostOptionsException($"Unknown scene '{name}'."),
    };

    private sealed class SceneSetup(string name, Action<HostContext> build) : IGameSetup
    {
        public int Configure(World world, HostContext host)
        {
            world.Scenes.Register(0, name, _ => build(host));
            return 0;
        }
    }

    /// <summary>A red cube at x = +3, a blue one at x = −3 and a green one above, seen along +z.</summary>
    private static void BuildHandedness(HostContext host)
    {
        SceneKit.Environment(null, new Color(0.6f, 0.6f, 0.6f), null);
        Camera camera = SceneKit.MainCamera(new Vector3(0f, 0f, -10f), Vector3.Zero, 60f);
        camera.BackgroundColor = new Color(0.1f, 0.1f, 0.1f);
        SceneKit.Sun(new Vector3(30f, 20f, 0f), Color.White, 0.6f);
        Mesh cube = PrimitiveMeshes.Cube(1.5f);
        SceneKit.Model("Right", cube, SceneKit.Lit("Red", new Color(0.9f, 0.1f, 0.1f)), new Vector3(3f, 0f, 0f));
        SceneKit.Model("Left", cube, SceneKit.Lit("Blue", new Color(0.1f, 0.1f, 0.9f)), new Vector3(-3f, 0f, 0f));
        SceneKit.Model("Up", cube, SceneKit.Lit("Green", new Color(0.1f, 0.9f, 0.1f)), new Vector3(0f, 2.5f, 0f));
    }

    private static void BuildGlyphs(HostContext host)
    {
        SceneKit.Environment(null, Color.White, null);
        Camera camera = SceneKit.MainCamera(new Vector3(0f, 0f, -10f), Vector3.Zero);
        camera.BackgroundColor = Color.Black;
        Canvas canvas = UiKit.Canvas();
        SceneKit.Label(canvas, GlyphLabel, new Vector2(540f, 1650f), new Vector2(1000f, 400f), 80f, Color.White);

        var seen = new List<int>();
        foreach (Rune r in GlyphLabel.EnumerateRunes())
            if (r.Value != ' ' && !seen.Contains(r.Value))
                seen.Add(r.Value);
        seen.Add('?');
        var report = new StringBuilder("glyph-cells");
        for (int i = 0; i < seen.Count; i++)
        {
            Vector2 centre = FirstCellCentre + new Vector2(i % CellsPerRow * CellSize, -(i / CellsPerRow) * CellSize);
            var label = SceneKit.Label(canvas, char.ConvertFromUtf32(seen[i]), centre, new Vector2(CellSize, CellSize), 80f, Color.White);
            label.RichText = false;
            label.Wrap = false;
            report.Append(CultureInfo.InvariantCulture, $" {seen[i]:X4}@{centre.X:0},{centre.Y:0}");
        }
        host.Report(report.ToString());
        var missing = new StringBuilder();
        foreach (int c in seen)
            if (host.FontCovers is { } covers && !covers(c))
                missing.Append(CultureInfo.InvariantCulture, $" U+{c:X4}");
        host.Report("glyph-missing:" + (missing.Length == 0 ? " none" : missing.ToString()));
    }

    private static void BuildButton(HostContext host)
    {
        SceneKit.Environment(SceneKit.DaySky(), new Color(0.5f, 0.5f, 0.55f), null);
        SceneKit.MainCamera(new Vector3(0f, 2f, -10f), Vector3.Zero);
        Canvas canvas = UiKit.Canvas();
        SceneKit.Button(canvas, "Test button", "Press", ButtonCentre, ButtonSize, Palette.ShopOrange, () =>
        {
            Vector2 p = World.Current.InputFrame.PointerEvents.Count > 0 ? World.Current.InputFrame.PointerEvents[^1].Position : default;
            host.Report(string.Create(CultureInfo.InvariantCulture, $"clicked Test button at {p.X:0},{p.Y:0}"));
        });
        SceneKit.Label(canvas, "Press the button", new Vector2(540f, 960f), new Vector2(900f, 120f), 60f, Color.White);
    }

    /// <summary>A looping tone on an audio source; muted, it must stay silent while it still plays.</summary>
    private static void BuildSound(HostContext host, bool muted)
    {
        SceneKit.Environment(null, Color.White, null);
        SceneKit.MainCamera(new Vector3(0f, 0f, -10f), Vector3.Zero);
        const int rate = 44100;
        var samples = new float[rate];
        for (int i = 0; i < samples.Length; i++)
            samples[i] = 0.5f * MathF.Sin(2f * MathF.PI * SoundFrequency * i / rate);
        var clip = new AudioClip("Tone", samples, 1, rate);
        var go = new SceneObject("Speaker");
        var source = go.AddComponent<AudioSource>();
        source.Clip = clip;
        source.Loop = true;
        source.Mute = muted;
        source.PlayWhenCreated = true;
        go.AddComponent<SoundReporter>().Init(host, source);
    }

    /// <summary>
    /// A looping stereo tone played from its file as the music is, the file already gone from its folder
    /// (as when a newer build removes a stale one): it must sound unbroken across the buffer's seams, the
    /// loop point and a frame held up for most of a second.
    /// </summary>
    private static void BuildStreamedSound(HostContext host)
    {
        SceneKit.Environment(null, Color.White, null);
        SceneKit.MainCamera(new Vector3(0f, 0f, -10f), Vector3.Zero);
        const int rate = 44100;
        string folder = Directory.CreateTempSubdirectory("lunchdash-stream-").FullName;
        var cache = new ClipFileCache(folder, "scene") { LongClipSeconds = 1f };
        AudioClip clip = cache.GetOrMake("Tone", () =>
        {
            var samples = new float[2 * StreamedToneFrames];
            for (int i = 0; i < StreamedToneFrames; i++)
                samples[2 * i] = samples[(2 * i) + 1] = 0.5f * MathF.Sin(2f * MathF.PI * StreamedToneFrequency * i / rate);
            return new AudioClip("Tone", samples, 2, rate);
        });
        try
        {
            Directory.Delete(folder, recursive: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Where an open file cannot be removed it stays in the temporary folder.
        }
        var go = new SceneObject("Speaker");
        var source = go.AddComponent<AudioSource>();
        source.Clip = clip;
        source.Loop = true;
        source.PlayWhenCreated = true;
        go.AddComponent<SoundReporter>().Init(host, source);
        go.AddComponent<FrameStall>().Init(host);
    }
}

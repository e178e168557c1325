/*
 * Builds one scene holding an animated character, a particle effect, looping music and a button
 * with a label, then demands that a steady frame allocates no managed memory. Set-up comes first,
 * since creating objects allocates. RunOne then plays a frame: it rewrites the label, sometimes
 * presses the button, steps the engine and reads what a host would read. It runs 60 times
 * unmeasured and 300 times measured, and the closing checks show that the models were really at
 * work.
 */
using System.Numerics;

namespace LunchDash.Engine.Tests.Rendering;

/// <summary>Every model at once in a steady frame: animator, particles, audio, UI presses and the host's reads.</summary>
public class ModelFrameAllocationTests : EngineTest
{
    private int clicks;

    [Fact]
    public void ASteadyFrameWithEveryModelAllocatesNothing()
    {
        var clip = new AnimationClip("Run", 0.5f, loop: true);
        clip.AddTrack("Hips").AddPosition(0f, Vector3.Zero).AddPosition(0.5f, Vector3.UnitY);
        var character = new SceneObject("character");
        new SceneObject("Hips", character.Transform);
        character.AddComponent<Animator>().Controller = new AnimatorController("Run", clip);
        var renderer = character.AddComponent<MeshRenderer>();
        renderer.Material = new Material("body");

        var effect = new SceneObject("effect").AddComponent<ParticleEffect>();
        effect.Loop = true;
        effect.EmissionRate = 50f;

        var music = new SceneObject("music").AddComponent<AudioSource>();
        music.Clip = new AudioClip("music", new float[1000], 1, 1000);
        music.Loop = true;
        music.Play();

        var canvas = new SceneObject("canvas").AddComponent<Canvas>();
        new SceneObject("events").AddComponent<EventSystem>();
        var buttonObject = new SceneObject("button", canvas.Transform);
        buttonObject.AddComponent<UiRect>().SizeDelta = new Vector2(400, 200);
        buttonObject.AddComponent<Image>();
        buttonObject.AddComponent<Button>().OnClick.AddListener(OnClick);
        var label = new SceneObject("label", buttonObject.Transform).AddComponent<Text>();

        var drawn = new List<Graphic>(16);
        char[] digits = new char[8];
        int frame = 0;
        void RunOne()
        {
            frame++;
            // Writes into the reused buffer instead of making a string. Frame 12 becomes 0000012,
            // so n is 7 and fits the eight places.
            frame.TryFormat(digits, out int n, "0000000");
            label.SetContent(digits.AsSpan(0, n));
            if (frame % 10 == 0)
            {
                Input.UiPointer.Add(new PointerEvent(PointerEventKind.Press, new Vector2(540, 960)));
                Input.UiPointer.Add(new PointerEvent(PointerEventKind.Release, new Vector2(540, 960)));
            }

            Frame();
            // What the host reads to draw.
            foreach (MeshRenderer r in World.Rendering.Renderers.Items)
            {
                _ = r.IsVisible ? r.Material : null;
            }

            foreach (ParticleEffect ps in World.Particles.Systems.Items)
            {
                _ = ps.Particles.Length;
            }

            foreach (Canvas c in World.Ui.Canvases)
            {
                c.CollectGraphics(drawn);
                foreach (Graphic g in drawn)
                {
                    g.GetCanvasSpace(out _, out _);
                }
            }

            _ = Camera.Main;
        }

        // Lets one-time costs, such as lists growing to their working size, fall outside the
        // measurement.
        for (int i = 0; i < 60; i++)
        {
            RunOne();
        }

        // The counter covers this thread alone, so work by other threads cannot disturb the
        // result.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 300; i++)
        {
            RunOne();
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // The frame number runs on through both loops to 360, and every tenth frame clicks once: 6
        // clicks before measuring and 30 during it.
        Assert.Equal(36, clicks);
        Assert.True(effect.ParticleCount > 0);
        Assert.True(music.IsPlaying);
    }

    private void OnClick() => clicks++;
}

/*
 * Drives a ParticleEffect frame by frame and checks how long it plays, how it restarts and what it
 * exposes to a host that draws it. Effect builds a configured one, and the frame step matches its
 * emission rate, so durations turn into exact frame counts.
 */
using System.Numerics;

namespace LunchDash.Engine.Tests.Particles;

public class ParticleEffectTests : EngineTest
{
    /// <summary>
    /// A sixteenth is exact in binary, so repeated steps add up without rounding; at 16 particles a
    /// second it also means one particle a frame.
    /// </summary>
    private const float Step = 1f / 16f;

    private ParticleEffect Effect(float duration, float lifetime, bool playOnAwake = false)
    {
        var go = new SceneObject("effect");
        // Kept inactive until configured, because PlayWhenCreated takes effect on activation.
        go.SetActive(false);
        var ps = go.AddComponent<ParticleEffect>();
        ps.PlayWhenCreated = playOnAwake;
        ps.Duration = duration;
        ps.StartLifetime = lifetime;
        ps.EmissionRate = 16f;
        go.SetActive(true);
        return ps;
    }

    // Game time, not real time: at a time scale of 0.25 a 1 s + 0.5 s effect takes 6 real seconds.
    [Theory]
    [InlineData(1f, 23, true)]
    [InlineData(1f, 24, false)]
    [InlineData(0.25f, 95, true)]
    [InlineData(0.25f, 96, false)]
    public void PlaysForDurationAndLifetimeInGameTime(float timeScale, int frames, bool playing)
    {
        var ps = Effect(1f, 0.5f);
        Clock.Scale = timeScale;
        ps.Play();
        // 1 s + 0.5 s is 24 steps at full speed and 96 at a quarter, so the cases sit on either
        // side of the end.
        Frames(frames, Step);
        Assert.Equal(playing, ps.IsPlaying);
    }

    [Fact]
    public void PlayRestartsAndPlayWhenCreatedStartsOnActivation()
    {
        var ps = Effect(1f, 0.5f, playOnAwake: true);
        Assert.True(ps.IsPlaying);
        Frames(20, Step);
        int late = ps.ParticleCount;
        Assert.True(late > 0);
        ps.Play();
        Assert.Equal(0, ps.ParticleCount);
        // Without the restart, 43 steps in all would have outlasted the 24 the effect lasts.
        Frames(23, Step);
        Assert.True(ps.IsPlaying); // a full second run again from the restart

        ps.SceneObject.SetActive(false);
        Assert.False(ps.IsPlaying);
        Assert.Equal(0, ps.ParticleCount);
        ps.SceneObject.SetActive(true);
        Assert.True(ps.IsPlaying);
    }

    [Fact]
    public void ParticlesFollowTheEmitterAndListForTheHost()
    {
        var ps = Effect(1f, 1f);
        // No spread and no speed keep the particle exactly on the emitter.
        ps.ShapeRadius = 0f;
        ps.StartSpeed = 0f;
        ps.Transform.Position = new Vector3(3, 0, 40);
        ps.Play();
        Frame(Step);
        Assert.Equal(1, ps.ParticleCount);
        Assert.Equal(new Vector3(3, 0, 40), ps.Particles[0].Position);
        Span<Particle> copy = stackalloc Particle[4];
        Assert.Equal(1, ps.GetParticles(copy));

        Assert.Contains(ps, World.Particles.Systems.Items.ToArray());
        SceneObject.Remove(ps.SceneObject);
        // Removal takes effect in a frame, and only then is the effect off the world's list.
        Frame(Step);
        Assert.Equal(0, World.Particles.Systems.Count);
    }
}

/*
 * Drives the particle simulation on its own, with no scene or engine clock. Each test configures a
 * system, calls Play, then advances it with Step calls that pass the time slice, the emitter's
 * origin and a random source. Results are read back through the particle count, the playing and
 * emitting flags, the cycle time and the particle buffer. Random numbers come from a seeded
 * delegate, so a test sees the same sequence on each run.
 */
using System.Numerics;

namespace LunchDash.Engine.Tests.Particles;

public class ParticleSimulationTests
{
    /// <summary>
    /// The closure owns its generator, so two sources made from one seed stay in step only while
    /// both are drawn from in the same order. The cast can round a double just below 1 up to 1, so
    /// the range includes 1.
    /// </summary>
    private static Func<float> Seeded(int seed)
    {
        var random = new Random(seed);
        return () => (float)random.NextDouble();
    }

    private static ParticleSimulation OneShot(float duration, float lifetime, float rate, int burst = 0) => new()
    {
        Duration = duration,
        Loop = false,
        StartLifetime = lifetime,
        EmissionRate = rate,
        BurstCount = burst,
    };

    // Steps of 1/16 s keep the clock exact, so the cases can sit one step either side of the end.
    private const float Step = 1f / 16f;

    // A one-shot system plays until its duration and then the last particle's lifetime have passed.
    [Theory]
    [InlineData(1.0f, 0.5f, 16f, 0, 23, true)]  // 1.4375 s: the last particles, born at 1 s, still live
    [InlineData(1.0f, 0.5f, 16f, 0, 24, false)] // 1.5 s: they are gone
    [InlineData(1.0f, 2.0f, 0f, 5, 31, true)]   // a burst at 0 lives 2 s although emission stopped at 1 s
    [InlineData(1.0f, 2.0f, 0f, 5, 32, false)]
    [InlineData(2.0f, 0.1f, 0f, 0, 31, true)]   // nothing emitted: still playing for the duration
    [InlineData(2.0f, 0.1f, 0f, 0, 32, false)]
    public void IsPlayingLastsForDurationPlusLifetime(float duration, float lifetime, float rate, int burst, int steps, bool playing)
    {
        // The end is the later of the duration and the last death. A burst at 0 with a 2 s
        // lifetime ends at 2 s (32 steps), not at 1 + 2 = 3 s, and with nothing born the 0.1 s
        // lifetime adds nothing to the 2 s duration.
        var sim = OneShot(duration, lifetime, rate, burst);
        var random = Seeded(1);
        sim.Play();
        for (int i = 0; i < steps; i++)
        {
            sim.Step(Step, Vector3.Zero, random);
        }

        Assert.Equal(playing, sim.IsPlaying);
    }

    [Fact]
    public void LoopingSystemKeepsPlayingAndBurstsEachCycle()
    {
        // The lifetime must stay shorter than the cycle: particles are gone after 0.2 s, so the
        // count falls to zero before the next burst at 0.5 s and rises again with it.
        var sim = new ParticleSimulation { Duration = 0.5f, Loop = true, StartLifetime = 0.2f, EmissionRate = 0f, BurstCount = 3 };
        var random = Seeded(2);
        sim.Play();
        int bursts = 0;
        int previous = 0;
        for (int frame = 0; frame < 80; frame++)
        {
            sim.Step(Step, Vector3.Zero, random);
            // With no steady emission a rise in the count can only be a burst; its three particles
            // appear together and count once.
            if (sim.ParticleCount > previous)
            {
                bursts++;
            }

            previous = sim.ParticleCount;
        }

        Assert.True(sim.IsPlaying);
        Assert.Equal(10, bursts); // 5 s of 0.5 s cycles
    }

    [Fact]
    public void PlayRestartsFromTheBeginningAndClearsLiveParticles()
    {
        var sim = OneShot(1f, 1f, 50f, burst: 4);
        var random = Seeded(3);
        sim.Play();
        // 30 steps of 0.05 s reach 1.5 s: past the 1 s duration, yet particles born after 0.5 s
        // still live, so the second Play has something to clear.
        for (int i = 0; i < 30; i++)
        {
            sim.Step(0.05f, Vector3.Zero, random);
        }

        Assert.True(sim.CycleTime >= 1f);
        Assert.False(sim.IsEmitting);

        sim.Play();
        Assert.True(sim.IsPlaying);
        Assert.True(sim.IsEmitting);
        Assert.Equal(0, sim.ParticleCount);
        // At 50 per second, 0.01 s yields only half a particle, so the four counted here come from
        // the burst alone.
        sim.Step(0.01f, Vector3.Zero, random);
        Assert.Equal(4, sim.ParticleCount); // the burst comes again
    }

    [Fact]
    public void StopEndsPlayingAtOnceButLetsParticlesDie()
    {
        var sim = OneShot(5f, 1f, 100f);
        var random = Seeded(4);
        sim.Play();
        sim.Step(0.1f, Vector3.Zero, random);
        int alive = sim.ParticleCount;
        sim.Stop();
        Assert.False(sim.IsPlaying);
        // The oldest particle is at most 0.2 s old here, far from its 1 s lifetime, so an
        // unchanged count shows that nothing is born after Stop.
        sim.Step(0.1f, Vector3.Zero, random);
        Assert.Equal(alive, sim.ParticleCount);
        sim.Step(1f, Vector3.Zero, random);
        Assert.Equal(0, sim.ParticleCount);
        // Clearing a system that is already empty must not throw.
        sim.Clear();
    }

    [Fact]
    public void ParticlesMoveFallAndBlendOverLifeInsideTheShape()
    {
        var sim = new ParticleSimulation
        {
            Duration = 1f,
            StartLifetime = 1f,
            EmissionRate = 0f,
            BurstCount = 50,
            StartSpeed = 0f,
            GravityModifier = 1f,
            ShapeRadius = 2f,
            StartColor = new Color(1f, 0f, 0f, 1f),
            EndColor = new Color(0f, 0f, 1f, 0f),
            StartSize = 1f,
            EndSizeFactor = 0f,
        };
        var origin = new Vector3(10f, 5f, -3f);
        var random = Seeded(5);
        sim.Play();
        // A step of zero seconds releases the burst without moving anything, so the positions read
        // next are the spawn points.
        sim.Step(0f, origin, random);
        Assert.Equal(50, sim.ParticleCount);
        float[] startY = new float[50];
        for (int i = 0; i < 50; i++)
        {
            // The small allowance covers float rounding, as the distance is taken between
            // coordinates of up to about 12.
            Assert.True(Vector3.Distance(sim.Particles[i].Position, origin) <= 2f + 1e-4f);
            startY[i] = sim.Particles[i].Position.Y;
        }

        for (int i = 0; i < 5; i++)
        {
            sim.Step(0.1f, origin, random);
        }

        // Half-way through their life: falling, half blended, half size.
        foreach (ref readonly Particle p in sim.Particles)
        {
            // After 5 × 0.1 s from rest, gravity of about 9.81 gives −4.9. Red runs from 1 to 0,
            // blue from 0 to 1 and the size factor from 1 to 0, so each reads 0.5 at half of the 1
            // s life.
            Assert.True(p.Velocity.Y < -4.8f && p.Velocity.Y > -5.0f);
            Assert.Equal(0.5f, p.Color.R, 3);
            Assert.Equal(0.5f, p.Color.B, 3);
            Assert.Equal(0.5f, p.Size, 3);
        }
    }

    [Fact]
    public void BufferIsPreallocatedAndNeverOverflows()
    {
        // The first 0.1 s asks for about 100 particles, so the 16 slots fill at once. The 10 s
        // lifetime outlasts the 1.7 s simulated, so no slot is freed and each later step meets a
        // full buffer.
        var sim = new ParticleSimulation(maxParticles: 16) { Duration = 10f, StartLifetime = 10f, EmissionRate = 1000f };
        var random = Seeded(6);
        sim.Play();
        sim.Step(0.1f, Vector3.Zero, random); // warm the delegate and the state
        // This counter covers the current thread only, so tests running on other threads don't
        // disturb it.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++)
        {
            sim.Step(0.016f, Vector3.Zero, random);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(16, sim.ParticleCount);
    }

    [Fact]
    public void TheSameSeedGivesTheSameParticles()
    {
        ParticleSimulation Run()
        {
            var sim = OneShot(1f, 1f, 30f, burst: 10);
            // The generator is made anew inside each run; one shared by both would carry on its
            // sequence and give the second run other numbers.
            var random = Seeded(7);
            sim.Play();
            for (int i = 0; i < 10; i++)
            {
                sim.Step(0.03f, Vector3.One, random);
            }

            return sim;
        }

        var a = Run();
        var b = Run();
        Assert.Equal(a.ParticleCount, b.ParticleCount);
        for (int i = 0; i < a.ParticleCount; i++)
        {
            // Compared without tolerance, since the same operations on the same inputs must give
            // identical floats.
            Assert.Equal(a.Particles[i].Position, b.Particles[i].Position);
        }
    }
}

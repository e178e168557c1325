using System.Numerics;

namespace LunchDash.Engine.Particles;

/// <summary>
/// The emission and motion of one particle system, independent of scene objects: settings, a
/// preallocated buffer and the play state, stepped in game time with a supplied random source.
/// </summary>
public sealed class ParticleSimulation
{
    /// <summary>Gravity in world units per second², scaled by <see cref="GravityModifier"/>.</summary>
    public const float Gravity = 9.81f;

    private Particle[] buffer;
    private int count;
    private float cycleTime;
    private float emitDebt;
    private bool burstPending;

    public ParticleSimulation(int maxParticles = 256)
    {
        buffer = new Particle[CheckCapacity(maxParticles)];
    }

    public float Duration { get; set; } = 1f;
    public bool Loop { get; set; }
    public float StartLifetime { get; set; } = 1f;
    public float StartSpeed { get; set; } = 2f;
    public float StartSize { get; set; } = 0.3f;

    /// <summary>Size at the end of a particle's life, as a factor of <see cref="StartSize"/>.</summary>
    public float EndSizeFactor { get; set; } = 1f;

    public Color StartColor { get; set; } = Color.White;
    public Color EndColor { get; set; } = Color.White;

    /// <summary>Particles per second of game time while emitting.</summary>
    public float EmissionRate { get; set; } = 10f;

    /// <summary>Particles emitted at once at the start of each cycle.</summary>
    public int BurstCount { get; set; }

    public float GravityModifier { get; set; }

    /// <summary>Particles start in a ball of this radius and fly outwards from its centre.</summary>
    public float ShapeRadius { get; set; } = 0.5f;

    /// <summary>Buffer size; changing it reallocates and drops live particles past the new size.</summary>
    public int MaxParticles
    {
        get => buffer.Length;
        set
        {
            if (value == buffer.Length)
            {
                return;
            }

            var resized = new Particle[CheckCapacity(value)];
            count = Math.Min(count, resized.Length);
            Array.Copy(buffer, resized, count);
            buffer = resized;
        }
    }

    /// <summary>True while new particles are still being emitted.</summary>
    public bool IsEmitting { get; private set; }

    /// <summary>True from Play until emission has ended and the last particle has died, or until Stop.</summary>
    public bool IsPlaying { get; private set; }

    public int ParticleCount => count;

    /// <summary>Game time into the current cycle.</summary>
    public float CycleTime => cycleTime;

    public ReadOnlySpan<Particle> Particles => new(buffer, 0, count);

    /// <summary>Starts again from the beginning; live particles are removed.</summary>
    public void Play()
    {
        count = 0;
        cycleTime = 0f;
        emitDebt = 0f;
        burstPending = true;
        IsEmitting = true;
        IsPlaying = true;
    }

    /// <summary>Stops emitting and stops counting as playing; live particles fly on until they die.</summary>
    public void Stop()
    {
        IsEmitting = false;
        IsPlaying = false;
        burstPending = false;
    }

    public void Clear() => count = 0;

    /// <summary>Advances every particle and the emitter by dt seconds of game time.</summary>
    /// <param name="origin">World position of the emitter now.</param>
    /// <param name="nextRandom">Uniform 0..1; called a fixed number of times per emitted particle.</param>
    public void Step(float dt, Vector3 origin, Func<float> nextRandom)
    {
        if (dt < 0f)
        {
            dt = 0f;
        }

        Age(dt);
        if (IsEmitting)
        {
            Emit(dt, origin, nextRandom);
        }

        if (IsPlaying && !IsEmitting && count == 0)
        {
            IsPlaying = false;
        }
    }

    private void Age(float dt)
    {
        Vector3 fall = new(0f, -Gravity * GravityModifier * dt, 0f);
        float endSize = StartSize * EndSizeFactor;
        int i = 0;
        while (i < count)
        {
            ref Particle p = ref buffer[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                // Order does not matter to the host, so the last particle fills the gap.
                buffer[i] = buffer[--count];
                continue;
            }

            p.Velocity += fall;
            p.Position += p.Velocity * dt;
            float t = p.Age / p.Lifetime;
            p.Color = Color.LerpUnclamped(StartColor, EndColor, t);
            p.Size = StartSize + (endSize - StartSize) * t;
            i++;
        }
    }

    private void Emit(float dt, Vector3 origin, Func<float> nextRandom)
    {
        // Particles born part-way through the step are aged by the rest of it, so a burst at the start
        // of a cycle dies exactly its lifetime later, whatever the frame length.
        float remaining = dt;
        while (true)
        {
            if (burstPending)
            {
                burstPending = false;
                for (int b = 0; b < BurstCount; b++)
                {
                    Spawn(origin, nextRandom, remaining);
                }
            }

            float cycleLeft = Duration - cycleTime;
            float slice = remaining < cycleLeft ? remaining : Math.Max(cycleLeft, 0f);
            float rate = EmissionRate;
            if (rate > 0f && slice > 0f)
            {
                float interval = 1f / rate;
                float next = (1f - emitDebt) * interval;
                int spawned = 0;
                while (next <= slice)
                {
                    Spawn(origin, nextRandom, remaining - next);
                    spawned++;
                    next += interval;
                }

                emitDebt += rate * slice - spawned;
                emitDebt = emitDebt < 0f ? 0f : emitDebt >= 1f ? 0.999999f : emitDebt;
            }

            cycleTime += slice;
            remaining -= slice;
            if (cycleTime < Duration)
            {
                return;
            }

            if (!Loop || Duration <= 0f)
            {
                IsEmitting = false;
                return;
            }

            cycleTime = 0f;
            burstPending = true;
            if (remaining <= 0f)
            {
                return;
            }
        }
    }

    private void Spawn(Vector3 origin, Func<float> nextRandom, float age)
    {
        // Always draw the same number of values so a seeded run stays repeatable whether or not the buffer is full.
        float u = nextRandom(), v = nextRandom(), w = nextRandom();
        float lifetime = StartLifetime;
        if (count == buffer.Length || age >= lifetime)
        {
            return;
        }

        float z = 2f * u - 1f;
        float ring = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
        float phi = 2f * MathF.PI * v;
        Vector3 direction = new(ring * MathF.Cos(phi), z, ring * MathF.Sin(phi));
        Vector3 gravity = new(0f, -Gravity * GravityModifier, 0f);
        Vector3 velocity = direction * StartSpeed;
        float t = age / lifetime;
        buffer[count++] = new Particle
        {
            Position = origin + direction * (ShapeRadius * MathF.Cbrt(w)) + velocity * age + gravity * (0.5f * age * age),
            Velocity = velocity + gravity * age,
            Age = age,
            Lifetime = lifetime,
            Size = StartSize + (StartSize * EndSizeFactor - StartSize) * t,
            Color = Color.LerpUnclamped(StartColor, EndColor, t),
        };
    }

    private static int CheckCapacity(int value) =>
        value > 0 ? value : throw new ArgumentOutOfRangeException(nameof(value), $"A particle buffer needs room for at least one particle, not {value}.");
}

namespace LunchDash.Engine.Particles;

/// <summary>
/// A particle effect at its object's position, simulated in game time (the time scale slows it) in
/// world space, and drawn by the host as camera-facing quads with <see cref="Material"/>.
/// </summary>
public sealed class ParticleEffect : Behaviour
{
    private readonly ParticleSimulation simulation = new();

    /// <summary>Play when the object becomes active and enabled.</summary>
    public bool PlayWhenCreated { get; set; } = true;

    /// <summary>The renderer material (<see cref="ShaderKind.Particle"/> or <see cref="ShaderKind.ParticleAdditive"/>), tinted by each particle's colour.</summary>
    public Material? Material { get; set; }

    /// <summary>Seconds of game time one cycle of emission lasts.</summary>
    public float Duration { get => simulation.Duration; set => simulation.Duration = value; }

    public bool Loop { get => simulation.Loop; set => simulation.Loop = value; }

    public float StartLifetime { get => simulation.StartLifetime; set => simulation.StartLifetime = value; }

    public float StartSpeed { get => simulation.StartSpeed; set => simulation.StartSpeed = value; }

    public float StartSize { get => simulation.StartSize; set => simulation.StartSize = value; }

    /// <summary>Size at the end of a particle's life as a factor of the start size.</summary>
    public float EndSizeFactor { get => simulation.EndSizeFactor; set => simulation.EndSizeFactor = value; }

    public Color StartColor { get => simulation.StartColor; set => simulation.StartColor = value; }

    public Color EndColor { get => simulation.EndColor; set => simulation.EndColor = value; }

    public float EmissionRate { get => simulation.EmissionRate; set => simulation.EmissionRate = value; }

    public int BurstCount { get => simulation.BurstCount; set => simulation.BurstCount = value; }

    public float GravityModifier { get => simulation.GravityModifier; set => simulation.GravityModifier = value; }

    public float ShapeRadius { get => simulation.ShapeRadius; set => simulation.ShapeRadius = value; }

    public int MaxParticles { get => simulation.MaxParticles; set => simulation.MaxParticles = value; }

    /// <summary>From Play until its duration and the last particle's life have passed (looping: until Stop).</summary>
    public bool IsPlaying => simulation.IsPlaying;

    public bool IsEmitting => simulation.IsEmitting;

    public int ParticleCount => simulation.ParticleCount;

    /// <summary>The live particles, for the host to draw; valid until the next frame.</summary>
    public ReadOnlySpan<Particle> Particles => simulation.Particles;

    /// <summary>Copies up to destination.Length live particles; returns how many.</summary>
    public int GetParticles(Span<Particle> destination)
    {
        ReadOnlySpan<Particle> live = simulation.Particles;
        int n = Math.Min(live.Length, destination.Length);
        live[..n].CopyTo(destination);
        return n;
    }

    /// <summary>Starts again from the beginning: live particles are cleared and the burst comes again.</summary>
    public void Play()
    {
        PlayCount++;
        simulation.Play();
    }

    /// <summary>How many times <see cref="Play"/> was called: what goes with each play (a sound) can follow it.</summary>
    public int PlayCount { get; private set; }

    /// <summary>Stops emitting; it no longer counts as playing and its particles fly on until they die.</summary>
    public void Stop() => simulation.Stop();

    public void Clear() => simulation.Clear();

    public override void OnActivated()
    {
        if (PlayWhenCreated)
        {
            simulation.Play();
        }
    }

    public override void OnDeactivated()
    {
        simulation.Stop();
        simulation.Clear();
    }

    internal void Step(float dt, Func<float> nextRandom) => simulation.Step(dt, Transform.Position, nextRandom);

    internal override void OnAttached() => SceneObject.World.Particles.Add(this);

    internal override void OnDetached() => SceneObject.World.Particles.Remove();
}

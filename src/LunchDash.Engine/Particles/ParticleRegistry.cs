namespace LunchDash.Engine.Particles;

/// <summary>One world's particle systems: steps them after AfterFrame, in game time, and lists them for the host.</summary>
public sealed class ParticleRegistry : IFrameSystem
{
    private readonly ModelRegistry<ParticleEffect> systems = new(32);
    private readonly RandomSource random;
    private readonly Func<float> nextRandom;

    internal ParticleRegistry(World world)
    {
        // A stream of its own, seeded from the world's generator, so effects never shift the game's own draws.
        random = new RandomSource(unchecked((int)world.Random.NextUInt()));
        nextRandom = () => random.Value;
    }

    /// <summary>Every particle system; draw the particles of those that are active and enabled.</summary>
    public ModelRegistry<ParticleEffect> Systems => systems;

    internal void Add(ParticleEffect system) => systems.Add(system);

    internal void Remove() => systems.Remove();

    void IFrameSystem.AfterAfterFrame(World world)
    {
        float dt = world.Clock.ScaledFrameTime;
        foreach (ParticleEffect system in systems.Items)
        {
            if (system.IsActiveAndEnabled)
            {
                system.Step(dt, nextRandom);
            }
        }
    }
}

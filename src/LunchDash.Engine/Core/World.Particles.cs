namespace LunchDash.Engine.Core;

public sealed partial class World
{
    private ParticleRegistry? particles;

    /// <summary>The particle systems of this world, stepped each frame after AfterFrame.</summary>
    public ParticleRegistry Particles
    {
        get
        {
            if (particles == null)
            {
                particles = new ParticleRegistry(this);
                AddSystem(particles);
            }

            return particles;
        }
    }
}

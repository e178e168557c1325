
namespace LunchDash.Game.Art;

/// <summary>The settings of one particle effect, applied to a <see cref="ParticleEffect"/> in one call.</summary>
public sealed record EffectLook(
    string Name,
    float Duration,
    bool Loop,
    float StartLifetime,
    float StartSpeed,
    float StartSize,
    float EndSizeFactor,
    Color StartColor,
    Color EndColor,
    float EmissionRate,
    int BurstCount,
    float GravityModifier,
    float ShapeRadius,
    bool Additive)
{
    /// <summary>Copies the look onto the system with the given particle material; it waits for Play
    /// unless it loops.</summary>
    public void ApplyTo(ParticleEffect system, Material material)
    {
        ArgumentNullException.ThrowIfNull(system);
        system.Duration = Duration;
        system.Loop = Loop;
        system.StartLifetime = StartLifetime;
        system.StartSpeed = StartSpeed;
        system.StartSize = StartSize;
        system.EndSizeFactor = EndSizeFactor;
        system.StartColor = StartColor;
        system.EndColor = EndColor;
        system.EmissionRate = EmissionRate;
        system.BurstCount = BurstCount;
        system.GravityModifier = GravityModifier;
        system.ShapeRadius = ShapeRadius;
        system.MaxParticles = Math.Max(BurstCount + (int)MathF.Ceiling(EmissionRate * (Duration + StartLifetime)), 8);
        system.PlayWhenCreated = Loop;
        system.Material = material;
    }
}

namespace LunchDash.Engine.Synth;

/// <summary>Left and right gains of a constant-power pan (-1 left … 1 right).</summary>
public readonly record struct Pan(float Left, float Right)
{
    public static Pan Of(float gain, float pan)
    {
        float angle = (pan + 1f) * MathF.PI / 4f;
        // Scaled so that the centre position keeps the part's own level on each side.
        return new Pan(MathF.Cos(angle) * gain * MathF.Sqrt(2f), MathF.Sin(angle) * gain * MathF.Sqrt(2f));
    }
}

namespace LunchDash.Engine.Synth;

/// <summary>
/// Attack, decay, sustain, release envelope of one note. <see cref="At"/> gives the level
/// at a time after the note's start for a note held for <c>gate</c> seconds; the release
/// starts from whatever level the note had reached, so short notes do not jump.
/// </summary>
public readonly struct Adsr
{
    public readonly float Attack;
    public readonly float Decay;
    public readonly float Sustain;
    public readonly float Release;

    public Adsr(float attack, float decay, float sustain, float release)
    {
        Attack = Math.Max(attack, 1e-4f);
        Decay = Math.Max(decay, 1e-4f);
        Sustain = sustain;
        Release = Math.Max(release, 1e-4f);
    }

    /// <summary>How long a note lasts, release included.</summary>
    public float Length(float gate) => gate + Release;

    public float At(float t, float gate)
    {
        if (t < 0f)
        {
            return 0f;
        }

        if (t < gate)
        {
            return Held(t);
        }

        float r = (t - gate) / Release;
        if (r >= 1f)
        {
            return 0f;
        }

        // A squared fall sounds like a natural fade and reaches zero exactly.
        float fall = 1f - r;
        return Held(gate) * fall * fall;
    }

    private float Held(float t)
    {
        if (t < Attack)
        {
            float a = t / Attack;
            // Slightly rounded attack: less of a click than a straight line.
            return a * (2f - a);
        }

        float d = (t - Attack) / Decay;
        if (d >= 1f)
        {
            return Sustain;
        }

        // Exponential-looking decay towards the sustain level.
        float k = 1f - d;
        return Sustain + (1f - Sustain) * k * k * k;
    }
}

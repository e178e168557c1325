namespace LunchDash.Engine.Audio;

/// <summary>PCM sound: interleaved float samples in −1..1.</summary>
public sealed class AudioClip
{
    public AudioClip(string name, float[] samples, int channels, int frequency)
    {
        ArgumentNullException.ThrowIfNull(samples);
        if (channels is < 1 or > 2)
        {
            throw new ArgumentOutOfRangeException(nameof(channels), $"A clip has one or two channels, not {channels}.");
        }

        if (frequency <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(frequency), $"A clip needs a positive sample rate, not {frequency}.");
        }

        if (samples.Length % channels != 0)
        {
            throw new ArgumentException($"{samples.Length} samples do not split into {channels} channels.", nameof(samples));
        }

        Name = name;
        this.samples = samples;
        Channels = channels;
        Frequency = frequency;
        FrameCount = samples.Length / channels;
    }

    private float[]? samples;

    public string Name { get; }

    /// <summary>
    /// How loud the clip is mixed beside the others: the device plays it at its source's volume times
    /// this. A clip mastered to full scale but meant to sit under the rest (the music) is mixed in with it
    /// at the level the mix wants, whatever volume the game gives its source.
    /// </summary>
    public float MixGain { get; set; } = 1f;

    /// <summary>Interleaved samples, <see cref="Channels"/> per frame; gone once <see cref="ReleaseSamples"/> was called.</summary>
    public float[] Samples => samples ?? throw new InvalidOperationException($"The samples of {this} were released: the sound device holds the only copy.");

    /// <summary>False once the samples were released.</summary>
    public bool HasSamples => samples is not null;

    public int Channels { get; }

    /// <summary>Sample frames per second.</summary>
    public int Frequency { get; }

    /// <summary>Sample frames per channel (kept when the samples are released).</summary>
    public int FrameCount { get; }

    /// <summary>Duration in seconds.</summary>
    public float Length => (float)FrameCount / Frequency;

    /// <summary>
    /// Lets the samples go once whatever plays the clip holds a copy of its own (the sound device, which
    /// converts them to its format) or nothing ever will (no device at all). The music alone is over
    /// 20 MB, so keeping both copies for the life of the process doubles it. The length stays.
    /// </summary>
    public void ReleaseSamples() => samples = null;

    public override string ToString() => $"AudioClip {Name} ({Length:0.###} s)";
}

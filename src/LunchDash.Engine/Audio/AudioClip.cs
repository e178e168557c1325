namespace LunchDash.Engine.Audio;

/// <summary>
/// PCM sound: interleaved float samples in −1..1, held in memory or, for a long clip, left in a file and
/// read as it plays (<see cref="SampleFile"/>).
/// </summary>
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

    /// <summary>A clip played from its file: nothing of it is held in memory but a stretch being read.</summary>
    public AudioClip(string name, ClipSampleFile file, int frequency)
    {
        ArgumentNullException.ThrowIfNull(file);
        if (frequency <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(frequency), $"A clip needs a positive sample rate, not {frequency}.");
        }

        if (file.FrameCount > int.MaxValue)
        {
            throw new ArgumentOutOfRangeException(nameof(file), $"{file.FrameCount} frames is longer than a clip can be.");
        }

        Name = name;
        SampleFile = file;
        Channels = file.Channels;
        Frequency = frequency;
        FrameCount = (int)file.FrameCount;
    }

    private float[]? samples;

    public string Name { get; }

    /// <summary>
    /// How loud the clip is mixed beside the others: the device plays it at its source's volume times
    /// this. A clip mastered to full scale but meant to sit under the rest (the music) is mixed in with it
    /// at the level the mix wants, whatever volume the game gives its source.
    /// </summary>
    public float MixGain { get; set; } = 1f;

    /// <summary>Interleaved samples, <see cref="Channels"/> per frame; gone once <see cref="ReleaseSamples"/> was called, and never there for a clip played from its file.</summary>
    public float[] Samples => samples ?? throw new InvalidOperationException(SampleFile is null
        ? $"The samples of {this} were released: the sound device holds the only copy."
        : $"{this} is played from its file: read it with {nameof(ReadFrames)}.");

    /// <summary>False once the samples were released, and for a clip played from its file.</summary>
    public bool HasSamples => samples is not null;

    /// <summary>Where the samples of a clip played from its file are read; null for a clip in memory.</summary>
    public ClipSampleFile? SampleFile { get; }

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

    /// <summary>
    /// Copies whole frames from <paramref name="firstFrame"/> into <paramref name="destination"/>, from memory
    /// or from the file, and returns how many: fewer only at the end. Allocates nothing.
    /// </summary>
    /// <exception cref="IOException">The file could not be read.</exception>
    public int ReadFrames(long firstFrame, Span<float> destination)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(firstFrame);
        if (SampleFile is { } file)
        {
            return file.Read(firstFrame, destination);
        }

        float[] all = Samples;
        long frames = Math.Min(destination.Length / Channels, FrameCount - firstFrame);
        if (frames <= 0)
        {
            return 0;
        }

        all.AsSpan((int)(firstFrame * Channels), (int)(frames * Channels)).CopyTo(destination);
        return (int)frames;
    }

    public override string ToString() => $"AudioClip {Name} ({Length:0.###} s)";
}

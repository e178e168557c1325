using System.Runtime.InteropServices;
using System.Text;

namespace LunchDash.Engine.Audio;

/// <summary>
/// Clips that take long to make (synthesised sound) kept as files in a folder, one per clip name and key.
/// The key names what makes the clip (the code that synthesises it), so a change to that code makes it
/// afresh; files of the same name under another key are removed when a new one is written. A missing,
/// short or damaged file is made again; a folder that cannot be written only costs the time of making.
/// A long clip (the music) is not read into memory: it comes back played from its file, read a stretch at
/// a time, so that neither the process nor the sound device holds all of it.
/// </summary>
public sealed class ClipFileCache
{
    private const int Magic = 0x4C43444C; // "LDCL"
    private const int FormatVersion = 1;
    private const string Extension = ".clip";

    public ClipFileCache(string folder, string key)
    {
        ArgumentException.ThrowIfNullOrEmpty(folder);
        ArgumentException.ThrowIfNullOrEmpty(key);
        if (key.IndexOfAny(Path.GetInvalidFileNameChars()) >= 0 || key.Contains('-', StringComparison.Ordinal))
        {
            throw new ArgumentException($"A cache key is a plain file-name part without '-', not '{key}'.", nameof(key));
        }

        Folder = folder;
        Key = key;
    }

    public string Folder { get; }

    public string Key { get; }

    /// <summary>Clips at least this many seconds long are played from their file rather than read whole.</summary>
    public float LongClipSeconds { get; init; } = 20f;

    /// <summary>The user's cache folder for the game's sounds (XDG_CACHE_HOME, or ~/.cache); null when there is no home.</summary>
    public static string? DefaultFolder
    {
        get
        {
            string? root = Environment.GetEnvironmentVariable("XDG_CACHE_HOME");
            if (string.IsNullOrEmpty(root) || !Path.IsPathRooted(root))
            {
                string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile, Environment.SpecialFolderOption.DoNotVerify);
                root = OperatingSystem.IsWindows()
                    ? Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify)
                    : string.IsNullOrEmpty(home) ? null : Path.Combine(home, ".cache");
            }

            return string.IsNullOrEmpty(root) ? null : Path.Combine(root, "LunchDash", "sounds");
        }
    }

    /// <summary>The clip of this name from its file, or made now (and written for next time).</summary>
    public AudioClip GetOrMake(string name, Func<AudioClip> make)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(make);
        string path = PathOf(name);
        if (TryRead(path) is { } cached)
        {
            return cached;
        }

        AudioClip clip = make();
        // Once written, a long clip is played from the file like one read from it, and the made copy goes.
        if (TryWrite(name, path, clip) && IsLong(clip.Frequency, clip.FrameCount) && TryRead(path) is { } written)
        {
            return written;
        }

        return clip;
    }

    public string PathOf(string name) => Path.Combine(Folder, $"{name}-{Key}{Extension}");

    private bool IsLong(int frequency, long frames) => frames >= (double)LongClipSeconds * frequency;

    private AudioClip? TryRead(string path)
    {
        if (!BitConverter.IsLittleEndian)
        {
            return null;
        }

        try
        {
            using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, bufferSize: 1, FileOptions.SequentialScan);
            using var reader = new BinaryReader(file, Encoding.UTF8, leaveOpen: true);
            if (reader.ReadInt32() != Magic || reader.ReadInt32() != FormatVersion)
            {
                return null;
            }

            string name = reader.ReadString();
            int channels = reader.ReadInt32(), frequency = reader.ReadInt32(), count = reader.ReadInt32();
            if (channels is < 1 or > 2 || frequency <= 0 || count < 0 || count % channels != 0
                || file.Length - file.Position != (long)count * sizeof(float))
            {
                return null;
            }

            if (IsLong(frequency, count / channels))
            {
                return new AudioClip(name, ClipSampleFile.Open(path, file.Position, channels, count / channels), frequency);
            }

            var samples = new float[count];
            file.ReadExactly(MemoryMarshal.AsBytes(samples.AsSpan()));
            return new AudioClip(name, samples, channels, frequency);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or EndOfStreamException)
        {
            return null;
        }
    }

    private bool TryWrite(string name, string path, AudioClip clip)
    {
        if (!BitConverter.IsLittleEndian || !clip.HasSamples)
        {
            return false;
        }

        string temp = $"{path}.{Environment.ProcessId}.{Environment.CurrentManagedThreadId}.tmp";
        bool written = false;
        try
        {
            Directory.CreateDirectory(Folder);
            using (var file = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            using (var writer = new BinaryWriter(file, Encoding.UTF8, leaveOpen: true))
            {
                writer.Write(Magic);
                writer.Write(FormatVersion);
                writer.Write(clip.Name);
                writer.Write(clip.Channels);
                writer.Write(clip.Frequency);
                writer.Write(clip.Samples.Length);
                writer.Flush();
                file.Write(MemoryMarshal.AsBytes(clip.Samples.AsSpan()));
            }

            // A reader sees the old file or the whole new one, never half of it.
            File.Move(temp, path, overwrite: true);
            written = true;
            foreach (string stale in Directory.EnumerateFiles(Folder, $"{name}-*{Extension}"))
            {
                if (!string.Equals(stale, path, StringComparison.Ordinal))
                {
                    File.Delete(stale);
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            try
            {
                File.Delete(temp);
            }
            catch (Exception again) when (again is IOException or UnauthorizedAccessException)
            {
                // Nothing more to do: the cache only saves time.
            }
        }

        return written;
    }
}

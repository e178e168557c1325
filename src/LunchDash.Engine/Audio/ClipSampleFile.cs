using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace LunchDash.Engine.Audio;

/// <summary>
/// A clip's samples left in their file and read a stretch at a time as they are played: interleaved
/// little-endian 32-bit floats from <see cref="DataOffset"/> to the end. The file stays open for the life
/// of the clip, so a newer build removing it (a stale key) or writing its own in its place does not pull
/// the samples away from under a clip that is playing.
/// </summary>
public sealed class ClipSampleFile : IDisposable
{
    private readonly SafeFileHandle handle;

    private ClipSampleFile(SafeFileHandle handle, long dataOffset, int channels, long frameCount)
    {
        this.handle = handle;
        DataOffset = dataOffset;
        Channels = channels;
        FrameCount = frameCount;
    }

    public long DataOffset { get; }

    public int Channels { get; }

    public long FrameCount { get; }

    /// <summary>
    /// Opens the file for reading; its length from <paramref name="dataOffset"/> on must be exactly
    /// <paramref name="frameCount"/> frames of <paramref name="channels"/> floats.
    /// </summary>
    /// <exception cref="IOException">The file cannot be opened or is not that long.</exception>
    public static ClipSampleFile Open(string path, long dataOffset, int channels, long frameCount)
    {
        if (channels is < 1 or > 2 || dataOffset < 0 || frameCount < 0)
        {
            throw new ArgumentOutOfRangeException(nameof(channels), "A clip file has one or two channels and no negative offset or length.");
        }

        // Delete is shared so that the cache can still remove or replace the file while it is played from.
        SafeFileHandle handle = File.OpenHandle(path, FileMode.Open, FileAccess.Read, FileShare.Read | FileShare.Delete);
        long expected = dataOffset + (frameCount * channels * sizeof(float));
        if (RandomAccess.GetLength(handle) != expected)
        {
            handle.Dispose();
            throw new IOException($"{path} does not hold {frameCount} frames of {channels} channels after byte {dataOffset}.");
        }

        return new ClipSampleFile(handle, dataOffset, channels, frameCount);
    }

    /// <summary>
    /// Reads whole frames from <paramref name="firstFrame"/> into <paramref name="destination"/> (a whole
    /// number of frames long) and returns how many were read: fewer only at the end of the clip. Allocates
    /// nothing.
    /// </summary>
    public int Read(long firstFrame, Span<float> destination)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(firstFrame);
        long frames = Math.Min(destination.Length / Channels, FrameCount - firstFrame);
        if (frames <= 0)
        {
            return 0;
        }

        Span<byte> bytes = MemoryMarshal.AsBytes(destination[..(int)(frames * Channels)]);
        long offset = DataOffset + (firstFrame * Channels * sizeof(float));
        int total = 0;
        while (total < bytes.Length)
        {
            int read = RandomAccess.Read(handle, bytes[total..], offset + total);
            if (read <= 0)
            {
                throw new EndOfStreamException($"The clip file ended {bytes.Length - total} bytes early.");
            }

            total += read;
        }

        return (int)frames;
    }

    public void Dispose() => handle.Dispose();
}

using System.Runtime.InteropServices;

namespace LunchDash.Desktop.Hosting;

/// <summary>
/// Collects the garbage and hands the freed memory back to the system: the managed heap's, compacted and
/// released, and the native heap's pages that the C allocator keeps after the graphics driver and Raylib
/// free their start-up buffers (glibc keeps freed pages resident until asked to trim them).
/// </summary>
public static partial class MemoryHandBack
{
    private static bool noTrim = !OperatingSystem.IsLinux();

    public static void Now()
    {
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        TrimNativeHeap();
    }

    private static void TrimNativeHeap()
    {
        if (noTrim)
            return;
        try
        {
            _ = MallocTrim(0);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Another C library (musl has no trim): its pages stay as they are.
            noTrim = true;
        }
    }

    [LibraryImport("libc.so.6", EntryPoint = "malloc_trim")]
    private static partial int MallocTrim(nuint pad);
}

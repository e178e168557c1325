using LunchDash.Cloud;

namespace LunchDash.Desktop.Hosting;

/// <summary>
/// One running copy of the game per profile: a lock file in the profile's save journal folder, held
/// open without sharing for as long as the app runs. The system lets it go when the process ends,
/// however it ends (a kill included), so a crashed copy never locks the next start out.
/// </summary>
public sealed class ProfileLock : IDisposable
{
    public const string FileName = "running.lock";

    private readonly FileStream stream;

    private ProfileLock(FileStream stream, string path)
    {
        this.stream = stream;
        Path = path;
    }

    public string Path { get; }

    /// <summary>The lock of the profile whose journal is in <paramref name="directory"/>, or null when another copy holds it.</summary>
    public static ProfileLock? TryTake(string directory)
    {
        OwnerOnlyFiles.EnsureDirectory(directory);
        string path = System.IO.Path.Combine(directory, FileName);
        try
        {
            // No sharing: on Unix .NET takes an exclusive advisory lock on the file for this.
            var stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            stream.SetLength(0);
            using (var writer = new StreamWriter(stream, leaveOpen: true))
                writer.Write(Environment.ProcessId);
            stream.Flush();
            return new ProfileLock(stream, path);
        }
        catch (IOException)
        {
            return null;
        }
    }

    public void Dispose() => stream.Dispose();
}

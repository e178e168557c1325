namespace LunchDash.Cloud;

/// <summary>Creates folders and files that only the current user may read (mode 700 and 600 on Unix).</summary>
public static class OwnerOnlyFiles
{
    private const UnixFileMode DirectoryMode = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute;
    private const UnixFileMode FileMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;

    public static void EnsureDirectory(string path)
    {
        if (OperatingSystem.IsWindows()) Directory.CreateDirectory(path);
        else Directory.CreateDirectory(path, DirectoryMode);
    }

    /// <summary>
    /// Reads the file, or creates it with <paramref name="create"/>'s content when it does not exist.
    /// A new file is owner-only from its first byte (created so, then renamed into place), and a
    /// file found with wider permissions is narrowed.
    /// </summary>
    public static string ReadOrCreate(string path, Func<string> create)
    {
        EnsureDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        if (Directory.Exists(path)) throw new IOException($"{path} is a folder, not a file.");
        if (!File.Exists(path))
        {
            string temp = WriteTemporary(path, create());
            try
            {
                File.Move(temp, path, overwrite: false);
            }
            catch (IOException) when (File.Exists(path))
            {
                // A concurrent first start won the race; its file is the one to keep.
            }
            finally
            {
                // Whatever happened, no temporary file is left behind for the next start to trip over.
                File.Delete(temp);
            }
        }
        if (!OperatingSystem.IsWindows() && (File.GetUnixFileMode(path) & ~FileMode) != 0)
            File.SetUnixFileMode(path, FileMode);
        return File.ReadAllText(path);
    }

    /// <summary>
    /// Writes <paramref name="content"/> whole into a new owner-only file beside <paramref name="path"/>,
    /// flushed to the disk, and returns its name, ready to be renamed into place.
    /// </summary>
    public static string WriteTemporary(string path, string content)
    {
        string temp = path + "." + Guid.NewGuid().ToString("N") + ".tmp";
        var options = new FileStreamOptions { Mode = System.IO.FileMode.CreateNew, Access = FileAccess.Write };
        if (!OperatingSystem.IsWindows()) options.UnixCreateMode = FileMode;
        try
        {
            using var stream = new FileStream(temp, options);
            using var writer = new StreamWriter(stream);
            writer.Write(content);
            writer.Flush();
            stream.Flush(flushToDisk: true);
        }
        catch
        {
            // A full disk fails the write; the half-written file goes with it.
            File.Delete(temp);
            throw;
        }
        return temp;
    }
}

namespace LunchDash.Server.Auth;

/// <summary>
/// The server's secrets on disk (the data folder, the generated signing key): folders and files
/// only the user who runs the server may read (mode 700 and 600 on Unix).
/// </summary>
internal static class OwnerOnlyFiles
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
            string temp = path + "." + Guid.NewGuid().ToString("N") + ".tmp";
            try
            {
                var options = new FileStreamOptions { Mode = System.IO.FileMode.CreateNew, Access = FileAccess.Write };
                if (!OperatingSystem.IsWindows()) options.UnixCreateMode = FileMode;
                using (var stream = new FileStream(temp, options))
                {
                    stream.Write(System.Text.Encoding.UTF8.GetBytes(create()));
                    stream.Flush(flushToDisk: true);
                }
                File.Move(temp, path, overwrite: false);
            }
            catch (IOException) when (File.Exists(path))
            {
                // A concurrent first start won the race; its file is the one to keep.
            }
            finally
            {
                // Whatever happened (a full disk, say), no temporary file is left for the next start to trip over.
                File.Delete(temp);
            }
        }
        if (!OperatingSystem.IsWindows() && (File.GetUnixFileMode(path) & ~FileMode) != 0)
            File.SetUnixFileMode(path, FileMode);
        return File.ReadAllText(path);
    }
}

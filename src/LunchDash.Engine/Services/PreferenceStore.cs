using System.Text.Json;

namespace LunchDash.Engine.Services;

/// <summary>
/// Integer preferences kept in a small JSON file. Saves write a temporary file and rename it over the
/// old one, so a crash mid-save leaves the previous file whole. A file that cannot be read is moved
/// aside (kept for inspection, never overwritten) and the store starts empty.
/// </summary>
public sealed class PreferenceStore
{
    private readonly Dictionary<string, int> values = new(StringComparer.Ordinal);
    private bool dirty;
    private bool failureReported;

    public PreferenceStore(string? filePath)
    {
        Configure(filePath);
    }

    /// <summary>
    /// The preferences file in the user's configuration folder: on Linux the XDG configuration home, else
    /// ~/.config (made on the first save when a fresh account has none yet). Null, so preferences live in
    /// memory only, when the system names no such folder: the app's own folder is never used, as it holds
    /// the executable of the same name.
    /// </summary>
    public static string? DefaultPath
    {
        get
        {
            // Without DoNotVerify a folder that does not exist yet reads as an empty string.
            var folder = Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData, Environment.SpecialFolderOption.DoNotVerify);
            return string.IsNullOrEmpty(folder) ? null : Path.Combine(folder, "LunchDash", "preferences.json");
        }
    }

    /// <summary>The file in use; null keeps preferences in memory only.</summary>
    public string? FilePath { get; private set; }

    /// <summary>
    /// Told once, with a line for the player's log, when a save cannot be written (a read-only or full
    /// folder): the values stay in force for the session and each later save tries again quietly.
    /// </summary>
    public Action<string>? ReportSaveFailure { get; set; }

    /// <summary>Why the last save could not be written, or null when it was (or nothing needed writing).</summary>
    public string? SaveFailure { get; private set; }

    /// <summary>Where an unreadable file was moved on the last load, or null.</summary>
    public string? SetAsidePath { get; private set; }

    /// <summary>Switches to another file and loads it (unsaved changes to the old one are dropped).</summary>
    public void Configure(string? filePath)
    {
        FilePath = filePath == null ? null : Path.GetFullPath(filePath);
        SetAsidePath = null;
        values.Clear();
        dirty = false;
        Load();
    }

    public bool HasKey(string key) => values.ContainsKey(key ?? throw new ArgumentNullException(nameof(key)));

    public int GetInt(string key, int defaultValue = 0) =>
        values.TryGetValue(key ?? throw new ArgumentNullException(nameof(key)), out var v) ? v : defaultValue;

    public void SetInt(string key, int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (values.TryGetValue(key, out var old) && old == value) return;
        values[key] = value;
        dirty = true;
    }

    public void DeleteKey(string key)
    {
        if (values.Remove(key ?? throw new ArgumentNullException(nameof(key)))) dirty = true;
    }

    public void DeleteAll()
    {
        if (values.Count == 0) return;
        values.Clear();
        dirty = true;
    }

    /// <summary>
    /// Writes the file if anything changed since the last save. A file that cannot be written throws
    /// nothing: the values stay in memory, and the failure is in <see cref="SaveFailure"/> and
    /// reported once through <see cref="ReportSaveFailure"/>.
    /// </summary>
    public void Save()
    {
        if (!dirty) return;
        if (FilePath == null)
        {
            dirty = false;
            return;
        }
        var temp = FilePath + ".tmp";
        try
        {
            var dir = Path.GetDirectoryName(FilePath);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                using (var writer = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
                {
                    writer.WriteStartObject();
                    foreach (var pair in values) writer.WriteNumber(pair.Key, pair.Value);
                    writer.WriteEndObject();
                }
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, FilePath, overwrite: true);
            dirty = false;
            SaveFailure = null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            SaveFailure = e.Message;
            TryDelete(temp);
            if (failureReported) return;
            failureReported = true;
            ReportSaveFailure?.Invoke($"preferences: could not save {FilePath} ({e.Message}); the choices stay in force until the app closes");
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Nothing was made there, or it cannot be removed either: the next save writes over it.
        }
    }

    private void Load()
    {
        if (FilePath == null || !File.Exists(FilePath)) return;
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllBytes(FilePath));
            if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new FormatException("The preferences file is not a JSON object.");
            foreach (var property in doc.RootElement.EnumerateObject())
            {
                if (!property.Value.TryGetInt32(out var value))
                    throw new FormatException($"Preference '{property.Name}' is not an integer.");
                values[property.Name] = value;
            }
        }
        catch (Exception e) when (e is JsonException or FormatException or InvalidOperationException or IOException or UnauthorizedAccessException)
        {
            values.Clear();
            SetAside();
        }
    }

    private void SetAside()
    {
        var path = FilePath!;
        var aside = path + ".corrupt";
        for (int n = 1; File.Exists(aside); n++) aside = $"{path}.corrupt{n}";
        try
        {
            File.Move(path, aside);
            SetAsidePath = aside;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Cannot move it: use a fresh file beside it rather than writing over what is there.
            SetAsidePath = path;
            FilePath = aside;
        }
    }
}

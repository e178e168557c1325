namespace LunchDash.Engine.Services;

/// <summary>The current world's integer preferences, stored in a file (see <see cref="PreferenceStore"/>).</summary>
public static class Preferences
{
    public static bool HasKey(string key) => World.Current.Preferences.HasKey(key);
    public static int GetInt(string key, int defaultValue = 0) => World.Current.Preferences.GetInt(key, defaultValue);
    public static void SetInt(string key, int value) => World.Current.Preferences.SetInt(key, value);
    public static void DeleteKey(string key) => World.Current.Preferences.DeleteKey(key);
    public static void DeleteAll() => World.Current.Preferences.DeleteAll();
    public static void Save() => World.Current.Preferences.Save();

    /// <summary>Uses another preferences file from now on and loads it.</summary>
    public static void Configure(string filePath) => World.Current.Preferences.Configure(filePath);
}

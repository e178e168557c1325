/*
 * Gives each call a new, uniquely named folder under the system's temporary path; nothing here
 * deletes it.
 */
namespace LunchDash.Cloud.Tests;

public static class TempFolder
{
    public static string Create()
    {
        string path = Path.Combine(Path.GetTempPath(), "lunchdash-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(path);
        return path;
    }
}

using System.Collections.Concurrent;

namespace LunchDash.Game.Art;

/// <summary>
/// The one place a picture that more than one screen, world or build of a scene shows is kept: each is
/// made once per process under its name, on the first ask from any thread, and every later ask by that
/// name gets the same picture. A run reloads the game scene, and painting the pictures again each time
/// stalled its first frames; pictures are only ever read once made.
/// </summary>
public static class PictureStore
{
    private static readonly ConcurrentDictionary<string, Lazy<Picture>> Pictures = new(StringComparer.Ordinal);

    /// <summary>Names <paramref name="make"/>'s picture without making it yet; a name keeps its first maker.</summary>
    public static string Register(string name, Func<Picture> make)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(make);
        Pictures.GetOrAdd(name, static (_, m) => new Lazy<Picture>(m, LazyThreadSafetyMode.ExecutionAndPublication), make);
        return name;
    }

    /// <summary>The picture registered as <paramref name="name"/>, made now if no one has asked for it yet.</summary>
    public static Picture Get(string name) =>
        Pictures.TryGetValue(name, out Lazy<Picture>? picture)
            ? picture.Value
            : throw new KeyNotFoundException($"No picture is registered as {name}.");

    /// <summary>The picture named <paramref name="name"/>, which <paramref name="make"/> makes on the first ask.</summary>
    public static Picture Get(string name, Func<Picture> make) => Get(Register(name, make));

    /// <summary>
    /// A <see cref="LatePicture"/> named <paramref name="name"/>: the scene holds it at its final size from
    /// the first ask, and <paramref name="paint"/> fills it later, in <paramref name="group"/>.
    /// </summary>
    public static Picture Late(string name, int width, int height, Func<Picture> paint, string group = LatePicture.LunchBreakGroup) =>
        Get(name, () => LatePicture.Painted(width, height, name, paint, group));

    /// <summary>Makes every registered picture whose name starts with <paramref name="prefix"/>, on the calling thread.</summary>
    public static void MakeAll(string prefix)
    {
        foreach (KeyValuePair<string, Lazy<Picture>> picture in Pictures)
        {
            if (picture.Key.StartsWith(prefix, StringComparison.Ordinal))
            {
                _ = picture.Value.Value;
            }
        }
    }
}

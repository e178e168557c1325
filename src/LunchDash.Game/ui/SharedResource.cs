
namespace LunchDash.Game.Ui;

/// <summary>
/// A picture or material the scene builds share through the world's resources: made on the first build
/// that asks for it, then the same instance for every later load of the scene.
/// </summary>
internal static class SharedResource
{
    public static T Get<T>(string path, Func<T> build) where T : class
    {
        if (!World.Current.ResourceRegistry.IsRegistered(path))
        {
            ResourcePaths.Register(path, build);
        }

        return ResourcePaths.Load<T>(path) ?? throw new InvalidOperationException($"No {typeof(T).Name} at {path}.");
    }
}

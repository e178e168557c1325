namespace LunchDash.Engine.Services;

/// <summary>Assets of the current world by path (compare loaded instances by identity).</summary>
public static class ResourcePaths
{
    public static void Register<T>(string path, Func<T> factory) where T : class =>
        World.Current.ResourceRegistry.Register(path, factory);

    public static T? Load<T>(string path) where T : class => World.Current.ResourceRegistry.Load<T>(path);
}

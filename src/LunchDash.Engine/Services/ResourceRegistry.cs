namespace LunchDash.Engine.Services;

/// <summary>Assets by path: one shared instance per path, made on first load by its registered factory.</summary>
public sealed class ResourceRegistry
{
    private readonly Dictionary<string, Func<object>> factories = new(StringComparer.Ordinal);
    private readonly Dictionary<string, object> loaded = new(StringComparer.Ordinal);

    public void Register<T>(string path, Func<T> factory) where T : class
    {
        ArgumentNullException.ThrowIfNull(path);
        ArgumentNullException.ThrowIfNull(factory);
        factories[path] = factory;
        loaded.Remove(path);
    }

    /// <summary>The shared instance at <paramref name="path"/>, or null when none is registered or it is not a <typeparamref name="T"/>.</summary>
    public T? Load<T>(string path) where T : class
    {
        ArgumentNullException.ThrowIfNull(path);
        if (loaded.TryGetValue(path, out var existing)) return existing as T;
        if (!factories.TryGetValue(path, out var factory)) return null;
        var made = factory() ?? throw new InvalidOperationException($"The resource factory for '{path}' returned null.");
        loaded[path] = made;
        return made as T;
    }

    public bool IsRegistered(string path) => factories.ContainsKey(path);
}

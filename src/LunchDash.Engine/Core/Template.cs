namespace LunchDash.Engine.Core;

/// <summary>A named recipe that builds a fresh object tree.</summary>
public sealed class Template
{
    private readonly Action<SceneObject> build;

    public Template(string name, Action<SceneObject> build)
    {
        Name = name ?? throw new ArgumentNullException(nameof(name));
        this.build = build ?? throw new ArgumentNullException(nameof(build));
    }

    public string Name { get; }

    /// <summary>Fills <paramref name="root"/> (already named <see cref="Name"/>) with components and children.</summary>
    internal void Build(SceneObject root) => build(root);

    public override string ToString() => Name;
}

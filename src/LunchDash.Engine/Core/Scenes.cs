namespace LunchDash.Engine.Core;

/// <summary>Scenes of the current world, by build index.</summary>
public static class Scenes
{
    public static Scene Active => World.Current.Scenes.ActiveScene;

    public static void Register(int buildIndex, string name, Action<Scene> build) =>
        World.Current.Scenes.Register(buildIndex, name, build);

    /// <summary>Loads the scene at the end of the current frame.</summary>
    public static void Load(int buildIndex) => World.Current.Scenes.Load(buildIndex);

    public static void Load(string name) => World.Current.Scenes.Load(name);
}

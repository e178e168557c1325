namespace LunchDash.Engine;

/// <summary>Scenes of the current world, by build index.</summary>
public static class SceneManager
{
    public static Scene ActiveScene => World.Current.Scenes.ActiveScene;

    public static void Register(int buildIndex, string name, Action<Scene> build) =>
        World.Current.Scenes.Register(buildIndex, name, build);

    /// <summary>Loads the scene at the end of the current frame.</summary>
    public static void LoadScene(int buildIndex) => World.Current.Scenes.LoadScene(buildIndex);

    public static void LoadScene(string name) => World.Current.Scenes.LoadScene(name);
}

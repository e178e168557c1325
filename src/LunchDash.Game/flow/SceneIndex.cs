namespace LunchDash.Game.Flow;

/// <summary>The game's scenes by build index: the one list the builders register and the behaviours load.</summary>
public static class SceneIndex
{
    /// <summary>The sign-in and loading scene, where the app starts.</summary>
    public const int SIGN_IN = 0;

    /// <summary>The game scene, loaded again after every run.</summary>
    public const int GAME = 1;
}

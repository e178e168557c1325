using LunchDash.Engine;
using LunchDash.Game.Art.Sounds;
using LunchDash.Game.Flow;

namespace LunchDash.Game.Scenes;

/// <summary>The one entry the app calls: registers the game's scenes and resources and opens the game.</summary>
public static class GameSetup
{
    /// <summary>Registers the scenes (by build index) and the resources the game loads by path.</summary>
    public static void Register(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        world.MakeCurrent();

        // The sounds are synthesised once per process; doing it here keeps the cost off the first frame.
        GameSounds.Warm();
        world.Scenes.Register(GameSceneBuilder.BUILD_INDEX, GameSceneBuilder.SCENE_NAME, GameSceneBuilder.Build);
    }

    /// <summary>
    /// Registers everything and opens the game scene. There is no sign-in yet, so the game scene is
    /// entered straight from start-up, with the opening jingle due as after a sign-in.
    /// </summary>
    public static void Install(World world)
    {
        Register(world);
        DataHolderBetweenScenes.CanPlayCeauSound = true;
        if (world.InFrame)
        {
            world.Scenes.LoadScene(GameSceneBuilder.BUILD_INDEX);
        }
        else
        {
            world.Scenes.LoadNow(GameSceneBuilder.BUILD_INDEX);
        }
    }
}

using LunchDash.Engine;
using LunchDash.Game.Art;
using LunchDash.Game.Art.Sounds;
using LunchDash.Game.Flow;
using LunchDash.Game.Runner;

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
        // The lunch break's and the minigames' pictures are drawn on the thread pool meanwhile.
        LunchBreakArt.Warm();
        MinigamePictures.Warm();
        GameSounds.Warm();
        AnimationControllers.Register();
        world.Scenes.Register(SceneIndex.GAME, GameSceneBuilder.SCENE_NAME, GameSceneBuilder.Build);
    }

    /// <summary>
    /// Registers everything and returns the scene the host opens first: the game scene, entered straight
    /// from start-up (there is no sign-in yet), with the opening jingle due as after a sign-in.
    /// </summary>
    public static int Configure(World world)
    {
        Register(world);
        DataHolderBetweenScenes.CanPlayCeauSound = true;
        return SceneIndex.GAME;
    }

    /// <summary>Configures the world and opens the first scene itself (tools and tests without a host).</summary>
    public static void Install(World world)
    {
        int first = Configure(world);
        if (world.InFrame)
        {
            world.Scenes.LoadScene(first);
        }
        else
        {
            world.Scenes.LoadNow(first);
        }
    }
}

using LunchDash.Game.Account;
using LunchDash.Game.Art;
using LunchDash.Game.Art.Sounds;
using LunchDash.Game.Flow;
using LunchDash.Game.Runner;
using LunchDash.Game.Ui;

namespace LunchDash.Game.Scenes;

/// <summary>The one entry the app calls: registers the game's scenes and resources and opens the sign-in scene.</summary>
public static class GameSetup
{
    private static Task? warming;

    /// <summary>Registers the scenes (by build index) and the resources the game loads by path.</summary>
    public static void Register(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        world.MakeCurrent();
        AnimationControllers.Register();
        world.Scenes.Register(SceneIndex.SIGN_IN, SignInSceneBuilder.SCENE_NAME, SignInSceneBuilder.Build);
        world.Scenes.Register(SceneIndex.GAME, GameSceneBuilder.SCENE_NAME, GameSceneBuilder.Build);
    }

    /// <summary>
    /// Registers everything and returns the scene the host opens first: the sign-in scene. The game
    /// scene's sounds and shared art are made meanwhile on other threads, while the loading bar fills.
    /// </summary>
    public static int Configure(World world)
    {
        Register(world);
        WarmInBackground();
        return SceneIndex.SIGN_IN;
    }

    /// <summary>Configures the world and opens the first scene itself (tools and tests without a host).</summary>
    public static void Install(World world)
    {
        int first = Configure(world);
        if (world.InFrame)
        {
            world.Scenes.Load(first);
        }
        else
        {
            world.Scenes.LoadNow(first);
        }
    }

    /// <summary>
    /// Starts making, once per process, what the game scene would otherwise make on its first build. All
    /// of it is process-wide and made behind a lock, so a scene that asks first simply waits for its piece.
    /// One thread of low priority does it, one piece after another, but for the sounds of a first start,
    /// made several at once on half the cores: taking every core would starve the sound device's mixing
    /// thread, and the sign-in scene's chime would break off.
    /// </summary>
    public static Task WarmInBackground()
    {
        if (warming != null)
        {
            return warming;
        }

        var done = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        var thread = new Thread(() =>
        {
            try
            {
                Warm();
                done.SetResult();
            }
            catch (Exception e)
            {
                // The scene that needs the piece meets the same fault again and reports it there.
                done.SetException(e);
            }
        })
        {
            IsBackground = true,
            Name = "Warm game art",
            Priority = ThreadPriority.BelowNormal,
        };
        warming = done.Task;
        thread.Start();
        return warming;
    }

    private static void Warm()
    {
        // What the sign-in scene shows and plays first, then the rest in the order the game scene uses it.
        UiLook.PaintAll();
        _ = GameSounds.Welcome;
        GameSounds.MakeAll();

        _ = SharedArt.CharacterParts;
        for (int i = 0; i < FoodArt.Count; i++)
        {
            _ = SharedArt.Food(i);
            _ = SharedArt.FoodLevels(i);
        }

        _ = SharedArt.Cola;
        _ = SharedArt.ColaLevels;
        _ = SharedArt.Barrier;
        _ = SharedArt.CrateRow;
        _ = SharedArt.Banner;
        _ = SharedArt.Awning;
        for (int i = 0; i < 4; i++)
        {
            _ = SharedArt.ObstacleLevels(i);
        }

        for (int i = 0; i < SceneryArt.Count; i++)
        {
            _ = SharedArt.Scenery(i);
            _ = SharedArt.SceneryLevels(i);
        }

        for (int i = 0; i < OutfitArt.Count; i++)
        {
            _ = SharedArt.Outfit(i);
            _ = SharedArt.OutfitPicture(i);
        }

        for (int i = 0; i < SkyArt.Count; i++)
        {
            _ = SharedArt.SkyPicture(i);
        }

        _ = SharedArt.ShopStand;
        // The shop's pictures are painted now but copied in after the game scene's first frame.
        LatePicture.PaintGroup(ShopItemArt.PictureGroup);
    }
}

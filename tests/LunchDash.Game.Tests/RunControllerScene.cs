using LunchDash.Game.Account;
using LunchDash.Game.Flow;
using LunchDash.Game.Presentation;
using LunchDash.Game.Runner;

namespace LunchDash.Game.Tests;

/// <summary>
/// A small game scene (build index 1) with only the run controller, its labels, the camera rig and the
/// database layer: runs can be scored for as long as a test needs without a character to hit anything.
/// </summary>
public static class RunControllerScene
{
    public static int Builds { get; private set; }

    public static void Register(World world)
    {
        Builds = 0;
        world.Scenes.Register(1, "RunController", _ => Build());
    }

    public static GameManager Open(GameTestWorld game)
    {
        Register(game.World);
        game.World.Scenes.LoadNow(1);
        return game.GameManager;
    }

    private static void Build()
    {
        Builds++;
        var cameraObject = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        cameraObject.AddComponent<Camera>();
        cameraObject.AddComponent<CameraMovement>();

        var managerObject = new SceneObject("GameManager") { Tag = DatabaseController.GAME_MANAGER_TAG };
        managerObject.AddComponent<LanguageChangeHandler>();
        GameManager manager = managerObject.AddComponent<GameManager>();
        manager.scoreContainer = Container("Score", "0000000");
        manager.highScoreContainer = Container("HighScore", "0000000");
        manager.sessionBalanceContainer = Container("SessionBalance", "0");
        manager.totalBalanceContainer = Container("TotalBalance", "0");
        manager.databaseController = new SceneObject("DatabaseController").AddComponent<DatabaseController>();
    }

    private static SceneObject Container(string name, string text)
    {
        var container = new SceneObject(name);
        new SceneObject("Label", container.Transform).AddComponent<Text>().Content = text;
        return container;
    }
}

/*
 * Checks that a layer's sort order, not the order of building, decides which screen lies on top
 * and takes a press. Two tests build a small scene through a callback registered as scene 0, and
 * the third opens the game's own scene. Each test gets its own GameTestWorld, disposed afterwards,
 * and the shared collection keeps these tests from running in parallel with others in it.
 */
using System.Numerics;
using LunchDash.Game.Ui;

namespace LunchDash.Game.Tests.Ui;

[Collection(GameStaticsCollection.Name)]
public sealed class CanvasLayerTests : IDisposable
{
    private readonly GameTestWorld game = new();

    public void Dispose() => game.Dispose();

    [Fact]
    public void AHigherLayerTakesThePressEvenWhenItWasBuiltFirst()
    {
        var pressed = new List<string>();
        game.World.Scenes.Register(0, "Layers", _ =>
        {
            Transform canvas = UiKit.Canvas().Transform;
            // Built before the menu, so if build order decided, the menu would lie on top and take
            // the press.
            Button loss = FullScreenButton(UiKit.Layer(canvas, CanvasLayer.LOSS_SCREEN, "LossScreen"), "LossButton");
            Button menu = FullScreenButton(UiKit.Layer(canvas, CanvasLayer.MENU, "Menu"), "MenuButton");
            loss.OnClick.AddListener(() => pressed.Add("loss"));
            menu.OnClick.AddListener(() => pressed.Add("menu"));
        });
        game.World.Scenes.LoadNow(0);
        game.Frame();

        // Both buttons fill the screen, so a click at the menu button's place lies over the loss
        // button too.
        game.Click(game.Find("MenuButton"));

        Assert.Equal(["loss"], pressed);
    }

    [Fact]
    public void ALayerAskedForAgainIsTheSameCanvas()
    {
        game.World.Scenes.Register(0, "Layers", _ =>
        {
            Transform canvas = UiKit.Canvas().Transform;
            Transform first = UiKit.Layer(canvas, CanvasLayer.RUN_HUD, "RunHud");
            Assert.Same(first, UiKit.Layer(canvas, CanvasLayer.RUN_HUD, "RunHud"));
            Assert.NotSame(first, UiKit.Layer(canvas, CanvasLayer.SHOP, "Shop"));
        });
        // The assertions above sit in the scene's callback, so they run only once the scene is
        // loaded here.
        game.World.Scenes.LoadNow(0);
    }

    [Fact]
    public void TheGameSceneDrawsItsScreensInLayerOrder()
    {
        game.OpenGameScene();
        game.Frame();

        ReadOnlySpan<Canvas> canvases = game.World.Ui.Canvases;
        for (int i = 1; i < canvases.Length; i++)
        {
            // Equal orders are allowed; only a step down between neighbours fails.
            Assert.True(canvases[i - 1].SortOrder <= canvases[i].SortOrder);
        }

        Assert.Equal(CanvasLayer.MENU, CanvasOf(game.Find("PlayButton")).SortOrder);
        Assert.Equal(CanvasLayer.LOSS_SCREEN, CanvasOf(game.Find("LostGameUI")).SortOrder);
        Assert.Equal(CanvasLayer.NOTICES, CanvasOf(game.Find("MessageWindow")).SortOrder);
    }

    private static Button FullScreenButton(Transform layer, string name) =>
        UiKit.Button(name, layer, UiKit.Centre, Vector2.Zero, new Vector2(Canvas.ReferenceWidth, Canvas.ReferenceHeight),
            Color.White, null);

    /// <summary>
    /// Starts at the object itself and climbs through its parents, so the nearest canvas wins.
    /// </summary>
    private static Canvas CanvasOf(SceneObject go)
    {
        for (Transform? t = go.Transform; t != null; t = t.Parent)
        {
            if (t.SceneObject.GetComponent<Canvas>() is { } canvas)
            {
                return canvas;
            }
        }

        throw new InvalidOperationException($"{go.Name} is on no canvas.");
    }
}

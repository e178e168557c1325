/*
 * Opens the game scene and checks its starting state without starting a run. The tests look at the
 * camera's pose and field of view, the value labels under their containers, and the buttons the
 * run controller refers to. Part of this depends on child order, so a builder that adds or moves a
 * child can break code far from it.
 */
using System.Numerics;
using LunchDash.Game.Flow;
using LunchDash.Game.Menu;
using LunchDash.Game.Presentation;
using LunchDash.Game.Runner;
using LunchDash.Game.Scenes;
using LunchDash.Game.Shopping;

namespace LunchDash.Game.Tests.Flow;

/// <summary>What the run controller, the camera rig and the sound toggle expect of the game scene they live in.</summary>
[Collection(GameStaticsCollection.Name)]
public sealed class GameSceneWiringTests : IDisposable
{
    private readonly GameTestWorld game = new();

    public void Dispose() => game.Dispose();

    [Fact]
    public void TheCameraStartsInTheMenuPoseWithTheFieldOfViewTheShopRestores()
    {
        game.OpenGameScene();
        Camera camera = Camera.Main!;
        CameraMovement rig = camera.GetComponent<CameraMovement>()!;

        // The shop's close sets 95 degrees, and the shake writes a world position as the local one.
        Assert.Equal(CameraMovement.RUN_FIELD_OF_VIEW, camera.FieldOfView);
        // The literal is checked too, so changing the constant alone fails here.
        Assert.Equal(95f, camera.FieldOfView);
        // With no parent, local and world position are the same, which the shake depends on.
        Assert.Null(camera.Transform.Parent);
        Assert.NotNull(rig.tobek);
        Assert.NotNull(rig.tobekLookAt);
        Assert.NotNull(rig.cameraFixed);
        Assert.NotNull(rig.cameraShop);
        Assert.False(rig.translatingCamera);
        Assert.False(rig.started);
    }

    [Fact]
    public void EveryContainerShowsItsValueInItsFirstChildAndTheMessageWindowWaitsAtFullSize()
    {
        GameManager manager = game.OpenGameScene();

        SceneObject?[] containers =
        [
            manager.scoreContainer, manager.highScoreContainer, manager.sessionBalanceContainer,
            manager.totalBalanceContainer, manager.noInternetWindow,
        ];
        foreach (SceneObject? container in containers)
        {
            Assert.NotNull(container);
            // The label must be child 0; a child inserted before it would take its place.
            Assert.NotNull(container.Transform.GetChild(0).SceneObject.GetComponent<Text>());
        }

        SceneObject window = manager.noInternetWindow!;
        // The window is hidden by being inactive, not by a zero scale, so activating it is enough
        // to show it.
        Assert.False(window.ActiveSelf);
        Assert.Equal(Vector3.One, window.Transform.LocalScale);
        Assert.NotNull(manager.fpsText);
        Assert.NotNull(manager.tobek);
        Assert.NotNull(manager.tobekMesh);
        Assert.NotNull(manager.databaseController);
        Assert.NotNull(manager.GetComponent<LanguageChangeHandler>());
    }

    [Fact]
    public void TheSoundButtonIsTheRunControllersAndItsStateLabelIsItsSecondChild()
    {
        GameManager manager = game.OpenGameScene();
        SceneObject sound = game.Find(MenuBuilder.SOUND_BUTTON);

        // The manager must hold the very button found in the scene, not a second one like it.
        Assert.Same(sound, manager.soundButton);
        Assert.NotNull(sound.GetComponent<Image>());
        Text? state = sound.Transform.GetChild(1).SceneObject.GetComponent<Text>();
        Assert.NotNull(state);
        // The language handler must hold the same label as child 1, or a language change would
        // write to another text.
        Assert.Same(manager.GetComponent<LanguageChangeHandler>()!.soundStateText, state);
        Assert.Same(game.Find(ShopBuilder.SHOP_BUTTON), manager.shopButton);
        Assert.Same(game.Find(MenuBuilder.SETTINGS_BUTTON), manager.settingsButton);
    }
}

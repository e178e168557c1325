using LunchDash.Game.Account;
using LunchDash.Game.Flow;
using LunchDash.Game.Menu;
using LunchDash.Game.Presentation;
using LunchDash.Game.Runner;
using LunchDash.Game.Scenes;
using LunchDash.Game.Shopping;

namespace LunchDash.Game.Tests.Menu;

/// <summary>The menu, the settings, the shop and the pause screen with the keys alone, as a player without a mouse has them.</summary>
[Collection(GameStaticsCollection.Name)]
public sealed class KeyboardMenuTests : IDisposable
{
    private readonly GameTestWorld game = new();

    public KeyboardMenuTests()
    {
        game.OpenGameScene();
        game.Frame();
    }

    public void Dispose() => game.Dispose();

    private EventSystem Events => game.World.Ui.EventSystem!;

    private string? Focus => Events.ShownFocus?.SceneObject.Name;

    private static CameraMovement Rig => Camera.Main!.GetComponent<CameraMovement>()!;

    /// <summary>Tabs until the focus is on <paramref name="name"/>; fails if a round of the screen never gets there.</summary>
    private void TabTo(string name)
    {
        for (int i = 0; i < 12 && Focus != name; i++)
        {
            game.PressKey(KeyCode.Tab);
        }

        Assert.Equal(name, Focus);
    }

    [Fact]
    public void TheFocusStartsOnPlayAndReachesEveryMenuButton()
    {
        Assert.Null(Focus); // not shown until a key asks for it
        game.PressKey(KeyCode.DownArrow);
        Assert.Equal(MenuBuilder.PLAY_BUTTON, Focus);
        game.PressKey(KeyCode.DownArrow);
        Assert.Equal(ShopBuilder.SHOP_BUTTON, Focus);

        var seen = new HashSet<string>();
        for (int i = 0; i < 8; i++)
        {
            game.PressKey(KeyCode.Tab);
            seen.Add(Focus!);
        }

        Assert.Equal(new[] { MenuBuilder.PLAY_BUTTON, MenuBuilder.QUIT_BUTTON, MenuBuilder.SETTINGS_BUTTON, ShopBuilder.SHOP_BUTTON }.Order(), seen.Order());
        Assert.False(Rig.translatingCamera); // moving the focus started nothing
    }

    [Fact]
    public void SettingsOpenWithEnterTheSoundTogglesWithSpaceAndEscClosesThem()
    {
        game.PressKey(KeyCode.Tab);
        TabTo(MenuBuilder.SETTINGS_BUTTON);
        game.PressKey(KeyCode.Return);
        SceneObject panel = game.Find(MenuBuilder.SETTINGS_PANEL);
        Assert.True(panel.ActiveInHierarchy);
        Assert.NotEqual(MenuBuilder.SETTINGS_BUTTON, Focus); // the menu under the panel is out of reach

        TabTo(MenuBuilder.SOUND_BUTTON);
        game.PressKey(KeyCode.Space);
        Assert.Equal(0, Preferences.GetInt(AudioManager.HAS_AUDIO_KEY, 1));
        Assert.False(Rig.translatingCamera); // Space pressed the focused button, not Play

        game.PressKey(KeyCode.Escape);
        Assert.False(panel.ActiveInHierarchy);
        game.Frame();
        Assert.Equal(MenuBuilder.PLAY_BUTTON, Focus);
    }

    [Fact]
    public void TheShopIsBrowsedWithArrowsAnItemPreviewedWithEnterAndLeftWithEsc()
    {
        Shopping.Shop shop = SceneObject.FindWithTag(DatabaseController.SHOP_TAG)!.GetComponent<Shopping.Shop>()!;
        game.PressKey(KeyCode.DownArrow);
        game.PressKey(KeyCode.DownArrow);
        Assert.Equal(ShopBuilder.SHOP_BUTTON, Focus);
        game.PressKey(KeyCode.Return);
        Assert.True(game.Find(ShopBuilder.SHOP_PANEL).ActiveInHierarchy);
        Assert.Equal("0", Focus); // the first item

        game.PressKey(KeyCode.RightArrow);
        game.PressKey(KeyCode.DownArrow);
        Assert.Equal("5", Focus); // four to a row
        game.PressKey(KeyCode.Return);
        Assert.Equal(5, shop.CurrentSelected);

        TabTo(ShopBuilder.CHANGE_SHOP_BUTTON);
        game.PressKey(KeyCode.Return);
        Assert.Equal(Shopping.Shop.SKIES_PAGE, shop.CurrentShop);

        game.PressKey(KeyCode.Escape);
        Assert.False(game.Find(ShopBuilder.SHOP_PANEL).ActiveInHierarchy);
        Assert.True(game.Find(MenuBuilder.PLAY_BUTTON).ActiveInHierarchy);
    }

    [Fact]
    public void EnterOnPlayStartsTheRunAndEscPausesAndResumesIt()
    {
        game.PressKey(KeyCode.Return); // the focus starts on Play
        Assert.True(Rig.translatingCamera || Rig.started);
        game.RunUntil(() => Rig.started);
        game.PressKey(KeyCode.DownArrow); // a roll, not a focus move: nothing on the run's screen takes the keys
        Assert.Null(Events.ShownFocus is { } f && f.IsInteractable && f.SceneObject.ActiveInHierarchy ? f : null);

        game.PressKey(KeyCode.Escape);
        Assert.True(game.World.IsFrozen);
        game.PressKey(KeyCode.Return); // the focus is on Resume; the run goes on after its count
        game.RunUntil(() => !game.World.IsFrozen, 5f);
        game.PressKey(KeyCode.GamepadStart);
        Assert.True(game.World.IsFrozen);
        game.PressKey(KeyCode.GamepadB);
        game.RunUntil(() => !game.World.IsFrozen, 5f);
    }

    [Fact]
    public void QuitAsksTheAppToClose()
    {
        game.PressKey(KeyCode.Tab);
        TabTo(MenuBuilder.QUIT_BUTTON);
        Assert.False(game.World.Platform.QuitRequested);
        game.PressKey(KeyCode.Return);
        Assert.True(game.World.Platform.QuitRequested);
    }
}

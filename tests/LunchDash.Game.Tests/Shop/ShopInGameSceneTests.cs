/*
 * Opens the whole game scene and works the shop by clicking its buttons, then checks the panel,
 * camera, sky, character, balance and saved record. What the player owns and can spend lives in
 * the static DataHolderBetweenScenes, so the constructor and the tests set it before OpenScene
 * builds the scene. A purchase takes two steps: pressing an item previews it and puts its price on
 * the buy button, and pressing that button pays. Closing the shop has to undo previews and bring
 * the menu, the camera pose and the light back. The shared collection keeps tests from changing
 * that static state at the same time.
 */
using System.Numerics;
using LunchDash.Game.Account;
using LunchDash.Game.Flow;
using LunchDash.Game.Menu;
using LunchDash.Game.Runner;
using LunchDash.Game.Scenes;
using LunchDash.Game.Presentation;
using LunchDash.Game.Shopping;
using LunchDash.Game.Ui;

namespace LunchDash.Game.Tests.Shop;

/// <summary>The shop in the real game scene, driven by presses on its buttons as a player makes them.</summary>
[Collection(GameStaticsCollection.Name)]
public sealed class ShopInGameSceneTests : IDisposable
{
    /// <summary>
    /// Ownership is packed into decimal digits, with the digit at 10 to the power of an item's
    /// index belonging to that item. The twelve digits below the leading 1 are 0 here, and buying
    /// item 2 adds 100.
    /// </summary>
    private const ulong NothingOwned = 1000000000000;

    private readonly GameTestWorld game = new();

    public ShopInGameSceneTests()
    {
        // Field initialisers run before this body, so these values are written once the test world
        // already exists.
        DataHolderBetweenScenes.CurrentOutfitsOwned = NothingOwned;
        DataHolderBetweenScenes.CurrentSkiesOwned = NothingOwned;
    }

    public void Dispose() => game.Dispose();

    private static CameraMovement Rig => Camera.Main!.GetComponent<CameraMovement>()!;

    private Shopping.Shop OpenScene()
    {
        game.OpenGameScene();
        // One frame lets the scene's components start before a test presses anything.
        game.Frame();
        return SceneObject.FindWithTag(DatabaseController.SHOP_TAG)!.GetComponent<Shopping.Shop>()!;
    }

    /// <summary>
    /// Finds an item by its place among the page's children, so it relies on their order; the first
    /// test checks that order by the items' names.
    /// </summary>
    private SceneObject Item(string page, int index) => game.Find(page).Transform.GetChild(index).SceneObject;

    private Text Label(string name) => game.Find(name).Transform.GetChild(0).SceneObject.GetComponent<Text>()!;

    [Fact]
    public void TheShopButtonOpensTheShopInPlaceOfTheMenuAndTheCloseButtonBringsTheMenuBack()
    {
        Shopping.Shop shop = OpenScene();
        GameManager manager = game.GameManager;
        SceneObject runner = manager.tobekMesh!;
        SceneObject panel = game.Find(ShopBuilder.SHOP_PANEL);
        SceneObject turntable = game.Find("Turntable");
        SceneObject[] menu = [game.Find("Title"), game.Find(MenuBuilder.PLAY_BUTTON),
            game.Find(ShopBuilder.SHOP_BUTTON), game.Find(MenuBuilder.SETTINGS_BUTTON), manager.highScoreContainer!];
        // Positions and rotations are value types, so this pair keeps the old pose while the
        // camera moves.
        var menuPose = (Rig.Transform.Position, Rig.Transform.Rotation);
        Assert.False(panel.ActiveSelf);
        Assert.False(turntable.ActiveSelf);

        game.Click(game.Find(ShopBuilder.SHOP_BUTTON));

        Assert.True(panel.ActiveInHierarchy);
        Assert.Equal(Rig.cameraShop!.Position, Rig.Transform.Position);
        Assert.Equal(CameraMovement.SHOP_FIELD_OF_VIEW, Camera.Main!.FieldOfView);
        // A near distance that is too large would cut away the road close to the low camera.
        Assert.True(Camera.Main.NearClip <= CameraMovement.SHOP_NEAR_CLIP, "the road under the low shop camera is cut away");
        Assert.All(menu, o => Assert.False(o.ActiveSelf, o.Name));
        Assert.False(runner.ActiveSelf);
        Assert.True(turntable.ActiveInHierarchy);
        Assert.True(manager.totalBalanceContainer!.ActiveInHierarchy);
        Assert.True(game.Find(ShopBuilder.CLOTHES_PAGE).ActiveInHierarchy);
        Assert.False(game.Find(ShopBuilder.SKY_PAGE).ActiveInHierarchy);
        Assert.Equal("Go to Skies", Label(ShopBuilder.CHANGE_SHOP_BUTTON).Content);
        foreach (string page in new[] { ShopBuilder.CLOTHES_PAGE, ShopBuilder.SKY_PAGE })
        {
            for (int i = 0; i < Shopping.Shop.ITEM_COUNT; i++)
            {
                // Each child is named after its index, which is what lets Item pick an item by
                // number.
                Assert.Equal(i.ToString(System.Globalization.CultureInfo.InvariantCulture), Item(page, i).Name);
            }
        }

        game.Click(game.Find(ShopBuilder.CLOSE_BUTTON));

        Assert.False(panel.ActiveSelf);
        Assert.Equal(menuPose, (Rig.Transform.Position, Rig.Transform.Rotation));
        Assert.Equal(CameraMovement.RUN_FIELD_OF_VIEW, Camera.Main!.FieldOfView);
        Assert.Equal(1f, Camera.Main.NearClip);
        Assert.All(menu, o => Assert.True(o.ActiveSelf, o.Name));
        Assert.True(runner.ActiveSelf);
        // The turntable is checked one frame later than the rest of the menu, so its switching off
        // may take until the next frame.
        game.Frame();
        Assert.False(turntable.ActiveSelf);
        Assert.Equal(Shopping.Shop.OUTFITS_PAGE, shop.CurrentShop);
    }

    [Fact]
    public void BuyingWithPressesShowsTheBalanceAtOnceMarksTheItemAndWearsIt()
    {
        DataHolderBetweenScenes.Balance = 1000;
        Shopping.Shop shop = OpenScene();
        GameManager manager = game.GameManager;
        // The manager is given its balance separately from the static holder, and both have to
        // agree before anything is bought.
        manager.SetCurrentBalanceAfterLoading(1000);
        game.Click(game.Find(ShopBuilder.SHOP_BUTTON));

        SceneObject outfit = Item(ShopBuilder.CLOTHES_PAGE, 2);
        game.Click(outfit);
        // This press only previews: the button shows the price and nothing has been paid yet.
        Assert.Equal("500", Label(ShopBuilder.BUY_BUTTON).Content);
        Assert.True(outfit.Transform.Find("Price")!.SceneObject.ActiveSelf);
        Assert.True(outfit.Transform.Find("Previewed")!.SceneObject.ActiveSelf);
        Assert.Equal("Polka Dots", game.Find("ItemName").GetComponent<Text>()!.Content);

        game.Click(game.Find(ShopBuilder.BUY_BUTTON));

        // 1000 - 500 = 500, shown on the label before any further frame is run by the test.
        Assert.Equal("500", GameTestWorld.LabelOf(manager.totalBalanceContainer));
        Assert.Equal("SELECTED", Label(ShopBuilder.BUY_BUTTON).Content);
        Assert.Equal(2, shop.CurrentSet);
        // Same instance, not just a similar picture: the character has to wear the shared texture
        // of outfit 2.
        Assert.Same(SharedArtOutfit(2), manager.tobekMesh!.GetComponent<SkinnedMeshRenderer>()!.Material!.MainTexture);
        Assert.False(outfit.Transform.Find("Price")!.SceneObject.ActiveSelf);
        Assert.True(outfit.Transform.Find("InForce")!.SceneObject.ActiveSelf);
        // Item 1 is marked as owned although its own digit is 0, so the mark does not depend on
        // the digits alone.
        Assert.True(Item(ShopBuilder.CLOTHES_PAGE, 1).Transform.Find("Owned")!.SceneObject.ActiveSelf);
        Assert.Equal(NothingOwned + 100, DataHolderBetweenScenes.CurrentOutfitsOwned);
        // The display and the static holder change with the purchase, but the record is written
        // only in the next frame; the two checks around Frame fix that order.
        Assert.Null(manager.databaseController!.LastRecord);
        game.Frame();
        Assert.Equal(500, manager.databaseController.LastRecord!.currentBalance);
    }

    [Fact]
    public void ASkyPreviewedThroughThePagesGoesAwayWhenTheShopCloses()
    {
        OpenScene();
        // The sky in force before the shop opens, which has to be the same instance again once the
        // unbought preview is gone.
        Material start = Atmosphere.Sky!;
        game.Click(game.Find(ShopBuilder.SHOP_BUTTON));
        game.Click(game.Find(ShopBuilder.CHANGE_SHOP_BUTTON));
        Assert.Equal("Go to Outfits", Label(ShopBuilder.CHANGE_SHOP_BUTTON).Content);

        game.Click(Item(ShopBuilder.SKY_PAGE, 3));
        Assert.NotSame(start, Atmosphere.Sky);
        Assert.Equal("1500", Label(ShopBuilder.BUY_BUTTON).Content);
        Assert.Equal("Starry Night", game.Find("ItemName").GetComponent<Text>()!.Content);

        game.Click(game.Find(ShopBuilder.CLOSE_BUTTON));
        Assert.Same(start, Atmosphere.Sky);
        // The fog takes its colour from the sky, so restoring the material alone would leave the
        // preview's fog behind.
        Assert.Equal(start.Color, Atmosphere.FogColor);
    }

    [Fact]
    public void APreviewedSkyLightsTheWorldAtOnceAndClosingPutsTheSetSkysLightBack()
    {
        // Aurora is exclusive, so every player owns it.
        Preferences.SetInt(Shopping.Shop.CURRENT_SET_SKYBOX_KEY, WorldLight.Aurora);
        OpenScene();
        // The same light object is checked at each stage, so a preview has to change it in place
        // and closing has to change it back.
        Light key = World.Current.Rendering.Sun!;
        WorldLight.AssertLightOf(WorldLight.Aurora, key);
        game.Click(game.Find(ShopBuilder.SHOP_BUTTON));
        game.Click(game.Find(ShopBuilder.CHANGE_SHOP_BUTTON));

        game.Click(Item(ShopBuilder.SKY_PAGE, WorldLight.Sunset));
        WorldLight.AssertLightOf(WorldLight.Sunset, key);
        game.Click(game.Find(ShopBuilder.CLOSE_BUTTON));

        WorldLight.AssertLightOf(WorldLight.Aurora, key);
    }

    [Fact]
    public void OfflineTheShopButtonOnlyShowsTheNotice()
    {
        // Set before the scene is opened, so the whole scene starts in offline mode.
        DataHolderBetweenScenes.IsInOfflineMode = true;
        OpenScene();
        GameManager manager = game.GameManager;
        var menuPose = (Rig.Transform.Position, Rig.Transform.Rotation);

        game.Click(game.Find(ShopBuilder.SHOP_BUTTON));

        Assert.True(manager.noInternetWindow!.ActiveSelf);
        Assert.Equal("The shop is not available in offline mode...", GameTestWorld.LabelOf(manager.noInternetWindow));
        Assert.False(game.Find(ShopBuilder.SHOP_PANEL).ActiveSelf);
        // The press must leave the menu as it was: same camera pose, play button and character
        // still showing.
        Assert.Equal(menuPose, (Rig.Transform.Position, Rig.Transform.Rotation));
        Assert.True(game.Find(MenuBuilder.PLAY_BUTTON).ActiveSelf);
        Assert.True(manager.tobekMesh!.ActiveSelf);
    }

    [Fact]
    public void SpaceStartsNoRunWhileTheShopIsOpenAndDoesOnceItIsClosed()
    {
        OpenScene();
        game.Click(game.Find(ShopBuilder.SHOP_BUTTON));

        game.PressKey(KeyCode.Space);
        // The camera starting to move is the sign that a run has begun.
        Assert.False(Rig.translatingCamera);
        Assert.True(game.Find(ShopBuilder.SHOP_PANEL).ActiveSelf);

        game.Click(game.Find(ShopBuilder.CLOSE_BUTTON));
        game.PressKey(KeyCode.Space);
        // The same key works once the shop is closed, so the earlier check did not pass merely
        // because the key did nothing.
        Assert.True(Rig.translatingCamera);
    }

    [Fact]
    public void AFrameWithTheShopOpenAndTheModelTurningAllocatesNothing()
    {
        OpenScene();
        game.Click(game.Find(ShopBuilder.SHOP_BUTTON));
        game.Click(game.Find(ShopBuilder.CHANGE_SHOP_BUTTON));
        game.Click(Item(ShopBuilder.SKY_PAGE, 6));
        // Running a second first lets one-time allocations, such as lazily filled caches, happen
        // before the count starts.
        game.RunFor(1f);
        // Kept to prove afterwards that the model really was turning; a still turntable could
        // allocate nothing and say little.
        Quaternion turned = game.Find("Turntable").Transform.LocalRotation;

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 300; i++)
        {
            // Calls the world directly, so that nothing the test helper does around a frame enters
            // the count.
            game.World.RunFrame(GameTestWorld.FRAME, game.Input);
        }

        // Taken before the assertions, which may allocate themselves. The counter covers only the
        // current thread.
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.NotEqual(turned, game.Find("Turntable").Transform.LocalRotation);
        Assert.Equal(0, allocated);
    }

    private static Texture2D SharedArtOutfit(int index) => LunchDash.Game.Art.SharedArt.Outfit(index);

    [Theory]
    [InlineData(1, "Need 300 more")]
    [InlineData(0, "Îți mai trebuie 300")]
    public void APriceOutOfReachIsGreyedAndPressingItSaysHowMuchIsMissing(int language, string notice)
    {
        // The language is chosen before the scene is built, and the notice has to come out in it:
        // 500 - 200 = 300 missing.
        game.World.Preferences.SetInt(LanguageChangeHandler.LANGUAGE_KEY, language);
        DataHolderBetweenScenes.Balance = 200;
        Shopping.Shop shop = OpenScene();
        game.Click(game.Find(ShopBuilder.SHOP_BUTTON));
        Image buyFace = game.Find(ShopBuilder.BUY_BUTTON).GetComponent<Image>()!;
        Text PriceFigures(int index) => Item(ShopBuilder.CLOTHES_PAGE, index).Transform.Find("Price")!.Find("Value")!.SceneObject.GetComponent<Text>()!;

        game.Click(Item(ShopBuilder.CLOTHES_PAGE, 2)); // 500
        Assert.Equal(Palette.PriceOutOfReach, buyFace.Color);
        // Only the item that costs too much is greyed; with 200 in hand, item 0 at 100 keeps its
        // normal colours.
        Assert.Equal(Palette.PriceOutOfReachText, PriceFigures(2).Color);
        Assert.Equal(Palette.ChipText, PriceFigures(0).Color); // 100 is within reach
        Image Tag(int index) => Item(ShopBuilder.CLOTHES_PAGE, index).Transform.Find("Price")!.SceneObject.GetComponent<Image>()!;
        Assert.Equal((Palette.PriceOutOfReachTag, Palette.Chip), (Tag(2).Color, Tag(0).Color));

        game.Click(game.Find(ShopBuilder.BUY_BUTTON));
        // The window that also carries the offline message is used for this notice.
        Assert.True(game.GameManager.noInternetWindow!.ActiveSelf);
        Assert.Equal(notice, GameTestWorld.LabelOf(game.GameManager.noInternetWindow));
        Assert.Equal(200, DataHolderBetweenScenes.Balance);
        // Dividing by 100 and taking the last digit reads item 2's place. After a purchase
        // 1000000000100 / 100 would end in 1, so 0 shows that the refused press gave nothing away.
        Assert.Equal(0, (int)(DataHolderBetweenScenes.CurrentOutfitsOwned / 100 % 10));

        game.Click(Item(ShopBuilder.CLOTHES_PAGE, 0));
        Assert.Equal(Palette.PlayGreen, buyFace.Color);
        game.Click(game.Find(ShopBuilder.BUY_BUTTON));
        // The refusal must not block a later purchase: item 0 is paid for, 200 - 100 = 100, and
        // can then be worn.
        Assert.Equal(100, DataHolderBetweenScenes.Balance);
        Assert.True(shop.CanBePutInForce(Shopping.Shop.OUTFITS_PAGE, 0));
    }
}

/*
 * Exercises the shop's rules for buying, selecting, previewing and closing, against the small
 * scene that ShopScene builds. Tests put the static balance, the owned sets and the preferences in
 * place before they call Open, because the shop picks its outfit, sky and texts from them as it
 * starts. They then tap items and call BuyItem or the page methods, and compare the labels, the
 * worn textures, the sky, the preferences and the static sets, which have to agree. The database
 * record is written only at the end of a frame, so a test must run a frame before one can appear.
 */
using LunchDash.Game.Account;
using LunchDash.Game.Flow;
using LunchDash.Game.Presentation;
using LunchDash.Game.Shopping;

namespace LunchDash.Game.Tests.Shop;

/// <summary>
/// The balance, the owned sets, the preferences and the sky are static and shared by the tests.
/// xUnit does not run tests of one collection in parallel, so they cannot overwrite each other's
/// values.
/// </summary>
[Collection(GameStaticsCollection.Name)]
public sealed class ShopRulesTests : IDisposable
{
    /// <summary>
    /// Ten to the twelfth: the marker digit 1 followed by twelve item digits, all 0. Adding ten to
    /// the power n marks item n as owned without moving the marker.
    /// </summary>
    private const ulong NothingOwned = 1000000000000;
    private const int Romanian = 0;
    private const int English = 1;

    private readonly GameTestWorld game = new();

    public ShopRulesTests()
    {
        // xUnit makes a new instance for each test, and field initializers run before this body,
        // so both sets are reset after the game world has been created.
        DataHolderBetweenScenes.CurrentOutfitsOwned = NothingOwned;
        DataHolderBetweenScenes.CurrentSkiesOwned = NothingOwned;
    }

    public void Dispose() => game.Dispose();

    private ShopScene Open(int language = English)
    {
        // Has to be stored before the scene opens, since the shop writes its first labels while
        // the scene starts.
        Preferences.SetInt(LanguageChangeHandler.LANGUAGE_KEY, language);
        return ShopScene.Open(game);
    }

    private static void ToSkies(ShopScene s) => s.Shop.ChangeShop();

    [Theory]
    [InlineData(Shopping.Shop.OUTFITS_PAGE, 2, 500)]
    [InlineData(Shopping.Shop.OUTFITS_PAGE, 10, 100000)]
    [InlineData(Shopping.Shop.SKIES_PAGE, 4, 700)]
    [InlineData(Shopping.Shop.SKIES_PAGE, 1, 100)]
    public void ABalanceEqualToThePriceBuysTheItemAndLeavesNothing(int page, int index, int price)
    {
        DataHolderBetweenScenes.Balance = price;
        ShopScene s = Open();
        if (page == Shopping.Shop.SKIES_PAGE)
        {
            ToSkies(s);
        }

        // Tapping only previews the item and puts its price on the buy button; nothing is paid
        // until BuyItem.
        s.Tap(index);
        Assert.Equal(price.ToString(System.Globalization.CultureInfo.InvariantCulture), s.BuyLabel.Content);
        Assert.True(s.PriceIcon.ActiveSelf);
        s.Shop.BuyItem();

        Assert.Equal(0, DataHolderBetweenScenes.Balance);
        Assert.Equal("0", s.BalanceLabel);
        ulong set = page == Shopping.Shop.OUTFITS_PAGE
            ? DataHolderBetweenScenes.CurrentOutfitsOwned
            : DataHolderBetweenScenes.CurrentSkiesOwned;
        // For outfit 2 the set goes from 1000000000000 to 1000000000100: one digit turns from 0 to
        // 1 and the others stay.
        Assert.Equal(NothingOwned + Pow10(index), set);
        string key = page == Shopping.Shop.OUTFITS_PAGE ? Shopping.Shop.CURRENT_SET_KEY : Shopping.Shop.CURRENT_SET_SKYBOX_KEY;
        // A purchase also puts the item in force, so its index is stored and the button turns to
        // the selected state below without a second press.
        Assert.Equal(index, Preferences.GetInt(key));
        Assert.Equal("SELECTED", s.BuyLabel.Content);
        Assert.False(s.PriceIcon.ActiveSelf);
        Assert.False(s.BuyInteractable);
    }

    [Fact]
    public void BuyingOutfitZeroShowsTheNewBalanceAtOnceAndWritesTheRecordAtTheEndOfTheNextFrameOnly()
    {
        DataHolderBetweenScenes.Balance = 250;
        DataHolderBetweenScenes.HighScore = 4321;
        ShopScene s = Open();
        var watch = new RecordWatch(s.Database);
        // Added after Open, which runs a frame of its own; added earlier, the watch would hold
        // entries from that frame and the comparison with exactly two values would fail.
        game.World.AddSystem(watch);

        s.Tap(0);
        Assert.Same(s.OutfitTextures[0], ShopScene.Worn(s.ShopModel));
        // The preview dresses the shop's model alone; the runner keeps outfit 1 until the
        // purchase.
        Assert.Same(s.OutfitTextures[1], ShopScene.Worn(s.Runner));
        s.Shop.BuyItem();

        Assert.Equal("150", s.BalanceLabel);
        Assert.Equal(150, DataHolderBetweenScenes.Balance);
        Assert.Same(s.OutfitTextures[0], ShopScene.Worn(s.Runner));
        Assert.Equal(0, s.Shop.CurrentSet);
        Assert.Equal(0, Preferences.GetInt(Shopping.Shop.CURRENT_SET_KEY));
        Assert.Equal(NothingOwned + 1, DataHolderBetweenScenes.CurrentOutfitsOwned);
        // The label, balance, preference and owned set have changed already, but no frame has run
        // since BuyItem, so there is no record yet.
        Assert.Null(s.Database.LastRecord);

        // The purchase happened between frames; the record is written once the next frame has drawn.
        game.Frame();
        // The first look, after AfterFrame, still finds no record; the second, after the end of
        // the same frame, finds it.
        Assert.Equal([false, true], watch.Seen);
        User record = s.Database.LastRecord!;
        Assert.Equal(150, record.currentBalance);
        Assert.Equal(4321, record.highScore);
        Assert.Equal(NothingOwned + 1, record.outfitsOwned);
        Assert.Equal(NothingOwned, record.skiesOwned);

        game.Frame();
        // Compares references: a second write would have left another User object here, even one
        // with equal values.
        Assert.Same(record, s.Database.LastRecord);
    }

    [Theory]
    [InlineData(Shopping.Shop.OUTFITS_PAGE, 0, 99)]
    [InlineData(Shopping.Shop.OUTFITS_PAGE, 10, 99999)]
    [InlineData(Shopping.Shop.SKIES_PAGE, 10, 0)]
    public void AShortBalanceBuysNothingAndSaysHowMuchIsMissing(int page, int index, int balance)
    {
        DataHolderBetweenScenes.Balance = balance;
        ShopScene s = Open();
        // The scene's balance label starts as "0", so the balance is put on it here for the
        // comparison after the refused purchase.
        s.GameManager.SetCurrentBalanceAfterLoading(balance);
        if (page == Shopping.Shop.SKIES_PAGE)
        {
            ToSkies(s);
        }

        s.Tap(index);
        string price = s.BuyLabel.Content;
        // On the outfit page this is the scene's own sky, on the sky page the sky just tapped. A
        // refused purchase must leave either one showing.
        Material previewed = Atmosphere.Sky!;
        s.Shop.BuyItem();
        game.Frames(3);

        Assert.Equal(balance, DataHolderBetweenScenes.Balance);
        Assert.Equal(balance.ToString(System.Globalization.CultureInfo.InvariantCulture), s.BalanceLabel);
        Assert.Equal(NothingOwned, DataHolderBetweenScenes.CurrentOutfitsOwned);
        Assert.Equal(NothingOwned, DataHolderBetweenScenes.CurrentSkiesOwned);
        Assert.False(Preferences.HasKey(Shopping.Shop.CURRENT_SET_KEY));
        Assert.False(Preferences.HasKey(Shopping.Shop.CURRENT_SET_SKYBOX_KEY));
        Assert.True(s.Notice.ActiveSelf);
        // Outfit 0 costs 100, so a balance of 99 gives "Need 1 more"; outfit 10 at 100000 with
        // 99999 also lacks 1.
        Assert.Equal($"Need {s.Shop.PriceOf(page, index) - balance} more", s.NoticeText);
        Assert.Null(s.Database.LastRecord);
        Assert.Equal(price, s.BuyLabel.Content);
        Assert.True(s.PriceIcon.ActiveSelf);
        Assert.Same(s.OutfitTextures[1], ShopScene.Worn(s.Runner));
        Assert.Same(previewed, Atmosphere.Sky);
        Assert.Equal(0, s.Shop.CurrentSetSkybox);
    }

    [Theory]
    [InlineData(Shopping.Shop.OUTFITS_PAGE, 7, English, "SELECT")]
    [InlineData(Shopping.Shop.OUTFITS_PAGE, 11, Romanian, "SELECTEAZĂ")]
    [InlineData(Shopping.Shop.SKIES_PAGE, 5, Romanian, "SELECTEAZĂ")]
    [InlineData(Shopping.Shop.SKIES_PAGE, 11, English, "SELECT")]
    public void AnExclusiveItemCanBePutInForceByEveryPlayerWithoutChangingItsDigit(int page, int index, int language, string select)
    {
        ShopScene s = Open(language);
        if (page == Shopping.Shop.SKIES_PAGE)
        {
            ToSkies(s);
        }

        s.Tap(index);
        // An exclusive item offers selection at once, with no price, although its digit in the
        // owned set is 0.
        Assert.Equal(select, s.BuyLabel.Content);
        Assert.False(s.PriceIcon.ActiveSelf);
        Assert.True(s.BuyInteractable);

        s.Shop.BuyItem();
        game.Frames(2);

        // Selecting changes only the preference and what is worn or shown. The digit stays 0 and
        // no record is written, even after two frames.
        Assert.Equal(NothingOwned, DataHolderBetweenScenes.CurrentOutfitsOwned);
        Assert.Equal(NothingOwned, DataHolderBetweenScenes.CurrentSkiesOwned);
        Assert.Null(s.Database.LastRecord);
        Assert.Equal(language == Romanian ? "SELECTAT" : "SELECTED", s.BuyLabel.Content);
        if (page == Shopping.Shop.OUTFITS_PAGE)
        {
            Assert.Same(s.OutfitTextures[index], ShopScene.Worn(s.Runner));
            Assert.Equal(index, Preferences.GetInt(Shopping.Shop.CURRENT_SET_KEY));
        }
        else
        {
            Assert.Same(s.Skies12[index], Atmosphere.Sky);
            Assert.Equal(index, Preferences.GetInt(Shopping.Shop.CURRENT_SET_SKYBOX_KEY));
        }
    }

    [Theory]
    [InlineData(English, "SELECTED")]
    [InlineData(Romanian, "SELECTAT")]
    public void TappingTheItemInForceShowsItIsSelectedAndTheButtonCannotBePressed(int language, string selected)
    {
        // Adding 1000 sets digit 3, so the stored outfit 3 counts as owned and is worn from the
        // start.
        DataHolderBetweenScenes.CurrentOutfitsOwned = NothingOwned + 1000;
        Preferences.SetInt(Shopping.Shop.CURRENT_SET_KEY, 3);
        ShopScene s = Open(language);
        Assert.Same(s.OutfitTextures[3], ShopScene.Worn(s.Runner));

        // Outfit 2 goes first so that the button is known to be pressable; the disabled state
        // afterwards must then come from tapping outfit 3.
        s.Tap(2);
        Assert.True(s.BuyInteractable);
        s.Tap(3);

        Assert.Equal(selected, s.BuyLabel.Content);
        Assert.False(s.BuyInteractable);
        Assert.False(s.PriceIcon.ActiveSelf);
    }

    [Fact]
    public void PuttingAnOwnedSkyInForceLeavesTheOutfit()
    {
        // Digit 2 makes sky 2 owned and digit 0 makes outfit 0 owned, so both can be in force
        // without a purchase.
        DataHolderBetweenScenes.CurrentSkiesOwned = NothingOwned + 100;
        DataHolderBetweenScenes.CurrentOutfitsOwned = NothingOwned + 1;
        Preferences.SetInt(Shopping.Shop.CURRENT_SET_KEY, 0);
        ShopScene s = Open();
        // Leaves an outfit preview on the shop's model that differs from the runner's outfit 0, so
        // the checks below would notice if selecting a sky touched either.
        s.Tap(4);
        Assert.Same(s.OutfitTextures[4], ShopScene.Worn(s.ShopModel));
        ToSkies(s);

        s.Tap(2);
        s.Shop.BuyItem();

        Assert.Same(s.Skies12[2], Atmosphere.Sky);
        Assert.Equal(2, s.Shop.CurrentSetSkybox);
        Assert.Same(s.OutfitTextures[0], ShopScene.Worn(s.Runner));
        Assert.Same(s.OutfitTextures[4], ShopScene.Worn(s.ShopModel));
        Assert.Equal(0, Preferences.GetInt(Shopping.Shop.CURRENT_SET_KEY));
        Assert.Equal(0, s.Shop.CurrentSet);
    }

    [Theory]
    [InlineData(-1, 0)]
    [InlineData(8, 8)]
    [InlineData(6, 0)]
    [InlineData(5, 5)]
    public void ClosingAfterASkyPreviewPutsTheSetSkyBackOrSkyZero(int setSky, int expected)
    {
        // Sky 8 is owned, sky 6 is named but not owned, sky 5 is exclusive; -1 stands for no preference.
        DataHolderBetweenScenes.CurrentSkiesOwned = NothingOwned + 100000000;
        // For -1 nothing is stored, so the shop meets a missing key and not a negative index.
        if (setSky >= 0)
        {
            Preferences.SetInt(Shopping.Shop.CURRENT_SET_SKYBOX_KEY, setSky);
        }

        ShopScene s = Open();
        s.Shop.OpenShop();
        ToSkies(s);
        // Sky 10 is none of the expected results, so closing has to change the sky for the test to
        // pass.
        s.Tap(10);
        Assert.Same(s.Skies12[10], Atmosphere.Sky);

        s.Shop.CloseShop();

        // Owned sky 8 and exclusive sky 5 come back, while 6 and the missing preference both fall
        // back to sky 0.
        Assert.Same(s.Skies12[expected], Atmosphere.Sky);
        Assert.Equal(expected, s.Shop.CurrentSetSkybox);
        Assert.Equal(Shopping.Shop.OUTFITS_PAGE, s.Shop.CurrentShop);
        Assert.True(s.Outfits.ActiveSelf);
        Assert.False(s.Skies.ActiveSelf);
        Assert.Equal("Go to Skies", s.PageLabel);
    }

    [Theory]
    [InlineData(English, "No Internet\nconnection...")]
    [InlineData(Romanian, "Fără conexiune\nla Internet...")]
    public void WithoutNetworkTheBuyButtonShowsTheNoticeAndPutsNothingInForce(int language, string notice)
    {
        DataHolderBetweenScenes.Balance = 1000;
        DataHolderBetweenScenes.CurrentOutfitsOwned = NothingOwned + 100;
        ShopScene s = Open(language);
        // The network goes away only after the shop has opened, so it is the press of the buy
        // button that has to notice.
        Platform.Reachability = NetworkReachability.NotReachable;

        // An owned outfit, then one for sale: neither is put in force nor bought.
        s.Tap(2);
        s.Shop.BuyItem();
        Assert.True(s.Notice.ActiveSelf);
        Assert.Equal(notice, s.NoticeText);
        // Outfit 0 costs 100 and the balance is 1000, so only the missing network can stop this
        // purchase.
        s.Tap(0);
        s.Shop.BuyItem();
        game.Frames(3);

        Assert.False(Preferences.HasKey(Shopping.Shop.CURRENT_SET_KEY));
        // Outfit 1 is the one in force when no preference is stored, so both presses have left the
        // starting state.
        Assert.Equal(1, s.Shop.CurrentSet);
        Assert.Same(s.OutfitTextures[1], ShopScene.Worn(s.Runner));
        Assert.Equal(1000, DataHolderBetweenScenes.Balance);
        Assert.Equal(NothingOwned + 100, DataHolderBetweenScenes.CurrentOutfitsOwned);
        Assert.Null(s.Database.LastRecord);
    }

    [Theory]
    [InlineData(4)]
    [InlineData(12)]
    [InlineData(-3)]
    [InlineData(99)]
    public void ASetOutfitThatIsNotOwnedPutsOutfitOneOnBothModelsAndKeepsThePreference(int stored)
    {
        // 4 is priced and its digit is 0; the others lie outside the pages (12 is the set's marker digit).
        Preferences.SetInt(Shopping.Shop.CURRENT_SET_KEY, stored);
        ShopScene s = Open();

        Assert.Same(s.OutfitTextures[1], ShopScene.Worn(s.Runner));
        Assert.Same(s.OutfitTextures[1], ShopScene.Worn(s.ShopModel));
        Assert.Equal(1, s.Shop.CurrentSet);
        // The fallback must not overwrite the stored index: when the owned set is loaded later,
        // the shop puts on the outfit that this preference names.
        Assert.Equal(stored, Preferences.GetInt(Shopping.Shop.CURRENT_SET_KEY));
    }

    [Fact]
    public void WithoutASetSkyCreationKeepsTheScenesSky()
    {
        ShopScene s = Open();
        // The scene's sky is also sky 0, which is why the index in force reads 0 although nothing
        // was stored.
        Assert.Same(s.StartSky, Atmosphere.Sky);
        Assert.Equal(0, s.Shop.CurrentSetSkybox);
        Assert.False(s.Panel.ActiveSelf);
        Assert.True(s.Outfits.ActiveSelf);
        Assert.False(s.Skies.ActiveSelf);
        // The scene builds this label as "BUY", so the shop itself has written the state of outfit
        // 1 while starting.
        Assert.Equal("SELECTED", s.BuyLabel.Content);
        Assert.False(s.BuyInteractable);
    }

    [Theory]
    [InlineData(English, "The shop is not available in offline mode...")]
    [InlineData(Romanian, "Magazinul nu este disponibil in modul offline...")]
    public void OfflineTheShopShowsTheNoticeAndTheCameraStays(int language, string notice)
    {
        DataHolderBetweenScenes.IsInOfflineMode = true;
        ShopScene s = Open(language);
        // A value copy of position and rotation, taken before the calls, so a later move of the
        // camera cannot change what is compared.
        var pose = (s.Rig.Transform.Position, s.Rig.Transform.Rotation);

        s.Shop.OpenShop();
        // The camera is asked directly as well and then given a frame in which to move, so the
        // refusal has to hold there and not only in the shop.
        s.Rig.ToShop();
        game.Frame();

        Assert.True(s.Notice.ActiveSelf);
        Assert.Equal(notice, s.NoticeText);
        Assert.Equal(pose, (s.Rig.Transform.Position, s.Rig.Transform.Rotation));
        Assert.Equal(LunchDash.Game.Runner.CameraMovement.RUN_FIELD_OF_VIEW, CameraMovementFieldOfView(s));
        Assert.False(s.Panel.ActiveSelf);
        Assert.True(s.MenuButton.ActiveSelf);
    }

    [Theory]
    [InlineData(English, "Go to Outfits", "Go to Skies", "SELECT")]
    [InlineData(Romanian, "Către oufit-uri", "Către orizonturi", "SELECTEAZĂ")]
    public void ThePageButtonSwitchesPagesAndKeepsThePreviews(int language, string onSkies, string onOutfits, string select)
    {
        ShopScene s = Open(language);
        s.Shop.OpenShop();
        Assert.Equal(onOutfits, s.PageLabel);
        // Creation leaves the button on the selected text; opening the panel sets it back to the
        // select text until an item is tapped.
        Assert.Equal(select, s.BuyLabel.Content);
        s.Tap(6);

        s.Shop.ChangeShop();
        Assert.Equal(onSkies, s.PageLabel);
        Assert.False(s.Outfits.ActiveSelf);
        Assert.True(s.Skies.ActiveSelf);
        Assert.Equal(select, s.BuyLabel.Content);
        // A page change clears the button's item: pressing it must do nothing until something on
        // the new page has been tapped.
        Assert.False(s.BuyInteractable);
        s.Tap(3);

        s.Shop.ChangeShop();
        Assert.Equal(onOutfits, s.PageLabel);
        Assert.True(s.Outfits.ActiveSelf);
        Assert.Same(s.OutfitTextures[6], ShopScene.Worn(s.ShopModel));
        Assert.Same(s.Skies12[3], Atmosphere.Sky);
        // Each page keeps its own selection, so tapping sky 3 does not replace outfit 6, and
        // coming back finds both previews in place.
        Assert.Equal(6, s.Shop.CurrentSelected);
        Assert.Equal(3, s.Shop.CurrentSelectedSkybox);
    }

    /// <summary>
    /// The camera component sits on the same object as the rig, so it is reached through the rig.
    /// </summary>
    private static float CameraMovementFieldOfView(ShopScene s) => s.Rig.GetComponent<Camera>()!.FieldOfView;

    private static ulong Pow10(int n)
    {
        // Whole-number steps keep the result exact: 0 gives 1 and 10 gives 10000000000. A ulong
        // holds powers up to 19, well above the item digits.
        ulong p = 1;
        for (int i = 0; i < n; i++)
        {
            p *= 10;
        }

        return p;
    }

    // Whether the record had been written, looked at once after AfterFrame and once after the frame's end.
    private sealed class RecordWatch(DatabaseController database) : IFrameSystem
    {
        /// <summary>
        /// Gets two entries per frame, in the order of the two hooks below.
        /// </summary>
        public List<bool> Seen { get; } = [];

        public void AfterAfterFrame(World world) => Seen.Add(database.LastRecord != null);

        public void AfterEndOfFrame(World world) => Seen.Add(database.LastRecord != null);
    }
}

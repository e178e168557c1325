/*
 * Checks that loading the owned sets from the cloud record applies the stored preferences to a
 * shop that is already open. The preferences name outfit 2 and sky 3 before the shop knows they
 * are owned, so it opens with outfit 1 and the scene's sky. Each LoadData call then changes only
 * its own half.
 */
using LunchDash.Game.Account;
using LunchDash.Game.Flow;
using LunchDash.Game.Tests.Account;

namespace LunchDash.Game.Tests.Shop;

/// <summary>A refresh of an ownership set from the cloud puts the set outfit or sky in force again.</summary>
[Collection(GameStaticsCollection.Name)]
public sealed class ShopLoadTests : IDisposable
{
    private readonly CloudGame cloud = CloudGame.Start();

    public void Dispose() => cloud.Dispose();

    [Fact]
    public void LoadingTheOwnedSetsFromTheRecordPutsTheSetOutfitAndSkyOn()
    {
        cloud.SignInAndLoad();
        cloud.RunUntil(() => cloud.Game.World.Scenes.ActiveScene.BuildIndex == 1);
        // Digit n, counted from 0 at the right, marks item n as owned, below a leading marker 1.
        // This set owns outfit 2, and the next one owns sky 3.
        cloud.Store("1000000000100", "/outfitsOwned");
        cloud.Store("1000000001000", "/skiesOwned");
        Preferences.SetInt(Shopping.Shop.CURRENT_SET_KEY, 2);
        Preferences.SetInt(Shopping.Shop.CURRENT_SET_SKYBOX_KEY, 3);
        ShopScene s = ShopScene.Open(cloud.Game);
        Assert.Same(s.OutfitTextures[1], ShopScene.Worn(s.Runner));
        Assert.Same(s.StartSky, Atmosphere.Sky);

        s.Database.LoadData(DatabaseCodes.OUTFITS_OWNED);
        cloud.RunUntil(() => DataHolderBetweenScenes.CurrentOutfitsOwned == 1000000000100);
        Assert.Same(s.OutfitTextures[2], ShopScene.Worn(s.Runner));
        Assert.Same(s.OutfitTextures[2], ShopScene.Worn(s.ShopModel));
        Assert.Same(s.StartSky, Atmosphere.Sky);

        s.Database.LoadData(DatabaseCodes.SKIES_OWNED);
        cloud.RunUntil(() => DataHolderBetweenScenes.CurrentSkiesOwned == 1000000001000);
        Assert.Same(s.Skies12[3], Atmosphere.Sky);
        Assert.Equal(3, s.Shop.CurrentSetSkybox);
    }
}

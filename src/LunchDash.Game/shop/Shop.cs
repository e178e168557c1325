using System.Collections;
using System.Globalization;
using LunchDash.Game.Account;
using LunchDash.Game.Flow;
using LunchDash.Game.Presentation;

namespace LunchDash.Game.Shopping;

/// <summary>
/// The game scene's shop: twelve outfits and twelve skies, previewed on tap (an outfit on the shop's
/// model of the character, a sky on the world at once), bought with the food balance and put in force.
/// The outfit and sky in force live in the preferences; ownership in the progress store's digit sets,
/// which a purchase saves to the player's record at the end of the next frame.
/// </summary>
public class Shop : Behaviour
{
    public const string CURRENT_SET_KEY = "CurrentSet";
    public const string CURRENT_SET_SKYBOX_KEY = "CurrentSetSkybox";
    public const int ITEM_COUNT = 12;
    public const int OUTFITS_PAGE = 0;
    public const int SKIES_PAGE = 1;

    /// <summary>The outfit and the sky every player may wear and show: the fallbacks.</summary>
    public const int FREE_OUTFIT = 1;
    public const int FREE_SKY = 0;

    /// <summary>
    /// The buy label's size once an item is tapped. Our canvas draws text smaller than the one the
    /// shop was first laid out on, so the size is the button's own rather than a fixed 30.
    /// </summary>
    public const float BUY_LABEL_FONT_SIZE = 64f;

    public GameManager? gameManager;
    public DatabaseController? databaseController;
    public Texture2D[] outfitTextures = [];
    public Material[] skyboxMaterials = [];
    public SceneObject? clothesShop;
    public SceneObject? skyboxShop;
    public SceneObject? shopTobekMesh;
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE1006", Justification = "Named as the game's design names it.")]
    public SceneObject? TobekMesh;
    public SceneObject? shopPanel;
    public SceneObject? buyButton;
    public SceneObject? changeShopButton;
    private int[] prices = [100, 0, 500, 3000, 15000, 7000, 17000, -1, 10000, 13000, 100000, -1];
    private int[] pricesSkybox = [0, 100, 900, 1500, 700, -1, 8000, 9000, 300, 200, 20000, -1];
    private int currentShop;
    private int currentSelected;
    private int currentSet;
    private int currentSelectedSkybox;
    private int currentSetSkybox;

    /// <summary>The page shown: <see cref="OUTFITS_PAGE"/> or <see cref="SKIES_PAGE"/>.</summary>
    public int CurrentShop => currentShop;

    public int CurrentSelected => currentSelected;

    public int CurrentSet => currentSet;

    public int CurrentSelectedSkybox => currentSelectedSkybox;

    public int CurrentSetSkybox => currentSetSkybox;

    /// <summary>The outfit the shop's model wears, or -1 when it wears none of the shop's.</summary>
    public int PreviewedOutfit
    {
        get
        {
            Texture2D? worn = shopTobekMesh != null && shopTobekMesh.TryGetComponent(out SkinnedMeshRenderer renderer)
                ? renderer.Material?.MainTexture
                : null;
            return worn != null ? Array.IndexOf(outfitTextures, worn) : -1;
        }
    }

    /// <summary>The sky the world shows, or -1 when it is none of the shop's.</summary>
    public int PreviewedSky
    {
        get
        {
            Material? sky = Atmosphere.Sky;
            return sky != null ? Array.IndexOf(skyboxMaterials, sky) : -1;
        }
    }

    /// <summary>Whether the shop writes its texts in Romanian.</summary>
    public bool IsRomanian => gameManager != null && gameManager.IsRomanianSelected();

    /// <summary>The price of item <paramref name="index"/> of a page: 0 free, negative exclusive.</summary>
    public int PriceOf(int page, int index) => (page == SKIES_PAGE ? pricesSkybox : prices)[index];

    /// <summary>Whether item <paramref name="index"/> of a page can be put in force: owned, exclusive or free.</summary>
    public bool CanBePutInForce(int page, int index) => IsOwned(page, index) || PriceOf(page, index) == 0;

    /// <summary>Whether the balance falls short of a price: a free, exclusive or owned item has none.</summary>
    public bool IsOutOfReach(int page, int index) => !CanBePutInForce(page, index) && DataHolderBetweenScenes.Balance < PriceOf(page, index);

    /// <summary>The buy button shows the previewed item's price, and the balance falls short of it.</summary>
    public bool ShowsPriceOutOfReach
    {
        get
        {
            bool priceShown = buyButton != null && buyButton.Transform.ChildCount > 1 && buyButton.Transform.GetChild(1).SceneObject.ActiveSelf;
            int page = currentShop == SKIES_PAGE ? SKIES_PAGE : OUTFITS_PAGE;
            return priceShown && IsOutOfReach(page, page == SKIES_PAGE ? currentSelectedSkybox : currentSelected);
        }
    }

    public override void BeforeFirstFrame()
    {
        currentShop = OUTFITS_PAGE;
        SetBuyInteractable(false);
        CheckIfSelectedOutfitIsOwned();
        CheckIfSelectedSkyIsOwned();
        SetBuyLabel(Text(GameTexts.Selected));
        ShowPage(OUTFITS_PAGE);
        shopPanel?.SetActive(false);
    }

    /// <summary>Puts the set outfit on both models again, or the free one when the set one is not owned.</summary>
    public void CheckIfSelectedOutfitIsOwned()
    {
        int index = FREE_OUTFIT;
        if (Preferences.HasKey(CURRENT_SET_KEY))
        {
            int stored = Preferences.GetInt(CURRENT_SET_KEY);
            if (IsOwned(OUTFITS_PAGE, stored))
            {
                index = stored;
            }
        }

        Dress(shopTobekMesh, index);
        Dress(TobekMesh, index);
        currentSet = index;
    }

    /// <summary>Puts the set sky on the world again; without an owned one the world keeps its sky.</summary>
    public void CheckIfSelectedSkyIsOwned()
    {
        if (Preferences.HasKey(CURRENT_SET_SKYBOX_KEY))
        {
            int stored = Preferences.GetInt(CURRENT_SET_SKYBOX_KEY);
            if (IsOwned(SKIES_PAGE, stored))
            {
                ShowSky(stored);
                currentSetSkybox = stored;
                return;
            }
        }

        currentSetSkybox = FREE_SKY;
    }

    /// <summary>An outfit's item button: previews the outfit on the shop's model.</summary>
    public void SlelectOutfit()
    {
        if (!TryPressedIndex(out int index))
        {
            return;
        }

        currentSelected = index;
        Dress(shopTobekMesh, index);
        ShowChoice(OUTFITS_PAGE, index, currentSet);
    }

    /// <summary>A sky's item button: puts the sky on the world at once, as a preview.</summary>
    public void SlelectSkybox()
    {
        if (!TryPressedIndex(out int index))
        {
            return;
        }

        currentSelectedSkybox = index;
        ShowSky(index);
        ShowChoice(SKIES_PAGE, index, currentSetSkybox);
    }

    /// <summary>The buy button: buys the previewed item when it is for sale and affordable, else puts it in force.</summary>
    public void BuyItem()
    {
        if (Platform.Reachability == NetworkReachability.NotReachable)
        {
            gameManager?.StartNoInternetAnimation(Text(GameTexts.NoInternet));
            return;
        }

        int page = currentShop == OUTFITS_PAGE ? OUTFITS_PAGE : SKIES_PAGE;
        int index = page == OUTFITS_PAGE ? currentSelected : currentSelectedSkybox;
        int price = PriceOf(page, index);
        ulong owned = OwnedSet(page);
        bool forSale = price > 0 && Digit(owned, index) == 0;

        if (forSale)
        {
            if (gameManager == null)
            {
                return;
            }

            if (DataHolderBetweenScenes.Balance < price)
            {
                // The purchase is refused as always; the notice says by how much.
                int missing = price - DataHolderBetweenScenes.Balance;
                gameManager.StartNoInternetAnimation(string.Format(CultureInfo.InvariantCulture, Text(GameTexts.NeedMore), missing));
                return;
            }

            int balance = DataHolderBetweenScenes.Balance - price;
            gameManager.SetCurrentBalanceAfterLoading(balance);
            ulong newSet = gameManager.SetOneDigit(owned, index, 1);
            int code;
            if (page == OUTFITS_PAGE)
            {
                DataHolderBetweenScenes.CurrentOutfitsOwned = newSet;
                code = DatabaseCodes.OUTFITS_OWNED;
            }
            else
            {
                DataHolderBetweenScenes.CurrentSkiesOwned = newSet;
                code = DatabaseCodes.SKIES_OWNED;
            }

            databaseController?.KeepProgress();
            StartRoutine(SaveNewItem(newSet, code, balance));
        }

        PutInForce(page, index);
    }

    /// <summary>The page button: switches between the outfits and the skies.</summary>
    public void ChangeShop()
    {
        int page = currentShop == SKIES_PAGE ? OUTFITS_PAGE : SKIES_PAGE;
        currentShop = page;
        SetBuyInteractable(false);
        GameManager.SetLabel(changeShopButton, Text(page == OUTFITS_PAGE ? GameTexts.PageToSkies : GameTexts.PageToOutfits));
        SetBuyLabel(Text(GameTexts.Select));
        SetPriceIcon(false);
        ShowPage(page);
    }

    /// <summary>The menu's shop button, beside the camera rig's shop pose: offline, only a notice.</summary>
    public void OpenShop()
    {
        if (DataHolderBetweenScenes.IsInOfflineMode)
        {
            gameManager?.StartNoInternetAnimation(Text(GameTexts.ShopOffline));
            return;
        }

        SetBuyInteractable(false);
        SetBuyLabel(Text(GameTexts.Select));
        SetPriceIcon(false);
        GameManager.SetLabel(changeShopButton, Text(GameTexts.PageToSkies));
        ShowPage(OUTFITS_PAGE);
    }

    /// <summary>The shop's close button, beside the camera rig's menu pose: the set sky goes back on the world.</summary>
    public void CloseShop()
    {
        int sky = FREE_SKY;
        if (Preferences.HasKey(CURRENT_SET_SKYBOX_KEY))
        {
            int stored = Preferences.GetInt(CURRENT_SET_SKYBOX_KEY);
            if (IsOwned(SKIES_PAGE, stored))
            {
                sky = stored;
            }
        }

        ShowSky(sky);
        currentSetSkybox = sky;
        currentShop = OUTFITS_PAGE;
        GameManager.SetLabel(changeShopButton, Text(GameTexts.PageToSkies));
        ShowPage(OUTFITS_PAGE);
    }

    // The values are those of the purchase; the record goes out once the frame after it has ended.
    private IEnumerator SaveNewItem(ulong value, int type, int balance)
    {
        yield return null;
        yield return Wait.EndOfFrame;
        databaseController?.SaveDataAfterPurchase(value, type, balance);
    }

    private void ShowChoice(int page, int index, int set)
    {
        Text? label = BuyLabel();
        if (label != null)
        {
            label.FontSize = BUY_LABEL_FONT_SIZE;
        }

        SetBuyInteractable(index != set);
        if (PriceOf(page, index) > 0 && Digit(OwnedSet(page), index) == 0)
        {
            SetPriceIcon(true);
            SetBuyPrice(PriceOf(page, index));
            return;
        }

        SetPriceIcon(false);
        if (index == set)
        {
            SetBuyLabel(Text(GameTexts.Selected));
            SetBuyInteractable(false);
        }
        else
        {
            SetBuyLabel(Text(GameTexts.Select));
        }
    }

    private void PutInForce(int page, int index)
    {
        if (page == OUTFITS_PAGE)
        {
            Preferences.SetInt(CURRENT_SET_KEY, index);
        }
        else
        {
            Preferences.SetInt(CURRENT_SET_SKYBOX_KEY, index);
        }

        Preferences.Save();
        SetPriceIcon(false);
        SetBuyLabel(Text(GameTexts.Selected));
        SetBuyInteractable(false);
        if (page == OUTFITS_PAGE)
        {
            Dress(TobekMesh, index);
            currentSet = index;
        }
        else
        {
            ShowSky(index);
            currentSetSkybox = index;
        }
    }

    // Owned: its digit is 1, or it is exclusive. An index outside the pages (a preference edited by
    // hand) owns nothing, so the free item goes on instead of a missing one.
    private bool IsOwned(int page, int index)
    {
        if ((uint)index >= ITEM_COUNT)
        {
            return false;
        }

        return PriceOf(page, index) < 0 || Digit(OwnedSet(page), index) == 1;
    }

    private static ulong OwnedSet(int page) =>
        page == SKIES_PAGE ? DataHolderBetweenScenes.CurrentSkiesOwned : DataHolderBetweenScenes.CurrentOutfitsOwned;

    // The digit operations are the run controller's; without one nothing counts as owned.
    private ulong Digit(ulong set, int index) => gameManager != null ? gameManager.GetOneDigit(set, index) : 0;

    private static bool TryPressedIndex(out int index)
    {
        index = 0;
        SceneObject? pressed = EventSystem.Current?.Selected;
        return pressed != null && int.TryParse(pressed.Name, out index) && (uint)index < ITEM_COUNT;
    }

    private void Dress(SceneObject? model, int outfit)
    {
        if (model != null && (uint)outfit < (uint)outfitTextures.Length
            && model.TryGetComponent(out SkinnedMeshRenderer renderer) && renderer.Material != null)
        {
            renderer.Material.MainTexture = outfitTextures[outfit];
        }
    }

    private void ShowSky(int sky)
    {
        if ((uint)sky < (uint)skyboxMaterials.Length)
        {
            WorldSky.Show(skyboxMaterials[sky]);
        }
    }

    private void ShowPage(int page)
    {
        clothesShop?.SetActive(page == OUTFITS_PAGE);
        skyboxShop?.SetActive(page == SKIES_PAGE);
    }

    private void SetBuyInteractable(bool interactable)
    {
        if (buyButton != null && buyButton.TryGetComponent(out Button button))
        {
            button.Interactable = interactable;
        }
    }

    private void SetPriceIcon(bool shown)
    {
        if (buyButton != null && buyButton.Transform.ChildCount > 1)
        {
            buyButton.Transform.GetChild(1).SceneObject.SetActive(shown);
        }
    }

    private void SetBuyLabel(string text)
    {
        Text? label = BuyLabel();
        if (label != null)
        {
            label.Content = text;
        }
    }

    private void SetBuyPrice(int price)
    {
        Span<char> digits = stackalloc char[LabelFormat.MAX_LENGTH];
        int length = LabelFormat.Write(price, 1, digits);
        BuyLabel()?.SetContent(digits[..length]);
    }

    private Text? BuyLabel() => GameManager.FirstChildLabel(buyButton);

    private string Text(GameText text) => text.In(IsRomanian);
}

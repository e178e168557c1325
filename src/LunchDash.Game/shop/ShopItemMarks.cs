using LunchDash.Game.Ui;

namespace LunchDash.Game.Shopping;

/// <summary>
/// Keeps the item buttons' marks true while the shop's panel is shown: a price tag on what is for sale,
/// a tick on what the player may put in force, a frame on the item in force and one on the item
/// previewed, whose name the panel's heading shows; a price the balance does not reach is greyed, on its
/// tag and on the buy button. The preview is read from what the shop's model
/// wears and what sky the world shows, so the marks follow every way the shop changes them.
/// </summary>
public class ShopItemMarks : Behaviour
{
    public Shop? shop;
    public ShopItemSlot[] outfitSlots = [];
    public ShopItemSlot[] skySlots = [];
    public Text? itemName;
    public string[] outfitNamesEn = [];
    public string[] outfitNamesRo = [];
    public string[] skyNamesEn = [];
    public string[] skyNamesRo = [];
    public Image? buyFace;
    public Text? buyLabel;

    public override void AfterFrame()
    {
        if (shop == null)
        {
            return;
        }

        int page = shop.CurrentShop;
        ShopItemSlot[] slots = page == Shop.SKIES_PAGE ? skySlots : outfitSlots;
        int inForce = page == Shop.SKIES_PAGE ? shop.CurrentSetSkybox : shop.CurrentSet;
        int previewed = page == Shop.SKIES_PAGE ? shop.PreviewedSky : shop.PreviewedOutfit;
        for (int i = 0; i < slots.Length; i++)
        {
            ShopItemSlot slot = slots[i];
            bool usable = shop.CanBePutInForce(page, i);
            Show(slot.priceTag, !usable);
            Show(slot.ownedMark, usable && i != inForce);
            Show(slot.inForceMark, i == inForce);
            Show(slot.previewMark, i == previewed && i != inForce);
            bool outOfReach = shop.IsOutOfReach(page, i);
            Tint(slot.priceLabel, outOfReach ? Palette.PriceOutOfReachText : Palette.ChipText);
            Tint(slot.priceTagImage, outOfReach ? Palette.PriceOutOfReachTag : Palette.Chip);
        }

        // The buy button stays pressable while greyed: a press says how much food is missing.
        if (buyFace != null)
        {
            bool outOfReach = shop.ShowsPriceOutOfReach;
            Color face = outOfReach ? Palette.PriceOutOfReach : Palette.PlayGreen;
            if (buyFace.Color != face)
            {
                buyFace.Color = face;
                if (buyLabel != null)
                {
                    buyLabel.Outline = outOfReach ? Palette.PriceOutOfReachOutline : Palette.PlayGreenOutline;
                }
            }
        }

        if (itemName != null && previewed >= 0)
        {
            bool romanian = shop.IsRomanian;
            string[] names = page == Shop.SKIES_PAGE
                ? (romanian ? skyNamesRo : skyNamesEn)
                : (romanian ? outfitNamesRo : outfitNamesEn);
            if (previewed < names.Length && !ReferenceEquals(itemName.Content, names[previewed]))
            {
                itemName.Content = names[previewed];
            }
        }
    }

    private static void Tint(Graphic? graphic, Color color)
    {
        if (graphic != null && graphic.Color != color)
        {
            graphic.Color = color;
        }
    }

    private static void Show(SceneObject? mark, bool shown)
    {
        if (mark != null && mark.ActiveSelf != shown)
        {
            mark.SetActive(shown);
        }
    }
}

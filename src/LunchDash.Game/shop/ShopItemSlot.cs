
namespace LunchDash.Game.Shopping;

/// <summary>The marks on one item button: its price tag with its figures, the owned tick, the in-force frame and the preview frame.</summary>
public sealed class ShopItemSlot
{
    public SceneObject? priceTag;
    public Text? priceLabel;
    public Image? priceTagImage;
    public SceneObject? ownedMark;
    public SceneObject? inForceMark;
    public SceneObject? previewMark;
}

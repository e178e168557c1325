using System.Numerics;
using LunchDash.Engine;
using LunchDash.Game.Presentation;
using LunchDash.Game.Runner;
using LunchDash.Game.Scenes;
using LunchDash.Game.Ui;

namespace LunchDash.Game.Shop;

/// <summary>
/// The shop's part of the game scene: the menu's Shop button and the camera pose that frames the
/// character above the shop's panel. The panel itself belongs in <see cref="CanvasLayer.SHOP"/> and is
/// wired to the camera rig's and the runner's <c>shopPanel</c>; its outfit and sky art sit in shop/art.
/// </summary>
public static class ShopBuilder
{
    // The shop pose frames the character in the top half of the screen, above the shop's panel.
    private static readonly Vector3 ShopCameraPosition = new(0f, 1.15f, 3.9f);
    private static readonly Vector3 ShopLookAt = new(0f, 0.25f, 0f);

    /// <summary>The Shop button in the menu's bottom band, with its bag icon and its label.</summary>
    public static Button BuildShopButton(Transform menuLayer, UiLook look, out Text label)
    {
        Button shop = UiKit.Button(GameSceneBuilder.SHOP_BUTTON, menuLayer, UiKit.BottomCentre,
            new Vector2(0f, 118f), new Vector2(460f, 142f), Palette.ShopOrange, look.ButtonFace);
        label = UiKit.FillLabel("Label", shop.Transform, GameTexts.Shop.En, 68f, Color.White, TextAnchor.MiddleCenter);
        label.Outline = Palette.ShopOrangeOutline;
        // Centred in the space right of the bag, so a longer word ("Magazin") never runs under it.
        label.GameObject.GetComponent<RectTransform>()!.Stretch(left: 110f, right: 20f);
        UiKit.Icon("Icon", shop.Transform, UiKit.LeftCentre, new Vector2(40f, 0f), 76f, look.ShopIcon, Color.White);
        return shop;
    }

    /// <summary>The marker the camera rig glides to when the shop opens.</summary>
    public static void BuildCameraPose(CameraMovement cameraRig)
    {
        var cameraShop = new GameObject("CameraShop");
        cameraShop.Transform.Position = ShopCameraPosition;
        cameraShop.Transform.Rotation = MathUtil.LookRotation(ShopLookAt - ShopCameraPosition, Vector3.UnitY);
        cameraRig.cameraShop = cameraShop.Transform;
    }
}

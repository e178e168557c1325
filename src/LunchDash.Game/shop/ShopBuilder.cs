using System.Globalization;
using System.Numerics;
using LunchDash.Game.Account;
using LunchDash.Game.Art;
using LunchDash.Game.Flow;
using LunchDash.Game.Presentation;
using LunchDash.Game.Ui;

namespace LunchDash.Game.Shopping;

/// <summary>
/// The shop's part of the game scene: the menu's Shop button; the turntable with the shop's model of
/// the character where the runner stands (the runner steps off while the shop is open) and the camera
/// pose that frames it; the shop object; and its panel in <see cref="CanvasLayer.SHOP"/> — a paper sheet
/// in the bottom half with the previewed item's name, the page button, a page of twelve item buttons
/// per kind and the buy button — with the close button in the top right corner. Its art sits in shop/art.
/// </summary>
public static class ShopBuilder
{
    public const string SHOP_BUTTON = "ShopButton";

    /// <summary>The resource path of the scene's own sky, sky 0, which both scenes open under.</summary>
    public const string START_SKY_PATH = "Skies/0";

    // The shop pose stands back and low, so the turntable sits in the top part of the screen above the
    // shop's panel with the sky behind it.
    private static readonly Vector3 ShopCameraPosition = new(0f, 0.3f, 5.8f);
    private static readonly Vector3 ShopLookAt = new(0f, -0.88f, 0f);

    public const string SHOP_PANEL = "ShopPanel";
    public const string CLOTHES_PAGE = "ClothesShop";
    public const string SKY_PAGE = "SkyboxShop";
    public const string BUY_BUTTON = "BuyButton";
    public const string CHANGE_SHOP_BUTTON = "ChangeShopButton";
    public const string CLOSE_BUTTON = "CloseShopButton";
    public const string SHOP_MODEL = "ShopTobekMesh";

    private const int COLUMNS = 4;
    private const float TILE = 220f;
    private const float GAP = 24f;
    private const float SHEET_WIDTH = 1032f;
    private const float SHEET_HEIGHT = 1090f;


    /// <summary>
    /// The shop, its turntable and its panel, opened by <paramref name="openButton"/> (the menu's Shop
    /// button); the scene builder joins them to the camera rig and the runner. The shop's model of the
    /// character stands in <paramref name="idle"/>, the character's idle animation.
    /// </summary>
    public static Shop Build(Transform canvas, UiLook look, GameManager gameManager, LanguageChangeHandler language,
        SceneObject runnerMesh, AnimatorController? idle, Button openButton, DatabaseController database)
    {
        ArgumentNullException.ThrowIfNull(openButton);
        var outfits = new Texture2D[Shop.ITEM_COUNT];
        var skies = new Material[Shop.ITEM_COUNT];
        for (int i = 0; i < Shop.ITEM_COUNT; i++)
        {
            outfits[i] = SharedArt.Outfit(i);
            int sky = i;
            skies[i] = SharedResource.Get(SkyPath(sky), () => SkyArt.Build(sky));
        }

        SceneObject shopModel = BuildTurntable(idle, out ShopStand stand);

        var shopObject = new SceneObject("Shop") { Tag = DatabaseController.SHOP_TAG };
        Shop shop = shopObject.AddComponent<Shop>();
        ShopItemMarks marks = shopObject.AddComponent<ShopItemMarks>();
        shop.gameManager = gameManager;
        shop.databaseController = database;
        shop.outfitTextures = outfits;
        shop.skyboxMaterials = skies;
        shop.shopTobekMesh = shopModel;
        shop.TobekMesh = runnerMesh;

        Picture frame = look.TileFrame;
        Picture check = look.CheckIcon;

        canvas = UiKit.Layer(canvas, CanvasLayer.SHOP, "Shop");
        // Over the whole layer, which reaches a wide window's edges: the close button sits in the window's
        // corner beside the balance chip, while the sheet stays centred at its designed size.
        UiRect panel = UiKit.Fill(SHOP_PANEL, canvas);
        Image sheet = UiKit.Box("Sheet", panel.Transform, UiKit.BottomCentre, new Vector2(0f, 24f),
            new Vector2(SHEET_WIDTH, SHEET_HEIGHT), Palette.Paper, look.Rounded);
        sheet.RaycastTarget = true; // presses between the buttons stop at the sheet

        Text name = UiKit.Label("ItemName", sheet.Transform, UiKit.TopLeft, new Vector2(48f, -34f),
            new Vector2(520f, 110f), "", 60f, Palette.Ink, TextAnchor.MiddleLeft);
        name.Wrap = false;

        Button page = UiKit.Button(CHANGE_SHOP_BUTTON, sheet.Transform, UiKit.TopRight, new Vector2(-36f, -34f),
            new Vector2(420f, 110f), Palette.ShopPageBlue, look.ButtonFace);
        Text pageLabel = UiKit.FillLabel("Label", page.Transform, GameTexts.PageToSkies.En, 50f, Color.White,
            TextAnchor.MiddleCenter, 12f);
        pageLabel.Outline = Palette.ShopPageBlueOutline;
        page.OnClick.AddListener(shop.ChangeShop);

        var gridPosition = new Vector2(0f, -170f);
        var gridSize = new Vector2(COLUMNS * TILE + (COLUMNS - 1) * GAP, 3 * TILE + 2 * GAP);
        UiRect clothes = UiKit.Node(CLOTHES_PAGE, sheet.Transform, UiKit.TopCentre, gridPosition, gridSize);
        UiRect skyPage = UiKit.Node(SKY_PAGE, sheet.Transform, UiKit.TopCentre, gridPosition, gridSize);
        var outfitSlots = new ShopItemSlot[Shop.ITEM_COUNT];
        var skySlots = new ShopItemSlot[Shop.ITEM_COUNT];
        for (int i = 0; i < Shop.ITEM_COUNT; i++)
        {
            Picture outfitPicture = SharedArt.OutfitPicture(i);
            Picture skyPicture = SharedArt.SkyPicture(i);
            outfitSlots[i] = Tile(clothes.Transform, i, outfitPicture, shop.PriceOf(Shop.OUTFITS_PAGE, i), look, frame, check,
                shop.SlelectOutfit);
            skySlots[i] = Tile(skyPage.Transform, i, skyPicture, shop.PriceOf(Shop.SKIES_PAGE, i), look, frame, check,
                shop.SlelectSkybox);
        }

        Button buy = UiKit.Button(BUY_BUTTON, sheet.Transform, UiKit.BottomCentre, new Vector2(0f, 36f),
            new Vector2(600f, 150f), Palette.PlayGreen, look.ButtonFace);
        Text buyLabel = UiKit.FillLabel("Label", buy.Transform, GameTexts.Selected.En, Shop.BUY_LABEL_FONT_SIZE,
            Color.White, TextAnchor.MiddleCenter);
        buyLabel.Outline = Palette.PlayGreenOutline;
        buyLabel.Wrap = false;
        // Room on the left for the price icon, so a price never runs under it.
        buyLabel.SceneObject.GetComponent<UiRect>()!.Stretch(left: 120f, right: 40f);
        UiKit.Icon("PriceIcon", buy.Transform, UiKit.LeftCentre, new Vector2(40f, 0f), 88f, look.FoodIcon, Color.White);
        buy.OnClick.AddListener(shop.BuyItem);

        Button close = UiKit.Button(CLOSE_BUTTON, panel.Transform, UiKit.TopRight, new Vector2(-40f, -44f),
            new Vector2(112f, 112f), Palette.PaperEdge, look.Circle);
        UiKit.Icon("Icon", close.Transform, UiKit.Centre, Vector2.Zero, 64f, look.CloseIcon, Color.White);
        close.OnClick.AddListener(shop.CloseShop);
        close.Cancels = true;
        openButton.OnClick.AddListener(shop.OpenShop);

        shop.clothesShop = clothes.SceneObject;
        shop.skyboxShop = skyPage.SceneObject;
        shop.shopPanel = panel.SceneObject;
        shop.buyButton = buy.SceneObject;
        shop.changeShopButton = page.SceneObject;
        language.changeShop = pageLabel;

        marks.shop = shop;
        marks.buyFace = buy.GetComponent<Image>();
        marks.buyLabel = buyLabel;
        marks.outfitSlots = outfitSlots;
        marks.skySlots = skySlots;
        marks.itemName = name;
        marks.outfitNamesEn = OutfitArt.NamesEn;
        marks.outfitNamesRo = OutfitArt.NamesRo;
        marks.skyNamesEn = SkyArt.NamesEn;
        marks.skyNamesRo = SkyArt.NamesRo;

        stand.shopPanel = panel.SceneObject;
        return shop;
    }

    /// <summary>The resource path of sky <paramref name="index"/>; sky 0 is the scene's own sky.</summary>
    public static string SkyPath(int index) => index == 0 ? START_SKY_PATH : "Skies/" + Index(index);

    private static string Index(int i) => i.ToString(CultureInfo.InvariantCulture);

    private static SceneObject BuildTurntable(AnimatorController? idle, out ShopStand stand)
    {
        var standObject = new SceneObject("ShopStand");
        stand = standObject.AddComponent<ShopStand>();
        var turntable = new SceneObject("Turntable", standObject.Transform);
        var renderer = turntable.AddComponent<MeshRenderer>();
        renderer.Mesh = SharedArt.ShopStand;
        renderer.Material = ArtMaterials.VertexLit("ShopStand");

        var model = new SceneObject("ShopTobek", turntable.Transform);
        model.Transform.LocalPosition = new Vector3(0f, ShopStandArt.TopHeight, 0f);
        var body = new SceneObject(SHOP_MODEL, model.Transform);
        CharacterArt.Build(body);
        model.AddComponent<Animator>().Controller = idle;
        turntable.SetActive(false);
        stand.turntable = turntable;
        return body;
    }

    private static ShopItemSlot Tile(Transform page, int index, Picture picture, int price, UiLook look, Picture frame,
        Picture check, Action onTap)
    {
        int column = index % COLUMNS, row = index / COLUMNS;
        Button tile = UiKit.Button(Index(index), page, UiKit.TopLeft,
            new Vector2(column * (TILE + GAP), -row * (TILE + GAP)), new Vector2(TILE, TILE), Palette.ShopTile, look.Rounded);
        tile.OnClick.AddListener(onTap);
        tile.DefaultFocus = index == 0;
        Transform t = tile.Transform;
        UiKit.Icon("Picture", t, UiKit.Centre, new Vector2(0f, 6f), 188f, picture, Color.White);

        var slot = new ShopItemSlot
        {
            previewMark = UiKit.Box("Previewed", t, UiKit.Centre, Vector2.Zero, new Vector2(TILE + 12f, TILE + 12f),
                Palette.ShopPreviewBlue, frame).SceneObject,
            inForceMark = UiKit.Box("InForce", t, UiKit.Centre, Vector2.Zero, new Vector2(TILE + 16f, TILE + 16f),
                Palette.PaperEdge, frame).SceneObject,
        };

        if (price > 0)
        {
            Image tag = UiKit.Box("Price", t, UiKit.BottomCentre, new Vector2(0f, 8f), new Vector2(196f, 54f),
                Palette.Chip, look.Rounded);
            UiKit.Icon("Icon", tag.Transform, UiKit.LeftCentre, new Vector2(6f, 0f), 44f, look.FoodIcon, Color.White);
            UiRect labelRect = UiKit.Fill("Value", tag.Transform);
            labelRect.Stretch(54f, 0f, 14f, 0f);
            Text label = UiKit.AddText(labelRect.SceneObject, Index(price), 38f, Palette.ChipText, TextAnchor.MiddleRight);
            label.Wrap = false;
            slot.priceTag = tag.SceneObject;
            slot.priceLabel = label;
            slot.priceTagImage = tag;
        }

        Image badge = UiKit.Box("Owned", t, UiKit.TopRight, new Vector2(10f, 10f), new Vector2(64f, 64f),
            Palette.ShopOwnedGreen, look.Circle);
        UiKit.Icon("Tick", badge.Transform, UiKit.Centre, Vector2.Zero, 44f, check, Color.White);
        slot.ownedMark = badge.SceneObject;
        return slot;
    }

    /// <summary>The Shop button in the menu's bottom band, with its bag icon and its label.</summary>
    public static Button BuildShopButton(Transform menuLayer, UiLook look, LanguageChangeHandler language)
    {
        ArgumentNullException.ThrowIfNull(language);
        Button shop = UiKit.Button(SHOP_BUTTON, menuLayer, UiKit.BottomCentre,
            new Vector2(0f, 118f), new Vector2(460f, 142f), Palette.ShopOrange, look.ButtonFace);
        Text label = UiKit.FillLabel("Label", shop.Transform, GameTexts.Shop.En, 68f, Color.White, TextAnchor.MiddleCenter);
        label.Outline = Palette.ShopOrangeOutline;
        // Centred in the space right of the bag, so a longer word ("Magazin") never runs under it.
        label.SceneObject.GetComponent<UiRect>()!.Stretch(left: 110f, right: 20f);
        UiKit.Icon("Icon", shop.Transform, UiKit.LeftCentre, new Vector2(40f, 0f), 76f, look.ShopIcon, Color.White);
        language.shopButton = label;
        return shop;
    }

    /// <summary>The marker the camera rig glides to when the shop opens.</summary>
    public static Transform BuildCameraPose()
    {
        var cameraShop = new SceneObject("CameraShop");
        cameraShop.Transform.Position = ShopCameraPosition;
        cameraShop.Transform.Rotation = MathUtil.LookRotation(ShopLookAt - ShopCameraPosition, Vector3.UnitY);
        return cameraShop.Transform;
    }
}

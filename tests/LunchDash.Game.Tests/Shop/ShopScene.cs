/*
 * Builds the shop's scene in code and gives tests short ways to press its buttons and read its
 * state. Open registers Build as the builder of scene 1, loads that scene and runs one frame, so
 * the components have started before a test looks at them. Preferences and static balances or sets
 * that should affect the start have to be in place before Open. Afterwards Tap presses an item on
 * the visible page, and the properties read labels and objects by their child position, which
 * Build fixes.
 */
using LunchDash.Game.Account;
using LunchDash.Game.Flow;
using LunchDash.Game.Presentation;
using LunchDash.Game.Runner;
using LunchDash.Game.Shopping;

namespace LunchDash.Game.Tests.Shop;

/// <summary>
/// A small game scene with the shop and what it talks to: the run controller with its balance label
/// and message window, the database layer, the camera rig, both character models, the two pages of
/// item buttons named by index, the buy button (label, price icon) and the page button.
/// </summary>
public sealed class ShopScene
{
    /// <summary>
    /// These members stay null or empty until Build fills them during the scene load, so an
    /// instance is usable only when it comes from Open.
    /// </summary>
    public Shopping.Shop Shop = null!;
    public GameManager GameManager = null!;
    public DatabaseController Database = null!;
    public CameraMovement Rig = null!;
    public SceneObject ShopModel = null!;
    public SceneObject Runner = null!;
    public SceneObject Panel = null!;
    public SceneObject Outfits = null!;
    public SceneObject Skies = null!;
    public SceneObject BuyButton = null!;
    public SceneObject PageButton = null!;
    public SceneObject MenuButton = null!;
    public Texture2D[] OutfitTextures = [];
    public Material[] Skies12 = [];
    public Material StartSky = null!;

    /// <summary>
    /// Child 0 is the label and child 1 the price icon, in the order in which Build creates them.
    /// </summary>
    public Text BuyLabel => BuyButton.Transform.GetChild(0).SceneObject.GetComponent<Text>()!;

    public SceneObject PriceIcon => BuyButton.Transform.GetChild(1).SceneObject;

    public bool BuyInteractable => BuyButton.GetComponent<Button>()!.Interactable;

    public string PageLabel => PageButton.Transform.GetChild(0).SceneObject.GetComponent<Text>()!.Content;

    public string BalanceLabel => GameTestWorld.LabelOf(GameManager.totalBalanceContainer);

    /// <summary>
    /// One window serves for the missing network, offline mode and a short balance, so tests also
    /// check its text to tell them apart.
    /// </summary>
    public SceneObject Notice => GameManager.noInternetWindow!;

    public string NoticeText => GameTestWorld.LabelOf(Notice);

    /// <summary>
    /// Returns the texture object itself, so tests can compare by reference with OutfitTextures.
    /// </summary>
    public static Texture2D Worn(SceneObject model) => model.GetComponent<SkinnedMeshRenderer>()!.Material!.MainTexture!;

    /// <summary>Opens the scene; <paramref name="beforeOpen"/> runs first (preferences, the progress store).</summary>
    public static ShopScene Open(GameTestWorld game)
    {
        var scene = new ShopScene();
        // The builder fills this same instance, so the caller gets the objects of the scene that
        // was loaded.
        game.World.Scenes.Register(1, "Shop", _ => scene.Build());
        game.World.Scenes.LoadNow(1);
        game.Frame();
        return scene;
    }

    /// <summary>Presses an item button of the page shown, as the event system reports it.</summary>
    public void Tap(int index)
    {
        SceneObject page = Shop.CurrentShop == Shopping.Shop.OUTFITS_PAGE ? Outfits : Skies;
        SceneObject button = page.Transform.GetChild(index).SceneObject;
        // All buttons of a page share one handler and the click carries no index. The button
        // therefore has to be the selected object before the click is raised, so that the item can
        // be told from it.
        EventSystem.Current!.Select(button);
        button.GetComponent<Button>()!.OnClick.Invoke();
    }

    private void Build()
    {
        OutfitTextures = new Texture2D[Shopping.Shop.ITEM_COUNT];
        Skies12 = new Material[Shopping.Shop.ITEM_COUNT];
        for (int i = 0; i < Shopping.Shop.ITEM_COUNT; i++)
        {
            // The content does not matter, only that each item has an object of its own to
            // compare.
            OutfitTextures[i] = new Texture2D(2, 2, $"Outfit{i}");
            Skies12[i] = new Material($"Sky{i}", ShaderKind.Sky);
        }

        // The same object as sky 0, so a check against either one passes for both.
        StartSky = Skies12[0];
        Atmosphere.Sky = StartSky;
        new SceneObject("EventSystem").AddComponent<EventSystem>();

        var cameraObject = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        cameraObject.AddComponent<Camera>().FieldOfView = CameraMovement.RUN_FIELD_OF_VIEW;
        Rig = cameraObject.AddComponent<CameraMovement>();
        var shopPose = new SceneObject("CameraShop");
        // Lies away from the camera's starting position, so a move to the shop would show in the
        // pose.
        shopPose.Transform.Position = new System.Numerics.Vector3(0f, 1f, 9f);
        Rig.cameraShop = shopPose.Transform;

        var managerObject = new SceneObject("GameManager") { Tag = DatabaseController.GAME_MANAGER_TAG };
        managerObject.AddComponent<LanguageChangeHandler>();
        GameManager = managerObject.AddComponent<GameManager>();
        GameManager.totalBalanceContainer = Container("TotalBalance", "0");
        GameManager.noInternetWindow = Container("MessageWindow", "");
        // Starts hidden, so an active window means that a notice has been shown.
        GameManager.noInternetWindow.SetActive(false);
        Database = new SceneObject("DatabaseController").AddComponent<DatabaseController>();
        GameManager.databaseController = Database;

        Runner = Model("TobekMesh");
        ShopModel = Model("ShopTobekMesh");

        Panel = new SceneObject("ShopPanel");
        Outfits = Page("ClothesShop", Panel);
        Skies = Page("SkyboxShop", Panel);
        BuyButton = new SceneObject("BuyButton", Panel.Transform);
        BuyButton.AddComponent<Button>();
        // Has to be created before the price icon, because both are found by child position.
        new SceneObject("Label", BuyButton.Transform).AddComponent<Text>().Content = "BUY";
        new SceneObject("PriceIcon", BuyButton.Transform).AddComponent<Image>();
        PageButton = new SceneObject("ChangeShop", Panel.Transform);
        PageButton.AddComponent<Button>();
        // The shop's own text spells "Skies" with a capital, so a test that expects that spelling
        // passes only once the shop has written the label.
        new SceneObject("Label", PageButton.Transform).AddComponent<Text>().Content = "Go to skies";

        MenuButton = new SceneObject("PlayButton");
        Rig.shopPanel = Panel;
        Rig.toSetInactiveOnShop = [MenuButton];

        var shopObject = new SceneObject("Shop") { Tag = DatabaseController.SHOP_TAG };
        Shop = shopObject.AddComponent<Shopping.Shop>();
        // The references are set after the component is added but before Open runs the first
        // frame, in which the shop needs them.
        Shop.gameManager = GameManager;
        Shop.databaseController = Database;
        Shop.outfitTextures = OutfitTextures;
        Shop.skyboxMaterials = Skies12;
        Shop.clothesShop = Outfits;
        Shop.skyboxShop = Skies;
        Shop.shopTobekMesh = ShopModel;
        Shop.TobekMesh = Runner;
        Shop.shopPanel = Panel;
        Shop.buyButton = BuyButton;
        Shop.changeShopButton = PageButton;

        for (int i = 0; i < Shopping.Shop.ITEM_COUNT; i++)
        {
            // Bound to the Shop instance, so this loop has to come after the shop has been
            // created.
            Outfits.Transform.GetChild(i).SceneObject.GetComponent<Button>()!.OnClick.AddListener(Shop.SlelectOutfit);
            Skies.Transform.GetChild(i).SceneObject.GetComponent<Button>()!.OnClick.AddListener(Shop.SlelectSkybox);
        }
    }

    private static SceneObject Model(string name)
    {
        var model = new SceneObject(name);
        // Each model gets its own material, so dressing one leaves the other alone. The starting
        // texture is none of the outfits, so an outfit seen on a model was put there by the shop.
        model.AddComponent<SkinnedMeshRenderer>().Material = new Material(name, ShaderKind.Lit)
        {
            MainTexture = new Texture2D(2, 2, "SceneOutfit"),
        };
        return model;
    }

    private static SceneObject Page(string name, SceneObject panel)
    {
        var page = new SceneObject(name, panel.Transform);
        for (int i = 0; i < Shopping.Shop.ITEM_COUNT; i++)
        {
            // The name and the child position are both the index; Tap relies on the position.
            new SceneObject(i.ToString(System.Globalization.CultureInfo.InvariantCulture), page.Transform).AddComponent<Button>();
        }

        return page;
    }

    private static SceneObject Container(string name, string text)
    {
        var container = new SceneObject(name);
        new SceneObject("Label", container.Transform).AddComponent<Text>().Content = text;
        return container;
    }
}

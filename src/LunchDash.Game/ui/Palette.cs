
namespace LunchDash.Game.Ui;

/// <summary>The colours of every screen's canvas: the warm paper and ink, the chips, the buttons and the accents.</summary>
public static class Palette
{
    /// <summary>The camera's clear colour and the fog's when no sky material is at hand.</summary>
    public static readonly Color Sky = new(0.55f, 0.78f, 0.96f, 1f);

    public static readonly Color Ink = new(0.2f, 0.13f, 0.1f, 1f);
    public static readonly Color Paper = new(1f, 0.97f, 0.9f, 1f);

    /// <summary>The settings panel's paper: a touch of the scene shows through.</summary>
    public static readonly Color PanelPaper = Paper.WithAlpha(0.97f);

    public static readonly Color RoundButton = Paper.WithAlpha(0.95f);
    public static readonly Color PaperEdge = new(0.93f, 0.55f, 0.2f, 1f);
    public static readonly Color Chip = new(0.13f, 0.1f, 0.17f, 0.62f);
    public static readonly Color ChipText = Color.White;

    /// <summary>The title's and the 2× label's gold, with its brown rim.</summary>
    public static readonly Color Gold = new(1f, 0.8f, 0.22f, 1f);
    public static readonly Color GoldOutline = new(0.42f, 0.2f, 0.07f, 1f);

    public static readonly Color PlayGreen = new(0.32f, 0.76f, 0.32f, 1f);
    public static readonly Color PlayGreenOutline = new(0.1f, 0.35f, 0.1f, 1f);
    public static readonly Color ShopOrange = new(1f, 0.58f, 0.2f, 1f);
    public static readonly Color ShopOrangeOutline = new(0.45f, 0.22f, 0.05f, 1f);

    public static readonly Color ButtonPressed = new(0.82f, 0.82f, 0.82f, 1f);
    public static readonly Color ButtonDisabled = new(0.6f, 0.6f, 0.6f, 0.7f);

    public static readonly Color MessageBack = new(0.16f, 0.12f, 0.2f, 0.92f);
    public static readonly Color FrameRate = new(1f, 1f, 1f, 0.85f);

    /// <summary>A dark rim that keeps small figures readable over the white lane markings.</summary>
    public static readonly Color FrameRateOutline = new(0.08f, 0.1f, 0.18f, 0.8f);

    /// <summary>The dimmed backdrop behind the settings panel.</summary>
    public static readonly Color Overlay = new(0.05f, 0.04f, 0.08f, 0.45f);

    /// <summary>The darker backdrop behind the loss screen.</summary>
    public static readonly Color Backdrop = new(0.05f, 0.04f, 0.1f, 0.6f);

    public static readonly Color RingTrack = Ink.WithAlpha(0.12f);
    public static readonly Color Countdown = new(1f, 0.62f, 0.16f, 1f);
    public static readonly Color Shadow = new(0.05f, 0.03f, 0.08f, 0.45f);
    public static readonly Color ColaRing = new(1f, 0.27f, 0.27f, 1f);

    // The save mark's dot while progress waits to be sent again, or is not saved at all.
    public static readonly Color Warning = new(1f, 0.42f, 0.3f, 1f);

    /// <summary>A faint full ring over a radial fill shows the part already gone.</summary>
    public static readonly Color FaintTrack = new(1f, 1f, 1f, 0.14f);

    // The shop.
    public static readonly Color ShopPageBlue = new(0.27f, 0.6f, 0.93f, 1f);
    public static readonly Color ShopPageBlueOutline = new(0.08f, 0.24f, 0.45f, 1f);

    /// <summary>The frame round the item previewed.</summary>
    public static readonly Color ShopPreviewBlue = ShopPageBlue.WithAlpha(0.9f);

    /// <summary>The tick on an item the player may put in force.</summary>
    public static readonly Color ShopOwnedGreen = new(0.26f, 0.7f, 0.32f, 1f);

    public static readonly Color ShopTile = Color.White;

    /// <summary>A price the balance does not reach: the buy button and the price's figures greyed.</summary>
    public static readonly Color PriceOutOfReach = new(0.6f, 0.6f, 0.62f, 1f);
    public static readonly Color PriceOutOfReachText = new(0.4f, 0.4f, 0.43f, 1f);
    public static readonly Color PriceOutOfReachOutline = new(0.3f, 0.3f, 0.32f, 1f);

    /// <summary>The price tag of an item out of reach: a faint chip under the greyed figures.</summary>
    public static readonly Color PriceOutOfReachTag = Chip.WithAlpha(0.15f);

    // The lunch break.
    /// <summary>The lunch-break panel's headers: white with a deep green rim, over the pulsing green.</summary>
    public static readonly Color LunchHeader = Color.White;
    public static readonly Color LunchHeaderOutline = new(0.02f, 0.22f, 0.02f, 1f);

    /// <summary>The plate under the tap-eat food, and its rim.</summary>
    public static readonly Color Plate = new(1f, 1f, 1f, 0.96f);
    public static readonly Color PlateRim = new(0.78f, 0.86f, 0.78f, 1f);

    /// <summary>The hourglass's dial behind its icon.</summary>
    public static readonly Color HourglassDial = Paper.WithAlpha(0.95f);

    /// <summary>The lunch break's outcome banner: the panel's first green.</summary>
    public static readonly Color LunchBanner = new(10f / 255f, 120f / 255f, 10f / 255f, 0.92f);

    /// <summary>The hourglass in its last three seconds, and frozen behind the pause screen.</summary>
    public static readonly Color HourglassWarning = new(0.95f, 0.2f, 0.18f, 1f);
    public static readonly Color HourglassFrozen = new(0.55f, 0.8f, 1f, 1f);

    /// <summary>A count that differs from what the order asked.</summary>
    public static readonly Color OrderMiss = new(1f, 0.55f, 0.45f, 1f);
}

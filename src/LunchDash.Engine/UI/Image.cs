namespace LunchDash.Engine.UI;

/// <summary>A sprite (or a plain rectangle without one) tinted by its colour, optionally filled only in part.</summary>
public sealed class Image : Graphic
{
    private float fillAmount = 1f;

    public Picture? Picture { get; set; }

    /// <summary>0..1: how much shows under <see cref="FillMethod"/>.</summary>
    public float FillAmount
    {
        get => fillAmount;
        set => fillAmount = value < 0f ? 0f : value > 1f ? 1f : value;
    }

    public FillMethod FillMethod { get; set; } = FillMethod.None;

    /// <summary>Horizontal: 0 left, 1 right. Vertical: 0 bottom, 1 top. Radial360: 0 bottom, 1 right, 2 top, 3 left.</summary>
    public int FillOrigin { get; set; }

    /// <summary>Radial fill sweeps clockwise (else counter-clockwise).</summary>
    public bool FillClockwise { get; set; } = true;

    /// <summary>
    /// Horizontal fill: above 0, the fill's moving edge is drawn as a column of round bites, each this
    /// part of the image's height across, so what is gone looks bitten off; 0 keeps a straight edge.
    /// </summary>
    public float FillEdgeBite { get; set; }

    /// <summary>Draw the sprite at its own aspect ratio, centred in the rectangle.</summary>
    public bool PreserveAspect { get; set; }
}

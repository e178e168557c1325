namespace LunchDash.Engine.UI;

/// <summary>How an image shows only part of itself by <see cref="Image.FillAmount"/>.</summary>
public enum FillMethod
{
    /// <summary>Always drawn whole.</summary>
    None,

    /// <summary>Revealed from the left (origin 0) or the right (origin 1).</summary>
    Horizontal,

    /// <summary>Revealed from the bottom (origin 0) or the top (origin 1).</summary>
    Vertical,

    /// <summary>A clockwise sweep around the centre, starting at the bottom (0), left (1), top (2) or right (3).</summary>
    Radial360,
}

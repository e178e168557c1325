/*
 * Measures screenshots by testing the pixels of a region one at a time. Find takes a colour rule,
 * such as the predicates at the end, and returns the count, bounds and mean position of the pixels
 * that match, while Differing compares two shots position by position. Both turn a Region's
 * fractions into pixel indices in the same way, and nothing is kept between calls.
 */
using LunchDash.Desktop.Tests.Support;

namespace LunchDash.Desktop.Tests.Game;

/// <summary>What a screenshot shows, as counts and boxes of pixels of a colour within a region.</summary>
public static class Pixels
{
    /// <summary>A region as fractions of the picture (left, top, right, bottom; origin top-left).</summary>
    public readonly record struct Region(double Left, double Top, double Right, double Bottom)
    {
        public static readonly Region Whole = new(0, 0, 1, 1);
    }

    /// <summary>
    /// Edges are inclusive pixel indices. The centre is the mean position of the matching pixels,
    /// so it can lie away from the middle of the box when they are unevenly spread.
    /// </summary>
    public readonly record struct Box(int Count, int Left, int Top, int Right, int Bottom, double CentreX, double CentreY)
    {
        /// <summary>
        /// Adds 1 because both edges belong to the box: rows 10 to 12 are 3 high.
        /// </summary>
        public int Height => Bottom - Top + 1;
        public int Width => Right - Left + 1;
        public override string ToString() => $"{Count} px in x {Left}..{Right}, y {Top}..{Bottom}, centre ({CentreX:0.0}, {CentreY:0.0})";
    }

    public static Box Find(Screenshot shot, Region region, Func<byte, byte, byte, bool> pick)
    {
        // Fractions are truncated and the upper bound is excluded: at width 1000, 0.25 to 0.5
        // covers columns 250 to 499, so adjoining regions share no pixel.
        int x0 = (int)(region.Left * shot.Width), x1 = (int)(region.Right * shot.Width);
        int y0 = (int)(region.Top * shot.Height), y1 = (int)(region.Bottom * shot.Height);
        int n = 0, left = int.MaxValue, top = int.MaxValue, right = -1, bottom = -1;
        double sx = 0, sy = 0;
        for (int y = y0; y < y1; y++)
            for (int x = x0; x < x1; x++)
            {
                var (r, g, b) = shot[x, y];
                if (!pick(r, g, b))
                    continue;
                n++;
                sx += x;
                sy += y;
                left = Math.Min(left, x);
                right = Math.Max(right, x);
                top = Math.Min(top, y);
                bottom = Math.Max(bottom, y);
            }
        // With no match, the edges 0 and -1 make width and height 0, and the NaN centre avoids a
        // division by zero and fails any comparison with a range.
        return n == 0 ? new Box(0, 0, 0, -1, -1, double.NaN, double.NaN) : new Box(n, left, top, right, bottom, sx / n, sy / n);
    }

    /// <summary>Pixels that differ clearly (any channel by more than 40) between two shots of the same size.</summary>
    public static int Differing(Screenshot a, Screenshot b, Region region)
    {
        // Bounds come from the first shot alone, which is why the sizes have to agree.
        int x0 = (int)(region.Left * a.Width), x1 = (int)(region.Right * a.Width);
        int y0 = (int)(region.Top * a.Height), y1 = (int)(region.Bottom * a.Height);
        int n = 0;
        for (int y = y0; y < y1; y++)
            for (int x = x0; x < x1; x++)
            {
                var (r1, g1, b1) = a[x, y];
                var (r2, g2, b2) = b[x, y];
                // Bytes widen to int before subtraction, so negative differences are handled. 100
                // against 140 is not counted; 100 against 141 is.
                if (Math.Abs(r1 - r2) > 40 || Math.Abs(g1 - g2) > 40 || Math.Abs(b1 - b2) > 40)
                    n++;
            }
        return n;
    }

    // Colours of the game as the run camera shows them.
    public static bool Asphalt(byte r, byte g, byte b) => r is > 95 and < 170 && Math.Abs(r - g) < 12 && b - r is >= 6 and <= 28;
    public static bool Shirt(byte r, byte g, byte b) => r > 220 && g > 190 && b < 70;

    /// <summary>The shirt's yellow under the loss screen's dimmed backdrop.</summary>
    public static bool DimmedShirt(byte r, byte g, byte b) => r > 110 && g > 85 && b < 50 && r - g is > 10 and < 60 && g - b > 60;
    public static bool Hair(byte r, byte g, byte b) => r is > 110 and < 190 && r - g > 40 && g - b > 20 && b < 70;
    public static bool PlayGreen(byte r, byte g, byte b) => g > 140 && g > r + 60 && g > b + 60;
    /// <summary>
    /// Whatever passes here also passes PlayGreen, so the region has to tell the two apart.
    /// </summary>
    public static bool SoundOnGreen(byte r, byte g, byte b) => g > 170 && r < 50 && b < 50;
    public static bool Paper(byte r, byte g, byte b) => r > 235 && g > 225 && b > 200 && b < 245;
    public static bool ColaRing(byte r, byte g, byte b) => r > 170 && r - g > 70 && g is > 50 and < 135 && Math.Abs(g - b) < 30;
    /// <summary>
    /// Overlaps ColaRing: (200, 60, 60) satisfies both.
    /// </summary>
    public static bool StrongRed(byte r, byte g, byte b) => r > 170 && g < 80 && b < 80;
}

using System.Globalization;
using System.Numerics;

namespace LunchDash.Game.Art;

/// <summary>
/// The pictures on the shop's item buttons: each outfit as the runner's round shirt and shorts cut from
/// the outfit's own texture (its front, its sleeve and shorts colours), each sky as a small landscape
/// painted from the sky's own colours, sun, stars and clouds. Made from the real outfit and sky, so a
/// picture always matches what the item puts on.
/// </summary>
public static class ShopItemArt
{
    public const int Size = 192;

    /// <summary>The <see cref="LatePicture"/> group of the pictures the shop shows.</summary>
    public const string PictureGroup = "Shop";

    private const float Corner = 30f;

    /// <summary>The picture of an outfit, from its texture.</summary>
    public static Picture BuildOutfitPicture(int index, Texture2D outfit)
    {
        ArgumentNullException.ThrowIfNull(outfit);
        var canvas = new PixelCanvas(Size, Size);
        Color sleeve = Sample(outfit, OutfitArt.SleeveUv.X, OutfitArt.SleeveUv.Y);
        Color shorts = Sample(outfit, OutfitArt.ShortsUv.X, OutfitArt.ShortsUv.Y);
        var belly = new Vector2(Size * 0.5f, Size * 0.56f);
        var radii = new Vector2(Size * 0.3f, Size * 0.33f);

        // A soft shadow on the floor, the legs of the shorts, the sleeves, then the belly over them.
        canvas.Fill(p => Sdf.Ellipse(p, new Vector2(Size * 0.5f, Size * 0.1f), new Vector2(Size * 0.3f, Size * 0.05f)),
            new Color(0f, 0f, 0f, 0.16f));
        Color legEdge = ArtColors.Shade(shorts, 0.8f);
        foreach (float side in new[] { -1f, 1f })
        {
            var leg = new Vector2(Size * (0.5f + side * 0.13f), Size * 0.2f);
            canvas.Fill(p => Sdf.Box(p, leg, new Vector2(Size * 0.1f, Size * 0.1f), Size * 0.04f), legEdge);
            canvas.Fill(p => Sdf.Box(p, leg + new Vector2(0f, 2f), new Vector2(Size * 0.09f, Size * 0.09f), Size * 0.035f), shorts);

            var shoulder = new Vector2(Size * (0.5f + side * 0.29f), Size * 0.7f);
            canvas.Fill(p => Sdf.Circle(p, shoulder, Size * 0.11f), ArtColors.Shade(sleeve, 0.82f));
            canvas.Fill(p => Sdf.Circle(p, shoulder + new Vector2(0f, 2f), Size * 0.1f), sleeve);
        }

        canvas.Fill(p => Sdf.Ellipse(p, new Vector2(Size * 0.5f, Size * 0.3f), new Vector2(Size * 0.24f, Size * 0.1f)), shorts);
        canvas.Fill(p => Sdf.Ellipse(p, belly, radii + new Vector2(3f)), new Color(0.1f, 0.08f, 0.12f, 0.35f));
        canvas.Fill(p => Sdf.Ellipse(p, belly, radii), p =>
        {
            // The front half of the torso (u 0.25 to 0.75) laid over the belly's face, with light from the top left.
            Vector2 d = (p - belly) / radii;
            float u = 0.5f + d.X * 0.25f;
            float v = Math.Clamp(0.5f + d.Y * 0.5f, 0f, 0.999f) * OutfitArt.TorsoTop;
            float light = 1.06f - 0.16f * Vector2.Distance(d, new Vector2(-0.35f, 0.4f));
            return ArtColors.Shade(Sample(outfit, u, v), Math.Clamp(light, 0.78f, 1.06f));
        });
        return Picture.FromTexture(canvas.ToTexture(OutfitPictureName(index)), OutfitPictureName(index));
    }

    public static string OutfitPictureName(int index) => "OutfitPicture" + index.ToString(CultureInfo.InvariantCulture);

    public static string SkyPictureName(int index) => "SkyPicture" + index.ToString(CultureInfo.InvariantCulture);

    /// <summary>The picture of a sky, from its material: gradient, sun, stars and clouds over a green hill.</summary>
    public static Picture BuildSkyPicture(int index, Material sky)
    {
        ArgumentNullException.ThrowIfNull(sky);
        var canvas = new PixelCanvas(Size, Size);
        Color top = sky.GetColor(SkyParameters.TopColor);
        Color horizon = sky.GetColor(SkyParameters.HorizonColor);
        Color bottom = sky.GetColor(SkyParameters.BottomColor);
        Color sunColor = sky.GetColor(SkyParameters.SunColor);
        Color cloudColor = sky.GetColor(SkyParameters.CloudColor);
        Vector4 sun = sky.GetVector(SkyParameters.SunDirection);
        float sunSize = sky.GetFloat(SkyParameters.SunSize);
        float stars = sky.GetFloat(SkyParameters.StarDensity);
        float clouds = sky.GetFloat(SkyParameters.CloudCover);
        const float horizonY = Size * 0.3f;
        var centre = new Vector2(Size * 0.5f);
        float Tile(Vector2 p) => Sdf.Box(p, centre, new Vector2(Size * 0.5f - 1f), Corner);

        canvas.Fill(Tile, p =>
        {
            float t = Math.Clamp((p.Y - horizonY) / (Size - horizonY), 0f, 1f);
            return Color.Lerp(horizon, top, MathF.Pow(t, 0.7f));
        });

        var random = new ArtRandom(0x5C1UL + (ulong)index);
        int starCount = (int)(stars * 40f);
        for (int k = 0; k < starCount; k++)
        {
            var at = new Vector2(random.Range(8f, Size - 8f), random.Range(horizonY + 30f, Size - 8f));
            float r = random.Range(1f, 2.4f);
            canvas.FillNear(at, r, p => Sdf.Intersect(Sdf.Circle(p, at, r), Tile(p)), new Color(1f, 1f, 1f, 0.9f));
        }

        if (sunSize > 0f)
        {
            // Across from the sun's side, up from its height above the horizon.
            var at = new Vector2(Size * (0.5f + 0.42f * Math.Clamp(sun.X, -1f, 1f)),
                horizonY + (Size - horizonY) * Math.Clamp(0.12f + sun.Y * 0.75f, 0.12f, 0.85f));
            float r = Size * (0.045f + 0.011f * sunSize);
            canvas.Fill(p => Sdf.Intersect(Sdf.Circle(p, at, r * 2.1f), Tile(p)), sunColor.WithAlpha(0.22f));
            canvas.Fill(p => Sdf.Intersect(Sdf.Circle(p, at, r), Tile(p)), sunColor);
        }

        int cloudCount = (int)MathF.Round(clouds * 5f);
        for (int k = 0; k < cloudCount; k++)
        {
            var at = new Vector2(random.Range(24f, Size - 24f), random.Range(horizonY + 22f, Size - 34f));
            float w = random.Range(18f, 30f);
            float Puff(Vector2 p) => Sdf.Union(Sdf.Union(Sdf.Circle(p, at, w * 0.55f), Sdf.Circle(p, at + new Vector2(w * 0.55f, -w * 0.12f), w * 0.42f)),
                Sdf.Union(Sdf.Circle(p, at - new Vector2(w * 0.55f, w * 0.15f), w * 0.38f),
                    Sdf.Box(p, at - new Vector2(0f, w * 0.25f), new Vector2(w * 0.9f, w * 0.2f), w * 0.2f)));
            canvas.Fill(p => Sdf.Intersect(Puff(p), Tile(p)), cloudColor.WithAlpha(0.92f));
        }

        // Rolling ground below the horizon, in the sky's own low colour mixed with grass, and a road.
        Color grass = Color.Lerp(ArtColors.Hex(0x6BBF59), bottom, 0.45f);
        canvas.Fill(p => Sdf.Intersect(p.Y - (horizonY + 6f * MathF.Sin(p.X * 0.045f + index)), Tile(p)), grass);
        canvas.Fill(p => Sdf.Intersect(Sdf.Polygon(p, [new(Size * 0.47f, horizonY), new(Size * 0.53f, horizonY), new(Size * 0.78f, 0f), new(Size * 0.22f, 0f)]), Tile(p)),
            Color.Lerp(ArtColors.Hex(0x8A8F99), bottom, 0.25f));
        canvas.Fill(p => Sdf.Intersect(MathF.Abs(Sdf.Box(p, centre, new Vector2(Size * 0.5f - 3f), Corner - 2f)) - 2f, Tile(p)),
            new Color(1f, 1f, 1f, 0.55f));
        return Picture.FromTexture(canvas.ToTexture(SkyPictureName(index)), SkyPictureName(index));
    }

    private static Color Sample(Texture2D texture, float u, float v)
    {
        int x = Math.Clamp((int)(u * texture.Width), 0, texture.Width - 1);
        int y = Math.Clamp((int)(v * texture.Height), 0, texture.Height - 1);
        return texture.GetPixel(x, y);
    }
}

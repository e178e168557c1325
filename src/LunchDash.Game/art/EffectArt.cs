using System.Numerics;

namespace LunchDash.Game.Art;

/// <summary>
/// Particle textures, materials and the looks of the game's effects. A look is applied with
/// <see cref="EffectLook.ApplyTo"/> and the material that <see cref="MaterialFor"/> gives it.
/// </summary>
public static class EffectArt
{
    /// <summary>A white dot fading softly to its edge.</summary>
    public static Texture2D BuildSoftParticle(int size = 64)
    {
        var canvas = new PixelCanvas(size, size);
        Vector2 c = canvas.Center;
        float r = size * 0.5f;
        canvas.Paint(p =>
        {
            float d = Vector2.Distance(p, c) / r;
            float a = MathF.Max(0f, 1f - d);
            return new Color(1f, 1f, 1f, a * a * (3f - 2f * a));
        });
        return canvas.ToTexture("SoftParticle");
    }

    /// <summary>A white four-pointed sparkle with a soft glow.</summary>
    public static Texture2D BuildSparkle(int size = 64)
    {
        var canvas = new PixelCanvas(size, size);
        Vector2 c = canvas.Center;
        float r = size * 0.5f;
        canvas.Paint(p =>
        {
            float d = Vector2.Distance(p, c) / r;
            float glow = MathF.Max(0f, 1f - d);
            return new Color(1f, 1f, 1f, glow * glow * 0.45f);
        });
        Vector2[] star = Sdf.StarPoints(c, r * 0.95f, r * 0.14f, 4);
        canvas.Fill(p => Sdf.Polygon(p, star), Color.White);
        return canvas.ToTexture("Sparkle");
    }

    /// <summary>Alpha-blended soft particles.</summary>
    public static Material BuildSoftMaterial(Texture2D? texture = null) =>
        new("SoftParticles", ShaderKind.Particle) { MainTexture = texture ?? BuildSoftParticle() };

    /// <summary>Additive sparkles.</summary>
    public static Material BuildSparkleMaterial(Texture2D? texture = null) =>
        new("Sparkles", ShaderKind.ParticleAdditive) { MainTexture = texture ?? BuildSparkle() };

    /// <summary>The material a look is meant for: the sparkle material for additive looks, the soft one otherwise.</summary>
    public static Material MaterialFor(EffectLook look, Material soft, Material sparkle) => look.Additive ? sparkle : soft;

    /// <summary>A quick golden sparkle burst where a piece of food was eaten.</summary>
    public static readonly EffectLook FoodPickup = new("FoodPickup", 0.2f, false, 0.5f, 3.2f, 0.32f, 0.2f,
        ArtColors.Hex(0xFFE066), ArtColors.Hex(0xFF8A00, 0f), 0f, 16, 0.4f, 0.25f, Additive: true);

    /// <summary>Red-and-white fizz rising from the cola.</summary>
    public static readonly EffectLook ColaPickup = new("ColaPickup", 0.3f, false, 0.9f, 2.4f, 0.28f, 0.5f,
        ArtColors.Hex(0xFF3B3B), ArtColors.Hex(0xFFFFFF, 0f), 20f, 26, -0.25f, 0.35f, Additive: false);

    /// <summary>A bright golden ring bursting out when the run continues.</summary>
    public static readonly EffectLook Revive = new("Revive", 0.4f, false, 1.0f, 5.5f, 0.45f, 0.1f,
        ArtColors.Hex(0xFFF3B0), ArtColors.Hex(0xFFB300, 0f), 30f, 60, 0f, 0.6f, Additive: true);

    /// <summary>A puff of dust and stars when the character hits an obstacle.</summary>
    public static readonly EffectLook Hit = new("Hit", 0.15f, false, 0.7f, 4f, 0.6f, 1.8f,
        ArtColors.Hex(0xFFFFFF, 0.9f), ArtColors.Hex(0xB0A89E, 0f), 0f, 22, 0.6f, 0.4f, Additive: false);

    /// <summary>
    /// Stickers with the break's words bursting from the character as the lunch break begins. It plays
    /// while time runs at a quarter, so its half second of game time is the slow motion's 2 real seconds:
    /// long enough to read the words and see the run freeze, short enough not to keep the player waiting.
    /// </summary>
    public static readonly EffectLook LunchBreak = new("LunchBreak", 0.2f, false, 0.3f, 5f, 1.35f, 0.8f,
        ArtColors.Hex(0xFFFFFF), ArtColors.Hex(0xFFFFFF, 0.35f), 30f, 6, -0.6f, 0.5f, Additive: false);

    /// <summary>
    /// Golden sparkles trailing the character as the run resumes. The character is invincible while it
    /// plays, 2 s: the eyes need about a second to move from the panel back to the road, and the second
    /// carries the character past the obstacle row it stood before (rows come 15 apart, a second at the
    /// start speed) without making the break a way through the next ones.
    /// </summary>
    public static readonly EffectLook AfterLunchBreak = new("AfterLunchBreak", 1.5f, false, 0.5f, 1.2f, 0.3f, 0.2f,
        ArtColors.Hex(0xFFF3B0), ArtColors.Hex(0xFFB300, 0f), 40f, 12, -0.2f, 0.7f, Additive: true);

    /// <summary>Seconds of game time the lunch-break effect plays (the slow motion lasts four times as long in real time).</summary>
    public static float LunchBreakGameSeconds => LunchBreak.Duration + LunchBreak.StartLifetime;

    /// <summary>Seconds the after-break effect plays: the invincibility after a break.</summary>
    public static float AfterLunchBreakSeconds => AfterLunchBreak.Duration + AfterLunchBreak.StartLifetime;

    /// <summary>Sparkles circling the character while it is invincible after the break or a revive.</summary>
    public static readonly EffectLook Invincible = new("Invincible", 1f, true, 0.6f, 0.8f, 0.22f, 0.1f,
        ArtColors.Hex(0xB3F5FF), ArtColors.Hex(0xFFFFFF, 0f), 35f, 0, -0.1f, 0.8f, Additive: true);

    public static readonly EffectLook[] All = [FoodPickup, ColaPickup, Revive, Hit, LunchBreak, AfterLunchBreak, Invincible];
}

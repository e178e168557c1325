/*
 * Paints the board's pictures in code from signed distance shapes. The three cell builders share
 * one routine, which lays the tile first and then lets an optional callback add its mark to a
 * sticker drawn on top; the result bar is painted separately. Cell shapes are laid out in units of
 * a 200-wide tile and scaled to the requested size.
 */
using System.Numerics;

namespace LunchDash.Game.Art;

/// <summary>
/// The tic-tac-toe pictures: an empty cell (a cream tile), the player's cross (two crossed breadsticks
/// on the tile), the computer's nought (an iced doughnut on the tile) and the white bar that marks a
/// completed line, tinted green or red by its image. A mark replaces the cell's picture, so both marks
/// carry the tile themselves.
/// </summary>
public static class TicTacToeArt
{
    public const int CELL_SIZE = 200;
    /// <summary>
    /// Length and thickness match the size the builder gives the bar on the board, so the picture
    /// is not stretched there.
    /// </summary>
    public const int BAR_LENGTH = 660;
    public const int BAR_THICKNESS = 48;

    private static readonly Color Outline = ArtColors.Hex(0x3B2414);

    /// <summary>
    /// The game recognises a cell's state by picture reference, so the board's cells and the
    /// manager must share one built picture.
    /// </summary>
    public static Picture BuildEmptyCell(int size = CELL_SIZE) => Cell(size, "TicTacEmpty", null);

    public static Picture BuildCross(int size = CELL_SIZE) => Cell(size, "TicTacCross", DrawCross);

    public static Picture BuildNought(int size = CELL_SIZE) => Cell(size, "TicTacNought", DrawNought);

    /// <summary>A white capsule with a slightly darker rim, so that a tinted bar keeps an edge.</summary>
    public static Picture BuildResultBar(int length = BAR_LENGTH, int thickness = BAR_THICKNESS)
    {
        var canvas = new PixelCanvas(length, thickness);
        float half = thickness * 0.5f;
        // The segment's ends sit half a thickness inside, leaving room for the round caps: at 660
        // by 48 they are x = 24 and x = 636, with a rim radius of 23 and a white radius of 18.
        var a = new Vector2(half, half);
        var b = new Vector2(length - half, half);
        canvas.Fill(p => Sdf.Segment(p, a, b, half - 1f), new Color(0.62f, 0.62f, 0.62f, 1f));
        canvas.Fill(p => Sdf.Segment(p, a, b, half - 6f), Color.White);
        canvas.Fill(p => Sdf.Segment(p, a + new Vector2(8f, 5f), b + new Vector2(-8f, 5f), half * 0.22f), new Color(1f, 1f, 1f, 0.9f));
        return Picture.FromTexture(canvas.ToTexture("TicTacBar"), "TicTacBar");
    }

    private static Picture Cell(int size, string name, Action<Sticker, float, Vector2>? mark)
    {
        var canvas = new PixelCanvas(size, size);
        // Scale from design units to pixels: a size of 100 gives 0.5, so the 5-unit outline
        // becomes 2.5 pixels.
        float s = size / 200f;
        Vector2 c = canvas.Center;
        Vector2 half = c - new Vector2(2f * s);
        canvas.Fill(p => Sdf.Box(p, c, half, 30f * s), ArtColors.Hex(0xE6C79C));
        // Moving the centre by 5 while taking 5 off the half height keeps the high-Y edge in place
        // and leaves a 10-unit strip of the darker base at the low-Y edge.
        canvas.Fill(p => Sdf.Box(p, c + new Vector2(0f, 5f * s), half - new Vector2(0f, 5f * s), 28f * s), ArtColors.Hex(0xFFF4E0));
        canvas.Fill(p => Sdf.Box(p, c + new Vector2(0f, 5f * s), half - new Vector2(14f * s, 19f * s), 20f * s), ArtColors.Hex(0xFBE9CC));
        if (mark != null)
        {
            var sticker = new Sticker(Outline, 5f * s);
            mark(sticker, s, c + new Vector2(0f, 4f * s));
            sticker.Draw(canvas);
        }

        return Picture.FromTexture(canvas.ToTexture(name), name);
    }

    private static void DrawCross(Sticker k, float s, Vector2 c)
    {
        float reach = 52f * s;
        Color stick = ArtColors.Hex(0xF5B83D), shine = ArtColors.Hex(0xFFE08A), seed = ArtColors.Hex(0xA0622A);
        Vector2 a1 = c + new Vector2(-reach, -reach), b1 = c + new Vector2(reach, reach);
        Vector2 a2 = c + new Vector2(-reach, reach), b2 = c + new Vector2(reach, -reach);
        k.Add(p => Sdf.Segment(p, a1, b1, 15f * s), stick);
        k.Detail(p => Sdf.Segment(p, a1 + new Vector2(-3f, 5f) * s, b1 + new Vector2(-9f, -1f) * s, 3.5f * s), shine);
        k.Add(p => Sdf.Segment(p, a2, b2, 15f * s), stick);
        k.Detail(p => Sdf.Segment(p, a2 + new Vector2(3f, 3f) * s, b2 + new Vector2(-3f, 9f) * s, 3.5f * s), shine);
        for (int i = -2; i <= 2; i++)
        {
            if (i == 0)
            {
                continue;
            }

            // Seeds follow the second stick at 20 and 40 units either side of the crossing, within
            // its reach of 52. The centre is declared inside the loop so that each lambda captures
            // its own.
            Vector2 on2 = c + new Vector2(i, -i) * 20f * s;
            k.Detail(p => Sdf.Circle(p, on2 + new Vector2(2f, 2f) * s, 2.6f * s), seed);
        }
    }

    private static void DrawNought(Sticker k, float s, Vector2 c)
    {
        float radius = 46f * s;
        k.Add(p => Sdf.Ring(p, c, radius, 24f * s), ArtColors.Hex(0xD9964A));
        k.Detail(p => Sdf.Ring(p, c + new Vector2(0f, 3f * s), radius, 18f * s), ArtColors.Hex(0xF06292));
        k.Detail(p => Sdf.Ring(p, c + new Vector2(-4f, 8f) * s, radius + 2f * s, 4f * s), ArtColors.Hex(0xF8A5C2));
        Color[] sprinkles = [ArtColors.Hex(0xFFFFFF), ArtColors.Hex(0xFFD54F), ArtColors.Hex(0x4FC3F7), ArtColors.Hex(0x81C784)];
        for (int i = 0; i < 12; i++)
        {
            float angle = i * 30f + 12f;
            // Twelve steps of 30 degrees go once round the ring, alternately 6 units outside and
            // inside its radius: i = 1 sits at 42 degrees, radius 40. The 3-unit shift follows the
            // icing's centre.
            Vector2 at = c + new Vector2(0f, 3f * s) + Sdf.Polar(radius + (i % 2 == 0 ? 6f : -6f) * s, angle);
            Vector2 along = Sdf.Polar(4f * s, angle + 60f + i * 17f);
            Color color = sprinkles[i % sprinkles.Length];
            k.Detail(p => Sdf.Segment(p, at - along, at + along, 2.2f * s), color);
        }
    }
}

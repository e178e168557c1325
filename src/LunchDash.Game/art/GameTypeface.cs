namespace LunchDash.Game.Art;

/// <summary>
/// The interface's face, carried inside the game's own assembly so art can draw words into textures
/// without asking the host for its font file.
/// </summary>
public static class GameTypeface
{
    public static TrueTypeFont Font { get; } =
        TrueTypeFont.LoadEmbedded(typeof(GameTypeface).Assembly, "LunchDash.Game.Fonts.Quicksand-Bold.ttf");
}

namespace LunchDash.Game.Presentation;

// The lunch break: the words its effect carries, the hourglass running out and the phrases that greet a
// minigame's result.
public static partial class GameTexts
{
    /// <summary>On the stickers that burst out as the break begins (a line break between the two lines).</summary>
    public static readonly GameText LunchBreakWords = new("LUNCH\nBREAK!", "PAUZĂ DE\nPRÂNZ!");

    public static readonly GameText TimesUp = new("Time's up!", "Timpul s-a terminat!");

    public static readonly GamePhrases GoodOutcome = new(
        ["Good job!", "Nice!", "Nice timing!", "Good timing!", "Good!"],
        ["Bună treabă!", "Bine jucat!", "A alunecat!", "Foarte bine!", "Frumos!", "Peste medie!", "Bravo!"]);

    public static readonly GamePhrases BadOutcome = new(
        ["Maybe next time!", "Nice try!", "Not a lucky one!", "Unlucky!"],
        ["Bună încercare!", "Sub medie!", "Poate data viitoare!", "Ce nenoroc!"]);
}

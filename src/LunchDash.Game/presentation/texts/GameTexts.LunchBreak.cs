namespace LunchDash.Game.Presentation;

// The lunch break: the phrases that greet a minigame's result.
public static partial class GameTexts
{
    public static readonly GamePhrases GoodOutcome = new(
        ["Good job!", "Nice!", "Nice timing!", "Good timing!", "Good!"],
        ["Bună treabă!", "Bine jucat!", "A alunecat!", "Foarte bine!", "Frumos!", "Peste medie!", "Bravo!"]);

    public static readonly GamePhrases BadOutcome = new(
        ["Maybe next time!", "Nice try!", "Not a lucky one!", "Unlucky!"],
        ["Bună încercare!", "Sub medie!", "Poate data viitoare!", "Ce nenoroc!"]);
}

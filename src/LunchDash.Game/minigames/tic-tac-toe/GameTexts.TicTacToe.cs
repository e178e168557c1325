/*
 * Holds the board header's wording, English first and Romanian second.
 */
namespace LunchDash.Game.Presentation;

// Tic-tac-toe's header.
public static partial class GameTexts
{
    public static readonly GameText TicTacToeMinigameHeader = new("Tic Tac Toe!", "X si 0!");
}

/*
 * Lays out the tic-tac-toe board once and connects it to the game; no rules of play live here.
 * Build makes the container, board, cells, result bar and header, then stores the slots, bar and
 * three sprites on the GameManager and the header on the language handler. Every cell reports its
 * click to the same PlaceX method. The container is returned inactive, so the caller has to switch
 * it on to show it.
 */
using System.Numerics;
using LunchDash.Engine;
using LunchDash.Game.Flow;
using LunchDash.Game.Presentation;
using LunchDash.Game.Ui;

namespace LunchDash.Game.Minigames;

/// <summary>
/// The tic-tac-toe container: a board whose nine cells (children of the slots object, row by row from
/// the top left) have their centres at −230, 0 and +230 of the board, the bar over them, and the header.
/// </summary>
internal static class TicTacToeBuilder
{
    public const string CONTAINER = "TicTacToe";
    public const float CELL_PITCH = 230f;
    private const float CELL_SIZE = 214f;
    /// <summary>
    /// Comes to 730. The outer cells end at 230 + 107 = 337 from the centre and the board at 365,
    /// which leaves a 28 unit margin.
    /// </summary>
    private const float BOARD_SIZE = 3f * CELL_PITCH + 40f;
    private const float HEADER_HEIGHT = 240f;
    private static readonly Vector2 BarSize = new(660f, 48f);

    public static GameObject Build(Transform parent, MinigameLook look, GameManager manager, LanguageChangeHandler language)
    {
        RectTransform container = UiKit.Fill(CONTAINER, parent);

        Image board = UiKit.Box("Board", container.Transform, UiKit.Centre, new Vector2(0f, -HEADER_HEIGHT * 0.5f),
            new Vector2(BOARD_SIZE, BOARD_SIZE), MinigameLook.Board, look.Ui.Rounded);
        RectTransform slots = UiKit.Fill("TicTacSlots", board.Transform);
        for (int i = 0; i < GameManager.TIC_TAC_CELLS; i++)
        {
            // Integer division gives the row and the remainder the column. Y grows upwards, hence
            // 1 - row: cell 5 is row 1, column 2, at (230, 0).
            int row = i / 3, column = i % 3;
            var position = new Vector2((column - 1) * CELL_PITCH, (1 - row) * CELL_PITCH);
            Button cell = UiKit.Button("Cell" + i, slots.Transform, UiKit.Centre, position,
                new Vector2(CELL_SIZE, CELL_SIZE), Color.White, look.EmptyCell);
            cell.PressedColor = new Color(0.9f, 0.9f, 0.9f, 1f);
            cell.OnClick.AddListener(manager.PlaceX);
        }

        Image bar = UiKit.Box("ResultLine", board.Transform, UiKit.Centre, Vector2.Zero, BarSize, Color.White, look.ResultBar);
        // Disables only the image; the object stays active, and its transform is what the manager
        // receives.
        bar.Enabled = false;

        Text header = UiKit.Label("Header", container.Transform, UiKit.TopCentre, new Vector2(0f, -20f),
            new Vector2(940f, HEADER_HEIGHT), GameTexts.TicTacToeMinigameHeader.En, 96f, MinigameLook.Header, TextAnchor.MiddleCenter);
        header.Outline = MinigameLook.HeaderOutline;
        header.RaycastTarget = false;

        manager.ticTacSlots = slots.Transform;
        manager.ticTacResultLine = bar.Transform;
        manager.ticTacDefaultSprite = look.EmptyCell;
        manager.ticTacPlayerSprite = look.Cross;
        manager.ticTacOpponentSprite = look.Nought;
        language.ticTacToeMinigameHeader = header;

        container.GameObject.SetActive(false);
        return container.GameObject;
    }
}

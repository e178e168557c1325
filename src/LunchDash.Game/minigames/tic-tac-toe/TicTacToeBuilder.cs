using System.Numerics;
using LunchDash.Game.Flow;
using LunchDash.Game.Presentation;
using LunchDash.Game.Ui;

namespace LunchDash.Game.Minigames;

/// <summary>
/// The tic-tac-toe container: the header and a board whose nine cells (children of the slots object,
/// row by row from the top left) have their centres at −230, 0 and +230 of the board, with the bar
/// over them.
/// </summary>
public static class TicTacToeBuilder
{
    /// <summary>The container the panel makes for it, and the minigame\'s name in --test-minigame.</summary>
    public const string CONTAINER = "TicTacToeMinigame";
    public const string BOARD = "TicTacToeBoard";
    public const float CELL_PITCH = 230f;
    private const float CELL_SIZE = 214f;
    private const float BOARD_SIZE = 3f * CELL_PITCH + 36f;
    private const float HEADER_HEIGHT = 230f;
    private static readonly Vector2 BarSize = new(660f, 48f);

    public static void Build(MinigameContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        MinigameLook look = MinigameLook.Create(context.Look);
        Transform container = context.Container;
        GameManager manager = context.GameManager;
        Text header = MinigameLook.Header(container, context.Size.X, HEADER_HEIGHT, GameTexts.TicTacToeMinigameHeader.En);
        header.FontSize = 96f;
        context.Language.ticTacToeMinigameHeader = header;

        float boardY = -HEADER_HEIGHT * 0.5f;
        Image board = UiKit.Box(BOARD, container, UiKit.Centre, new Vector2(0f, boardY), new Vector2(BOARD_SIZE, BOARD_SIZE),
            MinigameLook.Board, context.Look.Rounded);
        UiRect slots = UiKit.Fill("TicTacSlots", board.Transform);
        for (int i = 0; i < GameManager.TIC_TAC_CELLS; i++)
        {
            int row = i / 3, column = i % 3;
            var position = new Vector2((column - 1) * CELL_PITCH, (1 - row) * CELL_PITCH);
            Button cell = UiKit.Button("Cell" + i, slots.Transform, UiKit.Centre, position, new Vector2(CELL_SIZE, CELL_SIZE),
                Color.White, look.EmptyCell);
            cell.PressedColor = MinigameLook.LightPress;
            cell.OnClick.AddListener(manager.PlaceX);
        }

        Image bar = UiKit.Box("ResultLine", board.Transform, UiKit.Centre, Vector2.Zero, BarSize, Color.White, look.ResultBar);
        bar.Enabled = false;

        manager.ticTacSlots = slots.Transform;
        manager.ticTacResultLine = bar.Transform;
        manager.ticTacDefaultSprite = look.EmptyCell;
        manager.ticTacPlayerSprite = look.Cross;
        manager.ticTacOpponentSprite = look.Nought;
    }
}

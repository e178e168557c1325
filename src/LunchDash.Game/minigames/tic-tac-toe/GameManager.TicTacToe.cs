using System.Collections;
using System.Numerics;
using LunchDash.Game.Presentation;

namespace LunchDash.Game.Flow;

// Tic-tac-toe against a computer that moves at random half a second after the player; a completed
// line shows its bar and the result comes a second later. A full board without a line counts as won.
public partial class GameManager
{
    public const string WAIT_FOR_OPONENT = "WaitForOponent";
    public const string WAIT_FOR_RESULT_TIC_TAC_TOE = "WaitForResultTicTacToe";
    public const int TIC_TAC_CELLS = 9;

    private const float OPONENT_WAIT = 0.5f;
    private const float TIC_TAC_RESULT_WAIT = 1f;

    // The eight lines in the order they are tested, each with where its bar goes (relative to the
    // board, whose cell centres lie at -230, 0 and +230) and how the bar is turned.
    private static readonly int[] LineCells = [0, 1, 2, 0, 3, 6, 0, 4, 8, 1, 4, 7, 2, 4, 6, 2, 5, 8, 3, 4, 5, 6, 7, 8];

    private static readonly Vector3[] LineBarPositions =
    [
        new(0f, 230f, 0f), new(-230f, 0f, 0f), Vector3.Zero, Vector3.Zero,
        Vector3.Zero, new(230f, 0f, 0f), Vector3.Zero, new(0f, -230f, 0f),
    ];

    private static readonly float[] LineBarRotations = [0f, 90f, -45f, 90f, 45f, 90f, 0f, 0f];

    private static readonly Color PlayerLineColor = new(0f, 1f, 0f, 1f);
    private static readonly Color OponentLineColor = new(1f, 0f, 0f, 1f);

    public Transform? ticTacSlots;
    public Transform? ticTacResultLine;
    public Picture? ticTacPlayerSprite;
    public Picture? ticTacOpponentSprite;
    public Picture? ticTacDefaultSprite;

    private Transform[] freeSlots = [];
    private bool canPlaceX = true;

    /// <summary>True while the player may place a cross.</summary>
    internal bool CanPlaceX => canPlaceX;

    /// <summary>Bound to every board cell: the player's cross on the pressed empty cell.</summary>
    public void PlaceX()
    {
        if (!canPlaceX)
        {
            return;
        }

        SceneObject? pressed = EventSystem.Current?.Selected;
        if (pressed == null || !pressed.TryGetComponent(out Image cell) || !ReferenceEquals(cell.Picture, ticTacDefaultSprite))
        {
            return;
        }

        cell.Color = Color.White;
        cell.Picture = ticTacPlayerSprite;
        canPlaceX = false;
        if (IsTicTacToeEnded(ticTacPlayerSprite))
        {
            StartRoutine(WAIT_FOR_RESULT_TIC_TAC_TOE, WaitForResultTicTacToe(true));
        }
        else
        {
            StartRoutine(WAIT_FOR_OPONENT, WaitForOponent());
        }
    }

    /// <summary>True when <paramref name="side"/> fills a line; the first such line then shows its bar.</summary>
    public bool IsTicTacToeEnded(Picture? side)
    {
        for (int line = 0; line < LineBarRotations.Length; line++)
        {
            if (CellShows(LineCells[line * 3], side) && CellShows(LineCells[line * 3 + 1], side)
                && CellShows(LineCells[line * 3 + 2], side))
            {
                HandleTicTacResultLine(LineBarPositions[line], MathUtil.Euler(0f, 0f, LineBarRotations[line]), side);
                return true;
            }
        }

        return false;
    }

    /// <summary>Shows the bar at <paramref name="position"/> (relative to its parent): green for the player, red for the computer.</summary>
    public void HandleTicTacResultLine(Vector3 position, Quaternion rotation, Picture? side)
    {
        if (ticTacResultLine == null || !ticTacResultLine.SceneObject.TryGetComponent(out Image bar))
        {
            return;
        }

        bar.Enabled = true;
        bar.Color = ReferenceEquals(side, ticTacOpponentSprite) ? OponentLineColor : PlayerLineColor;
        if (ticTacResultLine.SceneObject.TryGetComponent(out UiRect rect))
        {
            rect.AnchoredPosition = new Vector2(position.X, position.Y);
        }

        ticTacResultLine.Rotation = rotation;
    }

    /// <summary>The computer's move: half a second after the player's, on a free cell drawn at random.</summary>
    internal IEnumerator WaitForOponent()
    {
        yield return Wait.RealSeconds(OPONENT_WAIT);
        if (ticTacSlots == null)
        {
            yield break;
        }

        int free = CollectFreeSlots();
        if (free == 0)
        {
            StartRoutine(WAIT_FOR_RESULT_TIC_TAC_TOE, WaitForResultTicTacToe(true));
        }
        else
        {
            Transform chosen = freeSlots[GameRandom.Range(0, free)];
            if (chosen.SceneObject.TryGetComponent(out Image cell))
            {
                cell.Picture = ticTacOpponentSprite;
            }

            if (IsTicTacToeEnded(ticTacOpponentSprite))
            {
                StartRoutine(WAIT_FOR_RESULT_TIC_TAC_TOE, WaitForResultTicTacToe(false));
            }
            else
            {
                canPlaceX = true;
            }
        }

        // The computer filled the last cell without a line: that too counts as won.
        if (canPlaceX && CollectFreeSlots() == 0)
        {
            StartRoutine(WAIT_FOR_RESULT_TIC_TAC_TOE, WaitForResultTicTacToe(true));
        }
    }

    internal IEnumerator WaitForResultTicTacToe(bool won)
    {
        yield return Wait.RealSeconds(TIC_TAC_RESULT_WAIT);
        ResetTicTacToeBoard();
        HandleMinigameEndText(won);
        if (won)
        {
            AudioManager.Instance?.PlayWinSound();
        }
        else
        {
            AudioManager.Instance?.PlayLoseSound();
        }

        LunchBreakDone();
        canPlaceX = true;
    }

    // The free cells (showing neither mark), in cell order, into the reused buffer; returns how many.
    private int CollectFreeSlots()
    {
        if (freeSlots.Length < TIC_TAC_CELLS)
        {
            freeSlots = new Transform[TIC_TAC_CELLS];
        }

        Array.Clear(freeSlots);
        int count = 0;
        int cells = ticTacSlots == null ? 0 : Math.Min(ticTacSlots.ChildCount, TIC_TAC_CELLS);
        for (int i = 0; i < cells; i++)
        {
            Transform cell = ticTacSlots!.GetChild(i);
            if (cell.SceneObject.TryGetComponent(out Image image)
                && !ReferenceEquals(image.Picture, ticTacPlayerSprite) && !ReferenceEquals(image.Picture, ticTacOpponentSprite))
            {
                freeSlots[count++] = cell;
            }
        }

        return count;
    }

    private bool CellShows(int index, Picture? side) =>
        ticTacSlots != null && index < ticTacSlots.ChildCount
        && ticTacSlots.GetChild(index).SceneObject.TryGetComponent(out Image image) && ReferenceEquals(image.Picture, side);

    // The lunch break is over: a pending computer move and a waiting result are dropped, and the board
    // is cleared for the next game.
    internal void DropTicTacToeWork()
    {
        StopRoutine(WAIT_FOR_OPONENT);
        StopRoutine(WAIT_FOR_RESULT_TIC_TAC_TOE);
        ResetTicTacToeBoard();
        canPlaceX = true;
    }

    // Every cell shows the empty picture and the bar is hidden, ready for the next game.
    private void ResetTicTacToeBoard()
    {
        if (ticTacSlots != null)
        {
            for (int i = 0; i < ticTacSlots.ChildCount; i++)
            {
                Image? cell = ticTacSlots.GetChild(i).SceneObject.GetComponent<Image>();
                if (cell != null)
                {
                    cell.Picture = ticTacDefaultSprite;
                }
            }
        }

        if (ticTacResultLine != null && ticTacResultLine.SceneObject.TryGetComponent(out Image line))
        {
            line.Enabled = false;
        }
    }
}

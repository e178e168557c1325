using LunchDash.Game.Flow;

namespace LunchDash.Game.Minigames;

/// <summary>
/// Plays the crosses: completes a line where it can, else blocks the computer's, else takes the centre,
/// a corner or any free cell. It moves only when the board shows as many noughts as crosses, so it
/// waits out the computer's half second.
/// </summary>
public sealed class TicTacToePlayer : IMinigamePlayer
{
    private static readonly int[] Lines = [0, 1, 2, 3, 4, 5, 6, 7, 8, 0, 3, 6, 1, 4, 7, 2, 5, 8, 0, 4, 8, 2, 4, 6];
    private static readonly int[] Preference = [4, 0, 2, 6, 8, 1, 3, 5, 7];

    private readonly char[] board = new char[GameManager.TIC_TAC_CELLS];
    private GameManager? manager;

    public string Name => "TicTacToe";

    public bool Plays(SceneObject container)
    {
        GameManager? found = SceneObject.FindWithTag("GameManager")?.GetComponent<GameManager>();
        return found?.ticTacSlots != null && found.ticTacSlots.IsChildOf(container.Transform);
    }

    public void Begin(SceneObject container) => manager = SceneObject.FindWithTag("GameManager")?.GetComponent<GameManager>();

    public void Step(SceneObject container, IMinigameHand hand, float realTime)
    {
        Transform? slots = manager?.ticTacSlots;
        if (manager == null || slots == null || slots.ChildCount < board.Length || !hand.PointerFree)
        {
            return;
        }

        for (int i = 0; i < board.Length; i++)
        {
            Picture? shown = slots.GetChild(i).SceneObject.GetComponent<Image>()?.Picture;
            board[i] = ReferenceEquals(shown, manager.ticTacPlayerSprite) ? 'X'
                : ReferenceEquals(shown, manager.ticTacOpponentSprite) ? 'O' : '.';
        }

        int cell = ChooseCell(board);
        if (cell >= 0)
        {
            hand.Press(slots.GetChild(cell).SceneObject);
        }
    }

    /// <summary>
    /// The cell to take on a board read row by row from the top left ('X' the player, 'O' the computer,
    /// '.' free), or -1 when it is not the player's turn (the computer still to move, or the game over).
    /// </summary>
    public static int ChooseCell(ReadOnlySpan<char> board)
    {
        int crosses = 0, noughts = 0;
        foreach (char c in board)
        {
            crosses += c == 'X' ? 1 : 0;
            noughts += c == 'O' ? 1 : 0;
        }

        if (crosses != noughts || HasLine(board, 'X') || HasLine(board, 'O'))
        {
            return -1;
        }

        int cell = Completing(board, 'X');
        if (cell < 0)
        {
            cell = Completing(board, 'O');
        }

        for (int i = 0; cell < 0 && i < Preference.Length; i++)
        {
            if (board[Preference[i]] == '.')
            {
                cell = Preference[i];
            }
        }

        return cell;
    }

    private static bool HasLine(ReadOnlySpan<char> board, char mark)
    {
        for (int i = 0; i < Lines.Length; i += 3)
        {
            if (board[Lines[i]] == mark && board[Lines[i + 1]] == mark && board[Lines[i + 2]] == mark)
            {
                return true;
            }
        }

        return false;
    }

    // The free cell that would give <mark> a line, or -1.
    private static int Completing(ReadOnlySpan<char> board, char mark)
    {
        for (int i = 0; i < Lines.Length; i += 3)
        {
            int marks = 0, free = -1;
            for (int k = 0; k < 3; k++)
            {
                char c = board[Lines[i + k]];
                marks += c == mark ? 1 : 0;
                free = c == '.' ? Lines[i + k] : free;
            }

            if (marks == 2 && free >= 0)
            {
                return free;
            }
        }

        return -1;
    }
}

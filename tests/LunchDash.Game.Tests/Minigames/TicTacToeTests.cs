/*
 * Exercises the tic-tac-toe lunch break through a real game table: taps go in, and the marks, the
 * result bar, the phrase and the sound come out. OpenWith writes a position straight into the cell
 * pictures, and Board reads the pictures back as a nine-character string, so pictures are the only
 * board state the tests touch. Time is advanced by hand with waits placed just before and just
 * after a deadline, which pins the delays of the computer's move and of the result. The last tests
 * let the hourglass run out while such a delay is pending, to show that nothing pending survives
 * into the cleared board.
 */
using System.Numerics;
using LunchDash.Game.Flow;
using LunchDash.Game.Minigames;

namespace LunchDash.Game.Tests.Minigames;

/// <summary>
/// The tests share a collection because the game keeps static state, and xUnit doesn't run tests of
/// one collection in parallel.
/// </summary>
[Collection(GameStaticsCollection.Name)]
public sealed class TicTacToeTests : IDisposable
{
    private readonly MinigameTable table = new();

    public void Dispose() => table.Dispose();

    private GameManager Manager => table.Manager;

    /// <summary>
    /// Cells are numbered 0 to 8 by their child order under the slots object, which must match the
    /// row-by-row order of the board strings.
    /// </summary>
    private SceneObject Cell(int i) => Manager.ticTacSlots!.GetChild(i).SceneObject;

    private Image Bar => Manager.ticTacResultLine!.SceneObject.GetComponent<Image>()!;

    /// <summary>Opens the board and lays out marks, row by row from the top left: X the player, O the computer.</summary>
    private void OpenWith(string board = ".........")
    {
        table.Open(MinigameTable.TIC_TAC_TOE);
        for (int i = 0; i < 9; i++)
        {
            Cell(i).GetComponent<Image>()!.Picture = board[i] switch
            {
                'X' => Manager.ticTacPlayerSprite,
                'O' => Manager.ticTacOpponentSprite,
                _ => Manager.ticTacDefaultSprite,
            };
        }
    }

    /// <summary>
    /// Reads the board back in the notation OpenWith takes. Pictures are compared by reference, and
    /// one that is none of the three known sprites becomes '?', so a wrong picture fails the string
    /// comparison instead of passing as an empty cell.
    /// </summary>
    private string Board()
    {
        var cells = new char[9];
        for (int i = 0; i < 9; i++)
        {
            Picture? sprite = Cell(i).GetComponent<Image>()!.Picture;
            cells[i] = ReferenceEquals(sprite, Manager.ticTacPlayerSprite) ? 'X'
                : ReferenceEquals(sprite, Manager.ticTacOpponentSprite) ? 'O'
                : ReferenceEquals(sprite, Manager.ticTacDefaultSprite) ? '.' : '?';
        }

        return new string(cells);
    }

    private void AssertBar(Color color, Vector2 position, float rotation)
    {
        Assert.True(Bar.Enabled);
        Assert.Equal(color, Bar.Color);
        Assert.Equal(position, Bar.GetComponent<UiRect>()!.AnchoredPosition);
        // Both angles go through DeltaAngle from zero, because a turn of -45 degrees may be read
        // back as 315; both then become -45 and compare equal within the tolerance.
        Assert.Equal(MathUtil.DeltaAngle(0f, rotation), MathUtil.DeltaAngle(0f, Manager.ticTacResultLine!.EulerAngles.Z), 0.01f);
    }

    [Fact]
    public void TheBoardsCellCentresLieAtMinus230ZeroAndPlus230OfTheBarsParent()
    {
        OpenWith();
        UiRect barParent = Manager.ticTacResultLine!.Parent!.SceneObject.GetComponent<UiRect>()!;
        Vector2 origin = MinigameTable.CanvasCentre(barParent.SceneObject);
        for (int i = 0; i < 9; i++)
        {
            // Column i % 3 grows to the right and row i / 3 grows downwards while y points up,
            // hence the reversed sign. Cell 5 is column 2, row 1 and gives (230, 0); cell 6 is
            // column 0, row 2 and gives (-230, -230). The bar positions expected further down rely
            // on this grid.
            Vector2 offset = MinigameTable.CanvasCentre(Cell(i)) - origin;
            Assert.Equal(new Vector2((i % 3 - 1) * 230f, (1 - i / 3) * 230f), offset);
        }
    }

    // Bar positions and turns of the eight lines; the last rows complete two lines at once or fill the board.
    [Theory]
    [InlineData(".XX......", 0, 0f, 230f, 0f)]
    [InlineData("...X..X..", 0, -230f, 0f, 90f)]
    [InlineData("....X...X", 0, 0f, 0f, -45f)]
    [InlineData(".X.....X.", 4, 0f, 0f, 90f)]
    [InlineData("X.......X", 4, 0f, 0f, -45f)]
    [InlineData("..X...X..", 4, 0f, 0f, 45f)]
    [InlineData("..X.....X", 5, 230f, 0f, 90f)]
    [InlineData("...X.X...", 4, 0f, 0f, 0f)]
    [InlineData("......XX.", 8, 0f, -230f, 0f)]
    [InlineData(".XXX..X..", 0, 0f, 230f, 0f)]
    [InlineData("XOXOO.OXX", 5, 230f, 0f, 90f)]
    public void APlayersLineWinsASecondLaterWithTheGreenBarOfTheFirstLine(string board, int tap, float x, float y, float rotation)
    {
        // The tapped cell is empty in each row and its mark completes a line. In ".XXX..X.." cell
        // 0 closes both the top row and the left column, and the bar must lie on the row. In
        // "XOXOO.OXX" cell 5 fills the board and closes the right column, so the line must win
        // over the full-board result.
        OpenWith(board);
        table.Tap(Cell(tap));

        AssertBar(new Color(0f, 1f, 0f, 1f), new Vector2(x, y), rotation);
        Assert.False(Manager.CanPlaceX);
        // 0.9 and then 0.15 seconds bracket the one-second delay. At 0.9 the break is still open
        // and the board holds only the added X, which also shows that the computer doesn't answer
        // a winning move.
        table.Wait(0.9f);
        Assert.True(Manager.isLunchBreak);
        Assert.Equal(board.Remove(tap, 1).Insert(tap, "X"), Board());
        table.Wait(0.15f);

        Assert.False(Manager.isLunchBreak);
        Assert.Contains(table.Phrase, MinigameTable.GoodEnglish);
        Assert.Same(table.WinSound, table.EffectPlaying);
        Assert.Equal(".........", Board());
        Assert.False(Bar.Enabled);
        Assert.True(Manager.CanPlaceX);
    }

    [Fact]
    public void AFullBoardWithoutALineIsAWinWithNoBarOneAndAHalfSecondsAfterTheLastMove()
    {
        // Cell 6 completes the grid XXO / OOX / XXO, in which no row, column or diagonal has three
        // equal marks. The waits of 1.4 and 0.15 seconds then bracket the one and a half seconds.
        OpenWith("XXOOOX.XO");
        table.Tap(Cell(6));
        Assert.False(Bar.Enabled);

        table.Wait(1.4f);
        Assert.True(Manager.isLunchBreak);
        table.Wait(0.15f);

        Assert.False(Manager.isLunchBreak);
        Assert.False(Bar.Enabled);
        Assert.Contains(table.Phrase, MinigameTable.GoodEnglish);
        Assert.Same(table.WinSound, table.EffectPlaying);
    }

    [Fact]
    public void AComputerLineLosesWithTheRedBarAndTheLoseSound()
    {
        // Wherever the computer goes, it completes one of its lines.
        OpenWith("OO.OOX...");
        table.Tap(Cell(7));
        // Long enough for the computer's move but not for the result, so the red bar can be seen
        // before the board is cleared.
        table.Wait(0.55f);

        Assert.True(Bar.Enabled);
        Assert.Equal(new Color(1f, 0f, 0f, 1f), Bar.Color);
        Assert.False(Manager.CanPlaceX);
        table.Wait(1f);

        Assert.False(Manager.isLunchBreak);
        Assert.Contains(table.Phrase, MinigameTable.BadEnglish);
        Assert.Same(table.LoseSound, table.EffectPlaying);
        Assert.Equal(".........", Board());
    }

    [Fact]
    public void ATapOnATakenCellDoesNothing()
    {
        OpenWith("X...O....");
        // One tap hits the player's own mark and one the computer's. The wait runs past the
        // computer's usual reply time, so a refused tap that still triggered a reply would show up
        // as an extra O.
        table.Tap(Cell(0));
        table.Tap(Cell(4));
        table.Wait(0.6f);

        Assert.Equal("X...O....", Board());
        Assert.True(Manager.CanPlaceX);
    }

    [Fact]
    public void TapsWhileTheComputerIsAboutToMoveDoNothing()
    {
        OpenWith();
        table.Tap(Cell(4));
        table.Tap(Cell(0));
        table.Tap(Cell(8));
        table.Wait(0.5f);

        string board = Board();
        // One X and one O: the extra taps must neither place marks nor queue further computer
        // moves.
        Assert.Equal(1, board.Count(c => c == 'X'));
        Assert.Equal('X', board[4]);
        Assert.Equal(1, board.Count(c => c == 'O'));
        Assert.True(Manager.CanPlaceX);
    }

    [Fact]
    public void TapsDuringTheSecondBeforeAResultDoNothing()
    {
        OpenWith(".XX......");
        table.Tap(Cell(0));
        table.Tap(Cell(5));
        table.Tap(Cell(8));

        // Checked without any wait, since the board is cleared once the result arrives.
        Assert.Equal("XXX......", Board());
    }

    [Fact]
    public void EveryFreeCellIsEquallyLikelyForTheComputer()
    {
        // After the player takes the centre the computer has eight cells; 800 games give 100 each on average.
        const int games = 800;
        var counts = new int[9];
        OpenWith();
        for (int game = 0; game < games; game++)
        {
            // A break lasts about twenty of these games; the next one opens before the hourglass runs out.
            if (table.HourglassLeft < 1f)
            {
                // Reopening restarts the hourglass; without it the break would end in the middle
                // of a round and the count would be lost.
                table.Close();
                OpenWith();
            }

            table.Tap(Cell(4));
            table.Game.Frame(0.55f);
            // Were there no O, IndexOf would give -1 and the next line would throw, so a missing
            // computer move can't go unnoticed.
            int chosen = Board().IndexOf('O');
            counts[chosen]++;
            // Resetting the two marked cells is enough to start the next round, as the board is
            // read from its pictures.
            Cell(chosen).GetComponent<Image>()!.Picture = Manager.ticTacDefaultSprite;
            Cell(4).GetComponent<Image>()!.Picture = Manager.ticTacDefaultSprite;
            Assert.True(Manager.CanPlaceX);
        }

        Assert.Equal(0, counts[4]);
        double chiSquare = 0;
        for (int i = 0; i < 9; i++)
        {
            if (i != 4)
            {
                // Each cell adds its squared distance from the expected 100, divided by 100: a
                // count of 120 adds 4, a count of 90 adds 1. The centre is left out because it was
                // taken in every round.
                chiSquare += Math.Pow(counts[i] - games / 8.0, 2) / (games / 8.0);
            }
        }

        // Seven degrees of freedom: 24.3 is the 0.1 % tail.
        Assert.True(chiSquare < 24.3, $"cell counts {string.Join(", ", counts)} (chi-square {chiSquare:F1})");
    }

    [Fact]
    public void AnHourglassRunningOutBeforeTheComputerMovesLeavesTheClearedBoardEmpty()
    {
        OpenWith();
        // With 0.2 seconds left the break ends before the computer's move is due; the later wait
        // of 0.9 seconds passes that moment, when a move still pending would mark the cleared
        // board.
        table.DrainHourglassTo(0.2f);
        table.Tap(Cell(0));
        table.Game.RunUntil(() => !Manager.IsLunchBreakOpen, maxSeconds: 1f);
        table.Wait(0.9f);

        Assert.True(table.EndedByHourglass);
        Assert.Equal(".........", Board());
        Assert.True(Manager.CanPlaceX);

        // A second break must play normally, with exactly one reply, so the dropped move neither
        // blocks nor doubles the new one.
        OpenWith();
        table.Tap(Cell(8));
        table.Wait(0.55f);
        Assert.Equal(1, Board().Count(c => c == 'O'));
        Assert.Equal(1, Board().Count(c => c == 'X'));
    }

    [Fact]
    public void AnHourglassRunningOutWhileAResultWaitsDropsTheResult()
    {
        OpenWith(".XX......");
        // Half a second is less than the one-second wait before a win is announced, so the
        // hourglass ends the break while the green bar is already showing.
        table.DrainHourglassTo(0.5f);
        table.Tap(Cell(0));
        Assert.True(Bar.Enabled);
        table.Game.RunUntil(() => !Manager.IsLunchBreakOpen, maxSeconds: 1f);
        table.Wait(0.9f);

        Assert.True(table.EndedByHourglass);
        // The win sound is the visible trace of a result, so its absence shows that the waiting
        // win was dropped and not merely delayed.
        Assert.NotSame(table.WinSound, table.EffectPlaying);
        Assert.False(Bar.Enabled);
        Assert.Equal(".........", Board());
        Assert.True(Manager.CanPlaceX);
    }
}

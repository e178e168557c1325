/*
 * Plays the slice puzzle through pointer taps and checks its scramble, quarter turns, win and
 * loss. MinigameTable opens the break; OpenWith then overwrites the scramble with known angles,
 * and Turn taps a slice and waits for it to snap. Two flags of GameManager tell the state:
 * IsTurningSlice while a turn runs, and CanTurnSlices, which goes false once the puzzle is solved
 * and comes back when the break ends. The win follows half a second after the last snap, and the
 * hourglass can still cut in during that pause.
 */
using System.Numerics;
using LunchDash.Game.Art;
using LunchDash.Game.Flow;
using LunchDash.Game.Minigames;

namespace LunchDash.Game.Tests.Minigames;

[Collection(GameStaticsCollection.Name)]
public sealed class SlicePuzzleTests : IDisposable
{
    private readonly MinigameTable table = new();

    public void Dispose() => table.Dispose();

    private GameManager Manager => table.Manager;

    /// <summary>
    /// The slices are the children of the puzzle's first child, so an index here is their order in
    /// the hierarchy.
    /// </summary>
    private Transform Slices => table.Game.Find(SlicePuzzleBuilder.PUZZLE).Transform.GetChild(0);

    private SceneObject Slice(int i) => Slices.GetChild(i).SceneObject;

    private static float Angle(SceneObject slice) => slice.Transform.EulerAngles.Z;

    /// <summary>Opens the puzzle and turns the slices to the given angles.</summary>
    private void OpenWith(params float[] angles)
    {
        // Opening scrambles the slices, so the angles can only be set afterwards. A slice given no
        // angle would keep its scramble.
        table.Open(MinigameTable.SLICE_PUZZLE);
        for (int i = 0; i < angles.Length; i++)
        {
            Slice(i).Transform.Rotation = MathUtil.Euler(0f, 0f, angles[i]);
        }
    }

    /// <summary>A tap, then frames until the slice has snapped.</summary>
    private void Turn(int slice)
    {
        table.Tap(Slice(slice));
        // The tap returns with the turn still running, and taps during a turn are ignored, so a
        // second Turn without this wait would be lost.
        table.Game.RunUntil(() => !Manager.IsTurningSlice, maxSeconds: 1f);
    }

    [Fact]
    public void EveryOpeningScramblesEverySliceAwayFromUprightWithBothFoodsAndAllThreeAngles()
    {
        var angles = new HashSet<int>();
        bool pizza = false, burger = false;
        for (int opening = 0; opening < 40; opening++)
        {
            table.Open(MinigameTable.SLICE_PUZZLE);
            // The first slice tells which food was drawn. The loop below then holds all four to
            // that set, so a mix of pizza and burger fails.
            Picture[] pictures = ReferenceEquals(Slice(0).GetComponent<Image>()!.Picture, MinigamePictures.PizzaSlices[0])
                ? MinigamePictures.PizzaSlices
                : MinigamePictures.BurgerSlices;
            pizza |= pictures == MinigamePictures.PizzaSlices;
            burger |= pictures == MinigamePictures.BurgerSlices;
            for (int i = 0; i < 4; i++)
            {
                Assert.Same(pictures[i], Slice(i).GetComponent<Image>()!.Picture);
                Assert.False(GameManager.IsUpright(Slice(i).Transform), $"slice {i} opened upright");
                // Rounded because an angle read back from a rotation can come out as 89.99 instead
                // of 90, which a plain cast would cut to 89.
                angles.Add((int)MathF.Round(Angle(Slice(i))));
            }

            table.Close();
        }

        Assert.True(pizza && burger, "both foods are drawn");
        Assert.Equal([90, 180, 270], angles.Order());
    }

    [Theory]
    [InlineData(270f, 1)]
    [InlineData(180f, 2)]
    [InlineData(90f, 3)]
    public void ASliceNeedsAsManyTapsAsQuarterTurnsToUpright(float angle, int taps)
    {
        // A tap adds 90 degrees: 270 reaches the full turn in one tap, 180 in two and 90 in three.
        // The other slices are upright, so slice 2 alone decides.
        OpenWith(0f, 0f, angle, 0f);
        for (int tap = 1; tap < taps; tap++)
        {
            Turn(2);
            Assert.True(Manager.CanTurnSlices, $"solved after {tap} of {taps} taps");
        }

        Turn(2);
        Assert.False(Manager.CanTurnSlices);
        Assert.True(GameManager.IsUpright(Slice(2).Transform));
    }

    [Fact]
    public void TheWinComesHalfASecondAfterTheLastSnapWithAPhraseAndTheWinSound()
    {
        OpenWith(0f, 270f, 0f, 0f);
        Turn(1);
        Assert.True(Manager.isLunchBreak);

        // Still in the break after 0.45 seconds and out of it after 0.55, which brackets the
        // half-second pause.
        table.Wait(0.45f);
        Assert.True(Manager.isLunchBreak);
        table.Wait(0.1f);

        Assert.False(Manager.isLunchBreak);
        Assert.False(Manager.lunchBreakPanel!.ActiveSelf);
        Assert.True(table.PhraseShown);
        Assert.Contains(table.Phrase, MinigameTable.GoodEnglish);
        Assert.Same(table.WinSound, table.EffectPlaying);
        // Turning is allowed again once the win is over, or the next puzzle would ignore its taps.
        Assert.True(Manager.CanTurnSlices);
    }

    [Fact]
    public void TapsWhileASliceTurnsDoNothing()
    {
        OpenWith(90f, 90f, 90f, 90f);
        // The press and the release go in by hand with one frame each, so the turn is known to be
        // still running when the next tap arrives.
        table.Game.Input.UiPointer.Add(new PointerEvent(PointerEventKind.Press, MinigameTable.CanvasCentre(Slice(0))));
        table.Game.Frame();
        table.Game.Input.UiPointer.Add(new PointerEvent(PointerEventKind.Release, MinigameTable.CanvasCentre(Slice(0))));
        table.Game.Frame();
        Assert.True(Manager.IsTurningSlice);

        // Another slice and the same slice, both while the first turn runs.
        table.Tap(Slice(1));
        table.Game.RunUntil(() => !Manager.IsTurningSlice, maxSeconds: 1f);
        // One quarter turn took place, 90 to 180, and slice 1 kept its 90: the second tap was
        // dropped, not saved for later.
        Assert.Equal(180f, Angle(Slice(0)), 0.01f);
        Assert.Equal(90f, Angle(Slice(1)), 0.01f);
    }

    [Fact]
    public void TapsDuringThePauseBeforeTheWinDoNothing()
    {
        OpenWith(0f, 0f, 0f, 270f);
        Turn(3);
        // Slice 3 has just solved the puzzle, so this tap lands in the pause before the win. If it
        // counted, slice 0 would leave upright in a puzzle already solved.
        table.Tap(Slice(0));
        table.Game.Frames(3);

        Assert.False(Manager.IsTurningSlice);
        // The remainder folds a reading of 360 into 0, as both mean upright.
        Assert.Equal(0f, Angle(Slice(0)) % 360f, 0.01f);
    }

    [Theory]
    [InlineData(0f, true)]
    [InlineData(10.9f, true)]
    [InlineData(11.2f, false)]
    [InlineData(90f, false)]
    [InlineData(180f, false)]
    [InlineData(270f, false)]
    [InlineData(359f, false)]
    public void UprightIsZeroToElevenDegreesReadInZeroTo360(float angle, bool upright)
    {
        // The range is one-sided: 10.9 counts, but 359 does not, though it is only a degree off. A
        // turn that stopped just short of 360 would therefore not count, which is why turns have
        // to end snapped on their target.
        var slice = new SceneObject("Slice");
        slice.Transform.Rotation = MathUtil.Euler(0f, 0f, angle);
        Assert.Equal(upright, GameManager.IsUpright(slice.Transform));
    }

    [Theory]
    [InlineData(0.37f)]
    [InlineData(0.4f)]
    [InlineData(0.45f)]
    [InlineData(0.55f)]
    public void AFrameLongEnoughToPassTheTargetStillEndsSnappedOnIt(float frame)
    {
        OpenWith(90f, 90f, 90f, 90f);
        table.Game.Input.UiPointer.Add(new PointerEvent(PointerEventKind.Press, MinigameTable.CanvasCentre(Slice(0))));
        table.Game.Frame();
        table.Game.Input.UiPointer.Add(new PointerEvent(PointerEventKind.Release, MinigameTable.CanvasCentre(Slice(0))));
        table.Game.Frame(frame);
        // A single long frame overshoots and leaves the turn running, so this shows that the case
        // under test has really come up.
        Assert.True(Manager.IsTurningSlice, "one long frame passes the target by more than half a turn");

        table.Game.RunUntil(() => !Manager.IsTurningSlice, maxSeconds: 5f, dt: frame);
        // However far the frames overshoot, the slice has to come to rest on 180, one quarter from
        // its 90, and not where the last frame left it.
        Assert.Equal(180f, Angle(Slice(0)), 0.01f);
    }

    // Every slice but one upright and the last turn made on another: whichever slice is left off, and
    // at whichever angle, the puzzle stays open and playable.
    [Theory]
    [InlineData(0, 90f, 1)]
    [InlineData(0, 180f, 3)]
    [InlineData(1, 270f, 0)]
    [InlineData(1, 90f, 2)]
    [InlineData(2, 180f, 1)]
    [InlineData(2, 270f, 3)]
    [InlineData(3, 90f, 0)]
    [InlineData(3, 270f, 2)]
    public void AnySingleSliceStillOffKeepsThePuzzleUnsolved(int off, float angle, int tapped)
    {
        // A new array is all zeros, so the slices start upright and only two are moved. For the
        // case (1, 270, 0) the angles are 270, 270, 0, 0, and the tap leaves 0, 270, 0, 0.
        var angles = new float[4];
        angles[off] = angle;
        angles[tapped] = 270f;
        OpenWith(angles);

        Turn(tapped);
        Assert.True(GameManager.IsUpright(Slice(tapped).Transform));
        Assert.True(Manager.CanTurnSlices, $"slice {off} at {angle} degrees, yet the puzzle counts as solved");
        // Longer than the half-second pause before a win, so a win started by mistake would have
        // shown by now.
        table.Wait(0.6f);
        Assert.True(Manager.IsLunchBreakOpen, "the break closed with a slice still off");
        Assert.False(table.PhraseShown);
        Assert.NotSame(table.WinSound, table.EffectPlaying);
    }

    [Fact]
    public void ThePuzzleIsWonOnlyWhenEverySliceIsUprightWhicheverWasTappedLast()
    {
        OpenWith(0f, 0f, 0f, 270f);
        // Turns an upright slice away, 0 to 90, so that slice 3 coming upright next does not
        // complete the puzzle.
        Turn(1);
        Turn(3);
        Assert.True(Manager.CanTurnSlices, "slice 1 is still a quarter away");

        // Slice 1 goes from 90 to 180 and 270, still unsolved, and the third tap brings it round
        // to upright and solves the puzzle.
        Turn(1);
        Turn(1);
        Assert.True(Manager.CanTurnSlices);
        Turn(1);
        Assert.False(Manager.CanTurnSlices);
    }

    [Fact]
    public void AnHourglassRunningOutWhileASliceTurnsDropsTheTurnAndTheNextOpeningIsAFreshScramble()
    {
        OpenWith(0f, 0f, 0f, 270f);
        // So little time is left that the hourglass empties before the quarter turn can finish.
        table.DrainHourglassTo(0.05f);
        table.Tap(Slice(3));
        Assert.True(Manager.IsTurningSlice);

        table.Game.RunUntil(() => !Manager.IsLunchBreakOpen, maxSeconds: 1f);
        Assert.False(Manager.IsTurningSlice);
        // The angle at which the turn was cut off. It must hold through the wait below, which is
        // long enough for a turn still alive to move the slice.
        float left = Angle(Slice(3));
        table.Wait(0.9f);

        Assert.Equal(left, Angle(Slice(3)), 0.01f);
        Assert.True(table.EndedByHourglass);
        Assert.NotSame(table.WinSound, table.EffectPlaying);

        table.Open(MinigameTable.SLICE_PUZZLE);
        for (int i = 0; i < 4; i++)
        {
            Assert.False(GameManager.IsUpright(Slice(i).Transform));
        }

        float before = Angle(Slice(0));
        Turn(0);
        // The new opening takes taps again, so the dropped turn left nothing blocked. The
        // remainder covers a scramble of 270, which ends on 0.
        Assert.Equal((before + 90f) % 360f, Angle(Slice(0)), 0.01f);
    }

    [Fact]
    public void AnHourglassRunningOutWhileASolvedPuzzleWaitsDropsTheWin()
    {
        OpenWith(0f, 0f, 270f, 0f);
        // Less than the half-second pause, so the puzzle can be solved in time while its win comes
        // too late.
        table.DrainHourglassTo(0.3f);
        Turn(2);
        Assert.False(Manager.CanTurnSlices);

        table.Game.RunUntil(() => !Manager.IsLunchBreakOpen, maxSeconds: 1f);
        table.Wait(0.9f);

        Assert.True(table.EndedByHourglass);
        Assert.NotSame(table.WinSound, table.EffectPlaying);
        // The timeout has to lift the solved state just as a win does, or the next opening could
        // not be played.
        Assert.True(Manager.CanTurnSlices);

        table.Open(MinigameTable.SLICE_PUZZLE);
        Assert.True(Manager.IsLunchBreakOpen);
        // An opening leaves no slice upright, so after one tap at least three are still off.
        Turn(0);
        Assert.True(Manager.CanTurnSlices, "a fresh scramble is not solved by one tap");
    }

    [Fact]
    public void EverySliceStaysInsideItsCellAndTheCardAtEveryAngle()
    {
        table.Open(MinigameTable.SLICE_PUZZLE);
        Rect card = Manager.lunchBreakPanel!.GetComponent<UiRect>()!.GetCanvasRect();
        // Inside the card's frame line, which is drawn 18 in from its edge.
        Rect inside = Rect.MinMax(card.XMin + 18f, card.YMin + 18f, card.XMax - 18f, card.YMax - 18f);
        var centres = new Vector2[4];
        for (int i = 0; i < 4; i++)
        {
            // The cell centres are taken with the slices upright, after a frame, and serve as the
            // fixed reference for every angle below.
            Slice(i).Transform.Rotation = Quaternion.Identity;
        }

        table.Game.Frame();
        for (int i = 0; i < 4; i++)
        {
            Rect r = Slice(i).GetComponent<UiRect>()!.GetCanvasRect();
            centres[i] = new Vector2(r.X + r.Width / 2f, r.Y + r.Height / 2f);
        }

        // Slices 0 and 1 lie side by side, so half the distance between their centres is half a
        // cell. It is used for both axes, which takes the cells to be square.
        float half = (centres[1].X - centres[0].X) / 2f;
        // Reserved once outside the loops, because stackalloc inside a loop takes more stack on
        // each pass until the method returns.
        Span<Vector2> corners = stackalloc Vector2[4];
        for (int angle = 0; angle < 360; angle += 3)
        {
            for (int i = 0; i < 4; i++)
            {
                Slice(i).Transform.Rotation = MathUtil.Euler(0f, 0f, angle);
            }

            // The corners are read only after a frame, so that the scene has reacted to the new
            // angle. At 45 degrees a square's corners reach about 1.41 times half its side, so a
            // slice that fills its cell upright has to shrink on the way round.
            table.Game.Frame();
            for (int i = 0; i < 4; i++)
            {
                Slice(i).GetComponent<UiRect>()!.GetCanvasCorners(corners);
                foreach (Vector2 corner in corners)
                {
                    Assert.True(MathF.Abs(corner.X - centres[i].X) <= half + 0.01f && MathF.Abs(corner.Y - centres[i].Y) <= half + 0.01f,
                        $"slice {i} at {angle}° reaches {corner}, outside its cell around {centres[i]}");
                    Assert.True(inside.Contains(corner), $"slice {i} at {angle}° reaches {corner}, outside the card {inside}");
                }
            }
        }

        // Upright or a quarter turn away, a slice fills its cell as laid out.
        Slice(0).Transform.Rotation = MathUtil.Euler(0f, 0f, 90f);
        table.Game.Frame();
        // Guards against passing the check above with slices that are simply too small at every
        // angle.
        Assert.Equal(1f, Slice(0).Transform.LocalScale.X, 3);
    }
}

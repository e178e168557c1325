/*
 * Feeds made-up touches and held keys to a SwipeDetector and checks which of its four flags are
 * set after each frame. The constructor loads a scene holding only the detector and runs one empty
 * frame before a test begins. Frame replaces the touches, advances an eighth of a second and
 * records the flags in seen, and Stroke builds a whole gesture from such frames. Held keys are not
 * cleared by Frame, so a test can hold one across frames. The collection keeps tests that use the
 * static SwipeDetector.Instance and Clock.Scale from running in parallel.
 */
using System.Numerics;
using LunchDash.Game.Runner;

namespace LunchDash.Game.Tests.Runner;

[Collection(GameStaticsCollection.Name)]
public sealed class SwipeDetectorTests : IDisposable
{
    // 1000 pixels wide so that screen widths are exact thousandths; frames of 1/8 s are exact in binary.
    private const float Width = 1000f;
    private const float Step = 0.125f;

    private readonly GameTestWorld game = new();
    private readonly SwipeDetector detector;
    private readonly List<(bool Right, bool Left, bool Up, bool Down)> seen = [];

    public SwipeDetectorTests()
    {
        // With a height of 1800 against a width of 1000, a length measured against the wrong side
        // gives a different answer.
        game.Input.ScreenWidth = (int)Width;
        game.Input.ScreenHeight = 1800;
        game.World.Scenes.Register(1, "Swipes", _ => new SceneObject("SwipeDetector").AddComponent<SwipeDetector>());
        game.World.Scenes.LoadNow(1);
        // The instance exists only once the scene has been loaded, so it can't be fetched earlier.
        detector = SwipeDetector.Instance!;
        game.Frame(Step);
    }

    public void Dispose() => game.Dispose();

    private void Frame(params Touch[] touches)
    {
        game.Input.Touches.Clear();
        game.Input.Touches.AddRange(touches);
        game.Frame(Step);
        // Read after the frame, so an entry shows what game code would find once the detector has
        // run.
        seen.Add((detector.swipedRight, detector.swipedLeft, detector.swipedUp, detector.swipedDown));
    }

    private static Touch At(Vector2 position, TouchPhase phase, int finger = 0) => new(finger, position, Vector2.Zero, phase);

    /// <summary>A stroke from <paramref name="from"/> to <paramref name="to"/> lasting <paramref name="frames"/> steps; the flags of its last frame.</summary>
    private (bool Right, bool Left, bool Up, bool Down) Stroke(Vector2 from, Vector2 to, int frames)
    {
        // The end comes exactly the given number of steps after the start: for 4 there are three
        // resting frames and then the release, 4 × 0.125 = 0.5 s. The finger stays at its start
        // until the release, so the full distance appears only in the last frame.
        Frame(At(from, TouchPhase.Began));
        for (int i = 1; i < frames; i++)
        {
            Frame(At(from, TouchPhase.Moved));
        }

        Frame(At(to, TouchPhase.Ended));
        return seen[^1];
    }

    /// <summary>
    /// The limit of 0.03 widths is 30 pixels, and reaching it is enough. Against the height, 30
    /// pixels would be only about 0.017 and the upward row would fail. On a tie such as (80, 80)
    /// the vertical direction wins, while (81, 80) is already a swipe to the right.
    /// </summary>
    [Theory]
    [InlineData(100f, 0f, true, false, false, false)]
    [InlineData(-100f, 0f, false, true, false, false)]
    [InlineData(0f, 100f, false, false, true, false)]
    [InlineData(0f, -100f, false, false, false, true)]
    [InlineData(80f, 80f, false, false, true, false)] // exactly 45°: vertical wins
    [InlineData(-80f, -80f, false, false, false, true)]
    [InlineData(81f, 80f, true, false, false, false)]
    [InlineData(30f, 0f, true, false, false, false)] // exactly 0.03 screen widths
    [InlineData(0f, 30f, false, false, true, false)] // measured in widths, not heights
    [InlineData(29f, 0f, false, false, false, false)] // too short
    public void AStrokeGivesOneDirectionByItsDominantAxis(float dx, float dy, bool right, bool left, bool up, bool down)
    {
        var from = new Vector2(0f, 0f);
        Assert.Equal((right, left, up, down), Stroke(from, from + new Vector2(dx, dy), 2));
    }

    [Fact]
    public void AStrokeOfExactlyHalfASecondCountsAndALongerOneDoesNot()
    {
        Assert.True(Stroke(Vector2.Zero, new Vector2(200f, 0f), 4).Right); // 4 × 1/8 s = 0.5 s
        // Five steps are 0.625 s, over the limit.
        Assert.False(Stroke(Vector2.Zero, new Vector2(200f, 0f), 5).Right);
    }

    [Fact]
    public void TheFlagsLastOneFrame()
    {
        Stroke(Vector2.Zero, new Vector2(200f, 0f), 1);
        Frame();
        Assert.Equal((false, false, false, false), seen[^1]);
    }

    [Fact]
    public void OnlyTheFirstTouchOfTheListCounts()
    {
        // The second finger swipes left while the first one rests.
        Frame(At(new Vector2(500f, 500f), TouchPhase.Began, 0), At(Vector2.Zero, TouchPhase.Began, 1));
        // This release alone would be a swipe of 300 pixels to the left, but it is second in the
        // list.
        Frame(At(new Vector2(500f, 500f), TouchPhase.Stationary, 0), At(new Vector2(-300f, 0f), TouchPhase.Ended, 1));
        Assert.Equal((false, false, false, false), seen[^1]);
        // The resting finger has now moved up 300 pixels within 0.25 s, which shows that the other
        // finger's release did not disturb its stroke.
        Frame(At(new Vector2(500f, 800f), TouchPhase.Ended, 0));
        Assert.True(seen[^1].Up);
    }

    [Fact]
    public void ACancelledTouchIsNoSwipe()
    {
        Frame(At(Vector2.Zero, TouchPhase.Began));
        // Long and quick enough to count if it had ended normally, so only the phase can be what
        // rejects it.
        Frame(At(new Vector2(300f, 0f), TouchPhase.Canceled));
        Assert.Equal((false, false, false, false), seen[^1]);
    }

    [Theory]
    [InlineData(KeyCode.RightArrow, true, false, false, false)]
    [InlineData(KeyCode.LeftArrow, false, true, false, false)]
    [InlineData(KeyCode.UpArrow, false, false, true, false)]
    [InlineData(KeyCode.DownArrow, false, false, false, true)]
    public void TheArrowKeysSetTheFlagsOnTheFrameTheyGoDown(KeyCode key, bool right, bool left, bool up, bool down)
    {
        // The key stays in the set for both frames, so the second frame tells a key going down
        // from one being held.
        game.Input.KeysHeld.Add(key);
        Frame();
        Assert.Equal((right, left, up, down), seen[^1]);
        Frame(); // still held: no new flag
        Assert.Equal((false, false, false, false), seen[^1]);
    }

    [Fact]
    public void AKeyAddsToATouchSwipeOfTheSameFrame()
    {
        Frame(At(Vector2.Zero, TouchPhase.Began));
        game.Input.KeysHeld.Add(KeyCode.DownArrow);
        Frame(At(new Vector2(300f, 0f), TouchPhase.Ended));
        // The touch gives right and the key gives down, so two flags can be set in one frame.
        Assert.Equal((true, false, false, true), seen[^1]);
    }

    [Theory]
    [InlineData(5, 200f)] // too slow
    [InlineData(1, 10f)] // too short
    public void AStrokeThatIsRejectedHidesTheKeysOfItsFrame(int frames, float dx)
    {
        Frame(At(Vector2.Zero, TouchPhase.Began));
        for (int i = 1; i < frames; i++)
        {
            Frame(At(Vector2.Zero, TouchPhase.Moved));
        }

        // The key goes down in the very frame of the release. A stroke of 0.625 s or of 0.01
        // widths is rejected, and the key's upward flag is lost with it.
        game.Input.KeysHeld.Add(KeyCode.UpArrow);
        Frame(At(new Vector2(dx, 0f), TouchPhase.Ended));
        Assert.Equal((false, false, false, false), seen[^1]);
    }

    [Fact]
    public void GameTimeMeasuresTheStrokeSoSlowMotionAllowsLongerOnes()
    {
        // At this scale a step of 0.125 s adds 0.03125 s of game time, so eight steps make 0.25 s,
        // inside the limit, while the full second of real time would be over it.
        Clock.Scale = 0.25f;
        // Eight real eighths of a second are half a second of game time.
        Assert.True(Stroke(Vector2.Zero, new Vector2(200f, 0f), 8).Right);
    }
}

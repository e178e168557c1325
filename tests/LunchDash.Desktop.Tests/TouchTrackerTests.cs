/*
 * Feeds TouchTracker made-up contact points frame by frame and checks the touches it reports. A
 * frame is BeginFrame, one AddPoint per contact that is down, then EndFrame, which fills the list;
 * a contact left out of a frame has been lifted. xUnit makes a new instance for each test, so
 * tracker and list start empty.
 */
using System.Numerics;
using LunchDash.Desktop.Input;

namespace LunchDash.Desktop.Tests;

public class TouchTrackerTests
{
    private readonly TouchTracker tracker = new();
    private readonly List<Touch> touches = new();

    /// <summary>
    /// Returns the shared list, which the next call overwrites: check a result before asking for
    /// another frame.
    /// </summary>
    private List<Touch> Frame(params (int Id, float X, float Y)[] points)
    {
        tracker.BeginFrame();
        foreach (var (id, x, y) in points)
            tracker.AddPoint(id, new Vector2(x, y));
        tracker.EndFrame(touches);
        return touches;
    }

    [Fact]
    public void ADragBeginsMovesStaysAndEndsOnce()
    {
        Assert.Equal([new Touch(0, new(10, 10), Vector2.Zero, TouchPhase.Began)], Frame((0, 10, 10)));
        Assert.Equal([new Touch(0, new(40, 15), new(30, 5), TouchPhase.Moved)], Frame((0, 40, 15)));
        Assert.Equal([new Touch(0, new(40, 15), Vector2.Zero, TouchPhase.Stationary)], Frame((0, 40, 15)));
        Assert.Equal([new Touch(0, new(40, 15), Vector2.Zero, TouchPhase.Ended)], Frame());
        Assert.Empty(Frame());
    }

    [Fact]
    public void FingersKeepTheOrderTheyCameDownIn()
    {
        Frame((5, 1, 1));
        // Finger 7 is added first here, yet 5 is listed first because it came down earlier. Once
        // lifted, 5 is listed after the finger still down.
        var t = Frame((7, 2, 2), (5, 1, 1));
        Assert.Equal([5, 7], t.Select(x => x.FingerId));
        Assert.Equal([TouchPhase.Stationary, TouchPhase.Began], t.Select(x => x.Phase));
        t = Frame((7, 3, 2));
        Assert.Equal([(7, TouchPhase.Moved), (5, TouchPhase.Ended)], t.Select(x => (x.FingerId, x.Phase)));
        Assert.Equal(7, Frame((7, 3, 2))[0].FingerId);
    }

    [Fact]
    public void AMouseDragKeepsItsTypeFromBeginningToEnd()
    {
        List<TouchType> Step(params (int Id, float X, TouchType Type)[] points)
        {
            tracker.BeginFrame();
            foreach (var (id, x, type) in points)
                tracker.AddPoint(id, new Vector2(x, 0f), type);
            tracker.EndFrame(touches);
            return touches.Select(t => t.Type).ToList();
        }

        Assert.Equal([TouchType.Mouse], Step((0, 1, TouchType.Mouse)));
        Assert.Equal([TouchType.Mouse, TouchType.Finger], Step((0, 5, TouchType.Mouse), (3, 1, TouchType.Finger)));
        // The mouse point is absent from this frame, so its type must come from what the tracker
        // remembered.
        Assert.Equal([TouchType.Finger, TouchType.Mouse], Step((3, 2, TouchType.Finger)));
    }
}

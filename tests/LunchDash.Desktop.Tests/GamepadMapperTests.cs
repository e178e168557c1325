using LunchDash.Desktop.Input;

namespace LunchDash.Desktop.Tests;

public class GamepadMapperTests
{
    private static GamepadState Stick(float x, float y = 0f) => new(false, false, false, false, x, y, false, false, false);

    [Fact]
    public void ButtonsAndTheDPadBecomeTheirKeys()
    {
        var mapper = new GamepadMapper();
        var keys = new HashSet<KeyCode>();
        mapper.Apply(0, new GamepadState(Up: true, Down: false, Left: true, Right: false, 0f, 0f, A: true, B: true, Start: true, X: true), keys);
        Assert.Equal([KeyCode.LeftArrow, KeyCode.UpArrow, KeyCode.GamepadA, KeyCode.GamepadB, KeyCode.GamepadStart, KeyCode.GamepadX], keys);
    }

    // The stick, frame after frame: the left arrow it holds each frame. Pushed past 0.6 it holds, and it
    // lets go only back under 0.35, so a wobble at the threshold is one press; down on the stick is a roll.
    [Theory]
    [InlineData(new[] { -0.5f, -0.7f, -0.5f, -0.4f, -0.3f, -0.5f }, ".LLL..")]
    [InlineData(new[] { -1f, 0f, -1f, 0.2f, -0.59f }, "L.L..")]
    public void TheStickHoldsAnArrowWithSomeSlack(float[] xs, string expected)
    {
        var mapper = new GamepadMapper();
        var shown = new System.Text.StringBuilder();
        foreach (float x in xs)
        {
            var keys = new HashSet<KeyCode>();
            mapper.Apply(1, Stick(x), keys);
            shown.Append(keys.Contains(KeyCode.LeftArrow) ? 'L' : '.');
        }

        Assert.Equal(expected, shown.ToString());

        var down = new HashSet<KeyCode>();
        mapper.Apply(1, Stick(0f, 0.9f), down);
        Assert.Equal([KeyCode.DownArrow], down);
    }

    [Fact]
    public void APadPulledOutForgetsItsStickAndAddsNothing()
    {
        var mapper = new GamepadMapper();
        var keys = new HashSet<KeyCode>();
        mapper.Apply(2, Stick(1f), keys);
        Assert.Contains(KeyCode.RightArrow, keys);

        keys.Clear();
        mapper.Apply(2, null, keys);
        Assert.Empty(keys);
        // Plugged in again with the stick resting just over the release mark: not still held.
        mapper.Apply(2, Stick(0.5f), keys);
        Assert.Empty(keys);
        mapper.Apply(7, Stick(1f), keys); // a pad beyond those read is ignored
        Assert.Empty(keys);
    }
}

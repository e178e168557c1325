/*
 * Exercises keyboard focus over buttons: showing it, moving it with arrows and Tab, pressing with
 * Enter or Space, and cancelling with Esc or Backspace. The constructor lays out nine buttons on
 * one canvas, and each records its name when clicked. Tests send keys through a helper that runs
 * frames, then compare the name of the shown focus and the recorded clicks. The focus stays hidden
 * until a key brings it up, so the first key in a test often only shows it.
 */
using System.Numerics;

namespace LunchDash.Engine.Tests.UI;

public class FocusNavigatorTests : EngineTest
{
    private readonly Canvas canvas;
    private readonly EventSystem events;
    private readonly List<string> clicks = new();
    private readonly Button[] grid = new Button[9];

    // A 3 × 3 grid of buttons, read row by row from the top left, like the tic-tac-toe board.
    public FocusNavigatorTests()
    {
        // This size has the canvas's own proportions, so there are no bars and one pixel is one
        // canvas unit.
        Input.ScreenWidth = 1080;
        Input.ScreenHeight = 1920;
        canvas = new SceneObject("canvas").AddComponent<Canvas>();
        events = new SceneObject("events").AddComponent<EventSystem>();
        for (int i = 0; i < 9; i++)
        {
            // The remainder gives the column and the quotient the row, with y falling because the
            // origin is at the bottom. Index 5 is column 2, row 1, so its centre is (780, 960). A
            // step of 240 leaves 40 units between buttons 200 wide.
            grid[i] = ButtonAt("b" + i, canvas.Transform, new Vector2(300 + 240 * (i % 3), 1200 - 240 * (i / 3)), new Vector2(200, 200));
        }
    }

    private Button ButtonAt(string name, Transform parent, Vector2 centre, Vector2 size)
    {
        var go = new SceneObject(name, parent);
        var rt = go.AddComponent<UiRect>();
        rt.AnchorMin = rt.AnchorMax = Vector2.Zero;
        rt.AnchoredPosition = centre;
        rt.SizeDelta = size;
        go.AddComponent<Image>();
        var button = go.AddComponent<Button>();
        button.OnClick.AddListener(() => clicks.Add(name));
        return button;
    }

    /// <summary>
    /// One frame sees the keys down and the next sees them up. Without the second frame, calling
    /// this twice with the same key would look like one long hold rather than two presses.
    /// Modifiers go down in the same frame as the key.
    /// </summary>
    private void Key(KeyCode key, params KeyCode[] held)
    {
        foreach (KeyCode h in held) Input.KeysHeld.Add(h);
        Input.KeysHeld.Add(key);
        Frame();
        Input.KeysHeld.Clear();
        Frame();
    }

    /// <summary>
    /// Null while no focus is shown, even if a default button is set.
    /// </summary>
    private string? Focus => events.ShownFocus?.SceneObject.Name;

    [Fact]
    public void TheFirstKeyShowsTheFocusWhereItStartsThenArrowsWalkTheGridAndEnterPresses()
    {
        grid[4].DefaultFocus = true;
        Frame();
        Assert.Null(Focus);

        Key(KeyCode.RightArrow); // only shows it
        Assert.Equal("b4", Focus);
        Key(KeyCode.RightArrow);
        Assert.Equal("b5", Focus);
        Key(KeyCode.RightArrow); // nothing further right: stays
        Assert.Equal("b5", Focus);
        Key(KeyCode.UpArrow);
        Assert.Equal("b2", Focus);
        // From b2 two steps left reach b0, and the step down then reaches b3.
        Key(KeyCode.LeftArrow);
        Key(KeyCode.LeftArrow);
        Key(KeyCode.DownArrow);
        Assert.Equal("b3", Focus);
        Assert.Empty(clicks);

        Key(KeyCode.Return);
        Key(KeyCode.Space);
        Assert.Equal(["b3", "b3"], clicks);
        Assert.Same(grid[3].SceneObject, events.Selected); // handlers find their button as with a click
    }

    [Fact]
    public void TabGoesInReadingOrderAndWrapsShiftTabGoesBack()
    {
        Key(KeyCode.Tab);
        Assert.Equal("b0", Focus); // no default: the first in reading order
        for (int i = 1; i < 9; i++)
        {
            Key(KeyCode.Tab);
            Assert.Equal("b" + i, Focus);
        }

        Key(KeyCode.Tab);
        Assert.Equal("b0", Focus);
        // Going back from the first button wraps to the last one.
        Key(KeyCode.Tab, KeyCode.LeftShift);
        Assert.Equal("b8", Focus);
    }

    [Fact]
    public void APanelOverTheGridTakesTheFocusAndEscPressesItsCancelOnce()
    {
        Key(KeyCode.DownArrow);
        Assert.Equal("b0", Focus);

        // A full-screen backdrop with two buttons on it: the grid under it is out of the keys' reach.
        var backdrop = ButtonAt("backdrop", canvas.Transform, new Vector2(540, 960), new Vector2(1080, 1920));
        // The helper makes the backdrop a button too, so it is taken out of navigation. Its image
        // still covers the grid.
        backdrop.Navigable = false;
        var ok = ButtonAt("ok", backdrop.Transform, new Vector2(400, 400), new Vector2(200, 100));
        var close = ButtonAt("close", backdrop.Transform, new Vector2(700, 400), new Vector2(200, 100));
        close.Cancels = true;
        // No key is needed: one frame is enough for the focus to leave the covered b0 for the
        // first button on the panel.
        Frame();
        Assert.Equal("ok", Focus); // the shown focus moves to what is there now

        Key(KeyCode.RightArrow);
        Assert.Equal("close", Focus);
        // Tab wraps within the panel, from its last button to its first, and does not reach the
        // grid.
        Key(KeyCode.Tab);
        Assert.Equal("ok", Focus);

        bool escSeenByGame = false;
        var watcher = new SceneObject("watcher").AddComponent<KeyWatcher>();
        watcher.Seen = k => escSeenByGame |= k == KeyCode.Escape;
        // Hiding the panel on the first Esc leaves no cancel button on screen, which sets up the
        // second Esc below.
        close.OnClick.AddListener(() => backdrop.SceneObject.SetActive(false));
        Key(KeyCode.Escape);
        Assert.Equal(["close"], clicks);
        Assert.False(escSeenByGame); // consumed: a pause rule reading Esc does not fire as well

        Frame();
        Assert.StartsWith("b", Focus);
        Key(KeyCode.Escape); // no cancel on screen: Esc is the game's
        Assert.True(escSeenByGame);
        Assert.Equal(["close"], clicks);
    }

    [Fact]
    public void SpacePressesOnlyAShownFocusEnterAlsoTheDefaultAndAPointerPressHidesTheFocus()
    {
        grid[7].DefaultFocus = true;
        // With no focus shown, Space does nothing even though a default exists, whereas Enter
        // presses that default and shows the focus on it.
        Key(KeyCode.Space);
        Assert.Empty(clicks);
        Key(KeyCode.Return);
        Assert.Equal(["b7"], clicks);
        Assert.Equal("b7", Focus);

        events.Click(new Vector2(300, 1200)); // the mouse presses b0
        Assert.Null(Focus);
        Key(KeyCode.RightArrow); // the focus shows again on what the mouse pressed
        Assert.Equal("b0", Focus);
    }

    [Fact]
    public void ControlsTheArrowsPassByAreLeftOutAndBackspacePressesOneInsideTheFocus()
    {
        grid[4].Interactable = false;
        grid[1].SceneObject.SetActive(false);
        // The position counts from b3's bottom-left corner at (200, 860), so this button is
        // centred at (380, 1040), over b3's top right corner.
        var cancel = ButtonAt("cancel", grid[3].Transform, new Vector2(180, 180), new Vector2(60, 60));
        cancel.Navigable = false;

        // The first key shows the focus on b0, and the next passes the inactive b1 to reach b2.
        Key(KeyCode.DownArrow);
        Key(KeyCode.RightArrow);
        Assert.Equal("b2", Focus); // past the hidden b1
        Key(KeyCode.DownArrow);
        Key(KeyCode.LeftArrow);
        Assert.Equal("b3", Focus); // past the disabled b4, never on the small cancel
        // Backspace looks for a button nested in the focused one. Only the nested button is
        // clicked, not b3 itself.
        Key(KeyCode.Backspace);
        Assert.Equal(["cancel"], clicks);
    }

    [Fact]
    public void ASteadyFrameWithAShownFocusAllocatesNothing()
    {
        // Showing the focus and running ten frames first keeps one-time allocations out of the
        // measured sixty.
        Key(KeyCode.DownArrow);
        Frames(10);
        long before = GC.GetAllocatedBytesForCurrentThread();
        Frames(60);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    /// <summary>
    /// Plays the part of game code that reads Esc in its own frame step, so a test can tell whether
    /// the key was consumed before it got there.
    /// </summary>
    private sealed class KeyWatcher : Behaviour
    {
        public Action<KeyCode>? Seen { get; set; }

        public override void Frame()
        {
            if (PlayerInput.GetKeyDown(KeyCode.Escape)) Seen?.Invoke(KeyCode.Escape);
        }
    }
}

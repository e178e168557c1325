/*
 * Exercises pointer handling from press to click: which graphic takes a press, what becomes
 * selected, and when a button's listeners run. The constructor builds one canvas and one event
 * system, and the helpers put panels and buttons on that canvas in canvas units. Each button's
 * first listener appends its name to the shared click list, so a test checks both which buttons
 * fired and in what order. Most tests hand canvas points straight to the event system, while the
 * host test queues window pixels and runs frames instead.
 */
using System.Numerics;

namespace LunchDash.Engine.Tests.UI;

public class EventSystemTests : EngineTest
{
    private readonly Canvas canvas;
    private readonly EventSystem events;
    private readonly List<string> clicks = new();

    public EventSystemTests()
    {
        canvas = new SceneObject("canvas").AddComponent<Canvas>();
        events = new SceneObject("events").AddComponent<EventSystem>();
    }

    /// <summary>
    /// With both anchors at the parent's bottom-left corner, the size delta is the full size and
    /// the position is measured from that corner. The pivot keeps its default, the middle, so the
    /// position is the panel's centre: centre (200, 200) with size 100 covers 150 to 250 on both
    /// axes.
    /// </summary>
    private Image Panel(string name, Transform parent, Vector2 centre, Vector2 size)
    {
        var go = new SceneObject(name, parent);
        var rt = go.AddComponent<UiRect>();
        rt.AnchorMin = rt.AnchorMax = Vector2.Zero;
        rt.AnchoredPosition = centre;
        rt.SizeDelta = size;
        return go.AddComponent<Image>();
    }

    /// <summary>
    /// The button goes on the object that already carries the image, so the image is what a press
    /// hits and what shows the button's tint. The listener captures the name, which makes each
    /// click traceable in the list.
    /// </summary>
    private Button ButtonAt(string name, Transform parent, Vector2 centre, Vector2 size)
    {
        var image = Panel(name, parent, centre, size);
        var button = image.SceneObject.AddComponent<Button>();
        button.OnClick.AddListener(() => clicks.Add(name));
        return button;
    }

    [Fact]
    public void APressReachesTheTopmostTargetAndSelectsItsButton()
    {
        // This square covers 350 to 650 on both axes and the next one 500 to 600, so (550, 550)
        // lies in both and (400, 400) only in this one.
        var under = ButtonAt("under", canvas.Transform, new(500, 500), new(300, 300));
        var over = ButtonAt("over", canvas.Transform, new(550, 550), new(100, 100)); // later sibling: on top
        var label = new SceneObject("label", over.Transform).AddComponent<Text>();
        label.RaycastTarget = true; // a label child still routes to its button

        events.Click(new Vector2(550, 550));
        Assert.Equal(["over"], clicks);
        Assert.Same(over.SceneObject, events.Selected);

        events.Click(new Vector2(400, 400));
        Assert.Equal(["over", "under"], clicks);
        Assert.Same(under.SceneObject, events.Selected);

        // The list runs from the topmost graphic down. A child lies above its parent, so the label
        // comes before the button it belongs to.
        var hits = new List<Graphic>();
        events.RaycastAll(new Vector2(550, 550), hits);
        Assert.Equal(["label", "over", "under"], hits.Select(h => h.Name));
    }

    // What stops a graphic from taking the press, leaving the button under it.
    [Theory]
    [InlineData("disabled graphic")]
    [InlineData("inactive object")]
    [InlineData("inactive parent")]
    [InlineData("not a raycast target")]
    [InlineData("lower sort order")]
    public void IgnoredTargetsLetThePressThrough(string how)
    {
        // It covers 350 to 650 and the blocker 450 to 550, so the click at (500, 500) would go to
        // the blocker if nothing made it step aside.
        ButtonAt("under", canvas.Transform, new(500, 500), new(300, 300));
        Canvas topCanvas = canvas;
        if (how == "lower sort order")
        {
            // Only this case moves the blocker to another canvas, one sorted below the shared
            // canvas, so that the button there is hit first although the blocker is created later.
            topCanvas = new SceneObject("back").AddComponent<Canvas>();
            topCanvas.SortOrder = -1;
        }

        // The extra level lets one case switch off an ancestor while the blocker's own object
        // stays active.
        var holder = new SceneObject("holder", topCanvas.Transform);
        var blocker = ButtonAt("blocker", holder.Transform, new(500, 500), new(100, 100));
        var image = blocker.GetComponent<Image>()!;
        switch (how)
        {
            case "disabled graphic": image.Enabled = false; break;
            case "inactive object": blocker.SceneObject.SetActive(false); break;
            case "inactive parent": holder.SetActive(false); break;
            case "not a raycast target": image.RaycastTarget = false; break;
        }

        events.Click(new Vector2(500, 500));
        Assert.Equal(["under"], clicks);
    }

    /// <summary>
    /// A press decides the selection: hitting a button sets it, while hitting a plain image or
    /// nothing at all clears it. Releases and passing frames leave it alone.
    /// </summary>
    [Fact]
    public void SelectionIsKeptUntilAPressOnNothingSelectable()
    {
        var button = ButtonAt("a", canvas.Transform, new(200, 200), new(100, 100));
        Panel("backdrop", canvas.Transform, new(800, 800), new(200, 200));
        events.Click(new Vector2(200, 200));
        Frames(3);
        Assert.Same(button.SceneObject, events.Selected); // kept across frames and releases

        events.Click(new Vector2(800, 800)); // an image that is no control
        Assert.Null(events.Selected);

        // Selecting again by hand gives the second press something to clear; otherwise the last
        // assertion would hold already.
        events.Select(button.SceneObject);
        events.Click(new Vector2(10, 1900)); // empty canvas
        Assert.Null(events.Selected);
    }

    /// <summary>
    /// The tint follows the interactable flag at once, with no frame run in between. It is kept
    /// apart from the image's own colour, so a disabled button can be dimmed without losing that
    /// colour.
    /// </summary>
    [Fact]
    public void ANonInteractableButtonNeitherClicksNorSelectsAndShowsItsTint()
    {
        var a = ButtonAt("a", canvas.Transform, new(200, 200), new(100, 100));
        var b = ButtonAt("b", canvas.Transform, new(600, 600), new(100, 100));
        events.Click(new Vector2(200, 200));
        b.Interactable = false;
        Assert.Equal(b.DisabledColor, b.GetComponent<Image>()!.TintColor);
        Assert.Equal(Color.White, b.GetComponent<Image>()!.Color); // the game's own colour is untouched

        // The press lands on the disabled button, which adds no click and also drops the selection
        // the first button held.
        events.Click(new Vector2(600, 600));
        Assert.Equal(["a"], clicks);
        Assert.Null(events.Selected);
    }

    /// <summary>
    /// Selection happens on the press and the click on the release. Letting go over another button
    /// therefore clicks neither of them, restores the normal tint and leaves the first button
    /// selected.
    /// </summary>
    [Fact]
    public void AClickNeedsTheReleaseOverTheSameButton()
    {
        var a = ButtonAt("a", canvas.Transform, new(200, 200), new(100, 100));
        ButtonAt("b", canvas.Transform, new(600, 600), new(100, 100));
        events.PointerDown(new Vector2(200, 200));
        Assert.True(a.IsPressed);
        Assert.Equal(a.PressedColor, a.GetComponent<Image>()!.TintColor);
        events.PointerUp(new Vector2(600, 600));
        Assert.False(a.IsPressed);
        Assert.Equal(a.NormalColor, a.GetComponent<Image>()!.TintColor);
        Assert.Empty(clicks);
        Assert.Same(a.SceneObject, events.Selected);

        events.PointerDown(new Vector2(200, 200));
        // The point (230, 180) is still inside the button's 150 to 250 square, so movement alone
        // does not cancel a click.
        events.PointerUp(new Vector2(230, 180)); // moved, still on it
        Assert.Equal(["a"], clicks);
    }

    [Fact]
    public void ListenersRunInOrderAndCanBeRemoved()
    {
        var button = ButtonAt("a", canvas.Transform, new(200, 200), new(100, 100));
        // The first click runs three listeners: the name recorder, this one, then the one below.
        // Emptying the list here does not stop the round in progress, so "third" is still added,
        // but the second click finds no listeners left.
        button.OnClick.AddListener(() => button.OnClick.RemoveAllListeners()); // mid-invoke change is safe
        button.OnClick.AddListener(() => clicks.Add("third"));
        events.Click(new Vector2(200, 200));
        Assert.Equal(["a", "third"], clicks);
        events.Click(new Vector2(200, 200));
        Assert.Equal(["a", "third"], clicks);
        button.OnClick.AddListener(() => clicks.Add("again"));
        button.OnClick.Invoke();
        Assert.Equal(["a", "third", "again"], clicks);
    }

    // The host's pointer events in window pixels (origin bottom-left) reach the button drawn there,
    // through the same letterboxed mapping the host draws with.
    [Theory]
    [InlineData(540, 960)]
    [InlineData(1600, 900)]
    public void HostPointerEventsAreMappedFromTheWindow(int width, int height)
    {
        // The button covers x 340 to 740 and y 225 to 375, so (700, 340) is on it and (800, 300)
        // lies 60 units past its right edge.
        var button = ButtonAt("play", canvas.Transform, new(540, 300), new(400, 150));
        var viewport = new CanvasViewport(width, height);
        // In the 1600 by 900 window the canvas is 506.25 pixels wide behind a left bar of 546.875,
        // so canvas (700, 340) becomes pixel (875, 159.375).
        Vector2 onButton = viewport.CanvasToWindow(new Vector2(700, 340));
        Vector2 besideIt = viewport.CanvasToWindow(new Vector2(800, 300));
        // The screen size has to match the viewport above, so that the queued pixels are mapped
        // back through the same bars.
        Input.ScreenWidth = width;
        Input.ScreenHeight = height;

        Input.UiPointer.Add(new PointerEvent(PointerEventKind.Press, besideIt));
        Input.UiPointer.Add(new PointerEvent(PointerEventKind.Release, besideIt));
        Frame();
        Assert.Empty(clicks);

        // Press and release go into separate frames here so that the pressed state can be seen
        // between them.
        Input.UiPointer.Add(new PointerEvent(PointerEventKind.Press, onButton));
        Frame();
        Assert.True(button.IsPressed);
        Input.UiPointer.Add(new PointerEvent(PointerEventKind.Release, onButton));
        Frame();
        Assert.Equal(["play"], clicks);
        Assert.Same(button.SceneObject, EventSystem.Current!.Selected);
    }

    [Fact]
    public void CanvasesDrawBySortOrderAndListVisibleGraphicsInOrder()
    {
        // The canvases are created in the order canvas, front, back, so the expected list can only
        // come from their sort orders.
        var front = new SceneObject("front").AddComponent<Canvas>();
        front.SortOrder = 5;
        var back = new SceneObject("back").AddComponent<Canvas>();
        back.SortOrder = -5;
        Assert.Equal(["back", "canvas", "front"], World.Ui.Canvases.ToArray().Select(c => c.Name));

        // The second panel is a child of the first and is listed after it, as a parent is drawn
        // before its children. The disabled third panel is left out.
        var a = Panel("a", canvas.Transform, new(100, 100), new(10, 10));
        var b = Panel("b", a.Transform, new(100, 100), new(10, 10));
        var c = Panel("c", canvas.Transform, new(100, 100), new(10, 10));
        c.Enabled = false;
        var drawn = new List<Graphic>();
        canvas.CollectGraphics(drawn);
        Assert.Equal(["a", "b"], drawn.Select(g => g.Name));
    }
}

using System.Numerics;
using LunchDash.Desktop.Input;
using LunchDash.Game.Minigames;

namespace LunchDash.Desktop.Autoplay;

/// <summary>
/// The autoplay player's hand: presses keys and UI controls through the same input a player's hand
/// gives the game. A key is held for one frame and left up for at least one more, so the game sees each
/// press go down; a control is pressed at its centre and released there on the next frame, so the event
/// system routes it as a click and reports the control as the one pressed. A hand on the keys (or on
/// a gamepad) reaches a control as such a player does: it moves the UI's focus there with the arrows
/// (the D-pad) and presses Enter (A); a gamepad's keys go through the same mapping as a real pad's.
/// </summary>
public sealed class AutoplayHand : IMinigameHand
{
    private readonly AutoplayHandKind kind;
    private readonly GamepadMapper pad = new();
    private readonly HashSet<KeyCode> padKeys = new();
    private readonly List<KeyCode> heldPadKeys = new(4);
    private Selectable? lastFocus;
    private Selectable? lastWanted;
    private int stuck;
    private int moves;
    private KeyCode heldKey = KeyCode.None;
    private int keyRestFrames;
    private bool pointerDown;
    private Vector2 pointerAt;
    private int pointerRestFrames;
    private InputState? input;
    private int screenWidth = (int)Canvas.ReferenceWidth;
    private int screenHeight = (int)Canvas.ReferenceHeight;

    public AutoplayHand(AutoplayHandKind kind = AutoplayHandKind.Pointer) => this.kind = kind;

    public AutoplayHandKind Kind => kind;

    /// <summary>Presses made since the start (keys and controls).</summary>
    public int Presses { get; private set; }

    /// <summary>True when a key can go down this frame.</summary>
    public bool KeyFree => heldKey == KeyCode.None && keyRestFrames == 0;

    /// <summary>True when a control can be pressed this frame.</summary>
    public bool PointerFree => kind == AutoplayHandKind.Pointer ? !pointerDown && pointerRestFrames == 0 : KeyFree;

    /// <summary>Lets go of what the last frame pressed; call once per frame before anything presses.</summary>
    public void BeginFrame(InputState frameInput)
    {
        input = frameInput;
        if (frameInput.ScreenWidth > 0)
        {
            screenWidth = frameInput.ScreenWidth;
        }

        if (frameInput.ScreenHeight > 0)
        {
            screenHeight = frameInput.ScreenHeight;
        }

        if (heldPadKeys.Count > 0 || kind == AutoplayHandKind.Gamepad)
        {
            foreach (KeyCode k in heldPadKeys)
            {
                frameInput.KeysHeld.Remove(k);
            }

            heldPadKeys.Clear();
            pad.Apply(0, new GamepadState(), padKeys); // the stick back at the centre
            padKeys.Clear();
        }

        if (heldKey != KeyCode.None)
        {
            frameInput.KeysHeld.Remove(heldKey);
            heldKey = KeyCode.None;
            keyRestFrames = 1;
        }
        else if (keyRestFrames > 0)
        {
            keyRestFrames--;
        }

        if (pointerDown)
        {
            frameInput.UiPointer.Add(new PointerEvent(PointerEventKind.Release, pointerAt));
            pointerDown = false;
            pointerRestFrames = 1;
        }
        else if (pointerRestFrames > 0)
        {
            pointerRestFrames--;
        }
    }

    /// <summary>Holds <paramref name="key"/> for this frame; false when the hand is busy.</summary>
    public bool Key(KeyCode key)
    {
        if (!KeyFree || input == null)
        {
            return false;
        }

        heldKey = key;
        Presses++;
        if (kind == AutoplayHandKind.Gamepad)
        {
            // Lanes on the stick, jump and roll on the D-pad, Enter as A and Esc as B.
            var state = new GamepadState(
                Up: key == KeyCode.UpArrow, Down: key == KeyCode.DownArrow, Left: false, Right: false,
                StickX: key == KeyCode.LeftArrow ? -1f : key == KeyCode.RightArrow ? 1f : 0f, StickY: 0f,
                A: key is KeyCode.Return or KeyCode.Space or KeyCode.GamepadA, B: key is KeyCode.Escape or KeyCode.GamepadB,
                Start: key == KeyCode.GamepadStart);
            pad.Apply(0, state, padKeys);
            foreach (KeyCode k in padKeys)
            {
                input.KeysHeld.Add(k);
                heldPadKeys.Add(k);
            }

            padKeys.Clear();
            return true;
        }

        input.KeysHeld.Add(key);
        return true;
    }

    /// <summary>Presses the centre of a UI control this frame (released on the next); false when busy or not on screen.</summary>
    public bool Press(SceneObject control)
    {
        UiRect? rect = control.GetComponent<UiRect>();
        if (!PointerFree || input == null || rect == null || !control.ActiveInHierarchy)
        {
            return false;
        }

        Rect r = rect.GetCanvasRect();
        if (kind != AutoplayHandKind.Pointer)
        {
            return FocusAndPress(control, new Vector2(r.X + r.Width * 0.5f, r.Y + r.Height * 0.5f));
        }

        return PressCanvasPoint(new Vector2(r.X + r.Width * 0.5f, r.Y + r.Height * 0.5f));
    }

    // One key a frame: an arrow towards the control until the focus is on it, then the press. Where an
    // arrow leaves the focus where it was, the other axis and then Tab (the pad: the other ways) are tried.
    private bool FocusAndPress(SceneObject control, Vector2 target)
    {
        EventSystem? events = control.World.Ui.EventSystem;
        Selectable? wanted = control.GetComponent<Selectable>();
        if (events == null || wanted == null || !KeyFree)
        {
            return false;
        }

        Selectable? focus = events.ShownFocus;
        if (ReferenceEquals(focus, wanted))
        {
            lastFocus = null;
            stuck = 0;
            moves = 0;
            return Key(KeyCode.Return);
        }

        if (!ReferenceEquals(wanted, lastWanted))
        {
            lastWanted = wanted;
            moves = 0;
        }

        if (focus == null)
        {
            Key(KeyCode.DownArrow); // the first navigation key only shows the focus
            Presses--;
            return false;
        }

        stuck = ReferenceEquals(focus, lastFocus) ? stuck + 1 : 0;
        lastFocus = focus;
        UiRect? at = focus.SceneObject.GetComponent<UiRect>();
        Rect f = at != null ? at.GetCanvasRect() : default;
        Vector2 d = target - new Vector2(f.X + f.Width * 0.5f, f.Y + f.Height * 0.5f);
        // A long way round (the arrows going back and forth between two small controls) starts on the
        // other axis instead.
        bool horizontalFirst = (MathF.Abs(d.X) >= MathF.Abs(d.Y)) ^ (moves++ / 4 % 2 == 1);
        KeyCode across = d.X < 0f ? KeyCode.LeftArrow : KeyCode.RightArrow;
        KeyCode upDown = d.Y > 0f ? KeyCode.UpArrow : KeyCode.DownArrow;
        KeyCode key = (stuck % 4) switch
        {
            0 => horizontalFirst ? across : upDown,
            1 => horizontalFirst ? upDown : across,
            2 => kind == AutoplayHandKind.Keys ? KeyCode.Tab : (horizontalFirst ? Opposite(upDown) : Opposite(across)),
            _ => horizontalFirst ? Opposite(across) : Opposite(upDown),
        };
        Key(key);
        Presses--; // moving the focus is not a press of a control
        return false;
    }

    private static KeyCode Opposite(KeyCode arrow) => arrow switch
    {
        KeyCode.LeftArrow => KeyCode.RightArrow,
        KeyCode.RightArrow => KeyCode.LeftArrow,
        KeyCode.UpArrow => KeyCode.DownArrow,
        _ => KeyCode.UpArrow,
    };

    /// <summary>Presses a point of the canvas (1080 × 1920 units) wherever the window shows it.</summary>
    public bool PressCanvasPoint(Vector2 canvasPoint)
    {
        if (!PointerFree || input == null)
        {
            return false;
        }

        var viewport = new CanvasViewport(screenWidth, screenHeight);
        pointerAt = viewport.CanvasToWindow(canvasPoint);
        input.UiPointer.Add(new PointerEvent(PointerEventKind.Press, pointerAt));
        pointerDown = true;
        Presses++;
        return true;
    }
}

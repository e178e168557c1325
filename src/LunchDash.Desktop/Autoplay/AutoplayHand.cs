using System.Numerics;
using LunchDash.Game.Minigames;

namespace LunchDash.Desktop.Autoplay;

/// <summary>
/// The autoplay player's hand: presses keys and UI controls through the same input a player's hand
/// gives the game. A key is held for one frame and left up for at least one more, so the game sees each
/// press go down; a control is pressed at its centre and released there on the next frame, so the event
/// system routes it as a click and reports the control as the one pressed.
/// </summary>
public sealed class AutoplayHand : IMinigameHand
{
    private KeyCode heldKey = KeyCode.None;
    private int keyRestFrames;
    private bool pointerDown;
    private Vector2 pointerAt;
    private int pointerRestFrames;
    private InputState? input;
    private int screenWidth = (int)Canvas.ReferenceWidth;
    private int screenHeight = (int)Canvas.ReferenceHeight;

    /// <summary>Presses made since the start (keys and controls).</summary>
    public int Presses { get; private set; }

    /// <summary>True when a key can go down this frame.</summary>
    public bool KeyFree => heldKey == KeyCode.None && keyRestFrames == 0;

    /// <summary>True when a control can be pressed this frame.</summary>
    public bool PointerFree => !pointerDown && pointerRestFrames == 0;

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

        input.KeysHeld.Add(key);
        heldKey = key;
        Presses++;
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
        return PressCanvasPoint(new Vector2(r.X + r.Width * 0.5f, r.Y + r.Height * 0.5f));
    }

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

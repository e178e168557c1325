namespace LunchDash.Engine.UI;

/// <summary>
/// The keyboard's (and a gamepad's) way through the UI. The controls it moves between are those a press
/// could reach now: interactable, navigable, and on top at their centre, so a panel over the menu
/// hides the menu's buttons from the keys as it does from the mouse. Arrows move the focus to the
/// nearest control that way, Tab (Shift+Tab) in reading order; Enter or a gamepad's A presses it, and
/// Space too once the focus is shown; Esc or B presses the topmost control that backs out of its panel;
/// Backspace or X presses a small control inside the focused one that the arrows pass by.
/// The focus shows from the first navigation key and hides at a pointer press; a key it acts on is
/// consumed for the frame, so no game rule reads it as well.
/// </summary>
internal sealed class FocusNavigator
{
    // Centres closer than this in height count as one row for reading order.
    private const float ROW_TOLERANCE = 40f;
    // How much a step aside weighs against a step in the arrow's direction.
    private const float ASIDE_WEIGHT = 2f;
    // Frames between two looks for something to focus while there is nothing (a tenth of a second or so).
    private const int RECHECK_FRAMES = 6;

    private readonly List<Selectable> candidates = new(32);
    private readonly List<Vector2> centres = new(32);
    private Selectable? cancel;
    private int idleFrames;

    public void Run(World world, EventSystem es)
    {
        InputFrame input = world.InputFrame;
        bool tab = input.GetKeyDown(KeyCode.Tab);
        Vector2 direction = input.GetKeyDown(KeyCode.LeftArrow) ? new Vector2(-1f, 0f)
            : input.GetKeyDown(KeyCode.RightArrow) ? new Vector2(1f, 0f)
            : input.GetKeyDown(KeyCode.UpArrow) ? new Vector2(0f, 1f)
            : input.GetKeyDown(KeyCode.DownArrow) ? new Vector2(0f, -1f)
            : Vector2.Zero;
        KeyCode press = input.GetKeyDown(KeyCode.Return) ? KeyCode.Return
            : input.GetKeyDown(KeyCode.GamepadA) ? KeyCode.GamepadA
            : es.FocusVisible && input.GetKeyDown(KeyCode.Space) ? KeyCode.Space
            : KeyCode.None;
        KeyCode inner = es.FocusVisible && input.GetKeyDown(KeyCode.Backspace) ? KeyCode.Backspace
            : es.FocusVisible && input.GetKeyDown(KeyCode.GamepadX) ? KeyCode.GamepadX
            : KeyCode.None;
        KeyCode back = input.GetKeyDown(KeyCode.Escape) ? KeyCode.Escape
            : input.GetKeyDown(KeyCode.GamepadB) ? KeyCode.GamepadB
            : KeyCode.None;
        bool anyKey = tab || direction != Vector2.Zero || press != KeyCode.None || back != KeyCode.None || inner != KeyCode.None;
        if (!anyKey)
        {
            // A shown focus whose control went away (its panel closed) moves on to what is there now. With
            // nothing to focus (a run under way) the screen is looked at again only now and then.
            if (es.FocusVisible && (es.Focused == null ? ++idleFrames >= RECHECK_FRAMES : !IsReachable(es, es.Focused)))
            {
                idleFrames = 0;
                Collect(world, es);
                es.Focused = DefaultOf();
            }

            return;
        }

        Collect(world, es);
        if (back != KeyCode.None && cancel != null)
        {
            input.Consume(back);
            es.Press(cancel);
            return;
        }

        if (candidates.Count == 0)
        {
            return;
        }

        int current = es.Focused != null ? candidates.IndexOf(es.Focused) : -1;
        bool wasShown = es.FocusVisible && current >= 0;
        if (current < 0)
        {
            es.Focused = DefaultOf();
            current = candidates.IndexOf(es.Focused!);
        }

        es.FocusVisible = true;
        if (tab)
        {
            input.Consume(KeyCode.Tab);
            if (wasShown)
            {
                es.Focused = candidates[input.GetKey(KeyCode.LeftShift) ? Previous(current) : Next(current)];
            }
        }
        else if (direction != Vector2.Zero)
        {
            input.Consume(KeyFor(direction));
            if (wasShown && Toward(current, direction) is int to)
            {
                es.Focused = candidates[to];
            }
        }
        else if (press != KeyCode.None)
        {
            input.Consume(press);
            es.Press(es.Focused!);
        }
        else if (inner != KeyCode.None && wasShown && InnerOf(es.Focused!) is { } small)
        {
            input.Consume(inner);
            es.Press(small);
        }
    }

    /// <summary>A control inside the focused one that the arrows pass by (the food order's cancel), or null.</summary>
    private static Selectable? InnerOf(Selectable focused)
    {
        Transform t = focused.Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            if (t.GetChild(i).SceneObject.GetComponent<Selectable>() is { Navigable: false, IsInteractable: true } s)
            {
                return s;
            }
        }

        return null;
    }

    /// <summary>The controls the keys can reach now, in draw order, and the topmost one that backs out.</summary>
    private void Collect(World world, EventSystem es)
    {
        candidates.Clear();
        centres.Clear();
        cancel = null;
        ReadOnlySpan<Canvas> canvases = world.Ui.Canvases;
        for (int c = 0; c < canvases.Length; c++)
        {
            if (canvases[c].IsActiveAndEnabled)
            {
                Walk(canvases[c].Transform, es, isCanvasRoot: true);
            }
        }
    }

    private void Walk(Transform node, EventSystem es, bool isCanvasRoot)
    {
        SceneObject go = node.SceneObject;
        if (!go.ActiveInHierarchy || (!isCanvasRoot && go.GetComponent<Canvas>() != null))
        {
            return;
        }

        var components = go.ComponentList;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is Selectable s && s.IsInteractable && (s.Navigable || s.Cancels) && IsReachable(es, s))
            {
                if (s.Cancels)
                {
                    cancel = s;
                }

                if (s.Navigable)
                {
                    candidates.Add(s);
                    centres.Add(CentreOf(s));
                }
            }
        }

        for (int i = 0; i < node.ChildCount; i++)
        {
            Walk(node.GetChild(i), es, isCanvasRoot: false);
        }
    }

    private static bool IsReachable(EventSystem es, Selectable s) =>
        s.IsInteractable && ReferenceEquals(es.SelectableAt(CentreOf(s)), s);

    /// <summary>The centre of the control as drawn, in canvas units.</summary>
    public static Vector2 CentreOf(Selectable s)
    {
        UiSpace.Resolve(s.Transform, out Matrix3x2 toCanvas, out Rect rect);
        return Vector2.Transform(new Vector2(rect.X + rect.Width * 0.5f, rect.Y + rect.Height * 0.5f), toCanvas);
    }

    // The topmost control marked to take the focus first (a card over the menu is drawn after it), else
    // the first in reading order.
    private Selectable? DefaultOf()
    {
        int first = 0;
        Selectable? marked = null;
        for (int i = 0; i < candidates.Count; i++)
        {
            if (candidates[i].DefaultFocus)
            {
                marked = candidates[i];
            }

            if (ReadsBefore(i, first))
            {
                first = i;
            }
        }

        return marked ?? (candidates.Count > 0 ? candidates[first] : null);
    }

    // Reading order: rows from the top down, left to right within a row.
    private bool ReadsBefore(int a, int b)
    {
        Vector2 pa = centres[a], pb = centres[b];
        if (MathF.Abs(pa.Y - pb.Y) > ROW_TOLERANCE)
        {
            return pa.Y > pb.Y;
        }

        return pa.X < pb.X || (pa.X == pb.X && a < b);
    }

    private int Next(int current)
    {
        int best = -1, first = 0;
        for (int i = 0; i < candidates.Count; i++)
        {
            if (ReadsBefore(i, first))
            {
                first = i;
            }

            if (i != current && ReadsBefore(current, i) && (best < 0 || ReadsBefore(i, best)))
            {
                best = i;
            }
        }

        return best >= 0 ? best : first;
    }

    private int Previous(int current)
    {
        int best = -1, last = 0;
        for (int i = 0; i < candidates.Count; i++)
        {
            if (ReadsBefore(last, i))
            {
                last = i;
            }

            if (i != current && ReadsBefore(i, current) && (best < 0 || ReadsBefore(best, i)))
            {
                best = i;
            }
        }

        return best >= 0 ? best : last;
    }

    /// <summary>The nearest control in the arrow's direction, a step aside counting more than one ahead.</summary>
    private int? Toward(int current, Vector2 direction)
    {
        Vector2 from = centres[current];
        int? best = null;
        float bestScore = float.MaxValue;
        for (int i = 0; i < candidates.Count; i++)
        {
            Vector2 v = centres[i] - from;
            float ahead = Vector2.Dot(v, direction);
            if (i == current || ahead <= 1f)
            {
                continue;
            }

            float aside = MathF.Abs(v.X * direction.Y - v.Y * direction.X);
            float score = ahead + aside * ASIDE_WEIGHT;
            if (score < bestScore)
            {
                bestScore = score;
                best = i;
            }
        }

        return best;
    }

    private static KeyCode KeyFor(Vector2 direction) =>
        direction.X < 0f ? KeyCode.LeftArrow
        : direction.X > 0f ? KeyCode.RightArrow
        : direction.Y > 0f ? KeyCode.UpArrow
        : KeyCode.DownArrow;
}

/*
 * Keeps the registered canvases and event systems, finds which graphics lie under a canvas point,
 * and passes input on before a frame. Canvases are sorted whenever they are read, so a changed
 * sort order needs no notice. Raycasts start from that order and walk each canvas's objects parent
 * first, then children in order, with a later hit lying above an earlier one. BeforeFrame picks
 * one event system, gives it the presses and releases in list order, and then runs the focus
 * navigator on it.
 */
using System.Runtime.InteropServices;

namespace LunchDash.Engine.UI;

/// <summary>
/// One world's UI: its canvases in draw order for the host, raycasts, and the routing of the host's
/// pointer events and navigation keys to the event system before every Frame.
/// </summary>
public sealed class UiSystem : IFrameSystem
{
    private readonly List<Canvas> canvases = new(4);
    private readonly List<EventSystem> eventSystems = new(2);
    private readonly FocusNavigator navigator = new();
    /// <summary>
    /// Only rises, so a canvas that is removed and added again goes behind its equals in creation
    /// order.
    /// </summary>
    private int nextSerial;

    internal UiSystem()
    {
    }

    /// <summary>Every canvas, in draw order: by sort order, then creation. Draw those that are active and enabled.</summary>
    public ReadOnlySpan<Canvas> Canvases
    {
        get
        {
            Sort();
            // The span looks straight into the list's storage, so no canvas may be added or
            // removed while a caller still uses it.
            return CollectionsMarshal.AsSpan(canvases);
        }
    }

    /// <summary>The first enabled event system on an active object, or null.</summary>
    public EventSystem? EventSystem
    {
        get
        {
            // Order of registration decides when several are active.
            foreach (EventSystem es in eventSystems)
            {
                if (es.IsActiveAndEnabled)
                {
                    return es;
                }
            }

            return null;
        }
    }

    /// <summary>The topmost raycast target under the canvas point, or null.</summary>
    public Graphic? Raycast(Vector2 canvasPoint)
    {
        ReadOnlySpan<Canvas> ordered = Canvases;
        // Runs backwards because the canvas drawn last is on top; the first hit ends the search.
        for (int c = ordered.Length - 1; c >= 0; c--)
        {
            Canvas canvas = ordered[c];
            if (!canvas.IsActiveAndEnabled)
            {
                continue;
            }

            Graphic? hit = Topmost(canvas.Transform, canvasPoint, isCanvasRoot: true);
            if (hit != null)
            {
                return hit;
            }
        }

        return null;
    }

    /// <summary>Every raycast target under the canvas point, topmost first.</summary>
    public void RaycastAll(Vector2 canvasPoint, List<Graphic> results)
    {
        results.Clear();
        ReadOnlySpan<Canvas> ordered = Canvases;
        for (int c = 0; c < ordered.Length; c++)
        {
            if (ordered[c].IsActiveAndEnabled)
            {
                CollectHits(ordered[c].Transform, canvasPoint, results, isCanvasRoot: true);
            }
        }

        // Hits were gathered bottom to top, so one reversal puts the topmost first.
        results.Reverse();
    }

    /// <summary>
    /// An inactive object ends its whole branch. So does a canvas below the starting one: its
    /// graphics are reached only by a walk that starts at it, in its own place in the draw order.
    /// </summary>
    private static Graphic? Topmost(Transform node, Vector2 point, bool isCanvasRoot)
    {
        SceneObject go = node.SceneObject;
        if (!go.ActiveInHierarchy || (!isCanvasRoot && go.GetComponent<Canvas>() != null))
        {
            return null;
        }

        Graphic? result = null;
        var components = go.ComponentList;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is Graphic g && g.Raycast(point))
            {
                result = g;
            }
        }

        // Children are drawn over their parent and later siblings over earlier ones, so each hit
        // replaces the last: with a panel and both its children under the point, the second child
        // wins.
        for (int i = 0; i < node.ChildCount; i++)
        {
            Graphic? later = Topmost(node.GetChild(i), point, isCanvasRoot: false);
            if (later != null)
            {
                result = later;
            }
        }

        return result;
    }

    /// <summary>
    /// Same walk and same cut-offs as Topmost, but it keeps each hit in draw order; the two must
    /// stay in step or the raycasts would disagree.
    /// </summary>
    private static void CollectHits(Transform node, Vector2 point, List<Graphic> results, bool isCanvasRoot)
    {
        SceneObject go = node.SceneObject;
        if (!go.ActiveInHierarchy || (!isCanvasRoot && go.GetComponent<Canvas>() != null))
        {
            return;
        }

        var components = go.ComponentList;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is Graphic g && g.Raycast(point))
            {
                results.Add(g);
            }
        }

        for (int i = 0; i < node.ChildCount; i++)
        {
            CollectHits(node.GetChild(i), point, results, isCanvasRoot: false);
        }
    }

    internal void Add(Canvas canvas)
    {
        canvas.Serial = nextSerial++;
        canvases.Add(canvas);
    }

    internal void Remove(Canvas canvas) => canvases.Remove(canvas);

    internal void Add(EventSystem eventSystem) => eventSystems.Add(eventSystem);

    internal void Remove(EventSystem eventSystem) => eventSystems.Remove(eventSystem);

    // Insertion sort: a handful of canvases, nearly always already in order, and no allocation.
    private void Sort()
    {
        for (int i = 1; i < canvases.Count; i++)
        {
            Canvas item = canvases[i];
            int j = i - 1;
            // With sort orders 0, 5, 2 the 2 moves past the 5 and stops at the 0.
            while (j >= 0 && Before(item, canvases[j]))
            {
                canvases[j + 1] = canvases[j];
                j--;
            }

            canvases[j + 1] = item;
        }
    }

    /// <summary>
    /// Serials differ, so no two canvases tie, and equal sort orders return to creation order
    /// however the list was arranged before.
    /// </summary>
    private static bool Before(Canvas a, Canvas b) => a.SortOrder < b.SortOrder || (a.SortOrder == b.SortOrder && a.Serial < b.Serial);

    /// <summary>
    /// Without an active event system neither pointer events nor navigation keys are handled in
    /// this frame.
    /// </summary>
    void IFrameSystem.BeforeFrame(World world)
    {
        EventSystem? es = EventSystem;
        if (es == null)
        {
            return;
        }

        var events = world.InputFrame.PointerEvents;
        if (events.Count > 0)
        {
            // Event positions are in window units, so they are converted with this frame's screen
            // size before any hit test.
            var viewport = new CanvasViewport(world.InputFrame.ScreenWidth, world.InputFrame.ScreenHeight);
            for (int i = 0; i < events.Count; i++)
            {
                PointerEvent e = events[i];
                Vector2 p = viewport.WindowToCanvas(e.Position);
                if (e.Kind == PointerEventKind.Press)
                {
                    es.PointerDown(p, e.PointerId);
                }
                else if (e.Kind == PointerEventKind.Release)
                {
                    es.PointerUp(p, e.PointerId);
                }
            }
        }

        // Runs even when there were no pointer events, and after them, so it starts from the state
        // the presses and releases left.
        navigator.Run(world, es);
    }
}

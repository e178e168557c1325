using System.Globalization;
using System.Text;
using LunchDash.Engine;
using LunchDash.Game.Flow;
using LunchDash.Game.Minigames;

namespace LunchDash.Desktop.Setup;

/// <summary>
/// Testing aid (--test-minigame, and --report while a break is open): makes the lunch breaks open the
/// named minigames in the given order (one name: every break, in every load of the game scene), and
/// prints what an open minigame shows as one "minigame" line a frame (its controls' canvas centres, the
/// slices' angles, the board, the order and its counts), so that tests pressing the window know where
/// to press. Players never get it.
/// </summary>
public sealed class MinigameTestAid : IFrameSystem
{
    private readonly HostContext host;
    private readonly string[] order;
    private readonly bool report;
    private readonly StringBuilder line = new();
    private GameManager? manager;
    private SceneObject[] all = [];
    private SceneObject[]?[] pinned = [];
    private int next;
    private bool wasOpen;

    public MinigameTestAid(HostContext host, string[] order, bool report)
    {
        this.host = host;
        this.order = order;
        this.report = report;
    }

    public void AfterAfterFrame(World world)
    {
        if (manager == null || manager.IsDestroyed)
        {
            manager = SceneObject.FindWithTag("GameManager")?.GetComponent<GameManager>();
            all = manager?.minigameContainers ?? [];
            wasOpen = false;
            // One array per asked-for container, made once, so the frames allocate nothing.
            pinned = new SceneObject[]?[order.Length];
            for (int i = 0; i < order.Length; i++)
            {
                SceneObject? wanted = Find(order[i]);
                pinned[i] = wanted != null ? [wanted] : null;
            }
        }

        if (manager == null)
        {
            return;
        }

        bool open = manager.IsLunchBreakOpen;
        if (open && !wasOpen && order.Length > 0)
        {
            next++;
        }

        wasOpen = open;
        if (!open && order.Length > 0 && !manager.isLunchBreak)
        {
            // The scheduler picks among the containers it is given: one, the next asked for.
            if (pinned[next % order.Length] is { } only)
            {
                manager.minigameContainers = only;
            }
        }
        else if (open)
        {
            manager.minigameContainers = all;
        }

        if (open && report)
        {
            host.Report(Describe(manager));
        }
    }

    private SceneObject? Find(string name)
    {
        foreach (SceneObject container in all)
        {
            if (container.Name.StartsWith(name, StringComparison.OrdinalIgnoreCase))
            {
                return container;
            }
        }

        return null;
    }

    private string Describe(GameManager gm)
    {
        line.Clear();
        SceneObject? container = null;
        foreach (SceneObject c in all)
        {
            if (c.ActiveInHierarchy)
            {
                container = c;
            }
        }

        line.Append("minigame name=").Append(container?.Name ?? "none");
        if (container?.GetComponentInChildren<QuadrantsRandomizer>() is { } puzzle && puzzle.Transform.ChildCount > 0)
        {
            Transform slices = puzzle.Transform.GetChild(0);
            Controls(slices);
            line.Append(" slices=");
            for (int i = 0; i < slices.ChildCount; i++)
            {
                line.Append(i > 0 ? "," : "").Append(slices.GetChild(i).EulerAngles.Z.ToString("0.0", CultureInfo.InvariantCulture));
            }
        }
        else if (gm.ticTacSlots != null && container != null && gm.ticTacSlots.IsChildOf(container.Transform))
        {
            Controls(gm.ticTacSlots);
            line.Append(" board=");
            for (int i = 0; i < gm.ticTacSlots.ChildCount; i++)
            {
                Picture? shown = gm.ticTacSlots.GetChild(i).SceneObject.GetComponent<Image>()?.Picture;
                line.Append(ReferenceEquals(shown, gm.ticTacPlayerSprite) ? 'X' : ReferenceEquals(shown, gm.ticTacOpponentSprite) ? 'O' : '.');
            }

            line.Append(" bar=").Append(gm.ticTacResultLine?.SceneObject.GetComponent<Image>()?.Enabled ?? false);
        }
        else if (container?.GetComponentInChildren<OrderMinigameRandomizer>() is { } food)
        {
            Controls(food.Transform);
            line.Append(" order=").Append(Centre(container.Transform.Find(FoodOrderBuilder.ORDER_BUTTON)?.SceneObject));
            line.Append(CultureInfo.InvariantCulture, $" asked={food.stOrder}x{food.nrOfFirstOrder},{food.ndOrder}x{food.nrOfSecondOrder} counts=");
            for (int i = 0; i < food.Transform.ChildCount; i++)
            {
                line.Append(i > 0 ? "," : "").Append(OrderMinigameRandomizer.CountLabel(food.Transform.GetChild(i))?.Content ?? "");
            }
        }

        return line.ToString();
    }

    private void Controls(Transform parent)
    {
        line.Append(" controls=");
        for (int i = 0; i < parent.ChildCount; i++)
        {
            line.Append(i > 0 ? ";" : "").Append(Centre(parent.GetChild(i).SceneObject));
        }
    }

    private static string Centre(SceneObject? control)
    {
        Rect r = control?.GetComponent<UiRect>()?.GetCanvasRect() ?? default;
        return string.Create(CultureInfo.InvariantCulture, $"{r.X + r.Width / 2f:0}:{r.Y + r.Height / 2f:0}");
    }
}

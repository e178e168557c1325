using System.Text;
using LunchDash.Desktop.Setup;
using LunchDash.Game.Flow;
using LunchDash.Game.Minigames;

namespace LunchDash.Desktop.TestAids;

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
        if (container != null)
        {
            MinigameList.Of(container)?.Describe?.Invoke(container, gm, line);
        }

        return line.ToString();
    }
}

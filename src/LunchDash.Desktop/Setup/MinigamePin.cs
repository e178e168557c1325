using LunchDash.Engine;
using LunchDash.Game.Flow;

namespace LunchDash.Desktop.Setup;

/// <summary>
/// Testing aid (--test-minigame): leaves the lunch-break scheduler only the named minigame's container to
/// pick, in every load of the game scene, so a test or a screenshot meets that minigame at the first break.
/// </summary>
public sealed class MinigamePin(string containerName) : IFrameSystem
{
    private GameManager? pinned;

    public void AfterTimeAdvance(World world)
    {
        if (pinned != null && !pinned.IsDestroyed)
            return;
        GameManager? manager = GameObject.FindWithTag("GameManager")?.GetComponent<GameManager>();
        if (manager == null)
            return;
        pinned = manager;
        foreach (GameObject container in manager.minigameContainers)
        {
            if (string.Equals(container.Name, containerName, StringComparison.Ordinal))
            {
                manager.minigameContainers = [container];
                return;
            }
        }
    }
}

using LunchDash.Game.Flow;

namespace LunchDash.Desktop.TestAids;

/// <summary>
/// Testing aid (--test-lunch-break-after S): every lunch break of every load of the game scene comes
/// after S seconds of running instead of 40 to 44, so that tests of what happens in a break need not
/// wait for the real schedule. Players never get it.
/// </summary>
public sealed class LunchBreakTestAid : IFrameSystem
{
    private readonly int seconds;
    private GameManager? manager;

    public LunchBreakTestAid(int seconds)
    {
        this.seconds = seconds;
    }

    // Before any behaviour's frame: the scene's manager gets the wait before its first timer starts.
    public void AfterTimeAdvance(World world)
    {
        if (manager != null && !manager.IsDestroyed)
        {
            return;
        }

        manager = SceneObject.FindWithTag("GameManager")?.GetComponent<GameManager>();
        manager?.SetLunchBreakWait(seconds, seconds);
    }
}

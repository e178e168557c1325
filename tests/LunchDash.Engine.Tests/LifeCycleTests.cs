using LunchDash.Engine;

namespace LunchDash.Engine.Tests;

public class LifeCycleTests : EngineTest
{
    [Fact]
    public void AddedToAnActiveObject_AwakesAndEnablesAtOnce_StartsBeforeFirstUpdate()
    {
        var go = new GameObject("a");
        go.AddComponent<Recorder>().LogFrameCalls = false;
        Assert.Equal("a.Awake a.OnEnable", Log.Joined);
        Frame();
        Assert.Equal("a.Awake a.OnEnable a.Start", Log.Joined);
    }
}

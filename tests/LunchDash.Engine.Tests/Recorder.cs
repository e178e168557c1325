
/*
 * Turns the life-cycle calls a behaviour receives into entries of the shared Log, so a test can
 * compare the order of calls across several objects as one string.
 */
namespace LunchDash.Engine.Tests;

/// <summary>Logs every life-cycle call as "Name.Call" (the name is its object's).</summary>
public class Recorder : Behaviour
{
    /// <summary>
    /// Silences only the three per-frame calls; creation, activation, removal and the rest are
    /// still logged. Tests set it after AddComponent, so it must not be relied on to hide
    /// OnCreated.
    /// </summary>
    public bool LogFrameCalls { get; set; } = true;

    public override void OnCreated() => Log.Add($"{Name}.OnCreated");
    public override void OnActivated() => Log.Add($"{Name}.OnActivated");
    public override void BeforeFirstFrame() => Log.Add($"{Name}.BeforeFirstFrame");

    public override void PhysicsStep()
    {
        if (LogFrameCalls) Log.Add($"{Name}.PhysicsStep");
    }

    public override void Frame()
    {
        if (LogFrameCalls) Log.Add($"{Name}.Frame");
    }

    public override void AfterFrame()
    {
        if (LogFrameCalls) Log.Add($"{Name}.AfterFrame");
    }

    public override void OnDeactivated() => Log.Add($"{Name}.OnDeactivated");
    public override void OnRemoved() => Log.Add($"{Name}.OnRemoved");
    public override void OnContact(TriggerVolume other) => Log.Add($"{Name}.Trigger({other.Name})");
    public override void OnPaused(bool paused) => Log.Add($"{Name}.Pause({paused})");
}

/*
 * Turns the engine's callbacks into text entries in one log, so a test can compare the order of
 * calls across several objects as a single string.
 */
using LunchDash.Engine;

namespace LunchDash.Engine.Tests;

/// <summary>Logs every life-cycle call as "Name.Call" (the name is its object's).</summary>
public class Recorder : Behaviour
{
    /// <summary>
    /// False silences FixedUpdate, Update and LateUpdate only; Start and the other callbacks are
    /// still logged, which keeps expected strings short when frames run.
    /// </summary>
    public bool LogFrameCalls { get; set; } = true;

    public override void Awake() => Log.Add($"{Name}.Awake");
    public override void OnEnable() => Log.Add($"{Name}.OnEnable");
    public override void Start() => Log.Add($"{Name}.Start");

    public override void FixedUpdate()
    {
        if (LogFrameCalls) Log.Add($"{Name}.FixedUpdate");
    }

    public override void Update()
    {
        if (LogFrameCalls) Log.Add($"{Name}.Update");
    }

    public override void LateUpdate()
    {
        if (LogFrameCalls) Log.Add($"{Name}.LateUpdate");
    }

    public override void OnDisable() => Log.Add($"{Name}.OnDisable");
    public override void OnDestroy() => Log.Add($"{Name}.OnDestroy");
    public override void OnTriggerEnter(Collider other) => Log.Add($"{Name}.Trigger({other.Name})");
    public override void OnApplicationPause(bool paused) => Log.Add($"{Name}.Pause({paused})");
}

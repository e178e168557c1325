namespace LunchDash.Engine.Core;

/// <summary>
/// Game code attached to an object. The world calls, in creation order: OnCreated (first time the object
/// is active), OnActivated (each time it becomes active and enabled), BeforeFirstFrame (once, before its first
/// Frame), PhysicsStep / Frame / AfterFrame, OnDeactivated, OnRemoved, OnContact, OnPaused.
/// </summary>
public abstract class Behaviour : Component
{
    private bool enabled = true;

    protected Behaviour() => Overridden = FrameOverrides.Of(GetType());

    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            if (!IsDestroyed) SceneObject.World.RefreshBehaviour(this);
        }
    }

    public bool IsActiveAndEnabled => ActivatedCalled;

    internal bool CreatedCalled { get; set; }
    internal bool ActivatedCalled { get; set; }
    internal bool FirstFrameDone { get; set; }
    internal bool FirstFrameQueued { get; set; }
    internal FrameOverrides.Phases Overridden { get; }

    /// <summary>True for the few behaviours that run a pause screen: they keep their updates while the world is frozen.</summary>
    public virtual bool RunsWhileFrozen => false;

    public virtual void OnCreated() { }
    public virtual void OnActivated() { }
    public virtual void BeforeFirstFrame() { }
    public virtual void PhysicsStep() { }
    public virtual void Frame() { }
    public virtual void AfterFrame() { }
    public virtual void OnDeactivated() { }
    public virtual void OnRemoved() { }
    public virtual void OnContact(TriggerVolume other) { }
    public virtual void OnPaused(bool paused) { }

    /// <summary>Starts a routine; it runs at once up to its first yield.</summary>
    public Routine StartRoutine(IEnumerator routine) => StartRoutine(null, routine);

    /// <summary>Starts a routine under a name, so that <see cref="StopRoutine(string)"/> can stop it.</summary>
    public Routine StartRoutine(string? name, IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        if (IsDestroyed || !SceneObject.ActiveInHierarchy)
            throw new InvalidOperationException($"Cannot start a routine on '{SceneObject.Name}': its object is inactive or destroyed.");
        return SceneObject.World.Routines.Start(this, name, routine);
    }

    /// <summary>Stops every routine started under <paramref name="name"/> on this behaviour.</summary>
    public void StopRoutine(string name) => SceneObject.World.Routines.StopNamed(this, name);

    public void StopRoutine(Routine? routine)
    {
        if (routine != null && routine.Owner == this) SceneObject.World.Routines.Stop(routine);
    }

    public void StopAllRoutines() => SceneObject.World.Routines.StopAll(this);
}

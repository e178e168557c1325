namespace LunchDash.Engine;

/// <summary>
/// Game code attached to an object. The world calls, in creation order: Awake (first time the object
/// is active), OnEnable (each time it becomes active and enabled), Start (once, before its first
/// Update), FixedUpdate / Update / LateUpdate, OnDisable, OnDestroy, OnTriggerEnter, OnApplicationPause.
/// </summary>
public abstract class Behaviour : Component
{
    private bool enabled = true;

    protected Behaviour() => Overridden = UpdateOverrides.Of(GetType());

    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            if (!IsDestroyed) GameObject.World.RefreshBehaviour(this);
        }
    }

    public bool IsActiveAndEnabled => EnableCalled;

    internal bool AwakeCalled { get; set; }
    internal bool EnableCalled { get; set; }
    internal bool Started { get; set; }
    internal bool StartQueued { get; set; }
    internal UpdateOverrides.Phases Overridden { get; }

    /// <summary>True for the few behaviours that run a pause screen: they keep their updates while the world is frozen.</summary>
    public virtual bool RunsWhileFrozen => false;

    public virtual void Awake() { }
    public virtual void OnEnable() { }
    public virtual void Start() { }
    public virtual void FixedUpdate() { }
    public virtual void Update() { }
    public virtual void LateUpdate() { }
    public virtual void OnDisable() { }
    public virtual void OnDestroy() { }
    public virtual void OnTriggerEnter(Collider other) { }
    public virtual void OnApplicationPause(bool paused) { }

    /// <summary>Starts a routine; it runs at once up to its first yield.</summary>
    public Coroutine StartCoroutine(IEnumerator routine) => StartCoroutine(null, routine);

    /// <summary>Starts a routine under a name, so that <see cref="StopCoroutine(string)"/> can stop it.</summary>
    public Coroutine StartCoroutine(string? name, IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        if (IsDestroyed || !GameObject.ActiveInHierarchy)
            throw new InvalidOperationException($"Cannot start a routine on '{GameObject.Name}': its object is inactive or destroyed.");
        return GameObject.World.Routines.Start(this, name, routine);
    }

    /// <summary>Stops every routine started under <paramref name="name"/> on this behaviour.</summary>
    public void StopCoroutine(string name) => GameObject.World.Routines.StopNamed(this, name);

    public void StopCoroutine(Coroutine? routine)
    {
        if (routine != null && routine.Owner == this) GameObject.World.Routines.Stop(routine);
    }

    public void StopAllCoroutines() => GameObject.World.Routines.StopAll(this);
}

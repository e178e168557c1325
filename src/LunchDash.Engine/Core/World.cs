namespace LunchDash.Engine;

/// <summary>
/// One running game: its objects, behaviours, clock, input, routines, triggers, scenes and services.
/// The host calls <see cref="RunFrame"/> once per frame; the static facades (Time, Input, Screen,
/// SceneManager, Application, GameRandom, PlayerPrefs, Resources) talk to <see cref="Current"/>.
///
/// Extension points for engine models living in this assembly:
/// - <see cref="IFrameSystem"/> via <see cref="AddSystem"/> / <see cref="GetSystem{T}"/>: hooks at
///   fixed points of the frame (see the interface for where each falls).
/// - <see cref="Component"/>'s internal <c>OnAttached</c>/<c>OnDetached</c>: a component registers
///   itself with its system when added to an object and leaves it when destroyed.
/// - World is partial, so a model may add its per-world service in its own folder
///   (e.g. Audio/World.Audio.cs adding <c>Audio</c>, created lazily and registered as a system).
/// </summary>
public sealed partial class World : IDisposable
{
    private static World? s_current;

    private readonly List<GameObject> _objects = new(256);
    private readonly List<Behaviour> _behaviours = new(256);
    private readonly List<Behaviour> _pendingStarts = new(64);
    private readonly List<GameObject> _pendingDestroys = new(32);
    private readonly List<Component> _pendingComponentDestroys = new(8);
    private readonly List<IFrameSystem> _systems = new(8);
    private readonly Action<Exception>? _onError;
    private int _awakeSuspended;
    private bool _inFrame;
    private bool _frozenFrame;
    private bool _disposed;
    private bool _behavioursNeedCompaction;
    private bool _objectsNeedCompaction;

    public World(WorldOptions? options = null)
    {
        Options = options ?? new WorldOptions();
        _onError = Options.OnCallbackError;
        Clock = new GameClock(Options.FixedDeltaTime, Options.MaximumDeltaTime);
        InputFrame = new InputFrame(Options.ScreenWidth, Options.ScreenHeight);
        Random = new RandomSource(Options.Seed ?? System.Random.Shared.Next());
        Preferences = new PreferenceStore(Options.PreferencesPath);
        Resources = new ResourceRegistry();
        App = new ApplicationState();
        MainThread = new MainThreadQueue();
        Routines = new CoroutineScheduler(this);
        Triggers = new TriggerPass(this);
        Scenes = new SceneLoader(this);
        if (Options.MakeCurrent) s_current = this;
    }

    /// <summary>The world the static facades talk to.</summary>
    public static World Current =>
        s_current ?? throw new InvalidOperationException("No World is current: create a World (or call MakeCurrent) first.");

    /// <summary>The current world, or null when none is.</summary>
    public static World? CurrentOrNull => s_current;

    public WorldOptions Options { get; }
    public GameClock Clock { get; }
    public InputFrame InputFrame { get; }
    public RandomSource Random { get; }
    public PreferenceStore Preferences { get; }
    public ResourceRegistry Resources { get; }
    public ApplicationState App { get; }
    public MainThreadQueue MainThread { get; }
    public SceneLoader Scenes { get; }
    internal CoroutineScheduler Routines { get; }
    internal TriggerPass Triggers { get; }

    /// <summary>True while <see cref="RunFrame"/> runs.</summary>
    public bool InFrame => _inFrame;

    /// <summary>Every live object in creation order (destroyed ones leave at the frame's end).</summary>
    public IReadOnlyList<GameObject> Objects => _objects;

    public void MakeCurrent() => s_current = this;

    public void AddSystem(IFrameSystem system)
    {
        ArgumentNullException.ThrowIfNull(system);
        if (!_systems.Contains(system)) _systems.Add(system);
    }

    public void RemoveSystem(IFrameSystem system) => _systems.Remove(system);

    public T? GetSystem<T>() where T : class, IFrameSystem
    {
        for (int i = 0; i < _systems.Count; i++)
            if (_systems[i] is T t) return t;
        return null;
    }

    /// <summary>
    /// Runs exactly one frame. <paramref name="draw"/> is called at the draw point; pass a cached
    /// delegate so the frame does not allocate.
    /// </summary>
    public void RunFrame(float unscaledDeltaTime, InputState input, Action? draw = null)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        ArgumentNullException.ThrowIfNull(input);
        if (_inFrame) throw new InvalidOperationException("RunFrame is not re-entrant.");
        s_current = this;
        _inFrame = true;
        try
        {
            InputFrame.Snapshot(input);
            // A frozen frame takes no time: game time, real time and every routine's wait stand still.
            bool frozen = IsFrozen;
            _frozenFrame = frozen;
            Clock.Advance(frozen ? 0f : unscaledDeltaTime);
            for (int i = 0; i < _systems.Count; i++)
                try { _systems[i].AfterTimeAdvance(this); } catch (Exception e) when (_onError != null) { _onError(e); }

            RunPendingStarts();

            while (Clock.BeginFixedStep())
            {
                RunFixedUpdates();
                try { Triggers.Run(); } catch (Exception e) when (_onError != null) { _onError(e); }
                for (int i = 0; i < _systems.Count; i++)
                    try { _systems[i].AfterFixedStep(this); } catch (Exception e) when (_onError != null) { _onError(e); }
                Clock.EndFixedStep();
            }

            for (int i = 0; i < _systems.Count; i++)
                try { _systems[i].BeforeUpdate(this); } catch (Exception e) when (_onError != null) { _onError(e); }
            RunUpdates();
            if (!frozen) Routines.RunFramePhase();
            for (int i = 0; i < _systems.Count; i++)
                try { _systems[i].BeforeLateUpdate(this); } catch (Exception e) when (_onError != null) { _onError(e); }
            RunLateUpdates();
            for (int i = 0; i < _systems.Count; i++)
                try { _systems[i].AfterLateUpdate(this); } catch (Exception e) when (_onError != null) { _onError(e); }

            MainThread.Drain(_onError);
            if (draw != null)
                try { draw(); } catch (Exception e) when (_onError != null) { _onError(e); }

            if (!frozen) Routines.RunEndOfFramePhase();
            for (int i = 0; i < _systems.Count; i++)
                try { _systems[i].AfterEndOfFrame(this); } catch (Exception e) when (_onError != null) { _onError(e); }

            ProcessPendingDestroys();
            Scenes.ApplyPendingLoad();
            Compact();
        }
        finally
        {
            _inFrame = false;
        }
    }

    /// <summary>
    /// True while the game stands still behind a pause screen: from the next frame on no time passes,
    /// routines wait, and only behaviours that <see cref="Behaviour.RunsWhileFrozen"/> get their updates.
    /// The time scale is left as it is. UI presses and the frame systems go on.
    /// </summary>
    public bool IsFrozen { get; private set; }

    public void SetFrozen(bool frozen) => IsFrozen = frozen;

    /// <summary>The host reports focus loss / minimise (true) and return (false).</summary>
    public void SetPaused(bool paused)
    {
        if (App.IsPaused == paused) return;
        App.IsPaused = paused;
        int n = _behaviours.Count;
        for (int i = 0; i < n; i++)
        {
            var b = _behaviours[i];
            if (!b.AwakeCalled || b.IsDestroyed || !b.GameObject.ActiveInHierarchy) continue;
            try { b.OnApplicationPause(paused); } catch (Exception e) when (_onError != null) { _onError(e); }
        }
        // A paused game may be killed without warning: keep the player's preferences.
        if (paused) SavePreferencesSafely();
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        SavePreferencesSafely();
        if (s_current == this) s_current = null;
    }

    private void SavePreferencesSafely()
    {
        try { Preferences.Save(); } catch (Exception e) when (_onError != null) { _onError(e); }
    }

    // ---- frame phases -------------------------------------------------------------------------

    private void RunPendingStarts()
    {
        // Starts may create behaviours whose Start is then queued here too: loop until drained.
        for (int i = 0; i < _pendingStarts.Count; i++) RunStart(_pendingStarts[i]);
        _pendingStarts.Clear();
    }

    private void RunStart(Behaviour b)
    {
        if (b.Started || !b.StartQueued) return;
        if (b.IsDestroyed || !b.EnableCalled)
        {
            b.StartQueued = false; // queued again on its next OnEnable
            return;
        }
        b.StartQueued = false;
        b.Started = true;
        try { b.Start(); } catch (Exception e) when (_onError != null) { _onError(e); }
    }

    private void RunFixedUpdates()
    {
        int n = _behaviours.Count;
        for (int i = 0; i < n; i++)
        {
            var b = _behaviours[i];
            if (!b.Started || !b.EnableCalled) continue;
            try { b.FixedUpdate(); } catch (Exception e) when (_onError != null) { _onError(e); }
        }
    }

    private void RunUpdates()
    {
        // Behaviours created during this phase wait for the next frame: the count is fixed here.
        int n = _behaviours.Count;
        for (int i = 0; i < n; i++)
        {
            var b = _behaviours[i];
            if (!b.EnableCalled) continue;
            if (_frozenFrame && !b.RunsWhileFrozen) continue;
            if (!b.Started)
            {
                // Created after this frame's pending Starts (e.g. in a FixedUpdate): Start comes first.
                RunStart(b);
                if (!b.Started || !b.EnableCalled) continue;
            }
            try { b.Update(); } catch (Exception e) when (_onError != null) { _onError(e); }
        }
    }

    private void RunLateUpdates()
    {
        int n = _behaviours.Count;
        for (int i = 0; i < n; i++)
        {
            var b = _behaviours[i];
            if (!b.Started || !b.EnableCalled) continue;
            if (_frozenFrame && !b.RunsWhileFrozen) continue;
            try { b.LateUpdate(); } catch (Exception e) when (_onError != null) { _onError(e); }
        }
    }

    private void ProcessPendingDestroys()
    {
        // OnDestroy may destroy more objects: those are handled in the same pass.
        for (int i = 0; i < _pendingComponentDestroys.Count; i++) DestroyBehaviourOrComponentNow(_pendingComponentDestroys[i]);
        _pendingComponentDestroys.Clear();
        for (int i = 0; i < _pendingDestroys.Count; i++) DestroyNow(_pendingDestroys[i]);
        _pendingDestroys.Clear();
    }

    private void Compact()
    {
        if (_behavioursNeedCompaction)
        {
            int w = 0;
            for (int r = 0; r < _behaviours.Count; r++)
                if (!_behaviours[r].IsDestroyed) _behaviours[w++] = _behaviours[r];
            _behaviours.RemoveRange(w, _behaviours.Count - w);
            _behavioursNeedCompaction = false;
        }
        if (_objectsNeedCompaction)
        {
            int w = 0;
            for (int r = 0; r < _objects.Count; r++)
                if (!_objects[r].IsDestroyed) _objects[w++] = _objects[r];
            _objects.RemoveRange(w, _objects.Count - w);
            _objectsNeedCompaction = false;
        }
        Routines.Compact();
        Triggers.Compact();
    }

    // ---- object bookkeeping used by GameObject, Component and SceneLoader ---------------------

    internal Action<Exception>? ErrorHandler => _onError;

    internal void RegisterObject(GameObject go) => _objects.Add(go);

    internal void RegisterComponent(Component c)
    {
        if (c is Behaviour b) _behaviours.Add(b);
        if (c is Collider col) Triggers.Add(col);
        try { c.OnAttached(); } catch (Exception e) when (_onError != null) { _onError(e); }
    }

    /// <summary>While suspended, new objects get no Awake/OnEnable (a scene or template being built).</summary>
    internal void SuspendAwake() => _awakeSuspended++;

    internal void ResumeAwake()
    {
        if (_awakeSuspended > 0) _awakeSuspended--;
    }

    internal bool AwakeSuspended => _awakeSuspended > 0;

    /// <summary>
    /// Brings every object under <paramref name="root"/> in line with its activation: caches
    /// ActiveInHierarchy and delivers Awake, OnEnable and OnDisable; stops the routines of
    /// behaviours whose object went inactive.
    /// </summary>
    internal void RefreshHierarchy(GameObject root)
    {
        var parent = root.Transform.Parent;
        bool parentActive = parent == null || parent.GameObject.ActiveInHierarchyCached;
        RefreshRecursive(root, parentActive);
    }

    private void RefreshRecursive(GameObject go, bool parentActive)
    {
        if (go.IsDestroyed) return;
        go.ActiveInHierarchyCached = parentActive && go.ActiveSelf && !go.DestroyStarted;
        var comps = go.ComponentList;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is Behaviour b) RefreshBehaviour(b);
        // Callbacks may have reparented or deactivated things: re-read each step.
        var t = go.Transform;
        for (int i = 0; i < t.ChildCount; i++) RefreshRecursive(t.GetChild(i).GameObject, go.ActiveInHierarchyCached);
    }

    internal void RefreshBehaviour(Behaviour b)
    {
        var go = b.GameObject;
        if (b.IsDestroyed) return;
        if (!go.ActiveInHierarchyCached)
        {
            if (b.EnableCalled)
            {
                b.EnableCalled = false;
                try { b.OnDisable(); } catch (Exception e) when (_onError != null) { _onError(e); }
            }
            Routines.StopAll(b);
            return;
        }
        if (_awakeSuspended > 0) return;
        if (!b.AwakeCalled)
        {
            b.AwakeCalled = true;
            try { b.Awake(); } catch (Exception e) when (_onError != null) { _onError(e); }
        }
        bool shouldBeEnabled = b.Enabled && go.ActiveInHierarchyCached && !b.IsDestroyed && !go.DestroyStarted;
        if (shouldBeEnabled && !b.EnableCalled)
        {
            b.EnableCalled = true;
            try { b.OnEnable(); } catch (Exception e) when (_onError != null) { _onError(e); }
            if (!b.Started && !b.StartQueued && b.EnableCalled)
            {
                b.StartQueued = true;
                _pendingStarts.Add(b);
            }
        }
        else if (!shouldBeEnabled && b.EnableCalled)
        {
            b.EnableCalled = false;
            try { b.OnDisable(); } catch (Exception e) when (_onError != null) { _onError(e); }
        }
    }

    internal void QueueDestroy(GameObject go)
    {
        if (go.IsDestroyed || go.DestroyQueued) return;
        go.DestroyQueued = true;
        _pendingDestroys.Add(go);
    }

    /// <summary>Destroys an object tree now: OnDisable and OnDestroy, then detaches it.</summary>
    internal void DestroyNow(GameObject go)
    {
        if (go.IsDestroyed || go.DestroyStarted) return;
        MarkDestroyStarted(go);
        // Disabled first: everything in the tree goes inactive before any OnDestroy runs.
        RefreshHierarchy(go);
        CallOnDestroy(go);
        go.Transform.DetachForDestroy();
        FinishDestroy(go);
    }

    private static void MarkDestroyStarted(GameObject go)
    {
        go.DestroyStarted = true;
        var t = go.Transform;
        for (int i = 0; i < t.ChildCount; i++) MarkDestroyStarted(t.GetChild(i).GameObject);
    }

    private void CallOnDestroy(GameObject go)
    {
        var comps = go.ComponentList;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is Behaviour b && b.AwakeCalled && !b.IsDestroyed)
                try { b.OnDestroy(); } catch (Exception e) when (_onError != null) { _onError(e); }
        }
        var t = go.Transform;
        for (int i = 0; i < t.ChildCount; i++) CallOnDestroy(t.GetChild(i).GameObject);
    }

    private void FinishDestroy(GameObject go)
    {
        var t = go.Transform;
        for (int i = 0; i < t.ChildCount; i++) FinishDestroy(t.GetChild(i).GameObject);
        var comps = go.ComponentList;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c.IsDestroyed) continue;
            DestroyComponentNow(c);
        }
        go.IsDestroyed = true;
        _objectsNeedCompaction = true;
    }

    internal void DestroyComponentNow(Component c)
    {
        if (c.IsDestroyed) return;
        if (c is Behaviour b)
        {
            Routines.StopAll(b);
            _behavioursNeedCompaction = true;
        }
        c.IsDestroyed = true;
        if (c is Collider col) Triggers.Remove(col);
        try { c.OnDetached(); } catch (Exception e) when (_onError != null) { _onError(e); }
    }

    internal void QueueComponentDestroy(Component c)
    {
        if (!_pendingComponentDestroys.Contains(c)) _pendingComponentDestroys.Add(c);
    }

    private void DestroyBehaviourOrComponentNow(Component c)
    {
        if (c.IsDestroyed) return;
        if (c is Behaviour b)
        {
            if (b.EnableCalled)
            {
                b.EnableCalled = false;
                try { b.OnDisable(); } catch (Exception e) when (_onError != null) { _onError(e); }
            }
            if (b.AwakeCalled)
                try { b.OnDestroy(); } catch (Exception e) when (_onError != null) { _onError(e); }
        }
        DestroyComponentNow(c);
        c.GameObject.ComponentList.Remove(c);
    }
}

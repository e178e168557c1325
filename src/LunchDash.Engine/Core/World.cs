namespace LunchDash.Engine.Core;

/// <summary>
/// One running game: its objects, behaviours, clock, input, routines, triggers, scenes and services.
/// The host calls <see cref="RunFrame"/> once per frame; the static facades (Clock, PlayerInput, Display,
/// Scenes, Platform, GameRandom, Preferences, ResourcePaths) talk to <see cref="Current"/>.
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
    private static World? current;

    private readonly List<SceneObject> objects = new(256);
    private readonly List<Behaviour> behaviours = new(256);
    private readonly List<Behaviour> pendingStarts = new(64);
    private readonly List<SceneObject> pendingDestroys = new(32);
    private readonly List<Component> pendingComponentDestroys = new(8);
    private readonly List<IFrameSystem> systems = new(8);
    private readonly Action<Exception>? onError;
    private int awakeSuspended;
    private bool inFrame;
    private bool frozenFrame;
    private bool disposed;
    private bool behavioursNeedCompaction;
    private bool objectsNeedCompaction;

    public World(WorldOptions? options = null)
    {
        Options = options ?? new WorldOptions();
        onError = Options.OnCallbackError;
        Clock = new GameClock(Options.PhysicsStepTime, Options.MaxFrameTime);
        InputFrame = new InputFrame(Options.ScreenWidth, Options.ScreenHeight);
        Random = new RandomSource(Options.Seed ?? System.Random.Shared.Next());
        Preferences = new PreferenceStore(Options.PreferencesPath);
        ResourceRegistry = new ResourceRegistry();
        Platform = new PlatformState();
        MainThread = new MainThreadQueue();
        Routines = new RoutineScheduler(this);
        Triggers = new TriggerPass(this);
        Scenes = new SceneLoader(this);
        if (Options.MakeCurrent) current = this;
    }

    /// <summary>The world the static facades talk to.</summary>
    public static World Current =>
        current ?? throw new InvalidOperationException("No World is current: create a World (or call MakeCurrent) first.");

    /// <summary>The current world, or null when none is.</summary>
    public static World? CurrentOrNull => current;

    public WorldOptions Options { get; }
    public GameClock Clock { get; }
    public InputFrame InputFrame { get; }
    public RandomSource Random { get; }
    public PreferenceStore Preferences { get; }
    public ResourceRegistry ResourceRegistry { get; }
    public PlatformState Platform { get; }
    public MainThreadQueue MainThread { get; }
    public SceneLoader Scenes { get; }
    internal RoutineScheduler Routines { get; }
    internal TriggerPass Triggers { get; }

    /// <summary>True while <see cref="RunFrame"/> runs.</summary>
    public bool InFrame => inFrame;

    /// <summary>Every live object in creation order (destroyed ones leave at the frame's end).</summary>
    public IReadOnlyList<SceneObject> Objects => objects;

    public void MakeCurrent() => current = this;

    public void AddSystem(IFrameSystem system)
    {
        ArgumentNullException.ThrowIfNull(system);
        if (!systems.Contains(system)) systems.Add(system);
    }

    public void RemoveSystem(IFrameSystem system) => systems.Remove(system);

    public T? GetSystem<T>() where T : class, IFrameSystem
    {
        for (int i = 0; i < systems.Count; i++)
            if (systems[i] is T t) return t;
        return null;
    }

    /// <summary>
    /// Runs exactly one frame. <paramref name="draw"/> is called at the draw point; pass a cached
    /// delegate so the frame does not allocate.
    /// </summary>
    public void RunFrame(float realFrameTime, InputState input, Action? draw = null)
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        ArgumentNullException.ThrowIfNull(input);
        if (inFrame) throw new InvalidOperationException("RunFrame is not re-entrant.");
        current = this;
        inFrame = true;
        try
        {
            InputFrame.Snapshot(input);
            // A frozen frame takes no time: game time, real time and every routine's wait stand still.
            bool frozen = IsFrozen;
            frozenFrame = frozen;
            Clock.SetWallFrameTime(realFrameTime);
            Clock.Advance(frozen ? 0f : realFrameTime);
            for (int i = 0; i < systems.Count; i++)
                try { systems[i].AfterTimeAdvance(this); } catch (Exception e) when (onError != null) { onError(e); }

            RunPendingStarts();

            while (Clock.BeginFixedStep())
            {
                RunPhysicsSteps();
                try { Triggers.Run(); } catch (Exception e) when (onError != null) { onError(e); }
                for (int i = 0; i < systems.Count; i++)
                    try { systems[i].AfterPhysicsStep(this); } catch (Exception e) when (onError != null) { onError(e); }
                Clock.EndFixedStep();
            }

            for (int i = 0; i < systems.Count; i++)
                try { systems[i].BeforeFrame(this); } catch (Exception e) when (onError != null) { onError(e); }
            RunUpdates();
            if (!frozen) Routines.RunFramePhase();
            for (int i = 0; i < systems.Count; i++)
                try { systems[i].BeforeAfterFrame(this); } catch (Exception e) when (onError != null) { onError(e); }
            RunAfterFrames();
            for (int i = 0; i < systems.Count; i++)
                try { systems[i].AfterAfterFrame(this); } catch (Exception e) when (onError != null) { onError(e); }

            MainThread.Drain(onError);
            if (draw != null)
                try { draw(); } catch (Exception e) when (onError != null) { onError(e); }

            if (!frozen) Routines.RunEndOfFramePhase();
            for (int i = 0; i < systems.Count; i++)
                try { systems[i].AfterEndOfFrame(this); } catch (Exception e) when (onError != null) { onError(e); }

            ProcessPendingDestroys();
            Scenes.ApplyPendingLoad();
            Compact();
        }
        finally
        {
            inFrame = false;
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
        if (Platform.IsPaused == paused) return;
        Platform.IsPaused = paused;
        int n = behaviours.Count;
        for (int i = 0; i < n; i++)
        {
            var b = behaviours[i];
            if (!b.CreatedCalled || b.IsDestroyed || !b.SceneObject.ActiveInHierarchy) continue;
            try { b.OnPaused(paused); } catch (Exception e) when (onError != null) { onError(e); }
        }
        // A paused game may be killed without warning: keep the player's preferences.
        if (paused) SavePreferencesSafely();
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        SavePreferencesSafely();
        if (current == this) current = null;
    }

    private void SavePreferencesSafely()
    {
        try { Preferences.Save(); } catch (Exception e) when (onError != null) { onError(e); }
    }

    // ---- frame phases -------------------------------------------------------------------------

    private void RunPendingStarts()
    {
        // Starts may create behaviours whose BeforeFirstFrame is then queued here too: loop until drained.
        for (int i = 0; i < pendingStarts.Count; i++) RunStart(pendingStarts[i]);
        pendingStarts.Clear();
    }

    private void RunStart(Behaviour b)
    {
        if (b.FirstFrameDone || !b.FirstFrameQueued) return;
        if (b.IsDestroyed || !b.ActivatedCalled)
        {
            b.FirstFrameQueued = false; // queued again on its next OnActivated
            return;
        }
        b.FirstFrameQueued = false;
        b.FirstFrameDone = true;
        try { b.BeforeFirstFrame(); } catch (Exception e) when (onError != null) { onError(e); }
    }

    private void RunPhysicsSteps()
    {
        int n = behaviours.Count;
        for (int i = 0; i < n; i++)
        {
            var b = behaviours[i];
            if (!b.FirstFrameDone || !b.ActivatedCalled || (b.Overridden & FrameOverrides.Phases.PhysicsStep) == 0) continue;
            try { b.PhysicsStep(); } catch (Exception e) when (onError != null) { onError(e); }
        }
    }

    private void RunUpdates()
    {
        // Behaviours created during this phase wait for the next frame: the count is fixed here.
        int n = behaviours.Count;
        for (int i = 0; i < n; i++)
        {
            var b = behaviours[i];
            if (!b.ActivatedCalled) continue;
            if (frozenFrame && !b.RunsWhileFrozen) continue;
            if (!b.FirstFrameDone)
            {
                // Created after this frame's pending Starts (e.g. in a PhysicsStep): BeforeFirstFrame comes first.
                RunStart(b);
                if (!b.FirstFrameDone || !b.ActivatedCalled) continue;
            }
            if ((b.Overridden & FrameOverrides.Phases.Frame) == 0) continue;
            try { b.Frame(); } catch (Exception e) when (onError != null) { onError(e); }
        }
    }

    private void RunAfterFrames()
    {
        int n = behaviours.Count;
        for (int i = 0; i < n; i++)
        {
            var b = behaviours[i];
            if (!b.FirstFrameDone || !b.ActivatedCalled) continue;
            if ((b.Overridden & FrameOverrides.Phases.AfterFrame) == 0 || (frozenFrame && !b.RunsWhileFrozen)) continue;
            try { b.AfterFrame(); } catch (Exception e) when (onError != null) { onError(e); }
        }
    }

    private void ProcessPendingDestroys()
    {
        // OnRemoved may destroy more objects: those are handled in the same pass.
        for (int i = 0; i < pendingComponentDestroys.Count; i++) DestroyBehaviourOrComponentNow(pendingComponentDestroys[i]);
        pendingComponentDestroys.Clear();
        for (int i = 0; i < pendingDestroys.Count; i++) DestroyNow(pendingDestroys[i]);
        pendingDestroys.Clear();
    }

    private void Compact()
    {
        if (behavioursNeedCompaction)
        {
            int w = 0;
            for (int r = 0; r < behaviours.Count; r++)
                if (!behaviours[r].IsDestroyed) behaviours[w++] = behaviours[r];
            behaviours.RemoveRange(w, behaviours.Count - w);
            behavioursNeedCompaction = false;
        }
        if (objectsNeedCompaction)
        {
            int w = 0;
            for (int r = 0; r < objects.Count; r++)
                if (!objects[r].IsDestroyed) objects[w++] = objects[r];
            objects.RemoveRange(w, objects.Count - w);
            objectsNeedCompaction = false;
        }
        Routines.Compact();
        Triggers.Compact();
    }

    // ---- object bookkeeping used by SceneObject, Component and SceneLoader ---------------------

    internal Action<Exception>? ErrorHandler => onError;

    /// <summary>
    /// Changes whenever a trigger volume's body may have changed: a body added or destroyed, or an
    /// object that has components or children given another parent.
    /// </summary>
    internal int BodyLinks { get; private set; }

    internal void BodyLinksChanged() => BodyLinks++;

    internal void RegisterObject(SceneObject go) => objects.Add(go);

    internal void RegisterComponent(Component c)
    {
        if (c is Behaviour b) behaviours.Add(b);
        if (c is TriggerVolume col) Triggers.Add(col);
        if (c is MovingBody) BodyLinksChanged();
        try { c.OnAttached(); } catch (Exception e) when (onError != null) { onError(e); }
    }

    /// <summary>While suspended, new objects get no OnCreated/OnActivated (a scene or template being built).</summary>
    internal void SuspendCreation() => awakeSuspended++;

    internal void ResumeCreation()
    {
        if (awakeSuspended > 0) awakeSuspended--;
    }

    internal bool CreationSuspended => awakeSuspended > 0;

    /// <summary>
    /// Brings every object under <paramref name="root"/> in line with its activation: caches
    /// ActiveInHierarchy and delivers OnCreated, OnActivated and OnDeactivated; stops the routines of
    /// behaviours whose object went inactive.
    /// </summary>
    internal void RefreshHierarchy(SceneObject root)
    {
        var parent = root.Transform.Parent;
        bool parentActive = parent == null || parent.SceneObject.ActiveInHierarchyCached;
        RefreshRecursive(root, parentActive);
    }

    private void RefreshRecursive(SceneObject go, bool parentActive)
    {
        if (go.IsDestroyed) return;
        go.ActiveInHierarchyCached = parentActive && go.ActiveSelf && !go.RemovalStarted;
        var comps = go.ComponentList;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is Behaviour b) RefreshBehaviour(b);
        // Callbacks may have reparented or deactivated things: re-read each step.
        var t = go.Transform;
        for (int i = 0; i < t.ChildCount; i++) RefreshRecursive(t.GetChild(i).SceneObject, go.ActiveInHierarchyCached);
    }

    internal void RefreshBehaviour(Behaviour b)
    {
        var go = b.SceneObject;
        if (b.IsDestroyed) return;
        if (!go.ActiveInHierarchyCached)
        {
            if (b.ActivatedCalled)
            {
                b.ActivatedCalled = false;
                try { b.OnDeactivated(); } catch (Exception e) when (onError != null) { onError(e); }
            }
            Routines.StopAll(b);
            return;
        }
        if (awakeSuspended > 0) return;
        if (!b.CreatedCalled)
        {
            b.CreatedCalled = true;
            try { b.OnCreated(); } catch (Exception e) when (onError != null) { onError(e); }
        }
        bool shouldBeEnabled = b.Enabled && go.ActiveInHierarchyCached && !b.IsDestroyed && !go.RemovalStarted;
        if (shouldBeEnabled && !b.ActivatedCalled)
        {
            b.ActivatedCalled = true;
            try { b.OnActivated(); } catch (Exception e) when (onError != null) { onError(e); }
            if (!b.FirstFrameDone && !b.FirstFrameQueued && b.ActivatedCalled)
            {
                b.FirstFrameQueued = true;
                pendingStarts.Add(b);
            }
        }
        else if (!shouldBeEnabled && b.ActivatedCalled)
        {
            b.ActivatedCalled = false;
            try { b.OnDeactivated(); } catch (Exception e) when (onError != null) { onError(e); }
        }
    }

    internal void QueueDestroy(SceneObject go)
    {
        if (go.IsDestroyed || go.DestroyQueued) return;
        go.DestroyQueued = true;
        pendingDestroys.Add(go);
    }

    /// <summary>Destroys an object tree now: OnDeactivated and OnRemoved, then detaches it.</summary>
    internal void DestroyNow(SceneObject go)
    {
        if (go.IsDestroyed || go.RemovalStarted) return;
        MarkRemovalStarted(go);
        // Disabled first: everything in the tree goes inactive before any OnRemoved runs.
        RefreshHierarchy(go);
        CallOnRemoved(go);
        go.Transform.DetachForDestroy();
        FinishDestroy(go);
    }

    private static void MarkRemovalStarted(SceneObject go)
    {
        go.RemovalStarted = true;
        var t = go.Transform;
        for (int i = 0; i < t.ChildCount; i++) MarkRemovalStarted(t.GetChild(i).SceneObject);
    }

    private void CallOnRemoved(SceneObject go)
    {
        var comps = go.ComponentList;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is Behaviour b && b.CreatedCalled && !b.IsDestroyed)
                try { b.OnRemoved(); } catch (Exception e) when (onError != null) { onError(e); }
        }
        var t = go.Transform;
        for (int i = 0; i < t.ChildCount; i++) CallOnRemoved(t.GetChild(i).SceneObject);
    }

    private void FinishDestroy(SceneObject go)
    {
        var t = go.Transform;
        for (int i = 0; i < t.ChildCount; i++) FinishDestroy(t.GetChild(i).SceneObject);
        var comps = go.ComponentList;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c.IsDestroyed) continue;
            DestroyComponentNow(c);
        }
        go.IsDestroyed = true;
        objectsNeedCompaction = true;
    }

    internal void DestroyComponentNow(Component c)
    {
        if (c.IsDestroyed) return;
        if (c is Behaviour b)
        {
            Routines.StopAll(b);
            behavioursNeedCompaction = true;
        }
        c.IsDestroyed = true;
        if (c is TriggerVolume col) Triggers.Remove(col);
        if (c is MovingBody) BodyLinksChanged();
        try { c.OnDetached(); } catch (Exception e) when (onError != null) { onError(e); }
    }

    internal void QueueComponentDestroy(Component c)
    {
        if (!pendingComponentDestroys.Contains(c)) pendingComponentDestroys.Add(c);
    }

    private void DestroyBehaviourOrComponentNow(Component c)
    {
        if (c.IsDestroyed) return;
        if (c is Behaviour b)
        {
            if (b.ActivatedCalled)
            {
                b.ActivatedCalled = false;
                try { b.OnDeactivated(); } catch (Exception e) when (onError != null) { onError(e); }
            }
            if (b.CreatedCalled)
                try { b.OnRemoved(); } catch (Exception e) when (onError != null) { onError(e); }
        }
        DestroyComponentNow(c);
        c.SceneObject.ComponentList.Remove(c);
    }
}

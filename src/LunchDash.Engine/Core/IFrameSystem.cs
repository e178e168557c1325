namespace LunchDash.Engine;

/// <summary>
/// An engine-wide per-frame service (the animator, particles, audio, the UI event system…).
/// Register one with <see cref="World.AddSystem"/>; the loop calls the hooks below at fixed points
/// of every frame, in registration order. Every hook has an empty default, so a system overrides
/// only what it needs. Hooks run on the main thread and must not allocate in steady state.
///
/// Where the hooks fall in <see cref="World.RunFrame"/>:
///   input snapshot → time advance → <see cref="AfterTimeAdvance"/> → pending Starts →
///   fixed steps (each: FixedUpdate, trigger pass, <see cref="AfterFixedStep"/>) →
///   <see cref="BeforeUpdate"/> → Update → routines → <see cref="BeforeLateUpdate"/> → LateUpdate →
///   <see cref="AfterLateUpdate"/> → main-thread work → draw → end-of-frame routines →
///   <see cref="AfterEndOfFrame"/> → pending destroys → pending scene load.
/// </summary>
public interface IFrameSystem
{
    /// <summary>After input and time have advanced, before any behaviour runs this frame.</summary>
    void AfterTimeAdvance(World world) { }

    /// <summary>After each fixed step's FixedUpdates and trigger pass (game-time physics).</summary>
    void AfterFixedStep(World world) { }

    /// <summary>Before every behaviour's Update (e.g. route UI pointer events so clicks land in the update phase).</summary>
    void BeforeUpdate(World world) { }

    /// <summary>After Update and the routines, before LateUpdate (e.g. advance animators and fire clip events).</summary>
    void BeforeLateUpdate(World world) { }

    /// <summary>After every LateUpdate, before main-thread work and draw (e.g. simulate particles, advance audio).</summary>
    void AfterLateUpdate(World world) { }

    /// <summary>After the end-of-frame routines, before pending destroys.</summary>
    void AfterEndOfFrame(World world) { }
}

namespace LunchDash.Engine.Core;

/// <summary>
/// An engine-wide per-frame service (the animator, particles, audio, the UI event system…).
/// Register one with <see cref="World.AddSystem"/>; the loop calls the hooks below at fixed points
/// of every frame, in registration order. Every hook has an empty default, so a system overrides
/// only what it needs. Hooks run on the main thread and must not allocate in steady state.
///
/// Where the hooks fall in <see cref="World.RunFrame"/>:
///   input snapshot → time advance → <see cref="AfterTimeAdvance"/> → pending Starts →
///   fixed steps (each: PhysicsStep, trigger pass, <see cref="AfterPhysicsStep"/>) →
///   <see cref="BeforeFrame"/> → Frame → routines → <see cref="BeforeAfterFrame"/> → AfterFrame →
///   <see cref="AfterAfterFrame"/> → main-thread work → draw → end-of-frame routines →
///   <see cref="AfterEndOfFrame"/> → pending destroys → pending scene load.
/// </summary>
public interface IFrameSystem
{
    /// <summary>After input and time have advanced, before any behaviour runs this frame.</summary>
    void AfterTimeAdvance(World world) { }

    /// <summary>After each fixed step's FixedUpdates and trigger pass (game-time physics).</summary>
    void AfterPhysicsStep(World world) { }

    /// <summary>Before every behaviour's Frame (e.g. route UI pointer events so clicks land in the update phase).</summary>
    void BeforeFrame(World world) { }

    /// <summary>After Frame and the routines, before AfterFrame (e.g. advance animators and fire clip events).</summary>
    void BeforeAfterFrame(World world) { }

    /// <summary>After every AfterFrame, before main-thread work and draw (e.g. simulate particles, advance audio).</summary>
    void AfterAfterFrame(World world) { }

    /// <summary>After the end-of-frame routines, before pending destroys.</summary>
    void AfterEndOfFrame(World world) { }
}

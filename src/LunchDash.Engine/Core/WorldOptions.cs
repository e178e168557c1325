namespace LunchDash.Engine.Core;

/// <summary>Settings of one running game, fixed when the <see cref="World"/> is made.</summary>
public sealed class WorldOptions
{
    /// <summary>Seed of the world's random generator; null seeds from the clock.</summary>
    public int? Seed { get; init; }

    /// <summary>Game seconds per fixed step.</summary>
    public float PhysicsStepTime { get; init; } = 0.02f;

    /// <summary>The longest frame, in real seconds, that game time advances by.</summary>
    public float MaxFrameTime { get; init; } = 1f / 3f;

    public int ScreenWidth { get; init; } = 1080;
    public int ScreenHeight { get; init; } = 1920;

    /// <summary>
    /// The preferences file. Defaults to the user's configuration folder; null keeps preferences in
    /// memory only (for tests and tools that must not touch the player's file).
    /// </summary>
    public string? PreferencesPath { get; init; } = PreferenceStore.DefaultPath;

    /// <summary>
    /// Receives an exception thrown by a behaviour, routine or frame system, after which the frame
    /// carries on. Null lets the exception propagate out of <see cref="World.RunFrame"/> (tests).
    /// </summary>
    public Action<Exception>? OnCallbackError { get; init; }

    /// <summary>Make the new world <see cref="World.Current"/> at once.</summary>
    public bool MakeCurrent { get; init; } = true;
}

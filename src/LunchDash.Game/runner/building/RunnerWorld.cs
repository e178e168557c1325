using System.Numerics;

namespace LunchDash.Game.Runner;

/// <summary>What <see cref="RunnerWorldBuilder.Build"/> made, for the game scene to wire.</summary>
public sealed class RunnerWorld
{
    public required SceneObject Tobek { get; init; }
    public required SceneObject TobekMesh { get; init; }
    public required Transform TobekLookAt { get; init; }
    public required PlayerMovement PlayerMovement { get; init; }
    public required AnimationEvents AnimationEvents { get; init; }
    public required CollisionDetector CollisionDetector { get; init; }
    public required ItemSpawner ItemSpawner { get; init; }
    public required SceneObject RoadContainer { get; init; }
    public required SceneObject EnvironmentContainer { get; init; }
    public required SceneObject LostGameUI { get; init; }
    public required SceneObject JumpEffectUI { get; init; }
    public required Button LossButton { get; init; }

    /// <summary>Where the follow step puts the camera at the start: the run marker belongs here.</summary>
    public required Vector3 CameraRunPosition { get; init; }

    /// <summary>Looking from <see cref="CameraRunPosition"/> at the look-at point.</summary>
    public required Quaternion CameraRunRotation { get; init; }
}

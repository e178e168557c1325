
namespace LunchDash.Game.Tests;

/// <summary>Counts the physics steps that run while it exists.</summary>
public sealed class StepCounter : Behaviour
{
    public int Steps { get; private set; }

    public static StepCounter Create() => new SceneObject("StepCounter").AddComponent<StepCounter>();

    public override void PhysicsStep() => Steps++;
}

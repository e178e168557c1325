namespace LunchDash.Engine.Physics;

/// <summary>Marks a moving body: its volumes (on this object and its children) are swept each physics step.</summary>
public sealed class MovingBody : Component
{
    /// <summary>Moved by code rather than forces (the engine has no forces; kept for scene wiring).</summary>
    public bool IsKinematic { get; set; }
}

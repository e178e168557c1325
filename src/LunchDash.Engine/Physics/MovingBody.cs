namespace LunchDash.Engine;

/// <summary>Marks a moving body: its colliders (on this object and its children) are swept each fixed step.</summary>
public sealed class MovingBody : Component
{
    /// <summary>Moved by code rather than forces (the engine has no forces; kept for scene wiring).</summary>
    public bool IsKinematic { get; set; }
}

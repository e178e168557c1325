namespace LunchDash.Engine.Core;

public sealed partial class World
{
    private RenderRegistry? rendering;

    /// <summary>The renderers, cameras, lights and render settings the host draws each frame.</summary>
    public RenderRegistry Rendering => rendering ??= new RenderRegistry();
}

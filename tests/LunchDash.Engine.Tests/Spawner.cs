
/*
 * Logs "spawn" before copying, so anything the copy logs while being made comes after it; clearing
 * Template makes later frames return early until it is set again.
 */
namespace LunchDash.Engine.Tests;

/// <summary>Instantiates its template once, in its next Frame.</summary>
public class Spawner : Behaviour
{
    public Template? Template { get; set; }
    public Transform? Parent { get; set; }
    public SceneObject? Spawned { get; private set; }

    public override void Frame()
    {
        if (Template == null) return;
        Log.Add("spawn");
        Spawned = SceneObject.Copy(Template, Parent);
        Template = null;
    }
}

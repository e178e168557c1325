/*
 * Logs "spawn" just before instantiating, so the new object's own entries can be told apart from
 * what came before.
 */
using LunchDash.Engine;

namespace LunchDash.Engine.Tests;

/// <summary>Instantiates its template once, in its next Update.</summary>
public class Spawner : Behaviour
{
    public Template? Template { get; set; }
    public Transform? Parent { get; set; }
    public GameObject? Spawned { get; private set; }

    public override void Update()
    {
        if (Template == null) return;
        Log.Add("spawn");
        Spawned = GameObject.Instantiate(Template, Parent);
        // Makes it a one-time act; assigning Template again arms the next Update.
        Template = null;
    }
}

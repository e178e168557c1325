/*
 * Checks the life of objects and scenes: deferred destruction, scene loading, objects that outlive
 * a load, lookup by tag and building from templates. Scenes are registered as an index, a name and
 * a builder; LoadNow loads at once, while LoadScene and Destroy only make requests that are
 * carried out at the frame end. Small behaviours act or record from inside the frame, and the log
 * shows in which order everything happened.
 */
using LunchDash.Engine;

namespace LunchDash.Engine.Tests;

public class SceneTests : EngineTest
{
    private sealed class Watcher : Behaviour
    {
        public GameObject? Target;
        /// <summary>
        /// The default of -1 matches no frame, so no load is requested unless a test sets it.
        /// </summary>
        public int LoadAt = -1;

        public override void Update()
        {
            if (Time.FrameCount == 1 && Target != null)
            {
                GameObject.Destroy(Target);
                // Logged right after the request, to show that the target is still alive at this
                // point.
                Log.Add($"destroy-requested:{Target.IsDestroyed}");
            }
            if (Time.FrameCount == LoadAt) SceneManager.LoadScene(1);
        }

        public override void LateUpdate()
        {
            if (Time.FrameCount == 1 && Target != null) Log.Add($"late:{Target.IsDestroyed}");
        }
    }

    private void RegisterScenes()
    {
        // Frame calls are silenced in both scenes, so the log holds only the steps of waking,
        // starting and tearing down.
        SceneManager.Register(0, "SignIn", _ => new GameObject("signin").AddComponent<Recorder>().LogFrameCalls = false);
        SceneManager.Register(1, "Game", _ =>
        {
            var root = new GameObject("game");
            root.AddComponent<Recorder>().LogFrameCalls = false;
            new GameObject("child", root.Transform).AddComponent<Recorder>().LogFrameCalls = false;
        });
    }

    private sealed class Survivor : Behaviour
    {
        /// <summary>
        /// Moves the object out of the loading scene's roots while that scene is still being woken.
        /// </summary>
        public override void Awake() => GameObject.DontDestroyOnLoad(GameObject);
    }

    [Fact]
    public void AnAwakeThatMovesItsObjectToSurviveLoadsLeavesTheNextRootAwakeToo()
    {
        SceneManager.Register(1, "Game", _ =>
        {
            new GameObject("survivor").AddComponent<Survivor>();
            new GameObject("next").AddComponent<Recorder>().LogFrameCalls = false;
        });
        Log.Clear();
        World.Scenes.LoadNow(1);
        // If the loader walked the live root list by index, the survivor's departure would shift
        // "next" into the place just visited, and it would be skipped.
        Assert.Contains("next.Awake", Log.Joined);
    }

    [Fact]
    public void DestroyTakesEffectAtTheFrameEnd()
    {
        var target = new GameObject("t");
        target.AddComponent<Recorder>().LogFrameCalls = false;
        new GameObject("w").AddComponent<Watcher>().Target = target;
        Log.Clear();
        // The callback stands for the host's drawing: it runs after LateUpdate and before the
        // teardown, so the target still counts among the two roots, t and w.
        Frame(Dt, () => Log.Add($"draw:{target.IsDestroyed}:{target.Scene.RootObjects.Count}"));
        Assert.Equal("t.Start destroy-requested:False late:False draw:False:2 t.OnDisable t.OnDestroy", Log.Joined);
        Assert.True(target.IsDestroyed);
        Assert.DoesNotContain(target, SceneManager.ActiveScene.RootObjects);
        Assert.DoesNotContain(target, World.Objects);
    }

    [Fact]
    public void DestroyingAComponentRemovesOnlyItAtTheFrameEnd()
    {
        var go = new GameObject("a");
        var r = go.AddComponent<Recorder>();
        r.LogFrameCalls = false;
        GameObject.Destroy(r);
        // Until the frame ends the component can still be found, although its removal is already
        // requested.
        Assert.Same(r, go.GetComponent<Recorder>());
        Frame();
        Assert.Null(go.GetComponent<Recorder>());
        Assert.False(go.IsDestroyed);
        Assert.EndsWith("a.OnDisable a.OnDestroy", Log.Joined);
    }

    [Fact]
    public void LoadSceneTakesEffectAtTheFrameEndThenTheNewSceneAwakes()
    {
        RegisterScenes();
        World.Scenes.LoadNow(0);
        var watcher = new GameObject("w").AddComponent<Watcher>();
        watcher.LoadAt = 2;
        // Frame 1 lets the sign-in scene start, so that its Start entry is cleared before the load
        // requested in frame 2.
        Frame();
        Log.Clear();

        Frame(Dt, () => Log.Add($"draw:{SceneManager.ActiveScene.Name}"));

        // Drawing still sees the old scene. That scene is then torn down completely before the new
        // one wakes, parent before child.
        Assert.Equal("draw:SignIn signin.OnDisable signin.OnDestroy game.Awake game.OnEnable child.Awake child.OnEnable", Log.Joined);
        Assert.Equal(1, SceneManager.ActiveScene.BuildIndex);
        Assert.Equal("Game", SceneManager.ActiveScene.Name);
        Assert.True(watcher.IsDestroyed);
        Log.Clear();
        Frame();
        // Start waits for the first frame after the load.
        Assert.Equal("game.Start child.Start", Log.Joined);
    }

    [Fact]
    public void AnObjectThatSurvivesLoadsKeepsLivingAndRunning()
    {
        RegisterScenes();
        World.Scenes.LoadNow(0);
        var keeper = new GameObject("keeper");
        var counter = keeper.AddComponent<Counter>();
        var child = new GameObject("kid", keeper.Transform);
        GameObject.DontDestroyOnLoad(child); // the whole tree survives
        Frame();

        SceneManager.LoadScene(1);
        Frame();
        // Loads the scene that is already active, so its objects must be replaced, not added to;
        // hence the single "game" below.
        SceneManager.LoadScene(1);
        Frame();
        Frame();

        Assert.False(keeper.IsDestroyed);
        Assert.False(child.IsDestroyed);
        // One update for each of the four frames, including the two that ended in a load.
        Assert.Equal(4, counter.Updates);
        Assert.DoesNotContain(keeper, SceneManager.ActiveScene.RootObjects);
        // Survivors move into a scene of their own, which is why they are missing from the active
        // scene's roots.
        Assert.Equal("DontDestroyOnLoad", keeper.Scene.Name);
        Assert.Equal(1, Count(World.Objects, "game"));
    }

    [Fact]
    public void LoadingAnUnregisteredSceneIsAClearError()
    {
        // The error comes from the call itself, not later at the frame end, where the caller could
        // no longer be told from the stack.
        Assert.Throws<ArgumentException>(() => SceneManager.LoadScene(7));
    }

    [Fact]
    public void FindWithTagReturnsTheFirstActiveTaggedObject()
    {
        var hidden = new GameObject("hidden") { Tag = "GameManager" };
        hidden.SetActive(false);
        var first = new GameObject("first") { Tag = "GameManager" };
        new GameObject("second") { Tag = "GameManager" };
        new GameObject("shop") { Tag = "Shop" };

        Assert.Same(first, GameObject.FindWithTag("GameManager"));
        Assert.Equal("shop", GameObject.FindWithTag("Shop")!.Name);
        Assert.Null(GameObject.FindWithTag("Missing"));
        var all = new List<GameObject>();
        GameObject.FindGameObjectsWithTag("GameManager", all);
        // The hidden object was created first but is skipped as inactive; the others come in order
        // of creation.
        Assert.Equal(new[] { "first", "second" }, all.ConvertAll(g => g.Name));
        GameObject.Destroy(first);
        Frame();
        Assert.Equal("second", GameObject.FindWithTag("GameManager")!.Name);
    }

    [Fact]
    public void InstantiateBuildsAFreshTreeAsTheParentsLastChild()
    {
        var parent = new GameObject("road");
        new GameObject("existing", parent.Transform);
        var chunk = new Template("Chunk", root =>
        {
            root.Tag = "Food";
            new GameObject("piece", root.Transform);
        });
        // The builder runs anew for each instance, so a and b have separate children. With
        // "existing" at index 0, a takes 1 and b takes 2.
        var a = GameObject.Instantiate(chunk, parent.Transform);
        var b = GameObject.Instantiate(chunk, parent.Transform);
        Assert.NotSame(a, b);
        Assert.Equal("Chunk", a.Name);
        Assert.Equal(2, parent.Transform.GetChild(2).GetSiblingIndex());
        Assert.Same(b.Transform, parent.Transform.GetChild(2));
        Assert.Equal("piece", a.Transform.GetChild(0).GameObject.Name);
        Assert.True(a.CompareTag("Food"));
    }

    /// <summary>
    /// Leaves out destroyed objects, so only living ones with the name are counted.
    /// </summary>
    private static int Count(IReadOnlyList<GameObject> objects, string name)
    {
        int n = 0;
        for (int i = 0; i < objects.Count; i++) if (objects[i].Name == name && !objects[i].IsDestroyed) n++;
        return n;
    }

    private sealed class Counter : Behaviour
    {
        public int Updates;
        public override void Update() => Updates++;
    }
}

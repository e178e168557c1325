
/*
 * Checks how objects and scenes come and go. SceneObject.Remove and Scenes.Load only make a
 * request during a frame; the effect comes at the frame's end, after the draw callback, while
 * World.Scenes.LoadNow acts straight away. Helper behaviours make such requests at chosen frame
 * numbers, and Recorder writes the resulting life-cycle calls to the shared Log, whose order is
 * then compared. Scenes must be registered before they are loaded, and the Log is cleared to drop
 * the set-up's own entries.
 */
namespace LunchDash.Engine.Tests;

public class SceneTests : EngineTest
{
    private sealed class Watcher : Behaviour
    {
        public SceneObject? Target;
        /// <summary>
        /// Frame counts are not negative, so -1 means that no load is asked for.
        /// </summary>
        public int LoadAt = -1;

        public override void Frame()
        {
            if (Clock.FrameCount == 1 && Target != null)
            {
                SceneObject.Remove(Target);
                // Still False here, and again in AfterFrame: the target lives out the frame.
                Log.Add($"destroy-requested:{Target.IsDestroyed}");
            }
            if (Clock.FrameCount == LoadAt) Scenes.Load(1);
        }

        public override void AfterFrame()
        {
            if (Clock.FrameCount == 1 && Target != null) Log.Add($"late:{Target.IsDestroyed}");
        }
    }

    /// <summary>
    /// Frame calls are silenced so that the Log shows only creation, activation, first-frame and
    /// removal calls.
    /// </summary>
    private void RegisterScenes()
    {
        Scenes.Register(0, "SignIn", _ => new SceneObject("signin").AddComponent<Recorder>().LogFrameCalls = false);
        Scenes.Register(1, "Game", _ =>
        {
            var root = new SceneObject("game");
            root.AddComponent<Recorder>().LogFrameCalls = false;
            new SceneObject("child", root.Transform).AddComponent<Recorder>().LogFrameCalls = false;
        });
    }

    private sealed class Survivor : Behaviour
    {
        /// <summary>
        /// Takes the object out of the scene's roots while the new scene's objects are still being
        /// created; a walk over those roots that lost its place would skip the next one.
        /// </summary>
        public override void OnCreated() => SceneObject.KeepAcrossScenes(SceneObject);
    }

    [Fact]
    public void AnOnCreatedThatMovesItsObjectToSurviveLoadsLeavesTheNextRootCreatedToo()
    {
        Scenes.Register(1, "Game", _ =>
        {
            new SceneObject("survivor").AddComponent<Survivor>();
            new SceneObject("next").AddComponent<Recorder>().LogFrameCalls = false;
        });
        Log.Clear();
        World.Scenes.LoadNow(1);
        Assert.Contains("next.OnCreated", Log.Joined);
    }

    [Fact]
    public void DestroyTakesEffectAtTheFrameEnd()
    {
        var target = new SceneObject("t");
        target.AddComponent<Recorder>().LogFrameCalls = false;
        new SceneObject("w").AddComponent<Watcher>().Target = target;
        Log.Clear();
        // Runs after AfterFrame but before the removal, so both roots, the target and the watcher,
        // are still counted.
        Frame(Dt, () => Log.Add($"draw:{target.IsDestroyed}:{target.Scene.RootObjects.Count}"));
        Assert.Equal("t.BeforeFirstFrame destroy-requested:False late:False draw:False:2 t.OnDeactivated t.OnRemoved", Log.Joined);
        Assert.True(target.IsDestroyed);
        Assert.DoesNotContain(target, Scenes.Active.RootObjects);
        Assert.DoesNotContain(target, World.Objects);
    }

    [Fact]
    public void DestroyingAComponentRemovesOnlyItAtTheFrameEnd()
    {
        var go = new SceneObject("a");
        var r = go.AddComponent<Recorder>();
        r.LogFrameCalls = false;
        SceneObject.Remove(r);
        // Still found, since the removal waits for the end of the frame.
        Assert.Same(r, go.GetComponent<Recorder>());
        Frame();
        Assert.Null(go.GetComponent<Recorder>());
        Assert.False(go.IsDestroyed);
        Assert.EndsWith("a.OnDeactivated a.OnRemoved", Log.Joined);
    }

    [Fact]
    public void LoadTakesEffectAtTheFrameEndThenTheNewSceneIsCreated()
    {
        RegisterScenes();
        World.Scenes.LoadNow(0);
        var watcher = new SceneObject("w").AddComponent<Watcher>();
        watcher.LoadAt = 2;
        // Uses up frame 1 and the first-frame calls, so that the load falls in the next frame,
        // whose log starts empty.
        Frame();
        Log.Clear();

        Frame(Dt, () => Log.Add($"draw:{Scenes.Active.Name}"));

        // The old scene is torn down before the new one is built, and a parent is created and
        // activated before its child. BeforeFirstFrame waits for the following frame.
        Assert.Equal("draw:SignIn signin.OnDeactivated signin.OnRemoved game.OnCreated game.OnActivated child.OnCreated child.OnActivated", Log.Joined);
        Assert.Equal(1, Scenes.Active.BuildIndex);
        Assert.Equal("Game", Scenes.Active.Name);
        Assert.True(watcher.IsDestroyed);
        Log.Clear();
        Frame();
        Assert.Equal("game.BeforeFirstFrame child.BeforeFirstFrame", Log.Joined);
    }

    [Fact]
    public void AnObjectThatSurvivesLoadsKeepsLivingAndRunning()
    {
        RegisterScenes();
        World.Scenes.LoadNow(0);
        var keeper = new SceneObject("keeper");
        var counter = keeper.AddComponent<Counter>();
        var child = new SceneObject("kid", keeper.Transform);
        SceneObject.KeepAcrossScenes(child); // the whole tree survives
        Frame();

        Scenes.Load(1);
        Frame();
        Scenes.Load(1);
        Frame();
        Frame();

        Assert.False(keeper.IsDestroyed);
        Assert.False(child.IsDestroyed);
        // One update for each of the four frames, with two scene loads in between.
        Assert.Equal(4, counter.Updates);
        Assert.DoesNotContain(keeper, Scenes.Active.RootObjects);
        Assert.Equal("KeptAcrossScenes", keeper.Scene.Name);
        // The second load of the same scene must have removed the first one's objects.
        Assert.Equal(1, Count(World.Objects, "game"));
    }

    [Fact]
    public void LoadingAnUnregisteredSceneIsAClearError()
    {
        Assert.Throws<ArgumentException>(() => Scenes.Load(7));
    }

    [Fact]
    public void FindWithTagReturnsTheFirstActiveTaggedObject()
    {
        var hidden = new SceneObject("hidden") { Tag = "GameManager" };
        hidden.SetActive(false);
        var first = new SceneObject("first") { Tag = "GameManager" };
        new SceneObject("second") { Tag = "GameManager" };
        new SceneObject("shop") { Tag = "Shop" };

        Assert.Same(first, SceneObject.FindWithTag("GameManager"));
        Assert.Equal("shop", SceneObject.FindWithTag("Shop")!.Name);
        Assert.Null(SceneObject.FindWithTag("Missing"));
        var all = new List<SceneObject>();
        SceneObject.FindAllWithTag("GameManager", all);
        // The hidden object was made first and carries the tag, yet inactive objects are left out;
        // the rest keep their creation order.
        Assert.Equal(new[] { "first", "second" }, all.ConvertAll(g => g.Name));
        SceneObject.Remove(first);
        Frame();
        Assert.Equal("second", SceneObject.FindWithTag("GameManager")!.Name);
    }

    [Fact]
    public void CopyBuildsAFreshTreeAsTheParentsLastChild()
    {
        var parent = new SceneObject("road");
        new SceneObject("existing", parent.Transform);
        var chunk = new Template("Chunk", root =>
        {
            root.Tag = "Food";
            new SceneObject("piece", root.Transform);
        });
        var a = SceneObject.Copy(chunk, parent.Transform);
        var b = SceneObject.Copy(chunk, parent.Transform);
        Assert.NotSame(a, b);
        Assert.Equal("Chunk", a.Name);
        // The existing child has index 0, so copy a takes 1 and copy b takes 2.
        Assert.Equal(2, parent.Transform.GetChild(2).GetSiblingIndex());
        Assert.Same(b.Transform, parent.Transform.GetChild(2));
        Assert.Equal("piece", a.Transform.GetChild(0).SceneObject.Name);
        Assert.True(a.CompareTag("Food"));
    }

    private static int Count(IReadOnlyList<SceneObject> objects, string name)
    {
        int n = 0;
        for (int i = 0; i < objects.Count; i++) if (objects[i].Name == name && !objects[i].IsDestroyed) n++;
        return n;
    }

    private sealed class Counter : Behaviour
    {
        public int Updates;
        public override void Frame() => Updates++;
    }
}

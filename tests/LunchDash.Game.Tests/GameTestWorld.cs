using System.Numerics;
using LunchDash.Game.Account;
using LunchDash.Game.Flow;
using LunchDash.Game.Presentation;
using LunchDash.Game.Scenes;

namespace LunchDash.Game.Tests;

/// <summary>
/// A fresh engine world for one test: preferences in memory, a fixed seed, the game's class-wide state
/// reset before and after. Drives it frame by frame like the host does, with pointer presses and keys.
/// </summary>
public sealed class GameTestWorld : IDisposable
{
    public const float FRAME = 1f / 60f;

    public GameTestWorld(float fixedDeltaTime = 0.02f, int seed = 7)
    {
        ResetStatics();
        World = new World(new WorldOptions
        {
            Seed = seed,
            PhysicsStepTime = fixedDeltaTime,
            PreferencesPath = null,
        });
        Input = new InputState { ScreenWidth = 1080, ScreenHeight = 1920 };
    }

    public World World { get; }

    public InputState Input { get; }

    public static void ResetStatics()
    {
        DataHolderBetweenScenes.Balance = 0;
        DataHolderBetweenScenes.HighScore = 0;
        DataHolderBetweenScenes.CurrentOutfitsOwned = 0;
        DataHolderBetweenScenes.CurrentSkiesOwned = 0;
        DataHolderBetweenScenes.IsInOfflineMode = false;
        DataHolderBetweenScenes.CanPlayCeauSound = false;
        AudioManager.ResetInstance();
        LastRun.Reset();
        GameServices.Disconnect();
    }

    /// <summary>Opens the real game scene as the app does after the sign-in, with the opening jingle due.</summary>
    public GameManager OpenGameScene()
    {
        GameSetup.Register(World);
        DataHolderBetweenScenes.CanPlayCeauSound = true;
        World.Scenes.LoadNow(SceneIndex.GAME);
        return GameManager;
    }

    public GameManager GameManager =>
        SceneObject.FindWithTag("GameManager")?.GetComponent<GameManager>()
        ?? throw new InvalidOperationException("The scene has no run controller.");

    public void Frame(float dt = FRAME)
    {
        World.RunFrame(dt, Input);
        Input.UiPointer.Clear();
    }

    public void Frames(int count, float dt = FRAME)
    {
        for (int i = 0; i < count; i++)
        {
            Frame(dt);
        }
    }

    /// <summary>Runs frames of <paramref name="dt"/> real seconds until <paramref name="seconds"/> have passed.</summary>
    public void RunFor(float seconds, float dt = FRAME)
    {
        int count = (int)MathF.Ceiling(seconds / dt - 1e-4f);
        Frames(count, dt);
    }

    /// <summary>Runs frames until <paramref name="condition"/> holds; fails after <paramref name="maxSeconds"/>.</summary>
    public void RunUntil(Func<bool> condition, float maxSeconds = 10f, float dt = FRAME)
    {
        float elapsed = 0f;
        while (!condition())
        {
            if (elapsed > maxSeconds)
            {
                throw new TimeoutException($"The condition did not hold within {maxSeconds} s.");
            }

            Frame(dt);
            elapsed += dt;
        }
    }

    /// <summary>A press and, a frame later, a release over the centre of a UI object, as a hand does.</summary>
    public void Click(SceneObject target)
    {
        UiRect rect = target.GetComponent<UiRect>()
            ?? throw new InvalidOperationException($"{target.Name} is not a UI object.");
        Rect r = rect.GetCanvasRect();
        var centre = new Vector2(r.X + r.Width / 2f, r.Y + r.Height / 2f);
        Input.UiPointer.Add(new PointerEvent(PointerEventKind.Press, centre));
        Frame();
        Input.UiPointer.Add(new PointerEvent(PointerEventKind.Release, centre));
        Frame();
    }

    /// <summary>A key held for one frame, then released.</summary>
    public void PressKey(KeyCode key)
    {
        Input.KeysHeld.Add(key);
        Frame();
        Input.KeysHeld.Remove(key);
        Frame();
    }

    /// <summary>Finds an object of the active scene by name, inactive ones included.</summary>
    public SceneObject Find(string name)
    {
        foreach (SceneObject root in World.Scenes.ActiveScene.RootObjects)
        {
            SceneObject? found = FindIn(root.Transform, name);
            if (found != null)
            {
                return found;
            }
        }

        throw new InvalidOperationException($"No object named {name} in the scene.");
    }

    /// <summary>Counts the live objects (every scene) that carry a <typeparamref name="T"/>.</summary>
    public int Count<T>() where T : class
    {
        int count = 0;
        foreach (SceneObject go in World.Objects)
        {
            if (!go.IsDestroyed && go.GetComponent<T>() != null)
            {
                count++;
            }
        }

        return count;
    }

    public static string LabelOf(SceneObject? container) =>
        container?.Transform.GetChild(0).SceneObject.GetComponent<Text>()?.Content
        ?? throw new InvalidOperationException("The container has no label.");

    public void Dispose()
    {
        World.Dispose();
        ResetStatics();
    }

    private static SceneObject? FindIn(Transform node, string name)
    {
        if (node.SceneObject.Name == name)
        {
            return node.SceneObject;
        }

        for (int i = 0; i < node.ChildCount; i++)
        {
            SceneObject? found = FindIn(node.GetChild(i), name);
            if (found != null)
            {
                return found;
            }
        }

        return null;
    }
}

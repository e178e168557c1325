/*
 * Runs the autoplay against a World stepped by hand at 60 frames a second. In each frame the hand
 * or player first writes into the shared InputState, then RunFrame lets the scene react to it.
 * That order matters: input written after the frame would be seen one frame late. One test skips
 * RunFrame on purpose, to measure the player alone.
 */
using LunchDash.Desktop.Autoplay;
using LunchDash.Game.Flow;
using LunchDash.Game.Runner;
using LunchDash.Game.Scenes;

namespace LunchDash.Desktop.Tests;

public sealed class AutoplayHandTests : IDisposable
{
    private const float DT = 1f / 60f;
    /// <summary>
    /// A fixed seed and no preferences file keep runs alike and free of saved state.
    /// </summary>
    private readonly World world = new(new WorldOptions { Seed = 1, PreferencesPath = null });
    private readonly InputState input = new() { ScreenWidth = 540, ScreenHeight = 960 };

    public void Dispose() => world.Dispose();

    private sealed class KeyWatcher : Behaviour
    {
        public int Downs;

        public override void Frame()
        {
            if (LunchDash.Engine.Input.PlayerInput.GetKeyDown(KeyCode.UpArrow))
            {
                Downs++;
            }
        }
    }

    [Fact]
    public void EveryKeyPressOfTheHandIsSeenGoingDownOnce()
    {
        KeyWatcher watcher = new SceneObject("Watcher").AddComponent<KeyWatcher>();
        var hand = new AutoplayHand();
        int pressed = 0;
        for (int i = 0; i < 10; i++)
        {
            hand.BeginFrame(input);
            if (hand.Key(KeyCode.UpArrow))
            {
                pressed++;
            }

            world.RunFrame(DT, input);
        }

        // Ten frames give five presses, because a key has to come up before it can go down again.
        // Held throughout, it would count as a single press in the watcher.
        Assert.Equal(5, pressed);
        Assert.Equal(pressed, watcher.Downs);
    }

    [Fact]
    public void AFailedSignInsOfflineButtonIsPressedThroughTheEventSystemAfterALook()
    {
        new SceneObject("EventSystem").AddComponent<EventSystem>();
        var canvas = new SceneObject("Canvas");
        canvas.AddComponent<Canvas>();
        // Inactive and made first, so a player that took the first button it found would choose
        // wrongly.
        SceneObject hidden = Button(canvas, "OfflineHint", out _);
        hidden.SetActive(false);
        SceneObject offline = Button(canvas, "PlayOfflineButton", out Button button);
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        var lines = new List<string>();
        var player = new AutoplayPlayer(lines.Add);

        // Stays at -1 if no click comes, which also fails the range check below.
        double firstClickAt = -1;
        for (int i = 0; i < 90; i++)
        {
            player.BeforeFrame(world, input);
            world.RunFrame(DT, input);
            if (clicks > 0 && firstClickAt < 0)
            {
                firstClickAt = world.Clock.RealTime;
            }
        }

        // The 0.2 s of slack is 12 frames; the loop's 90 frames cover 1.5 s.
        Assert.InRange(firstClickAt, AutoplayPlayer.LOOK_BEFORE_PRESS, AutoplayPlayer.LOOK_BEFORE_PRESS + 0.2);
        Assert.Same(offline, EventSystem.Current!.Selected);
        Assert.Contains("autoplay: sign-in: offline pressed", lines);
    }

    [Fact]
    public void OnTheRoadThePlayersLookAndPressesAllocateNothing()
    {
        input.ScreenWidth = 1080;
        input.ScreenHeight = 1920;
        GameSetup.Install(world);
        var player = new AutoplayPlayer(_ => { });
        CameraMovement? rig = null;
        // Allows up to 480 frames, 8 s of game time, for the player to get through the menu and
        // start a run.
        for (int i = 0; i < 60 * 8 && rig?.started != true; i++)
        {
            player.BeforeFrame(world, input);
            world.RunFrame(DT, input);
            rig ??= Camera.Main?.GetComponent<CameraMovement>();
        }

        Assert.True(rig?.started, "the player did not start a run");
        GameManager manager = SceneObject.FindWithTag("GameManager")!.GetComponent<GameManager>()!;
        // Two seconds of play, so that one-time allocations are over before measuring.
        for (int i = 0; i < 120; i++)
        {
            player.BeforeFrame(world, input);
            world.RunFrame(DT, input);
        }

        // After a loss the frames below would measure another screen, not the road.
        Assert.False(manager.lost);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 600; i++)
        {
            player.BeforeFrame(world, input);
            // The world is not run here, so nothing else takes the pointer events out. Clearing
            // them keeps the list from growing and counting as an allocation.
            input.UiPointer.Clear();
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    private static SceneObject Button(SceneObject canvas, string name, out Button button)
    {
        var go = new SceneObject(name, canvas.Transform);
        UiRect rect = go.AddComponent<UiRect>();
        // Gives the button an area that the pointer can hit.
        rect.SizeDelta = new System.Numerics.Vector2(400f, 150f);
        go.AddComponent<Image>();
        button = go.AddComponent<Button>();
        return go;
    }
}

/*
 * Each frame BeforeFrame hands the input to the hand, refreshes the cached game objects, and then
 * lets one handler act for the screen it recognises. With no GameManager in the scene it looks for
 * an offline button; otherwise an open break comes first, then a loss, a run and the menu. The
 * button and minigame handlers share one timer, set by On and read by Looked, so a screen must
 * have been up for a while before anything on it is pressed. WatchBreak runs ahead of the handlers
 * because it picks the minigame player that PlayMinigame then steps.
 */
using System.Globalization;
using LunchDash.Game.Flow;
using LunchDash.Game.Minigames;
using LunchDash.Game.Runner;

namespace LunchDash.Desktop.Autoplay;

/// <summary>
/// A player of the game's own (--autoplay), for demos, soak runs and tests that must reach the lunch
/// break. Before every frame it looks at what the screen shows and presses what a player would: the
/// offline button of a failed sign-in, Play in the menu (Play again on the results card after a run), the arrow keys on the road, the minigame's
/// controls in a break, the loss screen's button after a hit. It only writes to the frame's input, so
/// the game cannot tell it from a hand. Report lines ("autoplay: ...") tell what it met.
/// </summary>
public sealed class AutoplayPlayer
{
    /// <summary>Real seconds a screen is looked at before its button is pressed.</summary>
    public const float LOOK_BEFORE_PRESS = 0.6f;

    private const string PLAY_BUTTON = "PlayButton";

    // After a run the menu opens with its results card over the Play button: the card's Play again.
    private const string PLAY_AGAIN_BUTTON = "PlayAgainButton";
    private const string OFFLINE_WORD = "Offline";

    private readonly AutoplayHand hand;
    private readonly RunnerPilot pilot = new();
    private readonly IMinigamePlayer[] minigames;
    private readonly Action<string> report;

    /// <summary>
    /// Found together by FindGame and kept until the active scene changes or the manager is
    /// destroyed.
    /// </summary>
    private GameManager? gameManager;
    private CameraMovement? cameraRig;
    private PlayerMovement? movement;
    private CollisionDetector? collisions;
    private Scene? scene;
    private IMinigamePlayer? minigame;
    private SceneObject? minigameContainer;
    /// <summary>
    /// The screen last named to On and the real time it was first seen; Looked measures from that
    /// time.
    /// </summary>
    private string screen = "";
    private float screenSince;
    private int runs;
    private int breaks;
    /// <summary>
    /// The hand's running press total when the break opened, subtracted at its close to get the
    /// presses of that break alone.
    /// </summary>
    private int breakPresses;
    private float breakOpenedAt;
    private bool breakOpen;
    private bool wasLost;

    public AutoplayPlayer(Action<string> report, IMinigamePlayer[]? minigames = null,
        AutoplayHandKind handKind = AutoplayHandKind.Pointer)
    {
        this.report = report;
        hand = new AutoplayHand(handKind);
        // Only null falls back to the full list. An empty array, as the runner-only option passes,
        // is kept: breaks are still counted and reported, but nobody plays them.
        this.minigames = minigames ?? MinigameList.Players();
    }

    /// <summary>Lunch breaks met so far.</summary>
    public int Breaks => breaks;

    /// <summary>Fills this frame's input with the player's presses; call before each frame runs.</summary>
    public void BeforeFrame(World world, InputState input)
    {
        hand.BeginFrame(input);
        float now = (float)world.Clock.RealTime;
        Scene active = world.Scenes.ActiveScene;
        // Dropping the manager is enough, since FindGame replaces the other cached components
        // whenever it finds a new one.
        if (!ReferenceEquals(active, scene))
        {
            scene = active;
            gameManager = null;
        }

        if (FindGame() is not GameManager manager)
        {
            PressOfflineIfOffered(world, now);
            return;
        }

        WatchBreak(manager, now);
        if (manager.IsLunchBreakOpen)
        {
            PlayMinigame(now);
        }
        else if (manager.lost)
        {
            ContinueAfterHit(manager, now);
        }
        else if (cameraRig != null && cameraRig.started && !manager.isLunchBreak && movement != null)
        {
            // Naming the run also restarts the look timer for what follows: without it a second
            // loss would still count from the first and be pressed at once.
            On("run", now);
            pilot.Step(world, movement, hand);
        }
        else if (cameraRig != null && !cameraRig.started && !cameraRig.translatingCamera && !manager.isLunchBreak)
        {
            // While the camera is translating before the start no branch applies, so Play is not
            // pressed during that move.
            PressPlay(world, now);
        }
    }

    private GameManager? FindGame()
    {
        if (gameManager != null && !gameManager.IsDestroyed)
        {
            return gameManager;
        }

        gameManager = SceneObject.FindWithTag("GameManager")?.GetComponent<GameManager>();
        if (gameManager == null)
        {
            return null;
        }

        // Any of these may be null. Without a cameraRig neither the run nor the menu is handled,
        // and without movement the pilot is not stepped.
        cameraRig = Camera.Main?.GetComponent<CameraMovement>();
        movement = gameManager.tobek?.GetComponent<PlayerMovement>();
        collisions = gameManager.tobekMesh?.GetComponent<CollisionDetector>();
        // A break left open under the previous manager is forgotten here, not reported as closed;
        // the run and break counts carry on.
        breakOpen = false;
        wasLost = false;
        return gameManager;
    }

    private void On(string name, float now)
    {
        // Called every frame with the current name, so only a change of name may restart the
        // timer; otherwise Looked would never become true.
        if (!string.Equals(screen, name, StringComparison.Ordinal))
        {
            screen = name;
            screenSince = now;
        }
    }

    /// <summary>
    /// For example, a screen first seen at 10.0 s may be pressed from about 10.6 s.
    /// </summary>
    private bool Looked(float now) => now - screenSince >= LOOK_BEFORE_PRESS;

    private void PressPlay(World world, float now)
    {
        On("menu", now);
        SceneObject? play = FindActive(world, PLAY_AGAIN_BUTTON) ?? FindActive(world, PLAY_BUTTON);
        // Press comes last so that it is tried only once the look time is over. If it returns
        // false the run is not counted and the next frame tries again.
        if (play != null && Looked(now) && hand.Press(play))
        {
            runs++;
            Report($"run {runs}: Play pressed");
        }
    }

    private void ContinueAfterHit(GameManager manager, float now)
    {
        On("lost", now);
        if (!wasLost)
        {
            // Limits the hit line to one per loss; WatchBreak clears the flag once the manager is
            // no longer lost.
            wasLost = true;
            Report($"run {runs}: hit at score {manager.CurrentScore}, {manager.triesLeft} tries left");
        }

        // The button is reached as the parent of its text, and a null anywhere along the way means
        // no press this frame.
        SceneObject? button = collisions?.lostGameText?.Transform.Parent?.SceneObject;
        if (button != null && Looked(now) && hand.Press(button))
        {
            // The same button is pressed either way; this only picks the report line. Two tries
            // left online gives "continue pressed", while no tries left or offline mode gives
            // "ended". Continuing keeps the run number.
            bool continues = manager.triesLeft > 0 && !DataHolderBetweenScenes.IsInOfflineMode;
            if (continues)
            {
                Report($"run {runs}: continue pressed");
            }
            else
            {
                Report($"run {runs}: ended at score {manager.CurrentScore} with food {manager.SessionBalance}");
            }
        }
    }

    private void WatchBreak(GameManager manager, float now)
    {
        if (!manager.lost)
        {
            wasLost = false;
        }

        // Past this point the state has just flipped, so each opening and each closing is handled
        // once.
        if (manager.IsLunchBreakOpen == breakOpen)
        {
            return;
        }

        breakOpen = manager.IsLunchBreakOpen;
        if (breakOpen)
        {
            breaks++;
            breakPresses = hand.Presses;
            breakOpenedAt = now;
            minigameContainer = OpenContainer(manager);
            // Cleared first so that the previous break's player is not stepped when none matches
            // this container.
            minigame = null;
            if (minigameContainer != null)
            {
                foreach (IMinigamePlayer player in minigames)
                {
                    // The first player that accepts the container wins, so array order matters if
                    // two would accept it.
                    if (player.Plays(minigameContainer))
                    {
                        minigame = player;
                        player.Begin(minigameContainer);
                        break;
                    }
                }
            }

            Report($"break {breaks} opened: {minigame?.Name ?? minigameContainer?.Name ?? "no minigame"}");
        }
        else
        {
            string outcome = manager.timesUpText != null && manager.timesUpText.ActiveSelf
                ? manager.timesUpText.GetComponent<Text>()?.Content ?? ""
                : "";
            // With 12 presses on the hand's total at opening and 30 now, this reports 18.
            Report($"break {breaks} closed: \"{outcome}\" after {hand.Presses - breakPresses} presses in {now - breakOpenedAt:0.00} s, score {manager.CurrentScore}");
        }
    }

    private void PlayMinigame(float now)
    {
        On("break", now);
        if (minigame != null && minigameContainer != null && minigameContainer.ActiveInHierarchy && Looked(now))
        {
            minigame.Step(minigameContainer, hand, now);
        }
    }

    private void PressOfflineIfOffered(World world, float now)
    {
        IReadOnlyList<SceneObject> objects = world.Objects;
        for (int i = 0; i < objects.Count; i++)
        {
            SceneObject go = objects[i];
            // Matches the word anywhere in the name and in any casing, but only on an object with
            // an interactable Button.
            if (!go.IsDestroyed && go.ActiveInHierarchy && go.Name.Contains(OFFLINE_WORD, StringComparison.OrdinalIgnoreCase)
                && go.GetComponent<Button>() is Button button && button.IsInteractable)
            {
                On("sign-in failed", now);
                if (Looked(now) && hand.Press(go))
                {
                    // Interpolated although it has no values, because Report takes a
                    // FormattableString, to which a plain literal does not convert.
                    Report($"sign-in: offline pressed");
                }

                return;
            }
        }

        // With no button on offer the screen gets another name, so a button that appears later is
        // looked at for the full time.
        On("sign-in", now);
    }

    private static SceneObject? OpenContainer(GameManager manager)
    {
        foreach (SceneObject container in manager.minigameContainers)
        {
            if (container.ActiveInHierarchy)
            {
                return container;
            }
        }

        return null;
    }

    private static SceneObject? FindActive(World world, string name)
    {
        IReadOnlyList<SceneObject> objects = world.Objects;
        for (int i = 0; i < objects.Count; i++)
        {
            SceneObject go = objects[i];
            if (!go.IsDestroyed && go.ActiveInHierarchy && string.Equals(go.Name, name, StringComparison.Ordinal))
            {
                return go;
            }
        }

        return null;
    }

    /// <summary>
    /// Taking the unformatted string lets the numbers be written the same under every system
    /// language: 3.46, not 3,46.
    /// </summary>
    private void Report(FormattableString line) => report("autoplay: " + line.ToString(CultureInfo.InvariantCulture));
}

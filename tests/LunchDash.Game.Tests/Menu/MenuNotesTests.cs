/*
 * Drives the real game scene to check the notes around the menu: the controls hint, the last run's
 * score and food, the new-best mark, the sound icon and the marks on the language flags. Each test
 * opens the scene, acts through the GameManager or its components, steps some frames so the notes
 * can follow, and then reads scene objects by name. Ending a run replaces the GameManager, so
 * tests wait for that swap before they look at the menu again.
 */
using LunchDash.Game.Flow;
using LunchDash.Game.Menu;
using LunchDash.Game.Presentation;
using LunchDash.Game.Runner;
using LunchDash.Game.Scenes;

namespace LunchDash.Game.Tests.Menu;

[Collection(GameStaticsCollection.Name)]
public sealed class MenuNotesTests : IDisposable
{
    private readonly GameTestWorld game = new();

    public void Dispose() => game.Dispose();

    /// <summary>
    /// Throws with the name when the lookup gives null, so a renamed object fails with a readable
    /// message instead of a null dereference.
    /// </summary>
    private static SceneObject Find(string name) => SceneObject.Find(name) ?? throw new InvalidOperationException($"no {name}");

    /// <summary>
    /// A missing object and an inactive one both give false.
    /// </summary>
    private static bool Shown(string name) => SceneObject.Find(name) is { ActiveInHierarchy: true };

    private static CameraMovement Rig => Camera.Main!.GetComponent<CameraMovement>()!;

    private GameManager OpenAndSettle()
    {
        GameManager manager = game.OpenGameScene();
        game.Frames(3);
        return manager;
    }

    [Fact]
    public void TheControlsHintShowsUntilTheFirstRunStartsAndNotAfter()
    {
        GameManager manager = OpenAndSettle();
        Assert.True(Shown("ControlsHint"));
        Assert.False(Shown("LastRun"), "no run yet this session");

        manager.Play();
        game.Frames(2);
        Assert.False(Shown("ControlsHint"));
        Assert.Equal(1, Preferences.GetInt(MenuNotes.CONTROLS_HINT_SEEN_KEY));

        manager.EndGame();
        // The wait ends when the world holds a different GameManager instance, which shows that
        // the next scene has taken over.
        game.RunUntil(() => !ReferenceEquals(game.GameManager, manager), 5f);
        game.Frames(3);
        Assert.False(Shown("ControlsHint"));
    }

    /// <summary>
    /// The run is ended soon after it passes 1234, so it beats a best of 1000 and stays under one
    /// of 9000.
    /// </summary>
    [Theory]
    [InlineData(1000, true)]
    [InlineData(9000, false)]
    public void AfterARunTheMenuShowsItsScoreAndFoodAndMarksANewBest(int highScoreBefore, bool newBest)
    {
        DataHolderBetweenScenes.HighScore = highScoreBefore;
        GameManager manager = OpenAndSettle();
        manager.Play();
        game.RunUntil(() => Rig.started, 5f);
        Rig.tobek!.GetComponent<PlayerMovement>()!.collisionDetector!.isInvincible = true;
        game.RunUntil(() => manager.CurrentScore >= 1234, 30f);
        manager.IncreaseSessionBalance(12);
        // Read before EndGame, because the menu that shows these numbers belongs to the next
        // manager.
        int score = manager.CurrentScore;
        int food = manager.SessionBalance;

        manager.EndGame();
        game.RunUntil(() => !ReferenceEquals(game.GameManager, manager), 5f);
        game.Frames(3);

        Assert.True(Shown("LastRun"));
        Assert.Equal(score.ToString("0000000"), Find("LastRun").Transform.Find("Score")!.SceneObject.GetComponent<Text>()!.Content);
        Assert.Equal(food.ToString(), Find("LastRun").Transform.Find("Food")!.SceneObject.GetComponent<Text>()!.Content);
        Assert.Equal(newBest, Shown("NewBest"));

        // The old manager went with its scene, so the next run has to start from the current one.
        game.GameManager.Play();
        game.Frames(2);
        Assert.False(Shown("LastRun"));
    }

    [Fact]
    public void TheSoundIconFollowsTheSettingAndTheChosenFlagIsMarked()
    {
        GameManager manager = OpenAndSettle();
        SceneObject panel = game.Find(MenuBuilder.SETTINGS_PANEL);
        panel.SetActive(true);
        game.Frame();
        Image icon = Find(MenuBuilder.SOUND_BUTTON).Transform.Find("Icon")!.SceneObject.GetComponent<Image>()!;
        // Kept so that the later check compares picture instances and not just names.
        Picture on = icon.Picture!;
        SceneObject english = Find(MenuBuilder.ENGLISH_FLAG).Transform.Find("ChosenMark")!.SceneObject;
        SceneObject romanian = Find(MenuBuilder.ROMANIAN_FLAG).Transform.Find("ChosenMark")!.SceneObject;
        Assert.True(english.ActiveSelf);
        Assert.False(romanian.ActiveSelf);

        EventSystem.Current!.Select(Find(MenuBuilder.SOUND_BUTTON));
        manager.ToggleSound();
        game.Frame();
        Assert.False(AudioManager.IsSoundOn());
        Assert.NotSame(on, icon.Picture);
        Assert.Equal("SpeakerMuted", icon.Picture!.Name);

        manager.GetComponent<LanguageChangeHandler>()!.ChangeToRomanian();
        game.Frame();
        Assert.True(romanian.ActiveSelf);
        Assert.False(english.ActiveSelf);
        Assert.Equal(GameTexts.ControlsHint.Ro, Find("ControlsHint").Transform.GetChild(0).SceneObject.GetComponent<Text>()!.Content);
    }
}

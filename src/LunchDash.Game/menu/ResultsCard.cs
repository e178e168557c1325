using LunchDash.Game.Flow;

namespace LunchDash.Game.Menu;

/// <summary>
/// The card the menu opens with after a run: the run's score and food, the high score and "New best!"
/// when the run raised it, with Play again (also Enter or Space) and Menu (also Esc). It shows once per
/// run, and goes when a run starts however it was started.
/// </summary>
public class ResultsCard : Behaviour
{
    public GameManager? gameManager;
    public SceneObject? card;
    public Text? scoreText;
    public Text? foodText;
    public Text? highScoreText;
    public SceneObject? newBest;

    /// <summary>True while the card is open over the menu.</summary>
    public bool IsOpen => card != null && card.ActiveSelf;

    public override void BeforeFirstFrame()
    {
        bool due = LastRun.HasRun && LastRun.CardDue;
        if (due)
        {
            LastRun.CardShown();
            Span<char> digits = stackalloc char[LabelFormat.MAX_LENGTH];
            scoreText?.SetContent(digits[..LabelFormat.Write(LastRun.Score, LabelFormat.SCORE_DIGITS, digits)]);
            foodText?.SetContent(digits[..LabelFormat.Write(LastRun.Food, 1, digits)]);
            highScoreText?.SetContent(digits[..LabelFormat.Write(DataHolderBetweenScenes.HighScore, LabelFormat.SCORE_DIGITS, digits)]);
            newBest?.SetActive(LastRun.NewBest);
        }

        card?.SetActive(due);
    }

    public override void Frame()
    {
        if (!IsOpen)
        {
            return;
        }

        if (gameManager != null && gameManager.RunStarted)
        {
            card!.SetActive(false);
        }
        else if (PlayerInput.GetKeyDown(KeyCode.Return) || PlayerInput.GetKeyDown(KeyCode.Space))
        {
            PlayAgain();
        }
        else if (PlayerInput.GetKeyDown(KeyCode.Escape))
        {
            ShowMenu();
        }
    }

    /// <summary>The card's Play again button: the next run starts at once.</summary>
    public void PlayAgain()
    {
        card?.SetActive(false);
        gameManager?.Play();
    }

    /// <summary>The card's Menu button: the menu, with the last run's strip under the title.</summary>
    public void ShowMenu()
    {
        card?.SetActive(false);
    }
}

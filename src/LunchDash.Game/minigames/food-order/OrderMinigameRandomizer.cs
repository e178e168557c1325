using LunchDash.Game.Presentation;

namespace LunchDash.Game.Minigames;

/// <summary>
/// Sets up a food order each time the order panel opens: every count is cleared, two foods from the
/// two halves of the food list and a count of 2 to 5 for each are drawn, and the prompt asks for them.
/// Sits on the food item container, whose children are the nine food items in food order.
/// </summary>
public class OrderMinigameRandomizer : Behaviour
{
    public const int MIN_COUNT = 2;
    public const int MAX_COUNT_EXCLUSIVE = 6;

    public LanguageChangeHandler? languageChangeHandler;
    private readonly string[] possibleChoices = Names(romanian: false);
    private readonly string[] possibleChoicesRo = Names(romanian: true);
    public int stOrder;
    public int ndOrder;
    public int nrOfFirstOrder;
    public int nrOfSecondOrder;
    public Text? infoText;

    public override void OnActivated()
    {
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            Text? count = CountLabel(Transform.GetChild(i));
            if (count != null)
            {
                count.Content = "";
            }
        }

        int foods = possibleChoices.Length;
        int half = foods / 2;
        stOrder = GameRandom.Range(0, foods);
        ndOrder = stOrder < half ? GameRandom.Range(half, foods) : GameRandom.Range(0, half);
        nrOfFirstOrder = GameRandom.Range(MIN_COUNT, MAX_COUNT_EXCLUSIVE);
        nrOfSecondOrder = GameRandom.Range(MIN_COUNT, MAX_COUNT_EXCLUSIVE);

        if (infoText != null)
        {
            infoText.Content = Prompt();
        }
    }

    /// <summary>The prompt for the current order, in the stored language.</summary>
    internal string Prompt()
    {
        int romanianCode = languageChangeHandler != null ? languageChangeHandler.romanian : 0;
        bool romanian = Preferences.GetInt(LanguageChangeHandler.LANGUAGE_KEY) == romanianCode;
        string[] names = romanian ? possibleChoicesRo : possibleChoices;
        return string.Concat(
            GameTexts.OrderPromptOpening.In(romanian),
            nrOfFirstOrder.ToString(System.Globalization.CultureInfo.InvariantCulture), " ", names[stOrder],
            GameTexts.OrderPromptJoiner.In(romanian),
            nrOfSecondOrder.ToString(System.Globalization.CultureInfo.InvariantCulture), " ", names[ndOrder], "!");
    }

    private static string[] Names(bool romanian)
    {
        var names = new string[GameTexts.OrderFoods.Length];
        for (int i = 0; i < names.Length; i++)
        {
            names[i] = GameTexts.OrderFoods[i].In(romanian);
        }

        return names;
    }

    /// <summary>A food item's count label: its first child.</summary>
    public static Text? CountLabel(Transform item) =>
        item.ChildCount == 0 ? null : item.GetChild(0).SceneObject.GetComponent<Text>();
}

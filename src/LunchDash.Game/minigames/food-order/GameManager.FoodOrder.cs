using LunchDash.Game.Minigames;
using LunchDash.Game.Presentation;

namespace LunchDash.Game.Flow;

// The food order: taps count foods up to 9 on their labels, a cancel clears one, and the order wins
// when both asked foods show exactly the asked counts.
public partial class GameManager
{
    public const int MAX_ITEM_COUNT = 9;
    private const float ORDER_PHRASE_SECONDS = 1f;

    public SceneObject? imageItemContainer;

    // "x1" to "x9", made once so that a tap writes no new text.
    private static readonly string[] CountTexts = ["", "x1", "x2", "x3", "x4", "x5", "x6", "x7", "x8", "x9"];

    /// <summary>Bound to every food item: one more of that food, up to 9.</summary>
    public void AddItem()
    {
        SceneObject? item = EventSystem.Current?.Selected;
        Text? label = item == null ? null : OrderMinigameRandomizer.CountLabel(item.Transform);
        if (label == null)
        {
            return;
        }

        if (label.Content.Length == 0)
        {
            label.Content = CountTexts[1];
            return;
        }

        if (!TryReadCount(label.Content, out int count) || count >= MAX_ITEM_COUNT)
        {
            return;
        }

        label.Content = CountTexts[count + 1];
    }

    /// <summary>Bound to every item's cancel control: clears that item's count.</summary>
    public void CancelItemFromOrder()
    {
        Transform? item = EventSystem.Current?.Selected?.Transform.Parent;
        Text? label = item == null ? null : OrderMinigameRandomizer.CountLabel(item);
        if (label != null)
        {
            label.Content = "";
        }
    }

    /// <summary>Bound to the order button: wins when both asked foods have exactly the asked counts.</summary>
    public void Order()
    {
        OrderMinigameRandomizer? order = imageItemContainer?.GetComponent<OrderMinigameRandomizer>();
        if (order == null || timesUpText == null)
        {
            return;
        }

        timesUpText.SetActive(true);
        bool won = OrderMatches(order);
        if (won)
        {
            AudioManager.Instance?.PlayWinSound();
        }
        else
        {
            AudioManager.Instance?.PlayLoseSound();
        }

        bool romanian = IsRomanianSelected();
        string[] phrases = won ? (romanian ? goodOutcomeRo : goodOutcomeEn) : (romanian ? badOutcomeRo : badOutcomeEn);
        SetTimesUpLabel(phrases[GameRandom.Range(0, phrases.Length)]);
        StartRoutine(SetActiveStateGameObjectAfterSeconds(timesUpText, ORDER_PHRASE_SECONDS, false));
        LunchBreakDone();
    }

    private static bool OrderMatches(OrderMinigameRandomizer order)
    {
        Transform items = order.Transform;
        if (order.stOrder >= items.ChildCount || order.ndOrder >= items.ChildCount)
        {
            return false;
        }

        string first = OrderMinigameRandomizer.CountLabel(items.GetChild(order.stOrder))?.Content ?? "";
        string second = OrderMinigameRandomizer.CountLabel(items.GetChild(order.ndOrder))?.Content ?? "";
        return first.Length >= 2 && second.Length >= 2
            && TryReadCount(first, out int firstCount) && firstCount == order.nrOfFirstOrder
            && TryReadCount(second, out int secondCount) && secondCount == order.nrOfSecondOrder;
    }

    /// <summary>Reads a count label's number, leading "x" and spaces skipped.</summary>
    internal static bool TryReadCount(string label, out int count)
    {
        int start = 0;
        while (start < label.Length && (label[start] == 'x' || label[start] == ' '))
        {
            start++;
        }

        return int.TryParse(label.AsSpan(start), System.Globalization.NumberStyles.None,
            System.Globalization.CultureInfo.InvariantCulture, out count);
    }
}

namespace LunchDash.Game.Flow;

/// <summary>
/// How the last run of this session went, kept across the scene reload that ends it so the menu can
/// show it: the score, the food eaten and whether the score became the new high score.
/// </summary>
public static class LastRun
{
    public static bool HasRun { get; private set; }

    public static int Score { get; private set; }

    public static int Food { get; private set; }

    public static bool NewBest { get; private set; }

    /// <summary>True from the end of a run until the menu has shown its results card once.</summary>
    public static bool CardDue { get; private set; }

    /// <summary>The menu has shown the card of the last run: a later reload of the scene does not show it again.</summary>
    public static void CardShown() => CardDue = false;

    public static void Record(int score, int food, bool newBest)
    {
        HasRun = true;
        Score = score;
        Food = food;
        NewBest = newBest;
        CardDue = true;
    }

    public static void Reset()
    {
        HasRun = false;
        Score = 0;
        Food = 0;
        NewBest = false;
        CardDue = false;
    }
}

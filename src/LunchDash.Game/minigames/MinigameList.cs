namespace LunchDash.Game.Minigames;

/// <summary>
/// The lunch-break minigames, in the order the panel holds them. This one list feeds the panel, the run
/// controller's frame and reset hooks, the autoplay, the test aid, the help and the tests' cases: a new
/// minigame is its folder and one line here.
/// </summary>
public static class MinigameList
{
    public static readonly Minigame[] All =
    [
        TapEatMinigame.Entry,
        SlicePuzzleMinigame.Entry,
        TicTacToeMinigame.Entry,
        FoodOrderMinigame.Entry,
    ];

    /// <summary>A fresh autoplay player for every minigame, in the list's order.</summary>
    public static IMinigamePlayer[] Players()
    {
        var players = new IMinigamePlayer[All.Length];
        for (int i = 0; i < All.Length; i++)
        {
            players[i] = All[i].Player();
        }

        return players;
    }

    /// <summary>The minigame whose container is <paramref name="container"/>, if any.</summary>
    public static Minigame? Of(SceneObject? container)
    {
        if (container == null)
        {
            return null;
        }

        foreach (Minigame minigame in All)
        {
            if (minigame.Container == container.Name)
            {
                return minigame;
            }
        }

        return null;
    }
}

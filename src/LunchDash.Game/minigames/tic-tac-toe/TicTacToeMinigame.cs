using System.Text;
using LunchDash.Game.Flow;

namespace LunchDash.Game.Minigames;

/// <summary>Tic-tac-toe's entry in the list: a closing break drops the computer's move and clears the board.</summary>
public static class TicTacToeMinigame
{
    public static readonly Minigame Entry = new()
    {
        Container = TicTacToeBuilder.CONTAINER,
        Build = TicTacToeBuilder.Build,
        Reset = static manager => manager.DropTicTacToeWork(),
        Player = static () => new TicTacToePlayer(),
        Describe = Describe,
    };

    // The cells' centres, the board as X, O and '.', and whether the bar shows.
    private static void Describe(SceneObject container, GameManager manager, StringBuilder line)
    {
        Transform? slots = manager.ticTacSlots;
        if (slots == null || !slots.IsChildOf(container.Transform))
        {
            return;
        }

        MinigameReport.Controls(line, slots);
        line.Append(" board=");
        for (int i = 0; i < slots.ChildCount; i++)
        {
            Picture? shown = slots.GetChild(i).SceneObject.GetComponent<Image>()?.Picture;
            line.Append(ReferenceEquals(shown, manager.ticTacPlayerSprite) ? 'X' : ReferenceEquals(shown, manager.ticTacOpponentSprite) ? 'O' : '.');
        }

        line.Append(" bar=").Append(manager.ticTacResultLine?.SceneObject.GetComponent<Image>()?.Enabled ?? false);
    }
}

using System.Globalization;
using System.Text;
using LunchDash.Game.Flow;

namespace LunchDash.Game.Minigames;

/// <summary>The slice puzzle's entry in the list: a slice turns in the frame, and a closing break stops it.</summary>
public static class SlicePuzzleMinigame
{
    public static readonly Minigame Entry = new()
    {
        Container = SlicePuzzleBuilder.CONTAINER,
        Build = SlicePuzzleBuilder.Build,
        Frame = static manager => manager.TurnQuadrant(),
        Reset = static manager => manager.DropSlicePuzzleWork(),
        Player = static () => new SlicePuzzlePlayer(),
        Describe = Describe,
    };

    // The slices' centres and their angles, so that a test knows which to press.
    private static void Describe(SceneObject container, GameManager manager, StringBuilder line)
    {
        if (container.GetComponentInChildren<QuadrantsRandomizer>() is not { } puzzle || puzzle.Transform.ChildCount == 0)
        {
            return;
        }

        Transform slices = puzzle.Transform.GetChild(0);
        MinigameReport.Controls(line, slices);
        line.Append(" slices=");
        for (int i = 0; i < slices.ChildCount; i++)
        {
            line.Append(i > 0 ? "," : "").Append(slices.GetChild(i).EulerAngles.Z.ToString("0.0", CultureInfo.InvariantCulture));
        }
    }
}

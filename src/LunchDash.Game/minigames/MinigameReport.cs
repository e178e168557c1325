using System.Globalization;
using System.Text;

namespace LunchDash.Game.Minigames;

/// <summary>The pieces of the test aid's "minigame" line that every minigame writes the same way.</summary>
public static class MinigameReport
{
    /// <summary>" controls=" and the canvas centre of each child of <paramref name="parent"/>, separated by ';'.</summary>
    public static void Controls(StringBuilder line, Transform parent)
    {
        ArgumentNullException.ThrowIfNull(line);
        ArgumentNullException.ThrowIfNull(parent);
        line.Append(" controls=");
        for (int i = 0; i < parent.ChildCount; i++)
        {
            line.Append(i > 0 ? ";" : "").Append(Centre(parent.GetChild(i).SceneObject));
        }
    }

    /// <summary>The control's canvas centre as "x:y", rounded to whole canvas units.</summary>
    public static string Centre(SceneObject? control)
    {
        Rect r = control?.GetComponent<UiRect>()?.GetCanvasRect() ?? default;
        return string.Create(CultureInfo.InvariantCulture, $"{r.X + r.Width / 2f:0}:{r.Y + r.Height / 2f:0}");
    }
}

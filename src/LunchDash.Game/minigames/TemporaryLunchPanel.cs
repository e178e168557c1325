/*
 * Makes a full-canvas panel, has MinigameContainers fill its content area, and hands the panel,
 * the containers and a blank outcome label to the GameManager through its fields.
 */
using System.Numerics;
using LunchDash.Engine;
using LunchDash.Game.Flow;
using LunchDash.Game.Presentation;
using LunchDash.Game.Ui;

namespace LunchDash.Game.Minigames;

// TEMPORARY: a plain panel to hold the three containers until the lunch break's panel lands; not to be merged.
internal static class TemporaryLunchPanel
{
    public static void Build(Transform canvas, UiLook ui, GameManager manager, LanguageChangeHandler language)
    {
        RectTransform panel = UiKit.Fill("LunchBreakPanel", canvas);
        Image image = panel.GameObject.AddComponent<Image>();
        image.Color = new Color(10f / 255f, 120f / 255f, 10f / 255f, 230f / 255f);
        RectTransform content = UiKit.Node("Content", panel.Transform, UiKit.Centre, new Vector2(0f, -40f), new Vector2(1040f, 1500f));
        manager.lunchBreakPanel = panel.GameObject;
        manager.minigameContainers = MinigameContainers.Build(content.Transform, ui, manager, language);
        // The label's parent is the canvas and not the panel, so switching the panel off leaves it
        // visible. It also ignores raycasts, so its large rectangle takes no presses.
        Text times = UiKit.Label("TimesUpText", canvas, UiKit.TopCentre, new Vector2(0f, -200f), new Vector2(1000f, 200f), "", 110f, Color.White, TextAnchor.MiddleCenter);
        times.RaycastTarget = false;
        manager.timesUpText = times.GameObject;
    }
}

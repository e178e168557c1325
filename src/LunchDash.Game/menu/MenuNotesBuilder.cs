using System.Globalization;
using System.Numerics;
using LunchDash.Game.Flow;
using LunchDash.Game.Presentation;
using LunchDash.Game.Ui;

namespace LunchDash.Game.Menu;

/// <summary>
/// What the menu adds to its chips and settings panel so a player knows where they stand: the sound
/// button's icon that follows the setting, the mark on the chosen flag, the last run's summary under the
/// title and, on a first start, a hint of the controls above the Play button.
/// </summary>
internal static class MenuNotesBuilder
{
    // Under the title (its box ends 490 below the top), above the character's head.
    private static readonly Vector2 LastRunPosition = new(0f, -530f);
    // Wide enough for "Ultima cursă" and a seven-figure score side by side with room between them.
    private static readonly Vector2 LastRunSize = new(880f, 112f);
    private static readonly Vector2 HintPosition = new(0f, 520f);
    private static readonly Vector2 HintSize = new(900f, 250f);

    /// <summary>Builds the notes; the scene builder gives them the shop's panel, which hides them.</summary>
    public static MenuNotes Build(Transform canvas, UiLook look, MenuObjects menu, LanguageChangeHandler language,
        GameManager gameManager)
    {
        Transform layer = UiKit.Layer(canvas, CanvasLayer.MENU, "Menu");
        // The settings panel's dimmed backdrop covers the whole window, whatever its shape.
        menu.SettingsPanel.GetComponent<UiRect>()?.Stretch();
        MarkSoundState(menu, look);
        MarkLanguage(menu, look, language);

        MenuNotes notes = layer.SceneObject.AddComponent<MenuNotes>();
        notes.gameManager = gameManager;
        notes.lastRun = BuildLastRun(layer, look, out SceneObject newBest);
        notes.newBest = newBest;
        notes.controlsHint = BuildControlsHint(layer, look);
        return notes;
    }

    private static void MarkSoundState(MenuObjects menu, UiLook look)
    {
        Image? icon = menu.SoundButton.Transform.Find("Icon")?.SceneObject.GetComponent<Image>();
        SoundIconState state = menu.SoundButton.AddComponent<SoundIconState>();
        state.icon = icon;
        state.onSprite = look.SoundIcon;
        state.offSprite = look.SoundOffIcon;
    }

    private static void MarkLanguage(MenuObjects menu, UiLook look, LanguageChangeHandler language)
    {
        Transform? panel = menu.SettingsPanel.Transform.Find("Panel");
        LanguageFlagMark mark = menu.SettingsPanel.AddComponent<LanguageFlagMark>();
        mark.language = language;
        mark.romanianMark = FlagMark(panel?.Find(MenuBuilder.ROMANIAN_FLAG), look);
        mark.englishMark = FlagMark(panel?.Find(MenuBuilder.ENGLISH_FLAG), look);
    }

    // A green frame just outside the flag and a round tick badge on its top-right corner.
    private static SceneObject? FlagMark(Transform? flag, UiLook look)
    {
        if (flag == null)
        {
            return null;
        }

        UiRect root = UiKit.Fill("ChosenMark", flag);
        root.Stretch(-14f, -14f, -14f, -14f);
        Image frame = root.SceneObject.AddComponent<Image>();
        frame.Picture = look.PanelFrame;
        frame.Color = Palette.PlayGreen;
        frame.RaycastTarget = false;
        Image badge = UiKit.Box("Tick", root.Transform, UiKit.TopRight, new Vector2(30f, 30f), new Vector2(84f, 84f),
            Palette.PlayGreen, look.Circle);
        UiKit.Icon("Check", badge.Transform, UiKit.Centre, Vector2.Zero, 56f, look.CheckIcon, Color.White);
        return root.SceneObject;
    }

    private static SceneObject BuildLastRun(Transform layer, UiLook look, out SceneObject newBest)
    {
        Image chip = UiKit.Box("LastRun", layer, UiKit.TopCentre, LastRunPosition, LastRunSize, Palette.Chip, look.Rounded);
        Text caption = UiKit.Label("Caption", chip.Transform, UiKit.LeftCentre, new Vector2(28f, 0f), new Vector2(290f, 100f),
            GameTexts.LastRunTitle.En, 44f, Palette.Gold, TextAnchor.MiddleLeft);
        caption.Wrap = false;
        LocalizedLabel.Attach(caption, GameTexts.LastRunTitle);

        var digits = new char[16];
        int n = LabelFormat.Write(LastRun.Score, 7, digits);
        Text score = UiKit.Label("Score", chip.Transform, UiKit.LeftCentre, new Vector2(350f, 0f), new Vector2(280f, 100f),
            new string(digits, 0, n), 62f, Palette.ChipText, TextAnchor.MiddleLeft);
        score.Wrap = false;

        UiKit.Icon("FoodIcon", chip.Transform, UiKit.RightCentre, new Vector2(-150f, 0f), 76f, look.FoodIcon, Color.White);
        Text food = UiKit.Label("Food", chip.Transform, UiKit.RightCentre, new Vector2(-24f, 0f), new Vector2(124f, 100f),
            LastRun.Food.ToString(CultureInfo.InvariantCulture), 62f, Palette.ChipText, TextAnchor.MiddleRight);
        food.Wrap = false;

        // A gold tab over the chip's top edge, as the run beat the high score.
        Image best = UiKit.Box("NewBest", chip.Transform, UiKit.TopRight, new Vector2(-20f, 46f), new Vector2(300f, 72f),
            Palette.Gold, look.Rounded);
        Text bestLabel = UiKit.FillLabel("Label", best.Transform, GameTexts.NewBest.En, 46f, Palette.Ink, TextAnchor.MiddleCenter);
        bestLabel.Wrap = false;
        LocalizedLabel.Attach(bestLabel, GameTexts.NewBest);
        newBest = best.SceneObject;

        chip.SceneObject.SetActive(false);
        return chip.SceneObject;
    }

    private static SceneObject BuildControlsHint(Transform layer, UiLook look)
    {
        Image back = UiKit.Box("ControlsHint", layer, UiKit.BottomCentre, HintPosition, HintSize, Palette.MessageBack, look.Rounded);
        Text hint = UiKit.FillLabel("Text", back.Transform, GameTexts.ControlsHint.En, 44f, Color.White, TextAnchor.MiddleCenter, 18f);
        LocalizedLabel.Attach(hint, GameTexts.ControlsHint);
        back.SceneObject.SetActive(false);
        return back.SceneObject;
    }
}


namespace LunchDash.Game.Menu;

/// <summary>The menu objects the rest of the scene wires to (the shop, the runner's drag rotation).</summary>
public sealed class MenuObjects
{
    public SceneObject Title { get; set; } = null!;
    public SceneObject PlayButton { get; set; } = null!;
    public SceneObject ShopButton { get; set; } = null!;
    public SceneObject SettingsButton { get; set; } = null!;

    /// <summary>Closes the app; only where the game runs in a window of its own (null elsewhere).</summary>
    public SceneObject? QuitButton { get; set; }
    public SceneObject SettingsPanel { get; set; } = null!;
    public SceneObject SoundButton { get; set; } = null!;
    public SceneObject TotalBalance { get; set; } = null!;
    public SceneObject HighScore { get; set; } = null!;
}

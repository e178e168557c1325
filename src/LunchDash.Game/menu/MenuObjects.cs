using LunchDash.Engine;

namespace LunchDash.Game.Menu;

/// <summary>The menu objects the rest of the scene wires to (the shop, the runner's drag rotation).</summary>
public sealed class MenuObjects
{
    public GameObject Title { get; set; } = null!;
    public GameObject PlayButton { get; set; } = null!;
    public GameObject ShopButton { get; set; } = null!;
    public GameObject SettingsButton { get; set; } = null!;
    public GameObject SettingsPanel { get; set; } = null!;
    public GameObject SoundButton { get; set; } = null!;
    public GameObject TotalBalance { get; set; } = null!;
    public GameObject HighScore { get; set; } = null!;
}

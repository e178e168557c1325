using LunchDash.Engine;

namespace LunchDash.Game.Menu;

/// <summary>The menu objects the rest of the scene wires to (the shop, the runner's drag rotation).</summary>
public sealed class MenuObjects
{
    public GameObject Title = null!;
    public GameObject PlayButton = null!;
    public GameObject ShopButton = null!;
    public GameObject SettingsButton = null!;
    public GameObject SettingsPanel = null!;
    public GameObject SoundButton = null!;
    public GameObject TotalBalance = null!;
    public GameObject HighScore = null!;
}

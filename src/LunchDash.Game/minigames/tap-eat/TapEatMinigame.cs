namespace LunchDash.Game.Minigames;

/// <summary>The tap-eat minigame's entry in the list: its food swells a little after every bite.</summary>
public static class TapEatMinigame
{
    public static readonly Minigame Entry = new()
    {
        Container = TapEatBuilder.CONTAINER,
        Build = TapEatBuilder.Build,
        Frame = static manager => manager.UpdateTapEatSwell(),
        Player = static () => new TapEatPlayer(),
    };
}

namespace LunchDash.Game.Tests;

/// <summary>
/// Tests that touch the game's class-wide state (the progress store, the audio manager's instance, the
/// current world) run one at a time in this collection and reset that state through <see cref="GameTestWorld"/>.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class GameStaticsCollection
{
    public const string Name = "GameStatics";
}

using System.Numerics;
using LunchDash.Game.Flow;
using LunchDash.Game.Presentation;
using LunchDash.Game.Ui;

namespace LunchDash.Game.Minigames;

/// <summary>What a minigame's builder gets: its container in the lunch-break panel and what it wires into.</summary>
/// <param name="Container">The minigame's container: an area of <paramref name="Size"/> canvas units, inactive until the scheduler picks it.</param>
public sealed record MinigameContext(Transform Container, Vector2 Size, UiLook Look, GameManager GameManager,
    LanguageChangeHandler Language);

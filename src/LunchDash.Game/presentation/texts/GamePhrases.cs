namespace LunchDash.Game.Presentation;

/// <summary>A set of interchangeable phrases (one is picked at random) in both of the game's languages.</summary>
public sealed record GamePhrases(string[] En, string[] Ro);

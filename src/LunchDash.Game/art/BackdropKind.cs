namespace LunchDash.Game.Art;

/// <summary>The shapes a district's backdrop is made of (see <see cref="DistrictArt.BuildBackdropProp"/>).</summary>
public enum BackdropKind
{
    Tree,
    Pine,
    Building,
    House,
    Stall,
    Palm,
    Hut,
}

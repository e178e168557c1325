using LunchDash.Engine;
using LunchDash.Game.Presentation;

namespace LunchDash.Game.Flow;

// The four lunch-break minigames' wiring and shared working state on the run controller: the player's
// taps reach its public methods, each minigame's in its own GameManager.<Minigame>.cs.
public partial class GameManager
{
    public SceneObject? imageItemContainer;
    public Transform? foodImageEatMinigame;
    public Transform? ticTacSlots;
    public Transform? ticTacResultLine;
    public Picture? ticTacPlayerSprite;
    public Picture? ticTacOpponentSprite;
    public Picture? ticTacDefaultSprite;

    // The working state the minigames and the hourglass share.
    private Transform[] freeSlots = [];
    private Transform? currentPizzaQuadrant;
    private Transform? desiredQuadrantRot;
    private Color stColorMinigames = new(10f / 255f, 120f / 255f, 10f / 255f, 230f / 255f);
    private Color ndColorMinigames = new(4f / 255f, 135f / 255f, 4f / 255f, 230f / 255f);
    private bool isRotatingQaudrant;
    private bool canRotateQuadrant = true;
    private bool canPlaceX = true;
    private bool isScalingUpEat;
    private bool isScalingDownEat;
    private float breakHourglassFill = 1;
    private string[] goodOutcomeEn = GameTexts.GoodOutcome.En;
    private string[] badOutcomeEn = GameTexts.BadOutcome.En;
    private string[] goodOutcomeRo = GameTexts.GoodOutcome.Ro;
    private string[] badOutcomeRo = GameTexts.BadOutcome.Ro;
}

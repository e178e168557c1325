using LunchDash.Game.Flow;

namespace LunchDash.Game.Minigames;

/// <summary>
/// After a food order that did not match (a wrong order or the hourglass running out), shows for a second
/// what was asked next to what was given: each asked food's picture with the asked count and the count the
/// player gave. It watches the order's item container close and reads its counts before the next order
/// clears them; it changes no rule of the order.
/// </summary>
public class OrderReview : Behaviour
{
    public const float SHOWN_SECONDS = 1f;

    // "x0" to "x9", made once so that showing the review writes no new text.
    private static readonly string[] Counts = ["x0", "x1", "x2", "x3", "x4", "x5", "x6", "x7", "x8", "x9"];

    public OrderMinigameRandomizer? order;
    public Picture[] foodPictures = [];
    public SceneObject? card;
    public Image? firstPicture;
    public Image? secondPicture;
    public Text? firstAsked;
    public Text? secondAsked;
    public Text? firstGiven;
    public Text? secondGiven;
    public Color matchColor = Color.White;
    public Color missColor = Color.White;

    private bool orderWasOpen;
    private float shownLeft;

    /// <summary>True while the review is showing.</summary>
    public bool IsShowing => card != null && card.ActiveSelf;

    public override void BeforeFirstFrame() => card?.SetActive(false);

    public override void AfterFrame()
    {
        bool open = order != null && order.SceneObject.ActiveInHierarchy;
        if (orderWasOpen && !open && order != null)
        {
            int given1 = Given(order.stOrder), given2 = Given(order.ndOrder);
            if (given1 != order.nrOfFirstOrder || given2 != order.nrOfSecondOrder)
            {
                Show(order, given1, given2);
            }
        }

        orderWasOpen = open;
        if (shownLeft > 0f)
        {
            shownLeft -= Clock.RealFrameTime;
            if (shownLeft <= 0f)
            {
                card?.SetActive(false);
            }
        }
    }

    private int Given(int item)
    {
        if (order == null || item < 0 || item >= order.Transform.ChildCount)
        {
            return 0;
        }

        Text? label = OrderMinigameRandomizer.CountLabel(order.Transform.GetChild(item));
        return label != null && GameManager.TryReadCount(label.Content, out int count) ? count : 0;
    }

    private void Show(OrderMinigameRandomizer asked, int given1, int given2)
    {
        Row(firstPicture, firstAsked, firstGiven, asked.stOrder, asked.nrOfFirstOrder, given1);
        Row(secondPicture, secondAsked, secondGiven, asked.ndOrder, asked.nrOfSecondOrder, given2);
        card?.SetActive(true);
        shownLeft = SHOWN_SECONDS;
    }

    private void Row(Image? picture, Text? askedLabel, Text? givenLabel, int food, int asked, int given)
    {
        if (picture != null && (uint)food < (uint)foodPictures.Length)
        {
            picture.Picture = foodPictures[food];
        }

        if (askedLabel != null)
        {
            askedLabel.Content = Counts[Math.Clamp(asked, 0, 9)];
        }

        if (givenLabel != null)
        {
            givenLabel.Content = Counts[Math.Clamp(given, 0, 9)];
            givenLabel.Color = given == asked ? matchColor : missColor;
        }
    }
}

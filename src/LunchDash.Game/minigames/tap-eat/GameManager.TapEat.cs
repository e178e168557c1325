using System.Numerics;
using LunchDash.Game.Presentation;

namespace LunchDash.Game.Flow;

// The tap-eat minigame: every press on the food takes a bite of 6 to 9 % out of what is left (the
// pressed image's fill amount) and swells the picture; the last bite wins the break.
public partial class GameManager
{
    public const float BITE_MIN = 0.06f;
    public const float BITE_MAX = 0.09f;
    public const float EAT_SWELL_SCALE = 1.15f;
    public const float EAT_SWELL_SPEED = 1.2f;

    public Transform? foodImageEatMinigame;

    private bool isScalingUpEat;
    private bool isScalingDownEat;

    /// <summary>Bound to the food's button: one press is one bite.</summary>
    public void TapEat()
    {
        isScalingUpEat = true;
        isScalingDownEat = false;
        float bite = GameRandom.Range(BITE_MIN, BITE_MAX);
        Image? food = PressedImage();
        if (food == null)
        {
            return;
        }

        if (food.FillAmount > bite)
        {
            food.FillAmount -= bite;
            return;
        }

        food.FillAmount = 1f;
        HandleMinigameEndText(true);
        LunchBreakDone();
        AudioManager.Instance?.PlayWinSound();
    }

    // The swell counts real seconds, so it lasts as long whatever the time scale; it runs every frame,
    // so a picture hidden by the winning tap is back at scale 1 when it is next shown.
    internal void UpdateTapEatSwell()
    {
        if (foodImageEatMinigame == null)
        {
            return;
        }

        Transform picture = foodImageEatMinigame;
        float step = EAT_SWELL_SPEED * Clock.RealFrameTime;
        if (isScalingUpEat)
        {
            if (picture.LocalScale.X < EAT_SWELL_SCALE)
            {
                picture.LocalScale += new Vector3(step);
            }
            else
            {
                isScalingUpEat = false;
                isScalingDownEat = true;
            }
        }
        else if (isScalingDownEat)
        {
            if (picture.LocalScale.X > EAT_SWELL_SCALE)
            {
                picture.LocalScale -= new Vector3(step);
            }
            else
            {
                picture.LocalScale = Vector3.One;
                isScalingUpEat = false;
                isScalingDownEat = false;
            }
        }
    }

    // The control the event system reports as pressed, whose image a minigame works on.
    private static Image? PressedImage()
    {
        SceneObject? pressed = EventSystem.Current?.Selected;
        return pressed != null ? pressed.GetComponent<Image>() : null;
    }
}

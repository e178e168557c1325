using LunchDash.Engine;
using LunchDash.Game.Presentation;

namespace LunchDash.Game.Menu;

/// <summary>The sound button's icon follows the sound setting: waves while on, a cross while off.</summary>
public class SoundIconState : Behaviour
{
    public Image? icon;
    public Sprite? onSprite;
    public Sprite? offSprite;

    public override void Update()
    {
        if (icon == null)
        {
            return;
        }

        Sprite? wanted = AudioManager.IsSoundOn() ? onSprite : offSprite;
        if (!ReferenceEquals(icon.Sprite, wanted))
        {
            icon.Sprite = wanted;
        }
    }
}

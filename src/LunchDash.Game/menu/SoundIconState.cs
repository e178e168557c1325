using LunchDash.Game.Presentation;

namespace LunchDash.Game.Menu;

/// <summary>The sound button's icon follows the sound setting: waves while on, a cross while off.</summary>
public class SoundIconState : Behaviour
{
    public Image? icon;
    public Picture? onSprite;
    public Picture? offSprite;

    public override void Frame()
    {
        if (icon == null)
        {
            return;
        }

        Picture? wanted = AudioManager.IsSoundOn() ? onSprite : offSprite;
        if (!ReferenceEquals(icon.Picture, wanted))
        {
            icon.Picture = wanted;
        }
    }
}

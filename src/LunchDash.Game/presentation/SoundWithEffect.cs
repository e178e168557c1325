
namespace LunchDash.Game.Presentation;

/// <summary>
/// Plays its object's sound each time the effect beside it is played (the hit effect's bump), unless the
/// player has switched the sound off.
/// </summary>
public class SoundWithEffect : Behaviour
{
    public ParticleEffect? effect;
    public AudioSource? source;

    private int playsHeard;

    public override void BeforeFirstFrame()
    {
        playsHeard = effect != null ? effect.PlayCount : 0;
    }

    public override void Frame()
    {
        if (effect == null || effect.PlayCount == playsHeard)
        {
            return;
        }

        playsHeard = effect.PlayCount;
        if (source != null && AudioManager.IsSoundOn())
        {
            source.Play();
        }
    }
}

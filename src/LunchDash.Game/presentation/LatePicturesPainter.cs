using System.Collections;
using LunchDash.Game.Art;

namespace LunchDash.Game.Presentation;

/// <summary>
/// Gets the game scene's <see cref="LatePicture"/>s painted: on the thread pool from the frame after the
/// scene's first (so the first frame waits for none of them), and at once, before the frame is drawn,
/// should a screen that shows them open before the background is done: the shop's own pictures when the
/// shop opens, every one when a break's word stickers or panel show. Once every picture is in, it stops
/// looking.
/// </summary>
public sealed class LatePicturesPainter : Behaviour
{
    public SceneObject? lunchBreakPanel;
    public ParticleEffect? lunchBreakParticles;
    public SceneObject? shopPanel;

    public override void BeforeFirstFrame()
    {
        if (LatePicture.AllDone)
        {
            Enabled = false;
            return;
        }

        StartRoutine(PaintAfterTheFirstFrame());
    }

    public override void AfterFrame()
    {
        if (LatePicture.AllDone)
        {
            Enabled = false;
            return;
        }

        if (shopPanel != null && shopPanel.ActiveInHierarchy && !LatePicture.AllDoneIn(ShopItemArt.PictureGroup))
        {
            LatePicture.FinishAll(ShopItemArt.PictureGroup);
        }

        bool lunchBreak = (lunchBreakPanel != null && lunchBreakPanel.ActiveInHierarchy)
            || (lunchBreakParticles != null && lunchBreakParticles.IsPlaying);
        if (lunchBreak)
        {
            Enabled = false;
            LatePicture.FinishAll();
        }
    }

    private static IEnumerator PaintAfterTheFirstFrame()
    {
        yield return null;
        LatePicture.StartPainting(World.Current.MainThread);
    }
}

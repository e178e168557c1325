using System.Collections;
using LunchDash.Engine;
using LunchDash.Game.Art;

namespace LunchDash.Game.Minigames;

/// <summary>
/// Gets the lunch break's <see cref="LatePicture"/>s painted: on the thread pool from the frame after the
/// scene's first (so the first frame waits for none of them), and at once, before the frame is drawn,
/// should a break's word stickers or panel show before the background is done. Once every picture is
/// in, it stops looking.
/// </summary>
public sealed class LunchBreakPicturesPainter : Behaviour
{
    public GameObject? lunchBreakPanel;
    public ParticleSystem? lunchBreakParticles;

    public override void Start()
    {
        if (LatePicture.AllDone)
        {
            Enabled = false;
            return;
        }

        StartCoroutine(PaintAfterTheFirstFrame());
    }

    public override void LateUpdate()
    {
        if (LatePicture.AllDone)
        {
            Enabled = false;
            return;
        }

        bool needed = (lunchBreakPanel != null && lunchBreakPanel.ActiveInHierarchy)
            || (lunchBreakParticles != null && lunchBreakParticles.IsPlaying);
        if (needed)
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

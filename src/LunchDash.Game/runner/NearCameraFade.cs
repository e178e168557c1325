
namespace LunchDash.Game.Runner;

/// <summary>
/// Fades a pickup out as it comes close to the camera and hides it nearer than the camera's near distance,
/// so food high above the road never sweeps over the view as a huge shape (the food stays where it is and
/// can still be eaten). The fade steps through a few shared see-through copies of the pickup's material.
/// </summary>
public class NearCameraFade : Behaviour
{
    /// <summary>Beyond the near distance, the stretch over which the pickup fades in.</summary>
    public const float FADE_BAND = 4.5f;

    /// <summary>
    /// Only food above the character's head fades: what lies on the road is eaten about 4.4 from the camera
    /// and must stay solid until then.
    /// </summary>
    public const float LOWEST_FADING = 3f;

    public MeshRenderer? meshRenderer;
    public Material? opaque;

    /// <summary>See-through copies of <see cref="opaque"/>, faintest first.</summary>
    public Material[] faded = [];

    private int shownLevel = -1;

    public override void AfterFrame()
    {
        MeshRenderer? r = meshRenderer;
        Camera? camera = Camera.Main;
        if (r == null || camera == null)
        {
            return;
        }

        float near = camera.NearClip;
        System.Numerics.Vector3 p = Transform.Position;
        float distance = p.Y < LOWEST_FADING ? float.PositiveInfinity : System.Numerics.Vector3.Distance(camera.Transform.Position, p);
        // -1 hidden, faded.Length opaque, anything between a fade step.
        int level = distance < near ? -1
            : distance >= near + FADE_BAND ? faded.Length
            : (int)((distance - near) / FADE_BAND * faded.Length);
        if (level == shownLevel)
        {
            return;
        }

        shownLevel = level;
        r.Enabled = level >= 0;
        if (level >= 0)
        {
            r.Material = level >= faded.Length ? opaque : faded[level];
        }
    }
}

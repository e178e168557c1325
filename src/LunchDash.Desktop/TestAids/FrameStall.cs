using LunchDash.Desktop.Setup;

namespace LunchDash.Desktop.TestAids;

/// <summary>
/// Holds up one frame, a while into the scene, for as long as a slow frame or a scene load might: what is
/// streamed to the sound device must carry on through it without a gap.
/// </summary>
public sealed class FrameStall : Behaviour
{
    public const float After = 2.5f;
    public const float Stall = 0.7f;

    private HostContext? host;
    private float elapsed;
    private bool done;

    public void Init(HostContext hostContext) => host = hostContext;

    public override void Frame()
    {
        if (done)
            return;
        elapsed += Clock.RealFrameTime;
        if (elapsed < After)
            return;
        done = true;
        Thread.Sleep(TimeSpan.FromSeconds(Stall));
        host?.Report($"stalled a frame for {Stall} s");
    }
}

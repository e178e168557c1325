using LunchDash.Desktop.Setup;

namespace LunchDash.Desktop.TestAids;

/// <summary>
/// For the streamed sound's scene: first reports what the frames allocated while the stream's buffer was
/// refilled (nothing, in steady frames), then holds up one frame for as long as a slow frame or a scene
/// load might; what is streamed to the sound device must carry on through it without a gap.
/// </summary>
public sealed class FrameStall : Behaviour
{
    public const float WatchFrom = 0.5f;
    public const float After = 2.5f;
    public const float Stall = 0.7f;

    private HostContext? host;
    private float elapsed;
    private long allocatedBefore;
    private int frames;
    private bool watching;
    private bool done;

    public void Init(HostContext hostContext) => host = hostContext;

    public override void Frame()
    {
        if (done)
            return;
        elapsed += Clock.RealFrameTime;
        if (elapsed < WatchFrom)
            return;
        if (!watching)
        {
            watching = true;
            allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
            return;
        }
        if (elapsed < After)
        {
            frames++;
            return;
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
        done = true;
        host?.Report($"frames allocated {allocated} bytes in {frames} frames");
        Thread.Sleep(TimeSpan.FromSeconds(Stall));
        host?.Report($"stalled a frame for {Stall} s");
    }
}

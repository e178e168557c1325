/*
 * Counts frames from the first one and, on the tenth, sends the host one line on the source's
 * playback state, provided Init has supplied both references by then.
 */
using LunchDash.Desktop.Setup;


namespace LunchDash.Desktop.TestAids;

/// <summary>Reports once, a few frames in, whether the sound test's source is playing and muted.</summary>
public sealed class SoundReporter : Behaviour
{
    private const int ReportAfterFrames = 10;
    private HostContext? host;
    private AudioSource? source;
    private int frames;

    public void Init(HostContext hostContext, AudioSource audioSource)
    {
        host = hostContext;
        source = audioSource;
    }

    public override void Frame()
    {
        // The count advances even before Init, so references that arrive after the tenth frame
        // bring no report.
        if (++frames != ReportAfterFrames || host is null || source is null)
            return;
        string streamed = source.Clip?.SampleFile is not null ? " streamed" : "";
        host.Report($"sound playing={source.IsPlaying} muted={source.Mute} device={host.HasSound}{streamed}");
    }
}

/*
 * Plays a scene in the real app, records the monitor of the test sink and measures how loud the
 * recording is. Each test compares that loudness with the state the app itself reports, so sound
 * that is only claimed to play does not pass.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using LunchDash.Desktop.Tests.Support;

namespace LunchDash.Desktop.Tests.Windowed;

public class SoundTests
{
    [SoundFact]
    public void APlayingClipIsHeardOnTheSink()
    {
        var (rms, report) = Record("sound");
        Assert.Equal("sound playing=True muted=False device=True", report);
        Assert.True(rms > 0.05, $"RMS {rms} is near silence");
    }

    /// <summary>
    /// The app has to report the source as playing, so the silence comes from muting and not from a
    /// clip that stopped.
    /// </summary>
    [SoundFact]
    public void AMutedSourceIsSilentWhileItStillPlays()
    {
        var (rms, report) = Record("sound-muted");
        Assert.Equal("sound playing=True muted=True device=True", report);
        Assert.True(rms < 0.005, $"RMS {rms} is not silence");
    }

    private static (double Rms, string Report) Record(string scene)
    {
        // The shared arguments mute the app, which would silence both scenes, so that switch is
        // taken out.
        string[] args = WindowedApp.Args(scene, 270, 480).Where(a => a != "--mute").ToArray();
        using var app = AppProcess.Start(args);
        string? report = app.WaitForLine("sound ", TimeSpan.FromSeconds(60));
        Assert.True(report is not null, app.Output);
        Thread.Sleep(300);

        string raw = WindowedApp.TempFile("monitor.raw");
        // Through a shell with its own input, so parec records as it does from a terminal.
        var (_, recOutput) = Tools.Run("bash", "-c",
            $"timeout 3 parec -d {SoundFactAttribute.Sink}.monitor --raw --format=s16le --rate=44100 --channels=1 --latency-msec=50 < /dev/null > '{raw}'; ls -la '{raw}'");
        // One second is 44100 samples of 2 bytes, so this asks for more than half a second of
        // sound.
        Assert.True(new FileInfo(raw).Length > 44100, $"parec recorded nothing: {recOutput}\n{app.Output}");
        // sox prints its statistics to standard error; they are found here because Tools.Run
        // appends that to the output.
        var (_, stat) = Tools.Run("sox", "-t", "raw", "-r", "44100", "-e", "signed", "-b", "16", "-c", "1", raw, "-n", "stat");
        File.Delete(raw);
        Match m = Regex.Match(stat, @"RMS\s+amplitude:\s+([0-9.eE+-]+)");
        Assert.True(m.Success, stat);
        return (double.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture), report!);
    }
}

using System.Globalization;
using System.Text.RegularExpressions;
using LunchDash.Desktop.DemoScenes;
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

    [SoundFact]
    public void AClipPlayedFromItsFileLoopsUnbrokenAcrossItsSeamsAtTheLevelOfOneInMemory()
    {
        // Over 3 s (parec takes up to a second to start) the one-second halves of the stream's buffer are
        // refilled three times, the 1.5 s tone comes round twice and one frame takes 0.7 s: a gap shows as a
        // quiet stretch, a misplaced sample as a kink in the sine.
        string raw = WindowedApp.TempFile("stream.raw");
        using (var app = AppProcess.Start(WindowedApp.Args("sound-stream", 270, 480).Where(a => a != "--mute").ToArray()))
        {
            string? report = app.WaitForLine("sound ", TimeSpan.FromSeconds(60));
            Assert.True(report == "sound playing=True muted=False device=True streamed", app.Output);
            Thread.Sleep(300);
            Tools.Run("bash", "-c",
                $"timeout 5 parec -d {SoundFactAttribute.Sink}.monitor --raw --format=s16le --rate=44100 --channels=1 --latency-msec=50 < /dev/null > '{raw}'");
            // Two seconds of frames, in which the buffer was refilled twice, allocated next to nothing: a
            // buffer a refill would be hundreds of kB, an object a frame thousands of bytes. (Now and then the
            // window's frames make one stray object of 24 bytes, with a clip in memory alike.)
            string? allocated = app.WaitForLine("frames allocated ", TimeSpan.FromSeconds(5));
            Match counts = Regex.Match(allocated ?? "", @"^frames allocated (\d+) bytes in (\d+) frames$");
            Assert.True(counts.Success && int.Parse(counts.Groups[2].Value) > 60 && long.Parse(counts.Groups[1].Value) < 1024, allocated ?? app.Output);
            Assert.True(app.WaitForLine("stalled ", TimeSpan.FromSeconds(5)) is not null, app.Output);
        }
        byte[] bytes = File.ReadAllBytes(raw);
        File.Delete(raw);
        var samples = new double[bytes.Length / 2];
        for (int i = 0; i < samples.Length; i++)
            samples[i] = BitConverter.ToInt16(bytes, 2 * i) / 32768.0;

        // From the first sound on, skipping parec's own start and end.
        int from = Array.FindIndex(samples, x => Math.Abs(x) > 0.05) + 4410, to = samples.Length - 2205;
        Assert.True(from > 4410 && to - from > 3 * 44100, $"the tone was heard from sample {from} to {to} only");
        const int window = 441;
        double quietest = double.MaxValue, kink = 0, peak = 0, squares = 0;
        for (int start = from; start + window <= to; start += window)
        {
            double sum = 0;
            for (int i = start; i < start + window; i++)
                sum += samples[i] * samples[i];
            quietest = Math.Min(quietest, Math.Sqrt(sum / window));
            squares += sum;
        }
        for (int i = from + 2; i < to; i++)
        {
            kink = Math.Max(kink, Math.Abs(samples[i] - (2 * samples[i - 1]) + samples[i - 2]));
            peak = Math.Max(peak, Math.Abs(samples[i]));
        }
        double rms = Math.Sqrt(squares / ((to - from) / window * window));
        // An unbroken sine of amplitude A bends by at most A·(2πf/rate)² from one sample to the next.
        double bend = peak * Math.Pow(2 * Math.PI * BuiltInScenes.StreamedToneFrequency / 44100.0, 2);
        // The in-memory tone has the same amplitude (its pitch is 1 Hz lower).
        var (inMemory, _) = Record("sound");
        string figures = $"RMS {rms:0.0000} (in memory {inMemory:0.0000}), quietest 10 ms {quietest:0.0000}, largest bend {kink:0.00000} (a sine's {bend:0.00000})";
        Assert.True(Math.Abs(rms - inMemory) < 0.03 * inMemory, $"not the level of the clip in memory: {figures}");
        Assert.True(quietest > 0.8 * rms, $"a gap in the stream: {figures}");
        Assert.True(kink < 2 * bend, $"a click in the stream: {figures}");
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

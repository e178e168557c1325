using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using System.Text.RegularExpressions;
using LunchDash.Desktop.Tests.Support;
using Xunit.Abstractions;

namespace LunchDash.Desktop.Tests.Game;

/// <summary>
/// The game's sound as it reaches the speakers (a PulseAudio null sink, recorded from its monitor): the
/// opening jingle over quiet music, then the music at its level; and silence when the sound is off, from
/// the stored setting or from the settings' sound button.
/// </summary>
public class GameSoundTests(ITestOutputHelper log)
{
    private const int Rate = 44100;

    /// <summary>Near silence: the null sink's monitor is exactly 0 without a voice.</summary>
    private const double Silence = 0.001;


    [SoundFact]
    public void TheJingleThenTheMusicAreHeard()
    {
        string raw = Recording("start");
        using Process recorder = Record(raw, seconds: 22);
        // parec can take most of a second to start recording, and the sign-in scene's chime is the first sound.
        Thread.Sleep(1000);
        using var game = GameSession.Start("sound-on", log, sound: true);
        RunStatus ducked = game.WaitFor(s => s.Jingle, TimeSpan.FromSeconds(5), "the jingle");
        Assert.Equal(0.04f, ducked.MusicVolume);
        RunStatus after = game.WaitFor(s => !s.Jingle, TimeSpan.FromSeconds(6), "the jingle's end");
        Assert.Equal(0.2f, after.MusicVolume);
        Assert.True(after.Started == false && !after.Muted);
        recorder.WaitForExit(23_000);

        // The sign-in scene's chime rings out before the loading bar is full; the jingle comes with the game scene.
        short[] samples = Samples(raw);
        double welcome = Onset(samples);
        Assert.True(welcome >= 0, "nothing was heard at all");
        double onset = Sustained(samples, welcome, 1.5);
        Assert.True(onset >= 0, $"no jingle: nothing loud for 1.5 s from {welcome:0.00} s on");
        double chime = welcome < onset - 0.3 ? SoxRms(raw, welcome, Math.Min(0.8, onset - welcome)) : 0;
        double jingle = SoxRms(raw, onset + 0.2, 2.0);
        double music = SoxRms(raw, onset + 3.6, 3.0);
        log.WriteLine($"chime at {welcome:0.00} s into the recording, RMS {chime:0.0000}; jingle from {onset:0.00} s, RMS {jingle:0.0000}; " +
            $"music after it {music:0.0000}; music volume {ducked.MusicVolume} during the jingle, {after.MusicVolume} after; " +
            $"the jingle played from t={ducked["t"]} to t={after["t"]}");
        Assert.True(chime > 0.01, $"the sign-in scene's chime is not heard: RMS {chime}");
        Assert.True(jingle > 0.03, $"the jingle is not heard: RMS {jingle}");
        Assert.True(music > 0.005, $"the music is not heard after the jingle: RMS {music}");
        Assert.True(jingle > music, "the jingle plays over quiet music");
    }

    [SoundFact]
    public void WithTheSoundOffInTheSettingsNothingIsHeard()
    {
        string raw = Recording("off");
        using Process recorder = Record(raw, seconds: 9);
        Thread.Sleep(300);
        using var game = GameSession.Start("sound-off", log, sound: true, prefsJson: "{\"HasAudio\": 0}");
        RunStatus first = game.WaitFor(s => s.Jingle, TimeSpan.FromSeconds(5), "the jingle (muted)");
        Assert.True(first.Muted, $"the music is not muted: {first}");
        // Muted, the jingle still runs its course: the music's level still rises at its end.
        RunStatus after = game.WaitFor(s => !s.Jingle, TimeSpan.FromSeconds(6), "the jingle's end");
        Assert.Equal(0.2f, after.MusicVolume);
        recorder.WaitForExit(15_000);

        // The monitor's recording starts a moment late; what it holds covers the jingle and the music after it.
        double seconds = new FileInfo(raw).Length / (2.0 * Rate);
        Assert.True(seconds > 5, $"only {seconds:0.0} s recorded");
        // The stored setting mutes both sources in the same frame that starts them: nothing is heard.
        short[] samples = Samples(raw);
        double onset = Onset(samples);
        double rms = SoxRms(raw, 0, seconds - 0.05);
        log.WriteLine($"{seconds:0.0} s recorded from start-up with HasAudio 0: first sound at {onset:0.00} s; RMS {rms:0.000000}");
        Assert.True(onset < 0, $"sound was heard from {onset:0.00} s");
        Assert.True(rms < Silence, $"sound was heard: RMS {rms}");
    }

    [SoundFact]
    public void TheSoundButtonSilencesTheMusic()
    {
        using var game = GameSession.Start("sound-toggle", log, sound: true);
        game.WaitFor(s => !s.Jingle, TimeSpan.FromSeconds(8), "the music after the jingle");
        double before = SoxRms(RecordNow("before-toggle", 1.5), 0.2, 1.2);

        // The settings' gear (top right), then the green sound button on the panel.
        game.ClickCanvas(new Vector2(984f, 1680f));
        Thread.Sleep(400);
        var (panel, _, panelPath) = game.Shot("settings");
        Pixels.Box button = Pixels.Find(panel, Pixels.Region.Whole, Pixels.SoundOnGreen);
        log.WriteLine($"{panelPath}: sound button {button}");
        Assert.True(button.Count > 2000, $"no green sound button: {button}");
        game.ClickWindow(new Vector2((float)button.CentreX, (float)button.CentreY));
        RunStatus muted = game.WaitFor(s => s.Muted, TimeSpan.FromSeconds(5), "the sound to go off");
        var (off, _, offPath) = game.Shot("sound-off-button");
        Pixels.Box red = Pixels.Find(off, new Pixels.Region(button.Left / (double)off.Width, button.Top / (double)off.Height,
            (button.Right + 1) / (double)off.Width, (button.Bottom + 1) / (double)off.Height), Pixels.StrongRed);
        double after = SoxRms(RecordNow("after-toggle", 1.5), 0.2, 1.2);
        log.WriteLine($"{offPath}: {muted}; button red {red}; RMS music before the press {before:0.0000}, after {after:0.000000}");
        Assert.True(before > 0.005, $"no music before the press: RMS {before}");
        Assert.True(after < Silence, $"sound after the press: RMS {after}");
        Assert.True(red.Count > button.Count / 2, $"the sound button did not turn red: {red}");
    }

    private static string Recording(string name)
    {
        Directory.CreateDirectory(GameSession.ShotsRoot);
        return Path.Combine(GameSession.ShotsRoot, $"sound-{name}.raw");
    }

    /// <summary>Starts recording the sink's monitor (mono, 16 bit) for some seconds, in the background.</summary>
    private static Process Record(string raw, int seconds) =>
        // Through a shell with its own input, so parec records as it does from a terminal.
        Tools.Start("bash", "-c",
            $"timeout {seconds} parec -d {SoundFactAttribute.Sink}.monitor --raw --format=s16le --rate={Rate} --channels=1 --latency-msec=50 < /dev/null > '{raw}'");

    private static string RecordNow(string name, double seconds)
    {
        string raw = Recording(name);
        Tools.Run("bash", "-c", string.Create(CultureInfo.InvariantCulture,
            $"timeout {seconds} parec -d {SoundFactAttribute.Sink}.monitor --raw --format=s16le --rate={Rate} --channels=1 --latency-msec=50 < /dev/null > '{raw}'"));
        return raw;
    }

    private static short[] Samples(string raw)
    {
        byte[] bytes = File.ReadAllBytes(raw);
        var samples = new short[bytes.Length / 2];
        Buffer.BlockCopy(bytes, 0, samples, 0, samples.Length * 2);
        return samples;
    }

    /// <summary>Seconds into the recording where sound is first heard from <paramref name="from"/> on (a 20 ms window above silence); −1 if never.</summary>
    private static double Onset(short[] samples, double from = 0)
    {
        const int window = Rate / 50;
        for (int start = (int)(from * Rate); start + window <= samples.Length; start += window)
        {
            double sum = 0;
            for (int i = start; i < start + window; i++)
                sum += (double)samples[i] * samples[i];
            if (Math.Sqrt(sum / window) / 32768.0 > 0.005)
                return start / (double)Rate;
        }
        return -1;
    }

    /// <summary>
    /// Seconds into the recording where, from <paramref name="from"/> on, sound begins that stays clearly
    /// audible (every 100 ms above −30 dBFS) for at least <paramref name="seconds"/>; −1 if none.
    /// </summary>
    private static double Sustained(short[] samples, double from, double seconds)
    {
        const int window = Rate / 10;
        int loudFrom = -1;
        for (int start = (int)(from * Rate); start + window <= samples.Length; start += window)
        {
            double sum = 0;
            for (int i = start; i < start + window; i++)
                sum += (double)samples[i] * samples[i];
            if (Math.Sqrt(sum / window) / 32768.0 < 0.0316)
                loudFrom = -1;
            else if (loudFrom < 0)
                loudFrom = start;
            if (loudFrom >= 0 && start + window - loudFrom >= seconds * Rate)
                return loudFrom / (double)Rate;
        }
        return -1;
    }

    /// <summary>RMS amplitude (full scale 1) of a stretch of the recording, as sox measures it.</summary>
    private static double SoxRms(string raw, double from, double seconds)
    {
        Assert.True(new FileInfo(raw).Length >= (long)((from + seconds) * Rate * 2), $"the recording {raw} is too short");
        var (_, stat) = Tools.Run("sox", "-t", "raw", "-r", Rate.ToString(), "-e", "signed", "-b", "16", "-c", "1", raw, "-n",
            "trim", from.ToString("0.000", CultureInfo.InvariantCulture), seconds.ToString("0.000", CultureInfo.InvariantCulture), "stat");
        Match m = Regex.Match(stat, @"RMS\s+amplitude:\s+([0-9.eE+-]+)");
        Assert.True(m.Success, stat);
        return double.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture);
    }
}

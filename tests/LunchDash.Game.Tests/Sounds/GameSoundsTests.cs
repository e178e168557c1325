/*
 * Measures the sample buffers behind the game's sounds: length, level, offset, quiet ends, loop
 * seam and exact bits. Theories take their sounds from the static data sets at the top; the mix
 * and seam tests pick theirs by hand. Tests of level and shape read the shared clips, so none may
 * write to a clip's Samples, while the hash and determinism tests render anew. Samples are
 * interleaved stereo: channel c of frame i sits at index i * 2 + c.
 */
using System.Runtime.InteropServices;
using System.Security.Cryptography;
using LunchDash.Game.Art.Sounds;

namespace LunchDash.Game.Tests.Sounds;

public class GameSoundsTests
{
    /// <summary>
    /// Shortest and longest length in seconds, both ends allowed. The rows are written by hand, so
    /// a new GameSound goes unmeasured until it gets one here.
    /// </summary>
    public static TheoryData<GameSound, float, float> Lengths => new()
    {
        { GameSound.Jingle, 2f, 3f },
        { GameSound.Music, 180f, 200f },
        { GameSound.Win, 1f, 1.5f },
        { GameSound.Lose, 1f, 1.5f },
        { GameSound.Bite, 0.2f, 0.4f },
        { GameSound.Gulp, 0.4f, 0.7f },
        { GameSound.Hit, 0.5f, 0.7f },
        { GameSound.Welcome, 0.9f, 1.3f },
        { GameSound.Tick, 0.1f, 0.2f },
        { GameSound.Reward, 0.7f, 1f },
    };

    /// <summary>
    /// Read from the enum, so a new GameSound enters the level and determinism tests by itself,
    /// unlike the hand-written sets around it.
    /// </summary>
    public static TheoryData<GameSound> All => new(Enum.GetValues<GameSound>());

    // SHA-256 of each sound's samples as the game plays them. Making the sounds faster must not change a
    // single bit of them; a change to how a sound is meant to sound records its new hash here.
    public static TheoryData<GameSound, string> Recorded => new()
    {
        { GameSound.Jingle, "A6599A8130EEBF7773835B3F70B626693EE8CA8218DEB4C1F7CA057B961B83B6" },
        { GameSound.Music, "4DDD0AEEBECE35EB0B9929DBF7E91A33E6305470EB2908F7707484157F2454D0" },
        { GameSound.Win, "BA0D922DB63E1AF469A5581C77AEFB9086B0984913565BF0100F55D69A75413C" },
        { GameSound.Lose, "77E6FA283ABE1BBD858B47212DADCF2BF8F0E3D532686AA15E8B93139BC2E8A2" },
        { GameSound.Bite, "601D697883704AFA5B4758AC917458C21A16430B5CF954C25CEE32AE424DDBA7" },
        { GameSound.Gulp, "D8C5A6258D3C960C64346AFA19B20ED602EBA1E2A2F0949F9A2369B548376A40" },
        { GameSound.Hit, "86952681635FC780157DAE94F42BE91F37C448F8AEFD9F0303E5B95B0088AFF7" },
        { GameSound.Welcome, "1E1C481181D3667BC96E9007ADEAE4862F5CA989BA1DCD3C3306BAC080103F93" },
        { GameSound.Tick, "5CD8EB1826B7424C0763D854744A25199DE6A46BFEB601F5CD6776E75378C433" },
        { GameSound.Reward, "F974AC69C691B63A39A3679C0FFF22C8796C57BB5D86BBD5FCCA1BBFFD5BFD70" },
    };

    /// <summary>
    /// Music is left out because it loops: its ends need to meet each other, not silence, and the
    /// seam test checks that.
    /// </summary>
    public static TheoryData<GameSound> OneShots => new(GameSound.Jingle, GameSound.Win, GameSound.Lose, GameSound.Bite,
        GameSound.Gulp, GameSound.Hit, GameSound.Welcome, GameSound.Tick, GameSound.Reward);

    [Theory]
    [MemberData(nameof(Lengths))]
    public void EachSoundIs441KHzStereoAndOfItsIntendedLength(GameSound sound, float min, float max)
    {
        AudioClip clip = GameSounds.Get(sound);

        Assert.Equal(44100, clip.Frequency);
        Assert.Equal(2, clip.Channels);
        Assert.InRange(clip.Length, min, max);
    }

    [Theory]
    [MemberData(nameof(All))]
    public void SamplesAreFiniteBelowFullScaleFreeOfOffsetAndClearlyAudible(GameSound sound)
    {
        float[] samples = GameSounds.Get(sound).Samples;
        // Summed in double because the music has at least 180 * 44100 * 2 = 15,876,000 samples,
        // and a float total that large would drop the small ones.
        double sum = 0, squares = 0;
        float peak = 0f;
        foreach (float s in samples)
        {
            // Checked before the sums, since a single NaN would turn them all into NaN and the
            // failure would no longer name its cause.
            Assert.True(float.IsFinite(s), $"{sound} has a non-finite sample.");
            peak = Math.Max(peak, Math.Abs(s));
            sum += s;
            squares += (double)s * s;
        }

        // An empty buffer gives 0.0 / 0 = NaN here, and every comparison with NaN is false, so it
        // fails at the offset check below.
        double mean = sum / samples.Length;
        // The limit below is this value for -30 dB: 10^(-30/20) = 0.0316 of full scale.
        double rms = Math.Sqrt(squares / samples.Length);
        Assert.True(peak < 1f, $"{sound} peaks at {peak}, at or beyond full scale.");
        Assert.True(Math.Abs(mean) < 1e-3, $"{sound} carries an offset of {mean}.");
        // -30 dBFS: a designed sound, not a whisper or an empty buffer.
        Assert.True(rms > 0.0316, $"{sound} is too quiet: RMS {rms}.");
    }

    [Theory]
    [MemberData(nameof(OneShots))]
    public void OneShotsStartAndEndInSilence(GameSound sound)
    {
        float[] samples = GameSounds.Get(sound).Samples;

        // A sound that starts or stops away from zero clicks on the speaker.
        for (int c = 0; c < 2; c++)
        {
            Assert.True(Math.Abs(samples[c]) < 1e-3f, $"{sound} starts at {samples[c]}.");
            // Counts back from the end: c = 0 reads ^2, the last frame's left sample, and c = 1
            // reads ^1, its right one.
            Assert.True(Math.Abs(samples[^(2 - c)]) < 1e-3f, $"{sound} ends at {samples[^(2 - c)]}.");
        }
    }

    // As the player hears them: the music at its source's volume of 0.2 and its mix gain, the effects at
    // their source's full volume. The music sits at about -20 dBFS RMS; every effect's peak stands well
    // over the music's loudest moment, so a bite or a win is never lost in it.
    [Fact]
    public void TheMusicIsMixedAtAboutMinus20DbfsAndEveryEffectPeaksAboveIt()
    {
        // Gives RMS and peak in dB relative to full scale. The gain is applied once after the
        // loop, as both values scale linearly with it; an RMS of 0.1 after gain comes out as -20.
        static (double Rms, double Peak) Level(AudioClip clip, float volume)
        {
            double squares = 0;
            float peak = 0f;
            foreach (float s in clip.Samples)
            {
                squares += (double)s * s;
                peak = Math.Max(peak, Math.Abs(s));
            }

            float gain = volume * clip.MixGain;
            return (20 * Math.Log10(Math.Sqrt(squares / clip.Samples.Length) * gain), 20 * Math.Log10(peak * gain));
        }

        (double musicRms, double musicPeak) = Level(GameSounds.Music, LunchDash.Game.Presentation.AudioManager.MUSIC_VOLUME);
        // As amplitude, this window runs from about 0.084 to 0.119 of full scale.
        Assert.InRange(musicRms, -21.5, -18.5);
        foreach (GameSound effect in new[] { GameSound.Win, GameSound.Lose, GameSound.Bite, GameSound.Gulp, GameSound.Hit })
        {
            (_, double peak) = Level(GameSounds.Get(effect), 1f);
            // 3 dB is a factor of about 1.41 in amplitude, peak against peak.
            Assert.True(peak >= musicPeak + 3, $"{effect} peaks at {peak:0.0} dBFS, the music at {musicPeak:0.0}.");
        }
    }

    [Fact]
    public void TheMusicLoopsWithoutAJumpAtTheSeam()
    {
        AudioClip music = GameSounds.Music;
        float[] s = music.Samples;
        int frames = music.FrameCount;
        for (int c = 0; c < 2; c++)
        {
            double stepSum = 0;
            // Starts at 1 because each step is taken from the frame before, which gives frames - 1
            // steps.
            for (int i = 1; i < frames; i++)
            {
                stepSum += Math.Abs(s[i * 2 + c] - s[(i - 1) * 2 + c]);
            }

            double typicalStep = stepSum / (frames - 1);
            // The step a looping player makes when it wraps from the last frame to frame 0.
            float seam = Math.Abs(s[c] - s[(frames - 1) * 2 + c]);
            // Single steps vary around their mean, hence the factor of two: with a typical step of
            // 0.01, a seam of 0.02 still passes.
            Assert.True(seam <= 2 * typicalStep,
                $"Channel {c}: the loop jumps by {seam} from its last sample to its first; a typical step is {typicalStep}.");
        }
    }

    [Fact]
    public void ClipsAreBuiltOnceAndShared()
    {
        Assert.Same(GameSounds.Bite, GameSounds.Bite);
        // The property and Get must hand out the same object, not two equal clips.
        Assert.Same(GameSounds.Music, GameSounds.Get(GameSound.Music));
        Assert.Equal("Music", GameSounds.Music.Name);
    }

    [Theory]
    [MemberData(nameof(Recorded))]
    public void EachSoundIsBitForBitTheRecordedOne(GameSound sound, string sha256) =>
        Assert.Equal(sha256, Hash(GameSounds.Render(sound)));

    [Fact]
    public void RenderedAllAtOnceOnSeveralThreadsEachSoundIsStillTheRecordedOne()
    {
        AudioClip[] all = GameSounds.RenderAll();

        // RenderAll's result is indexed by enum value below, which needs the values to run from 0
        // without gaps.
        Assert.Equal(Enum.GetValues<GameSound>().Length, all.Length);
        foreach (var row in Recorded)
        {
            var (sound, sha256) = ((GameSound)row[0], (string)row[1]);
            // Name and hash are compared together, so a clip in the wrong slot shows up by name
            // and not just as a strange hash.
            Assert.Equal((sound.ToString(), sha256), (all[(int)sound].Name, Hash(all[(int)sound])));
        }
    }

    /// <summary>
    /// Hashes the floats' raw bytes, so even 0 and -0 differ. ToHexString writes capitals, and the
    /// recorded hashes must too.
    /// </summary>
    private static string Hash(AudioClip clip) => Convert.ToHexString(SHA256.HashData(MemoryMarshal.AsBytes(clip.Samples.AsSpan())));

    [Theory]
    [MemberData(nameof(All))]
    public void RenderingIsDeterministic(GameSound sound)
    {
        AudioClip fresh = GameSounds.Render(sound);

        // Without this, a Render that returned the shared clip would pass the next line by
        // comparing it with itself.
        Assert.NotSame(GameSounds.Get(sound), fresh);
        Assert.Equal(GameSounds.Get(sound).Samples, fresh.Samples);
    }
}

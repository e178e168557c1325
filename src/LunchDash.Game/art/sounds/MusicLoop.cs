using static LunchDash.Game.Art.Sounds.MusicScore;

namespace LunchDash.Game.Art.Sounds;

/// <summary>
/// Plays <see cref="MusicScore"/> with the band — lead, marimba, nylon strings, pad, bass
/// and light drums — mixes it in stereo with echo and reverb, and folds the ringing tail
/// back onto the start so the track loops without a seam.
/// </summary>
internal static class MusicLoop
{
    /// <summary>Length of one pass of the loop in sample frames (3 min 12 s).</summary>
    public static readonly int LoopFrames = Bars * SamplesPerBar;

    // Long enough for the last notes, the echoes and the reverb to die away completely.
    private const int TailFrames = SynthConstants.SampleRate * 4;
    // Room before the first bar for notes played a hair early; they wrap to the loop's end.
    private const int PrerollFrames = 1024;
    private static readonly int BufferFrames = PrerollFrames + LoopFrames + TailFrames;
    private const int MixBlock = 65536;
    private const float MASTER_DRIVE = 1.7f, MASTER_KNEE = 0.3f;

    /// <summary>
    /// The music's level in the mix (<see cref="AudioClip.MixGain"/>): at the music source's volume of
    /// 0.2 it plays at about −20 dBFS RMS, its peaks some 6 dB under the effects' (−2 to −4 dBFS).
    /// </summary>
    public const float MIX_GAIN = 2.1f;

    public static AudioClip Render()
    {
        float[] lead = new float[BufferFrames], marimba = new float[BufferFrames], strings = new float[BufferFrames];
        float[] bass = new float[BufferFrames], padL = new float[BufferFrames], padR = new float[BufferFrames];
        float[] kit = new float[BufferFrames], cymbals = new float[BufferFrames];

        Parallel.Invoke(
            () => RenderLead(lead),
            () => RenderMarimba(marimba),
            () => RenderStrings(strings),
            () => RenderBass(bass),
            () => RenderPad(padL, left: true),
            () => RenderPad(padR, left: false),
            () => RenderKit(kit),
            () => RenderCymbals(cymbals));

        // One pass per block builds the dry mix and both effect sends, in place of four of the parts once
        // each sample of them is read; blocks run in parallel.
        float[] left = bass, right = kit, echo = cymbals, room = strings;
        Parallel.For(0, (BufferFrames + MixBlock - 1) / MixBlock, block =>
        {
            var bassPan = Pan.Of(0.42f, 0f);
            var kitPan = Pan.Of(0.5f, 0f);
            var cymbalPan = Pan.Of(0.5f, 0.25f);
            var stringPan = Pan.Of(0.55f, -0.35f);
            var marimbaPan = Pan.Of(0.42f, 0.2f);
            var leadPan = Pan.Of(0.3f, 0.05f);
            const float padGain = 0.06f;
            int end = Math.Min(BufferFrames, (block + 1) * MixBlock);
            for (int i = block * MixBlock; i < end; i++)
            {
                float b = bass[i], k = kit[i], c = cymbals[i], s = strings[i], m = marimba[i], l = lead[i];
                left[i] = b * bassPan.Left + k * kitPan.Left + c * cymbalPan.Left + s * stringPan.Left
                    + m * marimbaPan.Left + l * leadPan.Left + padL[i] * padGain;
                right[i] = b * bassPan.Right + k * kitPan.Right + c * cymbalPan.Right + s * stringPan.Right
                    + m * marimbaPan.Right + l * leadPan.Right + padR[i] * padGain;
                // Echo on the tunes only; a shared room for everything but the low end.
                echo[i] = l * 0.3f + m * 0.18f;
                room[i] = l * 0.3f + m * 0.35f + s * 0.35f + (padL[i] + padR[i]) * 0.05f + k * 0.12f + c * 0.1f;
            }
        });

        PingPongDelay.Process(echo, left, right, SamplesPerEighth * 3 / 2, 0.38f, 0.55f);
        StereoReverb.Process(room, left, right, 0.9f);

        float[] loop = SoundMath.FoldLoop(left, right, LoopFrames, PrerollFrames);
        SoundMath.RemoveDc(loop, 2);
        // Denser than the effects' mastering: the music is a bed under them, heard evenly at a low level.
        SoundMath.Master(loop, drive: MASTER_DRIVE, knee: MASTER_KNEE);
        return new AudioClip("Music", loop, 2, SynthConstants.SampleRate);
    }

    /// <summary>
    /// Every part has to place its notes through this offset; a start computed without the preroll
    /// would sit 1024 samples early against the others.
    /// </summary>
    private static int BarStart(int bar) => PrerollFrames + bar * SamplesPerBar;

    /// <summary>
    /// Turns a position in eighths into samples, rounding because positions may be fractional, such
    /// as the half-eighth steps of the marimba roll.
    /// </summary>
    private static int Eighths(float eighths) => (int)MathF.Round(eighths * SamplesPerEighth);

    /// <summary>
    /// Voices take their hold time in seconds, while the score counts eighths: 2 eighths give 0.5
    /// s.
    /// </summary>
    private static float Seconds(float eighths) => eighths * SamplesPerEighth / (float)SynthConstants.SampleRate;

    private static void RenderLead(float[] dest)
    {
        var rng = new SynthRandom(11);
        for (int bar = 0; bar < Bars; bar++)
        {
            Section section = SectionOf(bar);
            if (section == Section.VerseReprise)
            {
                // The marimba has the tune here; the lead sits out so the reprise feels new.
                continue;
            }

            int key = KeyOf(bar);

            float velocity = section switch
            {
                Section.Chorus => 0.95f,
                Section.Bridge => 0.7f,
                _ => 0.82f,
            };
            float brightness = section == Section.Bridge ? 0.6f : section == Section.Chorus ? 1.1f : 0.9f;
            foreach (var note in NoteText.Parse(MelodyOf(bar)))
            {
                if (note.IsRest)
                {
                    continue;
                }

                // Slightly detached phrasing: each note lifts just before the next one.
                float gate = Seconds(note.LengthEighths) * 0.86f;
                float accent = note.StartEighths % 2f == 0f ? 1f : 0.88f;
                int start = BarStart(bar) + Eighths(note.StartEighths) + Jitter(ref rng, 60);
                LeadVoice.Render(dest, start, note.Midi + key, gate, velocity * accent * rng.Range(0.94f, 1f), ref rng,
                    brightness);
            }
        }
    }

    private static void RenderMarimba(float[] dest)
    {
        var rng = new SynthRandom(23);
        for (int bar = 0; bar < Bars; bar++)
        {
            Section section = SectionOf(bar);
            int key = KeyOf(bar);
            if (section == Section.VerseReprise)
            {
                foreach (var note in NoteText.Parse(MelodyOf(bar)))
                {
                    if (note.IsRest)
                    {
                        continue;
                    }

                    int start = BarStart(bar) + Eighths(note.StartEighths) + Jitter(ref rng, 40);
                    float accent = note.StartEighths % 2f == 0f ? 1f : 0.85f;
                    MarimbaVoice.Render(dest, start, note.Midi + key, 0.62f * accent * rng.Range(0.92f, 1f), ref rng);
                    // Long notes are rolled, as a player would keep a marimba note singing.
                    for (float roll = 1f; roll < note.LengthEighths - 0.25f; roll += 0.5f)
                    {
                        MarimbaVoice.Render(dest, start + Eighths(roll), note.Midi + key, 0.32f * rng.Range(0.85f, 1f), ref rng, 0.6f);
                    }
                }
            }
            else if (section == Section.Chorus)
            {
                // A soft answering figure through the chord under the chorus tune.
                int[] notes = ChordOf(bar).StrumNotes;
                int[] order = { 0, 1, 2, 1, 2, 1, 0, 1 };
                for (int step = 0; step < 8; step++)
                {
                    int start = BarStart(bar) + Eighths(step) + Jitter(ref rng, 40);
                    float accent = step % 2 == 0 ? 0.42f : 0.3f;
                    MarimbaVoice.Render(dest, start, notes[order[step] % notes.Length] + 12, accent, ref rng, 0.5f);
                }
            }
        }
    }

    private static void RenderStrings(float[] dest)
    {
        var rng = new SynthRandom(37);
        for (int bar = 0; bar < Bars; bar++)
        {
            Section section = SectionOf(bar);
            int[] notes = ChordOf(bar).StrumNotes;
            if (IsBreakdown(bar))
            {
                // The breakdown: one soft strum a bar, letting the marimba and the pad have it.
                Strum(dest, BarStart(bar), notes, down: true, 0.9f, 0.35f, ref rng);
                continue;
            }

            switch (section)
            {
                case Section.Verse:
                case Section.VerseReprise:
                    // Off-beat strums, the bounce of the verse.
                    for (int step = 1; step < 8; step += 2)
                    {
                        Strum(dest, BarStart(bar) + Eighths(step), notes, down: true, 0.13f, 0.6f, ref rng);
                    }

                    break;
                case Section.Chorus:
                    int[] steps = { 0, 2, 3, 5, 6 };
                    for (int s = 0; s < steps.Length; s++)
                    {
                        Strum(dest, BarStart(bar) + Eighths(steps[s]), notes, down: s % 2 == 0, 0.22f,
                            s == 0 ? 0.75f : 0.6f, ref rng);
                    }

                    break;
                default:
                    // The bridge picks the chord out note by note.
                    int[] order = { 0, 1, 2, 3, 2, 1, 0, 1 };
                    for (int step = 0; step < 8; step++)
                    {
                        int note = notes[order[step] % notes.Length];
                        int start = BarStart(bar) + Eighths(step) + Jitter(ref rng, 80);
                        PluckVoice.Render(dest, start, note, 0.55f, 0.5f * rng.Range(0.9f, 1f), ref rng, 0.45f, 0.997f);
                    }

                    break;
            }
        }
    }

    private static void Strum(float[] dest, int start, int[] notes, bool down, float gate, float velocity,
        ref SynthRandom rng)
    {
        // The pick crosses the strings one by one, a few milliseconds apart.
        int spread = (int)(0.009f * SynthConstants.SampleRate);
        // One jitter for the whole strum moves the strings together and keeps their spacing even.
        start += Jitter(ref rng, 60);
        for (int i = 0; i < notes.Length; i++)
        {
            int note = down ? notes[i] : notes[notes.Length - 1 - i];
            // A downstroke loses 7 percent per string, so the fourth starts from 0.79; an upstroke
            // is level at 0.8.
            float v = velocity * (down ? 1f - 0.07f * i : 0.8f) * rng.Range(0.9f, 1f);
            PluckVoice.Render(dest, start + i * spread, note, gate, v, ref rng, down ? 0.6f : 0.5f);
        }
    }

    private static void RenderBass(float[] dest)
    {
        for (int bar = 0; bar < Bars; bar++)
        {
            Section section = SectionOf(bar);
            if (section == Section.Bridge && EndsSection(bar))
            {
                foreach (var note in NoteText.Parse(BassWalkDown))
                {
                    BassVoice.Render(dest, BarStart(bar) + Eighths(note.StartEighths), note.Midi,
                        Seconds(note.LengthEighths) * 0.9f, 0.9f);
                }

                continue;
            }

            int root = ChordOf(bar).BassRoot;
            // Under the breakdown the bass holds long notes, as under the bridge.
            foreach (string token in BassFigures[IsBreakdown(bar) ? (int)Section.Bridge : (int)section].Split(' '))
            {
                string[] parts = token.Split(':');
                int interval = int.Parse(parts[0], System.Globalization.CultureInfo.InvariantCulture);
                float step = float.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture);
                float length = float.Parse(parts[2], System.Globalization.CultureInfo.InvariantCulture);
                float velocity = step == 0f ? 1f : 0.8f;
                BassVoice.Render(dest, BarStart(bar) + Eighths(step), root + interval, Seconds(length), velocity);
            }
        }
    }

    // One side of the pad: the two sides are made apart, on two threads.
    private static void RenderPad(float[] dest, bool left)
    {
        for (int bar = 0; bar < Bars; bar++)
        {
            float level = IsBreakdown(bar) ? 1.2f : SectionOf(bar) switch
            {
                Section.Verse => 0.8f,
                Section.Chorus => 0.6f,
                Section.VerseReprise => 0.75f,
                _ => 1.15f,
            };
            float gate = SamplesPerBar / (float)SynthConstants.SampleRate - 0.15f;
            foreach (int note in ChordOf(bar).PadNotes)
            {
                if (left)
                {
                    PadVoice.RenderLeft(dest, BarStart(bar), note, gate, level);
                }
                else
                {
                    PadVoice.RenderRight(dest, BarStart(bar), note, gate, level);
                }
            }
        }
    }

    private static void RenderKit(float[] dest)
    {
        var rng = new SynthRandom(53);
        const int sixteenth = SamplesPerEighth / 2;
        for (int bar = 0; bar < Bars; bar++)
        {
            Section section = SectionOf(bar);
            string[] pattern = Drums[IsBreakdown(bar) ? (int)Section.Bridge : (int)section];
            string kick = pattern[0];
            string clap = IsBreakdown(bar) ? string.Empty : pattern[1];
            string fill = string.Empty;
            if (section == Section.Bridge && EndsSection(bar))
            {
                kick = "8.......5.......";
                clap = "................";
                fill = BridgeFill;
            }
            else if (section == Section.Chorus && EndsSection(bar))
            {
                fill = ChorusFill;
            }
            else if (IsBreakdown(bar) && EndsSection(bar))
            {
                fill = BridgeFill;
            }

            for (int step = 0; step < 16; step++)
            {
                int at = BarStart(bar) + step * sixteenth;
                if (Level(kick, step) is > 0f and var k)
                {
                    DrumKit.Kick(dest, at, k, ref rng);
                }

                if (Level(clap, step) is > 0f and var c)
                {
                    DrumKit.Clap(dest, at + Jitter(ref rng, 40), c * 0.6f, ref rng);
                }

                if (Level(fill, step) is > 0f and var f)
                {
                    DrumKit.Snare(dest, at, f * 0.55f, ref rng);
                }
            }
        }
    }

    private static void RenderCymbals(float[] dest)
    {
        var rng = new SynthRandom(71);
        const int sixteenth = SamplesPerEighth / 2;
        for (int bar = 0; bar < Bars; bar++)
        {
            Section section = SectionOf(bar);
            bool breakdown = IsBreakdown(bar);
            string[] pattern = Drums[breakdown ? (int)Section.Bridge : (int)section];
            bool fillBar = section == Section.Bridge && EndsSection(bar);
            if (bar % BarsPerSection == 0 && section != Section.Bridge && !breakdown)
            {
                DrumKit.Crash(dest, BarStart(bar), section == Section.Verse ? 0.25f : 0.4f, ref rng);
            }

            for (int step = 0; step < 16; step++)
            {
                int at = BarStart(bar) + step * sixteenth;
                if (!fillBar && !breakdown && Level(pattern[2], step) is > 0f and var h)
                {
                    DrumKit.ClosedHat(dest, at + Jitter(ref rng, 30), h * 0.28f, ref rng);
                }

                if (!fillBar && Level(pattern[3], step) is > 0f and var o)
                {
                    DrumKit.OpenHat(dest, at, o * 0.22f, ref rng);
                }

                if (Level(pattern[4], step) is > 0f and var s)
                {
                    DrumKit.Shaker(dest, at + Jitter(ref rng, 50), s * 0.3f, ref rng);
                }
            }
        }
    }

    private static float Level(string steps, int step)
    {
        // A step beyond the end of a pattern counts as silent instead of failing.
        if (step >= steps.Length)
        {
            return 0f;
        }

        char c = steps[step];
        // Digits scale linearly, so '9' gives 1 and '3' gives a third. Anything else, '0'
        // included, is silence.
        return c is >= '1' and <= '9' ? (c - '0') / 9f : 0f;
    }

    /// <summary>A few samples of human timing, the same on every render.</summary>
    private static int Jitter(ref SynthRandom rng, int maxSamples) => (int)(rng.NextSigned() * maxSamples);
}

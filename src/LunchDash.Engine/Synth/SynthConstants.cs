namespace LunchDash.Engine.Synth;

public static class SynthConstants
{
    public const int SampleRate = 44100;

    /// <summary>Frequency of a MIDI note number (69 = A 440 Hz).</summary>
    public static float NoteHz(float midi) => 440f * MathF.Pow(2f, (midi - 69f) / 12f);
}

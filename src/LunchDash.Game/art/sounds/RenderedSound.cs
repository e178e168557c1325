namespace LunchDash.Game.Art.Sounds;

/// <summary>Finished samples of one sound: interleaved stereo at the synth's sample rate.</summary>
internal sealed record RenderedSound(string Name, float[] Interleaved, int Channels);

using System.Runtime.CompilerServices;

namespace LunchDash.Engine.Synth;

/// <summary>
/// A small-room reverb in the classic Schroeder–Moorer shape: eight damped comb filters in
/// parallel and four all-passes in series per side, the right side's delays a little longer
/// for width. Linear and time-invariant, which the music's loop folding relies on.
/// </summary>
public static class StereoReverb
{
    private static readonly int[] CombLengths = { 1116, 1188, 1277, 1356, 1422, 1491, 1557, 1617 };
    private static readonly int[] AllPassLengths = { 556, 441, 341, 225 };
    private const int StereoSpread = 23;

    /// <summary>Adds the reverberated <paramref name="send"/> into both output channels.</summary>
    public static void Process(float[] send, float[] left, float[] right, float wet, float roomSize = 0.82f,
        float damping = 0.25f)
    {
        // The two sides are independent: render them in parallel.
        Parallel.Invoke(
            () => ProcessSide(send, left, wet, roomSize, damping, 0),
            () => ProcessSide(send, right, wet, roomSize, damping, StereoSpread));
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void ProcessSide(float[] send, float[] output, float wet, float feedback, float damping, int spread)
    {
        int combs = CombLengths.Length;
        var combBuffers = new float[combs][];
        var combIndex = new int[combs];
        var combStore = new float[combs];
        for (int c = 0; c < combs; c++)
        {
            combBuffers[c] = new float[CombLengths[c] + spread];
        }

        var allPassBuffers = new float[AllPassLengths.Length][];
        var allPassIndex = new int[AllPassLengths.Length];
        for (int a = 0; a < AllPassLengths.Length; a++)
        {
            allPassBuffers[a] = new float[AllPassLengths[a] + spread];
        }

        // Fixed input gain of the classic design keeps the comb sum in range.
        const float inputGain = 0.015f;
        int length = Math.Min(send.Length, output.Length);
        for (int i = 0; i < length; i++)
        {
            float input = send[i] * inputGain;
            float sum = 0f;
            for (int c = 0; c < combs; c++)
            {
                float[] buffer = combBuffers[c];
                int idx = combIndex[c];
                float y = buffer[idx];
                combStore[c] = y * (1f - damping) + combStore[c] * damping;
                buffer[idx] = input + combStore[c] * feedback;
                idx++;
                combIndex[c] = idx == buffer.Length ? 0 : idx;
                sum += y;
            }

            for (int a = 0; a < allPassBuffers.Length; a++)
            {
                float[] buffer = allPassBuffers[a];
                int idx = allPassIndex[a];
                float stored = buffer[idx];
                float y = -sum + stored;
                buffer[idx] = sum + stored * 0.5f;
                idx++;
                allPassIndex[a] = idx == buffer.Length ? 0 : idx;
                sum = y;
            }

            output[i] += sum * wet;
        }
    }
}

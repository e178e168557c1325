using System.Runtime.CompilerServices;

namespace LunchDash.Engine.Synth;

/// <summary>
/// An echo that bounces between the two sides, each repeat a little darker than the last.
/// </summary>
public static class PingPongDelay
{
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Process(float[] send, float[] left, float[] right, int delaySamples, float feedback, float wet)
    {
        var lineL = new float[delaySamples];
        var lineR = new float[delaySamples];
        float toneL = 0f, toneR = 0f;
        int idx = 0;
        int length = Math.Min(send.Length, Math.Min(left.Length, right.Length));
        for (int i = 0; i < length; i++)
        {
            float outL = lineL[idx];
            float outR = lineR[idx];
            // One-pole low-pass in the loop: each bounce loses some sparkle.
            toneL += 0.55f * (outR - toneL);
            toneR += 0.55f * (outL - toneR);
            lineL[idx] = send[i] + toneL * feedback;
            lineR[idx] = toneR * feedback;
            idx++;
            if (idx == delaySamples)
            {
                idx = 0;
            }

            left[i] += outL * wet;
            right[i] += outR * wet;
        }
    }
}

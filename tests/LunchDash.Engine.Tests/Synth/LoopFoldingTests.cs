using LunchDash.Engine.Synth;

namespace LunchDash.Engine.Tests.Synth;

public class LoopFoldingTests
{
    private const int Loop = 4410;

    [Fact]
    public void ANoteRingingPastTheLoopEndCarriesOnAtTheStart()
    {
        // A decaying tone struck 45 ms before the loop's end, rendered into a buffer that
        // runs on past it, with 16 samples of lead-in before the loop's first sample.
        const int offset = 16;
        var buffer = new float[offset + Loop + 2205];
        int strike = offset + Loop - 2000;
        for (int i = strike; i < buffer.Length; i++)
        {
            float t = (i - strike) / 44100f;
            buffer[i] = MathF.Sin(2f * MathF.PI * 440f * t) * MathF.Exp(-t / 0.02f);
        }

        float[] loop = Left(SoundMath.FoldLoop(buffer, new float[buffer.Length], Loop, offset));

        // Played in a loop the seam must look like the tone's own next step: what rang on past
        // the end sits at the start.
        float expectedStep = buffer[offset + Loop] - buffer[offset + Loop - 1];
        float seamStep = loop[0] - loop[Loop - 1];
        Assert.Equal(expectedStep, seamStep, 1e-3f);
        // And nothing of it is lost.
        Assert.Equal(Energy(buffer), Energy(loop), Energy(buffer) * 0.01);
    }

    [Fact]
    public void SoundPlayedAHairEarlyWrapsToTheEnd()
    {
        var buffer = new float[8 + Loop];
        buffer[3] = 0.5f;

        float[] loop = Left(SoundMath.FoldLoop(buffer, new float[buffer.Length], Loop, 8));

        Assert.Equal(0.5f, loop[Loop - 5]);
    }

    [Fact]
    public void BothChannelsFoldIntoOneInterleavedBufferEachOnItsOwnSide()
    {
        var left = new float[8 + Loop + 100];
        var right = new float[left.Length];
        left[8 + Loop + 10] = 0.25f; // past the end: onto the start
        right[8] = 0.5f;             // the loop's first sample
        right[8 + Loop] = 0.125f;    // and what rings on past the end onto it

        float[] loop = SoundMath.FoldLoop(left, right, Loop, 8);

        Assert.Equal(2 * Loop, loop.Length);
        Assert.Equal((0.25f, 0f, 0.625f), (loop[2 * 10], loop[2 * 10 + 1], loop[1]));
        Assert.Equal(0.875f, loop.Sum());
    }

    private static float[] Left(float[] interleaved)
    {
        var left = new float[interleaved.Length / 2];
        for (int i = 0; i < left.Length; i++)
        {
            left[i] = interleaved[2 * i];
        }

        return left;
    }

    private static double Energy(float[] samples)
    {
        double sum = 0;
        foreach (float s in samples)
        {
            sum += (double)s * s;
        }

        return sum;
    }
}

using System.Runtime.CompilerServices;

namespace LunchDash.Engine.Synth;

/// <summary>
/// A sine lookup with linear interpolation. Phase is in cycles (0..1); the oscillators
/// keep their own phase so that a note's pitch can glide without clicks.
/// </summary>
public static class SineTable
{
    private const int Size = 4096;
    private static readonly float[] Table = BuildTable();

    private static float[] BuildTable()
    {
        var table = new float[Size + 1];
        for (int i = 0; i <= Size; i++)
        {
            table[i] = (float)Math.Sin(2.0 * Math.PI * i / Size);
        }

        return table;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float Sin(double phaseCycles)
    {
        double p = phaseCycles - Math.Floor(phaseCycles);
        double x = p * Size;
        int i = (int)x;
        float f = (float)(x - i);
        float a = Table[i];
        return a + (Table[i + 1] - a) * f;
    }
}

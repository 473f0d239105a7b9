using System.Runtime.CompilerServices;

namespace SmileClinic.Content.Sound;

internal enum FilterMode { LowPass, HighPass, BandPass }

/// <summary>State-variable filter (trapezoidal form): stays stable while its cut-off sweeps.</summary>
internal static class Filter
{
    private const int ControlRate = 16;

    /// <summary>One-pole DC blocker (about 20 Hz). Circular: a first pass over the loop settles the state, so the seam stays smooth.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void RemoveOffset(float[] x, bool circular)
    {
        const double r = 1 - 2 * Math.PI * 20 / SoundLibrary.SampleRate;
        double prevIn = 0, prevOut = 0;
        for (int pass = circular ? 0 : 1; pass < 2; pass++)
        {
            for (int i = 0; i < x.Length; i++)
            {
                double v = x[i], y = v - prevIn + r * prevOut;
                prevIn = v;
                prevOut = y;
                if (pass == 1) x[i] = (float)y;
            }
        }
    }

    /// <summary>Filters in place; the cut-off curve is read in seconds from the first sample.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Apply(float[] x, FilterMode mode, Curve cutoff, double q = 0.707)
    {
        double ic1 = 0, ic2 = 0;
        double k = 1 / Math.Max(q, 0.05);
        double a1 = 0, a2 = 0, a3 = 0;
        // Output = m0·input + m1·band + m2·low: one formula for all three modes keeps the loop branch-free.
        var (m0, m1, m2) = mode switch
        {
            FilterMode.LowPass => (0.0, 0.0, 1.0),
            FilterMode.HighPass => (1.0, -k, -1.0),
            _ => (0.0, k, 0.0),
        };
        for (int i = 0; i < x.Length; i++)
        {
            if (i % ControlRate == 0 && (i == 0 || !cutoff.IsConstant))
            {
                double fc = Math.Clamp(cutoff.At(i / (double)SoundLibrary.SampleRate), 10, SoundLibrary.SampleRate * 0.45);
                double g = Math.Tan(Math.PI * fc / SoundLibrary.SampleRate);
                a1 = 1 / (1 + g * (g + k));
                a2 = g * a1;
                a3 = g * a2;
            }
            double v0 = x[i];
            double v3 = v0 - ic2;
            double v1 = a1 * ic1 + a2 * v3;
            double v2 = ic2 + a2 * ic1 + a3 * v3;
            ic1 = 2 * v1 - ic1;
            ic2 = 2 * v2 - ic2;
            x[i] = (float)(m0 * v0 + m1 * v1 + m2 * v2);
        }
    }
}

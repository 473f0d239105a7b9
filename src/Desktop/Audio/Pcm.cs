/*
 * Converts float samples to 16-bit PCM without shared state, so sound workers can run it
 * concurrently.
 */
namespace SmileClinic.Desktop.Audio;

public static class Pcm
{
    /// <summary>Float samples in [-1, 1] to 16-bit PCM, clipping anything louder.</summary>
    public static short[] ToPcm16(ReadOnlySpan<float> samples)
    {
        var pcm = new short[samples.Length];
        for (var i = 0; i < samples.Length; i++)
        {
            var s = samples[i];
            // Clamp would let NaN through to the cast.
            if (float.IsNaN(s)) s = 0;
            // Full scale is symmetric: -1 gives -32767, never -32768.
            pcm[i] = (short)MathF.Round(Math.Clamp(s, -1f, 1f) * short.MaxValue);
        }
        return pcm;
    }
}

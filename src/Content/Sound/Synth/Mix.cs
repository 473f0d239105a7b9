using System.Runtime.CompilerServices;

namespace SmileClinic.Content.Sound;

/// <summary>
/// The buffer a recipe draws into. In a loop, whatever rings past the end folds back onto the start
/// and beds are cross-faded over the seam, so the last sample flows into the first.
/// </summary>
internal sealed class Mix
{
    private const int Rate = SoundLibrary.SampleRate;
    private const double SeamBlend = 0.08;
    private const double FadeIn = 0.003;
    private const double FadeOut = 0.012;
    private const double Drive = 1.5;

    public Mix(double seconds, bool loops)
    {
        Samples = new float[(int)Math.Round(seconds * Rate)];
        Loops = loops;
    }

    public float[] Samples { get; }
    public bool Loops { get; }
    public double Seconds => Samples.Length / (double)Rate;

    /// <summary>A loop normally starts at its quietest moment; music keeps its downbeat at the start.</summary>
    public bool KeepStart { get; set; }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Add(double at, float[] sound, double gain = 1)
    {
        int n = Samples.Length, start = (int)Math.Round(at * Rate), i = 0;
        if (!Loops)
        {
            i = Math.Max(0, -start);
            int end = Math.Min(sound.Length, n - start);
            for (; i < end; i++) Samples[start + i] += (float)(sound[i] * gain);
            return;
        }
        int j = ((start % n) + n) % n;
        while (i < sound.Length)
        {
            int run = Math.Min(sound.Length - i, n - j);
            for (int k = 0; k < run; k++) Samples[j + k] += (float)(sound[i + k] * gain);
            i += run;
            j = 0;
        }
    }

    public void Play(double at, Tone tone, double gain = 1) => Add(at, tone.Render(), gain);

    /// <summary>A tone lasting the whole sound (its envelope is ignored), seamless when the mix loops.</summary>
    public void Bed(Tone tone, double gain = 1)
    {
        if (!Loops)
        {
            Add(0, tone.Render(Seconds), gain);
            return;
        }
        int n = Samples.Length, blend = Math.Min((int)(SeamBlend * Rate), n / 2);
        var x = tone.Render((n + blend) / (double)Rate);
        for (int i = 0; i < n; i++)
        {
            double v = x[i];
            if (i < blend)
            {
                double w = i / (double)blend * Math.PI / 2;
                v = x[i] * Math.Sin(w) + x[n + i] * Math.Cos(w);
            }
            Samples[i] += (float)(v * gain);
        }
    }

    /// <summary>
    /// Removes any offset, fades a one-shot's edges (or starts a loop at its quietest moment), then
    /// rounds the peaks gently and scales them to the given level.
    /// </summary>
    public float[] Finish(double peak)
    {
        Filter.RemoveOffset(Samples, Loops);
        if (!Loops) FadeEdges();
        else if (!KeepStart) StartAtQuietest();
        float max = 0;
        foreach (var v in Samples) max = Math.Max(max, Math.Abs(v));
        if (max > 0) SoftClip(Drive / max, peak / SoftClip(Drive));
        return Samples;
    }

    // Padé form of tanh: smooth, odd, monotonic over the range used (|x| ≤ Drive), and cheap.
    private static double SoftClip(double x) => x * (27 + x * x) / (27 + 9 * x * x);

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void SoftClip(double gainIn, double gainOut)
    {
        var s = Samples;
        for (int i = 0; i < s.Length; i++) s[i] = (float)(SoftClip(s[i] * gainIn) * gainOut);
    }

    private void FadeEdges()
    {
        int n = Samples.Length;
        int fin = Math.Min(n / 2, (int)(FadeIn * Rate)), fout = Math.Min(n / 2, (int)(FadeOut * Rate));
        for (int i = 0; i < fin; i++) Samples[i] *= (float)(0.5 - 0.5 * Math.Cos(Math.PI * i / fin));
        for (int i = 0; i < fout; i++) Samples[n - 1 - i] *= (float)(0.5 - 0.5 * Math.Cos(Math.PI * i / fout));
    }

    // Rotating a seamless loop keeps it seamless; starting where it is quiet keeps the first play click-free.
    private void StartAtQuietest()
    {
        int n = Samples.Length, block = Rate / 200;
        int bestBlock = 0;
        double bestEnergy = double.MaxValue;
        for (int b = 0; b + block <= n; b += block)
        {
            double e = 0;
            for (int i = b; i < b + block; i++) e += Samples[i] * Samples[i];
            if (e < bestEnergy)
            {
                bestEnergy = e;
                bestBlock = b;
            }
        }
        int start = bestBlock;
        for (int i = bestBlock; i < bestBlock + block; i++)
            if (Math.Abs(Samples[i]) < Math.Abs(Samples[start])) start = i;
        if (start == 0) return;
        var copy = (float[])Samples.Clone();
        for (int i = 0; i < n; i++) Samples[i] = copy[(start + i) % n];
    }
}

/*
 * Generates the raw waveform of one voice, which Tone.Render requests as consecutive short blocks.
 * Each Fill continues from the state the previous one left, so an instance serves a single voice
 * and its blocks must be filled in order. Sine keeps its position in a sin/cos pair; the other
 * pitched waves step a phase in cycles through Advance, and square and saw soften their jumps with
 * Blep.
 */
using System.Runtime.CompilerServices;

namespace SmileClinic.Content.Sound;

/// <summary>
/// Running oscillator state, filled block by block with a fixed frequency and a level ramp. The sine
/// turns a phasor instead of calling Math.Sin per sample; square and saw are band-limited (polyBLEP).
/// </summary>
internal sealed class Oscillator
{
    private readonly Wave wave;
    private readonly double duty;
    private readonly Noise noise;
    private double phase;
    /// <summary>
    /// The step pair is the rotation for stepInc; its initial 0 and 1 mean no rotation, matching an
    /// increment of zero.
    /// </summary>
    private double sin, cos, stepSin, stepCos = 1, stepInc;
    private double held, next;

    public Oscillator(Wave wave, double phase, double duty, uint seed)
    {
        this.wave = wave;
        this.duty = duty;
        noise = new Noise(seed);
        // Wraps any start into [0, 1), negatives too: -0.25 becomes 0.75.
        this.phase = phase - Math.Floor(phase);
        (sin, cos) = Math.SinCos(2 * Math.PI * this.phase);
        held = noise.Next();
        next = noise.Next();
    }

    /// <summary>inc: cycles per sample; the level goes from amp0 to amp1 across the block.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Fill(Span<float> x, double inc, double amp0, double amp1)
    {
        inc = Math.Max(0, inc);
        // The ramp stops one step short of amp1, which the next block uses as its first level.
        double amp = amp0, dAmp = (amp1 - amp0) / x.Length;
        switch (wave)
        {
            case Wave.Sine:
                if (inc != stepInc)
                {
                    stepInc = inc;
                    (stepSin, stepCos) = Math.SinCos(2 * Math.PI * inc);
                }
                double s = sin, c = cos;
                for (int i = 0; i < x.Length; i++, amp += dAmp)
                {
                    x[i] = (float)(s * amp);
                    double ns = s * stepCos + c * stepSin;
                    c = c * stepCos - s * stepSin;
                    s = ns;
                }
                // Keep the phasor on the unit circle.
                double g = (3 - (s * s + c * c)) * 0.5;
                // Rounding drift is scaled out by approximating 1/length: a squared length of
                // 1.002 gives g = 0.999.
                sin = s * g;
                cos = c * g;
                return;
            case Wave.Triangle:
                for (int i = 0; i < x.Length; i++, amp += dAmp)
                {
                    x[i] = (float)((4 * Math.Abs(phase - 0.5) - 1) * amp);
                    Advance(inc);
                }
                return;
            case Wave.Saw:
                for (int i = 0; i < x.Length; i++, amp += dAmp)
                {
                    x[i] = (float)((2 * phase - 1 - Blep(phase, inc)) * amp);
                    Advance(inc);
                }
                return;
            case Wave.Square:
                for (int i = 0; i < x.Length; i++, amp += dAmp)
                {
                    // The second correction shifts the phase so the falling edge sits at zero:
                    // with duty 0.25, phase 0.2 becomes 0.95, just before the edge.
                    double sq = (phase < duty ? 1 : -1) + Blep(phase, inc) - Blep(phase >= duty ? phase - duty : phase + 1 - duty, inc);
                    x[i] = (float)(sq * amp);
                    Advance(inc);
                }
                return;
            default:
                // With no increment the phase would never wrap and interpolation would stay
                // frozen, so each sample draws a fresh value.
                if (inc == 0)
                {
                    for (int i = 0; i < x.Length; i++, amp += dAmp) x[i] = (float)(noise.Next() * amp);
                    return;
                }
                for (int i = 0; i < x.Length; i++, amp += dAmp)
                {
                    x[i] = (float)((held + (next - held) * phase) * amp);
                    if (Advance(inc))
                    {
                        // The old target becomes the new start, keeping the curve continuous
                        // across the wrap.
                        held = next;
                        next = noise.Next();
                    }
                }
                return;
        }
    }

    private bool Advance(double inc)
    {
        phase += inc;
        if (phase < 1) return false;
        // Floor drops several whole cycles at once: 2.2 becomes 0.2.
        phase -= Math.Floor(phase);
        return true;
    }

    // Band-limited step correction: keeps square and saw from aliasing into a harsh fizz.
    private static double Blep(double t, double dt)
    {
        // Approaches 1 just before the wrap and is -1 at it, so the saw's two sides meet at 0.
        if (dt <= 0) return 0;
        if (t < dt)
        {
            t /= dt;
            return t + t - t * t - 1;
        }
        if (t > 1 - dt)
        {
            t = (t - 1) / dt;
            return t * t + t + t + 1;
        }
        return 0;
    }
}

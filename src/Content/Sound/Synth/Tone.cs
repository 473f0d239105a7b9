namespace SmileClinic.Content.Sound;

internal enum Wave { Sine, Triangle, Square, Saw, Noise }

/// <summary>
/// One voice: an oscillator with a pitch curve, shaped by an envelope, optional vibrato, tremolo,
/// amplitude curve and filters. Noise with a pitch above zero is smooth value noise at that rate
/// (rumbles, grainy textures); with pitch zero it is white.
/// </summary>
internal sealed record Tone(Wave Wave, Curve Pitch, Envelope Envelope)
{
    public double Gain { get; init; } = 1;
    /// <summary>Pulse width of the square wave.</summary>
    public double Duty { get; init; } = 0.5;
    public double VibratoHz { get; init; }
    /// <summary>Vibrato depth in semitones.</summary>
    public double Vibrato { get; init; }
    public double TremoloHz { get; init; }
    /// <summary>Tremolo depth, 0 to 1.</summary>
    public double Tremolo { get; init; }
    public Curve? Amp { get; init; }
    public Curve? LowPass { get; init; }
    public Curve? HighPass { get; init; }
    public Curve? BandPass { get; init; }
    public double Q { get; init; } = 0.707;
    /// <summary>Start phase in cycles.</summary>
    public double Phase { get; init; }
    public uint Seed { get; init; } = 1;

    /// <summary>Renders the whole envelope.</summary>
    public float[] Render()
    {
        if (double.IsInfinity(Envelope.Length)) throw new InvalidOperationException("A steady tone needs a length.");
        return Render(Envelope.Length);
    }

    public float[] Render(double seconds)
    {
        const double rate = SoundLibrary.SampleRate;
        var x = new float[Math.Max(1, (int)Math.Ceiling(seconds * rate - 1e-9))];
        var osc = new Oscillator(Wave, Phase, Duty, Seed);
        double vibrato = Vibrato * Math.Log(2) / 12;
        // Pitch and level move at a control rate; level is interpolated in between so it never steps.
        double amp0 = Level(0);
        for (int b = 0; b < x.Length; b += Block)
        {
            double t = b / rate;
            double f = Pitch.At(t);
            if (vibrato != 0) f *= Math.Exp(vibrato * Math.Sin(2 * Math.PI * VibratoHz * t));
            double amp1 = Level((b + Block) / rate);
            osc.Fill(x.AsSpan(b, Math.Min(Block, x.Length - b)), f / rate, amp0, amp1);
            amp0 = amp1;
        }
        if (HighPass is not null) Filter.Apply(x, FilterMode.HighPass, HighPass, Q);
        if (BandPass is not null) Filter.Apply(x, FilterMode.BandPass, BandPass, Q);
        if (LowPass is not null) Filter.Apply(x, FilterMode.LowPass, LowPass, BandPass is null ? Q : 0.707);
        return x;
    }

    private const int Block = 16;

    private double Level(double t)
    {
        double amp = Gain * Envelope.At(t);
        if (Tremolo != 0) amp *= 1 - Tremolo * (0.5 + 0.5 * Math.Sin(2 * Math.PI * TremoloHz * t));
        if (Amp is not null) amp *= Amp.At(t);
        return amp;
    }
}

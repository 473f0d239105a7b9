namespace SmileClinic.Content.Sound;

/// <summary>A value over time (seconds from a voice's start): a pitch, a cut-off, an amplitude.</summary>
internal sealed class Curve
{
    private readonly Func<double, double> value;

    private Curve(Func<double, double> value, bool constant)
    {
        this.value = value;
        IsConstant = constant;
    }

    public bool IsConstant { get; }

    public double At(double t) => value(t);

    public static implicit operator Curve(double v) => Constant(v);

    public static Curve Constant(double v) => new(_ => v, true);

    public static Curve Of(Func<double, double> value) => new(value, false);

    /// <summary>Exponential glide (even in pitch), then holds the end value.</summary>
    public static Curve Glide(double from, double to, double seconds)
    {
        double ratio = Math.Log(to / from);
        return new(t => t >= seconds ? to : from * Math.Exp(ratio * Math.Max(0, t) / seconds), false);
    }

    /// <summary>centre + depth·sin(2π(hz·t + phase)); keep hz a whole multiple of a loop's rate.</summary>
    public static Curve Wobble(double centre, double depth, double hz, double phase = 0) =>
        new(t => centre + depth * Math.Sin(2 * Math.PI * (hz * t + phase)), false);
}

namespace SmileClinic.Content.Sound;

/// <summary>An amplitude shape that starts and ends at zero, so voices never click.</summary>
internal sealed class Envelope
{
    private readonly Func<double, double> shape;

    private Envelope(double length, Func<double, double> shape)
    {
        Length = length;
        this.shape = shape;
    }

    /// <summary>Seconds until the shape is back at zero.</summary>
    public double Length { get; }

    public double At(double t) => t < 0 || t >= Length ? 0 : shape(t);

    /// <summary>Always 1: for beds whose length the caller gives.</summary>
    public static readonly Envelope Steady = new(double.PositiveInfinity, _ => 1);

    /// <summary>Attack, decay to the sustain level, hold it, release.</summary>
    public static Envelope Adsr(double attack, double decay, double sustain, double hold, double release)
    {
        attack = Math.Max(attack, 0.0005);
        release = Math.Max(release, 0.001);
        double d0 = attack, h0 = attack + decay, r0 = h0 + hold;
        return new(r0 + release, t =>
        {
            if (t < d0) return Rise(t / attack);
            if (t < h0) return sustain + (1 - sustain) * Fall((t - d0) / decay);
            if (t < r0) return sustain;
            return sustain * Fall((t - r0) / release);
        });
    }

    /// <summary>Struck sound: quick rise, exponential-like decay that lands exactly on zero.</summary>
    public static Envelope Perc(double attack, double decay)
    {
        attack = Math.Max(attack, 0.0005);
        const double k = 6.0;
        double floor = Math.Exp(-k);
        return new(attack + decay, t => t < attack
            ? Rise(t / attack)
            : (Math.Exp(-k * (t - attack) / decay) - floor) / (1 - floor));
    }

    /// <summary>Smooth rise then smooth fall, for swooshes and breaths.</summary>
    public static Envelope Swell(double rise, double fall)
    {
        rise = Math.Max(rise, 0.001);
        fall = Math.Max(fall, 0.001);
        return new(rise + fall, t => t < rise ? Rise(t / rise) : Rise(1 - (t - rise) / fall));
    }

    private static double Rise(double x) => 0.5 - 0.5 * Math.Cos(Math.PI * x);

    private static double Fall(double x) => (1 - x) * (1 - x);
}

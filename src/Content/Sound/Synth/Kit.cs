namespace SmileClinic.Content.Sound;

/// <summary>Small building blocks the recipes share: dings, bells, swooshes, thumps, ticks, bubbles.</summary>
internal static class Kit
{
    private static readonly double[] SparkleNotes = Notes.Chord("C7 D7 E7 G7 A7 C8");

    /// <summary>Clear sine ding with a quick octave overtone.</summary>
    public static void Ding(Mix m, double at, double hz, double decay, double gain)
    {
        m.Play(at, new Tone(Wave.Sine, hz, Envelope.Perc(0.002, decay)) { Gain = gain });
        m.Play(at, new Tone(Wave.Sine, hz * 2, Envelope.Perc(0.001, decay * 0.35)) { Gain = gain * 0.22 });
    }

    /// <summary>Chime: near-harmonic partials, the higher ones fading sooner.</summary>
    public static void Chime(Mix m, double at, double hz, double decay, double gain)
    {
        m.Play(at, new Tone(Wave.Sine, hz, Envelope.Perc(0.003, decay)) { Gain = gain });
        m.Play(at, new Tone(Wave.Sine, hz * 2.0, Envelope.Perc(0.002, decay * 0.6)) { Gain = gain * 0.35 });
        m.Play(at, new Tone(Wave.Sine, hz * 3.01, Envelope.Perc(0.002, decay * 0.35)) { Gain = gain * 0.15 });
        m.Play(at, new Tone(Wave.Sine, hz * 5.2, Envelope.Perc(0.001, decay * 0.15)) { Gain = gain * 0.06 });
    }

    /// <summary>Glass or ice: inharmonic partials.</summary>
    public static void Glassy(Mix m, double at, double hz, double decay, double gain)
    {
        (double ratio, double level, double life)[] partials = [(1, 1, 1), (2.32, 0.5, 0.55), (4.25, 0.28, 0.3), (6.63, 0.15, 0.18)];
        foreach (var (ratio, level, life) in partials)
            m.Play(at, new Tone(Wave.Sine, hz * ratio, Envelope.Perc(0.001, decay * life)) { Gain = gain * level });
    }

    /// <summary>Wooden-mallet pluck: sine body, bright attack.</summary>
    public static void Mallet(Mix m, double at, double hz, double decay, double gain)
    {
        m.Play(at, new Tone(Wave.Sine, hz, Envelope.Perc(0.003, decay)) { Gain = gain });
        m.Play(at, new Tone(Wave.Triangle, hz * 2, Envelope.Perc(0.002, decay * 0.35)) { Gain = gain * 0.15 });
        m.Play(at, new Tone(Wave.Sine, hz * 4, Envelope.Perc(0.001, Math.Min(0.06, decay * 0.2))) { Gain = gain * 0.2 });
    }

    /// <summary>Band of noise sweeping from one centre to another, rising then falling in level.</summary>
    public static void Swoosh(Mix m, double at, double seconds, double fromHz, double toHz, double gain, double q = 1.2, double rise = 0.6)
    {
        m.Play(at, new Tone(Wave.Noise, 0, Envelope.Swell(seconds * rise, seconds * (1 - rise)))
        {
            Gain = gain,
            BandPass = Curve.Glide(fromHz, toHz, seconds),
            Q = q,
            Seed = Noise.SeedFrom(at, fromHz),
        });
    }

    /// <summary>Low sine thump with a falling pitch.</summary>
    public static void Thump(Mix m, double at, double fromHz, double toHz, double decay, double gain) =>
        m.Play(at, new Tone(Wave.Sine, Curve.Glide(fromHz, toHz, decay * 0.4), Envelope.Perc(0.003, decay)) { Gain = gain });

    /// <summary>Very short click of band-passed noise with a faint ping.</summary>
    public static void Tick(Mix m, double at, double hz, double gain, double length = 0.012)
    {
        m.Play(at, new Tone(Wave.Noise, 0, Envelope.Perc(0.0005, length)) { Gain = gain, BandPass = hz, Q = 1.5, Seed = Noise.SeedFrom(at, hz) });
        m.Play(at, new Tone(Wave.Sine, hz, Envelope.Perc(0.0005, length * 2.5)) { Gain = gain * 0.35 });
    }

    /// <summary>Water drop or bubble: a sine whose pitch jumps up.</summary>
    public static void Bubble(Mix m, double at, double fromHz, double toHz, double seconds, double gain) =>
        m.Play(at, new Tone(Wave.Sine, Curve.Glide(fromHz, toHz, seconds), Envelope.Perc(0.002, seconds * 1.6)) { Gain = gain });

    /// <summary>Many tiny noise grains between two times: crunch, crackle, fizz.</summary>
    public static void Grains(Mix m, Noise rng, double from, double to, int count, double lowHz, double highHz, double gain, double length = 0.004)
    {
        for (int i = 0; i < count; i++)
        {
            double at = rng.Range(from, to);
            m.Play(at, new Tone(Wave.Noise, 0, Envelope.Perc(0.0005, length * rng.Range(0.6, 1.4)))
            {
                Gain = gain * rng.Range(0.35, 1),
                BandPass = rng.Range(lowHz, highHz),
                Q = 1.2,
                Seed = rng.NextSeed(),
            });
        }
    }

    /// <summary>High pentatonic dings at random moments.</summary>
    public static void Sparkles(Mix m, Noise rng, double from, double to, int count, double gain)
    {
        for (int i = 0; i < count; i++)
            Ding(m, rng.Range(from, to), rng.Pick(SparkleNotes), rng.Range(0.12, 0.25), gain * rng.Range(0.5, 1));
    }
}

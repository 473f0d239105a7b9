namespace SmileClinic.Content.Sound;

/// <summary>
/// Sounds that repeat while a tool works. Beds use modulation rates that repeat a whole number of
/// times per loop, and events may sit anywhere: the mix folds them over the seam.
/// </summary>
internal static class ToolLoops
{
    private const double Tau = 2 * Math.PI;

    // Soft fizz of tiny grains with the odd water drop.
    public static void IceMelting(Mix m)
    {
        var rng = new Noise(31);
        Kit.Grains(m, rng, 0, m.Seconds, 90, 3000, 7000, 0.12, 0.003);
        m.Bed(new Tone(Wave.Noise, 0, Envelope.Steady) { Gain = 0.05, HighPass = 4000, LowPass = 9000, Seed = 32 });
        (double at, double hz, double gain)[] drops = [(0.1, 760, 0.6), (0.62, 900, 0.45), (1.05, 680, 0.55), (1.55, 820, 0.4)];
        foreach (var (at, hz, gain) in drops)
        {
            Kit.Bubble(m, at, hz, hz * 2.2, 0.045, gain);
            Kit.Bubble(m, at + 0.07, hz * 1.3, hz * 2.4, 0.03, gain * 0.3);
        }
    }

    // Straw slurp: a gurgling band of noise, a thin suction hiss and rising glugs.
    public static void LiquidSuck(Mix m)
    {
        var rng = new Noise(41);
        m.Bed(new Tone(Wave.Noise, 0, Envelope.Steady)
        {
            Gain = 2.2,
            BandPass = Curve.Wobble(1100, 300, 2.5),
            Q = 2,
            Amp = Curve.Of(t => (0.35 + 0.65 * Math.Pow(Math.Abs(Math.Sin(Tau * 5 * t)), 3)) * (0.7 + 0.3 * Math.Sin(Tau * 2.5 * t))),
            Seed = 42,
        });
        m.Bed(new Tone(Wave.Noise, 0, Envelope.Steady)
        {
            Gain = 0.4,
            HighPass = 1800,
            LowPass = 5000,
            Amp = Curve.Wobble(0.6, 0.4, 2.5, 0.25),
            Seed = 43,
        });
        for (int i = 0; i < 10; i++)
        {
            double hz = rng.Range(250, 450);
            Kit.Bubble(m, rng.Range(0, m.Seconds), hz, hz * 2, rng.Range(0.03, 0.05), rng.Range(0.4, 0.6));
        }
    }

    // Gentle sci-fi hum: a filtered square with a fifth above, wobbling, and a faint whistle.
    public static void LaserSound(Mix m)
    {
        m.Bed(new Tone(Wave.Square, 220, Envelope.Steady)
        {
            Gain = 0.35,
            LowPass = 900,
            Q = 1.5,
            VibratoHz = 6,
            Vibrato = 0.3,
            TremoloHz = 12,
            Tremolo = 0.25,
        });
        m.Bed(new Tone(Wave.Saw, 330, Envelope.Steady) { Gain = 0.15, LowPass = 1200, VibratoHz = 6, Vibrato = 0.3 });
        m.Bed(new Tone(Wave.Sine, 880, Envelope.Steady) { Gain = 0.12, Amp = Curve.Wobble(0.5, 0.5, 2) });
    }

    // Airy hiss with a slow breath in it; kept well away from the very top of the band.
    public static void SpraySound(Mix m)
    {
        m.Bed(new Tone(Wave.Noise, 0, Envelope.Steady) { HighPass = 1500, LowPass = 6500, Amp = Curve.Wobble(0.85, 0.15, 3), Seed = 51 });
        m.Bed(new Tone(Wave.Noise, 0, Envelope.Steady) { Gain = 0.6, BandPass = 3500, Q = 0.7, Amp = Curve.Wobble(0.8, 0.2, 4, 0.3), Seed = 52 });
    }

    // Soft puffs at uneven moments over a whisper of dust.
    public static void PowderSound(Mix m)
    {
        (double at, double gain)[] puffs = [(0.0, 1), (0.38, 0.75), (0.82, 0.9), (1.18, 0.7)];
        foreach (var (at, gain) in puffs)
        {
            m.Play(at, new Tone(Wave.Noise, 0, Envelope.Perc(0.008, 0.18))
            {
                Gain = 3 * gain,
                LowPass = Curve.Glide(1800, 300, 0.15),
                Q = 0.9,
                Seed = Noise.SeedFrom(at, 61),
            });
            Kit.Thump(m, at, 120, 70, 0.08, 0.25 * gain);
        }
        m.Bed(new Tone(Wave.Noise, 0, Envelope.Steady) { Gain = 0.1, BandPass = 3000, Q = 0.5, Seed = 62 });
    }

    // Warm air: low noise that breathes, over a quiet motor hum.
    public static void DryerSound(Mix m)
    {
        m.Bed(new Tone(Wave.Noise, 0, Envelope.Steady) { Gain = 2.5, LowPass = 700, Q = 0.6, Amp = Curve.Wobble(0.9, 0.1, 4 / 3.0), Seed = 71 });
        m.Bed(new Tone(Wave.Noise, 0, Envelope.Steady) { Gain = 0.6, BandPass = 1500, Q = 0.7, Seed = 72 });
        m.Bed(new Tone(Wave.Triangle, 110, Envelope.Steady) { Gain = 0.1, TremoloHz = 2, Tremolo = 0.3 });
        m.Bed(new Tone(Wave.Sine, 220, Envelope.Steady) { Gain = 0.05 });
    }

    // Paste pressed in: three wet squelches, each a resonant sweep down with a wobbly tone.
    public static void FillingSound(Mix m)
    {
        (double at, double top, double gain)[] squishes = [(0.0, 1400, 1), (0.4, 1250, 0.85), (0.8, 1550, 0.95)];
        foreach (var (at, top, gain) in squishes)
        {
            m.Play(at, new Tone(Wave.Noise, 0, Envelope.Perc(0.01, 0.22))
            {
                Gain = 2 * gain,
                LowPass = Curve.Glide(top, 250, 0.18),
                Q = 3,
                Seed = Noise.SeedFrom(at, top),
            });
            m.Play(at, new Tone(Wave.Sine, Curve.Glide(320, 140, 0.15), Envelope.Perc(0.005, 0.16))
            {
                Gain = 0.3 * gain,
                VibratoHz = 25,
                Vibrato = 1,
            });
        }
        m.Bed(new Tone(Wave.Noise, 0, Envelope.Steady) { Gain = 0.3, LowPass = 400, Seed = 81 });
    }

    // Heartbeat: "lub" then a lighter "dub", each a low thump with an audible overtone.
    public static void StetoscopeSound(Mix m)
    {
        Beat(m, 0.05, 110, 1);
        Beat(m, 0.3, 130, 0.75);
    }

    // Two little zips: a rising band of noise chopped into teeth, with a buzzing edge.
    public static void WoundStichedSound(Mix m)
    {
        Zip(m, 0.1, 0.12, 900, 3500, 1);
        Zip(m, 0.5, 0.1, 1100, 4200, 0.85);
    }

    // Cream squeezed from a tube: twice a loop a resonant squelch rises as the tube is pressed,
    // over a soft ooze, with small pops of air.
    public static void CremeSound(Mix m)
    {
        var rng = new Noise(91);
        var squeeze = Curve.Of(t => 0.25 + 0.75 * Math.Pow(Math.Sin(Math.PI * t / 0.7), 2));
        m.Bed(new Tone(Wave.Noise, 0, Envelope.Steady) { Gain = 6, BandPass = Curve.Wobble(600, 250, 1 / 0.7), Q = 6, Amp = squeeze, Seed = 92 });
        m.Bed(new Tone(Wave.Noise, 0, Envelope.Steady) { Gain = 0.4, LowPass = 1200, Amp = squeeze, Seed = 93 });
        foreach (var at in (double[])[0.1, 0.8])
        {
            m.Play(at, new Tone(Wave.Noise, 0, Envelope.Swell(0.12, 0.25))
            {
                Gain = 4,
                LowPass = Curve.Glide(300, 1300, 0.3),
                Q = 4,
                Seed = Noise.SeedFrom(at, 94),
            });
        }
        for (int i = 0; i < 7; i++)
        {
            double hz = rng.Range(300, 600);
            Kit.Bubble(m, rng.Range(0, m.Seconds), hz, hz * 1.8, 0.04, rng.Range(0.4, 0.7));
        }
    }

    // Scrubbing back and forth: a swishing band of noise per stroke with rubbery squeaks.
    public static void SpongeSound(Mix m)
    {
        var stroke = Curve.Of(t => Math.Pow(Math.Abs(Math.Sin(Tau * t)), 1.5));
        m.Bed(new Tone(Wave.Noise, 0, Envelope.Steady) { Gain = 0.8, BandPass = 1800, Q = 0.8, Amp = stroke, Seed = 101 });
        (double at, double from, double to)[] squeaks = [(0.12, 900, 1300), (0.3, 1000, 1250), (0.62, 1300, 950), (0.8, 1150, 1400)];
        foreach (var (at, from, to) in squeaks)
        {
            m.Play(at, new Tone(Wave.Triangle, Curve.Glide(from, to, 0.1), Envelope.Swell(0.02, 0.08))
            {
                Gain = 0.8,
                VibratoHz = 22,
                Vibrato = 0.8,
                LowPass = 3000,
            });
        }
    }

    // Soft whoosh that swells once per loop, with a gentle motor whirr (it doubles as the drill).
    public static void BlanketSound(Mix m)
    {
        m.Bed(new Tone(Wave.Noise, 0, Envelope.Steady)
        {
            Gain = 2.5,
            LowPass = 900,
            Amp = Curve.Of(t => 0.6 + 0.4 * Math.Pow(Math.Sin(Math.PI * t), 2)),
            Seed = 111,
        });
        m.Bed(new Tone(Wave.Triangle, 150, Envelope.Steady) { Gain = 0.12, TremoloHz = 30, Tremolo = 0.35, LowPass = 1200 });
        m.Bed(new Tone(Wave.Sine, 300, Envelope.Steady) { Gain = 0.06, TremoloHz = 30, Tremolo = 0.35 });
        m.Bed(new Tone(Wave.Sine, 1200, Envelope.Steady) { Gain = 0.02 });
    }

    // Blender: a motor whirr, then fruit chunks thudding and bubbling through it.
    public static void FruitInBlenderSound(Mix m)
    {
        var rng = new Noise(121);
        m.Bed(new Tone(Wave.Saw, 96, Envelope.Steady) { Gain = 0.25, LowPass = 700, Q = 1, VibratoHz = 4, Vibrato = 0.2 });
        m.Bed(new Tone(Wave.Triangle, 480, Envelope.Steady) { Gain = 0.05 });
        m.Bed(new Tone(Wave.Noise, 0, Envelope.Steady) { Gain = 0.8, LowPass = 1500, Amp = Curve.Wobble(0.8, 0.2, 4), Seed = 122 });
        for (int i = 0; i < 6; i++)
        {
            double at = rng.Range(0, m.Seconds);
            m.Play(at, new Tone(Wave.Noise, 0, Envelope.Perc(0.003, 0.06)) { Gain = 2.5, LowPass = 500, Seed = rng.NextSeed() });
            Kit.Thump(m, at, 160, 90, 0.06, 0.3);
        }
        for (int i = 0; i < 8; i++)
        {
            double hz = rng.Range(200, 350);
            Kit.Bubble(m, rng.Range(0, m.Seconds), hz, hz * 2.2, 0.04, 0.25);
        }
    }

    // The body sits around 100-250 Hz so small speakers still carry it.
    private static void Beat(Mix m, double at, double hz, double gain)
    {
        m.Play(at, new Tone(Wave.Sine, Curve.Glide(hz, hz * 0.65, 0.06), Envelope.Perc(0.006, 0.16)) { Gain = gain });
        m.Play(at, new Tone(Wave.Sine, Curve.Glide(hz * 2, hz * 1.4, 0.05), Envelope.Perc(0.004, 0.1)) { Gain = 0.5 * gain });
        m.Play(at, new Tone(Wave.Noise, 0, Envelope.Perc(0.003, 0.06)) { Gain = 1.5 * gain, BandPass = 250, Q = 1, Seed = Noise.SeedFrom(at, hz) });
    }

    private static void Zip(Mix m, double at, double seconds, double fromHz, double toHz, double gain)
    {
        var env = Envelope.Swell(0.03, seconds - 0.03);
        m.Play(at, new Tone(Wave.Noise, 0, env)
        {
            Gain = 3 * gain,
            BandPass = Curve.Glide(fromHz, toHz, seconds),
            Q = 2.5,
            TremoloHz = 90,
            Tremolo = 0.8,
            Seed = Noise.SeedFrom(at, fromHz),
        });
        m.Play(at, new Tone(Wave.Square, Curve.Glide(fromHz / 3, toHz / 4, seconds), env)
        {
            Gain = 0.08 * gain,
            LowPass = 1500,
            TremoloHz = 90,
            Tremolo = 0.8,
        });
    }
}

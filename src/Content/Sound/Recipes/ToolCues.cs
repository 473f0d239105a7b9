namespace SmileClinic.Content.Sound;

/// <summary>One-shot sounds of tools and treatment moments.</summary>
internal static class ToolCues
{
    // X-ray: a buzzing hum swells with a rising whine, then a friendly beep says "done".
    public static void RendgenSound(Mix m)
    {
        var hum = Envelope.Adsr(0.15, 0.1, 0.8, 0.75, 0.2);
        m.Play(0, new Tone(Wave.Saw, 100, hum) { Gain = 0.5, LowPass = 500, TremoloHz = 10, Tremolo = 0.2 });
        m.Play(0, new Tone(Wave.Sine, 200, hum) { Gain = 0.25, TremoloHz = 10, Tremolo = 0.2 });
        m.Play(0, new Tone(Wave.Sine, Curve.Glide(400, 800, 0.9), Envelope.Swell(0.5, 0.45)) { Gain = 0.12 });
        m.Play(1.0, new Tone(Wave.Sine, 1320, Envelope.Adsr(0.005, 0.02, 0.9, 0.12, 0.03)) { Gain = 0.45 });
        m.Play(1.0, new Tone(Wave.Triangle, 2640, Envelope.Adsr(0.005, 0.02, 0.9, 0.12, 0.03)) { Gain = 0.05 });
    }

    // Soft rip: a crackle that speeds up, then the gentle swish of the wrap.
    public static void BandageSound(Mix m)
    {
        var rng = new Noise(131);
        for (int i = 0; i < 50; i++)
        {
            double x = rng.Range(0, 1);
            double at = 0.05 + 0.27 * Math.Sqrt(x);
            m.Play(at, new Tone(Wave.Noise, 0, Envelope.Perc(0.0005, 0.004)) { Gain = rng.Range(0.3, 0.7), BandPass = 2200, Q = 0.8, Seed = rng.NextSeed() });
        }
        m.Play(0.05, new Tone(Wave.Noise, 0, Envelope.Swell(0.05, 0.25)) { Gain = 0.6, BandPass = 1500, Q = 0.8, Seed = 132 });
        m.Play(0.3, new Tone(Wave.Noise, 0, Envelope.Swell(0.12, 0.18)) { Gain = 1.2, LowPass = Curve.Glide(600, 1600, 0.3), Seed = 133 });
    }

    // Two pump strokes: a thud of the piston, a rising whoosh of air, a little hiss as it lets go.
    public static void PressurePumpSound(Mix m)
    {
        foreach (var at in (double[])[0, 0.5])
        {
            Kit.Thump(m, at, 90, 60, 0.12, 0.35);
            Kit.Swoosh(m, at, 0.38, 400, 1500, 1.4, rise: 0.47);
            m.Play(at + 0.3, new Tone(Wave.Noise, 0, Envelope.Perc(0.01, 0.1)) { Gain = 0.25, HighPass = 3000, LowPass = 8000, Seed = Noise.SeedFrom(at, 3) });
        }
    }

    // Tick-tock for four seconds.
    public static void SmallClockSound(Mix m)
    {
        for (int i = 0; i < 8; i++)
        {
            double at = i * 0.5, hz = i % 2 == 0 ? 2600 : 1900;
            m.Play(at, new Tone(Wave.Sine, hz, Envelope.Perc(0.001, 0.035)) { Gain = 0.5 });
            m.Play(at, new Tone(Wave.Noise, 0, Envelope.Perc(0.0005, 0.012)) { Gain = 0.8, BandPass = hz * 1.3, Q = 2, Seed = Noise.SeedFrom(at, hz) });
            m.Play(at, new Tone(Wave.Sine, hz / 3, Envelope.Perc(0.001, 0.02)) { Gain = 0.2 });
        }
    }

    // Shutter: a crisp click and its softer return.
    public static void CameraSound(Mix m)
    {
        m.Play(0, new Tone(Wave.Noise, 0, Envelope.Perc(0.0005, 0.02)) { Gain = 1.2, BandPass = 3500, Q = 1.5, Seed = 141 });
        Kit.Thump(m, 0, 400, 150, 0.04, 0.4);
        m.Play(0.1, new Tone(Wave.Noise, 0, Envelope.Perc(0.0005, 0.025)) { Gain = 0.9, BandPass = 2500, Q = 1.5, Seed = 142 });
        Kit.Thump(m, 0.1, 300, 120, 0.05, 0.3);
    }

    // Clink-clink of glass, then a pour whose bubbles rise in pitch as the glass fills.
    public static void GlassSound(Mix m)
    {
        var rng = new Noise(151);
        Kit.Glassy(m, 0, 2400, 0.6, 0.4);
        Kit.Glassy(m, 0.12, 2550, 0.45, 0.22);
        m.Play(0.35, new Tone(Wave.Noise, 0, Envelope.Swell(0.15, 0.95)) { Gain = 0.8, BandPass = Curve.Glide(700, 1100, 1.1), Q = 0.7, Seed = 152 });
        for (int i = 0; i < 40; i++)
        {
            double at = rng.Range(0.35, 1.35), lift = (at - 0.35) / 1.0, hz = rng.Range(500, 700) * (1 + lift);
            Kit.Bubble(m, at, hz, hz * 1.6, rng.Range(0.02, 0.04), rng.Range(0.05, 0.12));
        }
    }

    // Crunch of snow filling the shovel, a dull thud, then the toss.
    public static void SnowShowelSound(Mix m)
    {
        var rng = new Noise(161);
        Kit.Grains(m, rng, 0.03, 0.4, 80, 1500, 4000, 0.5, 0.005);
        m.Play(0.02, new Tone(Wave.Noise, 0, Envelope.Swell(0.02, 0.33)) { Gain = 1, LowPass = 2500, Seed = 162 });
        Kit.Thump(m, 0.02, 110, 70, 0.1, 0.3);
        m.Play(0.4, new Tone(Wave.Noise, 0, Envelope.Swell(0.1, 0.2)) { Gain = 1.2, LowPass = 1200, Seed = 163 });
    }

    // A tap on ice: a knock, a glassy ping and a short crackle.
    public static void IceHammerSound(Mix m)
    {
        var rng = new Noise(171);
        Kit.Thump(m, 0, 300, 180, 0.05, 0.35);
        Kit.Tick(m, 0, 3500, 0.4);
        Kit.Glassy(m, 0, 1900, 0.2, 0.35);
        Kit.Grains(m, rng, 0.015, 0.1, 15, 2000, 4500, 0.5, 0.006);
    }

    // Cartoon zap: a wiggly buzz with a fizzing edge, capped by a springy "bwip".
    public static void ElectroshockSound(Mix m)
    {
        m.Play(0, new Tone(Wave.Saw, 150, Envelope.Adsr(0.01, 0.05, 0.8, 0.35, 0.1))
        {
            Gain = 0.4,
            VibratoHz = 28,
            Vibrato = 3,
            LowPass = 2200,
            Q = 1,
        });
        m.Play(0.02, new Tone(Wave.Noise, 0, Envelope.Adsr(0.02, 0.1, 0.6, 0.25, 0.1))
        {
            Gain = 0.5,
            BandPass = 3500,
            Q = 1.5,
            TremoloHz = 40,
            Tremolo = 0.7,
            Seed = 182,
        });
        m.Play(0.5, new Tone(Wave.Sine, Curve.Glide(400, 1200, 0.15), Envelope.Perc(0.005, 0.25)) { Gain = 0.35, VibratoHz = 12, Vibrato = 0.5 });
    }

    // Beeps climbing a scale, then a double beep on top.
    public static void ThermometerSound(Mix m)
    {
        var steps = Notes.Chord("C6 D6 E6 F6 G6");
        for (int i = 0; i < steps.Length; i++) Beep(m, i * 0.13, steps[i], 0.05, 0.5);
        Beep(m, 0.72, Notes.Hz("C7"), 0.1, 0.45);
        Beep(m, 0.9, Notes.Hz("C7"), 0.1, 0.45);
    }

    // Snip, snip: a bright metallic swipe closing on a click, twice.
    public static void ScissorsSound(Mix m)
    {
        foreach (var at in (double[])[0.02, 0.24])
        {
            m.Play(at, new Tone(Wave.Noise, 0, Envelope.Perc(0.002, 0.06))
            {
                Gain = 1.2,
                BandPass = Curve.Glide(3000, 5500, 0.05),
                Q = 2,
                LowPass = 7000,
                Seed = Noise.SeedFrom(at, 1),
            });
            m.Play(at, new Tone(Wave.Sine, 4200, Envelope.Perc(0.001, 0.05)) { Gain = 0.15 });
            m.Play(at + 0.05, new Tone(Wave.Noise, 0, Envelope.Perc(0.0005, 0.008)) { Gain = 0.6, HighPass = 4000, LowPass = 7000, Seed = Noise.SeedFrom(at, 2) });
        }
    }

    // Three soft pats, then a swish as the dressing wraps.
    public static void DressingSound(Mix m)
    {
        foreach (var at in (double[])[0, 0.22, 0.44])
        {
            m.Play(at, new Tone(Wave.Noise, 0, Envelope.Perc(0.003, 0.08)) { Gain = 3, LowPass = 700, Seed = Noise.SeedFrom(at, 5) });
            Kit.Thump(m, at, 160, 110, 0.07, 0.3);
        }
        Kit.Swoosh(m, 0.55, 0.35, 800, 2000, 1.2, q: 0.8, rise: 0.43);
    }

    // Thick pour: slow low blorps over a wobbling, resonant ooze.
    public static void SyrupSound(Mix m)
    {
        (double at, double hz)[] gloops = [(0.05, 180), (0.3, 220), (0.5, 160), (0.75, 240), (0.95, 200)];
        foreach (var (at, hz) in gloops)
        {
            m.Play(at, new Tone(Wave.Sine, Curve.Glide(hz, hz * 2.3, 0.12), Envelope.Perc(0.01, 0.18)) { Gain = 0.5 });
            m.Play(at, new Tone(Wave.Triangle, Curve.Glide(hz, hz * 2.3, 0.12), Envelope.Perc(0.01, 0.1)) { Gain = 0.1 });
        }
        m.Play(0, new Tone(Wave.Noise, 0, Envelope.Swell(0.2, 1.05))
        {
            Gain = 4,
            LowPass = Curve.Wobble(500, 150, 3),
            Q = 3,
            Seed = 191,
        });
    }

    private static void Beep(Mix m, double at, double hz, double hold, double gain)
    {
        var env = Envelope.Adsr(0.004, 0.02, 0.8, hold, 0.02);
        m.Play(at, new Tone(Wave.Sine, hz, env) { Gain = gain });
        m.Play(at, new Tone(Wave.Triangle, hz * 2, env) { Gain = gain * 0.08 });
    }
}

namespace SmileClinic.Content.Sound;

/// <summary>Menus, pop-ups, rewards and patient choice.</summary>
internal static class InterfaceSounds
{
    // A bubble pop: a quick upward chirp, a brighter echo of it and a breath of noise.
    public static void ButtonClick(Mix m)
    {
        m.Play(0, new Tone(Wave.Sine, Curve.Glide(420, 980, 0.035), Envelope.Perc(0.002, 0.09)));
        m.Play(0, new Tone(Wave.Triangle, Curve.Glide(840, 1900, 0.03), Envelope.Perc(0.001, 0.04)) { Gain = 0.15 });
        m.Play(0, new Tone(Wave.Noise, 0, Envelope.Perc(0.001, 0.012)) { Gain = 0.12, BandPass = 2500, Q = 1 });
    }

    public static void PopupArrive(Mix m)
    {
        Kit.Swoosh(m, 0, 0.4, 350, 3200, 0.8, q: 1.2, rise: 0.7);
        m.Play(0, new Tone(Wave.Sine, Curve.Glide(300, 900, 0.3), Envelope.Swell(0.25, 0.1)) { Gain = 0.25 });
        Kit.Ding(m, 0.26, Notes.Hz("C7"), 0.22, 0.35);
        Kit.Ding(m, 0.31, Notes.Hz("E7"), 0.22, 0.3);
        Kit.Ding(m, 0.36, Notes.Hz("G7"), 0.25, 0.28);
    }

    public static void PopupDepart(Mix m)
    {
        Kit.Swoosh(m, 0, 0.42, 2800, 300, 0.8, q: 1.2, rise: 0.25);
        m.Play(0, new Tone(Wave.Sine, Curve.Glide(800, 260, 0.35), Envelope.Swell(0.06, 0.32)) { Gain = 0.25 });
    }

    public static void SmallParticle(Mix m)
    {
        Kit.Ding(m, 0, Notes.Hz("C7"), 0.35, 0.6);
        Kit.Ding(m, 0.06, Notes.Hz("G7"), 0.3, 0.35);
    }

    // Celebration: a whoosh, a bright run up two octaves, a ringing chord and sparkles.
    public static void BigParticle(Mix m)
    {
        var rng = new Noise(11);
        Kit.Swoosh(m, 0, 0.3, 600, 4000, 0.3, rise: 0.5);
        var run = Notes.Chord("C5 E5 G5 C6 E6 G6 C7");
        for (int i = 0; i < run.Length; i++)
        {
            double at = i * 0.06;
            Kit.Mallet(m, at, run[i], 0.45, 0.4);
            m.Play(at, new Tone(Wave.Triangle, run[i], Envelope.Perc(0.003, 0.2)) { Gain = 0.12 });
        }
        foreach (var hz in Notes.Chord("C6 E6 G6"))
            m.Play(0.42, new Tone(Wave.Sine, hz, Envelope.Perc(0.01, 0.78)) { Gain = 0.25, TremoloHz = 6, Tremolo = 0.25 });
        Kit.Sparkles(m, rng, 0.35, 1.0, 10, 0.2);
    }

    // Happy click, then a rising two-note chime.
    public static void BoneMatchedSound(Mix m)
    {
        m.Play(0, new Tone(Wave.Sine, Curve.Glide(1600, 1200, 0.02), Envelope.Perc(0.0005, 0.035)) { Gain = 0.5 });
        Kit.Tick(m, 0, 2500, 0.4);
        Kit.Chime(m, 0.06, Notes.Hz("G5"), 0.5, 0.45);
        Kit.Chime(m, 0.16, Notes.Hz("C6"), 0.7, 0.5);
    }

    // "Ta-da": a short pick-up chord, then a warm brassy chord that opens up, with sparkles.
    public static void CharacterSelected(Mix m)
    {
        foreach (var hz in Notes.Chord("G4 B4 D5"))
            Brass(m, 0, hz, Envelope.Adsr(0.01, 0.08, 0.6, 0.06, 0.06), 0.22);
        foreach (var hz in Notes.Chord("C5 E5 G5 C6"))
            Brass(m, 0.18, hz, Envelope.Adsr(0.015, 0.2, 0.55, 0.45, 0.25), 0.2);
        Kit.Ding(m, 0.2, Notes.Hz("C7"), 0.3, 0.18);
        Kit.Ding(m, 0.28, Notes.Hz("E7"), 0.3, 0.15);
        Kit.Ding(m, 0.36, Notes.Hz("G7"), 0.35, 0.13);
    }

    // Comic "uh-oh" with two sung vowels, then a spring that boings downwards.
    public static void WrongFruitBlenderedSound(Mix m)
    {
        Vowel(m, 0, Curve.Glide(392, 380, 0.2), 650, Envelope.Adsr(0.02, 0.05, 0.8, 0.12, 0.06));
        Vowel(m, 0.28, Curve.Glide(330, 294, 0.35), 480, Envelope.Adsr(0.02, 0.08, 0.8, 0.22, 0.12));
        m.Play(0.62, new Tone(Wave.Sine, Curve.Glide(520, 140, 0.4), Envelope.Perc(0.005, 0.45))
        {
            Gain = 0.6,
            VibratoHz = 14,
            Vibrato = 1.5,
        });
        m.Play(0.62, new Tone(Wave.Triangle, Curve.Glide(1040, 280, 0.4), Envelope.Perc(0.005, 0.2)) { Gain = 0.1, VibratoHz = 14, Vibrato = 1.5 });
    }

    // A lock clicks open, a glittering run climbs, a shimmering chord rings out.
    public static void CharacterUnlockedSound(Mix m)
    {
        var rng = new Noise(23);
        Kit.Tick(m, 0, 3000, 0.5);
        Kit.Thump(m, 0.005, 500, 250, 0.05, 0.35);
        Kit.Tick(m, 0.07, 2200, 0.4);
        var run = Notes.Chord("C6 D6 E6 G6 A6 C7 D7 E7 G7");
        for (int i = 0; i < run.Length; i++) Kit.Ding(m, 0.12 + i * 0.045, run[i], 0.3, 0.25);
        foreach (var hz in Notes.Chord("C5 G5 D6 E6"))
            m.Play(0.55, new Tone(Wave.Sine, hz, Envelope.Perc(0.02, 1.0)) { Gain = 0.2, TremoloHz = 7, Tremolo = 0.3 });
        Kit.Sparkles(m, rng, 0.6, 1.3, 8, 0.15);
    }

    // A soft "uh-uh": two low, round wooden boops stepping down, nothing sharp to startle.
    public static void LockedToolSound(Mix m)
    {
        m.Play(0, new Tone(Wave.Sine, Curve.Glide(330, 300, 0.1), Envelope.Adsr(0.01, 0.04, 0.6, 0.05, 0.06)) { Gain = 0.6 });
        m.Play(0, new Tone(Wave.Triangle, 660, Envelope.Perc(0.004, 0.06)) { Gain = 0.08, LowPass = 1800 });
        m.Play(0.17, new Tone(Wave.Sine, Curve.Glide(262, 230, 0.12), Envelope.Adsr(0.01, 0.05, 0.6, 0.06, 0.1)) { Gain = 0.6 });
        m.Play(0.17, new Tone(Wave.Triangle, 524, Envelope.Perc(0.004, 0.07)) { Gain = 0.08, LowPass = 1600 });
    }

    // "Look here": a light swish as the hand comes in and a bright, friendly two-note call.
    public static void HintHandSound(Mix m)
    {
        Kit.Swoosh(m, 0, 0.22, 900, 2600, 0.35, q: 1.1, rise: 0.55);
        Kit.Chime(m, 0.12, Notes.Hz("E6"), 0.3, 0.45);
        Kit.Chime(m, 0.26, Notes.Hz("A6"), 0.32, 0.4);
    }

    // "Your turn": two quick rising plucks, a question that invites a tap.
    public static void ToolReadyJingle(Mix m)
    {
        Kit.Ding(m, 0, Notes.Hz("G5"), 0.4, 0.25);
        Kit.Ding(m, 0.12, Notes.Hz("D6"), 0.45, 0.35);
        m.Play(0.12, new Tone(Wave.Triangle, Notes.Hz("D5"), Envelope.Perc(0.005, 0.2)) { Gain = 0.15 });
    }

    // "Well done": a short major arpeggio that lands on a held, shimmering top note.
    public static void ToolDoneJingle(Mix m)
    {
        var run = Notes.Chord("C6 E6 G6");
        for (var i = 0; i < run.Length; i++) Kit.Ding(m, i * 0.08, run[i], 0.35, 0.22);
        m.Play(0.24, new Tone(Wave.Sine, Notes.Hz("C7"), Envelope.Perc(0.01, 0.45)) { Gain = 0.3, TremoloHz = 8, Tremolo = 0.25 });
    }

    private static void Brass(Mix m, double at, double hz, Envelope env, double gain)
    {
        m.Play(at, new Tone(Wave.Saw, hz, env) { Gain = gain, LowPass = Curve.Glide(1200, 3000, 0.2), VibratoHz = 5.5, Vibrato = 0.1 });
        m.Play(at, new Tone(Wave.Triangle, hz, env) { Gain = gain * 0.6 });
    }

    private static void Vowel(Mix m, double at, Curve pitch, double formantHz, Envelope env)
    {
        m.Play(at, new Tone(Wave.Saw, pitch, env) { Gain = 0.6, BandPass = formantHz, Q = 2, LowPass = 2500, VibratoHz = 6, Vibrato = 0.2 });
        m.Play(at, new Tone(Wave.Triangle, pitch, env) { Gain = 0.35, LowPass = 1500, VibratoHz = 6, Vibrato = 0.2 });
    }
}

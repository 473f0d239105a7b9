namespace SmileClinic.Content.Sound;

/// <summary>
/// The short fanfares of the end-of-treatment celebrations, one voice each, so every patient's party sounds
/// its own: music-box bells, a little trumpet, drums and tuba, boings on a xylophone, a slide whistle, a harp
/// glissando and a wobbly space synth. All land on a bright major chord within the same length.
/// </summary>
internal static class Fanfares
{
    public const double Seconds = 1.8;

    // Music box: a quick rising arpeggio of bells, a ringing chord, sparkles.
    public static void Bells(Mix m)
    {
        var run = Notes.Chord("G5 B5 D6 G6 B6 D7");
        for (int i = 0; i < run.Length; i++) Kit.Chime(m, i * 0.09, run[i], 0.7, 0.45);
        foreach (var hz in Notes.Chord("G5 B5 D6 G6")) Kit.Chime(m, 0.62, hz, 1.1, 0.3);
        Kit.Sparkles(m, new Noise(21), 0.6, 1.4, 8, 0.15);
    }

    // Ta-ta-ta-taaa on a bright, slightly buzzy horn.
    public static void Trumpet(Mix m)
    {
        void Horn(double at, string note, double hold, double vibrato = 0) =>
            m.Play(at, new Tone(Wave.Saw, Notes.Hz(note), Envelope.Adsr(0.02, 0.06, 0.75, hold, 0.08))
            { Gain = 0.32, LowPass = Curve.Glide(1200, 3200, 0.1), VibratoHz = 5.5, Vibrato = vibrato });
        Horn(0, "C5", 0.06);
        Horn(0.16, "C5", 0.06);
        Horn(0.32, "C5", 0.06);
        Horn(0.5, "G5", 0.75, vibrato: 0.01);
        Horn(0.5, "E5", 0.75, vibrato: 0.01);
        Kit.Sparkles(m, new Noise(22), 1.0, 1.5, 5, 0.12);
    }

    // A drum roll into a tuba's oom-pah and a cymbal.
    public static void Drums(Mix m)
    {
        for (int i = 0; i < 10; i++) Kit.Tick(m, i * 0.045, 900 + 40 * i, 0.35 + 0.04 * i, 0.03);
        Kit.Thump(m, 0.48, 160, 60, 0.35, 0.9);
        foreach (var (at, note) in new[] { (0.5, "C3"), (0.78, "G3"), (1.0, "C4") })
            m.Play(at, new Tone(Wave.Saw, Notes.Hz(note), Envelope.Adsr(0.02, 0.1, 0.6, at == 1.0 ? 0.45 : 0.12, 0.12))
            { Gain = 0.38, LowPass = 700 });
        Kit.Thump(m, 1.0, 140, 55, 0.4, 0.8);
        m.Play(1.0, new Tone(Wave.Noise, 0, Envelope.Perc(0.003, 0.7)) { Gain = 0.18, HighPass = 5000, Seed = 7 });
    }

    // Three boings climbing, then a xylophone run.
    public static void Boing(Mix m)
    {
        for (int i = 0; i < 3; i++)
            m.Play(i * 0.2, new Tone(Wave.Sine, Curve.Glide(180 + 90 * i, 520 + 180 * i, 0.16), Envelope.Perc(0.004, 0.22))
            { Gain = 0.5, VibratoHz = 18, Vibrato = 0.04 });
        var run = Notes.Chord("C5 E5 G5 A5 C6 E6");
        for (int i = 0; i < run.Length; i++) Kit.Mallet(m, 0.62 + i * 0.07, run[i], 0.35, 0.5);
        foreach (var hz in Notes.Chord("C6 E6 G6")) Kit.Mallet(m, 1.1, hz, 0.6, 0.35);
    }

    // A slide whistle up, a little tweet-tweet tune, and a last long whistle.
    public static void Whistle(Mix m)
    {
        m.Play(0, new Tone(Wave.Sine, Curve.Glide(600, 1800, 0.4), Envelope.Adsr(0.02, 0.05, 0.8, 0.3, 0.06)) { Gain = 0.45, VibratoHz = 7, Vibrato = 0.008 });
        var tune = Notes.Chord("D6 E6 G6 A6");
        for (int i = 0; i < tune.Length; i++)
            m.Play(0.5 + i * 0.12, new Tone(Wave.Triangle, tune[i], Envelope.Adsr(0.005, 0.03, 0.6, 0.05, 0.04)) { Gain = 0.4 });
        m.Play(1.0, new Tone(Wave.Sine, Notes.Hz("D7"), Envelope.Adsr(0.02, 0.05, 0.8, 0.45, 0.2)) { Gain = 0.4, VibratoHz = 6, Vibrato = 0.012 });
        Kit.Bubble(m, 1.0, 300, 900, 0.1, 0.25);
    }

    // A harp glissando over two octaves, a soft rising "mew", the chord rings.
    public static void Harp(Mix m)
    {
        var gliss = Notes.Chord("F4 G4 A4 C5 D5 F5 G5 A5 C6 D6 F6");
        for (int i = 0; i < gliss.Length; i++)
            m.Play(i * 0.05, new Tone(Wave.Triangle, gliss[i], Envelope.Perc(0.002, 0.9)) { Gain = 0.28 });
        m.Play(0.62, new Tone(Wave.Sine, Curve.Glide(700, 1050, 0.25), Envelope.Swell(0.12, 0.28)) { Gain = 0.3, VibratoHz = 5, Vibrato = 0.02 });
        foreach (var hz in Notes.Chord("F5 A5 C6 F6")) Kit.Glassy(m, 1.0, hz, 0.8, 0.2);
    }

    // A wobbling synth arpeggio with little zaps, like a friendly flying saucer.
    public static void Space(Mix m)
    {
        var notes = Notes.Chord("A4 C#5 E5 A5 C#6");
        for (int i = 0; i < notes.Length; i++)
            m.Play(i * 0.12, new Tone(Wave.Square, notes[i], Envelope.Adsr(0.005, 0.05, 0.5, 0.07, 0.05))
            { Gain = 0.18, Duty = 0.3, LowPass = Curve.Wobble(2200, 1200, 9) });
        for (int i = 0; i < 3; i++)
            m.Play(0.1 + i * 0.22, new Tone(Wave.Sine, Curve.Glide(2400, 400, 0.12), Envelope.Perc(0.002, 0.12)) { Gain = 0.25 });
        m.Play(0.7, new Tone(Wave.Square, Notes.Hz("A5"), Envelope.Adsr(0.02, 0.1, 0.6, 0.6, 0.25))
        { Gain = 0.16, Duty = 0.4, VibratoHz = 7, Vibrato = 0.03, LowPass = Curve.Wobble(1800, 900, 4) });
        m.Play(0.7, new Tone(Wave.Sine, Curve.Wobble(Notes.Hz("A3"), 12, 6), Envelope.Adsr(0.02, 0.1, 0.7, 0.6, 0.25)) { Gain = 0.3 });
    }
}

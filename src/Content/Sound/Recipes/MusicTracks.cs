/*
 * Builds the menu and treatment music by placing synthesised notes and drum hits on a Mix supplied
 * by the caller. Menu and Gameplay each make two passes: first the melody, timed by step number,
 * then eight bars of accompaniment, timed by bar number. The passes share no running clock, so
 * they line up only because both multiply by the same step constant. The private helpers layer a
 * few tones into one instrument at a given time. The public lengths must match the melodies and
 * bar loops, since the sound library uses them to size the mix.
 */
namespace SmileClinic.Content.Sound;

/// <summary>
/// The two music loops. Every note is placed on a step grid whose length is the loop's, so the
/// loop repeats on the bar; notes ringing past the end fold onto the start.
/// </summary>
internal static class MusicTracks
{
    // Menu: bouncy 4/4 at 120 beats a minute in C major, eight bars of eighth-note steps.
    private const double MenuStep = 0.25;
    /// <summary>
    /// 64 steps of 0.25 s make 16 s, from eight bars of eight steps. Adding a bar means changing
    /// this count, the melody and the bar loop in Menu together.
    /// </summary>
    public const double MenuSeconds = 64 * MenuStep;

    // Treatment: a calm 3/4 at 90 beats a minute in F major, eight bars of eighth-note steps.
    private const double GameplayStep = 1 / 3.0;
    /// <summary>
    /// 48 steps of a third of a second also make 16 s, from eight bars of six steps.
    /// </summary>
    public const double GameplaySeconds = 48 * GameplayStep;

    /// <summary>
    /// Eight entries stand between bar marks. Dropping one would pull the later notes a step early
    /// against the chords, which are placed by bar number.
    /// </summary>
    private const string MenuMelody =
        "E5 . E5 G5 C6 . G5 . | A5 . G5 E5 C5 . E5 . | F5 . F5 A5 C6 . A5 . | G5 . F5 D5 B4 - D5 . | " +
        "E5 . E5 G5 C6 . D6 . | E6 . D6 C6 A5 . C6 . | A5 . G5 F5 C5 . F5 . | G5 . F5 . D5 . B4 . ";

    /// <summary>
    /// Four entries serve eight bars. The stabs are inverted to stay between D4 and C5, so the
    /// first pitch is not always the root; the bass name supplies that.
    /// </summary>
    private static readonly (string Stab, string Bass)[] MenuChords =
        [("E4 G4 C5", "C3"), ("E4 A4 C5", "A2"), ("F4 A4 C5", "F2"), ("D4 G4 B4", "G2")];

    private const string GameplayMelody =
        "A5 - - - G5 F5 | D5 - F5 - A5 - | D6 - - - C6 Bb5 | C6 - - - - . | " +
        "A5 - - - G5 F5 | E5 - A5 - C6 - | D6 - C6 - Bb5 - | G5 - E5 - . . ";

    /// <summary>
    /// One entry per bar, each chord spelled root, third, fifth. Gameplay picks the pitches by
    /// index for its broken chord, so an inversion here would change that figure.
    /// </summary>
    private static readonly (string Chord, string Bass)[] GameplayChords =
    [
        ("F4 A4 C5", "F2"), ("D4 F4 A4", "D2"), ("Bb3 D4 F4", "Bb2"), ("C4 E4 G4", "C3"),
        ("F4 A4 C5", "F2"), ("A3 C4 E4", "A2"), ("Bb3 D4 F4", "Bb2"), ("C4 E4 G4", "C3"),
    ];

    public static void Menu(Mix m)
    {
        m.KeepStart = true;
        foreach (var note in Notes.Pattern(MenuMelody))
        {
            // Only the first pitch of a step is used, so the melody is a single line.
            double at = note.Step * MenuStep, hz = note.Pitches[0], hold = note.Steps * MenuStep;
            Kit.Mallet(m, at, hz, 0.4, 0.4);
            // Taking 0.12 s off leaves room for the fades: a one-step note holds 0.25 - 0.12 =
            // 0.13 s. The 0.02 floor would matter only with a much shorter step.
            m.Play(at, new Tone(Wave.Square, hz, Envelope.Adsr(0.01, 0.08, 0.55, Math.Max(0.02, hold - 0.12), 0.08))
            {
                Gain = 0.12,
                Duty = 0.3,
                LowPass = 2500,
                VibratoHz = 5.5,
                Vibrato = 0.08,
            });
        }
        for (int bar = 0; bar < 8; bar++)
        {
            // The progression wraps after four bars: bar 5 takes entry 1 and starts at 5 * 8 *
            // 0.25 = 10 s.
            var (stab, bassName) = MenuChords[bar % 4];
            double barAt = bar * 8 * MenuStep, root = Notes.Hz(bassName);
            // Root, fifth, octave, fifth, one per beat; 1.5 is the pure-ratio fifth.
            double[] bassLine = [root, root * 1.5, root * 2, root * 1.5];
            for (int beat = 0; beat < 4; beat++)
            {
                double at = barAt + beat * 2 * MenuStep;
                MenuBass(m, at, bassLine[beat]);
                // Stabs and hat fall half a beat, 0.25 s, after the bass and drum.
                foreach (var hz in Notes.Chord(stab))
                    m.Play(at + MenuStep, new Tone(Wave.Square, hz, Envelope.Perc(0.004, 0.14)) { Gain = 0.05, LowPass = 1600 });
                // Kick on the first and third beats, clap on the second and fourth.
                if (beat % 2 == 0) Kick(m, at);
                else SoftClap(m, at);
                Hat(m, at + MenuStep);
            }
        }
    }

    public static void Gameplay(Mix m)
    {
        m.KeepStart = true;
        foreach (var note in Notes.Pattern(GameplayMelody)) MusicBox(m, note.Step * GameplayStep, note.Pitches[0], 0.35);
        double bar = 6 * GameplayStep;
        for (int b = 0; b < 8; b++)
        {
            var (chordNames, bassName) = GameplayChords[b];
            var chord = Notes.Chord(chordNames);
            double at = b * bar;
            foreach (var hz in chord)
            {
                // The envelope fills the 2 s bar exactly: 0.15 + 0.3 + (2 - 0.7) + 0.25 = 2, so
                // one chord fades out as the next begins.
                m.Play(at, new Tone(Wave.Triangle, hz, Envelope.Adsr(0.15, 0.3, 0.8, bar - 0.7, 0.25))
                {
                    Gain = 0.06,
                    TremoloHz = 4,
                    Tremolo = 0.1,
                });
            }
            double root = Notes.Hz(bassName);
            m.Play(at, new Tone(Wave.Sine, root, Envelope.Adsr(0.01, 0.3, 0.6, 0.9, 0.4)) { Gain = 0.2 });
            m.Play(at, new Tone(Wave.Triangle, root * 2, Envelope.Adsr(0.01, 0.3, 0.4, 0.9, 0.4)) { Gain = 0.06 });
            // Broken chord under the tune: root, fifth, octave, tenth, octave, fifth.
            double[] arp = [chord[0], chord[2], chord[0] * 2, chord[1] * 2, chord[0] * 2, chord[2]];
            // Halving drops the figure an octave: F4 A4 C5 plays as F3 C4 F4 A4 F4 C4, one note
            // per step.
            for (int s = 0; s < 6; s++)
                m.Play(at + s * GameplayStep, new Tone(Wave.Triangle, arp[s] / 2, Envelope.Perc(0.005, 0.5)) { Gain = 0.1 });
            // Steps 2 and 4 are the second and third beats, leaving the downbeat to the bass.
            Shaker(m, at + 2 * GameplayStep);
            Shaker(m, at + 4 * GameplayStep);
        }
    }

    private static void MenuBass(Mix m, double at, double hz)
    {
        var env = Envelope.Perc(0.005, 0.3);
        m.Play(at, new Tone(Wave.Triangle, hz, env) { Gain = 0.25, LowPass = 900 });
        m.Play(at, new Tone(Wave.Sine, hz, env) { Gain = 0.2 });
    }

    private static void Kick(Mix m, double at)
    {
        m.Play(at, new Tone(Wave.Sine, Curve.Glide(150, 48, 0.08), Envelope.Perc(0.002, 0.2)) { Gain = 0.3 });
        // A few milliseconds of noise give the falling tone a click. The seed mixes the start time
        // with a number that differs for each percussion helper.
        m.Play(at, new Tone(Wave.Noise, 0, Envelope.Perc(0.001, 0.006)) { Gain = 0.15, LowPass = 2000, Seed = Noise.SeedFrom(at, 1) });
    }

    private static void SoftClap(Mix m, double at)
    {
        m.Play(at, new Tone(Wave.Noise, 0, Envelope.Perc(0.002, 0.11)) { Gain = 0.35, BandPass = 1800, Q = 0.9, Seed = Noise.SeedFrom(at, 2) });
        m.Play(at, new Tone(Wave.Sine, 200, Envelope.Perc(0.002, 0.06)) { Gain = 0.1 });
    }

    private static void Hat(Mix m, double at) =>
        m.Play(at, new Tone(Wave.Noise, 0, Envelope.Perc(0.001, 0.035)) { Gain = 0.12, HighPass = 7000, LowPass = 11000, Seed = Noise.SeedFrom(at, 3) });

    private static void Shaker(Mix m, double at) =>
        m.Play(at, new Tone(Wave.Noise, 0, Envelope.Swell(0.015, 0.05)) { Gain = 0.08, HighPass = 5000, LowPass = 10000, Seed = Noise.SeedFrom(at, 4) });

    // Music box: a pure tone with a bright, quickly fading octave and twelfth.
    private static void MusicBox(Mix m, double at, double hz, double gain)
    {
        m.Play(at, new Tone(Wave.Sine, hz, Envelope.Perc(0.003, 1.2)) { Gain = gain });
        m.Play(at, new Tone(Wave.Sine, hz * 2, Envelope.Perc(0.002, 0.5)) { Gain = gain * 0.25 });
        m.Play(at, new Tone(Wave.Sine, hz * 3, Envelope.Perc(0.001, 0.25)) { Gain = gain * 0.1 });
    }
}

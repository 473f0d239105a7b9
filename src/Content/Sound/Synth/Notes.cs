namespace SmileClinic.Content.Sound;

/// <summary>One note of a pattern: first step, length in steps, pitches (several for a chord).</summary>
internal readonly record struct PatternNote(int Step, int Steps, double[] Pitches);

/// <summary>Note names to frequencies, and a tiny step notation for melodies.</summary>
internal static class Notes
{
    private static readonly int[] Letters = [9, 11, 0, 2, 4, 5, 7]; // A B C D E F G

    /// <summary>"C4", "F#5", "Bb3" to Hz (A4 = 440).</summary>
    public static double Hz(string name)
    {
        int i = 0, semis = Letters[char.ToUpperInvariant(name[i++]) - 'A'];
        if (name[i] == '#') { semis++; i++; }
        else if (name[i] == 'b') { semis--; i++; }
        int octave = int.Parse(name.AsSpan(i), System.Globalization.CultureInfo.InvariantCulture);
        return 440 * Math.Pow(2, (12 * (octave + 1) + semis - 69) / 12.0);
    }

    public static double[] Chord(string names) => names.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(Hz).ToArray();

    /// <summary>
    /// One token per step: a note ("E5"), a chord ("C4+E4+G4"), "." for a rest or "-" to hold the
    /// previous note one step longer; "|" marks bars and is skipped.
    /// </summary>
    public static List<PatternNote> Pattern(string text)
    {
        var notes = new List<PatternNote>();
        int step = 0;
        foreach (var token in text.Split((char[])[' ', '\n', '\r', '\t'], StringSplitOptions.RemoveEmptyEntries))
        {
            if (token == "|") continue;
            if (token == "-")
            {
                if (notes.Count > 0 && notes[^1].Step + notes[^1].Steps == step) notes[^1] = notes[^1] with { Steps = notes[^1].Steps + 1 };
            }
            else if (token != ".")
            {
                notes.Add(new PatternNote(step, 1, token.Split('+').Select(Hz).ToArray()));
            }
            step++;
        }
        return notes;
    }
}

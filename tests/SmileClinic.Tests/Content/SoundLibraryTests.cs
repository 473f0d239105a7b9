/*
 * Checks the game's sounds as arrays of samples, with no audio device. Loops and OneShots hold the
 * expected names: they feed the theories and are compared with the library's recipes. Rendered
 * keeps one rendering of each recipe for the tests to share, so a test must not change those
 * arrays. The helpers at the end measure loudness (Rms), sharp kinks (Clicks) and the distance
 * between two sounds (Difference); the limits on loudness and distance are set in the tests, those
 * for a kink in Clicks.
 */
using SmileClinic.Content.Sound;
using SmileClinic.Game;
using Xunit;

namespace SmileClinic.Tests.Content;

public class SoundLibraryTests
{
    private const int Rate = SoundLibrary.SampleRate;
    /// <summary>
    /// The number of samples in 5 ms, the stretch over which the level is measured at a loop's
    /// seam.
    /// </summary>
    private const int Window = Rate / 200;

    /// <summary>
    /// A recipe's name must be in exactly one of these two lists. A missing or doubled name fails
    /// the comparison with the library, and the list decides whether the seam test or the silence
    /// test applies.
    /// </summary>
    private static readonly string[] Loops =
    [
        SoundNames.IceMelting, SoundNames.LiquidSuck, SoundNames.LaserSound, SoundNames.SpraySound,
        SoundNames.PowderSound, SoundNames.DryerSound, SoundNames.FillingSound, SoundNames.StetoscopeSound,
        SoundNames.WoundStichedSound, SoundNames.CremeSound, SoundNames.SpongeSound, SoundNames.BlanketSound,
        SoundNames.FruitInBlenderSound, SoundNames.Music, SoundNames.GameplayMusic,
    ];

    private static readonly string[] OneShots =
    [
        SoundNames.ButtonClick, SoundNames.PopupArrive, SoundNames.PopupDepart, SoundNames.SmallParticle,
        SoundNames.BigParticle, SoundNames.RendgenSound, SoundNames.BandageSound, SoundNames.PressurePumpSound,
        SoundNames.BoneMatchedSound, SoundNames.SmallClockSound, SoundNames.CharacterSelected, SoundNames.CameraSound,
        SoundNames.GlassSound, SoundNames.SnowShowelSound, SoundNames.IceHammerSound, SoundNames.ElectroshockSound,
        SoundNames.ThermometerSound, SoundNames.ScissorsSound, SoundNames.DressingSound, SoundNames.SyrupSound,
        SoundNames.WrongFruitBlenderedSound, SoundNames.CharacterUnlockedSound, SoundNames.LockedToolSound, SoundNames.HintHandSound,
        SoundNames.FanfareBells, SoundNames.FanfareTrumpet, SoundNames.FanfareDrums, SoundNames.FanfareBoing,
        SoundNames.FanfareWhistle, SoundNames.FanfareHarp, SoundNames.FanfareSpace,
        SoundNames.ToolReadyJingle, SoundNames.ToolDoneJingle,
    ];

    // Rendered once for the whole class: every test reads the same samples.
    private static readonly Lazy<Dictionary<string, float[]>> Rendered = new(() =>
        SoundLibrary.Recipes.AsParallel().ToDictionary(r => r.Name, r => r.Render()));

    public static TheoryData<string> AllNames => new(Loops.Concat(OneShots));
    public static TheoryData<string> LoopNames => new(Loops);
    public static TheoryData<string> OneShotNames => new(OneShots);

    private static SoundRecipe Recipe(string name) => SoundLibrary.Recipes.Single(r => r.Name == name);

    [Fact]
    public void EveryNamedSoundIsThereExactlyOnceAndNothingElse()
    {
        var names = SoundLibrary.Recipes.Select(r => r.Name).ToList();
        Assert.Equal(names.Count, names.Distinct(StringComparer.Ordinal).Count());
        Assert.Equal(Loops.Concat(OneShots).Order(StringComparer.Ordinal), names.Order(StringComparer.Ordinal));
    }

    [Theory]
    [InlineData(SoundNames.ButtonClick, true)]
    [InlineData(SoundNames.GameplayMusic, true)]
    [InlineData("buttonclick", false)]
    [InlineData("ButtonClick ", false)]
    [InlineData("", false)]
    public void FindMatchesNamesExactly(string name, bool found)
    {
        // A name that must not match expects null, and ?. turns a failed lookup into null as well.
        Assert.Equal(found ? name : null, SoundLibrary.Find(name)?.Name);
    }

    [Fact]
    public void OnlyToolLoopsAndMusicAreMarkedAsLoops()
    {
        Assert.All(SoundLibrary.Recipes, r => Assert.Equal(Loops.Contains(r.Name), r.Loops));
    }

    [Theory]
    [InlineData(SoundNames.Music)]
    [InlineData(SoundNames.GameplayMusic)]
    public void MusicLoopsLastBetweenTwelveAndTwentySeconds(string name)
    {
        Assert.InRange(Rendered.Value[name].Length / (double)Rate, 12, 20);
    }

    [Theory]
    [MemberData(nameof(AllNames))]
    public void SamplesAreFiniteAudibleAndPeakAtTheRecipeVolumeWellBelowFullScale(string name)
    {
        var recipe = Recipe(name);
        var s = Rendered.Value[name];
        Assert.Equal(recipe.SampleCount, s.Length);
        // A NaN or infinite sample would spoil the peak and the loudness below, so it is ruled out
        // first.
        Assert.All(s, v => Assert.True(float.IsFinite(v)));
        double peak = s.Max(Math.Abs);
        // The range is uneven: a volume of 0.5 allows peaks from 0.49 to 0.501.
        Assert.InRange(peak, recipe.Volume - 0.01, recipe.Volume + 0.001);
        Assert.InRange(recipe.Volume, 0.3f, 0.75f);
        Assert.True(Rms(s, 0, s.Length) > 0.02, $"{name} is nearly silent");
    }

    [Theory]
    [MemberData(nameof(OneShotNames))]
    public void OneShotsStartAndEndAtSilence(string name)
    {
        var s = Rendered.Value[name];
        // With silence before and after a one-shot, an end sample far from zero would be a sudden
        // jump.
        Assert.InRange(Math.Abs(s[0]), 0, 0.005);
        Assert.InRange(Math.Abs(s[^1]), 0, 0.005);
        // A fade, not a cut: the first half millisecond and the last two stay quiet.
        Assert.InRange(s.Take(Rate / 2000).Max(Math.Abs), 0, 0.1);
        Assert.InRange(s.TakeLast(Rate / 500).Max(Math.Abs), 0, 0.1);
    }

    [Theory]
    [MemberData(nameof(LoopNames))]
    public void LoopsJoinSeamlessly(string name)
    {
        var s = Rendered.Value[name];
        // The step from the last sample to the first is no bigger than the sound's ordinary steps...
        var steps = new double[s.Length - 1];
        for (int i = 1; i < s.Length; i++) steps[i - 1] = Math.Abs(s[i] - s[i - 1]);
        Array.Sort(steps);
        // The 99th percentile keeps a few sharp attacks inside the loop from loosening the limit.
        // If it is 0.01, the seam may jump by up to 3 * 0.01 + 0.005 = 0.035.
        double ordinary = steps[(int)(steps.Length * 0.99)];
        Assert.InRange(Math.Abs(s[0] - s[^1]), 0, 3 * ordinary + 0.005);
        // ...and the level changes across the seam no more than between any two neighbouring moments inside.
        var level = Enumerable.Range(0, s.Length / Window).Select(k => Rms(s, k * Window, (k + 1) * Window)).ToArray();
        // Pairs each window with the next and takes the largest change of level between two
        // neighbours.
        double inside = level.Zip(level.Skip(1), (a, b) => Math.Abs(a - b)).Max();
        // The last window is counted back from the end, because the whole windows in level can
        // stop up to Window - 1 samples short of it.
        Assert.InRange(Math.Abs(Rms(s, s.Length - Window, s.Length) - level[0]), 0, inside + 0.005);
    }

    [Theory]
    [MemberData(nameof(AllNames))]
    public void NothingClicksNotEvenWhereTheSoundStartsEndsOrLoops(string name)
    {
        // As played: a loop twice in a row, a one-shot between stretches of silence.
        var s = Rendered.Value[name];
        // 50 ms of silence, more than the 10 ms Clicks looks to each side, so the outer side of a
        // one-shot's start and end is judged against silence alone.
        var pad = new float[Rate / 20];
        var played = Recipe(name).Loops ? s.Concat(s).ToArray() : pad.Concat(s).Concat(pad).ToArray();
        // Taking off the padding gives times from the start of the sound. For a loop, a time
        // beyond its length lies in the second pass.
        var clicks = Clicks(played).Select(i => $"{(i - (Recipe(name).Loops ? 0 : pad.Length)) / (double)Rate:0.0000}s").ToList();
        Assert.True(clicks.Count == 0, $"{name} clicks at {string.Join(", ", clicks.Take(5))}");
    }

    [Theory]
    [MemberData(nameof(AllNames))]
    public void RenderingAgainGivesTheSameSamples(string name)
    {
        // The comparison has no tolerance, so a recipe that used unseeded random numbers or state
        // left by an earlier render would fail.
        Assert.Equal(Rendered.Value[name], Recipe(name).Render());
    }

    [Fact]
    public void NoTwoSoundsAreAlike()
    {
        var all = Rendered.Value.ToList();
        var alike = new List<string>();
        // b starts after a, so each pair is compared once and no sound with itself. Pairs are
        // collected first, so that a failure names them together.
        for (int a = 0; a < all.Count; a++)
            for (int b = a + 1; b < all.Count; b++)
                if (Difference(all[a].Value, all[b].Value) < 0.02) alike.Add($"{all[a].Key} ~ {all[b].Key}");
        Assert.Empty(alike);
    }

    [Fact]
    public void ClipsCarryNameRateAndALengthMatchingTheirSamples()
    {
        var clips = SoundLibrary.Clips().ToList();
        Assert.Equal(SoundLibrary.Recipes.Select(r => r.Name), clips.Select(c => c.Name));
        Assert.All(clips, c =>
        {
            Assert.Equal(Rate, c.SampleRate);
            // A clip's Length is in seconds, hence the division by the rate.
            Assert.Equal(Rendered.Value[c.Name].Length / (float)Rate, c.Length, 1e-6f);
        });
        var click = clips.Single(c => c.Name == SoundNames.ButtonClick);
        // Only this clip is compared sample by sample; the check above covers name, rate and
        // length.
        Assert.Equal(Rendered.Value[SoundNames.ButtonClick], click.Samples);
    }

    // A click is a kink far sharper than any other within ±10 ms: the second difference of one
    // sample towers over the rest of its neighbourhood. Repeating wave edges and noise never do that.
    private static List<int> Clicks(float[] x)
    {
        // The neighbourhood reaches half samples to each side but leaves out i - gap to i + gap,
        // because one kink also raises the second difference of the samples beside it.
        const int half = Rate / 100, gap = 3, block = 32;
        int n = x.Length;
        var d2 = new float[n];
        // This is 0 along a straight line and large at a sudden bend: samples 0, 0, 0.5 give 0.5.
        // The first and last entries stay 0, since those samples lack a neighbour.
        for (int i = 1; i < n - 1; i++) d2[i] = Math.Abs(x[i + 1] - 2 * x[i] + x[i - 1]);
        // The extra entry holds a last block that is only partly filled.
        var blockMax = new float[n / block + 1];
        for (int i = 0; i < n; i++) blockMax[i / block] = Math.Max(blockMax[i / block], d2[i]);
        // Gives the largest d2 from from up to but not including to, or 0 for an empty range.
        // Whole blocks are read from blockMax to save time: 30 to 100 reads samples 30 and 31,
        // blocks 1 and 2 (32 to 95), then samples 96 to 99.
        float Max(int from, int to)
        {
            float m = 0;
            from = Math.Max(0, from);
            to = Math.Min(n, to);
            while (from < to && from % block != 0) m = Math.Max(m, d2[from++]);
            for (; from + block <= to; from += block) m = Math.Max(m, blockMax[from / block]);
            while (from < to) m = Math.Max(m, d2[from++]);
            return m;
        }
        var found = new List<int>();
        for (int i = 1; i < n - 1; i++)
        {
            // Without this floor, tiny bends next to pure silence would count, as anything is more
            // than three times 0.
            if (d2[i] < 0.02) continue;
            float around = Math.Max(Max(i - half, i - gap), Max(i + gap + 1, i + half + 1));
            // With 0.01 around it, a bend of 0.04 is a click and one of 0.025 is not.
            if (d2[i] > 3 * around) found.Add(i);
        }
        return found;
    }

    private static double Rms(float[] s, int from, int to)
    {
        double sum = 0;
        for (int i = from; i < to; i++) sum += s[i] * (double)s[i];
        // Dividing by at least 1 makes an empty range give 0 instead of NaN.
        return Math.Sqrt(sum / Math.Max(1, to - from));
    }

    // RMS of the sample-wise difference over the longer sound (the shorter padded with silence).
    private static double Difference(float[] a, float[] b)
    {
        int n = Math.Max(a.Length, b.Length);
        double sum = 0;
        for (int i = 0; i < n; i++)
        {
            double d = (i < a.Length ? a[i] : 0) - (i < b.Length ? b[i] : 0);
            sum += d * d;
        }
        return Math.Sqrt(sum / n);
    }
}

namespace SmileClinic.Content.Sound;

/// <summary>Small seeded generator (xorshift32): a recipe renders the very same samples every time.</summary>
internal sealed class Noise(uint seed)
{
    private uint state = seed == 0 ? 0x9E3779B9u : seed;

    /// <summary>Uniform in [-1, 1).</summary>
    public float Next()
    {
        state ^= state << 13;
        state ^= state >> 17;
        state ^= state << 5;
        return (state >> 8) * (2f / 16777216f) - 1f;
    }

    /// <summary>Uniform in [from, to).</summary>
    public double Range(double from, double to) => from + (to - from) * (Next() * 0.5 + 0.5);

    /// <summary>One of the given values.</summary>
    public T Pick<T>(IReadOnlyList<T> values) => values[Math.Min(values.Count - 1, (int)Range(0, values.Count))];

    /// <summary>A fresh seed for a sub-voice, so stacked noise layers do not repeat each other.</summary>
    public uint NextSeed() => (uint)((Next() * 0.5 + 0.5) * uint.MaxValue) | 1u;

    /// <summary>A seed made from a voice's own parameters, for helpers that get no generator.</summary>
    public static uint SeedFrom(double a, double b) =>
        ((uint)(a * 1_000_003) * 2654435761u) ^ ((uint)(b * 7919) * 40503u) | 1u;
}

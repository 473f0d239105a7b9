namespace SmileClinic.Engine;

/// <summary>One seedable source of random numbers: integers from [a, b), floats from [a, b].</summary>
public sealed class RandomSource(int seed)
{
    private readonly Random random = new(seed);

    public RandomSource() : this(Environment.TickCount) { }

    /// <summary>Integer in [min, max); returns min when max &lt;= min.</summary>
    public int Range(int min, int max) => max <= min ? min : random.Next(min, max);

    /// <summary>Float in [min, max] (both ends included).</summary>
    public float Range(float min, float max)
    {
        if (max <= min) return min;
        // NextDouble is in [0, 1); mapping through 2^53 + 1 steps makes 1 reachable.
        var u = random.NextInt64(0, (1L << 53) + 1) / (double)(1L << 53);
        return (float)(min + (max - min) * u);
    }

    public float Value => Range(0f, 1f);
}

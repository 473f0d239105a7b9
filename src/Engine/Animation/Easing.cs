/*
 * Turns linear progress through a key-frame segment into eased progress, by which
 * AnimationTrack.Evaluate blends one key's value into the next.
 */
namespace SmileClinic.Engine;

public enum Ease { Linear, In, Out, InOut, OutBack, OutBounce, OutElastic, Step }

public static class Easing
{
    public static float Apply(Ease e, float t)
    {
        // Only the input is clamped: OutBack peaks near 1.1 at t = 0.58, so a blended value can
        // pass the next key.
        t = Math.Clamp(t, 0f, 1f);
        switch (e)
        {
            case Ease.In: return t * t;
            case Ease.Out: return 1 - (1 - t) * (1 - t);
            case Ease.InOut: return t < 0.5f ? 2 * t * t : 1 - MathF.Pow(-2 * t + 2, 2) / 2;
            case Ease.OutBack:
                {
                    const float c1 = 1.70158f, c3 = c1 + 1;
                    return 1 + c3 * MathF.Pow(t - 1, 3) + c1 * MathF.Pow(t - 1, 2);
                }
            case Ease.OutBounce:
                {
                    const float n1 = 7.5625f, d1 = 2.75f;
                    // Each arc ends at 1, here 7.5625 / 2.75² = 1; the later ones dip to 0.75,
                    // 0.9375 and 0.984375 between.
                    if (t < 1 / d1) return n1 * t * t;
                    if (t < 2 / d1) { t -= 1.5f / d1; return n1 * t * t + 0.75f; }
                    if (t < 2.5 / d1) { t -= 2.25f / d1; return n1 * t * t + 0.9375f; }
                    t -= 2.625f / d1;
                    return n1 * t * t + 0.984375f;
                }
            case Ease.OutElastic:
                {
                    // The formula gives about 1.0005 at t = 1, so the ends are returned exactly.
                    if (t is 0 or 1) return t;
                    const float c4 = 2 * MathF.PI / 3;
                    return MathF.Pow(2, -10 * t) * MathF.Sin((t * 10 - 0.75f) * c4) + 1;
                }
            // Holds the earlier key's value until the next key's time is reached.
            case Ease.Step: return t >= 1 ? 1 : 0;
            default: return t;
        }
    }
}

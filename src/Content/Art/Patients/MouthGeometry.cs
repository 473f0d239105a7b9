using System.Numerics;

namespace SmileClinic.Content.Art.Patients;

/// <summary>One tooth's resting place in its row holder (y up, degrees counter-clockwise as seen).</summary>
public readonly record struct ToothSlot(string Name, bool Right, Vector2 Position, float Rotation, Vector2 Size, bool Crooked);

/// <summary>
/// Shape of the open mouth in mouth coordinates (y up, origin in the middle of the opening). The gums,
/// lips, cavity and tooth rows are all derived from it so they always line up.
/// </summary>
public static class MouthGeometry
{
    /// <summary>Half width and half height of the opening, and its superellipse exponent (rounder than an ellipse).</summary>
    public const float A = 110, B = 128, Exponent = 2.4f;
    /// <summary>How far the cavity and gums reach under the lips.</summary>
    public const float Tuck = 8;
    /// <summary>Outer edge of the lips.</summary>
    public const float LipSide = 24, LipTop = 22;
    /// <summary>How much of a tooth hides under its gum.</summary>
    public const float ToothTuck = 9;

    /// <summary>Where the rows' holders sit in the mouth.</summary>
    public static readonly Vector2 UpperRowAt = new(0, 84), LowerRowAt = new(0, -84);

    public const float UpperToothAspect = 40f / 56f, LowerToothAspect = 36f / 48f;

    /// <summary>Tooth centres along each row (right half; the left mirrors it) and their heights.</summary>
    private static readonly float[] UpperX = { 18, 52, 84 }, UpperH = { 54, 49, 43 };
    private static readonly float[] LowerX = { 17, 49, 79 }, LowerH = { 46, 43, 38 };

    /// <summary>
    /// Height of the gum line the teeth come out of: a gentle arch, flatter than the opening, so the six
    /// teeth of a row read as a smile rather than a ring. Dips a little between teeth.
    /// </summary>
    public static float GumLine(float x, bool upper, bool scallops = false)
    {
        var (top, drop, xs) = upper ? (104f, 22f / (84f * 84f), UpperX) : (104f, 20f / (79f * 79f), LowerX);
        var y = top - drop * x * x;
        if (scallops)
        {
            // Between neighbouring teeth the gum comes down in a small point.
            for (var i = 0; i < xs.Length; i++)
            {
                var gap = i == 0 ? 0 : (xs[i] + xs[i - 1]) / 2;
                foreach (var g in gap == 0 ? new[] { 0f } : new[] { gap, -gap })
                    y -= 5 * MathF.Exp(-MathF.Pow((x - g) / 6f, 2));
            }
        }
        return upper ? y : -y;
    }

    /// <summary>Height of the edge y = f(x) of a superellipse with half axes a, b (0 outside).</summary>
    public static float Edge(float x, float a, float b)
    {
        var u = MathF.Abs(x) / a;
        if (u >= 1) return 0;
        return b * MathF.Pow(1 - MathF.Pow(u, Exponent), 1 / Exponent);
    }

    /// <summary>Visual tilt (degrees) of the crooked front teeth, undone by braces (rotation only).</summary>
    public const float CrookedTilt = 12;

    /// <summary>
    /// The six teeth of a row in drawing order (outer teeth first so the front ones overlap them).
    /// Positions are in the row holder; <see cref="ToothSlot.Rotation"/> is the tilt as seen, already crooked
    /// for the two front teeth.
    /// </summary>
    public static IReadOnlyList<ToothSlot> Row(bool upper)
    {
        var xs = upper ? UpperX : LowerX;
        var heights = upper ? UpperH : LowerH;
        var aspect = upper ? UpperToothAspect : LowerToothAspect;
        var holder = upper ? UpperRowAt : LowerRowAt;
        var sign = upper ? 1f : -1f;
        var slots = new List<ToothSlot>(6);
        for (var i = 2; i >= 0; i--)
        {
            foreach (var right in new[] { false, true })
            {
                var x = right ? xs[i] : -xs[i];
                var h = heights[i];
                var y = GumLine(x, upper) - sign * (h / 2 - ToothTuck);
                var slope = GumLine(x + 0.5f, upper) - GumLine(x - 0.5f, upper);
                var rotation = MathF.Atan(slope) * 180 / MathF.PI;
                var crooked = i == 0;
                var nudge = Vector2.Zero;
                if (crooked)
                {
                    // The two front teeth lean towards each other; one sits a little low, the other a little high.
                    rotation = (right ? -CrookedTilt : CrookedTilt) * sign;
                    nudge = new Vector2(0, (right ? 2f : -2f) * sign);
                }
                slots.Add(new ToothSlot($"TeethUp{(right ? "Right" : "Left")}{i + 1}", right,
                    new Vector2(x, y) + nudge - holder, rotation, new Vector2(h * aspect, h), crooked));
            }
        }
        return slots;
    }
}

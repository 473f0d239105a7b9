/*
 * Writes the key frames of a chosen happy motion into a clip that the caller has already created.
 * Part moves one object around its resting place, and PatientStates calls it once for each face
 * part it wants to move. Dance animates a whole figure: for most motions it calls Part with a
 * larger reach and adds rotation or scale tracks timed to the same fractions of the length. The
 * tracks begin and end at the rest value, so a clip can repeat or hand over without a jump. A
 * motion without a case adds no tracks.
 */
using SmileClinic.Engine;

namespace SmileClinic.Content.Characters;

/// <summary>
/// The key frames of each <see cref="HappyMotion"/>: small moves of face parts (the treatment's happy state,
/// where the teeth must stay where the tools aim) and the whole figure's dance on the celebration.
/// </summary>
internal static class HappyMoves
{
    /// <summary>Moves one face part resting at (<paramref name="restX"/>, <paramref name="restY"/>) by up to <paramref name="reach"/> units.</summary>
    public static void Part(AnimationClip c, HappyMotion motion, string path, float restX, float restY, float reach, float len)
    {
        // Positions are absolute, so the rest values must be the part's real ones. The reach is a
        // unit of size, not a ceiling: Jump peaks at 1.8 times it, Float at 1.2 and Bounce at 0.6.
        switch (motion)
        {
            case HappyMotion.Hop:
                // With reach 10 and length 1.2, the part is 10 up at 0.24 s, down at 0.48, 5 up at
                // 0.66, down at 0.84, then still until the end.
                c.Track(path, AnimProperty.PositionY).Key(0, restY, Ease.Out).Key(len * 0.2f, restY + reach, Ease.In).Key(len * 0.4f, restY, Ease.Out)
                    .Key(len * 0.55f, restY + reach * 0.5f, Ease.In).Key(len * 0.7f, restY).Key(len, restY);
                break;
            case HappyMotion.Sway:
                c.Track(path, AnimProperty.PositionX).Key(0, restX, Ease.InOut).Key(len * 0.25f, restX + reach, Ease.InOut)
                    .Key(len * 0.5f, restX - reach, Ease.InOut).Key(len * 0.75f, restX + reach * 0.6f, Ease.InOut).Key(len, restX);
                break;
            case HappyMotion.Bounce:
                var b = c.Track(path, AnimProperty.PositionY).Key(0, restY);
                // Four equal bounces peak at 0.1, 0.3, 0.5 and 0.7 of the length and land at 0.2,
                // 0.4, 0.6 and 0.8. Dance's squash keys use the same fractions, so change both
                // together.
                for (var i = 0; i < 4; i++) b.Key(len * (0.1f + 0.2f * i), restY + reach * 0.6f, Ease.In).Key(len * (0.2f + 0.2f * i), restY, Ease.Out);
                b.Key(len, restY);
                break;
            case HappyMotion.Jump:
                c.Track(path, AnimProperty.PositionY).Key(0, restY, Ease.Out).Key(len * 0.35f, restY + reach * 1.8f, Ease.In)
                    .Key(len * 0.6f, restY, Ease.Out).Key(len * 0.7f, restY + reach * 0.3f, Ease.In).Key(len * 0.8f, restY).Key(len, restY);
                break;
            case HappyMotion.Wiggle:
                var w = c.Track(path, AnimProperty.PositionX).Key(0, restX);
                // Odd steps go right and even ones left, by half the reach: with reach 10 that is
                // +5, -5 and so on up to 0.8 of the length, after which the part glides back to
                // rest.
                for (var i = 1; i <= 8; i++) w.Key(len * 0.1f * i, restX + (i % 2 == 0 ? -reach : reach) * 0.5f, Ease.InOut);
                w.Key(len, restX);
                break;
            case HappyMotion.Twirl:
                c.Track(path, AnimProperty.RotationZ).Key(0, 0, Ease.InOut).Key(len * 0.3f, 10, Ease.InOut).Key(len * 0.6f, -10, Ease.InOut).Key(len, 0);
                c.Track(path, AnimProperty.PositionY).Key(0, restY, Ease.Out).Key(len * 0.3f, restY + reach * 0.5f, Ease.In).Key(len * 0.6f, restY).Key(len, restY);
                break;
            case HappyMotion.Float:
                c.Track(path, AnimProperty.PositionY).Key(0, restY, Ease.InOut).Key(len * 0.5f, restY + reach * 1.2f, Ease.InOut).Key(len, restY);
                c.Track(path, AnimProperty.PositionX).Key(0, restX, Ease.InOut).Key(len * 0.3f, restX + reach * 0.4f, Ease.InOut)
                    .Key(len * 0.7f, restX - reach * 0.4f, Ease.InOut).Key(len, restX);
                break;
        }
    }

    /// <summary>Length of one round of the celebration dance.</summary>
    public const float DanceLength = 1.6f;

    /// <summary>The whole figure at <paramref name="path"/> (resting at the origin, scale 1) dancing once.</summary>
    public static void Dance(AnimationClip c, HappyMotion motion, string path)
    {
        // Keys are placed in seconds up to this length, so the clip passed in should be just as
        // long for the closing rest keys to fall at its end.
        const float len = DanceLength;
        switch (motion)
        {
            case HappyMotion.Hop:
                Part(c, motion, path, 0, 0, 34, len);
                break;
            case HappyMotion.Sway:
                c.Track(path, AnimProperty.RotationZ).Key(0, 0, Ease.InOut).Key(len * 0.25f, 11, Ease.InOut).Key(len * 0.5f, 0, Ease.InOut)
                    .Key(len * 0.75f, -11, Ease.InOut).Key(len, 0);
                Part(c, motion, path, 0, 0, 18, len);
                break;
            case HappyMotion.Bounce:
                var sx = c.Track(path, AnimProperty.ScaleX).Key(0, 1);
                var sy = c.Track(path, AnimProperty.ScaleY).Key(0, 1);
                for (var i = 0; i < 4; i++)
                {
                    // Thin and tall at the top of each bounce, wide and flat at each landing, on
                    // the times of Part's Bounce.
                    sx.Key(len * (0.1f + 0.2f * i), 0.92f, Ease.Out).Key(len * (0.2f + 0.2f * i), 1.1f, Ease.InOut);
                    sy.Key(len * (0.1f + 0.2f * i), 1.1f, Ease.Out).Key(len * (0.2f + 0.2f * i), 0.9f, Ease.InOut);
                }
                sx.Key(len, 1);
                sy.Key(len, 1);
                Part(c, motion, path, 0, 0, 20, len);
                break;
            case HappyMotion.Jump:
                Part(c, motion, path, 0, 0, 40, len);
                // Timed against Part's Jump, which peaks 72 units up at 0.35 of the length and
                // lands at 0.6: a squash at the start, a stretch near the top and a second squash
                // exactly on landing.
                c.Track(path, AnimProperty.ScaleY).Key(0, 1, Ease.Out).Key(len * 0.08f, 0.85f, Ease.Out).Key(len * 0.3f, 1.12f, Ease.InOut)
                    .Key(len * 0.6f, 0.88f, Ease.Out).Key(len * 0.75f, 1, Ease.InOut).Key(len, 1);
                break;
            case HappyMotion.Wiggle:
                var r = c.Track(path, AnimProperty.RotationZ).Key(0, 0);
                // The signs alternate as in Part's Wiggle, so the figure leans 7 degrees one way
                // on each shift right and 7 the other way on each shift left.
                for (var i = 1; i <= 8; i++) r.Key(len * 0.1f * i, i % 2 == 0 ? -7 : 7, Ease.InOut);
                r.Key(len, 0);
                Part(c, motion, path, 0, 0, 16, len);
                break;
            case HappyMotion.Twirl:
                // A turn on the spot: the figure narrows to its edge, shows its mirror side, and comes back round.
                c.Track(path, AnimProperty.ScaleX).Key(0, 1, Ease.InOut).Key(len * 0.25f, 0.05f, Ease.InOut).Key(len * 0.5f, -1, Ease.InOut)
                    .Key(len * 0.75f, -0.05f, Ease.InOut).Key(len, 1);
                // The lift peaks at half the length, just as the mirror side faces fully forward.
                // Part is not called here, since it would add its own tilt and a second height
                // track.
                c.Track(path, AnimProperty.PositionY).Key(0, 0, Ease.Out).Key(len * 0.5f, 22, Ease.In).Key(len, 0);
                break;
            case HappyMotion.Float:
                Part(c, motion, path, 0, 0, 28, len);
                // The tilt turns at 0.3 and 0.7 of the length, the moments when Part's Float is
                // furthest right and furthest left.
                c.Track(path, AnimProperty.RotationZ).Key(0, 0, Ease.InOut).Key(len * 0.3f, -5, Ease.InOut).Key(len * 0.7f, 5, Ease.InOut).Key(len, 0);
                break;
        }
    }
}

using System.Numerics;
using SmileClinic.Content.Art.Level;
using SmileClinic.Content.Authoring;
using SmileClinic.Engine;
using SmileClinic.Game;

namespace SmileClinic.Content.Level;

/// <summary>
/// The wordless hints of the treatment: the hand that taps on every introduction page, and the hand that
/// shows an idle child which tool to take and where to take it.
/// </summary>
public static class GuidanceHints
{
    /// <summary>Seconds without progress before the hand shows what to do.</summary>
    public const float IdleSeconds = 6f;

    // The idle hand's gesture: it pops up on the tool, presses, carries it to the target, lifts and rests.
    private const float Appear = 0.3f, Press = 0.15f, TravelStart = 0.55f, TravelSeconds = 1.2f, Lift = 0.2f, Rest = 1.6f;
    private const float Pressed = 0.86f;

    /// <summary>The glove, placed so that its parent's origin is the fingertip.</summary>
    private static SceneObject Glove(SceneObject parent, string name, float scale)
    {
        var o = Ui.Node(parent, name);
        var p = LevelArt.PointingHand;
        var tip = LevelArt.PointingHandFingertip;
        // A ring under the fingertip shows the press.
        var ripple = Ui.Picture(o, "Ripple", LevelPics.Ring, 0, 0, 0.7f);
        ripple.Get<Image>()!.Color = Color.White.WithAlpha(0f);
        Ui.Picture(o, "Art", p, (0.5f - tip.X) * p.Width * scale, (0.5f - tip.Y) * p.Height * scale, scale);
        return o;
    }

    /// <summary>A hand that keeps tapping at a point of an introduction page: tap anywhere to go on.</summary>
    public static SceneObject TapHand(SceneObject page, Vector2 at)
    {
        var hand = Glove(page, "TapHand", 0.9f);
        hand.LocalPosition = new Vector3(at, 0);
        var tap = new AnimationClip("TapHandTap", 1.1f, loop: true);
        tap.Track("", AnimProperty.ScaleXY).Key(0, 1, Ease.InOut).Key(0.25f, Pressed, Ease.OutBack).Key(0.55f, 1).Key(1.1f, 1);
        tap.Track("", AnimProperty.RotationZ).Key(0, 0, Ease.InOut).Key(0.25f, -6, Ease.Out).Key(0.55f, 0);
        Ripples(tap, 0.5f, 0.25f);
        hand.Add(new AnimationController(Anims.Looping(tap)));
        return hand;
    }

    /// <summary>The idle hint: its hand under <paramref name="root"/>, and the behaviour that moves it.</summary>
    public static IdleHint IdleHand(SceneObject root)
    {
        var hand = Glove(root, "HintHand", 1f);
        var rest = new AnimationClip("HintHandHidden", 0.1f);
        rest.Track("", AnimProperty.ScaleXY).Key(0, 0);
        var arrive = TravelStart + TravelSeconds;
        var gone = arrive + Lift + Appear;
        var point = new AnimationClip(AnimStates.HintHandPoint, gone + Rest);
        point.Track("", AnimProperty.ScaleXY)
            .Key(0, 0, Ease.OutBack).Key(Appear, 1, Ease.InOut).Key(Appear + Press, Pressed)
            .Key(arrive, Pressed, Ease.OutBack).Key(arrive + Lift, 1, Ease.In).Key(gone, 0);
        point.Track("Art", AnimProperty.Alpha).Key(0, 0, Ease.Out).Key(Appear * 0.6f, 1).Key(arrive + Lift, 1, Ease.In).Key(gone, 0);
        Ripples(point, 0.45f, Appear, arrive);
        hand.Add(new AnimationController(new AnimatorMachine().State(rest, isDefault: true).State(point)));
        hand.SetActive(false);
        return root.Add(new IdleHint
        {
            hand = hand,
            handAnimator = hand.Get<AnimationController>(),
            idleSeconds = IdleSeconds,
            travelStart = TravelStart,
            travelSeconds = TravelSeconds,
            soundName = SoundNames.HintHandSound,
        });
    }

    /// <summary>A ring that spreads and fades from the fingertip at each of the given moments.</summary>
    private static void Ripples(AnimationClip clip, float seconds, params float[] moments)
    {
        var scale = clip.Track("Ripple", AnimProperty.ScaleXY).Key(0, 0.3f, Ease.Step);
        var alpha = clip.Track("Ripple", AnimProperty.Alpha).Key(0, 0, Ease.Step);
        foreach (var at in moments)
        {
            scale.Key(at, 0.3f, Ease.Out).Key(at + seconds, 1.3f, Ease.Step);
            alpha.Key(at, 0.95f, Ease.In).Key(at + seconds, 0, Ease.Step);
        }
    }
}

/*
 * Builds the animator machine for one patient, with a clip for each character state the level can
 * play. Machine takes the patient's index and pictures, calls one clip builder per state and adds
 * the transitions that lead from finished one-shot clips to an idle. The clips address face parts
 * by path in two views, the closed face and the open mouth, and usually key both, because either
 * may be showing. Clips replace one another, so the idles also write resting values for parts that
 * other states move. Positions come from PatientArt and MouthArt, and must agree with where the
 * template puts the parts.
 */
using SmileClinic.Content.Art.Patients;
using SmileClinic.Engine;
using SmileClinic.Game;

namespace SmileClinic.Content.Characters;

/// <summary>
/// The patient's animation states. Only the mouth-opening state (and the open idle) switch between the
/// closed face and the open view; every other state works in both, because the level plays them in both.
/// </summary>
public static class PatientStates
{
    public const string MouthOpen = AnimStates.CharacterDNormalMouthOpen;
    public const string OpenIdle = AnimStates.CharacterDNormalIdle;
    public const string Idle = AnimStates.CharacterIdle;
    public const string Sad = AnimStates.CharacterSad;
    public const string Clothes = AnimStates.CharacterClothes;
    public const string Happy = AnimStates.CharacterHappy;
    public const string Zoom = AnimStates.CharacterZoomAnimation;
    /// <summary>The character holder at rest (nothing plays it by name; it is the default state).</summary>
    public const string HolderRest = "CharacterHolderIdle";

    /// <summary>
    /// The same six states that Machine builds, so a state added there belongs here too. Zoom and
    /// HolderRest are absent because Machine makes no clip for them.
    /// </summary>
    public static readonly IReadOnlyList<string> CharacterStates = new[] { MouthOpen, OpenIdle, Idle, Sad, Clothes, Happy };

    /// <summary>Holder scale at the end of the zoom.</summary>
    public const float ZoomTo = 1.3f;

    /// <summary>
    /// Tracks find parts by these paths, so the names appended below must match the children of the
    /// two views in the patient template.
    /// </summary>
    private const string Face = PatientTemplates.ClosedFace, Open = PatientTemplates.OpenView;
    private const string FaceEyes = Face + "/Eyes", FaceMouth = Face + "/Mouth", FaceHead = Face + "/Head", FaceClothes = Face + "/Clothes";
    private const string OpenEyes = Open + "/Eyes", OpenMouth = Open + "/Mouth", OpenTongue = Open + "/Mouth/Tongue";

    /// <summary>
    /// The index picks both the happy motion and the open placement. PatientCelebrations.For
    /// accepts any index, but MouthOpenClip looks the placement up directly, so the index must be a
    /// real patient's.
    /// </summary>
    public static AnimatorMachine Machine(int index, PatientPictures pics)
    {
        var m = new AnimatorMachine()
            .State(IdleClip(pics, Idle, blinkAt: 2.9f), isDefault: true)
            .State(OpenIdleClip(pics))
            .State(MouthOpenClip(index, pics))
            .State(SadClip(pics))
            .State(HappyClip(pics, PatientCelebrations.For(index).Motion))
            .State(ClothesClip(pics));
        // Only clips that do not loop have an exit transition; Sad loops until another state is
        // played. Happy and Clothes can return to Idle from either view, because Idle has no track
        // that switches the views and so leaves the showing one in place.
        m.Transition(new AnimatorTransition(MouthOpen, OpenIdle) { OnExit = true });
        m.Transition(new AnimatorTransition(Happy, Idle) { OnExit = true });
        m.Transition(new AnimatorTransition(Clothes, Idle) { OnExit = true });
        return m;
    }

    // ------------------------------------------------------------ shared pieces

    private static void Blink(AnimationClip c, Picture open, Picture closed, float at, bool twice = false)
    {
        // Blinks the eyes of both views, as either may be visible. With a start of 1.8 and twice
        // set, the eyes are shut from 1.8 to 1.93 s and again from 2.1 to 2.22 s, so the clip must
        // last at least 0.42 s beyond the start.
        foreach (var path in new[] { FaceEyes, OpenEyes })
        {
            var t = c.Track(path, AnimProperty.Picture).Key(0, open).Key(at, closed).Key(at + 0.13f, open);
            if (twice) t.Key(at + 0.3f, closed).Key(at + 0.42f, open);
        }
    }

    private static void Pictures(AnimationClip c, Picture eyes, Picture mouth)
    {
        // A single key holds its picture for the whole clip. Only the closed face has a mouth
        // picture to set here; the open mouth is left alone.
        c.Track(FaceEyes, AnimProperty.Picture).Key(0, eyes);
        c.Track(OpenEyes, AnimProperty.Picture).Key(0, eyes);
        c.Track(FaceMouth, AnimProperty.Picture).Key(0, mouth);
    }

    /// <summary>Puts the closed face's parts back where the template has them, over the clip's length.</summary>
    private static void RestPose(AnimationClip c, bool breathe)
    {
        var len = c.Length;
        void Bob(string path, float y)
        {
            // The middle key lifts the part 2.5 units at half length, and the equal end keys keep
            // the loop seamless. Without breathing, the part is simply held at its height.
            var t = c.Track(path, AnimProperty.PositionY).Key(0, y, Ease.InOut);
            if (breathe) t.Key(len / 2, y + 2.5f, Ease.InOut);
            t.Key(len, y);
        }
        Bob(FaceHead, PatientArt.HeadAt.Y);
        Bob(FaceEyes, PatientArt.EyesAt.Y);
        Bob(FaceMouth, PatientArt.MouthAt.Y);
        Bob(OpenEyes, PatientArt.OpenEyesAt.Y);
        // These constant tracks undo what Sad, Clothes or a happy motion may have left behind when
        // cut short, such as a tilted head or eyes shifted sideways.
        foreach (var path in new[] { FaceHead, FaceClothes, FaceEyes, OpenEyes })
            c.Track(path, AnimProperty.RotationZ).Key(0, 0);
        c.Track(FaceEyes, AnimProperty.PositionX).Key(0, 0);
        c.Track(OpenEyes, AnimProperty.PositionX).Key(0, 0);
        c.Track(OpenEyes, AnimProperty.ScaleXY).Key(0, 1);
        c.Track(FaceClothes, AnimProperty.ScaleX).Key(0, 1);
    }

    private static void ShowOpenView(AnimationClip c)
    {
        // Repeats the end result of MouthOpenClip, so the open idle looks right even when it is
        // played without the opening first.
        c.Track(Face, AnimProperty.Active).Key(0, 0);
        c.Track(Open, AnimProperty.Active).Key(0, 1);
        c.Track(Open, AnimProperty.GroupAlpha).Key(0, 1);
        c.Track(OpenMouth, AnimProperty.ScaleX).Key(0, 1);
        c.Track(OpenMouth, AnimProperty.ScaleY).Key(0, 1);
    }

    // ------------------------------------------------------------ states

    private static AnimationClip IdleClip(PatientPictures pics, string name, float blinkAt)
    {
        var c = new AnimationClip(name, 4f, loop: true);
        Blink(c, pics.EyesOpen, pics.EyesClosed, blinkAt);
        c.Track(FaceMouth, AnimProperty.Picture).Key(0, pics.MouthSmile);
        RestPose(c, breathe: true);
        // The tongue belongs to the open view, yet it is keyed here because Idle also plays while
        // that view is showing. The key times assume the 4 second length above.
        c.Track(OpenTongue, AnimProperty.PositionY).Key(0, MouthArt.TongueY, Ease.InOut).Key(2, MouthArt.TongueY + 3, Ease.InOut).Key(4, MouthArt.TongueY);
        return c;
    }

    private static AnimationClip OpenIdleClip(PatientPictures pics)
    {
        var c = new AnimationClip(OpenIdle, 4f, loop: true);
        Blink(c, pics.EyesOpen, pics.EyesClosed, 1.8f, twice: true);
        c.Track(FaceMouth, AnimProperty.Picture).Key(0, pics.MouthSmile);
        RestPose(c, breathe: true);
        ShowOpenView(c);
        // The tongue wiggles a little so the open mouth never looks frozen.
        c.Track(OpenTongue, AnimProperty.PositionY).Key(0, MouthArt.TongueY, Ease.InOut).Key(1, MouthArt.TongueY + 5, Ease.InOut)
            .Key(2, MouthArt.TongueY, Ease.InOut).Key(3, MouthArt.TongueY + 3, Ease.InOut).Key(4, MouthArt.TongueY);
        // Widens the tongue only during the first and larger of its two wiggles; from 2 s on it
        // keeps its normal width.
        c.Track(OpenTongue, AnimProperty.ScaleX).Key(0, 1, Ease.InOut).Key(1, 1.03f, Ease.InOut).Key(2, 1f);
        return c;
    }

    private static AnimationClip MouthOpenClip(int index, PatientPictures pics)
    {
        const float len = 0.45f;
        var c = new AnimationClip(MouthOpen, len);
        // On the first frame the level moves the character from its closed placement to the open one;
        // starting the face at the matching offset keeps it from jumping before it fades.
        var placed = PatientTemplates.OpenPlacement[index];
        // A child at local point p appears at placed + p * OpenScale, and solving that for the
        // closed position gives this offset. For example, with closed y -100, placed y -300 and
        // open scale 2, the offset is 100, and 100 * 2 - 300 is -100 again. The scale below is
        // divided for the same reason.
        var from = (PatientTemplates.ClosedPosition - placed) / PatientTemplates.OpenScale;
        var scale = PatientTemplates.ClosedScale / PatientTemplates.OpenScale;
        // The step ease keeps the face switched on until 0.3 s, after its fade has finished at
        // 0.24 s, so the switch-off is not seen.
        c.Track(Face, AnimProperty.Active).Key(0, 1, Ease.Step).Key(0.3f, 0);
        c.Track(Face, AnimProperty.GroupAlpha).Key(0, 1, Ease.In).Key(0.24f, 0);
        c.Track(Face, AnimProperty.ScaleXY).Key(0, scale, Ease.Out).Key(0.3f, scale * 1.3f);
        c.Track(Face, AnimProperty.PositionX).Key(0, from.X);
        c.Track(Face, AnimProperty.PositionY).Key(0, from.Y, Ease.Out).Key(0.3f, from.Y - 30);
        c.Track(Open, AnimProperty.Active).Key(0, 1);
        c.Track(Open, AnimProperty.GroupAlpha).Key(0, 0, Ease.Out).Key(0.1f, 1);
        // The repeated value holds the mouth small until 0.08 s, while the view is still fading
        // in, and then it springs open. Width settles at 0.4 s and height at 0.42 s, both inside
        // the 0.45 s clip.
        c.Track(OpenMouth, AnimProperty.ScaleX).Key(0, 0.5f).Key(0.08f, 0.5f, Ease.OutBack).Key(0.4f, 1);
        c.Track(OpenMouth, AnimProperty.ScaleY).Key(0, 0.1f).Key(0.08f, 0.1f, Ease.OutBack).Key(0.42f, 1);
        Pictures(c, pics.EyesOpen, pics.MouthHappy);
        // The eyes start high and slightly large, then settle on the height and scale with which
        // OpenIdle begins, so the transition to it shows no jump.
        c.Track(OpenEyes, AnimProperty.PositionY).Key(0, PatientArt.OpenEyesAt.Y + 10, Ease.OutBack).Key(0.4f, PatientArt.OpenEyesAt.Y);
        c.Track(OpenEyes, AnimProperty.ScaleXY).Key(0, 1.12f, Ease.Out).Key(0.4f, 1);
        return c;
    }

    private static AnimationClip SadClip(PatientPictures pics)
    {
        const float len = 0.6f;
        var c = new AnimationClip(Sad, len, loop: true);
        Pictures(c, pics.EyesWorried, pics.MouthSad);
        // A small nervous shiver; the teeth stay still so the tools keep their aim.
        c.Track(FaceHead, AnimProperty.RotationZ).Key(0, 0).Key(0.15f, 1.6f).Key(0.45f, -1.6f).Key(len, 0);
        // Both pairs of eyes shift on the same key times as the head's tilt, so the shiver reads
        // as one movement. It starts and ends at zero because the clip loops.
        foreach (var path in new[] { FaceEyes, OpenEyes })
            c.Track(path, AnimProperty.PositionX).Key(0, 0).Key(0.15f, 1.5f).Key(0.45f, -1.5f).Key(len, 0);
        // One-key tracks hold a fixed offset while the patient is sad: eyes a little raised,
        // tongue a little lowered. The idle clips put these heights back.
        c.Track(OpenEyes, AnimProperty.PositionY).Key(0, PatientArt.OpenEyesAt.Y + 3);
        c.Track(FaceEyes, AnimProperty.PositionY).Key(0, PatientArt.EyesAt.Y + 2);
        c.Track(OpenTongue, AnimProperty.PositionY).Key(0, MouthArt.TongueY - 4);
        return c;
    }

    /// <summary>Happy eyes and smile, and the patient's own happy motion of the face parts (the teeth stay still).</summary>
    private static AnimationClip HappyClip(PatientPictures pics, HappyMotion motion)
    {
        const float len = 1.2f, reach = 10;
        var c = new AnimationClip(Happy, len);
        Pictures(c, pics.EyesHappy, pics.MouthHappy);
        // Each part gets the same motion, reach and length, so they move together as one face.
        // Only these four are passed, which leaves the open mouth and tongue where they are.
        HappyMoves.Part(c, motion, FaceHead, PatientArt.HeadAt.X, PatientArt.HeadAt.Y, reach, len);
        HappyMoves.Part(c, motion, FaceEyes, PatientArt.EyesAt.X, PatientArt.EyesAt.Y, reach, len);
        HappyMoves.Part(c, motion, FaceMouth, PatientArt.MouthAt.X, PatientArt.MouthAt.Y, reach, len);
        HappyMoves.Part(c, motion, OpenEyes, PatientArt.OpenEyesAt.X, PatientArt.OpenEyesAt.Y, reach, len);
        // Adds a short swell of the open eyes. HappyMoves.Part writes no scale tracks, so the two
        // do not compete.
        c.Track(OpenEyes, AnimProperty.ScaleXY).Key(0, 1, Ease.OutBack).Key(0.25f, 1.08f, Ease.InOut).Key(len, 1);
        return c;
    }

    private static AnimationClip ClothesClip(PatientPictures pics)
    {
        const float len = 1.0f;
        var c = new AnimationClip(Clothes, len);
        Pictures(c, pics.EyesHappy, pics.MouthHappy);
        // A quick turn-and-shake, as if showing off the outfit.
        c.Track(FaceClothes, AnimProperty.RotationZ).Key(0, 0, Ease.InOut).Key(0.2f, 5, Ease.InOut).Key(0.45f, -5, Ease.InOut)
            .Key(0.7f, 2.5f, Ease.InOut).Key(len, 0);
        c.Track(FaceClothes, AnimProperty.ScaleX).Key(0, 1, Ease.InOut).Key(0.2f, 0.92f, Ease.InOut).Key(0.45f, 1.05f, Ease.InOut).Key(len, 1);
        // The head tilts against the clothes at the same moments: -2 against 5 at 0.2 s, then 2
        // against -5 at 0.45 s.
        c.Track(FaceHead, AnimProperty.RotationZ).Key(0, 0, Ease.InOut).Key(0.2f, -2, Ease.InOut).Key(0.45f, 2, Ease.InOut).Key(len, 0);
        Hop(c, len, height: 6);
        return c;
    }

    /// <summary>Bounces the closed face parts and the open view's eyes up and back, twice.</summary>
    private static void Hop(AnimationClip c, float len, float height)
    {
        // The second hop is half as high as the first: for height 6 and length 1, the part is 6 up
        // at 0.2 s, at rest at 0.4, 3 up at 0.55 and at rest from 0.7. The rest height must be the
        // part's own, since keys are absolute.
        void Up(string path, float rest) => c.Track(path, AnimProperty.PositionY)
            .Key(0, rest, Ease.Out).Key(len * 0.2f, rest + height, Ease.In).Key(len * 0.4f, rest, Ease.Out)
            .Key(len * 0.55f, rest + height * 0.5f, Ease.In).Key(len * 0.7f, rest).Key(len, rest);
        Up(FaceHead, PatientArt.HeadAt.Y);
        Up(FaceEyes, PatientArt.EyesAt.Y);
        Up(FaceMouth, PatientArt.MouthAt.Y);
        Up(OpenEyes, PatientArt.OpenEyesAt.Y);
    }
}

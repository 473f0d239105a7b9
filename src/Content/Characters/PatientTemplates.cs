using System.Numerics;
using SmileClinic.Content.Art.Patients;
using SmileClinic.Content.Scenes;
using SmileClinic.Engine;
using SmileClinic.Game;

namespace SmileClinic.Content.Characters;

/// <summary>
/// The seven patients as object templates. Layout of one character:
/// <code>
/// CharacterN
///   Body (AnimationController)
///     ClosedFace (CanvasGroup): Clothes, Head, Eyes, Mouth
///     OpenView (CanvasGroup, inactive until the mouth opens): CloseUp, Eyes,
///       Mouth: Cavity, Tongue, TeethLowerRowHolder, TeethUpperRowHolder, GumLower, GumUpper, Lips
/// </code>
/// Each row holder has six teeth (TeethUpLeft3..1, TeethUpRight1..3 — the lower row reuses the names), each
/// with an inactive "Sparkle" child. No image takes pointer input, so the patient never swallows a drag.
/// </summary>
public static class PatientTemplates
{
    public const int Count = PatientArt.Count;

    public static readonly IReadOnlyList<string> Names = new[] { "Lily", "Max", "Bruno", "Bella", "Buddy", "Mimi", "Zib" };

    public const string Body = "Body", ClosedFace = "ClosedFace", OpenView = "OpenView";
    public const string UpperRow = "TeethUpperRowHolder", LowerRow = "TeethLowerRowHolder", Sparkle = "Sparkle";
    public const string ToothTag = Tags.Tooth;

    /// <summary>Scale the level gives the character once the mouth is open; the open view is drawn for it.</summary>
    public const float OpenScale = 2.4f;
    /// <summary>Scale and position the level gives the character while the mouth is closed.</summary>
    public const float ClosedScale = 3f;
    public static readonly Vector2 ClosedPosition = new(0, -244);

    /// <summary>
    /// Where the level places each character after the mouth opens. The open view is shifted back by the
    /// same amount, so every patient's mouth ends up in the same place on screen.
    /// </summary>
    public static readonly IReadOnlyList<Vector2> OpenPlacement = new Vector2[]
    {
        new(0, 0), new(-10, 47.7f), new(0, 0), new(-14, 17.65f), new(0, 0), new(-7.25f, -10), new(0, 0),
    };

    public static string TemplateName(int index) => $"Character{index + 1}";

    public static ObjectTemplate Create(int index)
    {
        var pictures = PatientArt.For(index);
        return new ObjectTemplate(TemplateName(index), () => Build(index, pictures));
    }

    public static readonly IReadOnlyList<ObjectTemplate> All = Enumerable.Range(0, Count).Select(Create).ToArray();

    /// <summary>Adds the templates and every patient picture to a resource library.</summary>
    public static void Register(ResourceLibrary library)
    {
        foreach (var t in All) library.AddTemplate(t);
        PatientArt.Register(library);
        Art.CelebrationArt.AddTo(library);
    }

    /// <summary>The zoom the level's character holder plays as the mouth opens.</summary>
    public static AnimationClip ZoomClip()
    {
        var clip = new AnimationClip(PatientStates.Zoom, 0.5f);
        clip.Track("", AnimProperty.ScaleXY).Key(0, 1, Ease.Out).Key(0.5f, PatientStates.ZoomTo);
        return clip;
    }

    /// <summary>States for the character holder: resting at scale 1 by default, and the zoom.</summary>
    public static AnimatorMachine HolderMachine()
    {
        var rest = new AnimationClip(PatientStates.HolderRest, 0.1f);
        rest.Track("", AnimProperty.ScaleXY).Key(0, 1);
        return new AnimatorMachine().State(rest, isDefault: true).State(ZoomClip());
    }

    /// <summary>A small still portrait (clothes, head, eyes, smile) for the selection cards, 240 x 300 natural size.</summary>
    public static SceneObject CardPortrait(int index)
    {
        var pics = PatientArt.For(index);
        var root = new SceneObject($"Portrait{index + 1}") { SizeDelta = new Vector2(240, 300) };
        AddFaceParts(root, pics);
        // Blinks now and then, each card on its own beat so a row of cards does not blink in step.
        var blink = new AnimationClip("PortraitIdle", 4.5f + index * 0.35f, loop: true);
        var start = 1.2f + index * 0.45f;
        blink.Track("Eyes", AnimProperty.Picture).Key(0, pics.EyesOpen).Key(start, pics.EyesClosed).Key(start + 0.14f, pics.EyesOpen);
        root.Add(new AnimationController(new AnimatorMachine().State(blink)));
        return root;
    }

    /// <summary>The name of the celebration's dancing portrait and of the figure inside it that dances.</summary>
    public const string Dancer = "Dancer", Figure = "Figure";

    /// <summary>
    /// Patient <paramref name="index"/> dancing on the celebration: the card portrait's face parts under a
    /// "Figure" that moves with the patient's own happy motion, eyes and smile happy, round after round.
    /// </summary>
    public static SceneObject DancingPortrait(int index)
    {
        var pics = PatientArt.For(index);
        var root = new SceneObject(Dancer) { SizeDelta = new Vector2(240, 300) };
        var figure = new SceneObject(Figure, root) { SizeDelta = root.SizeDelta };
        AddFaceParts(figure, pics);
        var dance = new AnimationClip(PatientStates.Happy, HappyMoves.DanceLength + 0.4f, loop: true);
        dance.Track(Figure + "/Eyes", AnimProperty.Picture).Key(0, pics.EyesHappy);
        dance.Track(Figure + "/Mouth", AnimProperty.Picture).Key(0, pics.MouthHappy);
        HappyMoves.Dance(dance, PatientCelebrations.For(index).Motion, Figure);
        root.Add(new AnimationController(new AnimatorMachine().State(dance, isDefault: true)));
        return root;
    }

    private static SceneObject Build(int index, PatientPictures pics)
    {
        var root = new SceneObject(TemplateName(index));
        var body = new SceneObject(Body, root);

        var closed = new SceneObject(ClosedFace, body);
        closed.Add(new CanvasGroup { Interactable = false, BlocksInput = false });
        AddFaceParts(closed, pics);

        var open = new SceneObject(OpenView, body);
        open.Add(new CanvasGroup { Interactable = false, BlocksInput = false });
        open.LocalPosition = new Vector3(-OpenPlacement[index] / OpenScale, 0);
        Picture(open, "CloseUp", pics.CloseUp, Vector2.Zero);
        Picture(open, "Eyes", pics.EyesOpen, PatientArt.OpenEyesAt);
        var mouth = new SceneObject("Mouth", open) { LocalPosition = new Vector3(PatientArt.OpenMouthAt, 0) };
        Picture(mouth, "Cavity", PatientArt.Cavity, Vector2.Zero);
        Picture(mouth, "Tongue", PatientArt.Tongue, new Vector2(0, MouthArt.TongueY));
        AddRow(mouth, upper: false);
        AddRow(mouth, upper: true);
        Picture(mouth, "GumLower", PatientArt.GumLower, new Vector2(0, -MouthArt.GumPartY));
        Picture(mouth, "GumUpper", PatientArt.GumUpper, new Vector2(0, MouthArt.GumPartY));
        Picture(mouth, "Lips", pics.Lips, Vector2.Zero);
        // Whatever the shop put on this patient, on the closed face and on the close-up.
        var worn = ShopCatalogue.Outfit(closed, index, readsStore: true);
        ShopCatalogue.OpenViewSlots(worn, open);
        open.SetActive(false);

        body.Add(new AnimationController(PatientStates.Machine(index, pics)));
        return root;
    }

    private static void AddFaceParts(SceneObject parent, PatientPictures pics)
    {
        Picture(parent, "Clothes", pics.Clothes, PatientArt.ClothesAt);
        Picture(parent, "Head", pics.Head, PatientArt.HeadAt);
        Picture(parent, "Eyes", pics.EyesOpen, PatientArt.EyesAt);
        Picture(parent, "Mouth", pics.MouthSmile, PatientArt.MouthAt);
    }

    private static void AddRow(SceneObject mouth, bool upper)
    {
        var at = upper ? MouthGeometry.UpperRowAt : MouthGeometry.LowerRowAt;
        var row = new SceneObject(upper ? UpperRow : LowerRow, mouth) { LocalPosition = new Vector3(at, 0) };
        var picture = upper ? PatientArt.ToothUpper : PatientArt.ToothLower;
        foreach (var slot in MouthGeometry.Row(upper))
        {
            var tooth = new SceneObject(slot.Name, row)
            {
                Tag = ToothTag,
                SizeDelta = slot.Size,
                LocalPosition = new Vector3(slot.Position, 0),
                // Right-hand teeth are mirrors of the left ones, so their seen tilt flips sign.
                LocalEulerAngles = slot.Right ? new Vector3(0, 180, -slot.Rotation) : new Vector3(0, 0, slot.Rotation),
            };
            tooth.Add(new Image { Picture = picture, RaycastTarget = false });
            var sparkle = Picture(tooth, Sparkle, PatientArt.Sparkle,
                new Vector2(-slot.Size.X * 0.2f, slot.Size.Y * (upper ? -0.12f : 0.12f)));
            sparkle.SetActive(false);
        }
    }

    private static SceneObject Picture(SceneObject parent, string name, Picture picture, Vector2 at)
    {
        var o = new SceneObject(name, parent)
        {
            SizeDelta = new Vector2(picture.Width, picture.Height),
            LocalPosition = new Vector3(at, 0),
        };
        o.Add(new Image { Picture = picture, RaycastTarget = false });
        return o;
    }
}

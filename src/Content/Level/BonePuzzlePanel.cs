using System.Numerics;
using SmileClinic.Content.Art;
using SmileClinic.Content.Art.Level;
using SmileClinic.Content.Authoring;
using SmileClinic.Content.Scenes;
using SmileClinic.Engine;
using SmileClinic.Game;

namespace SmileClinic.Content.Level;

/// <summary>
/// The bone puzzle the X-ray viewer opens: a lit film board with the broken tooth at the top, the jaw's three
/// places (ghosts in each piece's tint) below it, and the three loose pieces waiting small in the tray, in another
/// order. The close button comes only once the jaw is whole.
/// </summary>
public static class BonePuzzlePanel
{
    public const string Name = "BonePuzzlePanel";

    /// <summary>Where the jaw's places lie on the board (the jaw's middle), and the tray's row of pieces.</summary>
    public static readonly Vector2 JawAt = new(0, 20);
    public const float TrayY = -255;
    /// <summary>Which piece waits in which slot of the tray, left to right: never under its own place.</summary>
    public static readonly int[] TrayOrder = { 2, 0, 1 };
    public static readonly Vector2 ToothAt = new(0, 290);

    /// <summary>Units a piece let go of travels home per hundredth of a second, and how closely a held piece follows.</summary>
    public const float ReturningSpeed = 14f, DraggingSpeed = 18f;

    /// <summary>What a piece feels with while held: its middle, about the bone's size (the picture has room around it).</summary>
    public static readonly Vector2 PieceBody = new(110, 110);
    public const float PlaceRadius = 30f;

    public sealed record Built(SceneObject Panel, BonePuzzleManager Game, SceneObject Hint);

    /// <summary>Builds the panel in the pop-up layer and gives it to the viewer.</summary>
    public static Built Build(SceneObject popups, MenuManager menus, HoldItemOverItem viewer)
    {
        var p = Ui.Popup(popups, Name, BoneArt.PanelBoard);
        var body = p.FindIncludingInactive("AnimationHolder")!;

        // The broken tooth: cracked and worried, then healed with a hop.
        var tooth = Ui.Picture(body, "BrokenTooth", BoneArt.ToothBroken, ToothAt.X, ToothAt.Y, 1f);
        var broken = new AnimationClip(AnimStates.ToothBroken, 1.2f, loop: true);
        broken.Track("", AnimProperty.Picture).Key(0, BoneArt.ToothBroken);
        broken.Track("", AnimProperty.RotationZ).Key(0, -4, Ease.InOut).Key(0.6f, 4, Ease.InOut).Key(1.2f, -4);
        var fixedClip = new AnimationClip(AnimStates.ToothFixed, 0.7f);
        fixedClip.Track("", AnimProperty.Picture).Key(0, BoneArt.ToothHealed);
        fixedClip.Track("", AnimProperty.RotationZ).Key(0, 0);
        fixedClip.Track("", AnimProperty.ScaleXY).Key(0, 0.7f, Ease.OutBack).Key(0.35f, 1.3f, Ease.InOut).Key(0.7f, 1f);
        var toothAnim = tooth.Add(new AnimationController(new AnimatorMachine().State(broken, isDefault: true).State(fixedClip)));
        // Places first, then the pieces, so a piece is always drawn over the places; both under one holder, so a
        // piece snaps to its place's own position.
        var puzzle = Ui.Node(body, "Puzzle");
        for (var i = 0; i < BoneArt.PieceCount; i++)
        {
            var place = Ui.Picture(puzzle, $"Place{i + 1}", BoneArt.Places[i], PlaceX(i), JawAt.Y, 1f);
            place.Add(new CircleTriggerBody { Radius = PlaceRadius });
            place.Add(new BonePartScript { boneIndex = i, part = false });
            var rest = new AnimationClip("PlaceWaiting", 1f, loop: true);
            rest.Track("", AnimProperty.Alpha).Key(0, 0.7f, Ease.InOut).Key(0.5f, 1f, Ease.InOut).Key(1f, 0.7f);
            var success = new AnimationClip(AnimStates.BonesSuccess, 0.5f);
            success.Track("", AnimProperty.Alpha).Key(0, 1f).Key(0.5f, 0f);
            success.Track("", AnimProperty.ScaleXY).Key(0, 1f, Ease.Out).Key(0.5f, 1.25f);
            place.Add(new AnimationController(new AnimatorMachine().State(rest, isDefault: true).State(success)));
        }
        var pieces = new SceneObject?[BoneArt.PieceCount];
        for (var slot = 0; slot < TrayOrder.Length; slot++)
        {
            var i = TrayOrder[slot];
            var piece = Ui.Picture(puzzle, $"Piece{i + 1}", BoneArt.Pieces[i], PlaceX(slot), TrayY, 1f, input: true);
            piece.Get<Image>()!.HitPadding = 10;
            piece.LocalScale = new Vector3(BonePartScript.ReturnScale, BonePartScript.ReturnScale, 1f);
            // Felt only while held (the piece turns it on when taken).
            piece.Add(new BoxTriggerBody { Size = PieceBody, Enabled = false });
            piece.Add(new ItemDragScript
            {
                draggingSpeed = DraggingSpeed, scaleWhenGrabbed = true, scaleVector = Vector3.One, returnToStartPosition = false,
            });
            // The row of pieces still to find, at the top of the board: each goes once it is in.
            var small = Ui.Picture(body, $"PieceToFind{i + 1}", BoneArt.Pieces[i], -70 + 70 * i, 420, 0.3f);
            piece.Add(new BonePartScript { boneIndex = i, part = true, smallImageObject = small });
            pieces[i] = piece;
        }

        // The finished look of the close button: a glowing ring behind it, shown with it at the end.
        const float closeY = -425;
        var finished = Ui.Picture(body, "CloseFinished", LevelPics.Ring, 0, closeY, w: 150, h: 150);
        var glow = new AnimationClip("CloseFinishedPulse", 0.9f, loop: true);
        glow.Track("", AnimProperty.ScaleXY).Key(0, 0.9f, Ease.InOut).Key(0.45f, 1.1f, Ease.InOut).Key(0.9f, 0.9f);
        finished.Add(new AnimationController(Anims.Looping(glow)));
        finished.SetActive(false);
        var close = Ui.Button(body, "ButtonClose", ShellArt.ButtonClose, 0, closeY, 0.75f, () => menus.ClosePopUpMenu(p), pulse: true);

        // The hint of a first treatment: a hand from the first tray slot to that piece's place.
        var hint = Ui.Picture(body, "TeethPiecesHint", LevelPics.Hand, PlaceX(0), TrayY, 0.9f);
        var show = new AnimationClip("TeethPiecesHintMove", 1.6f, loop: true);
        show.Track("", AnimProperty.PositionX).Key(0, PlaceX(0), Ease.InOut).Key(1.2f, PlaceX(TrayOrder[0])).Key(1.6f, PlaceX(TrayOrder[0]));
        show.Track("", AnimProperty.PositionY).Key(0, TrayY - 40, Ease.InOut).Key(1.2f, JawAt.Y - 40).Key(1.6f, JawAt.Y - 40);
        hint.Add(new AnimationController(Anims.Looping(show)));
        hint.SetActive(false);

        p.Add(new ItemGame { closeBtn = close.Owner, tickBtn = LevelPics.Check, partOfPhase = true });
        var game = p.Add(new BonePuzzleManager
        {
            boneParts = pieces,
            bonePartsReturningSpeed = ReturningSpeed,
            bonePartsDraggingSpeed = DraggingSpeed,
            maxPoints = pieces.Length,
            rendgenItem = viewer,
            closeButtonFinishedAnimationHolder = finished,
            closeButton = close,
            brokenToothAnimator = toothAnim,
        });
        viewer.settings.itemPanel = p;
        return new Built(p, game, hint);
    }

    /// <summary>The x of place (or tray slot) i: the jaw's thirds.</summary>
    public static float PlaceX(int i) => JawAt.X + (i - (BoneArt.PieceCount - 1) / 2f) * BoneArt.PieceW;
}

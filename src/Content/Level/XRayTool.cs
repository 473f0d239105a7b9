using System.Numerics;
using SmileClinic.Content.Art.Level;
using SmileClinic.Content.Authoring;
using SmileClinic.Content.Scenes;
using SmileClinic.Engine;
using SmileClinic.Game;
using static SmileClinic.Content.Level.MouthLayout;

namespace SmileClinic.Content.Level;

/// <summary>
/// The X-ray viewer: dragged over the patient, its glass shows the bones beneath (a picture that stays still on
/// screen while the viewer moves, drawn under the viewer's frame and only inside its glass). Brought onto the
/// broken tooth, whose crack glows through the glass, it opens the bone puzzle (<see cref="BonePuzzlePanel"/>);
/// the puzzle solved, the viewer is finished and the turn passes on.
/// </summary>
public static class XRayTool
{
    /// <summary>
    /// Draw orders under the tool bar's: the bones and the glowing cracks draw over the patient and under the viewer's
    /// frame, so its edge lies over them; at home the board they would show through covers them.
    /// </summary>
    public const int BonesOrder = 3, CrackOrder = 4;

    /// <summary>How much the glass grows while the viewer is held, so a child sees more through it.</summary>
    public const float HeldGlassScale = 1.5f;

    /// <summary>The viewer's body at the middle of its glass: small, so the target is well inside the glass when it is reached.</summary>
    public const float GlassTipRadius = 10f;

    /// <summary>Where the broken tooth may be: one of these is drawn.</summary>
    public static readonly Vector2[] BrokenSpots = { UpperTeeth[0], UpperTeeth[2] };

    public static HoldItemOverItem Build(ContactTools.ToolMaker make, SceneObject targets)
    {
        var index = ToolCatalogue.XRay;
        var name = ToolCatalogue.Names[index];
        var viewer = make(index, BoneArt.Viewer, SoundNames.RendgenSound, Color.FromHex("#9fd8ff"));
        var s = viewer.settings;
        s.justDragToAppropriatePlace = true;
        s.opensPanel = true;
        s.thisItemOpensMiniGame = true;
        // A viewer looks; it does not scrub. It stays upright, so its glass shows what is right under it.
        s.itemAnimatedWhenOverItem = false;
        s.playAnimationWhenGrabbed = true;
        s.grabbedAnimationName = AnimStates.Grab(name);
        var look = new AnimationClip(AnimStates.Grab(name), 0.3f);
        look.Track("Graphics", AnimProperty.ScaleXY).Key(0, 1, Ease.OutBack).Key(0.3f, HeldGlassScale);
        look.Track("Graphics", AnimProperty.RotationZ).Key(0, 0);
        s.anim!.Machine.State(look);
        // The finger holds the handle, below and right of the glass.
        var drag = viewer.Owner.Get<ItemDragScript>()!;
        drag.offsetVector = new Vector3(-70, 70, 0);
        // Grown, the bones would no longer stay still on screen: only the glass grows (above).
        drag.scaleWhenGrabbed = false;

        // It reaches the crack with the middle of its glass, so the crack has glowed through the glass first.
        viewer.Owner.Get<CircleTriggerBody>()!.Radius = GlassTipRadius;
        var art = viewer.Owner.FindChild("Graphics")!.FindChild("Art")!;
        var glass = Ui.Node(art, "Glass", 0, 0, BoneArt.GlassSize, BoneArt.GlassSize);

        // The bones picture: its holder is moved by the window effect, the picture sits where the open mouth is.
        var bones = Ui.Node(viewer.Owner, "Bones");
        bones.Add(new DrawOrderOverride { SortingOrder = BonesOrder });
        var picture = Ui.Picture(bones, "BonesPicture", BoneArt.Bones, BoneArt.BonesCentre.X, BoneArt.BonesCentre.Y - LevelScene.ToolBarY,
            w: BoneArt.BonesW, h: BoneArt.BonesH);
        picture.Add(new ClipRect { Window = glass });
        viewer.Owner.Add(new Rendgen { bonesImage = bones });

        // The crack is the broken tooth's picture; it stays until the puzzle heals the tooth, then goes.
        var group = ToolKit.Targets(targets, viewer, "BrokenTeeth", BoneArt.CrackMark, 60, BrokenSpots, 1, 1);
        s.allFadeoutImages.Clear();
        s.hideTargetGraphics = true;
        foreach (var spot in group.Children)
        {
            // It glows through the glass, over the bones.
            var crack = Ui.Picture(spot.FindIncludingInactive("AnimationHolder")!, "XRayCrack", BoneArt.CrackXRay, w: 80, h: 80);
            crack.Add(new DrawOrderOverride { SortingOrder = CrackOrder });
            crack.Add(new ClipRect { Window = glass });
        }
        return viewer;
    }
}

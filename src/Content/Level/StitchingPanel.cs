using System.Numerics;
using SmileClinic.Content.Art;
using SmileClinic.Content.Art.Level;
using SmileClinic.Content.Authoring;
using SmileClinic.Engine;
using SmileClinic.Game;

namespace SmileClinic.Content.Level;

/// <summary>
/// The needle and its panel: little cuts on the patient's face (among the injuries, shown once the mouth is
/// open) that the needle is brought to; each opens the stitching panel, a close-up of the cut with three
/// threads to sew from their bright start to their end. Sewn, the cut on the face shows its stitches.
/// </summary>
public static class StitchingPanel
{
    public const string PanelName = "StitchingPanel";

    /// <summary>Where the cuts may be: on the skin above the upper lip, either side of the nose.</summary>
    public static readonly Vector2[] CutSpots = { new(-150, 372), new(150, 372) };

    /// <summary>How fast the needle catches up with the finger, and how near it must be to sew.</summary>
    public const float NeedleSpeed = 15f, CatchUp = 60f;

    /// <summary>The threads, across the wound: x of each, and how far above and below its middle a stitch starts and ends.</summary>
    public static readonly float[] ThreadX = { -110, 0, 110 };
    public const float ThreadReach = 80;

    /// <summary>Radius of a stitch's start and end points.</summary>
    public const float PointRadius = 28;

    public static void BuildTool(ContactTools.ToolMaker make, SceneObject targets)
    {
        var needle = make(ToolCatalogue.Needle, StitchArt.NeedleTool, "", Color.FromHex("#bfe4ff"));
        var s = needle.settings;
        s.justDragToAppropriatePlace = s.opensPopup = s.justOpensPopup = s.thisItemOpensMiniGame = true;
        // The cut it was brought to stays the one the panel works on.
        s.itemAnimatedWhenOverItem = false;

        var group = Ui.Node(targets, "Cuts");
        for (var i = 0; i < CutSpots.Length; i++)
        {
            var at = CutSpots[i];
            var cut = Ui.Node(group, $"Cut{i + 1}", at.X, at.Y, 90, 90);
            cut.Add(new CircleTriggerBody { Radius = 40 });
            // First child: the open cut, then the stitched one (shown once it is sewn).
            var pictures = Ui.Node(cut, "Wound", 0, 0, 90, 56);
            pictures.LocalEulerAngles = new Vector3(0, 0, at.X < 0 ? 14 : -14);
            Ui.Picture(pictures, "Open", StitchArt.FaceCut, w: 90, h: 56);
            var stitched = Ui.Picture(pictures, "Stitched", StitchArt.FaceCutStitched, w: 90, h: 56).Get<Image>()!;
            stitched.Enabled = false;
            var marker = ToolKit.MarkerAndSparkles(cut, 120, Color.FromHex("#6ec6ff"));
            needle.targets.allTargetItems.Add(cut);
            needle.targets.allIndicatorImagesObjectHolders.Add(marker);
        }
        // One cut, or two.
        needle.targets.targetItemsCountMin = 1;
        needle.targets.targetItemsCountMax = 3;
    }

    /// <summary>Builds the panel under <paramref name="popups"/> and gives it to the needle tool.</summary>
    public static SceneObject BuildPanel(SceneObject popups, MenuManager menus, IReadOnlyList<SceneObject?> tools)
    {
        var needleTool = tools[ToolCatalogue.Needle]!.Get<HoldItemOverItem>()!;
        var p = Ui.Popup(popups, PanelName, StitchArt.Panel, bodyY: 10, closesOnBack: true);
        p.Add(new DrawOrderOverride { SortingOrder = VariantTools.PopupLayer });
        var body = p.FindIncludingInactive("AnimationHolder")!;
        Ui.Picture(body, "ToolPicture", StitchArt.NeedleTool.Picture, 0, StitchArt.PanelH / 2 - 74, w: 120, h: 120);
        Ui.Button(body, "ButtonClose", ShellArt.ButtonClose, StitchArt.PanelW / 2 - 50, StitchArt.PanelH / 2 - 50, 0.6f, () => menus.ClosePopUpMenu(p));

        // The sewing surface: the skin takes the finger; everything on it lets presses through to it.
        var skin = Ui.Picture(body, "SewingSkin", StitchArt.SkinPad, 0, -40, input: true);
        var wound = Ui.Node(skin, "WoundHolder");
        var woundPicture = WoundPicture(wound);
        var threads = new List<SceneObject?>();
        for (var i = 0; i < ThreadX.Length; i++) threads.Add(Thread(wound, i + 1, ThreadX[i]));

        var needle = Ui.Picture(skin, "Needle", StitchArt.PanelNeedle);
        needle.Pivot = new Vector2(0.5f, 0.99f);
        needle.Add(new BoxTriggerBody { Size = new Vector2(26, 26), Offset = new Vector2(0, -14), Enabled = false });
        needle.Add(new NeedleScript());

        var done = Ui.Button(body, "ButtonDone", ShellArt.ButtonYes, 0, -StitchArt.PanelH / 2 + 95, 0.75f, () => menus.ClosePopUpMenu(p), pulse: true);

        skin.Add(new NeedleControls
        {
            needleMovementSpeed = NeedleSpeed,
            catchUpDistance = CatchUp,
            threads = threads.ToArray(),
            needle = needle,
            needleStartPosition = new Vector3(190, -150, 0),
            woundAnimationHolder = woundPicture,
            closeButtonFinishedAnimationHolder = done.Owner,
            needleItem = needleTool,
        });
        skin.Add(new ItemGame { closeBtn = body.FindChild("ButtonClose"), tickBtn = LevelPics.Check, partOfPhase = false });
        needleTool.settings.itemPopup = p;
        return p;
    }

    /// <summary>The wound, closing one stitch at a time: its gap narrows and the closed line shows at the last.</summary>
    private static SceneObject WoundPicture(SceneObject holder)
    {
        var w = Ui.Node(holder, "Wound");
        Ui.Picture(w, "Bruise", StitchArt.Bruise);
        Ui.Picture(w, "Gap", StitchArt.Gap);
        Ui.Picture(w, "Closed", StitchArt.Closed);
        AnimationClip Stage(string name, float gap, float closed)
        {
            var c = new AnimationClip(name, 0.35f);
            c.Track("Gap", AnimProperty.ScaleY).Key(0, name == AnimStates.Empty ? gap : gap * 1.25f, Ease.OutBack).Key(0.35f, gap);
            c.Track("Gap", AnimProperty.Alpha).Key(0, gap < 0.2f ? 0.3f : 1);
            c.Track("Closed", AnimProperty.Alpha).Key(0, closed);
            c.Track("Bruise", AnimProperty.Alpha).Key(0, 0.4f + 0.6f * gap);
            return c;
        }
        w.Add(new AnimationController(new AnimatorMachine()
            .State(Stage(AnimStates.Empty, 1f, 0f), isDefault: true)
            .State(Stage(AnimStates.FirstStich, 0.66f, 0f))
            .State(Stage(AnimStates.SecondStich, 0.36f, 0.3f))
            .State(Stage(AnimStates.ThirdStich, 0.1f, 1f))));
        return w;
    }

    /// <summary>
    /// Thread <paramref name="number"/> across the wound at <paramref name="x"/>: the way to sew (dashes and an
    /// arrow), the stitch it leaves (second child, hidden until sewn), its start point above and its end below.
    /// </summary>
    public static SceneObject Thread(SceneObject woundHolder, int number, float x)
    {
        var t = Ui.Node(woundHolder, $"Thread{number}", x, 0);
        Ui.Picture(t, "Guide", StitchArt.Guide);
        var stitch = Ui.Picture(t, "Stitch", StitchArt.Stitch);
        stitch.SetActive(false);
        foreach (var (end, y, picture) in new[] { ('1', ThreadReach, StitchArt.StartPoint), ('2', -ThreadReach, StitchArt.EndPoint) })
        {
            var point = Ui.Picture(t, $"Collider{number}{end}", picture, 0, y, w: 2 * PointRadius, h: 2 * PointRadius);
            point.Add(new CircleTriggerBody { Radius = PointRadius });
            if (end != '1') continue;
            // The start breathes, so a child sees where a stitch begins.
            var breathe = new AnimationClip("StartPointPulse", 1f, loop: true);
            breathe.Track("", AnimProperty.ScaleXY).Key(0, 0.92f, Ease.InOut).Key(0.5f, 1.12f, Ease.InOut).Key(1f, 0.92f);
            point.Add(new AnimationController(Anims.Looping(breathe)));
        }
        var empty = new AnimationClip(AnimStates.Empty, 0.1f);
        empty.Track("Stitch", AnimProperty.Active).Key(0, 0);
        empty.Track("Guide", AnimProperty.Alpha).Key(0, 1);
        foreach (var end in new[] { '1', '2' }) empty.Track($"Collider{number}{end}", AnimProperty.Alpha).Key(0, 1);
        var sewn = new AnimationClip(AnimStates.Stiched, 0.4f);
        sewn.Track("Stitch", AnimProperty.Active).Key(0, 1);
        sewn.Track("Stitch", AnimProperty.ScaleXY).Key(0, 0.6f, Ease.OutBack).Key(0.4f, 1f);
        sewn.Track("Guide", AnimProperty.Alpha).Key(0, 0);
        foreach (var end in new[] { '1', '2' }) sewn.Track($"Collider{number}{end}", AnimProperty.Alpha).Key(0, 1, Ease.In).Key(0.25f, 0);
        t.Add(new AnimationController(new AnimatorMachine().State(empty, isDefault: true).State(sewn)));
        return t;
    }
}

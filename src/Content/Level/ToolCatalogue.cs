using System.Numerics;
using SmileClinic.Content.Art.Level;
using SmileClinic.Engine;
using SmileClinic.Game;
using static SmileClinic.Content.Level.MouthLayout;

namespace SmileClinic.Content.Level;

/// <summary>
/// Every treatment tool of the scene, in the fixed order of the level's tool list (the "Levels" entries
/// index it), with its targets. The usable order is <see cref="UsableOrder"/>; every patient's list
/// follows it, phase 0 first. Progress tools rub (the child scrubs); every finished tool hands the turn on
/// by itself.
/// </summary>
public static class ToolCatalogue
{
    public const int Toothbrush = 0, WaterSpray = 1, IcePack = 2, Clamp = 3, Gel = 4, Scraper = 5, Cream = 6,
        FluorideTray = 7, RobotBrush = 8, Polisher = 9, Mirror = 10, Floss = 11;
    /// <summary>The tapping tools (<see cref="TappingTools"/>).</summary>
    public const int IceHammer = 12, PressureGauge = 13;
    /// <summary>The filling tool, which opens the tooth-filling window (<see cref="FillingPanel"/>).</summary>
    public const int Filling = 15;
    /// <summary>The magnifier that opens the bacteria panel (<see cref="BacteriaPanel"/>).</summary>
    public const int Magnifier = 14;
    /// <summary>The needle, whose cuts open the stitching panel (<see cref="StitchingPanel"/>).</summary>
    public const int Needle = 16;
    /// <summary>The contact tools (<see cref="ContactTools"/>).</summary>
    public const int StickerWand = 17, PaintBrush = 18, DressUp = 19, Tweezers = 20, Potion = 21;
    /// <summary>The variant tools (<see cref="VariantTools"/>) and the drill, moved out of the clamp's place.</summary>
    public const int ToothGems = 23, Braces = 24, Drill = 25;
    /// <summary>The X-ray viewer and its bone puzzle (<see cref="XRayTool"/>, <see cref="BonePuzzlePanel"/>).</summary>
    public const int XRay = 22;

    /// <summary>Every tool's object name by index; an empty name is a place no tool is built at.</summary>
    public static readonly string[] Names =
    {
        "Toothbrush", "WaterSpray", "IcePack", "Clamp", "Gel", "Scraper", "Cream", "FluorideTray", "RobotBrush", "Polisher", "Mirror", "Floss",
        "IceHammer", "PressureGauge", "Magnifier", "FillingTool", "Needle",
        "StickerWand", "PaintBrush", "DressUp", "Tweezers", "Potion", "XRayViewer",
        "ToothGems", "Braces", "Drill",
    };

    /// <summary>The order in which tools become usable (the guidance's list). The dressing comes last, after its two tools.</summary>
    public static readonly int[] UsableOrder =
    {
        PressureGauge, Toothbrush, WaterSpray, Mirror, Tweezers, Gel, Scraper, XRay, Drill, Filling, Magnifier, Clamp, IceHammer, IcePack, Cream, Needle, Floss, Polisher,
        ToothGems, Braces, RobotBrush, FluorideTray, Potion, StickerWand, PaintBrush, DressUp,
    };

    public sealed record Built(SceneObject[] Tools, SceneObject RotTooth1, SceneObject RotTooth2);

    /// <summary>Builds all tools under <paramref name="toolsParent"/> and their targets under <paramref name="targets"/>.</summary>
    public static Built Build(SceneObject toolsParent, SceneObject targets, SceneObject buttonsHolder)
    {
        var tools = new SceneObject[Names.Length];
        HoldItemOverItem Make(int index, ToolArt art, string sound, Color particle, Picture? active = null)
        {
            var (t, hold, _) = ToolKit.Tool(toolsParent, Names[index], art.Picture, art.Tip, active, particle, LevelPics.Bubble);
            tools[index] = t;
            hold.settings.buttonsHolder = buttonsHolder;
            hold.settings.soundNeedsToPlayWhenOnTarget = sound.Length > 0;
            hold.settings.soundName = sound;
            hold.settings.itemAnimatedWhenOverItem = true;
            hold.settings.animationName = AnimStates.Work(Names[index]);
            return hold;
        }

        var white = Color.White;
        var brush = Make(Toothbrush, LevelArt.Toothbrush, SoundNames.SpongeSound, white);
        Progress(brush, rub: true, time: 1.2f, fade: true);
        ToolKit.Targets(targets, brush, "Plaque", LevelPics.Plaque, 70,
            new[] { UpperTeeth[1], UpperTeeth[2], UpperTeeth[3], UpperTeeth[4], LowerTeeth[2], LowerTeeth[3] }, 3, 5);

        var spray = Make(WaterSpray, LevelArt.WaterSpray, SoundNames.SpraySound, Color.FromHex("#6ec6ff"));
        Progress(spray, rub: true, time: 1.0f, fade: true);
        ToolKit.Targets(targets, spray, "FoodBits", LevelPics.Food, 80, Tongue, 3, 5);

        var ice = Make(IcePack, LevelArt.IcePack, SoundNames.IceMelting, Color.FromHex("#bfe9ff"));
        Progress(ice, rub: true, time: 1.2f, shrink: true);
        ice.settings.thisItemMakesCharacterSad = true;
        ToolKit.Targets(targets, ice, "Swelling", LevelPics.Swelling, 90, UpperGum, 2, 3);

        var drill = Make(Drill, LevelArt.Drill, SoundNames.BlanketSound, Color.FromHex("#ffd35c"));
        // The rot shrinks away as it is drilled.
        Progress(drill, rub: true, time: 1.6f, shrink: true);
        drill.settings.hideTargetGraphics = true;
        drill.settings.thisItemMakesCharacterSad = true;
        ToolKit.Targets(targets, drill, "Cavities", LevelPics.Rot, 52, new[] { UpperTeeth[0], UpperTeeth[5], LowerTeeth[1] }, 2, 4);
        // The rot it drills shrinks while it works.
        drill.settings.scale = true;
        // The clamp (on the rotten teeth), the gem wand and the braces.
        var (rot1, rot2) = VariantTools.Build(targets, (i, art, sound, particle) => Make(i, art, sound, particle));
        FillingPanel.Build(targets, (i, art, sound, particle) => Make(i, art, sound, particle));

        var gel = Make(Gel, LevelArt.GelTube, SoundNames.CremeSound, Color.FromHex("#7fe0c9"));
        Progress(gel, rub: true, time: 0.9f, fade: true);
        var scraper = Make(Scraper, LevelArt.Scraper, SoundNames.SnowShowelSound, Color.FromHex("#fff6e6"));
        Progress(scraper, rub: true, time: 1.1f, fade: true);
        scraper.settings.hideTargetGraphics = true;
        gel.settings.itemDependsOnThisItem = true;
        gel.settings.itemThatDependsOnThisItem = scraper;
        scraper.settings.itemNeedsToBeDoneBeforeThisOne = true;
        scraper.settings.itemThatNeedToBeDone = gel;
        // The gel's targets are the hard crust, drawn over the scraper's softened tartar on the same spots: rubbing
        // gel on fades the crust away and leaves soft tartar for the scraper.
        var tartarSpots = new[] { LowerTeeth[0], LowerTeeth[2], LowerTeeth[3], LowerTeeth[5] };
        ToolKit.Targets(targets, scraper, "Tartar", LevelPics.TartarSoft, 76, tartarSpots, 2, 4);
        ToolKit.Targets(targets, gel, "GelSpots", LevelPics.Tartar, 76, tartarSpots, 2, 4);

        var cream = Make(Cream, LevelArt.CreamTube, SoundNames.CremeSound, Color.FromHex("#ff8fb8"));
        Progress(cream, rub: true, time: 1.0f, shrink: true);
        cream.settings.showAdditionalItem = true;
        ToolKit.Targets(targets, cream, "Redness", LevelPics.Swelling, 84, new[] { Tongue[0], Tongue[2], Tongue[3], Tongue[4] }, 2, 3);

        var tray = Make(FluorideTray, LevelArt.FluorideTray, SoundNames.FillingSound, Color.FromHex("#b69cff"));
        tray.settings.justDragToAppropriatePlace = true;
        tray.settings.needsWaitTime = true;
        tray.settings.waitTime = 2.5f;
        tray.settings.needsToShowClockAnimation = true;
        tray.settings.graphicsDissappearWhenTargetReached = true;
        tray.settings.itemAnimatedWhenOverItem = false;
        tray.Owner.Add(new CanvasGroup());
        ToolKit.Targets(targets, tray, "TrayPlace", LevelPics.Sparkle, 150, new[] { (UpperTeeth[2] + UpperTeeth[3]) / 2 }, 1, 1);

        var robot = Make(RobotBrush, LevelArt.WalkerStand, SoundNames.SpongeSound, white);
        robot.settings.justDragToAppropriatePlace = true;
        robot.settings.goesToAppropriatePositionAndAnimate = true;
        robot.settings.opensPopup = true;
        ToolKit.Targets(targets, robot, "ShineSpot", LevelPics.Sparkle, 110, new[] { MouthCentre }, 1, 1);
        var steps = robot.settings.anim!.Machine.States[AnimStates.Work(Names[RobotBrush])];
        steps.Track("Graphics/Art/Picture", AnimProperty.Picture).Key(0, LevelArt.WalkerStand.Picture).Key(0.18f, LevelArt.WalkerStep.Picture);
        robot.settings.anim.Machine.States[AnimStates.Idle(Names[RobotBrush])].Track("Graphics/Art/Picture", AnimProperty.Picture).Key(0, LevelArt.WalkerStand.Picture);

        var polisher = Make(Polisher, LevelArt.PolisherResting, SoundNames.LaserSound, Color.FromHex("#fffdf8"), active: LevelArt.PolisherActive.Picture);
        Progress(polisher, rub: true, time: 1.1f, fade: true);
        ToolKit.Targets(targets, polisher, "Stains", LevelPics.Stain, 70, new[] { UpperTeeth[0], UpperTeeth[5], LowerTeeth[1], LowerTeeth[4] }, 2, 4);

        var mirror = Make(Mirror, LevelArt.Mirror, SoundNames.ElectroshockSound, Color.FromHex("#ffd35c"));
        Progress(mirror, rub: true, time: 0.9f, fade: true);
        mirror.settings.showAdditionalItem = true;
        var germs = ToolKit.Targets(targets, mirror, "Germs", LevelPics.Germ(0), 84, Tongue, 3, 5);
        for (var i = 0; i < germs.ChildCount; i++)
            germs.GetChild(i).FindIncludingInactive("AnimationHolder")!.Get<Image>()!.Picture = LevelPics.Germ(i);

        var floss = Make(Floss, LevelArt.FlossPick, SoundNames.DressingSound, white);
        Progress(floss, rub: true, time: 0.9f, fade: true);
        ToolKit.Targets(targets, floss, "Gaps", LevelPics.Food, 56, LowerGaps, 2, 3);

        // Spraying and drilling leave water in the mouth for the suction.
        foreach (var wet in new[] { spray, drill }) RefillsWater(wet);

        TappingTools.Build(tools, toolsParent, targets, buttonsHolder);
        ContactTools.Build((index, art, sound, particle) => Make(index, art, sound, particle), targets);
        XRayTool.Build((index, art, sound, particle) => Make(index, art, sound, particle), targets);
        BacteriaPanel.Tool((index, art, sound, particle) => Make(index, art, sound, particle), targets);
        StitchingPanel.BuildTool((index, art, sound, particle) => Make(index, art, sound, particle), targets);


        // The cream glows round its nozzle; the mirror's light opens from its glass along the tool's lean (the
        // picture's turn in the engine's y-up sense), away from the handle.
        AdditionalObject(cream, "CreamDollop", LevelPics.Bubble, new Vector2(90, 90), new Vector2(0.5f), 0f, new Color(1f, 0.8f, 0.9f, 0.85f));
        var beam = LevelArt.FlashlightBeam;
        AdditionalObject(mirror, "MirrorLight", beam.Picture, new Vector2(beam.Picture.Width, beam.Picture.Height) * 0.85f, beam.Tip,
            -HeldTool.Lean, Color.White);
        return new Built(tools, rot1, rot2);
    }

    private static void RefillsWater(HoldItemOverItem tool) =>
        tool.settings.finishedUsingItemMarkHolder!.Get<AnimationController>()!.Machine.States["ItemDoneAnimation"]
            .Event(0.5f, nameof(LevelAnimEvents.ActivateWaterInMouth));

    private static void Progress(HoldItemOverItem h, bool rub, float time, bool fade = false, bool shrink = false)
    {
        h.settings.rub = rub;
        h.settings.progressTime = time;
        h.settings.itemsProgressSpeed = 1f;
        h.settings.fadeout = fade;
        h.settings.scale = shrink;
    }

    /// <summary>A rotten tooth target: the rot picture (drawn in front), its marker, and its sparkles.</summary>
    private static SceneObject RottenTooth(SceneObject parent, string name, Vector2 at)
    {
        var (t, _, _) = ToolKit.Target(parent, name, at, LevelPics.Rot, 64);
        t.FindIncludingInactive("AnimationHolder")!.Add(new DrawOrderOverride { SortingOrder = 1 });
        return t;
    }

    /// <summary>
    /// The extra object a tool shows while held: its first child animates "&lt;holder&gt;Show"/"Hide". It hangs on
    /// the tool's pictures at their working tip, its <paramref name="pivot"/> there, so it follows the tool's
    /// wiggle and grows out of the tip.
    /// </summary>
    private static void AdditionalObject(HoldItemOverItem tool, string name, Picture? picture, Vector2 size, Vector2 pivot, float turn, Color tint)
    {
        var graphics = tool.Owner.ChildNamed("Graphics")!;
        var tip = tool.Owner.Get<CircleTriggerBody>()!.Offset;
        var holder = new SceneObject(name, graphics) { LocalPosition = new Vector3(tip, 0) };
        var art = new SceneObject("Art", holder) { SizeDelta = size, Pivot = pivot, LocalEulerAngles = new Vector3(0, 0, turn) };
        art.Add(new Image { Picture = picture, RaycastTarget = false, Color = tint });
        var hidden = new AnimationClip(name + "Hidden", 0.1f);
        hidden.Track("", AnimProperty.ScaleXY).Key(0, 0);
        var show = new AnimationClip(AnimStates.Show(name), 0.3f);
        show.Track("", AnimProperty.ScaleXY).Key(0, 0, Ease.OutBack).Key(0.3f, 1);
        var hide = new AnimationClip(AnimStates.Hide(name), 0.2f);
        hide.Track("", AnimProperty.ScaleXY).Key(0, 1, Ease.In).Key(0.2f, 0);
        art.Add(new AnimationController(new AnimatorMachine().State(hidden, isDefault: true).State(show).State(hide)));
        tool.settings.additionalObjectHolder = holder;
    }
}

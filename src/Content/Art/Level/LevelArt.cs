using System.Numerics;
using SmileClinic.Content.Art.Patients;
using SmileClinic.Engine;
using P = SmileClinic.Content.Art.Palette;

namespace SmileClinic.Content.Art.Level;

/// <summary>A tool's picture and its working tip, in the picture's own 0..1 space from the bottom-left.</summary>
public sealed record ToolArt(Picture Picture, Vector2 Tip);

/// <summary>The treatment scene's pictures: tools, bars, hints, buttons, rooms, help cards, celebration and extra stains.</summary>
public static class LevelArt
{
    private static Picture Pic(string name, float w, float h, Func<string> svg) => new("level." + name, w, h, svg);

    private static ToolArt Tool(string name, Func<Drawn> draw)
    {
        // The tip is part of the drawing, so the drawing runs once up front; the text is kept for the picture.
        var d = draw();
        return new ToolArt(new Picture("level." + name, d.Width, d.Height, () => d.Svg), d.UnitTip);
    }

    // Tools, held at a lean with the working tip to the upper left.
    public static ToolArt Toothbrush { get; } = Tool("toothbrush", () => BrushTools.Toothbrush(foam: false));
    public static ToolArt ToothbrushFoam { get; } = Tool("toothbrushFoam", () => BrushTools.Toothbrush(foam: true));
    public static ToolArt WaterSpray { get; } = Tool("waterSpray", InstrumentTools.WaterSpray);
    public static ToolArt IcePack { get; } = Tool("icePack", PackTools.IcePack);
    public static ToolArt Drill { get; } = Tool("drill", InstrumentTools.Drill);
    public static ToolArt GelTube { get; } = Tool("gelTube", PackTools.GelTube);
    public static ToolArt Scraper { get; } = Tool("scraper", InstrumentTools.Scraper);
    public static ToolArt CreamTube { get; } = Tool("creamTube", PackTools.CreamTube);
    public static ToolArt FluorideTray { get; } = Tool("fluorideTray", PackTools.FluorideTray);
    public static ToolArt WalkerStand { get; } = Tool("walkerStand", () => BrushTools.Walker(step: false));
    public static ToolArt WalkerStep { get; } = Tool("walkerStep", () => BrushTools.Walker(step: true));
    public static ToolArt PolisherResting { get; } = Tool("polisherResting", () => BrushTools.Polisher(active: false));
    public static ToolArt PolisherActive { get; } = Tool("polisherActive", () => BrushTools.Polisher(active: true));
    public static ToolArt Mirror { get; } = Tool("mirror", InstrumentTools.Mirror);
    /// <summary>The mirror's light (200 x 160); its tip is the cone's apex, where it meets the mirror.</summary>
    public static ToolArt FlashlightBeam { get; } = Tool("flashlightBeam", InstrumentTools.Beam);
    public static ToolArt FlossPick { get; } = Tool("flossPick", InstrumentTools.FlossPick);
    /// <summary>The side bar's tool (90 x 220), upright, its open end at the top.</summary>
    public static ToolArt Suction { get; } = Tool("suction", InstrumentTools.Suction);
    public static ToolArt Clamp { get; } = Tool("clamp", InstrumentTools.Clamp);
    public static ToolArt Camera { get; } = Tool("camera", InstrumentTools.Camera);

    public static IReadOnlyList<ToolArt> Tools { get; } =
    [
        Toothbrush, ToothbrushFoam, WaterSpray, IcePack, Drill, GelTube, Scraper, CreamTube, FluorideTray,
        WalkerStand, WalkerStep, PolisherResting, PolisherActive, Mirror, FlashlightBeam, FlossPick, Suction, Clamp, Camera,
        .. TappingArt.Tools,
        .. ContactPictures.Tools,
        FillingArt.FillingTool,
        StitchArt.NeedleTool,
    ];

    // Bars.
    /// <summary>The board along the bottom (720 x 200): one long shelf the tools rest on.</summary>
    public static Picture ToolBar { get; } = Pic("toolBar", BarArt.BarW, BarArt.BarH, BarArt.ToolBar);
    /// <summary>The lid over the tool bar while the mouth is still closed; same size and outline as the bar.</summary>
    public static Picture ToolBarCover { get; } = Pic("toolBarCover", BarArt.BarW, BarArt.BarH, BarArt.Cover);
    public static Picture SideBar { get; } = Pic("sideBar", BarArt.SideW, BarArt.SideH, BarArt.SideBar);

    /// <summary>Evenly spaced resting places on the tool bar's shelf, in the bar picture's 0..1 space from the bottom-left.</summary>
    public static IReadOnlyList<Vector2> ToolBarSlots { get; } = Enumerable.Range(0, BarArt.Slots)
        .Select(i => BarArt.SlotCentre(i)).Select(c => new Vector2(c.X / BarArt.BarW, 1 - c.Y / BarArt.BarH)).ToArray();

    // Phase and buttons.
    /// <summary>The phase signboard (220 x 120); its cream face, about 178 x 74 around (110, 55) from the top-left, is left for the game's words.</summary>
    public static Picture PhaseBoard { get; } = Pic("phaseBoard", 220, 120, SignArt.PhaseBoard);
    public static Picture PhaseDotFilled { get; } = Pic("phaseDotFilled", 36, 36, () => SignArt.PhaseDot(true));
    public static Picture PhaseDotEmpty { get; } = Pic("phaseDotEmpty", 36, 36, () => SignArt.PhaseDot(false));
    public static Picture ButtonNext { get; } = Pic("buttonNext", 110, 110, () => SignArt.Arrow(next: true));
    public static Picture ButtonPrevious { get; } = Pic("buttonPrevious", 110, 110, () => SignArt.Arrow(next: false));
    public static Picture ButtonNextPatient { get; } = Pic("buttonNextPatient", 220, 220, SignArt.NextPatient);
    public static Picture ButtonOpenMouth { get; } = Pic("buttonOpenMouth", 220, 220, SignArt.OpenMouth);

    // Hints.
    private static readonly Drawn HandDrawing = HintArt.Hand();
    public static Picture PointingHand { get; } = Pic("pointingHand", HintArt.HandW, HintArt.HandH, () => HandDrawing.Svg);
    /// <summary>Where the glove's fingertip is, in its 0..1 space from the bottom-left.</summary>
    public static Vector2 PointingHandFingertip { get; } = HandDrawing.UnitTip;
    public static Picture TargetRing { get; } = Pic("targetRing", 90, 90, HintArt.TargetRing);
    public static Picture CheckBadge { get; } = Pic("checkBadge", 80, 80, HintArt.CheckBadge);
    public static Picture DoneStar { get; } = Pic("doneStar", 70, 70, HintArt.DoneStar);
    /// <summary>The timer's face (140 x 140); the hands' pivots go on its centre.</summary>
    public static Picture ClockFace { get; } = Pic("clockFace", HintArt.ClockSize, HintArt.ClockSize, HintArt.ClockFace);
    /// <summary>Turns about the middle of its bottom edge, (0.5, 0).</summary>
    public static Picture ClockMinuteHand { get; } = Pic("clockMinuteHand", HintArt.MinuteW, HintArt.MinuteH, () => HintArt.ClockHand(HintArt.MinuteW, HintArt.MinuteH, P.Rose));
    /// <summary>Turns about the middle of its bottom edge, (0.5, 0).</summary>
    public static Picture ClockHourHand { get; } = Pic("clockHourHand", HintArt.HourW, HintArt.HourH, () => HintArt.ClockHand(HintArt.HourW, HintArt.HourH, P.Purple));

    // Rooms, 720 x 1280, one colour theme each: mint, sky, lavender, peach, lemon, pink, teal.
    public static IReadOnlyList<Picture> Rooms { get; } = RoomArt.Themes
        .Select(t => Pic("room" + t.Name, 720, 1280, () => RoomArt.Room(t))).ToArray();

    // Help cards, 560 x 360: hello, tap to open, the bright tool, drag it to a tooth, hold it there, all done.
    /// <summary>The first card, one per patient: each patient waves hello as itself.</summary>
    public static IReadOnlyList<Picture> HelloCards { get; } = Enumerable.Range(0, PatientArt.Count)
        .Select(i => Pic(i == 0 ? "intro1" : $"intro1.patient{i + 1}", IntroArt.W, IntroArt.H, () => IntroArt.Hello(i))).ToArray();

    /// <summary>The six cards of the introduction, the first showing the first patient.</summary>
    public static IReadOnlyList<Picture> IntroCards { get; } =
    [
        HelloCards[0],
        Pic("intro2", IntroArt.W, IntroArt.H, IntroArt.TapOpen),
        Pic("intro3", IntroArt.W, IntroArt.H, IntroArt.PickTool),
        Pic("intro4", IntroArt.W, IntroArt.H, IntroArt.DragTool),
        Pic("intro5", IntroArt.W, IntroArt.H, IntroArt.HoldTool),
        Pic("intro6", IntroArt.W, IntroArt.H, IntroArt.AllDone),
    ];

    // Celebration.
    public static Picture StarBurst { get; } = Pic("starBurst", 400, 400, CelebrationArt.StarBurst);
    public static Picture Candy { get; } = Pic("candy", 80, 80, CelebrationArt.Candy);
    /// <summary>A gold banner (560 x 150); the game writes "well done" on the arched band.</summary>
    public static Picture Ribbon { get; } = Pic("ribbon", 560, 150, CelebrationArt.Ribbon);
    private static readonly Picture[] ExtraConfetti = Enumerable.Range(0, 3)
        .Select(k => Pic($"confetti{k + 2}", 24, 32, () => CelebrationArt.Confetti(k))).ToArray();
    /// <summary>Four white confetti shapes (24 x 32) for tinting; the first is the shell's own strip.</summary>
    public static IReadOnlyList<Picture> Confetti { get; } = [ShellArt.ParticleConfetti, .. ExtraConfetti];

    // Targets the mouth overlays lack; cavities, plaque, stains, germs, food and water are in PatientArt.
    public static Picture Swelling { get; } = Pic("swelling", 70, 50, StainArt.Swelling);
    public static Picture Tartar { get; } = Pic("tartar", 60, 40, StainArt.Tartar);
    /// <summary>The same crust softened under gel (60 x 40, the same outline), ready for the scraper.</summary>
    public static Picture TartarSoft { get; } = Pic("tartarSoft", 60, 40, StainArt.TartarSoft);

    /// <summary>Every picture of this family, each once.</summary>
    public static IEnumerable<Picture> All => Tools.Select(t => t.Picture).Concat(ContactPictures.Others).Concat(
    [
        ToolBar, ToolBarCover, SideBar,
        PhaseBoard, PhaseDotFilled, PhaseDotEmpty, ButtonNext, ButtonPrevious, ButtonNextPatient, ButtonOpenMouth,
        PointingHand, TargetRing, CheckBadge, DoneStar, ClockFace, ClockMinuteHand, ClockHourHand,
        .. Rooms,
        .. IntroCards, .. HelloCards.Skip(1),
        StarBurst, Candy, Ribbon, .. ExtraConfetti,
        Swelling, Tartar, TartarSoft,
        .. TappingArt.Extras,
        .. VariantArt.All,
        .. BoneArt.All,
        .. FillingArt.All.Skip(1),
        .. BacteriaArt.All,
        .. StitchArt.All,
        .. PotionArt.All,
    ]);

    public static void AddTo(ResourceLibrary resources)
    {
        foreach (var p in All) resources.AddPicture(p);
    }
}

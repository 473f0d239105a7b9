using System.Numerics;
using SmileClinic.Engine;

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
    ];

    // Bars.
    /// <summary>The board along the bottom (720 x 200); tools rest in the slots at <see cref="ToolBarSlots"/>.</summary>
    public static Picture ToolBar { get; } = Pic("toolBar", BarArt.BarW, BarArt.BarH, BarArt.ToolBar);
    /// <summary>The lid over the tool bar while the mouth is still closed; same size and outline as the bar.</summary>
    public static Picture ToolBarCover { get; } = Pic("toolBarCover", BarArt.BarW, BarArt.BarH, BarArt.Cover);
    public static Picture SideBar { get; } = Pic("sideBar", BarArt.SideW, BarArt.SideH, BarArt.SideBar);

    /// <summary>Middle of each tool bar slot, in the bar picture's 0..1 space from the bottom-left.</summary>
    public static IReadOnlyList<Vector2> ToolBarSlots { get; } = Enumerable.Range(0, BarArt.Slots)
        .Select(i => BarArt.SlotCentre(i)).Select(c => new Vector2(c.X / BarArt.BarW, 1 - c.Y / BarArt.BarH)).ToArray();

    /// <summary>Every picture of this family, each once.</summary>
    public static IEnumerable<Picture> All => Tools.Select(t => t.Picture).Concat(
    [
        ToolBar, ToolBarCover, SideBar,
    ]);

    public static void AddTo(ResourceLibrary resources)
    {
        foreach (var p in All) resources.AddPicture(p);
    }
}

using System.Numerics;
using SmileClinic.Engine;

namespace SmileClinic.Content.Art.Level;

/// <summary>The tapping tools' pictures: the ice hammer and the ice it breaks, the blood-pressure gauge and its pulse spot, the hint card.</summary>
public static class TappingArt
{
    private static Picture Pic(string name, float w, float h, Func<string> svg) => new("level." + name, w, h, svg);

    private static ToolArt Tool(string name, Func<Drawn> draw)
    {
        var d = draw();
        return new ToolArt(new Picture("level." + name, d.Width, d.Height, () => d.Svg), d.UnitTip);
    }

    public static ToolArt IceHammer { get; } = Tool("iceHammer", TapToolDrawings.IceHammer);
    /// <summary>Where the hammer is held, in its picture's 0..1 space from the bottom-left: its swing turns about it.</summary>
    public static Vector2 IceHammerGrip { get; } = UnitOf(TapToolDrawings.IceHammerGrip(), HeldTool.Size, HeldTool.Size);
    /// <summary>The middle of the hammer's head, in the same space.</summary>
    public static Vector2 IceHammerHead { get; } = UnitOf(TapToolDrawings.IceHammerHead(), HeldTool.Size, HeldTool.Size);

    /// <summary>The ice over a tooth: whole, cracked once, cracked all over, broken apart.</summary>
    public static IReadOnlyList<Picture> IceBlock { get; } = Enumerable.Range(0, 4)
        .Select(k => Pic($"iceBlock{k}", TapToolDrawings.IceW, TapToolDrawings.IceH, () => TapToolDrawings.IceBlock(k))).ToArray();

    public static ToolArt PressureGauge { get; } = Tool("pressureGauge", TapToolDrawings.PressureGauge);
    public static Picture PressureBulb { get; } = Pic("pressureBulb", TapToolDrawings.BulbW, TapToolDrawings.BulbH, TapToolDrawings.Bulb);
    /// <summary>Middle of the bulb in the gauge's 0..1 space from the bottom-left.</summary>
    public static Vector2 PressureBulbAt { get; } = UnitOf(TapToolDrawings.BulbCentre, TapToolDrawings.GaugeSize, TapToolDrawings.GaugeSize);
    /// <summary>The gauge's screen (centre and size) in its 0..1 space from the bottom-left.</summary>
    public static (Vector2 Centre, Vector2 Size) PressureScreen { get; } = Screen();
    /// <summary>Digits lit on the gauge's dark screen.</summary>
    public static Color ScreenDigits { get; } = Color.FromHex("#9dffc4");

    public static Picture PulseSpot { get; } = Pic("pulseSpot", TapToolDrawings.PulseSize, TapToolDrawings.PulseSize, TapToolDrawings.PulseSpot);

    public static Picture HintCard { get; } = Pic("tapHintCard", TapToolDrawings.CardW, TapToolDrawings.CardH, TapToolDrawings.HintCard);

    public static IReadOnlyList<ToolArt> Tools { get; } = [IceHammer, PressureGauge];

    /// <summary>Every picture of this family but the tools, each once.</summary>
    public static IEnumerable<Picture> Extras => [.. IceBlock, PressureBulb, PulseSpot, HintCard];

    private static Vector2 UnitOf(Vector2 p, float w, float h) => new(p.X / w, 1 - p.Y / h);

    private static (Vector2, Vector2) Screen()
    {
        var s = TapToolDrawings.GaugeScreen;
        var g = TapToolDrawings.GaugeSize;
        return (UnitOf(new Vector2(s.X + s.Z / 2, s.Y + s.W / 2), g, g), new Vector2(s.Z / g, s.W / g));
    }
}

using System.Globalization;
using SmileClinic.Engine;
using SmileClinic.Game;
using Xunit;

namespace SmileClinic.Tests.Game;

/// <summary>The blood-pressure gauge on a tapping tool: its readings while the bulb is squeezed, and when they stop.</summary>
public class BloodPressureGeneratorTests
{
    private static (Tapper T, TextLabel Display) Gauge(int taps)
    {
        TextLabel? display = null;
        var t = Tapper.Load(taps: taps, set: (tap, _) =>
        {
            display = tap.Owner.GetChild(1).Add(new TextLabel());
            tap.Owner.Add(new BloodPressureGenerator { bloodPressureText = display });
        });
        t.TakeTo(t.Spots[0], click: false);
        return (t, display!);
    }

    /// <summary>The display's texts over some seconds, one entry per change.</summary>
    private static List<string> Watch(Tapper t, TextLabel display, float seconds)
    {
        var seen = new List<string> { display.Text };
        for (var i = 0; i < (int)MathF.Round(seconds / HeadlessHost.FrameTime); i++)
        {
            t.Host.Step();
            if (display.Text != seen[^1]) seen.Add(display.Text);
        }
        return seen;
    }

    [Fact]
    public void TheFirstTapStartsReadingsInTheirRangesTenTimesASecond()
    {
        var (t, display) = Gauge(taps: 3);
        Assert.Equal("", display.Text);
        t.Host.TapOn(t.Tool);
        var readings = Watch(t, display, 0.5f);
        Assert.InRange(readings.Count, 5, 7);
        foreach (var r in readings)
        {
            var n = r.Split('\n').Select(x => int.Parse(x, CultureInfo.InvariantCulture)).ToArray();
            Assert.Equal(3, n.Length);
            Assert.InRange(n[0], BloodPressureGenerator.UpperFrom, BloodPressureGenerator.UpperTo - 1);
            Assert.InRange(n[1], BloodPressureGenerator.LowerFrom, BloodPressureGenerator.LowerTo - 1);
            Assert.InRange(n[2], BloodPressureGenerator.HeartFrom, BloodPressureGenerator.HeartTo - 1);
        }
        var gauge = t.Tool.Get<BloodPressureGenerator>()!;
        Assert.Equal(BloodPressureGenerator.Reading(gauge.upperPressure, gauge.lowerPressure, gauge.heartRate), display.Text);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    public void TheReadingsStopShortlyAfterTheLastTapAndNoLaterPressStartsThemAgain(int taps)
    {
        var (t, display) = Gauge(taps);
        for (var i = 0; i < taps - 1; i++) t.TapAndWait();
        t.Host.TapOn(t.Tool);
        t.Host.StepSeconds(0.3f);
        // A press while the last squeeze plays neither starts the readings again nor puts their stop off.
        t.Host.TapOn(t.Tool);
        Assert.True(Watch(t, display, TapingItem.TapTime - 0.45f).Count > 1);
        t.Host.StepSeconds(0.15f);
        Assert.Single(Watch(t, display, 1f));

        // Back home the tool is taken up again and pressed on: the reading stays.
        Assert.True(t.Tap.CheckIfAllItemsAreFinished());
        t.Host.TapOn(t.Tool);
        t.Host.TapOn(t.Tool);
        Assert.Single(Watch(t, display, 1f));
    }
}

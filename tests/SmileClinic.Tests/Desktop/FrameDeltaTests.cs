using SmileClinic.Desktop.Hosting;
using Xunit;

namespace SmileClinic.Tests.Desktop;

public class FrameDeltaTests
{
    [Theory]
    // Each step: a time in seconds, or "away" for a stretch with the window minimised.
    [InlineData("0 0.016 0.033 0.05", "0 0.016 0.017 0.017")]
    // Ten seconds minimised: the first frame back starts from zero, then frames count as before.
    [InlineData("0 0.016 away 10.2 10.216 10.233", "0 0.016 0 0.016 0.017")]
    // Minimised right at the start, and twice in a row.
    [InlineData("away away 3 3.02", "0 0.02")]
    // A clock that steps back never gives a negative frame.
    [InlineData("5 4.9 4.95", "0 0 0.05")]
    public void TheFirstFrameAfterTheWindowWasAwayDoesNotJump(string steps, string expected)
    {
        var d = new FrameDelta();
        var got = new List<string>();
        foreach (var s in steps.Split(' '))
        {
            if (s == "away") d.Away();
            else got.Add(MathF.Round(d.Next(double.Parse(s, System.Globalization.CultureInfo.InvariantCulture)), 3).ToString(System.Globalization.CultureInfo.InvariantCulture));
        }
        Assert.Equal(expected, string.Join(' ', got));
    }
}

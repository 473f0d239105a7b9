using SmileClinic.Desktop.Hosting;
using Xunit;

namespace SmileClinic.Tests.Desktop;

public class PauseTrackerTests
{
    [Theory]
    // Each step: F or f = focused or not, then + or - = minimised or not.
    [InlineData(true, "F- f- F- F+ f+ F-", "run pause run pause pause run")]
    // Never focused (a bare X server): runs until it has had focus and lost it.
    [InlineData(false, "f- f- F- f- F-", "run run run pause run")]
    public void FocusLossAndMinimisingPause(bool initiallyFocused, string steps, string expected)
    {
        var t = new PauseTracker(initiallyFocused);
        var got = steps.Split(' ').Select(s => t.Update(s[0] == 'F', s[1] == '+') ? "pause" : "run");
        Assert.Equal(expected, string.Join(' ', got));
    }
}

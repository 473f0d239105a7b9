namespace SmileClinic.Desktop.Hosting;

/// <summary>
/// The time the game is told has passed since its last frame. A stretch with the window minimised is not
/// game time: the first frame back counts from zero, so nothing jumps (the clock would only clamp the jump).
/// </summary>
public sealed class FrameDelta
{
    private double? last;

    /// <summary>Seconds since the previous frame the game saw, at <paramref name="now"/> (seconds on any steady clock).</summary>
    public float Next(double now)
    {
        var delta = last is { } l ? Math.Max(0, now - l) : 0;
        last = now;
        return (float)delta;
    }

    /// <summary>The game sees no frames for a while: the time until the next one is not counted.</summary>
    public void Away() => last = null;
}

namespace SmileClinic.Desktop.Hosting;

/// <summary>
/// Decides from the window's focus and minimised state whether the app is paused. Only a loss of focus
/// pauses: a window that never had focus (as under a bare X server with no window manager) keeps running.
/// </summary>
public sealed class PauseTracker(bool initiallyFocused)
{
    private bool focused = initiallyFocused;
    private bool pausedByFocus;

    public bool Update(bool nowFocused, bool minimized)
    {
        if (focused && !nowFocused) pausedByFocus = true;
        else if (nowFocused) pausedByFocus = false;
        focused = nowFocused;
        return minimized || pausedByFocus;
    }
}

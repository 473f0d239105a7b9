namespace SmileClinic.Engine;

/// <summary>The screen (window) in pixels, and the requests the game can make of it.</summary>
public sealed class ScreenInfo
{
    public int Width { get; internal set; } = 720;
    public int Height { get; internal set; } = 1280;

    /// <summary>Last resolution asked for by the game (the host decides what it means).</summary>
    public (int Width, int Height, bool FullScreen)? RequestedResolution { get; private set; }

    public bool NeverSleep { get; set; }

    public bool QuitRequested { get; private set; }

    public event Action<int, int, bool>? ResolutionRequested;

    public void RequestResolution(int width, int height, bool fullScreen)
    {
        RequestedResolution = (width, height, fullScreen);
        ResolutionRequested?.Invoke(width, height, fullScreen);
    }

    public void Quit() => QuitRequested = true;

    public void SetSize(int width, int height)
    {
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
    }
}

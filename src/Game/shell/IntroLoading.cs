using SmileClinic.Engine;

namespace SmileClinic.Game;

/// <summary>The start-up scene's behaviour: picks a screen resolution for the device and opens the splash.</summary>
public sealed class IntroLoading : Behaviour
{
    /// <summary>The resolution a screen of that width and aspect is switched to, or null to leave it.</summary>
    public static (int Width, int Height)? ResolutionFor(int width, float aspect)
    {
        if (width > 900 && aspect < 0.6f) return (720, 1280);
        if (width > 850 && aspect > 0.6f && aspect < 0.7f) return (800, 1280);
        if (width > 1000 && aspect > 0.7f && aspect < 0.8f) return (960, 1280);
        return null;
    }

    /// <summary>The splash follows the brand card.</summary>
    protected override void BeforeFirstFrame() => Scenes.Expect("Splash");

    public void LoadSpashScreen()
    {
        if (ResolutionFor(Screen.Width, MainCamera.ScreenAspect) is { } r)
            Screen.RequestResolution(r.Width, r.Height, fullScreen: true);
        if (!Scenes.LoadScene("Splash", out var error)) Log.Error("Can't load scene: " + error);
    }
}

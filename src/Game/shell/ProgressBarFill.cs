using SmileClinic.Engine;

namespace SmileClinic.Game;

/// <summary>Shows the splash's fake progress on a fill image.</summary>
public sealed class ProgressBarFill : Behaviour
{
    public SplashScene? source;
    public Image? fill;

    protected override void EveryFrame()
    {
        if (source is not null && fill is not null) fill.FillAmount = Math.Clamp(source.myProgress, 0f, 1f);
    }
}

using System.Globalization;
using SmileClinic.Engine;

namespace SmileClinic.Game;

/// <summary>
/// Frame rate and screen size read-out for developers: the frames of every half second are averaged and shown
/// with two decimals, red below 15, yellow below 25, green from 25 on. Its text changes twice a second while
/// it is shown; it is switched off otherwise.
/// </summary>
public sealed class FPS_Counter : Behaviour
{
    public static readonly Color Red = new(1f, 0f, 0f);
    public static readonly Color Yellow = new(1f, 0.92f, 0.016f);
    public static readonly Color Green = new(0f, 1f, 0f);

    public float updateInterval = 0.5f;
    public float accum;
    public int frames;
    public float timeleft;
    public TextLabel? FPS_Text;
    /// <summary>Authored, optional: shows the screen size.</summary>
    public TextLabel? screenresolution;

    protected override void BeforeFirstFrame()
    {
        timeleft = updateInterval;
        FPS_Text = Owner.Get<TextLabel>();
        if (screenresolution is not null)
            screenresolution.Text = Screen.Width.ToString(CultureInfo.InvariantCulture) + "      " + Screen.Height.ToString(CultureInfo.InvariantCulture);
    }

    protected override void EveryFrame()
    {
        var dt = Clock.UnscaledDeltaTime;
        if (dt <= 0f) return;
        timeleft -= dt;
        // Time scale over scaled frame time: one over the real frame time, and still sound while the game is paused.
        accum += 1f / dt;
        frames++;
        if (timeleft > 0f) return;
        var fps = accum / frames;
        if (FPS_Text is not null)
        {
            FPS_Text.Text = string.Format(CultureInfo.InvariantCulture, "{0:F2} FPS", fps);
            FPS_Text.Color = ColourOf(fps);
        }
        accum = 0f;
        frames = 0;
        timeleft = updateInterval;
    }

    public static Color ColourOf(float fps) => fps < 15f ? Red : fps < 25f ? Yellow : Green;
}

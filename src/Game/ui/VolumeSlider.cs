using System.Numerics;
using SmileClinic.Engine;

namespace SmileClinic.Game;

/// <summary>
/// A volume slider on its track: a tap anywhere on the track or a drag along it sets the channel's volume to
/// the nearest step, at once and kept; the knob and the filled part show the volume the sound manager holds.
/// </summary>
public sealed class VolumeSlider : Behaviour, IPointerPressedHandler, IDragHandler
{
    public SoundManager.Channel channel;
    /// <summary>The knob, moved along the track (its local x).</summary>
    public SceneObject? knob;
    /// <summary>The filled part of the track, left of the knob (its width follows the volume).</summary>
    public SceneObject? fill;
    /// <summary>The length of the track the knob travels, in local units, centred on the track.</summary>
    public float trackLength = 300f;

    protected override void OnEnabled() => Show();

    public void OnPointerPressed(PointerEvent e) => SetFrom(e.ScreenPosition);

    public void OnDragged(PointerEvent e) => SetFrom(e.ScreenPosition);

    private void SetFrom(Vector2 screen)
    {
        var canvas = MainCamera.ScreenToCanvas(screen);
        var x = Owner.InverseTransformPoint(new Vector3(canvas, 0)).X;
        var steps = SharedPreferences.VolumeSteps;
        var t = Math.Clamp((x + trackLength / 2f) / trackLength, 0f, 1f);
        SoundManager.SetVolume(this.Session(), channel, (int)MathF.Round(t * steps));
        Show();
    }

    /// <summary>Puts the knob where the stored volume is.</summary>
    public void Show()
    {
        var t = SoundManager.Volume(this.Session(), channel) / (float)SharedPreferences.VolumeSteps;
        var x = -trackLength / 2f + t * trackLength;
        if (knob is not null) knob.LocalPosition = new Vector3(x, knob.LocalPosition.Y, knob.LocalPosition.Z);
        if (fill is not null)
        {
            fill.SizeDelta = new Vector2(t * trackLength, fill.SizeDelta.Y);
            fill.LocalPosition = new Vector3(-trackLength / 2f + t * trackLength / 2f, fill.LocalPosition.Y, fill.LocalPosition.Z);
        }
    }

    /// <summary>The canvas point of step <paramref name="step"/> on the track, for a player's hand or a test.</summary>
    public Vector2 CanvasPointOf(int step)
    {
        var x = -trackLength / 2f + step / (float)SharedPreferences.VolumeSteps * trackLength;
        var p = Owner.TransformPoint(new Vector3(x, 0, 0));
        return new Vector2(p.X, p.Y);
    }
}

using SmileClinic.Engine;

namespace SmileClinic.Game;

/// <summary>Keeps a sound button's picture in step with the stored sound switch.</summary>
public sealed class hqw : Behaviour
{
    public Picture? On;
    public Picture? Off;

    protected override void EveryFrame()
    {
        var image = Owner.Get<Image>();
        if (image is null) return;
        switch (Store.GetInt(SharedPreferences.SoundOn))
        {
            case 1: image.Picture = On; break;
            case 0: image.Picture = Off; break;
        }
    }
}

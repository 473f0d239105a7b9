using SmileClinic.Engine;

namespace SmileClinic.Game;

/// <summary>Picks the treatment background of its image from the patient being treated; patients 2 and 3 keep the authored one.</summary>
public sealed class BackGroundChanger : Behaviour
{
    /// <summary>Authored: at least four pictures.</summary>
    public Picture?[] Backgrounds = Array.Empty<Picture?>();

    protected override void BeforeFirstFrame()
    {
        var slot = SlotFor(this.Session().Globals.selectedCharacterIndex);
        if (slot is not { } i) return;
        if (i >= Backgrounds.Length)
        {
            Log.Warn($"{nameof(BackGroundChanger)} on {Owner.Path} has {Backgrounds.Length} backgrounds, needs {i + 1}");
            return;
        }
        if (Owner.Get<Image>() is { } image) image.Picture = Backgrounds[i];
    }

    /// <summary>Which of the backgrounds a patient gets, or null to keep the authored picture.</summary>
    public static int? SlotFor(int patient) => patient switch
    {
        0 => 0,
        1 => 1,
        4 => 2,
        5 => 3,
        6 => 0,
        _ => null,
    };
}

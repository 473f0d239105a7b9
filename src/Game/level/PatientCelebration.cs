using SmileClinic.Engine;

namespace SmileClinic.Game;

/// <summary>
/// The end-of-treatment dialog's own moment: as the dialog comes up, the treated patient's fanfare sounds and
/// the patient on the dialog starts its happy dance from the top. Which fanfare and which dance belong to the
/// patient the scene was built for; nothing here knows one patient from another.
/// </summary>
public sealed class PatientCelebration : Behaviour
{
    /// <summary>The named sound played as the dialog opens (one of the fanfares in <see cref="SoundNames"/>).</summary>
    public string fanfareSound = "";
    /// <summary>The dancing patient on the dialog.</summary>
    public AnimationController? dancer;
    /// <summary>The dancer's state played from its start as the dialog opens.</summary>
    public string danceState = AnimStates.CharacterHappy;
    /// <summary>The dialog's confetti, started afresh with the fanfare.</summary>
    public ParticleEffect? confetti;

    protected override void OnEnabled()
    {
        if (fanfareSound.Length == 0) Log.Warn($"{Owner.Name}: no fanfare is set for the celebration");
        else SoundManager.PlaySound(this.Session(), fanfareSound);
        dancer?.Play(danceState);
        confetti?.Play();
    }
}

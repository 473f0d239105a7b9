using SmileClinic.Engine;

namespace SmileClinic.Game;

/// <summary>
/// Key-frame hooks for animations of the treatment scene whose objects are not the level controller's:
/// each forwards to the live controller, so a tool's done mark or the holder's zoom can drive the level.
/// </summary>
public sealed class LevelAnimEvents : Behaviour
{
    private LevelManager? Level => this.Session().Level.levelManager is { } lm && lm.Exists() ? lm : null;

    public void GoNextTool() => Level?.GoNextTool();
    /// <summary>Shows the next-phase arrow, when the board shown is finished and there is a next one to turn to.</summary>
    public void NextPhaseArrowShow() => Level?.NextPhaseArrowShow();
    public void ActivateWaterInMouth() => Level?.ActivateWaterInMouth();
    public void PlayClockAnimation() => Level?.PlayClockAnimation();
    public void DeactivateOuterItemsMovement() => Level?.DeactivateOuterItemsMovement();
    public void PlaySound(string soundName) => SoundManager.PlaySound(this.Session(), soundName);

    /// <summary>Plays a state on the patient (a happy face when a tool is done).</summary>
    public void PlayPatientState(string state) => Level?.characterAnimator?.Play(state);
}

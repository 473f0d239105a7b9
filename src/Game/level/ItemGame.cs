using SmileClinic.Engine;

namespace SmileClinic.Game;

/// <summary>
/// A mini-game window's report when it is won: the celebration always; a completion of the current phase only
/// when the window is part of the phase (its close button then shows a tick).
/// </summary>
public sealed class ItemGame : Behaviour
{
    public SceneObject? closeBtn;
    /// <summary>The tick put on the close button.</summary>
    public Picture? tickBtn;
    /// <summary>Winning counts a completion of the current phase.</summary>
    public bool partOfPhase;

    public void GameFinished()
    {
        var session = this.Session();
        var lm = session.Level.levelManager is { } found && found.Exists() ? found : null;
        if (lm is not null) lm.miniGamesFinished++;
        if (partOfPhase)
        {
            if (tickBtn is not null && closeBtn?.Get<Image>() is { } close) close.Picture = tickBtn;
            CompletionReport.CountQuest(session);
            if (session.Tutorial.instance is { } guide && guide.Exists()) guide.TeethFillingTick.Show();
            CompletionReport.AddCandies(Store);
            CompletionReport.PhaseCheck(session, bigParticle: true, lastPhaseCheck: true);
        }
        lm?.characterAnimator?.Play(AnimStates.CharacterIdle);
        SoundManager.PlaySound(session, SoundNames.BigParticle);
        lm?.successParticleHolder?.Get<ParticleEffect>()?.Play();
    }
}

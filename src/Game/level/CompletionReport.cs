using SmileClinic.Engine;

namespace SmileClinic.Game;

/// <summary>
/// How a finished tool or mini-game reports to the treatment: count a quest of the current phase, add the
/// candies, then run the phase check. Reporters do their own visible work between the steps, so each step
/// is separate. Each step reads the controller from the session of the reporter's world.
/// </summary>
public static class CompletionReport
{
    /// <summary>One more completion for the controller's current phase.</summary>
    public static void CountQuest(GameSession session)
    {
        var lm = session.Level.levelManager;
        if (!lm.Exists()) return;
        if (lm.currentPhase < 0 || lm.currentPhase >= lm.phaseQuestsCompleted.Count)
        {
            lm.Log.Warn($"completion not counted: phase {lm.currentPhase} does not exist ({lm.phaseQuestsCompleted.Count} phases)");
            return;
        }
        lm.phaseQuestsCompleted[lm.currentPhase]++;
    }

    public static void AddCandies(SettingsStore store) =>
        store.SetInt(SharedPreferences.TotalRewardedCandies, store.GetInt(SharedPreferences.TotalRewardedCandies, 0) + SharedPreferences.reward_Candies);

    /// <summary>
    /// The phase check: when the counted phases are done, celebrate ("BigParticle" first when asked) and, for
    /// reporters that check the last phase, hide the phase buttons once the last phase is current.
    /// </summary>
    public static bool PhaseCheck(GameSession session, bool bigParticle, bool lastPhaseCheck)
    {
        var lm = session.Level.levelManager;
        if (!lm.Exists() || !lm.CheckIfPhaseIsFinished()) return false;
        if (bigParticle) SoundManager.PlaySound(session, SoundNames.BigParticle);
        lm.successParticleHolder?.Get<ParticleEffect>()?.Play();
        if (lastPhaseCheck && lm.currentPhase >= lm.phaseQuests.Count - 1) lm.CameraButtonPhaseClicked();
        return true;
    }

    /// <summary>The whole report for reporters with nothing to do between its steps.</summary>
    public static bool Report(GameSession session, SettingsStore store, bool bigParticle, bool lastPhaseCheck)
    {
        CountQuest(session);
        AddCandies(store);
        return PhaseCheck(session, bigParticle, lastPhaseCheck);
    }
}

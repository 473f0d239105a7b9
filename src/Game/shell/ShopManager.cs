/*
 * Moves the sound button and hides the shop button on creation, then starts a short sequence that
 * animates the dentist in the main scene only.
 */
using System.Collections;
using SmileClinic.Engine;

namespace SmileClinic.Game;

/// <summary>Tidies the main menu's buttons and starts the dentist's idle animation.</summary>
public sealed class ShopManager : Behaviour
{
    public SceneObject? soundButton;

    protected override void OnCreated()
    {
        if (soundButton is not null) soundButton.AnchoredPosition = soundButton.AnchoredPosition with { Y = -100 };
        RequireWorld().Find("ButtonShop")?.SetActive(false);
        StartSequence(StartDentist());
    }

    private IEnumerator StartDentist()
    {
        yield return Wait.Seconds(0.01f);
        if (Scenes.ActiveSceneName != "MainScene") yield break;
        var dentist = RequireWorld().Find("CharacterDentist1");
        // The animation controller sits on the first child, so the count check keeps GetChild(0)
        // off an empty object.
        if (dentist is { ChildCount: > 0 }) dentist.GetChild(0).Get<AnimationController>()?.Play(AnimStates.CharacterIdle);
    }
}

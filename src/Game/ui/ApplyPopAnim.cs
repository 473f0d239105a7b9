using SmileClinic.Engine;

namespace SmileClinic.Game;

/// <summary>Gives a button a pop on every click: the trigger "Pressed" on the first animation controller of the object or its children.</summary>
public sealed class ApplyPopAnim : Behaviour
{
    public AnimationController? anim;

    protected override void OnCreated()
    {
        anim = Owner.Get<AnimationController>() ?? Owner.GetInChildren<AnimationController>(includeInactive: true);
        if (Owner.Get<Button>() is { } button) button.AddClickHandler(PlayAnimOnPress);
        else Log.Warn($"{nameof(ApplyPopAnim)} on {Owner.Path} has no button to follow");
    }

    public void PlayAnimOnPress() => anim?.SetTrigger(AnimStates.Pressed);
}

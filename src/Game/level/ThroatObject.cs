using SmileClinic.Engine;

namespace SmileClinic.Game;

/// <summary>
/// Something in the dark throat: its first child (a tool's target) can be touched only while the lamp overlay
/// "BlacknessHolder" is over it. It also shows itself while lit ("&lt;name&gt;Show", "&lt;name&gt;Hide" on its own
/// animation controller, when it has one), so a child sees what the light found.
/// </summary>
public sealed class ThroatObject : Behaviour, IContactHandler
{
    public const string LampName = "BlacknessHolder";

    public void OnContactBegin(SceneObject other) => Light(other, true);

    public void OnContactStay(SceneObject other) { }

    public void OnContactEnd(SceneObject other) => Light(other, false);

    private void Light(SceneObject other, bool on)
    {
        // A lamp inside a panel (the bacteria game's) lights that panel's things, not the throat beneath it.
        if (other.Name != LampName || LevelObjects.PanelOf(other) != LevelObjects.PanelOf(Owner) || Owner.ChildCount == 0 || Owner.GetChild(0).Get<BoxTriggerBody>() is not { } body) return;
        body.Enabled = on;
        Owner.Get<AnimationController>()?.Play(on ? AnimStates.Show(Owner.Name) : AnimStates.Hide(Owner.Name));
    }
}

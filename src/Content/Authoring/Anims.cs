/*
 * Builds the animation clips and state machines that the UI builders attach to buttons, pop-ups,
 * menus and idling pictures. The machine builders add clips as states and link them by name, so
 * the strings in a transition must match the names given to the clips. Buttons change state on
 * press and release triggers, while panels and screens follow the IsOpen flag. No state is kept
 * here: the builders hand back a new machine or clip on each call, and the caller gives it to an
 * AnimationController.
 */
using SmileClinic.Engine;
using SmileClinic.Game;

namespace SmileClinic.Content.Authoring;

/// <summary>Animation clips and machines shared by the scenes: squashy buttons, bouncy panels, idles.</summary>
public static class Anims
{
    /// <summary>A button that squashes while pressed and springs back (on the button's press and release triggers).</summary>
    public static AnimatorMachine Button(float restScale = 1f)
    {
        var normal = new AnimationClip("Normal", 0.25f);
        // Starts at the scale where Pressed ends, so the two join without a jump: with a rest
        // scale of 1, Pressed shrinks to 0.86 and Normal springs from 0.86 back to 1.
        normal.Track("", AnimProperty.ScaleXY).Key(0, restScale * 0.86f, Ease.OutBack).Key(0.25f, restScale);
        var pressed = new AnimationClip("Pressed", 0.08f);
        pressed.Track("", AnimProperty.ScaleXY).Key(0, restScale, Ease.Out).Key(0.08f, restScale * 0.86f);
        var rest = new AnimationClip("Rest", 0.1f);
        rest.Track("", AnimProperty.ScaleXY).Key(0, restScale);
        return new AnimatorMachine()
            .State(rest, isDefault: true).State(normal).State(pressed)
            .Transition(new AnimatorTransition(null, "Pressed") { Trigger = Engine.Button.PressedTrigger })
            .Transition(new AnimatorTransition(null, "Normal") { Trigger = Engine.Button.NormalTrigger });
    }

    /// <summary>A button that breathes to invite a tap, and still squashes when pressed.</summary>
    public static AnimatorMachine PulsingButton(float amplitude = 0.07f)
    {
        // Keeps the default rest scale of 1 on purpose, because the pulse below starts and ends at
        // 1, where Normal leaves the button.
        var m = Button();
        var pulse = new AnimationClip("Pulse", 1.2f, loop: true);
        pulse.Track("", AnimProperty.ScaleXY).Key(0, 1f, Ease.InOut).Key(0.6f, 1f + amplitude, Ease.InOut).Key(1.2f, 1f);
        pulse.Track("", AnimProperty.RotationZ).Key(0, -2f, Ease.InOut).Key(0.6f, 2f, Ease.InOut).Key(1.2f, -2f);
        m.State(pulse, isDefault: true);
        // Returns to the pulse once the release spring has finished. Without it the button would
        // stay still after its first tap, as the other transitions lead only to Pressed and
        // Normal.
        m.Transition(new AnimatorTransition("Normal", "Pulse") { OnExit = true });
        return m;
    }

    /// <summary>A pop-up or menu panel: <see cref="AnimStates.IsOpen"/> bounces it in, clearing it shrinks it away and switches it off.</summary>
    public static AnimatorMachine Panel(string bodyPath = "AnimationHolder")
    {
        var hidden = new AnimationClip("Hidden", 0.1f);
        hidden.Track("", AnimProperty.GroupAlpha).Key(0, 0);
        var open = new AnimationClip("Open", 0.45f);
        open.Track("", AnimProperty.GroupAlpha).Key(0, 0, Ease.Out).Key(0.15f, 1);
        // The path must name a child of the panel; Ui.Popup creates its "AnimationHolder" node to
        // match the default.
        open.Track(bodyPath, AnimProperty.ScaleXY).Key(0, 0.3f, Ease.OutBack).Key(0.45f, 1f);
        open.Event(0f, nameof(AnimEvents.PlaySound), SoundNames.PopupArrive);
        var close = new AnimationClip("Close", 0.25f);
        close.Track("", AnimProperty.GroupAlpha).Key(0, 1, Ease.In).Key(0.25f, 0);
        close.Track(bodyPath, AnimProperty.ScaleXY).Key(0, 1f, Ease.In).Key(0.25f, 0.4f);
        close.Event(0f, nameof(AnimEvents.PlaySound), SoundNames.PopupDepart);
        // Close is reachable only from Open, so a panel that starts hidden with the flag cleared
        // does not play the closing clip and its sound.
        return new AnimatorMachine()
            .State(hidden, isDefault: true).State(open).State(close)
            .Transition(new AnimatorTransition(null, "Open") { Bool = AnimStates.IsOpen })
            .Transition(new AnimatorTransition("Open", "Close") { Bool = AnimStates.IsOpen, BoolValue = false });
    }

    /// <summary>A full-screen menu: fades in when opened.</summary>
    public static AnimatorMachine Screen()
    {
        var hidden = new AnimationClip("Hidden", 0.1f);
        hidden.Track("", AnimProperty.GroupAlpha).Key(0, 0);
        var open = new AnimationClip("Open", 0.35f);
        open.Track("", AnimProperty.GroupAlpha).Key(0, 0, Ease.Out).Key(0.35f, 1);
        var close = new AnimationClip("Close", 0.2f);
        close.Track("", AnimProperty.GroupAlpha).Key(0, 1).Key(0.2f, 0);
        return new AnimatorMachine()
            .State(hidden, isDefault: true).State(open).State(close)
            .Transition(new AnimatorTransition(null, "Open") { Bool = AnimStates.IsOpen })
            .Transition(new AnimatorTransition("Open", "Close") { Bool = AnimStates.IsOpen, BoolValue = false });
    }

    /// <summary>A gentle endless bob up and down with a little tilt.</summary>
    public static AnimationClip Bob(string name, float y, float height, float seconds, float tilt = 0f)
    {
        // Keys are absolute, so y must be the object's own resting height. The first and last keys
        // are equal, which keeps the loop seamless: y 40, height 24 and 0.9 seconds goes 40, 64 at
        // 0.45, then 40.
        var c = new AnimationClip(name, seconds, loop: true);
        c.Track("", AnimProperty.PositionY).Key(0, y, Ease.InOut).Key(seconds / 2, y + height, Ease.InOut).Key(seconds, y);
        // With no tilt there is no rotation track, so the clip leaves the object's rotation alone.
        if (tilt != 0) c.Track("", AnimProperty.RotationZ).Key(0, -tilt, Ease.InOut).Key(seconds / 2, tilt, Ease.InOut).Key(seconds, -tilt);
        return c;
    }

    /// <summary>
    /// There is no transition to restart the state, so the clip itself has to be built with loop:
    /// true to keep going.
    /// </summary>
    public static AnimatorMachine Looping(AnimationClip clip) => new AnimatorMachine().State(clip, isDefault: true);
}

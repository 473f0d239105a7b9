using SmileClinic.Engine;

namespace SmileClinic.Game;

/// <summary>
/// Answers a press on a tool that may not be used now (dimmed by the guidance's order, finished, or waiting
/// for another tool's work): it shakes its head with a soft sound and the tool whose turn it is hops, so a
/// child who cannot read sees where to go. A locked tool's drag behaviour is off and hears nothing, so this
/// small behaviour stays on for every tool and does nothing while the tool is usable.
/// </summary>
public sealed class ToolNudge : Behaviour, IPointerPressedHandler
{
    /// <summary>The tool's animation controller (it has the wiggle and bounce states).</summary>
    public AnimationController? anim;
    public string soundName = "";

    public void OnPointerPressed(PointerEvent e)
    {
        // A finished tool may still be switched on for the moment before the turn moves on; it is no use either.
        if (Owner.Get<ItemDragScript>() is not { } drag || (drag.Enabled && !drag.isBrushCompleted && !TutorialManager.IsFinished(Owner))) return;
        if (Owner.Get<HoldItemOverItem>() is { IsBusy: true } || Owner.Get<TapingItem>() is { IsBusy: true }) return;
        if (this.Session().Tutorial.instance is not { } guide || !guide.Exists() || guide.ShowingIntroduction) return;
        // Its turn, waiting for its mini-game: the press opens the game, which is answer enough.
        if (guide.CurrentTool == Owner && ClickItem.Gates(Owner)) return;
        anim?.Play(AnimStates.ToolWiggle);
        if (soundName.Length > 0) SoundManager.PlaySound(this.Session(), soundName);
        if (guide.UsableTool is { } usable && usable != Owner) usable.Get<ToolNudge>()?.anim?.Play(AnimStates.ToolBounce);
    }
}

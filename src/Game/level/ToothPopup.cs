using System.Numerics;
using SmileClinic.Engine;

namespace SmileClinic.Game;

/// <summary>
/// One clamp choice in a rotten tooth's pop-up ("Tooth1Select" or "Tooth2Select"): its picture goes onto that
/// tooth's clamp slot. Once both teeth have a clamp the clamp tool is done: it counts one quest, shows its mark
/// and passes the turn on. A tooth's pop-up can be opened again to choose another clamp; that counts nothing.
/// </summary>
public sealed class ToothPopup : Behaviour
{
    /// <summary>The clamp tool; its chosen targets are the two rotten teeth.</summary>
    public HoldItemOverItem? clampItem;
    /// <summary>The pop-up this button is in; its name says which tooth the choice is for.</summary>
    public SceneObject? popup;
    /// <summary>This button has counted the clamp tool's quest.</summary>
    public bool doneTooth;

    /// <summary>The pop-up is showing again: this choice may be taken.</summary>
    protected override void OnEnabled()
    {
        if (Owner.Get<Button>() is { } button) button.Enabled = true;
    }

    public void ToothSelected()
    {
        var session = this.Session();
        // One choice per opening of the pop-up.
        if (Owner.Parent is { } row)
            foreach (var choice in row.Children)
                if (choice.Get<Button>() is { } button) button.Enabled = false;

        var lm = session.Level.levelManager is { } found && found.Exists() ? found : null;
        var tooth = popup?.Name switch
        {
            VariantNames.Tooth1Select => VariantNames.RottenTooth1,
            VariantNames.Tooth2Select => VariantNames.RottenTooth2,
            _ => null,
        };
        if (tooth is null) Log.Warn($"clamp choice {Owner.Path} is in no tooth's pop-up");
        var clamp = clampItem is { } c && c.Exists() ? c : null;
        var bothBefore = lm is { toothOneSet: true, toothTwoSet: true };
        if (tooth is not null && clamp is not null && lm is not null) PutClamp(clamp, tooth, lm);

        var both = lm is { toothOneSet: true, toothTwoSet: true };
        if (both && clamp is not null)
        {
            lm!.HandOverFrom(clamp.Owner);
            if (clamp.settings.finishedUsingItemMarkHolder?.Get<AnimationController>() is { } mark && mark.CurrentState != AnimStates.ItemDoneAnimation)
                mark.Play(AnimStates.ItemDoneAnimation);
            if (clamp.Drag is { } drag) drag.isBrushCompleted = true;
        }
        // The clamp's teeth stay open: its completion is counted here, not by its own finish.
        if (clamp is not null)
            for (var i = 0; i < clamp.itemsDone.Count; i++) clamp.itemsDone[i] = false;
        // Counted once: by the choice that gives the second tooth its clamp.
        if (both && !bothBefore && !doneTooth)
        {
            CompletionReport.Report(session, Store, bigParticle: false, lastPhaseCheck: false);
            doneTooth = true;
        }

        SoundManager.PlaySound(session, SoundNames.ButtonClick);
        if (popup is not null) lm?.menuManager?.ClosePopUpMenu(popup);
    }

    /// <summary>The clamp goes into the slot of the tooth's holder (its first child); tooth 2's is mirrored.</summary>
    private void PutClamp(HoldItemOverItem clamp, string tooth, LevelManager lm)
    {
        var targets = clamp.targetItems;
        var k = targets.Count > 0 && targets[0]?.Name == tooth ? 0 : 1;
        var r = k < targets.Count ? targets[k] : null;
        if (r is not { ChildCount: > 0 } || r.GetChild(0) is not { ChildCount: > 1 } holder)
        {
            Log.Warn($"clamp choice {Owner.Path}: {tooth} is not a target of {clamp.Owner.Name} with a clamp slot");
            return;
        }
        var slot = holder.GetChild(1);
        if (slot.Get<BoxTriggerBody>() is { } body) body.Enabled = true;
        if (slot.ChildCount > 0 && slot.GetChild(0).Get<BoxTriggerBody>() is { } inner) inner.Enabled = true;
        if (slot.Get<Image>() is { } image)
        {
            image.Picture = Owner.Get<Image>()?.Picture;
            image.Color = Color.White;
        }
        holder.SetActive(true);
        if (tooth == VariantNames.RottenTooth2)
        {
            slot.LocalScale = new Vector3(-1, 1, 1);
            lm.toothTwoSet = true;
        }
        else lm.toothOneSet = true;
        // The tooth answers at once: it bounces and sparkles as the clamp clicks on.
        holder.Get<AnimationController>()?.Play(AnimStates.Active(r.Name));
        r.ParticleHolder()?.Play();
        if (clamp.settings.soundName.Length > 0) SoundManager.PlaySound(this.Session(), clamp.settings.soundName);
    }
}

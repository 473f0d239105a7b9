using System.Numerics;
using SmileClinic.Engine;

namespace SmileClinic.Game;

/// <summary>
/// Work by holding the tool over a target: every physics step of contact drains the target's remaining work,
/// fading or shrinking its picture, until the target is done.
/// </summary>
internal sealed class HoldProgress(HoldItemOverItem tool)
{
    /// <summary>Progress needs the pointer to move more than this (right or up) in a frame, in screen pixels.</summary>
    public const float RubThreshold = 0.02f;

    public void Step(SceneObject target)
    {
        var s = tool.settings;
        if (tool.Drag is not { isHoldingItem: true }) return;
        if (s.justDragToAppropriatePlace) return;
        // Signed on purpose: only rubbing right or up counts.
        if (s.rub && !Rubbing()) return;
        var i = tool.targets.IndexOf(target);
        if (i < 0) return;
        if (s.itemNeedsToBeDoneBeforeThisOne && !tool.CheckIfNeededItemIsFinishedForCurrentObject(target))
        {
            tool.BlinkPrerequisite();
            return;
        }
        if (tool.targets.IsDone(i)) return;

        var dt = tool.Clock.FixedDeltaTime;
        tool.progressTimeByItem[i] -= s.itemsProgressSpeed * dt;
        var image = s.fadeout || s.scale ? tool.fadeoutImages[i] : null;
        var rate = s.itemsProgressSpeed * dt / s.progressTime;
        if (s.fadeout && image is not null && image.Color.A >= 0.5f) image.Color = image.Color.WithAlpha(image.Color.A - rate);
        if (s.scale && image is not null && image.Owner.LocalScale.X >= 0.3f) image.Owner.LocalScale -= new Vector3(rate, rate, 0);
        if (tool.progressTimeByItem[i] <= 0f) TargetFinished(target, i);

        if (!tool.targets.IsDone(i)) tool.KeepWorkingSound();
    }

    /// <summary>A frame since the last step moved the pointer right or up (the signed rule, whatever the frame rate).</summary>
    private bool Rubbing()
    {
        var peak = tool.Input.StepMovementPeak;
        return peak.X > RubThreshold || peak.Y > RubThreshold;
    }

    private void TargetFinished(SceneObject t, int i)
    {
        var s = tool.settings;
        var session = tool.Session();
        tool.itemsDone[i] = true;
        if (tool.indicatorImagesObjects.Count > 0) tool.indicatorImagesObjects[i].Hide();
        if (s.itemAnimatedWhenOverItem) s.anim?.Play(AnimStates.Idle(tool.Owner.Name));
        var image = s.fadeout || s.scale ? tool.fadeoutImages[i] : null;
        if (image is not null)
        {
            if (s.scale) image.Owner.LocalScale = Vector3.One;
            image.Color = image.Color.WithAlpha(0f);
        }
        if (s.playFinishedItemUsingParticle)
        {
            SoundManager.PlaySound(session, SoundNames.SmallParticle);
            t.ParticleHolder()?.Play();
        }
        if (s.soundNeedsToPlayWhenOnTarget) SoundManager.StopSound(session, s.soundName);
        if (s.hideTargetGraphics) t.FindChild("AnimationHolder").Hide();
        if (s.itemParticlePlayWhenOverItem) tool.Owner.ParticleHolder()?.Stop();
        if (tool.CheckIfAllItemsAreFinished()) tool.finish.ByProgress();
    }
}

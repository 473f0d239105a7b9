using SmileClinic.Engine;

namespace SmileClinic.Game;

/// <summary>
/// Receivers that authored animations call by name at chosen frames: removing the animated object or its parent
/// when its animation is over, and sound cues that the animations themselves do not need.
/// </summary>
public sealed class SceneObjectEvents : Behaviour
{
    /// <summary>
    /// Removes the parent object with all its children; a bacterium whose hop or burst has played only goes back
    /// into hiding, to come out again.
    /// </summary>
    public void DestroyParentSceneObject()
    {
        if (Owner.Parent is not { } parent) return;
        if (parent.Get<Bacteria>() is { StillInPlay: true } germ) germ.GoBackIntoHiding();
        else parent.Remove();
    }

    public void DestroySceneObject() => Owner.Remove();

    // Accepted and silent: the game plays these moments' sounds itself.
    public void PlayMouthBacteriaJumpSound() { }
    public void PlayBacteriaSquashedSound() { }
    public void PlayLoadingSwooshSound() { }
    public void PlayLoadingTextComeSound() { }
    public void PLayLoadingTextJumpSound() { }
}

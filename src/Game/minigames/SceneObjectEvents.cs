using SmileClinic.Engine;

namespace SmileClinic.Game;

/// <summary>
/// Receivers that authored animations call by name at chosen frames: removing the animated object or its parent
/// when its animation is over, and sound cues that the animations themselves do not need.
/// </summary>
public sealed class SceneObjectEvents : Behaviour
{
    /// <summary>Removes the parent object with all its children (a bacterium whose burst has played).</summary>
    public void DestroyParentSceneObject() => Owner.Parent?.Remove();

    public void DestroySceneObject() => Owner.Remove();

    // Accepted and silent: the game plays these moments' sounds itself.
    public void PlayMouthBacteriaJumpSound() { }
    public void PlayBacteriaSquashedSound() { }
    public void PlayLoadingSwooshSound() { }
    public void PlayLoadingTextComeSound() { }
    public void PLayLoadingTextJumpSound() { }
}

using SmileClinic.Engine;

namespace SmileClinic.Game;

/// <summary>Shows and hides a developer read-out on the host's developer key.</summary>
public sealed class DeveloperKeyToggle : Behaviour
{
    /// <summary>Authored: what the key switches on and off.</summary>
    public SceneObject? target;

    protected override void EveryFrame()
    {
        if (Input.DeveloperKeyPressed && target.Exists()) target.SetActive(!target.ActiveSelf);
    }
}

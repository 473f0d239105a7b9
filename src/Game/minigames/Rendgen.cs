using System.Numerics;
using SmileClinic.Engine;

namespace SmileClinic.Game;

/// <summary>
/// The X-ray viewer's window: the bones picture is a child of the viewer, and after every frame it is put back
/// where it was on screen, so the viewer seems to look through the skin as it moves over the patient.
/// </summary>
public sealed class Rendgen : Behaviour, IAnimated
{
    /// <summary>The bones picture, a child of the viewer.</summary>
    public SceneObject? bonesImage;
    public Vector3 rendgenStartPosition;
    public Vector3 bonesStartPosition;

    protected override void BeforeFirstFrame()
    {
        rendgenStartPosition = Owner.LocalPosition;
        bonesStartPosition = -rendgenStartPosition;
        SetStartPosition();
    }

    /// <summary>The viewer and its bones picture back at their start, its body able to touch again.</summary>
    public void SetStartPosition()
    {
        Owner.LocalPosition = rendgenStartPosition;
        if (bonesImage is not null) bonesImage.LocalPosition = bonesStartPosition;
        if (Owner.Get<TriggerBody>() is { } body) body.Enabled = true;
    }

    // A dimmed viewer, waiting for its turn, shows plain glass.
    protected override void OnEnabled() => bonesImage.Show();

    protected override void OnDisabled() => bonesImage.Hide();

    /// <summary>
    /// Runs with the animations, after every frame update (the drag has moved the viewer, the boards have slid):
    /// the picture undoes the viewer's own offset and its holder's, so it stays where the holder's parent is.
    /// </summary>
    public void Animate(float deltaTime)
    {
        if (bonesImage is null) return;
        var holder = Owner.Parent?.LocalPosition ?? Vector3.Zero;
        bonesImage.LocalPosition = -Owner.LocalPosition - holder;
    }
}

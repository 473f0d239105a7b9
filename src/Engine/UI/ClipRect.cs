namespace SmileClinic.Engine;

/// <summary>
/// Draws the images of its object only where they fall inside the rectangle of <see cref="Window"/> (taken
/// upright on the screen), the way a viewer shows a picture through its glass. Hit-testing is not affected.
/// </summary>
public sealed class ClipRect : Component
{
    public SceneObject? Window { get; set; }
}

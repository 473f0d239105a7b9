namespace SmileClinic.Engine;

/// <summary>
/// Draws the images of its object only where they fall inside the rectangle of <see cref="Window"/> (seen in the
/// image's own space: its bounding box there, when the two are turned differently), the way a viewer shows a
/// picture through its glass. A clipped image is drawn whole, not partly filled. Hit-testing is not affected.
/// </summary>
public sealed class ClipRect : Component
{
    public SceneObject? Window { get; set; }
}

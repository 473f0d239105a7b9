using System.Numerics;

namespace SmileClinic.Engine;

/// <summary>
/// The main camera: an orthographic view of the 720 x 1280 reference canvas (origin at its centre, y up),
/// shown in a viewport of the screen. Screen points are pixels with the origin at the lower-left corner
/// and y up; their z is the depth in front of the camera.
/// </summary>
public sealed class Camera
{
    public const float ReferenceWidth = 720f;
    public const float ReferenceHeight = 1280f;

    /// <summary>World z of the camera; a screen depth d maps to world z = CameraZ + d.</summary>
    public float CameraZ { get; set; } = -10f;

    /// <summary>Viewport in screen pixels (letter-boxed play area).</summary>
    public float ViewportX { get; private set; }
    public float ViewportY { get; private set; }
    public float ViewportWidth { get; private set; } = ReferenceWidth;
    public float ViewportHeight { get; private set; } = ReferenceHeight;

    /// <summary>Screen pixels per world unit.</summary>
    public float Scale => ViewportWidth / ReferenceWidth;

    /// <summary>Width over height of the whole screen the camera shows on.</summary>
    public float ScreenAspect { get; private set; } = ReferenceWidth / ReferenceHeight;

    /// <summary>Fits the 9:16 play area into a screen of that size, centred with bars.</summary>
    public void FitTo(int screenWidth, int screenHeight)
    {
        ScreenAspect = screenHeight > 0 ? screenWidth / (float)screenHeight : 1f;
        var scale = MathF.Min(screenWidth / ReferenceWidth, screenHeight / ReferenceHeight);
        ViewportWidth = ReferenceWidth * scale;
        ViewportHeight = ReferenceHeight * scale;
        ViewportX = (screenWidth - ViewportWidth) / 2f;
        ViewportY = (screenHeight - ViewportHeight) / 2f;
    }

    public Vector3 WorldToScreenPoint(Vector3 world) => new(
        ViewportX + (world.X + ReferenceWidth / 2f) * Scale,
        ViewportY + (world.Y + ReferenceHeight / 2f) * Scale,
        world.Z - CameraZ);

    public Vector3 ScreenToWorldPoint(Vector3 screen) => new(
        (screen.X - ViewportX) / Scale - ReferenceWidth / 2f,
        (screen.Y - ViewportY) / Scale - ReferenceHeight / 2f,
        CameraZ + screen.Z);

    public Vector2 ScreenToCanvas(Vector2 screen)
    {
        var w = ScreenToWorldPoint(new Vector3(screen, 0));
        return new Vector2(w.X, w.Y);
    }

    public Vector2 CanvasToScreen(Vector2 canvas)
    {
        var s = WorldToScreenPoint(new Vector3(canvas, 0));
        return new Vector2(s.X, s.Y);
    }
}

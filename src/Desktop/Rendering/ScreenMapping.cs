using System.Numerics;
using SmileClinic.Engine;

namespace SmileClinic.Desktop.Rendering;

/// <summary>
/// Between the engine's spaces (canvas units, origin centre, y up; screen points with origin lower-left)
/// and the window's pixels (origin top-left, y down) that raylib uses for drawing and the mouse.
/// </summary>
public static class ScreenMapping
{
    /// <summary>Canvas (world) point to window pixel, through the camera's letter-boxed viewport.</summary>
    public static Matrix3x2 CanvasToPixels(Camera camera, int windowHeight)
    {
        var s = camera.Scale;
        return new Matrix3x2(
            s, 0,
            0, -s,
            camera.ViewportX + Camera.ReferenceWidth / 2f * s,
            windowHeight - camera.ViewportY - Camera.ReferenceHeight / 2f * s);
    }

    /// <summary>A mouse position from raylib as an engine screen point.</summary>
    public static Vector2 MouseToScreenPoint(Vector2 mouse, int windowHeight) => new(mouse.X, windowHeight - mouse.Y);

    /// <summary>The viewport as a pixel rectangle (top-left origin), for clipping art to the play area.</summary>
    public static (int X, int Y, int Width, int Height) ViewportPixels(Camera camera, int windowHeight)
    {
        var x0 = (int)MathF.Floor(camera.ViewportX + 1e-3f);
        var x1 = (int)MathF.Ceiling(camera.ViewportX + camera.ViewportWidth - 1e-3f);
        var top = windowHeight - (camera.ViewportY + camera.ViewportHeight);
        var y0 = (int)MathF.Floor(top + 1e-3f);
        var y1 = (int)MathF.Ceiling(windowHeight - camera.ViewportY - 1e-3f);
        return (x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
    }

    /// <summary>Pixels per local unit along each axis of an affine map.</summary>
    public static Vector2 AxisScale(in Matrix3x2 m) =>
        new(MathF.Sqrt(m.M11 * m.M11 + m.M12 * m.M12), MathF.Sqrt(m.M21 * m.M21 + m.M22 * m.M22));
}

using System.Runtime.InteropServices;

namespace SmileClinic.Desktop.Hosting;

/// <summary>
/// Whether the window can open at all. raylib's window layer (X11 only on Linux) takes the whole process
/// down when it finds no display, so the program asks first and says why in one line.
/// </summary>
public static class DisplayCheck
{
    private const string Advice = "run with --headless, or under a virtual display (xvfb-run)";

    /// <summary>Why no window can be opened here, or null when it can.</summary>
    public static string? Problem() =>
        Problem(OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD(), Environment.GetEnvironmentVariable, OpenX11Display);

    /// <param name="usesX11">The window needs an X11 display (Linux and the BSDs).</param>
    /// <param name="openDisplay">Tries to connect to the display named by DISPLAY; returns why it cannot, or null.</param>
    public static string? Problem(bool usesX11, Func<string, string?> environment, Func<string, string?> openDisplay)
    {
        if (!usesX11) return null;
        var display = environment("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            return string.IsNullOrEmpty(environment("WAYLAND_DISPLAY"))
                ? $"no display found (DISPLAY is not set); {Advice}"
                : $"no X11 display found (only WAYLAND_DISPLAY is set, and the window needs X11, as XWayland provides); {Advice}";
        }
        return openDisplay(display) is { } why ? $"no display found at DISPLAY={display} ({why}); {Advice}" : null;
    }

    /// <summary>Connects to the X server once and lets go again.</summary>
    private static unsafe string? OpenX11Display(string display)
    {
        if (!NativeLibrary.TryLoad("libX11.so.6", out var lib))
            return "the X11 client library libX11.so.6 is missing; install it (Debian: libx11-6)";
        if (!NativeLibrary.TryGetExport(lib, "XOpenDisplay", out var open) || !NativeLibrary.TryGetExport(lib, "XCloseDisplay", out var close))
            return "libX11.so.6 lacks XOpenDisplay";
        // Null opens what DISPLAY names, exactly as the window layer will.
        var connection = IntPtr.Zero;
        // A busy server can refuse a connection for a moment: ask a few times before saying there is none.
        for (var attempt = 0; attempt < 4 && connection == IntPtr.Zero; attempt++)
        {
            if (attempt > 0) Thread.Sleep(100 * attempt);
            connection = ((delegate* unmanaged[Cdecl]<IntPtr, IntPtr>)open)(IntPtr.Zero);
        }
        if (connection == IntPtr.Zero) return "nothing answers there";
        ((delegate* unmanaged[Cdecl]<IntPtr, int>)close)(connection);
        return null;
    }
}

using System.Runtime.InteropServices;

namespace SmileClinic.Desktop.Hosting;

/// <summary>
/// Keeps the OpenGL driver libraries of the first window mapped for the rest of the process. Closing a window
/// unloads them, and the next window in the same process (tests open many) loads them again elsewhere; a GL entry
/// point still held from the first load then points into unmapped memory and the process dies in window start-up.
/// One window per process, as the game runs, is unaffected.
/// </summary>
public static class GraphicsLibraries
{
    private static readonly Lock Gate = new();
    private static bool kept;

    /// <summary>
    /// Opens the window, trying again a few times: a busy X server can refuse a new connection for a moment (a
    /// virtual display under load does), and a window that failed to open once opens on the next try.
    /// </summary>
    public static bool OpenWindow(int width, int height, string title, Action<string>? retrying = null)
    {
        for (var attempt = 1; ; attempt++)
        {
            Raylib_cs.Raylib.InitWindow(width, height, title);
            if (Raylib_cs.Raylib.IsWindowReady())
            {
                KeepLoaded();
                return true;
            }
            if (attempt == OpenAttempts) return false;
            retrying?.Invoke($"the window did not open (attempt {attempt} of {OpenAttempts}); trying again");
            Thread.Sleep(150 * attempt);
        }
    }

    private const int OpenAttempts = 4;

    /// <summary>Call with a window open, so the driver is loaded.</summary>
    public static void KeepLoaded()
    {
        if (!OperatingSystem.IsLinux()) return;
        lock (Gate)
        {
            if (kept) return;
            kept = true;
            foreach (var path in MappedDriverFiles())
            {
                // A library that will not load again is simply not kept; the window works either way.
                NativeLibrary.TryLoad(path, out _);
            }
        }
    }

    private static IEnumerable<string> MappedDriverFiles()
    {
        string[] lines;
        try { lines = File.ReadAllLines("/proc/self/maps"); }
        catch (IOException) { yield break; }
        catch (UnauthorizedAccessException) { yield break; }
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var line in lines)
        {
            var slash = line.IndexOf('/');
            if (slash < 0) continue;
            var path = line[slash..];
            var name = Path.GetFileName(path);
            var isDriver = name.StartsWith("libGL", StringComparison.Ordinal) || name.StartsWith("libEGL", StringComparison.Ordinal)
                || name.StartsWith("libglapi", StringComparison.Ordinal) || name.StartsWith("libgallium", StringComparison.Ordinal)
                || name.StartsWith("libLLVM", StringComparison.Ordinal) || name.Contains("_dri", StringComparison.Ordinal);
            if (isDriver && seen.Add(path)) yield return path;
        }
    }
}

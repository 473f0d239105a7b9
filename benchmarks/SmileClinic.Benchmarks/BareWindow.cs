using System.Diagnostics;
using Raylib_cs;

namespace SmileClinic.Benchmarks;

/// <summary>The least a Raylib-cs program does before its first frame is on screen: open a window and draw once.</summary>
public static class BareWindow
{
    public static int Run(TextWriter output)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.InitWindow(360, 640, "bare");
        if (!Raylib.IsWindowReady()) return 1;
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.DarkPurple);
        Raylib.EndDrawing();
        var ms = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
        Raylib.CloseWindow();
        output.WriteLine($"bare-window: first-frame={ms:0}ms");
        return 0;
    }
}

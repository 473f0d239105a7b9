/*
 * Builds the command line that runs the program's DLL through dotnet, wrapped in xvfb-run when no
 * display answers; the caller starts the process.
 */
using System.Diagnostics;

namespace SmileClinic.Tests.Desktop;

/// <summary>Starts the built program in a window: on the display there is, or under xvfb-run.</summary>
public static class WindowProcess
{
    private static string Program => Path.Combine(AppContext.BaseDirectory, "SmileClinic.dll");

    public static ProcessStartInfo Start(IEnumerable<string> args)
    {
        ProcessStartInfo psi;
        if (WindowEnvironment.HasDisplay) psi = new ProcessStartInfo("dotnet");
        else
        {
            // XvfbRun is null without the tools, so callers go through WindowEnvironment.Require
            // first.
            psi = new ProcessStartInfo(WindowEnvironment.XvfbRun!);
            psi.ArgumentList.Add("-a");
            psi.ArgumentList.Add("-s");
            psi.ArgumentList.Add("-screen 0 1280x1400x24");
            psi.ArgumentList.Add("dotnet");
        }
        psi.ArgumentList.Add(Program);
        foreach (var a in args) psi.ArgumentList.Add(a);
        // With both streams redirected, the caller must drain them while it waits, or a full pipe
        // stalls the program.
        psi.RedirectStandardError = true;
        psi.RedirectStandardOutput = true;
        psi.Environment["LP_NUM_THREADS"] = "2";
        return psi;
    }
}

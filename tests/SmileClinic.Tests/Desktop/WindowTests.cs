using SmileClinic.Desktop.Hosting;
using Xunit;

namespace SmileClinic.Tests.Desktop;

/// <summary>
/// What the window tests need on this machine. Without it they skip, naming what to install; with
/// SMILE_CLINIC_REQUIRE_WINDOW=1 (as .ci/run sets) they run anyway and fail with that reason, so CI never
/// passes without them.
/// </summary>
public static class WindowEnvironment
{
    public const string RequireVariable = "SMILE_CLINIC_REQUIRE_WINDOW";
    private const string Install = "install Xvfb to get one (Debian: apt-get install xvfb xauth libgl1-mesa-dri; .ci/run does)";

    public static bool Required => Environment.GetEnvironmentVariable(RequireVariable) == "1";

    /// <summary>An X display that answers, in this process.</summary>
    public static bool HasDisplay => DisplayCheck.Problem() is null;

    /// <summary>xvfb-run on the PATH, with the xauth it needs; null when either is missing.</summary>
    public static string? XvfbRun => OnPath("xauth") is null ? null : OnPath("xvfb-run");

    /// <summary>Why a test that opens a window in this process cannot run here, or null.</summary>
    public static string? NoDisplay => HasDisplay
        ? null
        : $"needs an X display that answers (DISPLAY is '{Environment.GetEnvironmentVariable("DISPLAY")}'): run the tests under xvfb-run, or {Install}";

    /// <summary>Why a test that starts the program in a window (under xvfb-run when there is no display) cannot run here, or null.</summary>
    public static string? NoDisplayNorXvfb => HasDisplay || XvfbRun is not null ? null : $"needs an X display or xvfb-run with xauth, and there is neither; {Install}";

    /// <summary>The skip reason for a window test: none when it can run, or when it must.</summary>
    public static string? Skip(string? missing) => missing is null || Required ? null : missing;

    /// <summary>First line of a window test: fails with the reason when the test runs only because it is required.</summary>
    public static void Require(string? missing)
    {
        if (missing is not null) Assert.Fail($"{RequireVariable}=1, but this test {missing}");
    }

    private static string? OnPath(string tool) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries)
            .Select(dir => Path.Combine(dir, tool))
            .FirstOrDefault(File.Exists);
}

/// <summary>A test that opens a window in the test process: it needs a display.</summary>
public sealed class DisplayFactAttribute : FactAttribute
{
    public DisplayFactAttribute() => Skip = WindowEnvironment.Skip(WindowEnvironment.NoDisplay);
}

/// <summary>A test that starts the program in a window: it needs a display, or xvfb-run to make one.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute() => Skip = WindowEnvironment.Skip(WindowEnvironment.NoDisplayNorXvfb);
}

using SmileClinic.Content.Play;

namespace SmileClinic.Desktop.Cli;

/// <summary>What one run of the program was asked to do.</summary>
public sealed record LaunchOptions
{
    public const string DefaultStartScene = "Loading";

    public bool Headless { get; init; }
    /// <summary>Stop after this many frames; null runs until the game or the player quits.</summary>
    public int? Frames { get; init; }
    public string StartScene { get; init; } = DefaultStartScene;
    public int? Patient { get; init; }
    /// <summary>Folder of the settings store; null means the user's data folder.</summary>
    public string? DataDir { get; init; }
    /// <summary>PNG written from the last frame of a windowed run.</summary>
    public string? Screenshot { get; init; }
    public bool Autoplay { get; init; }
    /// <summary>How the built-in player holds the tools.</summary>
    public PlayStyle PlayStyle { get; init; } = PlayStyle.Drag;
    /// <summary>Counts the main thread's managed allocations over frames of the start scene's steady state, prints them and exits.</summary>
    public bool MeasureAllocations { get; init; }
    /// <summary>With <see cref="MeasureAllocations"/> in "Level": the mini-game held steady instead of a tool.</summary>
    public string? Steady { get; init; }
    /// <summary>Prints how long the start-up phases took; headless, game time against the time it took.</summary>
    public bool Timings { get; init; }
}

public enum LaunchAction { Run, ShowHelp, ShowVersion, Fail }

/// <summary>Outcome of reading the command line: options to run with, a request for help or version, or an error.</summary>
public sealed record ParseResult(LaunchAction Action, LaunchOptions Options, string? Error = null);

/*
 * Turns the argument list into a ParseResult: options to run with, a request for help or the
 * version, or an error message. One pass goes left to right over the arguments, and each
 * recognised option replaces the immutable LaunchOptions with a changed copy. Local helpers fetch
 * or refuse an option's value and report trouble through a shared error variable, which is checked
 * after each option, so the first mistake ends the pass. Rules that involve two options are
 * checked only after the loop. Nothing is printed and no bad input is thrown as an exception; the
 * caller acts on the returned action.
 */
using System.Globalization;
using SmileClinic.Content.Play;
using SmileClinic.Game;

namespace SmileClinic.Desktop.Cli;

/// <summary>Reads the program's flags ("--frames 120" or "--frames=120").</summary>
public static class CommandLine
{
    /// <summary>
    /// Plain text that nothing ties to the switch in Parse, so an option added, renamed or given
    /// another default has to be edited here as well.
    /// </summary>
    public const string Usage =
        """
        usage: SmileClinic [options]

          --headless          no window, GPU or audio; fixed 60 Hz frames as fast as possible
          --frames N          stop after N frames
          --start SCENE       first scene (default: Loading)
          --patient N         select patient N before the first scene
          --data-dir DIR      folder of the settings file (default: the user's data folder)
          --screenshot FILE   write the last frame as PNG before exiting (window runs only)
          --autoplay          let the built-in player play the game
          --play-style STYLE  how it plays: drag (default), click (click to pick up and put down),
                              or water (drag, and the suction after every tool)
          --measure-allocations
                              hold the start scene steady (in "Level" a tool is held and moved),
                              count managed bytes allocated over 600 frames, print them and exit
          --steady GAME       with --measure-allocations in "Level": hold a mini-game steady instead
                              (bacteria, filling, needle, potion or xray)
          --timings           print how long each start-up phase took; with --headless, at the end,
                              game time against the time it took
          --version           print the version and exit
          --help              print this help and exit
        """;

    public static ParseResult Parse(IReadOnlyList<string> args)
    {
        var o = new LaunchOptions();
        // Holds names with any "=value" already cut off, so "--frames 5 --frames=9" counts as a
        // repeat and is refused instead of the last one winning.
        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            string? inline = null;
            var eq = arg.IndexOf('=', StringComparison.Ordinal);
            // Only the first "=" splits, so "--data-dir=a=b" gives the value "a=b". Requiring eq >
            // 2 means at least one character of name after the dashes; "--=x" stays whole and ends
            // as an unknown option.
            if (arg.StartsWith("--", StringComparison.Ordinal) && eq > 2)
            {
                inline = arg[(eq + 1)..];
                arg = arg[..eq];
            }
            if (!seen.Add(arg)) return Fail(o, $"{arg} is given more than once");

            string? error = null;
            // Takes the inline value, or else consumes the next argument by advancing the loop's
            // own index, so call it once per option. A next argument starting with "--" is not
            // consumed; such a value must be written with "=". The "" returned on failure is only
            // a filler, so callers test error before using it. An inline value may itself be
            // empty, as in "--data-dir=".
            string Value()
            {
                if (inline is not null) return inline;
                if (i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal)) return args[++i];
                error = $"{arg} needs a value";
                return "";
            }
            bool NoValue()
            {
                if (inline is null) return true;
                error = $"{arg} takes no value";
                return false;
            }

            switch (arg)
            {
                case "--help" or "-h":
                    // Returns at once, so later arguments are not looked at: "--help --bogus"
                    // shows help, while "--bogus --help" fails on the first.
                    return new ParseResult(LaunchAction.ShowHelp, o);
                case "--version":
                    return new ParseResult(LaunchAction.ShowVersion, o);
                case "--headless":
                    if (NoValue()) o = o with { Headless = true };
                    break;
                case "--measure-allocations":
                    if (NoValue()) o = o with { MeasureAllocations = true };
                    break;
                case "--steady":
                {
                    var v = Value();
                    if (error is null)
                    {
                        if (Array.IndexOf(SmileClinic.Desktop.Hosting.MiniGameHold.Names, v) >= 0) o = o with { Steady = v };
                        else error = $"--steady needs one of {string.Join(", ", SmileClinic.Desktop.Hosting.MiniGameHold.Names)}, not '{v}'";
                    }
                    break;
                }
                case "--timings":
                    if (NoValue()) o = o with { Timings = true };
                    break;
                case "--autoplay":
                    if (NoValue()) o = o with { Autoplay = true };
                    break;
                case "--frames":
                {
                    var v = Value();
                    if (error is null)
                    {
                        if (TryCount(v, min: 1, out var n)) o = o with { Frames = n };
                        else error = $"--frames needs a whole number of at least 1, not '{v}'";
                    }
                    break;
                }
                case "--patient":
                {
                    var v = Value();
                    if (error is null)
                    {
                        // Highest valid index, taken from the length of the game's own array: 10
                        // entries would allow 0 to 9.
                        var last = SharedPreferences.CharUnlocked.Length - 1;
                        if (TryCount(v, min: 0, out var n) && n <= last) o = o with { Patient = n };
                        else error = $"--patient needs a patient number from 0 to {last}, not '{v}'";
                    }
                    break;
                }
                case "--start":
                {
                    var v = Value();
                    if (error is null)
                    {
                        // Blank names are refused, but the value is stored untrimmed and its
                        // existence is not checked here. Later comparisons with "Level" are exact,
                        // including case.
                        if (v.Trim().Length == 0) error = "--start needs a scene name";
                        else o = o with { StartScene = v };
                    }
                    break;
                }
                case "--data-dir":
                {
                    var v = Value();
                    if (error is null)
                    {
                        if (v.Length == 0) error = "--data-dir needs a folder";
                        else o = o with { DataDir = v };
                    }
                    break;
                }
                case "--play-style":
                {
                    var v = Value();
                    if (error is null)
                    {
                        // Enum.TryParse also accepts numbers. IsDefined drops those matching no
                        // member, and int.TryParse drops the rest, leaving names in any letter
                        // case.
                        if (Enum.TryParse<PlayStyle>(v, ignoreCase: true, out var style) && Enum.IsDefined(style) && !int.TryParse(v, out _))
                            o = o with { PlayStyle = style };
                        else error = $"--play-style needs drag, click or water, not '{v}'";
                    }
                    break;
                }
                case "--screenshot":
                {
                    var v = Value();
                    if (error is null)
                    {
                        if (v.Length == 0) error = "--screenshot needs a file name";
                        else o = o with { Screenshot = v };
                    }
                    break;
                }
                default:
                    error = arg.StartsWith('-') ? $"unknown option {arg}" : $"unexpected argument '{arg}'";
                    break;
            }
            if (error is not null) return Fail(o, error);
        }
        // Checked after the loop so that the order of the options does not matter.
        if (o.Headless && o.Screenshot is not null)
            return Fail(o, "--screenshot needs a window; it cannot be combined with --headless");
        // AllocationProbe creates the player that reaches a mini-game only when the start scene is
        // "Level", and the default scene is "Loading", so both companions must be given.
        if (o.Steady is not null && (!o.MeasureAllocations || o.StartScene != "Level"))
            return Fail(o, "--steady goes with --measure-allocations --start Level");
        return new ParseResult(LaunchAction.Run, o);
    }

    /// <summary>
    /// NumberStyles.None admits digits only: "-1", "+5", " 5" and "1,000" all fail, and so does a
    /// number too large for int.
    /// </summary>
    private static bool TryCount(string text, int min, out int value) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out value) && value >= min;

    private static ParseResult Fail(LaunchOptions o, string error) => new(LaunchAction.Fail, o, error);
}

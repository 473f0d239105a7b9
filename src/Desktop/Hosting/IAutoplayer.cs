using SmileClinic.Content.Play;
using SmileClinic.Desktop.Cli;
using SmileClinic.Engine;

namespace SmileClinic.Desktop.Hosting;

/// <summary>
/// A player built into the program (--autoplay). The host calls it before every frame; it plays through
/// <c>world.Input</c>, the same path the mouse uses.
/// </summary>
public interface IAutoplayer
{
    void BeforeFrame(World world);
    /// <summary>True once it is done; the program then exits with <see cref="ExitCode"/>.</summary>
    bool Finished { get; }
    int ExitCode { get; }
}

/// <summary>Where the program gets its player from.</summary>
public static class Autoplay
{
    /// <summary>Makes the player for a run: one treatment when it starts in "Level", else the whole game.</summary>
    public static IAutoplayer Create(ILog log, TextWriter stdout, LaunchOptions options) =>
        options.StartScene == "Level"
            ? new TreatmentAutoplayer(stdout, options)
            : new WholeGameAutoplayer(stdout, options);

    private static Action<string> Printer(TextWriter stdout) => line => { stdout.WriteLine(line); stdout.Flush(); };

    /// <summary>
    /// Plays the treatment of the chosen patient and reports how it ended. With a frame count it goes on to the
    /// celebration and stays there until the frames are done, so a screenshot can show it.
    /// </summary>
    private sealed class TreatmentAutoplayer(TextWriter stdout, LaunchOptions options) : IAutoplayer
    {
        private readonly TreatmentPlayer player = new(options.Patient ?? 0, Printer(stdout), style: options.PlayStyle);
        private readonly CelebrationPlay celebration = new();

        public void BeforeFrame(World world)
        {
            if (!player.Finished) player.BeforeFrame(world);
            else celebration.BeforeFrame(world);
        }

        public bool Finished => player.Finished && (options.Frames is null || !player.Succeeded);
        public int ExitCode => player.Succeeded ? 0 : 1;
    }

    /// <summary>Plays every patient from the menu on and reports the count.</summary>
    private sealed class WholeGameAutoplayer(TextWriter stdout, LaunchOptions options) : IAutoplayer
    {
        private readonly GamePlayer player = new(Printer(stdout), style: options.PlayStyle);

        public void BeforeFrame(World world) => player.BeforeFrame(world);
        public bool Finished => player.Finished;
        public int ExitCode => player.Succeeded ? 0 : 1;
    }
}

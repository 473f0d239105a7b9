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

/// <summary>Where the program gets its player from; a real one replaces the factory.</summary>
public static class Autoplay
{
    public static Func<ILog, IAutoplayer> Factory { get; set; } = log => new IdleAutoplayer(log);

    /// <summary>Plays nothing and never finishes; says so once.</summary>
    private sealed class IdleAutoplayer(ILog log) : IAutoplayer
    {
        private bool said;

        public void BeforeFrame(World world)
        {
            if (said) return;
            said = true;
            log.Warn("autoplay: this build has no built-in player; the game runs without one");
        }

        public bool Finished => false;
        public int ExitCode => 0;
    }
}

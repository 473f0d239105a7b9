using System.Reflection;
using SmileClinic.Desktop.Audio;
using SmileClinic.Desktop.Cli;
using SmileClinic.Desktop.Hosting;
using SmileClinic.Engine;

namespace SmileClinic.Desktop;

public static class Program
{
    public const int ExitFailure = 1;
    public const int ExitUsage = 2;

    public static int Main(string[] args)
    {
        // Before anything allocates much natively (window, Skia, the rasterising workers).
        NativeHeap.Configure();
        return Run(args, Console.Out, Console.Error);
    }

    /// <summary>The whole program: 0 when it ran, 2 for a bad command line or start scene, 1 when the window or a screenshot failed.</summary>
    public static int Run(string[] args, TextWriter stdout, TextWriter stderr) => Run(args, stdout, stderr, afterInstall: null);

    /// <summary>
    /// As <see cref="Run(string[], TextWriter, TextWriter)"/>; tests add scenes of their own after the content is
    /// installed, may bring their own player for --autoplay, and their own environment and program folder for
    /// the service settings.
    /// </summary>
    internal static int Run(string[] args, TextWriter stdout, TextWriter stderr, Action<World>? afterInstall,
        Func<ILog, TextWriter, LaunchOptions, IAutoplayer>? autoplayer = null, Func<string, string?>? environment = null,
        string? programFolder = null)
    {
        var startup = new StartupTimings();
        autoplayer ??= Autoplay.Create;
        var parsed = CommandLine.Parse(args);
        switch (parsed.Action)
        {
            case LaunchAction.ShowHelp:
                stdout.WriteLine(CommandLine.Usage);
                return 0;
            case LaunchAction.ShowVersion:
                stdout.WriteLine($"Smile Clinic {Version}");
                return 0;
            case LaunchAction.Fail:
                stderr.WriteLine($"error: {parsed.Error}");
                stderr.WriteLine();
                stderr.WriteLine(CommandLine.Usage);
                return ExitUsage;
        }
        var options = parsed.Options;
        if (options.Timings) startup.WatchAssemblies();
        var log = new TextLog(stderr);

        using var cancel = new CancellationTokenSource();
        void OnCancel(object? s, ConsoleCancelEventArgs e)
        {
            // The first Ctrl+C ends the loop cleanly so settings are flushed; a second one kills.
            if (cancel.IsCancellationRequested) return;
            e.Cancel = true;
            cancel.Cancel();
        }
        Console.CancelKeyPress += OnCancel;
        try
        {
            if (options.Headless)
            {
                var services = ServiceSettings.Read(log, environment, programFolder);
                var world = GameSetup.CreateWorld(options, log, new SimulatedSoundBackend(history: 0), DesktopPlatform.Create(log, headless: true), new RandomSource(1), services);
                afterInstall?.Invoke(world);
                if (!StartSceneKnown(world, options, stderr)) return ExitUsage;
                var auto = Player(options, log, stdout, autoplayer);
                return HeadlessRunner.Run(world, options, auto, cancel.Token);
            }
            else
            {
                if (DisplayCheck.Problem() is { } noDisplay)
                {
                    stderr.WriteLine($"error: {noDisplay}");
                    return ExitFailure;
                }
                var sound = new RaylibSoundBackend(log);
                // The deployment and user settings, the content and the regional formats are made on a worker while the
                // window opens.
                var world = Task.Run(() =>
                {
                    var services = ServiceSettings.Read(log, environment, programFolder);
                    var w = GameSetup.CreateWorld(options, log, sound, DesktopPlatform.Create(log), new RandomSource(), services);
                    afterInstall?.Invoke(w);
                    return w;
                });
                var auto = Player(options, log, stdout, autoplayer);
                return new WindowRunner(world, options, log, sound, auto, startup).Run(cancel.Token, w => StartSceneKnown(w, options, stderr));
            }
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            // Behaviour failures are caught by the engine; this is the host or the content failing outright.
            log.Error("the game stopped: " + ex);
            return ExitFailure;
        }
        finally
        {
            Console.CancelKeyPress -= OnCancel;
        }
    }

    private static IAutoplayer? Player(LaunchOptions options, ILog log, TextWriter stdout, Func<ILog, TextWriter, LaunchOptions, IAutoplayer> autoplayer) =>
        options.MeasureAllocations ? new AllocationProbe(stdout, options)
        : options.Autoplay ? autoplayer(log, stdout, options)
        : null;

    private static bool StartSceneKnown(World world, LaunchOptions options, TextWriter stderr)
    {
        var problem = GameSetup.CheckStartScene(world, options);
        if (problem is null) return true;
        stderr.WriteLine($"error: {problem}");
        return false;
    }

    public static string Version
    {
        get
        {
            var v = typeof(Program).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "0";
            var plus = v.IndexOf('+', StringComparison.Ordinal);
            return plus < 0 ? v : v[..plus];
        }
    }
}

using SmileClinic.Desktop.Cli;
using SmileClinic.Engine;

namespace SmileClinic.Desktop.Hosting;

/// <summary>The game without window, GPU or audio: fixed 60 Hz frames, as fast as the CPU allows.</summary>
public static class HeadlessRunner
{
    public const float FrameTime = 1f / 60f;

    public static int Run(World world, LaunchOptions options, IAutoplayer? autoplayer, CancellationToken cancel)
    {
        GameSetup.LoadStartScene(world, options);
        long frames = 0;
        while (!cancel.IsCancellationRequested && !world.Screen.QuitRequested && autoplayer?.Finished != true)
        {
            if (options.Frames is { } n && frames >= n) break;
            autoplayer?.BeforeFrame(world);
            world.Frame(FrameTime);
            frames++;
        }
        world.Quit();
        return autoplayer is { Finished: true } a ? a.ExitCode : 0;
    }
}

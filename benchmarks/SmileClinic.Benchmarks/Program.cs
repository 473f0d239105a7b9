using BenchmarkDotNet.Running;

namespace SmileClinic.Benchmarks;

/// <summary>
/// <c>frames</c>: BenchmarkDotNet over one headless frame of the menu, the carousel and a treatment with a tool
/// in use (time and bytes). <c>draw</c>: in a window, the game's frame against raw Raylib-cs drawing the same
/// quads, with the overdraw. <c>speed</c>: headless autoplay, simulated time over wall time.
/// <c>bare-window</c>: process start to the first drawn frame of a window that draws nothing, to compare the
/// program's <c>--timings</c> first-frame with.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        var mode = args.Length > 0 ? args[0] : "frames";
        var rest = args.Skip(1).ToArray();
        switch (mode)
        {
            case "frames":
                BenchmarkRunner.Run<FrameBenchmarks>(args: rest);
                return 0;
            case "draw":
                return DrawComparison.Run(Console.Out);
            case "speed":
                return HeadlessSpeed.Run(Console.Out);
            case "bare-window":
                return BareWindow.Run(Console.Out);
            default:
                Console.Error.WriteLine("usage: SmileClinic.Benchmarks [frames [BenchmarkDotNet options] | draw | speed | bare-window]");
                return 2;
        }
    }
}

using System.Numerics;
using SmileClinic.Content.Play;
using SmileClinic.Desktop.Cli;
using SmileClinic.Engine;

namespace SmileClinic.Desktop.Hosting;

/// <summary>
/// Holds the start scene in a steady state and counts the managed bytes the main thread allocates over
/// <see cref="MeasuredFrames"/> frames (the frame, and in a window the drawing too). In "Level" the built-in
/// player opens the mouth and picks up the first usable tool; the probe then keeps the tool moving in a
/// circle above the tool bar, away from its targets, so the held tool works every frame and nothing finishes.
/// </summary>
public sealed class AllocationProbe : IAutoplayer
{
    public const int MeasuredFrames = 600;
    /// <summary>Frames of the steady state run before counting, so one-off work (first calls, growing buffers) is over.</summary>
    public const int WarmUpFrames = 300;
    private const float CircleRadius = 70f;
    // The circle's centre above the point where the tool was picked up, in canvas units.
    private static readonly Vector2 CircleLift = new(0, 230);

    private readonly TextWriter stdout;
    private readonly LaunchOptions options;
    private readonly TreatmentPlayer? player;
    private int steadyFrames;
    private int heldFrames;
    private Vector2 circleCentre;
    private long startBytes;
    private Vector3 lastToolPosition;
    private float toolTravel;
    private int startGen0;
    private readonly MiniGameHold? game;
    private Vector2 holdStart;

    public AllocationProbe(TextWriter stdout, LaunchOptions options)
    {
        this.stdout = stdout;
        this.options = options;
        if (options.StartScene == "Level") player = new TreatmentPlayer(options.Patient ?? 0, _ => { });
        game = MiniGameHold.For(options.Steady);
    }

    /// <summary>Whether the host has nothing left to settle (in a window: every picture on screen drawn); counting waits for it.</summary>
    public Func<bool> Settled { get; set; } = static () => true;

    public bool Finished { get; private set; }
    public int ExitCode { get; private set; }

    /// <summary>True once warm-up is over and the count has begun.</summary>
    public bool CountingStarted => steadyFrames > WarmUpFrames;

    /// <summary>Keeps the steady state going without counting (benchmarks call it before each frame).</summary>
    public void KeepSteady(World world)
    {
        if (player is not null) Hold(world);
    }

    /// <summary>Bytes counted over the measured frames, once finished.</summary>
    public long Bytes { get; private set; }

    public void BeforeFrame(World world)
    {
        if (Finished) return;
        if (world.Scenes.ActiveSceneName != options.StartScene) return;
        if (player is not null && !Hold(world)) return;
        if (steadyFrames < WarmUpFrames || (steadyFrames == WarmUpFrames && !Settled()))
        {
            if (steadyFrames < WarmUpFrames) steadyFrames++;
            if (steadyFrames == WarmUpFrames && Settled())
            {
                steadyFrames++;
                startGen0 = GC.CollectionCount(0);
                lastToolPosition = player?.HeldTool?.WorldPosition ?? default;
                startBytes = GC.GetAllocatedBytesForCurrentThread();
            }
            return;
        }
        game?.Watch(world);
        if (game is null && player?.HeldTool is { } tool)
        {
            // How far the held tool went while counting: it must follow the pointer for the count to mean anything.
            toolTravel += Vector3.Distance(tool.WorldPosition, lastToolPosition);
            lastToolPosition = tool.WorldPosition;
        }
        if (steadyFrames++ < WarmUpFrames + MeasuredFrames) return;
        Bytes = GC.GetAllocatedBytesForCurrentThread() - startBytes;
        var collections = GC.CollectionCount(0) - startGen0;
        var held = game is not null ? $" steady={game.Name} state={game.Broken(world) ?? "kept"}{game.Seen}"
            : player?.HeldTool is { } t ? $" tool={t.Name} tool-travel={toolTravel:0}" : "";
        stdout.WriteLine($"allocations: scene={options.StartScene} frames={MeasuredFrames} bytes={Bytes} per-frame={Bytes / (double)MeasuredFrames:0.#} gen0-collections={collections}{held}");
        stdout.Flush();
        Finished = true;
        ExitCode = 0;
    }

    private bool Hold(World world) => game is null ? HoldTool(world) : HoldGame(world, game);

    /// <summary>Lets the player play until the mini-game is in its state, then holds it there; false until then.</summary>
    private bool HoldGame(World world, MiniGameHold hold)
    {
        if (heldFrames == 0)
        {
            player!.BeforeFrame(world);
            if (player.Finished)
            {
                stdout.WriteLine($"allocations: the treatment never reached the steady {hold.Name}");
                Finished = true;
                ExitCode = 1;
                return false;
            }
            if (!hold.Ready(world, player)) return false;
            holdStart = world.Camera.ScreenToCanvas(world.Input.ScreenPosition);
        }
        heldFrames++;
        hold.Hold(world, heldFrames, holdStart);
        return heldFrames > hold.SettleFrames;
    }

    /// <summary>Lets the player pick up a tool, then circles it; false until the tool is held.</summary>
    private bool HoldTool(World world)
    {
        if (heldFrames == 0)
        {
            player!.BeforeFrame(world);
            if (player.Finished)
            {
                stdout.WriteLine("allocations: no tool could be picked up");
                Finished = true;
                ExitCode = 1;
                return false;
            }
            if (player.HeldTool is null || !world.Input.PrimaryHeld) return false;
            circleCentre = world.Camera.ScreenToCanvas(world.Input.ScreenPosition) + CircleLift;
        }
        heldFrames++;
        var angle = heldFrames * (MathF.PI * 2f / 120f);
        var at = circleCentre + CircleRadius * new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        world.Input.QueueMove(world.Camera.CanvasToScreen(at));
        return heldFrames > 30;
    }
}

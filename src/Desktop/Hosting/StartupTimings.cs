using System.Diagnostics;

namespace SmileClinic.Desktop.Hosting;

/// <summary>
/// The start-up phases of one run (--timings), as milliseconds since the process started. A mark costs a
/// clock read; the process's start time is read only when the phases are printed.
/// </summary>
public sealed class StartupTimings
{
    private readonly List<(string Phase, long Ticks)> marks = new();
    private readonly Lock gate = new();

    public StartupTimings() => Mark("main");

    private readonly List<(string Name, long Ticks)> loads = new();

    /// <summary>From now on notes each assembly the process loads, and when (for --timings).</summary>
    public void WatchAssemblies()
    {
        AppDomain.CurrentDomain.AssemblyLoad += (_, e) =>
        {
            var now = Stopwatch.GetTimestamp();
            lock (gate) loads.Add((e.LoadedAssembly.GetName().Name ?? "?", now));
        };
    }

    /// <summary>
    /// Every assembly the process holds now: those loaded before <see cref="WatchAssemblies"/> by name, then the
    /// others as "Name@ms" (since the process started) in load order.
    /// </summary>
    public string LoadedAssemblies()
    {
        var start = Process.GetCurrentProcess().StartTime;
        var now = Stopwatch.GetTimestamp();
        var wall = DateTime.Now;
        var held = AppDomain.CurrentDomain.GetAssemblies().Select(a => a.GetName().Name ?? "?").ToList();
        lock (gate)
        {
            var timed = loads.Where(l => held.Contains(l.Name)).ToList();
            var early = held.Where(n => !timed.Any(l => l.Name == n));
            return string.Join(" ", early.Concat(timed.Select(l => $"{l.Name}@{(wall - Stopwatch.GetElapsedTime(l.Ticks, now) - start).TotalMilliseconds:0}")));
        }
    }

    /// <summary>Notes that a phase was reached now (any thread); a phase already noted keeps its first time.</summary>
    public void Mark(string phase)
    {
        var now = Stopwatch.GetTimestamp();
        lock (gate)
        {
            foreach (var m in marks)
                if (m.Phase == phase) return;
            marks.Add((phase, now));
        }
    }

    /// <summary>Milliseconds from the process's start to <paramref name="ticks"/> (a <see cref="Stopwatch"/> timestamp).</summary>
    public static double SinceProcessStart(long ticks)
    {
        var sinceNow = Stopwatch.GetElapsedTime(ticks, Stopwatch.GetTimestamp());
        return (DateTime.Now - sinceNow - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
    }

    /// <summary>When a phase was reached, in ms since the process started, or null when it was not.</summary>
    public double? Of(string phase)
    {
        lock (gate)
            foreach (var m in marks)
                if (m.Phase == phase) return SinceProcessStart(m.Ticks);
        return null;
    }

    /// <summary>"main=… window=… …", in the order the phases were reached.</summary>
    public string Line()
    {
        var start = Process.GetCurrentProcess().StartTime;
        var now = Stopwatch.GetTimestamp();
        var wall = DateTime.Now;
        lock (gate)
        {
            var ordered = marks.OrderBy(m => m.Ticks);
            return string.Join(" ", ordered.Select(m => $"{m.Phase}={(wall - Stopwatch.GetElapsedTime(m.Ticks, now) - start).TotalMilliseconds:0}ms"));
        }
    }
}

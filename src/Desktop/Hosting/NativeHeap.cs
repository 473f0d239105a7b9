using System.Runtime.InteropServices;

namespace SmileClinic.Desktop.Hosting;

/// <summary>
/// The C allocator's settings (glibc on Linux; elsewhere nothing is done). By default glibc keeps a freed block of
/// up to 32 MB in its heap once a block that large was freed (the mmap threshold rises with each such free), and
/// gives every thread that meets contention an arena of its own, up to eight per core; textures, rasters and Skia's
/// buffers freed after a scene loads then stay resident. Pinning the threshold puts every large block in its own
/// mapping, returned to the system when freed; two arenas keep the workers' leftovers from spreading over many.
/// </summary>
public static unsafe class NativeHeap
{
    /// <summary>Blocks of this size and more get a mapping of their own (glibc's own starting value, kept fixed).</summary>
    public const int MmapThresholdBytes = 128 * 1024;
    /// <summary>Arenas at most: the main thread's and one shared by every other thread.</summary>
    public const int ArenaMax = 2;

    private const int MallocArenaMax = -8; // M_ARENA_MAX
    private const int MallocMmapThreshold = -3; // M_MMAP_THRESHOLD

    /// <summary>Environment variables through which a user sets these themselves; a setting of theirs is left alone.</summary>
    public const string ArenaMaxVariable = "MALLOC_ARENA_MAX";
    public const string MmapThresholdVariable = "MALLOC_MMAP_THRESHOLD_";
    public const string TunablesVariable = "GLIBC_TUNABLES";

    /// <summary>What <see cref="Plan"/> decided for one process environment.</summary>
    public readonly record struct Settings(bool ArenaMax, bool MmapThreshold);

    /// <summary>Which settings to make: each one unless the user already chose it (by its variable or a glibc tunable).</summary>
    public static Settings Plan(Func<string, string?> environment)
    {
        var tunables = environment(TunablesVariable) ?? "";
        bool Chosen(string variable, string tunable) =>
            !string.IsNullOrEmpty(environment(variable)) || tunables.Contains(tunable, StringComparison.Ordinal);
        return new Settings(
            ArenaMax: !Chosen(ArenaMaxVariable, "glibc.malloc.arena_max"),
            MmapThreshold: !Chosen(MmapThresholdVariable, "glibc.malloc.mmap_threshold"));
    }

    private static delegate* unmanaged<int, int, int> mallopt;
    private static delegate* unmanaged<nuint, int> mallocTrim;
    private static int resolved;

    /// <summary>
    /// Applies the settings the user has not chosen, first thing in the process (threads started before keep their
    /// arenas; the threshold applies to every later block). False when the C library is not glibc.
    /// </summary>
    public static bool Configure(Func<string, string?>? environment = null)
    {
        if (!Resolve()) return false;
        var plan = Plan(environment ?? Environment.GetEnvironmentVariable);
        if (plan.ArenaMax) mallopt(MallocArenaMax, ArenaMax);
        if (plan.MmapThreshold) mallopt(MallocMmapThreshold, MmapThresholdBytes);
        return true;
    }

    /// <summary>Returns the free pages of every arena to the system (after a scene's art is uploaded); cheap, not per frame.</summary>
    public static void Trim()
    {
        if (Resolve()) mallocTrim(0);
    }

    // One look-up: glibc's exports, or none on another C library (musl has no mallopt) or another system.
    private static bool Resolve()
    {
        if (Volatile.Read(ref resolved) != 0) return mallopt != null;
        if (OperatingSystem.IsLinux() && NativeLibrary.TryLoad("libc.so.6", out var libc)
            && NativeLibrary.TryGetExport(libc, "gnu_get_libc_version", out _)
            && NativeLibrary.TryGetExport(libc, "mallopt", out var opt)
            && NativeLibrary.TryGetExport(libc, "malloc_trim", out var trim))
        {
            mallocTrim = (delegate* unmanaged<nuint, int>)trim;
            mallopt = (delegate* unmanaged<int, int, int>)opt;
        }
        Volatile.Write(ref resolved, 1);
        return mallopt != null;
    }
}

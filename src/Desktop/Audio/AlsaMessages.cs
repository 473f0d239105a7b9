using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace SmileClinic.Desktop.Audio;

/// <summary>
/// On Linux, ALSA prints a screenful of errors to stderr while the audio layer probes a machine without a
/// sound card. The game reports a missing device in one line itself, so ALSA's own messages are silenced.
/// </summary>
internal static unsafe class AlsaMessages
{
    public static void Silence()
    {
        if (!OperatingSystem.IsLinux()) return;
        if (!NativeLibrary.TryLoad("libasound.so.2", out var lib)) return;
        if (!NativeLibrary.TryGetExport(lib, "snd_lib_error_set_handler", out var setHandler)) return;
        var set = (delegate* unmanaged[Cdecl]<IntPtr, int>)setHandler;
        set((IntPtr)(delegate* unmanaged[Cdecl]<IntPtr, int, IntPtr, int, IntPtr, void>)&Ignore);
        // The library stays loaded: the audio layer opens the same instance, which keeps the handler.
    }

    // ALSA's handler is variadic; the extra arguments are simply not read.
    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void Ignore(IntPtr file, int line, IntPtr function, int err, IntPtr format) { }
}

using System.Runtime.InteropServices;

namespace SmileClinic.Engine;

/// <summary>
/// Two things the .NET file API cannot do, asked of the C library: tell a regular file from a pipe, a
/// device or a folder without opening it (opening a pipe blocks until something writes into it), and flush
/// a folder so that a rename inside it survives a power cut. Where the calls are missing, they say so and
/// the caller falls back to what .NET can tell.
/// </summary>
internal static unsafe partial class UnixFiles
{
    private const int AtCurrentFolder = -100;
    private const int AtNoFollow = 0x100;
    private const uint WantTypeAndSize = 0x001 | 0x200;
    private const int NoSuchEntry = 2;
    private const int NotAFolder = 20;
    // statx's record has one layout on every architecture: mode is a 16-bit field at 28, size 64 bits at 40.
    private const int StatxBytes = 256;
    private const int ModeAt = 28;
    private const int SizeAt = 40;

    public enum Kind { Unknown, Missing, Regular, Other }

    /// <summary>What is at a path, following links; for <see cref="Kind.Other"/> <paramref name="what"/> names it.</summary>
    public static Kind Probe(string path, out long size, out string what)
    {
        size = 0;
        what = "";
        if (!OperatingSystem.IsLinux()) return Kind.Unknown;
        var buffer = stackalloc byte[StatxBytes];
        try
        {
            if (Statx(AtCurrentFolder, path, 0, WantTypeAndSize, buffer) != 0)
            {
                var error = Marshal.GetLastPInvokeError();
                if (error != NoSuchEntry && error != NotAFolder)
                {
                    what = $"it cannot be looked at ({Marshal.GetPInvokeErrorMessage(error)})";
                    return Kind.Other;
                }
                // A link that points nowhere is there, only its target is not.
                if (Statx(AtCurrentFolder, path, AtNoFollow, WantTypeAndSize, buffer) == 0)
                {
                    what = "a link to nothing";
                    return Kind.Other;
                }
                return Kind.Missing;
            }
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            return Kind.Unknown;
        }
        size = *(long*)(buffer + SizeAt);
        switch (*(ushort*)(buffer + ModeAt) & 0xF000)
        {
            case 0x8000: return Kind.Regular;
            case 0x4000: what = "a folder"; break;
            case 0x1000: what = "a pipe"; break;
            case 0x2000: what = "a character device"; break;
            case 0x6000: what = "a block device"; break;
            case 0xC000: what = "a socket"; break;
            default: what = "not a regular file"; break;
        }
        return Kind.Other;
    }

    /// <summary>Asks the system to put a folder's entries (a finished rename) on disk; best effort.</summary>
    public static void FlushFolder(string folder)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsMacOS() && !OperatingSystem.IsFreeBSD()) return;
        try
        {
            var fd = Open(folder, 0);
            if (fd < 0) return;
            Fsync(fd);
            Close(fd);
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
        }
    }

    [LibraryImport("libc", EntryPoint = "statx", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Statx(int folderFd, string path, int flags, uint mask, byte* result);

    [LibraryImport("libc", EntryPoint = "open", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Open(string path, int flags);

    [LibraryImport("libc", EntryPoint = "fsync")]
    private static partial int Fsync(int fd);

    [LibraryImport("libc", EntryPoint = "close")]
    private static partial int Close(int fd);
}

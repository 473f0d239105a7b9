using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;

namespace SmileClinic.Engine;

public enum SettingsFileState
{
    /// <summary>Nothing is there: a first start.</summary>
    Missing,
    /// <summary>The whole file was read.</summary>
    Read,
    /// <summary>Something is there but it cannot be read (permissions, a folder, a pipe, a device, far too large).</summary>
    CannotRead,
}

/// <summary>The outcome of reading one settings file.</summary>
public readonly record struct SettingsFileRead(SettingsFileState State, byte[]? Bytes = null, string? Problem = null)
{
    public static SettingsFileRead Missing => new(SettingsFileState.Missing);
    public static SettingsFileRead Of(byte[] bytes) => new(SettingsFileState.Read, bytes);
    public static SettingsFileRead Unreadable(string problem) => new(SettingsFileState.CannotRead, null, problem);
}

/// <summary>
/// The file operations of the settings store. The store reaches the disk only through these, so tests can
/// make a read or a write fail the way a real disk sometimes does.
/// </summary>
public interface ISettingsFiles
{
    /// <summary>Reads a regular file of at most <paramref name="maxBytes"/>; never blocks on a pipe or reads a device.</summary>
    SettingsFileRead Read(string path, int maxBytes);

    /// <summary>Replaces a file's contents all at once (a crash leaves the old or the new contents, never a mix).</summary>
    void Replace(string path, byte[] contents);

    /// <summary>Renames a file; throws <see cref="IOException"/> or <see cref="UnauthorizedAccessException"/> when it cannot.</summary>
    void Move(string path, string newPath);

    /// <summary>Deletes what interrupted <see cref="Replace"/> calls on this path left behind.</summary>
    void RemoveStaleTemporaries(string path);
}

/// <summary>The real disk.</summary>
public sealed class DiskSettingsFiles : ISettingsFiles
{
    public static DiskSettingsFiles Instance { get; } = new();

    // A temporary file older than this is stale even when a process of its number runs (numbers are reused).
    private static readonly TimeSpan StaleAfter = TimeSpan.FromMinutes(10);

    private DiskSettingsFiles() { }

    public SettingsFileRead Read(string path, int maxBytes)
    {
        long size;
        switch (UnixFiles.Probe(path, out size, out var what))
        {
            case UnixFiles.Kind.Missing:
                return SettingsFileRead.Missing;
            case UnixFiles.Kind.Other:
                return SettingsFileRead.Unreadable($"it is {what}, not a regular file");
            case UnixFiles.Kind.Unknown:
                if (Directory.Exists(path)) return SettingsFileRead.Unreadable("it is a folder, not a regular file");
                if (!File.Exists(path)) return SettingsFileRead.Missing;
                size = new FileInfo(path).Length;
                break;
        }
        if (size > maxBytes) return SettingsFileRead.Unreadable(TooLarge(size, maxBytes));
        try
        {
            using var fs = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete, 1);
            // Read at most one byte past the limit, whatever the size said: some files report none and have plenty.
            var buffer = new byte[(int)Math.Min(maxBytes + 1L, Math.Max(size, 4096) + 1)];
            var total = 0;
            while (true)
            {
                if (total == buffer.Length)
                {
                    if (total > maxBytes) return SettingsFileRead.Unreadable(TooLarge(total, maxBytes));
                    Array.Resize(ref buffer, (int)Math.Min(maxBytes + 1L, buffer.Length * 2L));
                }
                var n = fs.Read(buffer, total, buffer.Length - total);
                if (n == 0) break;
                total += n;
            }
            if (total > maxBytes) return SettingsFileRead.Unreadable(TooLarge(total, maxBytes));
            Array.Resize(ref buffer, total);
            return SettingsFileRead.Of(buffer);
        }
        catch (Exception ex) when (ex is FileNotFoundException or DirectoryNotFoundException)
        {
            return SettingsFileRead.Missing;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return SettingsFileRead.Unreadable(ex.Message);
        }
    }

    private static string TooLarge(long size, int maxBytes) =>
        $"it has {size} bytes, more than the {maxBytes} that settings may take";

    public void Replace(string path, byte[] contents)
    {
        var full = Path.GetFullPath(path);
        var folder = Path.GetDirectoryName(full)!;
        Directory.CreateDirectory(folder);
        string? tmp = Path.Combine(folder, $".{Path.GetFileName(full)}.{Environment.ProcessId}.{Guid.NewGuid():N}.tmp");
        try
        {
            using (var fs = new FileStream(tmp, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1))
            {
                fs.Write(contents);
                fs.Flush(flushToDisk: true);
            }
            File.Move(tmp, full, overwrite: true);
            tmp = null;
            // The rename lives in the folder: without this a power cut can bring back the old file.
            UnixFiles.FlushFolder(folder);
        }
        finally
        {
            if (tmp is not null) TryDelete(tmp);
        }
    }

    public void Move(string path, string newPath) => File.Move(path, newPath, overwrite: false);

    public void RemoveStaleTemporaries(string path)
    {
        var full = Path.GetFullPath(path);
        var folder = Path.GetDirectoryName(full)!;
        var name = Path.GetFileName(full);
        var pattern = new Regex($"^\\.{Regex.Escape(name)}\\.(\\d+)\\.[0-9a-f]{{32}}\\.tmp$", RegexOptions.CultureInvariant);
        try
        {
            if (!Directory.Exists(folder)) return;
            foreach (var file in Directory.EnumerateFiles(folder, $".{name}.*.tmp"))
            {
                var m = pattern.Match(Path.GetFileName(file));
                if (!m.Success) continue;
                if (WriterRuns(m.Groups[1].Value) && DateTime.UtcNow - File.GetLastWriteTimeUtc(file) < StaleAfter) continue;
                TryDelete(file);
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // An unlistable folder keeps its leftovers; they harm nothing.
        }
    }

    /// <summary>True when a process of this number runs (it may still be writing its temporary file).</summary>
    private static bool WriterRuns(string pid)
    {
        if (!int.TryParse(pid, NumberStyles.None, CultureInfo.InvariantCulture, out var id)) return false;
        if (id == Environment.ProcessId) return true;
        try
        {
            using var p = Process.GetProcessById(id);
            return true;
        }
        catch (Exception ex) when (ex is ArgumentException or InvalidOperationException or System.ComponentModel.Win32Exception)
        {
            return false;
        }
    }

    private static void TryDelete(string file)
    {
        try { File.Delete(file); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { }
    }
}

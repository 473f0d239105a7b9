using SmileClinic.Engine;
using Xunit;

namespace SmileClinic.Tests.Engine;

/// <summary>The real disk with faults a test can switch on: unreadable paths and failing writes, every write counted.</summary>
public sealed class FaultyFiles : ISettingsFiles
{
    private readonly DiskSettingsFiles disk = DiskSettingsFiles.Instance;

    /// <summary>Reads of paths ending like this fail as a permission error would.</summary>
    public HashSet<string> Unreadable { get; } = new();
    public bool FailWrites { get; set; }
    public List<string> Writes { get; } = new();

    public SettingsFileRead Read(string path, int maxBytes) =>
        Unreadable.Any(u => path.EndsWith(u, StringComparison.Ordinal))
            ? SettingsFileRead.Unreadable($"Access to the path '{path}' is denied.")
            : disk.Read(path, maxBytes);

    public void Replace(string path, byte[] contents)
    {
        Writes.Add(Path.GetFileName(path));
        if (FailWrites) throw new IOException("No space left on device");
        disk.Replace(path, contents);
    }

    public void Move(string path, string newPath) => disk.Move(path, newPath);

    public void RemoveStaleTemporaries(string path) => disk.RemoveStaleTemporaries(path);
}

/// <summary>A test that relies on file permissions, which do not stop root.</summary>
public sealed class NotAsRootFactAttribute : FactAttribute
{
    public NotAsRootFactAttribute()
    {
        if (!OperatingSystem.IsLinux()) Skip = "uses Linux file permissions";
        else if (Environment.IsPrivilegedProcess) Skip = "runs as root, whom file permissions do not stop; the unreadable-file case is covered through FaultyFiles";
    }
}

/// <summary>Cases that make Linux special files (pipes, device links).</summary>
public sealed class LinuxTheoryAttribute : TheoryAttribute
{
    public LinuxTheoryAttribute()
    {
        if (!OperatingSystem.IsLinux()) Skip = "makes Linux special files";
    }
}

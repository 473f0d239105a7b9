using SmileClinic.Content;
using SmileClinic.Content.Play;
using SmileClinic.Engine;
using SmileClinic.Tests.Engine;
using Xunit;

namespace SmileClinic.Tests.Content;

/// <summary>
/// Pictures and sounds are shared by every world of the process and keep what they made, so the test that
/// watches them runs apart from everything else.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class HeadlessWorkCollection
{
    public const string Name = "Headless work";
}

/// <summary>
/// What a headless game does not do: it has no screen and no speaker, so no picture's SVG is written and no
/// sound is synthesised; and it writes the settings only when they changed.
/// </summary>
[Collection(HeadlessWorkCollection.Name)]
public class HeadlessWorkTests
{
    /// <summary>The real disk, with every write's file name and contents kept.</summary>
    private sealed class RecordingFiles : ISettingsFiles
    {
        private readonly DiskSettingsFiles disk = DiskSettingsFiles.Instance;
        public List<(string Name, byte[] Contents)> Writes { get; } = new();
        public SettingsFileRead Read(string path, int maxBytes) => disk.Read(path, maxBytes);

        public void Replace(string path, byte[] contents)
        {
            Writes.Add((Path.GetFileName(path), contents));
            disk.Replace(path, contents);
        }

        public void Move(string path, string newPath) => disk.Move(path, newPath);
        public void RemoveStaleTemporaries(string path) => disk.RemoveStaleTemporaries(path);
    }

    private static void Collect(SceneObject o, HashSet<Picture> seen, HashSet<Picture> madeBefore)
    {
        foreach (var p in new[] { o.Get<Image>()?.Picture, o.Get<ParticleEffect>()?.Picture })
            if (p is not null && seen.Add(p) && p.SvgMade) madeBefore.Add(p);
        foreach (var c in o.Children) Collect(c, seen, madeBefore);
    }

    [Fact]
    public void TwoTreatmentsFromTheStartMakeNoPictureNoSoundAndSaveOnlyChanges()
    {
        using var dir = new TempFolder();
        var files = new RecordingFiles();
        var host = new HeadlessHost(new HeadlessOptions { Install = GameContent.Install, DataFolder = dir.Path, Files = files, ThrowOnBehaviourError = true });
        GameContent.Boot(host.World, "Loading");
        var lines = new List<string>();
        var player = new GamePlayer(lines.Add, 2);
        var shown = new HashSet<Picture>(host.World.Resources.Pictures);
        // Another test (a window) may have made some before; what this run made is what counts.
        var madeBefore = new HashSet<Picture>(shown.Where(p => p.SvgMade));
        var synthesizedBefore = host.World.Resources.Sounds.Where(s => s.Synthesized).ToHashSet();
        var frames = 0;
        while (!player.Finished)
        {
            player.BeforeFrame(host.World);
            host.Step();
            // Every picture that was on screen at some point, whether it came from the library or not.
            if (++frames % 30 == 0)
                foreach (var root in host.World.Roots) Collect(root, shown, madeBefore);
        }
        host.World.Quit();
        Assert.True(player.Succeeded, string.Join("\n", lines));
        Assert.Empty(Diagnostics.Of(host.Log.Lines));

        Assert.True(shown.Count > 100, $"only {shown.Count} pictures seen");
        Assert.True(shown.Count - madeBefore.Count > 100, $"only {shown.Count - madeBefore.Count} pictures seen that no one had drawn");
        Assert.Empty(shown.Where(p => p.SvgMade && !madeBefore.Contains(p)).Select(p => p.Name));
        Assert.True(host.Sound.Played.Count > 50, $"only {host.Sound.Played.Count} sounds played");
        Assert.Empty(host.World.Resources.Sounds.Where(s => s.Synthesized && !synthesizedBefore.Contains(s)).Select(s => s.Name));

        // Each save writes the file and then its copy, and never the same contents as the save before it.
        Assert.NotEmpty(files.Writes);
        Assert.Equal(0, files.Writes.Count % 2);
        byte[]? last = null;
        for (var i = 0; i < files.Writes.Count; i += 2)
        {
            Assert.Equal(SettingsStore.FileName, files.Writes[i].Name);
            Assert.Equal(SettingsStore.FileName + SettingsStore.BackupSuffix, files.Writes[i + 1].Name);
            Assert.Equal(files.Writes[i].Contents, files.Writes[i + 1].Contents);
            Assert.False(last is not null && last.AsSpan().SequenceEqual(files.Writes[i].Contents), $"save {i / 2} wrote the same settings again");
            last = files.Writes[i].Contents;
        }
        // Far fewer saves than frames, and the last one holds what the game ended with.
        Assert.InRange(files.Writes.Count / 2, 1, frames / 20);
        var back = SettingsStore.OpenFolder(dir.Path, new MemoryLog());
        Assert.Equal(host.Store.Keys.Order(), back.Keys.Order());
        foreach (var key in host.Store.Keys)
            Assert.Equal((host.Store.GetInt(key, -1), host.Store.GetString(key, "-")), (back.GetInt(key, -1), back.GetString(key, "-")));
    }
}

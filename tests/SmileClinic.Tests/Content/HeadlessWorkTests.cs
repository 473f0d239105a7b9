using System.Diagnostics;
using System.Text.RegularExpressions;
using SmileClinic.Content;
using SmileClinic.Content.Play;
using SmileClinic.Engine;
using SmileClinic.Tests.Engine;
using Xunit;

namespace SmileClinic.Tests.Content;

/// <summary>
/// What a headless game does not do: it has no screen and no speaker, so no picture's SVG is written and no
/// sound is synthesised; and it writes the settings only when they changed.
/// </summary>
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

    [Fact]
    public void TwoTreatmentsFromTheStartSaveOnlyChanges()
    {
        using var dir = new TempFolder();
        var files = new RecordingFiles();
        var host = new HeadlessHost(new HeadlessOptions { Install = GameContent.Install, DataFolder = dir.Path, Files = files, ThrowOnBehaviourError = true });
        GameContent.Boot(host.World, "Loading");
        var lines = new List<string>();
        var player = new GamePlayer(lines.Add, 2);
        var frames = 0;
        while (!player.Finished)
        {
            player.BeforeFrame(host.World);
            host.Step();
            frames++;
        }
        host.World.Quit();
        Assert.True(player.Succeeded, string.Join("\n", lines));
        Assert.Empty(Diagnostics.Of(host.Log.Lines));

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

    [Fact]
    public async Task TheHeadlessProgramMakesNoPictureAndNoSound()
    {
        // Its own process: pictures and sounds are shared by every world of a process and keep what they made.
        using var dir = new TempFolder();
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { Path.Combine(AppContext.BaseDirectory, "SmileClinic.dll"), "--headless", "--autoplay",
                     "--start", "Level", "--patient", "0", "--timings", "--data-dir", dir.Path })
            psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        using (var limit = new CancellationTokenSource(TimeSpan.FromMinutes(5))) await p.WaitForExitAsync(limit.Token);
        var output = await stdout + await stderr;
        Assert.True(p.ExitCode == 0, output);
        Assert.Contains("treatment finished: patient=0", output);
        Assert.Empty(Diagnostics.Of(output));

        var m = Regex.Match(output, @"svg-made=(\d+)/(\d+) sounds-made=(\d+)/(\d+)");
        Assert.True(m.Success, output);
        var (svgs, pictures, made, sounds) = (int.Parse(m.Groups[1].Value), int.Parse(m.Groups[2].Value), int.Parse(m.Groups[3].Value), int.Parse(m.Groups[4].Value));
        Assert.True(pictures > 100 && sounds > 10, m.Value);
        Assert.Equal((0, 0), (svgs, made));
    }
}

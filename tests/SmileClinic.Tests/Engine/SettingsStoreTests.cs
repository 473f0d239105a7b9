using System.Diagnostics;
using SmileClinic.Engine;
using Xunit;

namespace SmileClinic.Tests.Engine;

public sealed class TempFolder : IDisposable
{
    public string Path { get; } = Directory.CreateTempSubdirectory("smile-test-").FullName;
    public void Dispose()
    {
        try { Directory.Delete(Path, recursive: true); } catch (IOException) { }
    }
}

public class SettingsStoreTests
{
    public static TheoryData<string> Strings => new()
    {
        "",
        "plain",
        "tab\there, new\nline, cr\r, back\\slash, \\t literal",
        "ünïcødé ✓ 😀 漢字 עברית",
        "lone high \ud800 and lone low \udc00 surrogates",
        "end with backslash \\",
        "end\t",
    };

    [Theory]
    [MemberData(nameof(Strings))]
    public void AnyStringRoundTripsAsKeyAndValue(string text)
    {
        using var dir = new TempFolder();
        var log = new MemoryLog();
        var s = SettingsStore.OpenFolder(dir.Path, log);
        s.SetString("k:" + text, text);
        s.Flush();
        var back = SettingsStore.OpenFolder(dir.Path, log);
        Assert.Equal(text, back.GetString("k:" + text));
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void IntegersKeepTheWholeRangeAndMissingKeysReadAsDefaults()
    {
        using var dir = new TempFolder();
        var s = SettingsStore.OpenFolder(dir.Path, new MemoryLog());
        s.SetInt("min", int.MinValue);
        s.SetInt("max", int.MaxValue);
        s.SetInt("zero", 0);
        s.Flush();
        var back = SettingsStore.OpenFolder(dir.Path, new MemoryLog());
        Assert.Equal(int.MinValue, back.GetInt("min"));
        Assert.Equal(int.MaxValue, back.GetInt("max"));
        Assert.True(back.HasKey("zero"));
        Assert.Equal(0, back.GetInt("missing"));
        Assert.Equal(7, back.GetInt("missing", 7));
        Assert.Equal("", back.GetString("missing"));
        Assert.False(back.HasKey("missing"));
    }

    [Fact]
    public void ChangesReachDiskAtTheEndOfTheFrameAndDeleteAllClears()
    {
        using var dir = new TempFolder();
        var host = new HeadlessHost(new HeadlessOptions { DataFolder = dir.Path });
        host.World.Scenes.Register(new SceneDefinition("T", 0, _ => new[] { new SceneObject("R") }));
        host.Load("T");
        host.Store.SetString("a", "1");
        Assert.Equal("1", host.Store.GetString("a")); // visible at once
        Assert.False(File.Exists(System.IO.Path.Combine(dir.Path, SettingsStore.FileName)));
        host.Step();
        Assert.Equal("1", SettingsStore.OpenFolder(dir.Path, new MemoryLog()).GetString("a"));
        host.Store.DeleteAll();
        host.Step();
        Assert.False(SettingsStore.OpenFolder(dir.Path, new MemoryLog()).HasKey("a"));
    }

    public static TheoryData<string, string> Damage => new()
    {
        { "garbage", "this is not a settings file" },
        { "cut short", "smile-clinic-settings 1\ni\tSoundOn\t1\n" },
        { "bad checksum", "smile-clinic-settings 1\ni\tSoundOn\t1\nend\t00000000\n" },
        { "bad utf8", "\uFFFD" },
    };

    [Theory]
    [MemberData(nameof(Damage))]
    public void ADamagedFileIsSetAsideLoggedOnceAndTheStoreStartsEmpty(string what, string content)
    {
        using var dir = new TempFolder();
        var file = System.IO.Path.Combine(dir.Path, SettingsStore.FileName);
        if (what == "bad utf8") File.WriteAllBytes(file, new byte[] { 0xff, 0xfe, 0xfd });
        else File.WriteAllText(file, content);
        var log = new MemoryLog();
        var s = SettingsStore.OpenFolder(dir.Path, log);
        Assert.Empty(s.Keys);
        Assert.Single(log.Lines);
        Assert.Contains("damaged", log.Lines[0]);
        Assert.Single(Directory.GetFiles(dir.Path, SettingsStore.FileName + ".damaged-*"));
        s.SetInt("SoundOn", 1);
        s.Flush();
        Assert.Equal(1, SettingsStore.OpenFolder(dir.Path, new MemoryLog()).GetInt("SoundOn"));
    }

    [Fact]
    public void AnUnwritableFolderKeepsChangesInMemoryAndLogsOnce()
    {
        using var dir = new TempFolder();
        var blocker = System.IO.Path.Combine(dir.Path, "blocker");
        File.WriteAllText(blocker, "a file where the data folder should be");
        var log = new MemoryLog();
        var s = SettingsStore.OpenFolder(System.IO.Path.Combine(blocker, "data"), log);
        s.SetInt("x", 1);
        s.Flush();
        s.SetInt("x", 2);
        s.Flush();
        Assert.Equal(2, s.GetInt("x"));
        Assert.True(s.IsDirty);
        Assert.Single(log.Lines);
    }

    [Fact]
    public void KillingAWriterMidLoopLeavesACompleteFile()
    {
        using var dir = new TempFolder();
        var writer = System.IO.Path.Combine(AppContext.BaseDirectory, "StoreWriter.dll");
        Assert.True(File.Exists(writer), writer);
        for (var round = 0; round < 4; round++)
        {
            var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
            psi.ArgumentList.Add(writer);
            psi.ArgumentList.Add(dir.Path);
            using var p = Process.Start(psi)!;
            Assert.Equal("writing", p.StandardOutput.ReadLine());
            Thread.Sleep(37 * (round + 1));
            p.Kill();
            p.WaitForExit();
            var log = new MemoryLog();
            var s = SettingsStore.OpenFolder(dir.Path, log);
            Assert.Empty(log.Lines);
            // What the killed writer left half-written is gone once the folder is opened.
            Assert.Empty(Directory.GetFiles(dir.Path, "*.tmp"));
            var n = s.GetInt("counter");
            Assert.True(n >= 20);
            // Both keys come from the same write: the file is one complete version.
            Assert.StartsWith($"{n}:", s.GetString("mirror"));
            Assert.EndsWith($":{n}", s.GetString("mirror"));
        }
        Assert.Empty(Directory.GetFiles(dir.Path, "*.damaged-*"));
    }

    [Fact]
    public void TwoWritersOnOneFolderNeverCorruptIt()
    {
        using var dir = new TempFolder();
        var a = SettingsStore.OpenFolder(dir.Path, new MemoryLog());
        var b = SettingsStore.OpenFolder(dir.Path, new MemoryLog());
        Parallel.For(0, 200, i =>
        {
            var s = i % 2 == 0 ? a : b;
            lock (s)
            {
                s.SetInt("i", i);
                s.Flush();
            }
        });
        var log = new MemoryLog();
        var back = SettingsStore.OpenFolder(dir.Path, log);
        Assert.Empty(log.Lines);
        Assert.InRange(back.GetInt("i"), 0, 199);
    }
}

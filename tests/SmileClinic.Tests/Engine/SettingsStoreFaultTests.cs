/*
 * Runs SettingsStore on real files in a temporary folder and checks what survives when they are
 * damaged, unreadable or cannot be written. A test usually saves known progress, spoils the main
 * file or its backup copy, opens the store again and compares values, log lines and bytes on disk.
 * Damaged content is moved aside and replaced from the copy, whereas a main file that cannot be
 * read stays untouched and blocks saving, which ProgressNotSaved reports. FaultyFiles makes reads
 * or writes fail on demand and records the attempted writes.
 */
using System.Diagnostics;
using System.Runtime.Versioning;
using System.Text;
using SmileClinic.Engine;
using Xunit;

namespace SmileClinic.Tests.Engine;

/// <summary>What a damaged, unreadable or strange settings file, a failing disk and interrupted saves cost: no progress.</summary>
public class SettingsStoreFaultTests
{
    private static string MainFile(TempFolder d) => Path.Combine(d.Path, SettingsStore.FileName);
    private static string BackupFile(TempFolder d) => MainFile(d) + SettingsStore.BackupSuffix;

    /// <summary>
    /// Builds a file the store accepts as undamaged, so a test can put odd entries in it. An entry
    /// is a type letter (i for a number, s for text), a key and a value, split by tabs; the caller
    /// ends each one with a newline.
    /// </summary>
    private static byte[] Sealed(string lines) => SettingsFileFormat.Seal(SettingsFileFormat.Header + "\n" + lines);

    /// <summary>
    /// One Flush leaves both the main file and the copy on disk, which the tests rely on when they
    /// spoil one of them.
    /// </summary>
    private static void SaveProgress(TempFolder d)
    {
        var s = SettingsStore.OpenFolder(d.Path, new MemoryLog());
        s.SetString("Char02", "true");
        s.SetInt("CandiesCount", 35);
        s.Flush();
    }

    /// <summary>
    /// Expects the values SaveProgress writes; change the two together.
    /// </summary>
    private static void AssertProgress(SettingsStore s)
    {
        Assert.Equal("true", s.GetString("Char02"));
        Assert.Equal(35, s.GetInt("CandiesCount"));
    }

    // ------------------------------------------------------------ damage

    public static TheoryData<string, byte[]?> Damage => new()
    {
        { "garbage", Encoding.UTF8.GetBytes("this is not a settings file") },
        { "cut short", Encoding.UTF8.GetBytes("smile-clinic-settings 1\ni\tCandiesCount\t35\n") },
        { "bad checksum", Encoding.UTF8.GetBytes("smile-clinic-settings 1\ni\tCandiesCount\t35\nend\t00000000\n") },
        { "not text", new byte[] { 0xff, 0xfe, 0xfd } },
        { "empty", Array.Empty<byte>() },
        { "deleted", null },
    };

    [Theory]
    [MemberData(nameof(Damage))]
    public void ADamagedOrMissingMainFileIsReplacedByTheCopyKeptAside(string what, byte[]? damage)
    {
        using var dir = new TempFolder();
        SaveProgress(dir);
        // Null stands for a missing file; an empty array is a file of zero bytes, which counts as
        // damaged.
        if (damage is null) File.Delete(MainFile(dir));
        else File.WriteAllBytes(MainFile(dir), damage);

        var log = new MemoryLog();
        var s = SettingsStore.OpenFolder(dir.Path, log);
        AssertProgress(s);
        Assert.Single(log.Lines);
        Assert.StartsWith("warning:", log.Lines[0]);
        Assert.Contains("copy kept aside", log.Lines[0]);
        // Damaged bytes are kept under a new name, while a deleted file leaves nothing to keep.
        Assert.Equal(damage is null ? 0 : 1, Directory.GetFiles(dir.Path, SettingsStore.FileName + ".damaged-*").Length);

        // The first save makes the main file whole again.
        s.EndOfFrame();
        // No setting was changed since opening, so recovery itself must leave the store with
        // something to save. The empty log then proves the main file was read, since the right
        // values alone could have come from the copy again.
        var again = new MemoryLog();
        AssertProgress(SettingsStore.OpenFolder(dir.Path, again));
        Assert.True(again.Lines.Count == 0, $"{what}: {string.Join("\n", again.Lines)}");
    }

    [Fact]
    public void OnlyWhenBothFilesAreDamagedDoesTheStoreStartEmpty()
    {
        using var dir = new TempFolder();
        SaveProgress(dir);
        File.WriteAllText(MainFile(dir), "scribbled over");
        // The copy gets the same scribble plus three bytes, so the two damaged files differ.
        File.WriteAllBytes(BackupFile(dir), File.ReadAllBytes(MainFile(dir)).Concat(new byte[] { 1, 2, 3 }).ToArray());
        var log = new MemoryLog();
        var s = SettingsStore.OpenFolder(dir.Path, log);
        Assert.Empty(s.Keys);
        Assert.Single(log.Lines);
        Assert.StartsWith("error:", log.Lines[0]);
        Assert.Contains("damaged too", log.Lines[0]);
        // Neither damaged file is thrown away.
        Assert.Single(Directory.GetFiles(dir.Path, SettingsStore.FileName + ".damaged-*"));
        // The backup suffix stands before ".damaged-" here, so this pattern and the one above each
        // find their own file.
        Assert.Single(Directory.GetFiles(dir.Path, SettingsStore.FileName + SettingsStore.BackupSuffix + ".damaged-*"));
        // Starting empty does not block saving: both damaged files have been moved out of the way.
        s.SetInt("SoundOn", 1);
        s.Flush();
        Assert.Equal(1, SettingsStore.OpenFolder(dir.Path, new MemoryLog()).GetInt("SoundOn"));
    }

    /// <summary>
    /// The last line decides both type and value, and the getter of the other type falls back to
    /// its default. With the number 3 followed by the text "three", GetString gives "three" and
    /// GetInt gives 0; in reverse order they give "" and 3.
    /// </summary>
    [Theory]
    [InlineData("i\tCurrentChar\t3\ns\tCurrentChar\tthree\n", "three", 0)]
    [InlineData("s\tCurrentChar\tthree\ni\tCurrentChar\t3\n", "", 3)]
    [InlineData("i\tCurrentChar\t2\ni\tCurrentChar\t3\n", "", 3)]
    public void AKeyListedTwiceHasOneValueFromItsLastLine(string lines, string asString, int asInt)
    {
        using var dir = new TempFolder();
        // SoundOn comes first to show that a repeated key does not cost its neighbours their
        // values.
        File.WriteAllBytes(MainFile(dir), Sealed("i\tSoundOn\t1\n" + lines));
        var log = new MemoryLog();
        var s = SettingsStore.OpenFolder(dir.Path, log);
        Assert.Equal(asString, s.GetString("CurrentChar"));
        Assert.Equal(asInt, s.GetInt("CurrentChar"));
        Assert.Equal(1, s.GetInt("SoundOn"));
        Assert.Equal(1, s.Keys.Count(k => k == "CurrentChar"));
        Assert.Single(log.Lines);
        Assert.Contains("'CurrentChar' more than once", log.Lines[0]);
        // The next save lists it once.
        s.EndOfFrame();
        // The tabs around the key make this match the key field, not a value that happens to
        // contain the word.
        Assert.Single(File.ReadAllLines(MainFile(dir)), l => l.Contains("\tCurrentChar\t", StringComparison.Ordinal));
    }

    // ------------------------------------------------------------ files that cannot be read

    [Fact]
    public void AnUnreadableMainFileIsLeftAsItIsAndNothingIsSavedOverIt()
    {
        using var dir = new TempFolder();
        SaveProgress(dir);
        var main = File.ReadAllBytes(MainFile(dir));
        var backup = File.ReadAllBytes(BackupFile(dir));
        // Makes just the main file unreadable; the copy can still be read, although its name
        // begins with the same text.
        var files = new FaultyFiles { Unreadable = { SettingsStore.FileName } };
        var log = new MemoryLog();
        var s = SettingsStore.OpenFolder(dir.Path, log, files);

        AssertProgress(s); // played from the copy kept aside
        Assert.True(s.ProgressNotSaved);
        // A change, an explicit flush and a hundred frame ends give the store several chances to
        // save. The new value must live on in memory while no write is even attempted.
        s.SetInt("CandiesCount", 40);
        s.Flush();
        for (var i = 0; i < 100; i++) s.EndOfFrame();
        Assert.Equal(40, s.GetInt("CandiesCount"));
        Assert.Empty(files.Writes);
        Assert.Equal(main, File.ReadAllBytes(MainFile(dir)));
        Assert.Equal(backup, File.ReadAllBytes(BackupFile(dir)));
        // This wider pattern covers both files: unreadable is not the same as damaged, so neither
        // is renamed.
        Assert.Empty(Directory.GetFiles(dir.Path, "*.damaged-*"));
        Assert.Single(log.Lines);
        Assert.Contains("cannot be read", log.Lines[0]);
    }

    [Fact]
    public void AnUnreadableCopyIsNeverWrittenOver()
    {
        using var dir = new TempFolder();
        SaveProgress(dir);
        var backup = File.ReadAllBytes(BackupFile(dir));
        // With the main file missing, not unreadable, there is nothing to protect in its place and
        // saving goes ahead.
        File.Delete(MainFile(dir));
        var files = new FaultyFiles { Unreadable = { SettingsStore.BackupSuffix } };
        var log = new MemoryLog();
        var s = SettingsStore.OpenFolder(dir.Path, log, files);
        Assert.Single(log.Lines);
        s.SetInt("SoundOn", 1);
        s.Flush();
        Assert.False(s.ProgressNotSaved);
        // The save writes the main file and skips the copy, and that is enough to count as saved.
        Assert.Equal(new[] { SettingsStore.FileName }, files.Writes);
        Assert.Equal(backup, File.ReadAllBytes(BackupFile(dir)));
    }

    /// <summary>
    /// Root can read a file whatever its mode, so the missing permission would have no effect
    /// there.
    /// </summary>
    [NotAsRootFact]
    [SupportedOSPlatform("linux")]
    public void AFileWithoutReadPermissionIsLeftAsItIs()
    {
        using var dir = new TempFolder();
        SaveProgress(dir);
        // Without the copy the store has no progress to show, yet it must still refuse to save
        // over the main file.
        File.Delete(BackupFile(dir));
        var before = File.ReadAllBytes(MainFile(dir));
        File.SetUnixFileMode(MainFile(dir), UnixFileMode.None);
        try
        {
            var log = new MemoryLog();
            var s = SettingsStore.OpenFolder(dir.Path, log);
            Assert.True(s.ProgressNotSaved);
            s.SetInt("CandiesCount", 1);
            s.Flush();
            Assert.Single(log.Lines);
            Assert.Contains("cannot be read", log.Lines[0]);
        }
        finally
        {
            // Gives the permission back even when an assertion fails; the comparison below could
            // not read the file otherwise.
            File.SetUnixFileMode(MainFile(dir), UnixFileMode.UserRead | UnixFileMode.UserWrite);
        }
        Assert.Equal(before, File.ReadAllBytes(MainFile(dir)));
    }

    /// <summary>
    /// These names must match the cases in MakeSpecial. A name without a case falls through to the
    /// oversized file and would test that instead.
    /// </summary>
    public static TheoryData<string> SpecialFiles => new() { "pipe", "folder", "link to /dev/zero", "link to nothing", "over the size cap" };

    /// <summary>Puts something other than a settings file where the file belongs; returns a check that it is still there, unchanged.</summary>
    private static Action MakeSpecial(string what, string path)
    {
        switch (what)
        {
            case "pipe":
                using (var p = Process.Start("mkfifo", path)) p.WaitForExit();
                // Probes the path without reading it, because opening a pipe to read waits for a
                // writer.
                return () =>
                {
                    Assert.Equal(UnixFiles.Kind.Other, UnixFiles.Probe(path, out _, out var kind));
                    Assert.Equal("a pipe", kind);
                };
            case "folder":
                Directory.CreateDirectory(path);
                return () => Assert.True(Directory.Exists(path));
            case "link to /dev/zero":
                // Reading this device never reaches an end, so a store that reads until the end
                // would hang.
                File.CreateSymbolicLink(path, "/dev/zero");
                return () => Assert.Equal("/dev/zero", new FileInfo(path).LinkTarget);
            case "link to nothing":
                // The target does not exist, so the path can pass for a missing file. The link
                // itself must survive, which is why its target is compared.
                File.CreateSymbolicLink(path, "/nowhere/settings.txt");
                return () => Assert.Equal("/nowhere/settings.txt", new FileInfo(path).LinkTarget);
            default:
            {
                // A well-formed file, only far too large for settings.
                var big = Sealed($"s\tfiller\t{new string('x', SettingsStore.MaxFileBytes + 10)}\n");
                File.WriteAllBytes(path, big);
                return () => Assert.Equal(big.Length, new FileInfo(path).Length);
            }
        }
    }

    [LinuxTheory]
    [MemberData(nameof(SpecialFiles))]
    public void SpecialFilesNeitherHangTheStartNorAreWrittenOver(string what)
    {
        using var dir = new TempFolder();
        var stillThere = MakeSpecial(what, MainFile(dir));
        var log = new MemoryLog();
        // Opens on another thread with a time limit, so that a blocking read fails the test
        // instead of stalling the whole run.
        var open = Task.Run(() => SettingsStore.OpenFolder(dir.Path, log));
        Assert.True(open.Wait(TimeSpan.FromSeconds(30)), "opening the store does not return");
        var s = open.Result;
        Assert.Empty(s.Keys);
        Assert.True(s.ProgressNotSaved);
        s.SetInt("SoundOn", 0);
        s.Flush();
        for (var i = 0; i < 100; i++) s.EndOfFrame();
        stillThere();
        // Blocked saving covers the copy too: none is created beside the special file.
        Assert.False(File.Exists(BackupFile(dir)));
        Assert.Single(log.Lines);
        Assert.Contains("cannot be read", log.Lines[0]);
    }

    // ------------------------------------------------------------ saving

    [Fact]
    public void AFailingSaveIsRetriedAfterGrowingDelaysAndAtPauseAndQuitNotEveryFrame()
    {
        using var dir = new TempFolder();
        var files = new FaultyFiles { FailWrites = true };
        var log = new MemoryLog();
        var store = SettingsStore.OpenFolder(dir.Path, log, files);
        var world = new World(new WorldOptions { Log = log, Store = store });
        var notices = 0;
        // Counts changes of the state, not failed attempts: one when saving starts to fail, a
        // second when it works again.
        store.ProgressNotSavedChanged += () => notices++;

        for (var i = 0; i < 600; i++)
        {
            store.SetInt("frame", i);
            world.Frame(1 / 60f);
        }
        // The value changes in each of 600 frames, ten seconds of play. At least 2 attempts prove
        // there is a retry, at most 8 that the delays grow.
        Assert.InRange(files.Writes.Count, 2, 8);
        Assert.True(store.ProgressNotSaved);
        Assert.Equal(1, notices);
        Assert.Single(log.Lines);
        Assert.StartsWith("error: settings could not be saved", log.Lines[0]);

        var attempts = files.Writes.Count;
        world.SetPaused(true);
        // Pausing tries at once, whatever is left of the delay. A failed attempt adds one write,
        // as the copy is not tried after the main file fails.
        Assert.Equal(attempts + 1, files.Writes.Count);
        world.SetPaused(false);

        // The disk recovers: a later retry saves, without any further change.
        files.FailWrites = false;
        attempts = files.Writes.Count;
        // The longest delay between retries bounds the loop, which ends as soon as a save
        // succeeds.
        for (var i = 0; i <= SettingsStore.MaxRetryFrames && store.ProgressNotSaved; i++) world.Frame(1 / 60f);
        Assert.False(store.ProgressNotSaved);
        Assert.Equal(2, notices);
        // The main file is written before the copy.
        Assert.Equal(new[] { SettingsStore.FileName, SettingsStore.FileName + SettingsStore.BackupSuffix }, files.Writes.Skip(attempts));
        // 599 is the last value the loop set, so the late save holds the newest state.
        Assert.Equal(599, SettingsStore.OpenFolder(dir.Path, new MemoryLog()).GetInt("frame"));
        Assert.DoesNotContain(log.Lines, l => l.StartsWith("warning:", StringComparison.Ordinal));

        store.SetInt("frame", 600);
        files.FailWrites = true;
        // This frame's save fails and leaves 600 pending. Quitting must write it without waiting
        // for the next retry.
        world.Frame(1 / 60f);
        files.FailWrites = false;
        world.Quit();
        Assert.Equal(600, SettingsStore.OpenFolder(dir.Path, new MemoryLog()).GetInt("frame"));
    }

    [Fact]
    public void SettingsTooLargeToBeReadBackAreNotSavedOverGoodOnes()
    {
        using var dir = new TempFolder();
        SaveProgress(dir);
        var before = File.ReadAllBytes(MainFile(dir));
        var log = new MemoryLog();
        var s = SettingsStore.OpenFolder(dir.Path, log);
        // The value alone fills the cap, so header and key push the file over it, and the next
        // start would refuse to read such a file.
        s.SetString("huge", new string('x', SettingsStore.MaxFileBytes));
        s.Flush();
        Assert.True(s.ProgressNotSaved);
        Assert.Equal(before, File.ReadAllBytes(MainFile(dir)));
        Assert.Single(log.Lines);
    }

    [Fact]
    public void LeftoversOfInterruptedSavesAreRemovedWhenTheFolderIsOpened()
    {
        using var dir = new TempFolder();
        // Follows the naming pattern of the store's temporary files: a dot, the target file, the
        // process number, a unique id and ".tmp".
        string Temp(string file, int pid) => $".{file}.{pid}.{Guid.NewGuid():N}.tmp";
        const int gone = int.MaxValue - 1; // no process has this number
        var deadMain = Temp(SettingsStore.FileName, gone);
        var deadBackup = Temp(SettingsStore.FileName + SettingsStore.BackupSuffix, gone);
        var writing = Temp(SettingsStore.FileName, Environment.ProcessId); // another store of this process may be writing it
        var forgotten = Temp(SettingsStore.FileName, Environment.ProcessId);
        // Begins and ends like a temporary file but has no process number or id, so it must be
        // left alone.
        const string unrelated = ".settings.txt.notes.tmp";
        foreach (var f in new[] { deadMain, deadBackup, writing, forgotten, unrelated })
            File.WriteAllText(Path.Combine(dir.Path, f), "half a save");
        // Two hours without a write mark the file as abandoned, even though its process is still
        // running.
        File.SetLastWriteTimeUtc(Path.Combine(dir.Path, forgotten), DateTime.UtcNow.AddHours(-2));

        var log = new MemoryLog();
        SettingsStore.OpenFolder(dir.Path, log);
        Assert.Empty(log.Lines);
        var left = Directory.GetFiles(dir.Path).Select(Path.GetFileName).Order(StringComparer.Ordinal);
        // Both sides are sorted because the folder listing has no promised order. No settings file
        // appears in it either: opening an empty store writes none.
        Assert.Equal(new[] { writing, unrelated }.Order(StringComparer.Ordinal), left);
    }
}

namespace SmileClinic.Engine;

/// <summary>
/// The persistent key-value store of 32-bit integers and strings, kept as one file and a second copy of it.
/// Changes are visible at once and reach disk at the end of the frame in which they happen, on flush, on
/// pause and on quit.
/// <para>
/// Every save replaces the file all at once (a temporary file flushed to disk, renamed over the old one,
/// the folder flushed), then refreshes the copy kept aside (<see cref="BackupSuffix"/>) the same way, so a
/// crash at any moment leaves at least one complete file. A damaged file is kept under another name and the
/// copy is loaded instead; only when both are unusable does the store start empty. A file that is there but
/// cannot be read (permissions, a folder, a pipe, a device, far too large) is not damaged: it is left as it
/// is, nothing is written over it, and the game plays with settings in memory.
/// </para>
/// <para>
/// A save that fails keeps the changes in memory and is tried again after a delay that grows with every
/// failure, and at once on an explicit flush (pause, quit); <see cref="ProgressNotSaved"/> tells the menu.
/// </para>
/// </summary>
public sealed class SettingsStore
{
    public const string FileName = "settings.txt";
    public const string BackupSuffix = ".bak";
    /// <summary>Real settings take a few hundred bytes; anything beyond this is not a settings file.</summary>
    public const int MaxFileBytes = 1 << 20;
    /// <summary>Frames before the first retry of a failed save; the delay doubles with each failure up to the maximum.</summary>
    public const int FirstRetryFrames = 30;
    public const int MaxRetryFrames = 60 * 60;

    private readonly Dictionary<string, int> ints = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> strings = new(StringComparer.Ordinal);
    private readonly ILog log;
    private readonly ISettingsFiles files;
    // A file that could not be read is never written over: without the main file nothing is saved at all.
    private bool mainWritable = true;
    private bool backupWritable = true;
    private bool saveFailing;
    private bool saveFailureLogged;
    private bool backupFailureLogged;
    private int failures;
    private int framesUntilRetry;

    private SettingsStore(ILog log, string? path, ISettingsFiles? files)
    {
        this.log = log;
        this.files = files ?? DiskSettingsFiles.Instance;
        FilePath = path;
    }

    /// <summary>The file behind the store; null for a store that lives in memory only.</summary>
    public string? FilePath { get; }

    /// <summary>The copy kept aside, refreshed after every save of <see cref="FilePath"/>.</summary>
    public string? BackupPath => FilePath is null ? null : FilePath + BackupSuffix;

    public bool IsDirty { get; private set; }

    /// <summary>True while changes do not reach disk: the file cannot be read and is left alone, or saving fails.</summary>
    public bool ProgressNotSaved => !mainWritable || saveFailing;

    /// <summary>Raised when <see cref="ProgressNotSaved"/> changes.</summary>
    public event Action? ProgressNotSavedChanged;

    public static SettingsStore InMemory(ILog log) => new(log, null, null);

    /// <summary>A store in memory with this one's values as they are now (for a look ahead that must not write).</summary>
    public SettingsStore CopyInMemory(ILog log)
    {
        var copy = InMemory(log);
        foreach (var (k, v) in ints) copy.ints[k] = v;
        foreach (var (k, v) in strings) copy.strings[k] = v;
        return copy;
    }

    /// <summary>Opens (or creates on first write) the store file in a data folder.</summary>
    public static SettingsStore OpenFolder(string dataFolder, ILog log, ISettingsFiles? files = null) =>
        Open(Path.Combine(dataFolder, FileName), log, files);

    public static SettingsStore Open(string filePath, ILog log, ISettingsFiles? files = null)
    {
        var store = new SettingsStore(log, filePath, files);
        store.Load();
        return store;
    }

    // ------------------------------------------------------------ reads and writes

    public int GetInt(string key, int defaultValue = 0) => ints.TryGetValue(key, out var v) ? v : defaultValue;

    public string GetString(string key, string defaultValue = "") => strings.TryGetValue(key, out var v) ? v : defaultValue;

    public void SetInt(string key, int value)
    {
        if (ints.TryGetValue(key, out var old) && old == value && !strings.ContainsKey(key)) return;
        strings.Remove(key);
        ints[key] = value;
        IsDirty = true;
    }

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        if (strings.TryGetValue(key, out var old) && old == value && !ints.ContainsKey(key)) return;
        ints.Remove(key);
        strings[key] = value;
        IsDirty = true;
    }

    public bool HasKey(string key) => ints.ContainsKey(key) || strings.ContainsKey(key);

    public void DeleteKey(string key)
    {
        if (ints.Remove(key) | strings.Remove(key)) IsDirty = true;
    }

    public void DeleteAll()
    {
        if (ints.Count == 0 && strings.Count == 0) return;
        ints.Clear();
        strings.Clear();
        IsDirty = true;
    }

    public IEnumerable<string> Keys => ints.Keys.Concat(strings.Keys);

    // ------------------------------------------------------------ saving

    /// <summary>Writes pending changes to disk now, even while a failed save waits for its retry.</summary>
    public void Flush()
    {
        if (!IsDirty) return;
        if (FilePath is null) { IsDirty = false; return; }
        if (!mainWritable) return;
        Save(FilePath);
    }

    /// <summary>The end-of-frame save: as <see cref="Flush"/>, but after a failure only once the retry delay is over.</summary>
    internal void EndOfFrame()
    {
        if (!IsDirty) return;
        if (framesUntilRetry > 0)
        {
            framesUntilRetry--;
            return;
        }
        Flush();
    }

    private void Save(string path)
    {
        var bytes = SettingsFileFormat.Serialize(ints, strings);
        try
        {
            // A file this store would refuse to read back must not replace a good one.
            if (bytes.Length > MaxFileBytes)
                throw new IOException($"the settings have grown to {bytes.Length} bytes, more than the {MaxFileBytes} a settings file may have");
            files.Replace(path, bytes);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            failures++;
            framesUntilRetry = (int)Math.Min(MaxRetryFrames, (long)FirstRetryFrames << Math.Min(failures - 1, 20));
            if (!saveFailureLogged)
                log.Error($"settings could not be saved to {path}: {ex.Message}; the game keeps them in memory and tries again later");
            saveFailureLogged = true;
            SetSaveFailing(true);
            return;
        }
        IsDirty = false;
        failures = 0;
        framesUntilRetry = 0;
        if (saveFailing) log.Info($"settings are saved again to {path}");
        SetSaveFailing(false);
        RefreshBackup(bytes);
    }

    private void RefreshBackup(byte[] bytes)
    {
        if (!backupWritable) return;
        try
        {
            files.Replace(BackupPath!, bytes);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // The main file is saved; only the spare copy is behind.
            if (!backupFailureLogged) log.Warn($"the copy of the settings kept aside could not be saved to {BackupPath}: {ex.Message}");
            backupFailureLogged = true;
        }
    }

    private void SetSaveFailing(bool failing)
    {
        var before = ProgressNotSaved;
        saveFailing = failing;
        if (before != ProgressNotSaved) ProgressNotSavedChanged?.Invoke();
    }

    // ------------------------------------------------------------ loading

    private void Load()
    {
        if (FilePath is null) return;
        var main = FilePath;
        var backup = BackupPath!;
        files.RemoveStaleTemporaries(main);
        files.RemoveStaleTemporaries(backup);

        var read = files.Read(main, MaxFileBytes);
        if (read.State == SettingsFileState.CannotRead)
        {
            mainWritable = false;
            // The copy, when it is good, gives the player their progress for this session; nothing is touched.
            var spare = files.Read(backup, MaxFileBytes);
            var spareContents = spare.State == SettingsFileState.Read ? SettingsFileFormat.Parse(spare.Bytes!) : null;
            var playing = "fresh settings";
            if (spareContents is { Problem: null })
            {
                Take(spareContents, backup);
                playing = $"the copy kept aside ({backup})";
            }
            log.Error($"settings file {main} cannot be read ({read.Problem}); it is left as it is and nothing is saved " +
                      $"this session; playing with {playing}, in memory only");
            return;
        }

        string mainState;
        if (read.State == SettingsFileState.Read)
        {
            var contents = SettingsFileFormat.Parse(read.Bytes!);
            if (contents.Problem is null)
            {
                Take(contents, main);
                return;
            }
            mainState = $"settings file {main} is damaged ({contents.Problem}), {SetAside(main)}";
        }
        else mainState = $"settings file {main} is missing";

        var second = files.Read(backup, MaxFileBytes);
        switch (second.State)
        {
            case SettingsFileState.Missing:
                // No file and no copy: a first start.
                if (read.State == SettingsFileState.Read) log.Error($"{mainState}; there is no copy kept aside; starting with empty settings");
                return;
            case SettingsFileState.CannotRead:
                backupWritable = false;
                log.Error($"{mainState}; the copy kept aside ({backup}) cannot be read ({second.Problem}) and is left as it is; starting with empty settings");
                return;
        }
        var fromBackup = SettingsFileFormat.Parse(second.Bytes!);
        if (fromBackup.Problem is null)
        {
            Take(fromBackup, backup);
            log.Warn($"{mainState}; the copy kept aside ({backup}) is loaded instead");
            // Saved at the end of the first frame, so the main file is whole again.
            IsDirty = true;
            return;
        }
        log.Error($"{mainState}; the copy kept aside ({backup}) is damaged{(read.State == SettingsFileState.Read ? " too" : "")} ({fromBackup.Problem}), {SetAside(backup)}; starting with empty settings");
    }

    /// <summary>Takes a good file's keys; keys listed twice are noted in one line (the last line counts) and saved once.</summary>
    private void Take(SettingsFileFormat.Contents contents, string path)
    {
        foreach (var kv in contents.Ints) ints[kv.Key] = kv.Value;
        foreach (var kv in contents.Strings) strings[kv.Key] = kv.Value;
        if (contents.Repeated.Count == 0) return;
        log.Warn($"settings file {path} lists {string.Join(", ", contents.Repeated.Select(k => $"'{k}'"))} more than once; the last line counts");
        IsDirty = true;
    }

    /// <summary>Renames a damaged file out of the way (it is kept for a look), and says where it went.</summary>
    private string SetAside(string path)
    {
        var stamp = $"{path}.damaged-{DateTime.UtcNow:yyyyMMdd-HHmmss}-{Environment.ProcessId}";
        var aside = stamp;
        for (var n = 2; File.Exists(aside); n++) aside = $"{stamp}-{n}";
        try
        {
            files.Move(path, aside);
            return $"kept as {aside}";
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return $"it could not be set aside ({ex.Message})";
        }
    }
}

using System.Globalization;
using System.Text;

namespace SmileClinic.Engine;

/// <summary>
/// The persistent key-value store of 32-bit integers and strings, kept as one file. Changes are visible
/// at once and reach disk at the end of the frame in which they happen, on flush, on pause and on quit.
/// Every write goes to a temporary file that is flushed to disk and then renamed over the old one, so a
/// crash at any moment leaves either the old or the new complete contents; two games on one folder
/// cannot interleave their bytes (the last writer wins). A damaged or unreadable file is kept beside
/// under another name, logged once, and the store starts empty.
/// </summary>
public sealed class SettingsStore
{
    public const string FileName = "settings.txt";
    private const string Header = "smile-clinic-settings 1";

    private readonly Dictionary<string, int> ints = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> strings = new(StringComparer.Ordinal);
    private readonly ILog log;
    private bool writeFailureLogged;

    private SettingsStore(ILog log, string? path)
    {
        this.log = log;
        FilePath = path;
    }

    /// <summary>The file behind the store; null for a store that lives in memory only.</summary>
    public string? FilePath { get; }

    public bool IsDirty { get; private set; }

    public static SettingsStore InMemory(ILog log) => new(log, null);

    /// <summary>Opens (or creates on first write) the store file in a data folder.</summary>
    public static SettingsStore OpenFolder(string dataFolder, ILog log) => Open(Path.Combine(dataFolder, FileName), log);

    public static SettingsStore Open(string filePath, ILog log)
    {
        var store = new SettingsStore(log, filePath);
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

    /// <summary>Writes pending changes to disk now.</summary>
    public void Flush()
    {
        if (!IsDirty) return;
        if (FilePath is null) { IsDirty = false; return; }
        try
        {
            WriteAtomically(FilePath, Serialize());
            IsDirty = false;
            writeFailureLogged = false;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // Keep the changes in memory and dirty, so the next flush tries again.
            if (!writeFailureLogged) log.Error($"settings could not be saved to {FilePath}: {ex.Message}");
            writeFailureLogged = true;
        }
    }

    internal void EndOfFrame() => Flush();

    // ------------------------------------------------------------ file form

    private string Serialize()
    {
        var sb = new StringBuilder();
        sb.Append(Header).Append('\n');
        foreach (var kv in ints.OrderBy(k => k.Key, StringComparer.Ordinal))
            sb.Append("i\t").Append(Escape(kv.Key)).Append('\t').Append(kv.Value.ToString(CultureInfo.InvariantCulture)).Append('\n');
        foreach (var kv in strings.OrderBy(k => k.Key, StringComparer.Ordinal))
            sb.Append("s\t").Append(Escape(kv.Key)).Append('\t').Append(Escape(kv.Value)).Append('\n');
        var body = sb.ToString();
        var crc = Crc32.HashToUInt32(Encoding.UTF8.GetBytes(body));
        return body + "end\t" + crc.ToString("x8", CultureInfo.InvariantCulture) + "\n";
    }

    private static void WriteAtomically(string path, string text)
    {
        var dir = Path.GetDirectoryName(Path.GetFullPath(path))!;
        Directory.CreateDirectory(dir);
        var tmp = Path.Combine(dir, $".{Path.GetFileName(path)}.{Environment.ProcessId}.{Guid.NewGuid():N}.tmp");
        try
        {
            using (var fs = new FileStream(tmp, FileMode.CreateNew, FileAccess.Write, FileShare.None, 4096, FileOptions.WriteThrough))
            {
                var bytes = new UTF8Encoding(false).GetBytes(text);
                fs.Write(bytes);
                fs.Flush(flushToDisk: true);
            }
            File.Move(tmp, path, overwrite: true);
        }
        finally
        {
            if (File.Exists(tmp)) File.Delete(tmp);
        }
    }

    private void Load()
    {
        if (FilePath is null || !File.Exists(FilePath)) return;
        string text;
        try
        {
            text = File.ReadAllText(FilePath, new UTF8Encoding(false, throwOnInvalidBytes: true));
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or DecoderFallbackException)
        {
            SetAside($"it could not be read ({ex.Message})");
            return;
        }
        var problem = Parse(text);
        if (problem is not null) SetAside(problem);
    }

    /// <summary>Reads the file form into the maps; returns what is wrong, or null.</summary>
    private string? Parse(string text)
    {
        var endAt = text.LastIndexOf("end\t", StringComparison.Ordinal);
        if (!text.StartsWith(Header + "\n", StringComparison.Ordinal)) return "its first line is not a settings header";
        if (endAt < 0 || (endAt > 0 && text[endAt - 1] != '\n')) return "it has no end line (cut short?)";
        var body = text[..endAt];
        var stated = text[(endAt + 4)..].TrimEnd('\n');
        if (!uint.TryParse(stated, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var crc) ||
            crc != Crc32.HashToUInt32(Encoding.UTF8.GetBytes(body)))
            return "its checksum does not match its contents";
        var newInts = new Dictionary<string, int>(StringComparer.Ordinal);
        var newStrings = new Dictionary<string, string>(StringComparer.Ordinal);
        var lines = body.Split('\n');
        for (var n = 1; n < lines.Length; n++)
        {
            var line = lines[n];
            if (line.Length == 0) continue;
            var parts = line.Split('\t');
            if (parts.Length != 3) return $"line {n + 1} is not 'kind, key, value'";
            var key = Unescape(parts[1]);
            if (key is null) return $"line {n + 1} has a bad escape in its key";
            switch (parts[0])
            {
                case "i" when int.TryParse(parts[2], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var iv):
                    newInts[key] = iv;
                    break;
                case "s" when Unescape(parts[2]) is { } sv:
                    newStrings[key] = sv;
                    break;
                default:
                    return $"line {n + 1} has a bad kind or value";
            }
        }
        foreach (var kv in newInts) ints[kv.Key] = kv.Value;
        foreach (var kv in newStrings) strings[kv.Key] = kv.Value;
        return null;
    }

    private void SetAside(string reason)
    {
        var aside = $"{FilePath}.damaged-{DateTime.UtcNow:yyyyMMdd-HHmmss}-{Environment.ProcessId}";
        try
        {
            File.Move(FilePath!, aside, overwrite: true);
            log.Error($"settings file {FilePath} is damaged: {reason}; kept as {aside}; starting with empty settings");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            log.Error($"settings file {FilePath} is damaged: {reason}; it could not be set aside ({ex.Message}); starting with empty settings");
        }
    }

    // Keys and values may hold any UTF-16 text: tabs, line breaks and backslashes are escaped, and so are
    // unpaired surrogates, which UTF-8 cannot carry.
    private static string Escape(string s)
    {
        var sb = new StringBuilder(s.Length + 8);
        for (var i = 0; i < s.Length; i++)
        {
            var c = s[i];
            switch (c)
            {
                case '\\': sb.Append(@"\\"); break;
                case '\t': sb.Append(@"\t"); break;
                case '\n': sb.Append(@"\n"); break;
                case '\r': sb.Append(@"\r"); break;
                default:
                    if (char.IsHighSurrogate(c) && i + 1 < s.Length && char.IsLowSurrogate(s[i + 1]))
                    {
                        sb.Append(c).Append(s[i + 1]);
                        i++;
                    }
                    else if (char.IsSurrogate(c)) sb.Append(@"\u").Append(((int)c).ToString("x4", CultureInfo.InvariantCulture));
                    else sb.Append(c);
                    break;
            }
        }
        return sb.ToString();
    }

    private static string? Unescape(string s)
    {
        var sb = new StringBuilder(s.Length);
        for (var i = 0; i < s.Length; i++)
        {
            var c = s[i];
            if (c != '\\') { sb.Append(c); continue; }
            if (++i >= s.Length) return null;
            switch (s[i])
            {
                case '\\': sb.Append('\\'); break;
                case 't': sb.Append('\t'); break;
                case 'n': sb.Append('\n'); break;
                case 'r': sb.Append('\r'); break;
                case 'u' when i + 4 < s.Length &&
                              int.TryParse(s.AsSpan(i + 1, 4), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var code):
                    sb.Append((char)code);
                    i += 4;
                    break;
                default: return null;
            }
        }
        return sb.ToString();
    }

    private static class Crc32
    {
        private static readonly uint[] Table = MakeTable();

        private static uint[] MakeTable()
        {
            var t = new uint[256];
            for (uint n = 0; n < 256; n++)
            {
                var c = n;
                for (var k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
                t[n] = c;
            }
            return t;
        }

        public static uint HashToUInt32(ReadOnlySpan<byte> data)
        {
            var c = 0xFFFFFFFFu;
            foreach (var b in data) c = Table[(c ^ b) & 0xFF] ^ (c >> 8);
            return c ^ 0xFFFFFFFFu;
        }
    }
}

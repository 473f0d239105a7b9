/*
 * Turns the settings dictionaries into checksummed file bytes and back. Serialize writes escaped
 * lines in ordinal key order, so equal settings give equal bytes, and Seal adds the end line.
 * Parse checks the encoding, header, end line and checksum before it reads a key line, and
 * describes a malformed file in Contents.Problem. A bad key line stops the reading but leaves the
 * keys before it in the dictionaries, so look at Problem before using them.
 */
using System.Globalization;
using System.Text;

namespace SmileClinic.Engine;

/// <summary>
/// The settings file: a header line, one "kind, key, value" line per key (tab separated; "i" for integers,
/// "s" for strings), and an end line with the CRC-32 of everything before it, so a file cut short or
/// changed on disk is recognised.
/// </summary>
internal static class SettingsFileFormat
{
    /// <summary>
    /// Parse wants this exact text and a line feed at the start, so changing it makes files already
    /// written unreadable.
    /// </summary>
    internal const string Header = "smile-clinic-settings 1";
    private static readonly UTF8Encoding Utf8 = new(false);
    /// <summary>
    /// Throws on malformed bytes, which Parse reports as a problem; the lenient encoding would
    /// quietly put replacement characters in their place.
    /// </summary>
    private static readonly UTF8Encoding StrictUtf8 = new(false, throwOnInvalidBytes: true);

    public static byte[] Serialize(IReadOnlyDictionary<string, int> ints, IReadOnlyDictionary<string, string> strings)
    {
        var sb = new StringBuilder();
        sb.Append(Header).Append('\n');
        foreach (var kv in ints.OrderBy(k => k.Key, StringComparer.Ordinal))
            sb.Append("i\t").Append(Escape(kv.Key)).Append('\t').Append(kv.Value.ToString(CultureInfo.InvariantCulture)).Append('\n');
        foreach (var kv in strings.OrderBy(k => k.Key, StringComparer.Ordinal))
            sb.Append("s\t").Append(Escape(kv.Key)).Append('\t').Append(Escape(kv.Value)).Append('\n');
        return Seal(sb.ToString());
    }

    /// <summary>The file of a header and key lines: the lines followed by the end line with their checksum.</summary>
    internal static byte[] Seal(string headerAndLines)
    {
        // The hash covers the last key line's line feed but not the end line itself; Parse must
        // cut the text at the same place.
        var crc = Crc32.HashToUInt32(Utf8.GetBytes(headerAndLines));
        return Utf8.GetBytes(headerAndLines + "end\t" + crc.ToString("x8", CultureInfo.InvariantCulture) + "\n");
    }

    /// <summary>What a file holds, or what is wrong with it.</summary>
    public sealed class Contents
    {
        public Dictionary<string, int> Ints { get; } = new(StringComparer.Ordinal);
        public Dictionary<string, string> Strings { get; } = new(StringComparer.Ordinal);
        /// <summary>Keys listed on more than one line; the last line counts.</summary>
        public List<string> Repeated { get; } = new();
        /// <summary>
        /// Null once the whole file has been read without fault.
        /// </summary>
        public string? Problem { get; set; }
    }

    public static Contents Parse(byte[] bytes)
    {
        var result = new Contents();
        string text;
        try
        {
            var start = bytes.AsSpan().StartsWith(Utf8.Preamble) ? Utf8.Preamble.Length : 0;
            text = StrictUtf8.GetString(bytes, start, bytes.Length - start);
        }
        catch (DecoderFallbackException)
        {
            result.Problem = "it is not UTF-8 text";
            return result;
        }
        result.Problem = Parse(text, result);
        return result;
    }

    private static string? Parse(string text, Contents into)
    {
        // The last match is taken because keys can contain the same text: "i\tweekend\t3" holds
        // "end\t" too. If the real end line is cut off, that match follows a 'k' rather than a
        // line feed and is refused below.
        var endAt = text.LastIndexOf("end\t", StringComparison.Ordinal);
        if (!text.StartsWith(Header + "\n", StringComparison.Ordinal)) return "its first line is not a settings header";
        if (endAt < 0 || (endAt > 0 && text[endAt - 1] != '\n')) return "it has no end line (cut short?)";
        var body = text[..endAt];
        var stated = text[(endAt + 4)..].TrimEnd('\n');
        // Encoding the body again gives the bytes that were read, since strict decoding has
        // already refused malformed ones.
        if (!uint.TryParse(stated, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var crc) ||
            crc != Crc32.HashToUInt32(Utf8.GetBytes(body)))
            return "its checksum does not match its contents";
        var lines = body.Split('\n');
        // Starts at 1 to pass over the header. The body ends in a line feed, so the split leaves
        // an empty last piece, which is skipped; messages count lines from 1.
        for (var n = 1; n < lines.Length; n++)
        {
            var line = lines[n];
            if (line.Length == 0) continue;
            var parts = line.Split('\t');
            // Escape leaves no raw tab in a key or value, so a well-formed line splits into
            // exactly three parts.
            if (parts.Length != 3) return $"line {n + 1} is not 'kind, key, value'";
            var key = Unescape(parts[1]);
            if (key is null) return $"line {n + 1} has a bad escape in its key";
            // One key has one value: a key listed again (as either kind) replaces what came before.
            var repeated = into.Ints.Remove(key) | into.Strings.Remove(key);
            // The single | above runs both removals, whichever finds the key. A key on three lines
            // is found twice but noted once.
            if (repeated && !into.Repeated.Contains(key)) into.Repeated.Add(key);
            switch (parts[0])
            {
                // A value that fails its guard falls through to the default case, just as an
                // unknown kind does.
                case "i" when int.TryParse(parts[2], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var iv):
                    into.Ints[key] = iv;
                    break;
                case "s" when Unescape(parts[2]) is { } sv:
                    into.Strings[key] = sv;
                    break;
                default:
                    return $"line {n + 1} has a bad kind or value";
            }
        }
        return null;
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

    /// <summary>
    /// Reverses Escape. Null means a bad escape, which Parse turns into a problem for that line.
    /// </summary>
    private static string? Unescape(string s)
    {
        var sb = new StringBuilder(s.Length);
        for (var i = 0; i < s.Length; i++)
        {
            var c = s[i];
            if (c != '\\') { sb.Append(c); continue; }
            // A backslash at the very end has nothing to escape.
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
        /// <summary>
        /// Each entry is the result of eight bitwise steps on one byte value, so hashing needs one
        /// lookup per byte.
        /// </summary>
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
            // Starts with all bits set and inverts at the end, as CRC-32 requires; empty input
            // therefore gives 0.
            var c = 0xFFFFFFFFu;
            foreach (var b in data) c = Table[(c ^ b) & 0xFF] ^ (c >> 8);
            return c ^ 0xFFFFFFFFu;
        }
    }
}

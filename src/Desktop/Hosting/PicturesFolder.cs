using System.Globalization;
using SmileClinic.Engine;
using SmileClinic.Game;

namespace SmileClinic.Desktop.Hosting;

/// <summary>
/// The patients' photos in the user's pictures folder, under "Smile Clinic": written whole (a temporary
/// file renamed into place), never over an older photo, and listed newest first.
/// </summary>
public sealed class PicturesFolder(string folder, ILog log) : IPhotoFolder
{
    public const string SubFolder = "Smile Clinic";
    public const string FilePrefix = "SmileClinic-";
    /// <summary>No photo of the play area comes near this; anything bigger is not read.</summary>
    public const long MaxPhotoBytes = 64L * 1024 * 1024;

    public string Location { get; } = folder;

    /// <summary>The user's pictures folder: XDG_PICTURES_DIR (environment, then user-dirs.dirs), else ~/Pictures; with our subfolder.</summary>
    public static string Default() => Resolve(Environment.GetEnvironmentVariable,
        Environment.GetFolderPath(Environment.SpecialFolder.UserProfile),
        path => File.Exists(path) ? File.ReadAllText(path) : null);

    public static string Resolve(Func<string, string?> environment, string home, Func<string, string?> readFile)
    {
        var pictures = Absolute(environment("XDG_PICTURES_DIR"), home);
        if (pictures is null)
        {
            var config = Absolute(environment("XDG_CONFIG_HOME"), home) ?? Path.Combine(home, ".config");
            string? text = null;
            try { text = readFile(Path.Combine(config, "user-dirs.dirs")); }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { }
            pictures = text is null ? null : Absolute(FromUserDirs(text), home);
        }
        return Path.Combine(pictures ?? Path.Combine(home, "Pictures"), SubFolder);
    }

    /// <summary>The XDG_PICTURES_DIR line of a user-dirs.dirs file ("$HOME/…" or an absolute path in quotes).</summary>
    public static string? FromUserDirs(string text)
    {
        foreach (var raw in text.Split('\n'))
        {
            var line = raw.Trim();
            if (!line.StartsWith("XDG_PICTURES_DIR=", StringComparison.Ordinal)) continue;
            var value = line["XDG_PICTURES_DIR=".Length..].Trim();
            if (value.Length >= 2 && value[0] == '"' && value[^1] == '"') value = value[1..^1];
            return value;
        }
        return null;
    }

    private static string? Absolute(string? path, string home)
    {
        if (string.IsNullOrWhiteSpace(path)) return null;
        if (path.StartsWith("$HOME", StringComparison.Ordinal)) path = home + path["$HOME".Length..];
        // A relative folder (or "$HOME/" alone, which the rules call disabled) is not a place for photos.
        return Path.IsPathRooted(path) && Path.GetFullPath(path).TrimEnd('/') != home.TrimEnd('/') ? path : null;
    }

    public string? Save(byte[] png)
    {
        try
        {
            Directory.CreateDirectory(Location);
            var stamp = DateTime.Now.ToString("yyyyMMdd-HHmmss-fff", CultureInfo.InvariantCulture);
            var temp = Path.Combine(Location, $".{FilePrefix}{stamp}.{Environment.ProcessId}.tmp");
            File.WriteAllBytes(temp, png);
            for (var n = 1; n < 100; n++)
            {
                // A counter of fixed width keeps two photos of one millisecond in the order they were taken.
                var name = $"{FilePrefix}{stamp}-{n:D2}.png";
                var path = Path.Combine(Location, name);
                if (File.Exists(path)) continue;
                try
                {
                    File.Move(temp, path, overwrite: false);
                    return path;
                }
                catch (IOException) when (File.Exists(path)) { }
            }
            File.Delete(temp);
            log.Warn($"photo not saved: no free name in {Location}");
            return null;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            log.Warn($"photo not saved in {Location}: {ex.Message}");
            return null;
        }
    }

    public IReadOnlyList<string> List(int max)
    {
        try
        {
            if (max <= 0 || !Directory.Exists(Location)) return Array.Empty<string>();
            var files = Directory.GetFiles(Location, FilePrefix + "*.png");
            // The names carry the time they were taken, so the newest sort last.
            Array.Sort(files, StringComparer.Ordinal);
            Array.Reverse(files);
            return files.Length <= max ? files : files[..max];
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            log.Warn($"photos in {Location} could not be listed: {ex.Message}");
            return Array.Empty<string>();
        }
    }

    public byte[]? Read(string path)
    {
        try
        {
            var full = Path.GetFullPath(path);
            if (Path.GetDirectoryName(full) != Path.GetFullPath(Location).TrimEnd(Path.DirectorySeparatorChar)) return null;
            var info = new FileInfo(full);
            if (!info.Exists || info.Length > MaxPhotoBytes || (info.Attributes & FileAttributes.ReparsePoint) != 0) return null;
            return File.ReadAllBytes(full);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            log.Warn($"photo {path} could not be read: {ex.Message}");
            return null;
        }
    }

    public bool Delete(string path)
    {
        try
        {
            var full = Path.GetFullPath(path);
            var name = Path.GetFileName(full);
            // Only a photo this game wrote, right in its own folder: never another file, a link or a folder.
            if (Path.GetDirectoryName(full) != Path.GetFullPath(Location).TrimEnd(Path.DirectorySeparatorChar)
                || !name.StartsWith(FilePrefix, StringComparison.Ordinal) || !name.EndsWith(".png", StringComparison.Ordinal))
            {
                log.Warn($"photo not deleted: {path} is not one of the game's photos in {Location}");
                return false;
            }
            var info = new FileInfo(full);
            if (!info.Exists || (info.Attributes & FileAttributes.ReparsePoint) != 0)
            {
                log.Warn($"photo not deleted: {path} is not a photo file");
                return false;
            }
            info.Delete();
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            log.Warn($"photo {path} could not be deleted: {ex.Message}");
            return false;
        }
    }
}

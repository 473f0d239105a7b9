namespace SmileClinic.Desktop.Cli;

/// <summary>Where the settings store lives when no --data-dir is given.</summary>
public static class DataFolder
{
    public const string AppFolderName = "SmileClinic";

    public static string Default() => Resolve(
        OperatingSystem.IsLinux(),
        Environment.GetEnvironmentVariable,
        Environment.GetFolderPath(Environment.SpecialFolder.UserProfile),
        Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData));

    /// <summary>Linux follows the XDG base-directory rules (a relative XDG_DATA_HOME is ignored, as they say); elsewhere the per-user application data folder.</summary>
    public static string Resolve(bool linux, Func<string, string?> environment, string home, string applicationData)
    {
        if (!linux) return Path.Combine(applicationData, AppFolderName);
        var xdg = environment("XDG_DATA_HOME");
        if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, AppFolderName);
        return Path.Combine(home, ".local", "share", AppFolderName);
    }
}

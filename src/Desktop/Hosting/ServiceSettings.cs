/*
 * Works out which remote configuration address and service identifiers a run uses, from an
 * environment variable and an optional JSON file. Read loads the file first through ReadFile, lets
 * a non-blank variable replace the file's address, then checks whichever address won. Problems
 * with the file's size, syntax or access end in a warning and an empty deployment, so start-up
 * goes on without these settings.
 */
using System.Text.Json;
using SmileClinic.Engine;
using SmileClinic.Game;

namespace SmileClinic.Desktop.Hosting;

/// <summary>
/// The deployment settings of the services: the environment variable <see cref="ConfigUrlVariable"/> names the
/// remote configuration's address; otherwise <see cref="FileName"/> beside the program may, and may also give the
/// service identifiers. With neither, no request is made. A bad file or address is reported and ignored.
/// </summary>
public static class ServiceSettings
{
    public const string ConfigUrlVariable = "SMILE_CLINIC_CONFIG_URL";
    public const string FileName = "remote-config.json";
    private const int MaxFileBytes = 64 * 1024;

    public static ServiceDeployment Read(ILog log, Func<string, string?>? environment = null, string? programFolder = null)
    {
        environment ??= Environment.GetEnvironmentVariable;
        var path = Path.Combine(programFolder ?? AppContext.BaseDirectory, FileName);
        var fromFile = File.Exists(path) ? ReadFile(path, log) : ServiceDeployment.None;
        var variable = environment(ConfigUrlVariable);
        // The variable replaces only the address; identifiers still come from the file. If the
        // variable's address is then refused, the result is null, with no return to the file's
        // address.
        var url = !string.IsNullOrWhiteSpace(variable) ? variable.Trim() : fromFile.ConfigUrl;
        var source = !string.IsNullOrWhiteSpace(variable) ? ConfigUrlVariable : FileName;
        if (url is not null && !WebAddress.IsFetchable(url, out var reason))
        {
            log.Warn($"remote configuration address from {source} not used: {reason}");
            url = null;
        }
        return fromFile with { ConfigUrl = url };
    }

    private static ServiceDeployment ReadFile(string path, ILog log)
    {
        try
        {
            var info = new FileInfo(path);
            // Checked before reading, so an oversized file is not loaded into memory; exactly
            // 65536 bytes still passes.
            if (info.Length > MaxFileBytes)
            {
                log.Warn($"{path} is larger than {MaxFileBytes} bytes; ignored");
                return ServiceDeployment.None;
            }
            using var doc = JsonDocument.Parse(File.ReadAllText(path), new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                log.Warn($"{path} is not a JSON object; ignored");
                return ServiceDeployment.None;
            }
            // Reads from doc, so it must run before doc is disposed. A missing, empty or
            // non-string value gives null, and if a name is repeated the last one counts.
            string? Text(string name)
            {
                if (!doc.RootElement.TryGetProperty(name, out var v)) return null;
                if (v.ValueKind == JsonValueKind.String) return v.GetString() is { Length: > 0 } s ? s.Trim() : null;
                log.Warn($"{path}: \"{name}\" is not a string; ignored");
                return null;
            }
            // Names match case-sensitively: "ConfigUrl" is reported here and has no effect.
            foreach (var p in doc.RootElement.EnumerateObject())
                if (p.Name is not ("configUrl" or "vantorAdsId" or "orlenSdkKey" or "packageUrl"))
                    log.Warn($"{path}: unknown setting \"{p.Name}\" ignored");
            return new ServiceDeployment
            {
                ConfigUrl = Text("configUrl"),
                VantorAdsId = Text("vantorAdsId"),
                OrlenSdkKey = Text("orlenSdkKey"),
                PackageUrl = Text("packageUrl"),
            };
        }
        catch (Exception ex) when (ex is JsonException or IOException or UnauthorizedAccessException)
        {
            log.Warn($"{path} could not be read ({ex.Message}); ignored");
            return ServiceDeployment.None;
        }
    }
}

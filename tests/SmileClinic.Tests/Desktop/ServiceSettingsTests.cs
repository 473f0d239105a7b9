/*
 * Checks how the remote-configuration address and the service identifiers are chosen from an
 * environment variable and a JSON file in the program's folder. Read plays both sources without
 * touching the real environment: it writes the file into a temporary folder and answers the
 * variable's name through a lambda. The address rows go through ServiceSettings directly, while
 * the last two tests run the whole program headless with the same kind of substitutes and look at
 * what reached the game data, the store or a local server.
 */
using SmileClinic.Desktop;
using SmileClinic.Desktop.Hosting;
using SmileClinic.Engine;
using SmileClinic.Game;
using SmileClinic.Tests.Engine;
using SmileClinic.Tests.Game;
using Xunit;

namespace SmileClinic.Tests.Desktop;

/// <summary>Where the program takes its remote-configuration address and service identifiers from.</summary>
public sealed class ServiceSettingsTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test and each row, so a settings file written by one
    /// row is never there for the next.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("smileclinic-deploy-").FullName;
    private readonly MemoryLog log = new();

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>
    /// A null file means none is written, so the folder stays empty; a null variable is one that is
    /// not set.
    /// </summary>
    private ServiceDeployment Read(string? variable, string? file)
    {
        if (file is not null) File.WriteAllText(Path.Combine(folder, ServiceSettings.FileName), file);
        // Only the expected name is answered; a lookup under another name gets null, so the test
        // also pins which variable is asked for.
        return ServiceSettings.Read(log, name => name == ServiceSettings.ConfigUrlVariable ? variable : null, folder);
    }

    /// <summary>The variable, the file beside the program, the address used, and a warning expected.</summary>
    public static TheoryData<string?, string?, string?, string?> Addresses => new()
    {
        { null, null, null, null },
        { "https://files.example/index.plist", null, "https://files.example/index.plist", null },
        { null, """{ "configUrl": "https://files.example/from-file.plist" }""", "https://files.example/from-file.plist", null },
        { "https://files.example/variable.plist", """{ "configUrl": "https://files.example/from-file.plist" }""", "https://files.example/variable.plist", null },
        { "   ", """{ "configUrl": "https://files.example/from-file.plist" }""", "https://files.example/from-file.plist", null },
        { "http://127.0.0.1:8080/index.plist", null, "http://127.0.0.1:8080/index.plist", null },
        { "http://[::1]:8080/index.plist", null, "http://[::1]:8080/index.plist", null },
        { "http://files.example/index.plist", null, null, "is plain http" },
        { "ftp://files.example/index.plist", null, null, "is not an https address" },
        { "index.plist", null, null, "is not an absolute address" },
        { null, "{ not json", null, "could not be read" },
        { null, """["https://files.example/a"]""", null, "is not a JSON object" },
        { null, """{ "configUrl": 5 }""", null, "\"configUrl\" is not a string" },
        { null, """{ "configURL": "https://files.example/a" }""", null, "unknown setting \"configURL\"" },
    };

    [Theory]
    [MemberData(nameof(Addresses))]
    public void TheVariableWinsOverTheFileAndOnlySafeAddressesAreUsed(string? variable, string? file, string? used, string? warning)
    {
        var deployment = Read(variable, file);
        Assert.Equal(used, deployment.ConfigUrl);
        // A row without an expected warning must log no diagnostics at all; the others need one
        // warning line containing the fragment, so the rest of the wording may change freely.
        if (warning is null) Assert.Empty(Diagnostics.Of(log.Lines));
        else Assert.Contains(Diagnostics.Of(log.Lines), l => l.StartsWith("warning:", StringComparison.Ordinal) && l.Contains(warning, StringComparison.Ordinal));
    }

    [Fact]
    public void TheFileReplacesTheBuiltInIdentifiersOfTheServices()
    {
        // Called only to write the file; the result is dropped because the run below reads the
        // same folder. The JSON comment and the trailing comma are part of the test: both must be
        // accepted without a diagnostic.
        Read(null, """
            {
              // identifiers of this deployment
              "vantorAdsId": "1234567",
              "orlenSdkKey": "deployment-key",
              "packageUrl": "https://store.example/details?id=org.example.clinic",
            }
            """);
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        var data = Path.Combine(folder, "data");
        World? world = null;
        // The empty environment keeps variables set on the developer's machine out of the run, and
        // the callback hands out the world so it can be inspected afterwards.
        Assert.Equal(0, Program.Run(new[] { "--headless", "--start", "MainScene", "--frames", "3", "--data-dir", data }, stdout, stderr, w => world = w,
            environment: _ => null, programFolder: folder));
        var ran = world!;
        var plugin = ran.Session().GameData.Instance!;
        Assert.Equal(("1234567", "deployment-key"), (plugin.kVantorAdID, plugin.kOrlenID));
        Assert.Equal("https://store.example/details?id=org.example.clinic", ran.Store.GetString(SharedPreferences.packageURL));
        Assert.Equal("deployment-key", ran.Store.GetString(SharedPreferences.Orlen_ID));
        Assert.Empty(Diagnostics.Of(stderr.ToString()));
    }

    [Fact]
    public void AHeadlessRunFetchesFromTheAddressInTheVariable()
    {
        using var server = new LoopbackServer();
        // Two steps: the index answers with the address of a second plist on the same server.
        server.On("/index.plist", new Answer.Reply(200, RemoteConfigTests.Plist(("53", "<string>" + server.Url("/game.plist") + "</string>"))))
            .On("/game.plist", new Answer.Reply(200, RemoteConfigTests.Plist(("CanRate_", "<string>NO</string>"))));
        var env = new Dictionary<string, string> { [ServiceSettings.ConfigUrlVariable] = server.Url("/index.plist") };
        var stderr = new StringWriter();
        Assert.Equal(0, Program.Run(new[] { "--headless", "--start", "MainScene", "--frames", "60", "--data-dir", Path.Combine(folder, "data") },
            new StringWriter(), stderr, null, environment: n => env.GetValueOrDefault(n), programFolder: folder));
        // The run may end before the server has recorded the request, so this polls for up to ten
        // seconds.
        var deadline = DateTime.UtcNow + TimeSpan.FromSeconds(10);
        while (server.Requests.IsEmpty && DateTime.UtcNow < deadline) Thread.Sleep(10);
        // Take(1) looks at the first request alone, so a later one for game.plist does no harm;
        // with no request at all, Single fails.
        Assert.Equal("/index.plist", Assert.Single(server.Requests.Take(1)));
        Assert.DoesNotContain("no address set", stderr.ToString());
    }
}

/*
 * Scripts answers on a loopback HTTP server, runs the "Loading" scene headless against it and
 * checks which values the preference store, the log and the server's request list end up with. The
 * scene tests define the server's routes first, then call Start, which seeds the store and loads
 * the scene, and then step frames until the collector reports Done. Only after that do they
 * compare results, because the fetch runs alongside the frames. The last test leaves the scene out
 * and calls the download client directly to check its size limit.
 */
using SmileClinic.Content;
using SmileClinic.Desktop.Net;
using SmileClinic.Engine;
using SmileClinic.Game;
using SmileClinic.Tests.Game;
using Xunit;

namespace SmileClinic.Tests.Desktop;

/// <summary>
/// The remote configuration of the real start-up scene, fetched with the program's own download client from a
/// server on 127.0.0.1 that answers well, badly or not at all. Before the fetch the store holds values of an
/// earlier run, so "defaults stored", "applied" and "nothing stored" each show.
/// </summary>
public sealed class RemoteConfigTests : IDisposable
{
    // The shipped time-out is 10 s; the client caps it so a silent server fails fast here. Cases that expect an
    // answer keep the shipped one, so a busy machine never turns them into time-outs.
    private static readonly TimeSpan ShortTimeout = TimeSpan.FromMilliseconds(400);
    /// <summary>
    /// "maybe" is neither the remote "NO" nor the default "YES", so a value left over from the
    /// earlier run cannot be mistaken for either.
    /// </summary>
    private const string OldRate = "maybe", OldId = "from-last-run";
    private const string RemoteQel = "qel-remote-key", RemoteVantor = "7654321";

    /// <summary>
    /// xUnit builds a new instance of the class for each case, so each has its own server and
    /// request list; the checks on repeated requests rely on that.
    /// </summary>
    private readonly LoopbackServer server = new();
    /// <summary>
    /// Null until Start or the size test creates the client, hence the null-tolerant call in
    /// Dispose.
    /// </summary>
    private HttpDownloads? http;

    public void Dispose()
    {
        server.Dispose();
        http?.Dispose();
    }

    /// <summary>
    /// Returns with the scene loaded but no frame stepped by this method, so callers must step the
    /// host themselves. A null configUrl means no address is configured; a null timeoutCap leaves
    /// the shipped time-out in force.
    /// </summary>
    private HeadlessHost Start(string? configUrl, TimeSpan? timeoutCap = null)
    {
        http = new HttpDownloads(timeoutCap);
        // Everything but Http comes from the offline services, so the download client is the only
        // real platform part in the run.
        var off = PlatformServices.Offline();
        var host = new HeadlessHost(new HeadlessOptions
        {
            Install = GameContent.Install,
            ThrowOnBehaviourError = true,
            Platform = new PlatformServices
            {
                Kind = PlatformKind.Headless, UrlOpener = off.UrlOpener, Http = http, Network = off.Network, RegionalClock = off.RegionalClock,
            },
        });
        // The address and the earlier run's values must be in place before Load, because the
        // scene's objects may read them as they start; seeded later, the "O" expectations would
        // prove nothing.
        host.Session().GameData.deployment = new ServiceDeployment { ConfigUrl = configUrl };
        host.Store.SetString(SharedPreferences.canRate, OldRate);
        host.Store.SetString(SharedPreferences.Orlen_ID, OldId);
        host.Store.SetString(SharedPreferences.VantorAds_ID, OldId);
        host.Load("Loading");
        return host;
    }

    /// <summary>
    /// Relies on the loaded scene having set the instance, so call it only after Start.
    /// </summary>
    private static PlistDataCollector Collector(HeadlessHost host) => host.Session().Plist.instance!;

    /// <summary>Plays frames (real time passes between them, as in a window) until the fetch is over.</summary>
    private static void PlayUntilFetched(HeadlessHost host)
    {
        // Two downloads in a row at the shipped 10 s each take at most about 20 s, so 30 s leaves
        // room for the slowest regular ending.
        var deadline = DateTime.UtcNow + TimeSpan.FromSeconds(30);
        while (!Collector(host).Done && DateTime.UtcNow < deadline)
        {
            host.Step();
            // Gives the network work time to progress; without the pause the loop would spin
            // through a great many frames per answer.
            Thread.Sleep(2);
        }
        // The loop also ends at the deadline, so this tells a finished fetch from one that hung.
        Assert.True(Collector(host).Done, "the fetch never ended");
    }

    /// <summary>
    /// Elements go in as raw XML, which lets a case pass &lt;true/&gt; where a string belongs.
    /// Nothing is escaped, so keys and values must not contain markup characters.
    /// </summary>
    internal static string Plist(params (string Key, string Element)[] pairs) =>
        "<?xml version=\"1.0\" encoding=\"UTF-8\"?>\n<plist version=\"1.0\">\n<dict>\n" +
        string.Concat(pairs.Select(p => $"\t<key>{p.Key}</key>\n\t{p.Element}\n")) + "</dict>\n</plist>\n";

    private static string Str(string v) => $"<string>{v}</string>";

    /// <summary>
    /// By default entry 53 points at /game.plist on the test server. Entry 7 is a decoy: a request
    /// for /other.plist would show that the wrong entry was picked.
    /// </summary>
    private string Index(string entry = "53", string? address = null) =>
        Plist((entry, Str(address ?? server.Url("/game.plist"))), ("7", Str(server.Url("/other.plist"))));

    private static readonly string GoodConfig = Plist(("CanRate_", Str("NO")), ("Qel_ID", Str(RemoteQel)), ("VantorAds_ID", Str(RemoteVantor)));

    /// <summary>What the store holds afterwards: R remote values, D the built-in defaults, O the earlier run's values.</summary>
    public static TheoryData<string, string, string> ServerCases => new()
    {
        { "success", "RRR", "remote configuration applied" },
        { "index without this game's entry uses -1", "RRR", "remote configuration applied" },
        { "index answers 404", "DDD", "HTTP 404" },
        { "index answers 500", "DDD", "failed to Getting sbr url" },
        { "configuration answers 404", "DDD", "--->> download Fail. <<---" },
        { "configuration answers 500", "DDD", "HTTP 500" },
        { "connection refused", "DDD", "failed to Getting sbr url" },
        { "index never answers", "DDD", "no complete answer within" },
        { "configuration trickles a byte at a time", "DDD", "no complete answer within" },
        { "10 MB index with its length", "DDD", "larger than 1048576 bytes" },
        { "10 MB configuration without a length", "DDD", "larger than 1048576 bytes" },
        { "index is a web page", "OOO", "the index file is not usable (no <dict> in it)" },
        { "configuration with a boolean shifting the pairs", "OOO", "the configuration file is not usable (3 keys but 2 values)" },
        { "configuration with a key twice", "OOO", "is listed twice" },
        { "index with neither entry", "OOO", "neither entry 53 nor -1" },
        { "index names a plain http address elsewhere", "DDD", "address refused" },
        { "redirect on this machine", "RRR", "remote configuration applied" },
        { "redirect to plain http elsewhere", "DDD", "address refused" },
        { "overlong value", "RDR", "Qel_ID is 300 characters long" },
        { "configuration without the keys", "YDD", "remote configuration applied" },
    };

    /// <summary>
    /// The three letters stand for the rate flag, the Orlen_ID value and the VantorAds_ID value, in
    /// that order. "RDR" for the overlong value therefore means that only the middle one falls back
    /// to its built-in default while its neighbours are still applied.
    /// </summary>
    [Theory]
    [MemberData(nameof(ServerCases))]
    public void ServerAnswersDecideWhatIsStored(string serverCase, string expected, string logged)
    {
        var indexUrl = server.Url("/index.plist");
        var game = new Answer.Reply(200, GoodConfig);
        switch (serverCase)
        {
            case "success": server.On("/index.plist", new Answer.Reply(200, Index())).On("/game.plist", game); break;
            case "index without this game's entry uses -1": server.On("/index.plist", new Answer.Reply(200, Index("-1"))).On("/game.plist", game); break;
            case "index answers 404": server.On("/index.plist", new Answer.Reply(404, "gone")); break;
            // The body is a valid index, so only the status code can be the reason for rejecting
            // it; the configuration's 500 case below works the same way.
            case "index answers 500": server.On("/index.plist", new Answer.Reply(500, Index())); break;
            case "configuration answers 404": server.On("/index.plist", new Answer.Reply(200, Index())).On("/game.plist", new Answer.Reply(404, "")); break;
            case "configuration answers 500": server.On("/index.plist", new Answer.Reply(200, Index())).On("/game.plist", new Answer.Reply(500, GoodConfig)); break;
            // Replaces the address instead of adding a route, so the running test server never
            // sees this request.
            case "connection refused": indexUrl = LoopbackServer.RefusingUrl("/index.plist"); break;
            case "index never answers": server.On("/index.plist", new Answer.Silence()); break;
            // Bytes keep arriving, so this case passes only if the time limit covers the whole
            // answer and not just the wait for its start.
            case "configuration trickles a byte at a time": server.On("/index.plist", new Answer.Reply(200, Index())).On("/game.plist", new Answer.Trickle(GoodConfig, 20)); break;
            // With a declared length the client can refuse from the header; the next case declares
            // none, so the excess shows only while reading.
            case "10 MB index with its length": server.On("/index.plist", new Answer.Huge(10_000_000, Declared: true)); break;
            case "10 MB configuration without a length": server.On("/index.plist", new Answer.Reply(200, Index())).On("/game.plist", new Answer.Huge(10_000_000, Declared: false)); break;
            // The page does contain a key 53 with a string after it, so a search for keys that
            // ignored the missing <dict> would accept it.
            case "index is a web page": server.On("/index.plist", new Answer.Reply(200, "<html><body><key>53</key><string>x</string></body></html>")); break;
            case "configuration with a boolean shifting the pairs":
                // <true/> is not counted as a value, which leaves 3 keys and 2 strings. Pairing
                // them by position would store the Qel_ID value as the rate flag, so the whole
                // file is rejected and the old values stay.
                server.On("/index.plist", new Answer.Reply(200, Index()))
                    .On("/game.plist", new Answer.Reply(200, Plist(("CanRate_", "<true/>"), ("Qel_ID", Str(RemoteQel)), ("VantorAds_ID", Str(RemoteVantor)))));
                break;
            case "configuration with a key twice":
                server.On("/index.plist", new Answer.Reply(200, Index()))
                    .On("/game.plist", new Answer.Reply(200, Plist(("CanRate_", Str("NO")), ("CanRate_", Str("YES")))));
                break;
            // The index then lists only entries 12 and 7, so both the lookup of 53 and the
            // fallback to -1 fail.
            case "index with neither entry": server.On("/index.plist", new Answer.Reply(200, Index("12"))); break;
            case "index names a plain http address elsewhere": server.On("/index.plist", new Answer.Reply(200, Index(address: "http://example.com/game.plist"))); break;
            case "redirect on this machine":
                // Three different paths are requested here, so the check for repeated requests
                // below still holds.
                server.On("/index.plist", new Answer.Redirect(server.Url("/moved.plist"))).On("/moved.plist", new Answer.Reply(200, Index())).On("/game.plist", game);
                break;
            case "redirect to plain http elsewhere": server.On("/index.plist", new Answer.Redirect("http://example.com/index.plist")); break;
            case "overlong value":
                server.On("/index.plist", new Answer.Reply(200, Index()))
                    .On("/game.plist", new Answer.Reply(200, Plist(("CanRate_", Str("NO")), ("Qel_ID", Str(new string('q', 300))), ("VantorAds_ID", Str(RemoteVantor)))));
                break;
            case "configuration without the keys": server.On("/index.plist", new Answer.Reply(200, Index())).On("/game.plist", new Answer.Reply(200, Plist(("Other", Str("1"))))); break;
            // A case added to the table without a branch here fails at once instead of running
            // against a server with no routes.
            default: throw new ArgumentException(serverCase);
        }

        var timesOut = serverCase is "index never answers" or "configuration trickles a byte at a time";
        var host = Start(indexUrl, timesOut ? ShortTimeout : null);
        PlayUntilFetched(host);

        // The built-in ids are read from the loaded plugin, so the expectations follow the game
        // data and need no copy here.
        var plugin = host.Session().GameData.Instance!;
        // "Y" expects the literal "YES" whatever the other arguments are; an unknown letter
        // throws, so a typing error in the table cannot pass.
        string Expect(char code, string remote, string builtIn, string old) => code switch
        {
            'R' => remote,
            'D' => builtIn,
            'O' => old,
            'Y' => "YES",
            _ => throw new ArgumentException(expected),
        };
        Assert.Equal(Expect(expected[0], "NO", "YES", OldRate), host.Store.GetString(SharedPreferences.canRate));
        Assert.Equal(Expect(expected[1], RemoteQel, plugin.kOrlenID, OldId), host.Store.GetString(SharedPreferences.Orlen_ID));
        Assert.Equal(Expect(expected[2], RemoteVantor, plugin.kVantorAdID, OldId), host.Store.GetString(SharedPreferences.VantorAds_ID));
        // On failure the message is the whole log, which shows what the fetch reported instead.
        Assert.True(host.Log.Contains(logged), string.Join("\n", host.Log.Lines));
        // Nothing is fetched twice, and nothing but the two files is asked for.
        Assert.DoesNotContain("/other.plist", server.Requests);
        // The counts are equal only if no path occurs twice.
        Assert.Equal(server.Requests.Count, server.Requests.Distinct().Count());
    }

    [Fact]
    public void ASilentServerHoldsUpNoFrameAndChangesNothingUntilItsTimeOut()
    {
        server.On("/index.plist", new Answer.Silence());
        // The 3 s cap has to outlast the 120 frames stepped below; with ShortTimeout the fetch
        // could end before the checks made while it is in flight.
        var host = Start(server.Url("/index.plist"), TimeSpan.FromSeconds(3));
        var deadline = DateTime.UtcNow + TimeSpan.FromSeconds(10);
        while (server.Connections == 0 && DateTime.UtcNow < deadline) host.Step();
        // Tells a request that reached the server from a wait that ran into its deadline.
        Assert.Equal(1, server.Connections);

        // The request is in flight: the game plays on, and what the child sees depends on nothing from it.
        var before = host.World.FrameCount;
        host.Step(120);
        Assert.Equal(before + 120, host.World.FrameCount);
        Assert.False(Collector(host).Done);
        // The old value must still be there: defaults are stored when the fetch fails, not when it
        // starts.
        Assert.Equal(OldRate, host.Store.GetString(SharedPreferences.canRate));

        PlayUntilFetched(host);
        Assert.Equal("YES", host.Store.GetString(SharedPreferences.canRate));
    }

    [Fact]
    public void WithoutAnAddressNothingIsAskedAndTheBuiltInValuesHold()
    {
        var host = Start(null);
        host.Step(5);
        // Done also becomes true when there was nothing to fetch, so code waiting on it does not
        // hang without an address.
        Assert.True(Collector(host).Done);
        Assert.Empty(server.Requests);
        var plugin = host.Session().GameData.Instance!;
        Assert.Equal("YES", host.Store.GetString(SharedPreferences.canRate));
        Assert.Equal(plugin.kOrlenID, host.Store.GetString(SharedPreferences.Orlen_ID));
        Assert.Equal(plugin.kVantorAdID, host.Store.GetString(SharedPreferences.VantorAds_ID));
        Assert.Equal(plugin.packageURL, host.Store.GetString(SharedPreferences.packageURL));
        // The second network was started with the key of the last run, not the one stored now.
        var second = host.World.FindComponent<OrlenVideoNetwork>(includeInactive: true)!;
        Assert.True(second.Initialized);
        Assert.Equal(OldId, second.SdkKey);
    }

    [Fact]
    public void LoadingTheStartUpSceneAgainFetchesNoSecondTime()
    {
        server.On("/index.plist", new Answer.Reply(200, Index())).On("/game.plist", new Answer.Reply(200, GoodConfig));
        var host = Start(server.Url("/index.plist"));
        PlayUntilFetched(host);
        host.Load("Loading");
        // At least 100 ms of real time passes over these frames, giving a wrongly started second
        // fetch the chance to reach the server before the requests are compared.
        for (var i = 0; i < 50; i++) { host.Step(); Thread.Sleep(2); }
        // Compares order as well as number: the index comes first, since it supplies the
        // configuration's address.
        Assert.Equal(new[] { "/index.plist", "/game.plist" }, server.Requests);
        // Loading the scene again must not leave a second plugin object beside the first.
        Assert.Single(host.World.AllObjects(), o => o.Has<GameDataUniversalPlugin>());
    }

    /// <summary>
    /// Tests both sides of the limit, with and without a declared length: exactly MaxResponseBytes
    /// is accepted, one byte more is refused.
    /// </summary>
    [Theory]
    [InlineData(HttpDownloads.MaxResponseBytes, true, true)]
    [InlineData(HttpDownloads.MaxResponseBytes, false, true)]
    [InlineData(HttpDownloads.MaxResponseBytes + 1, true, false)]
    [InlineData(HttpDownloads.MaxResponseBytes + 1, false, false)]
    public async Task OneMebibyteIsTheLargestAnswerTaken(int bytes, bool declared, bool taken)
    {
        server.On("/big", new Answer.Huge(bytes, declared));
        // Stored in the field so that Dispose releases it, as Start does for the scene tests.
        http = new HttpDownloads();
        var result = await http.Get(server.Url("/big"), TimeSpan.FromSeconds(10));
        Assert.Equal(taken, result.Succeeded);
        // The length matches the byte count only if each byte decodes to one character; a refused
        // answer gives empty text, not the part already read.
        Assert.Equal(taken ? bytes : 0, result.Text.Length);
        Assert.Equal(!taken, result.NetworkError);
    }
}

namespace SmileClinic.Engine;

public enum PlatformKind { Desktop, Android, Headless }

/// <summary>Opens an address (store page, web page) with the system.</summary>
public interface IUrlOpener { bool Open(string address); }

/// <summary>Outcome of an HTTP GET: text on success, or a network or HTTP error.</summary>
public sealed record HttpResult(bool NetworkError, bool HttpError, long StatusCode, string Text, string Error)
{
    public bool Succeeded => !NetworkError && !HttpError;
}

/// <summary>HTTP GET with a time-out; the result is delivered on the main thread.</summary>
public interface IHttpClient { void Get(string address, TimeSpan timeout, Action<HttpResult> done); }

public interface INetworkReachability { bool IsReachable { get; } }

/// <summary>Local date and time in the regional text form, and back.</summary>
public interface IRegionalClock
{
    DateTime Now { get; }
    string Format(DateTime time);
    bool TryParse(string text, out DateTime time);
}

/// <summary>The platform facilities the game reaches; hosts pass real or simulated ones.</summary>
public sealed class PlatformServices
{
    public required PlatformKind Kind { get; init; }
    public required IUrlOpener UrlOpener { get; init; }
    public required IHttpClient Http { get; init; }
    public required INetworkReachability Network { get; init; }
    public required IRegionalClock RegionalClock { get; init; }

    /// <summary>No network, addresses are only logged: safe for tests and headless runs.</summary>
    public static PlatformServices Offline(ILog? log = null) => new()
    {
        Kind = PlatformKind.Headless,
        UrlOpener = new LoggingUrlOpener(log),
        Http = new OfflineHttp(),
        Network = new FixedReachability(false),
        RegionalClock = new InvariantRegionalClock(),
    };

    private sealed class LoggingUrlOpener(ILog? log) : IUrlOpener
    {
        public bool Open(string address) { log?.Info("open address: " + address); return false; }
    }

    private sealed class OfflineHttp : IHttpClient
    {
        public void Get(string address, TimeSpan timeout, Action<HttpResult> done) =>
            done(new HttpResult(true, false, 0, "", "network unavailable"));
    }
}

public sealed class FixedReachability(bool reachable) : INetworkReachability
{
    public bool IsReachable => reachable;
}

/// <summary>The machine's local time, written in the invariant culture's general form.</summary>
public sealed class InvariantRegionalClock : IRegionalClock
{
    public DateTime Now => DateTime.Now;
    public string Format(DateTime time) => time.ToString(System.Globalization.CultureInfo.InvariantCulture);
    public bool TryParse(string text, out DateTime time) =>
        DateTime.TryParse(text, System.Globalization.CultureInfo.InvariantCulture, System.Globalization.DateTimeStyles.None, out time);
}

namespace SmileClinic.Engine;

public enum PlatformKind { Desktop, Android, Headless }

/// <summary>Opens an address (store page, web page) with the system.</summary>
public interface IUrlOpener { bool Open(string address); }

/// <summary>Outcome of an HTTP GET: text on success, or a network or HTTP error.</summary>
public sealed record HttpResult(bool NetworkError, bool HttpError, long StatusCode, string Text, string Error)
{
    public bool Succeeded => !NetworkError && !HttpError;
}

/// <summary>
/// HTTP GET with a time-out. The request runs off the main thread; the task completes with the outcome (never
/// faults), and a timed sequence on the main thread waits for it, so no frame ever waits for the network.
/// </summary>
public interface IHttpClient { Task<HttpResult> Get(string address, TimeSpan timeout, CancellationToken cancel = default); }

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
        public Task<HttpResult> Get(string address, TimeSpan timeout, CancellationToken cancel = default) =>
            Task.FromResult(new HttpResult(true, false, 0, "", "network unavailable"));
    }
}

public sealed class FixedReachability(bool reachable) : INetworkReachability
{
    public bool IsReachable => reachable;
}

/// <summary>
/// Local time in a culture's general date-and-time text (short date, then long time), as the device's regional
/// settings write it. Reading back tries that culture first, then the invariant culture and the round-trip
/// form, so a stamp written before the regional settings changed still reads; text none of them reads is
/// reported as unreadable, never thrown.
/// </summary>
public sealed class CultureRegionalClock(System.Globalization.CultureInfo culture, Func<DateTime>? now = null) : IRegionalClock
{
    public System.Globalization.CultureInfo Culture => culture;
    public DateTime Now => now?.Invoke() ?? DateTime.Now;
    public string Format(DateTime time) => time.ToString("G", culture);

    public bool TryParse(string text, out DateTime time)
    {
        const System.Globalization.DateTimeStyles styles = System.Globalization.DateTimeStyles.AllowWhiteSpaces;
        if (string.IsNullOrWhiteSpace(text) || text.Length > 100) { time = default; return false; }
        return DateTime.TryParse(text, culture, styles, out time)
            || DateTime.TryParse(text, System.Globalization.CultureInfo.InvariantCulture, styles, out time)
            || DateTime.TryParseExact(text, "o", System.Globalization.CultureInfo.InvariantCulture, System.Globalization.DateTimeStyles.RoundtripKind, out time);
    }
}

/// <summary>The machine's local time, written in the invariant culture's general form.</summary>
public sealed class InvariantRegionalClock : IRegionalClock
{
    public DateTime Now => DateTime.Now;
    public string Format(DateTime time) => time.ToString(System.Globalization.CultureInfo.InvariantCulture);
    public bool TryParse(string text, out DateTime time) =>
        DateTime.TryParse(text, System.Globalization.CultureInfo.InvariantCulture, System.Globalization.DateTimeStyles.None, out time);
}

using System.Collections;
using SmileClinic.Engine;

namespace SmileClinic.Game;

/// <summary>
/// Fetches the remote configuration once a run: the index property list, then the configuration file of this
/// game's entry, and stores the rating switch and the two rewarded-video identifiers. A failed download stores
/// the built-in values; a file that does not parse stores nothing, so the last run's values stay.
/// <para>
/// The downloads and the parsing run off the main thread; the timed sequences only look each frame whether
/// they are done, so a slow, silent or hostile server never holds up a frame.
/// </para>
/// </summary>
public sealed class PlistDataCollector : Behaviour
{
    /// <summary>Longest value applied from the server; identifiers are far shorter, and the settings file must stay small.</summary>
    public const int MaxAppliedValueLength = 256;

    /// <summary>Authored: this game's entry in the index file.</summary>
    public string SBR = "";
    /// <summary>Authored: seconds each download may take before it counts as a network failure.</summary>
    public float requestTimeoutSeconds;
    /// <summary>The index file's address, from the deployment settings.</summary>
    public string serverUrl1 = "";
    public Dictionary<string, string>? ratingDictionary;
    public Dictionary<string, string>? ratingDictionary2;

    private CancellationTokenSource? cancel;

    /// <summary>The run's fetch is over (applied, defaulted or given up); no further request follows.</summary>
    public bool Done { get; private set; }

    protected override void OnCreated()
    {
        var state = this.Session().Plist;
        if (state.instance.Exists() && state.instance != this)
        {
            // A copy made by loading the start-up scene again: the run fetches once.
            Done = true;
            return;
        }
        state.instance = this;
        Screen.NeverSleep = true;
        serverUrl1 = this.Session().GameData.deployment.ConfigUrl ?? "";
        if (serverUrl1.Length == 0)
        {
            Log.Info("remote configuration: no address set; the built-in values are used");
            SetDefaultValues();
            Done = true;
            return;
        }
        cancel = new CancellationTokenSource();
        StartSequence(GetPlistUrl(serverUrl1), nameof(GetPlistUrl));
    }

    protected override void OnRemoved()
    {
        cancel?.Cancel();
        cancel?.Dispose();
        cancel = null;
    }

    public IEnumerator GetPlistUrl(string url)
    {
        var fetched = new Fetched();
        var steps = Fetch(url, "the index file", "failed to Getting sbr url", fetched);
        while (steps.MoveNext()) yield return steps.Current;
        if (fetched.Entries is not { } entries) yield break;
        ratingDictionary = entries;
        StartSequence(GetSbrFinalUrl(entries), nameof(GetSbrFinalUrl));
    }

    public IEnumerator GetSbrFinalUrl(Dictionary<string, string> dictFile)
    {
        var entry = dictFile.ContainsKey(SBR) ? SBR : "-1";
        if (!dictFile.TryGetValue(entry, out var address))
        {
            Log.Warn($"remote configuration: the index file has neither entry {SBR} nor -1; nothing applied");
            Done = true;
            yield break;
        }
        var fetched = new Fetched();
        var steps = Fetch(address, "the configuration file", "--->> download Fail. <<---", fetched);
        while (steps.MoveNext()) yield return steps.Current;
        if (fetched.Entries is not { } entries) yield break;
        ratingDictionary2 = entries;
        getAdsInformation(entries);
        Log.Info("remote configuration applied");
        Done = true;
    }

    private sealed class Fetched
    {
        public Dictionary<string, string>? Entries;
    }

    /// <summary>
    /// Downloads and parses one file, frames going on meanwhile. A failed download stores the defaults, a file that
    /// does not parse stores nothing; either ends the fetch and leaves <paramref name="into"/> empty.
    /// </summary>
    private IEnumerator Fetch(string address, string file, string failureNote, Fetched into)
    {
        var download = Download(address);
        while (!download.IsCompleted) yield return null;
        var result = Outcome(download);
        if (!result.Succeeded)
        {
            Log.Warn($"remote configuration: {Describe(result)} ({WebAddress.Shorten(address)}); {failureNote}");
            SetDefaultValues();
            Done = true;
            yield break;
        }
        var parse = ParseInBackground(result.Text);
        while (!parse.IsCompleted) yield return null;
        var (entries, failure) = parse.Result;
        if (entries is null)
        {
            Log.Warn($"remote configuration: {file} is not usable ({failure}); nothing applied");
            Done = true;
            yield break;
        }
        into.Entries = entries;
    }

    /// <summary>Applies the configuration's entries; values too long to be identifiers count as missing.</summary>
    public bool getAdsInformation(Dictionary<string, string> dictionary)
    {
        var defaults = Defaults();
        Store.SetString(SharedPreferences.Orlen_ID, Applied(dictionary, "Qel_ID") ?? defaults.OrlenKey);
        Store.SetString(SharedPreferences.VantorAds_ID, Applied(dictionary, "VantorAds_ID") ?? defaults.VantorAdId);
        Store.SetString(SharedPreferences.canRate, Applied(dictionary, "CanRate_") ?? "YES");
        return true;
    }

    public void SetDefaultValues()
    {
        var defaults = Defaults();
        Store.SetString(SharedPreferences.canRate, "YES");
        Store.SetString(SharedPreferences.Orlen_ID, defaults.OrlenKey);
        Store.SetString(SharedPreferences.VantorAds_ID, defaults.VantorAdId);
    }

    private string? Applied(Dictionary<string, string> dictionary, string key)
    {
        if (!dictionary.TryGetValue(key, out var value) || value.Length == 0) return null;
        if (value.Length <= MaxAppliedValueLength) return value;
        Log.Warn($"remote configuration: the value of {key} is {value.Length} characters long; the built-in value is used");
        return null;
    }

    private (string OrlenKey, string VantorAdId) Defaults()
    {
        if (this.Session().GameData.Instance is { } plugin && plugin.Exists()) return (plugin.kOrlenID, plugin.kVantorAdID);
        Log.Warn("remote configuration: no service defaults in this scene; empty identifiers stored");
        return ("", "");
    }

    private Task<HttpResult> Download(string address)
    {
        // The index file names the second address, so the same rule holds for it whatever client the platform gives.
        if (!WebAddress.IsFetchable(address, out var reason))
            return Task.FromResult(new HttpResult(true, false, 0, "", "address refused: " + reason));
        var timeout = TimeSpan.FromSeconds(Math.Max(0.001f, requestTimeoutSeconds));
        return Platform.Http.Get(address, timeout, cancel?.Token ?? CancellationToken.None);
    }

    private static HttpResult Outcome(Task<HttpResult> download) =>
        download.IsCompletedSuccessfully ? download.Result
        : new HttpResult(true, false, 0, "", download.Exception?.GetBaseException().Message ?? "the request was cancelled");

    private static string Describe(HttpResult r) =>
        r.HttpError ? $"HTTP {r.StatusCode} {WebAddress.Shorten(r.Error)}" : WebAddress.Shorten(r.Error);

    private static Task<(Dictionary<string, string>? Entries, string? Failure)> ParseInBackground(string text) =>
        Task.Run(() =>
        {
            var entries = ManipulateXMLString(text, out var failure);
            return (entries, failure);
        });

    // ------------------------------------------------------------ the property-list subset

    private static readonly string[] OpeningTags = { "<key>", "<string>", "<integer>" };

    /// <summary>The key/value pairs of a property list, or null when it does not parse.</summary>
    public static Dictionary<string, string>? ManipulateXMLString(string xmlFile) => ManipulateXMLString(xmlFile, out _);

    /// <summary>
    /// Reads the text as a plain string: keys are the text between key tags, values the text of string and integer
    /// elements, paired by order of appearance (other value kinds are skipped, which shifts later pairs); both are
    /// trimmed, and pairs with an empty value are left out. A duplicate key, fewer values than keys, or a text with
    /// no dictionary at all does not parse (<paramref name="failure"/> says which).
    /// </summary>
    public static Dictionary<string, string>? ManipulateXMLString(string xmlFile, out string? failure)
    {
        if (!xmlFile.Contains("<dict>", StringComparison.Ordinal))
        {
            failure = "no <dict> in it";
            return null;
        }
        var keys = new List<string>();
        var values = new List<string>();
        foreach (var piece in xmlFile.Split(OpeningTags, StringSplitOptions.None))
        {
            if (piece.Contains("</key>", StringComparison.Ordinal)) keys.Add(piece.Replace("</key>", "", StringComparison.Ordinal).Trim());
            if (piece.Contains("</string>", StringComparison.Ordinal)) values.Add(Value(piece, "</string>"));
            else if (piece.Contains("</integer>", StringComparison.Ordinal)) values.Add(Value(piece, "</integer>"));
        }
        if (values.Count < keys.Count)
        {
            failure = $"{keys.Count} keys but {values.Count} values";
            return null;
        }
        var result = new Dictionary<string, string>(StringComparer.Ordinal);
        for (var i = 0; i < keys.Count; i++)
        {
            if (values[i].Length == 0) continue;
            if (!result.TryAdd(keys[i], values[i]))
            {
                failure = $"the key '{WebAddress.Shorten(keys[i], 40)}' is listed twice";
                return null;
            }
        }
        failure = null;
        return result;
    }

    private static string Value(string piece, string closingTag)
    {
        if (piece.Contains("</dict>", StringComparison.Ordinal))
        {
            var end = piece.IndexOf("</", StringComparison.Ordinal);
            return piece[..end].Trim();
        }
        return piece.Replace(closingTag, "", StringComparison.Ordinal).Trim();
    }
}

using SmileClinic.Engine;

namespace SmileClinic.Game;

/// <summary>
/// The store addresses the game links to. The deployment sets them (content fills them in at install);
/// the stored <see cref="SharedPreferences.packageURL"/> wins over <see cref="packageURL"/> once the service
/// defaults have written it.
/// </summary>
public sealed class StoreAddresses
{
    /// <summary>The game's page in the store, used until the settings hold one.</summary>
    public string packageURL = "";
    /// <summary>The store's web page for an app's details; a "market://details?Q" address opens this page with query Q where there is no store app.</summary>
    public string marketWebPage = "";
}

/// <summary>
/// Every way out of the game: the grown-ups' gate first, then only a web address, handed to the platform's
/// opener. Store addresses in the "market://details?" form become the store's web page off Android.
/// </summary>
public static class StoreLinks
{
    public const string MarketDetails = "market://details?";

    /// <summary>The store page: the stored address, or the deployment's when none is stored yet.</summary>
    public static string PackageUrl(World world)
    {
        var stored = world.Store.GetString(SharedPreferences.packageURL);
        return stored.Length > 0 ? stored : world.Service<StoreAddresses>().packageURL;
    }

    /// <summary>The address as it is opened on this platform.</summary>
    public static string ForPlatform(string address, PlatformKind platform, string marketWebPage)
    {
        if (platform == PlatformKind.Android || !address.StartsWith(MarketDetails, StringComparison.Ordinal)) return address;
        var query = address[MarketDetails.Length..];
        return marketWebPage.Length == 0 ? address : marketWebPage + "?" + query;
    }

    /// <summary>Opens a web address at once; anything else is refused with a warning. True when the platform opened it.</summary>
    public static bool Open(World world, string address)
    {
        var mapped = ForPlatform(address, world.Platform.Kind, world.Service<StoreAddresses>().marketWebPage);
        if (WebAddress.Check(mapped, out var refusal) is not { } uri)
        {
            world.Log.Warn($"link not opened: {refusal} ('{Shorten(address)}')");
            return false;
        }
        return world.Platform.UrlOpener.Open(uri.AbsoluteUri);
    }

    /// <summary>
    /// Asks the scene's grown-ups' gate; only a right answer opens <paramref name="address"/> and then runs
    /// <paramref name="passed"/>. A scene without a gate opens nothing.
    /// </summary>
    public static void OpenAfterGate(Component from, string address, Action? passed = null)
    {
        var world = from.World ?? throw new InvalidOperationException($"{from} is not live");
        var gate = world.FindComponent<ParentalGate>(includeInactive: true);
        if (gate is null)
        {
            world.Log.Warn($"link not opened: this scene has no grown-ups' gate ('{Shorten(address)}')");
            return;
        }
        gate.Ask(() =>
        {
            Open(world, address);
            passed?.Invoke();
        });
    }

    private static string Shorten(string s) => s.Length <= 120 ? s : s[..120] + "…";
}

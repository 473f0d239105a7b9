using SmileClinic.Engine;

namespace SmileClinic.Game;

/// <summary>
/// The service defaults for the whole run: the built-in identifiers of the two rewarded-video networks and the
/// store page, which the deployment settings may replace, the identifiers in use (read once from the store, so
/// ones downloaded later take effect from the next start), and the store page written at every start.
/// </summary>
public sealed class GameDataUniversalPlugin : Behaviour
{
    /// <summary>Authored: built-in application identifier of the first network.</summary>
    public string kVantorAdID = "";
    /// <summary>Authored: built-in SDK key of the second network.</summary>
    public string kOrlenID = "";
    /// <summary>Authored: the game's page in the application store.</summary>
    public string packageURL = "";

    /// <summary>The first network's identifier for this run (what the rewarded-video front starts it with).</summary>
    public string vantorAdIdInUse = "";
    /// <summary>The second network's SDK key for this run.</summary>
    public string orlenKeyInUse = "";

    protected override void OnCreated()
    {
        var state = this.Session().GameData;
        if (!state.Instance.Exists())
        {
            state.Instance = this;
            RequireWorld().KeepAcrossLoads(Owner);
        }
        else if (state.Instance != this)
        {
            Owner.Remove();
        }
        Screen.NeverSleep = true;
        var deployment = state.deployment;
        if (!string.IsNullOrEmpty(deployment.VantorAdsId)) kVantorAdID = deployment.VantorAdsId;
        if (!string.IsNullOrEmpty(deployment.OrlenSdkKey)) kOrlenID = deployment.OrlenSdkKey;
        if (!string.IsNullOrEmpty(deployment.PackageUrl)) packageURL = deployment.PackageUrl;
        vantorAdIdInUse = Store.HasKey(SharedPreferences.VantorAds_ID) ? Store.GetString(SharedPreferences.VantorAds_ID) : kVantorAdID;
        orlenKeyInUse = Store.HasKey(SharedPreferences.Orlen_ID) ? Store.GetString(SharedPreferences.Orlen_ID) : kOrlenID;
        Store.SetString(SharedPreferences.packageURL, packageURL);
    }

    protected override void BeforeFirstFrame()
    {
        if (this.Session().GameData.Instance != this) return;
        // The second network starts with the key in use: one downloaded in this run counts from the next start.
        if (RequireWorld().FindComponent<OrlenVideoNetwork>(includeInactive: true) is { } second)
        {
            second.SetSdkKey(orlenKeyInUse);
            second.Init();
        }
    }
}

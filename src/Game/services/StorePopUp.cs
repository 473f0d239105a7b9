using System.Globalization;
using SmileClinic.Engine;

namespace SmileClinic.Game;

/// <summary>
/// The candies pop-up, a copy of the template "StorePopUp" over the scene's UI: shows the candy balance and
/// offers a cartoon for candies. Only a video asked for here pays, once, when its end is reported.
/// </summary>
// The design names both the flag and its operation; they differ only in case on purpose.
[System.Diagnostics.CodeAnalysis.SuppressMessage("Naming", "CA1708", Justification = "authored names")]
public sealed class StorePopUp : Behaviour
{
    public TextLabel? candiesCount;
    public bool updateCandies;
    /// <summary>Candies one video watched to its end adds to the balance.</summary>
    public int candiesPerVideo;
    /// <summary>The template of the pop-up that says no video is ready.</summary>
    public string noVideoTemplate = "";

    private static AdsMonetization? Front(GameSession s) => s.Ads.Instance.Exists() ? s.Ads.Instance : null;

    protected override void OnEnabled()
    {
        Front(this.Session())?.SecondNetworkPreload();
        Store.SetString(SharedPreferences.RewardingPlayers, "false");
    }

    protected override void BeforeFirstFrame()
    {
        updateCandies = true;
        // The balance shows from the start, not only after a video.
        ShowBalance();
    }

    /// <summary>The pop-up's video button.</summary>
    public void WatchVideoForCandies()
    {
        var ads = Front(this.Session());
        if (ads is null)
        {
            Log.Warn("no rewarded-video front in this run");
            return;
        }
        if (ads.VideoPlaying) return;
        ads.ShowRewardedAds(UpdateCandies);
        updateCandies = true;
        if (!ads.VideoPlaying) ShowNoVideo(ads);
    }

    private void ShowNoVideo(AdsMonetization ads)
    {
        if (ads.noVideoPopup.Exists() || Resources.Template(noVideoTemplate) is not { } t) return;
        var popup = t.Build();
        popup.SetParent(Owner, keepWorldPlacement: false);
        ads.noVideoPopup = popup;
    }

    /// <summary>The reward callback: pays a finished video and shows the balance.</summary>
    public void UpdateCandies()
    {
        if (!this.Exists()) return;
        if (Store.GetString(SharedPreferences.RewardingPlayers, "false") == "true")
        {
            Store.SetInt(SharedPreferences.CandiesCount, Store.GetInt(SharedPreferences.CandiesCount) + candiesPerVideo);
            Store.SetString(SharedPreferences.RewardingPlayers, "false");
        }
        ShowBalance();
    }

    private void ShowBalance()
    {
        if (candiesCount is not null) candiesCount.Text = Store.GetInt(SharedPreferences.CandiesCount).ToString(CultureInfo.InvariantCulture);
        updateCandies = false;
    }

    /// <summary>The pop-up's close button.</summary>
    public void CloseStorePopUp()
    {
        if (Front(this.Session()) is { VideoPlaying: true }) return;
        Owner.Remove();
    }
}

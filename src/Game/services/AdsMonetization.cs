using System.Collections;
using SmileClinic.Engine;

namespace SmileClinic.Game;

/// <summary>
/// The rewarded-video front, one per run on the object "PluginManager": starts the two video networks, asks
/// them in turn (the stored <see cref="SharedPreferences.RewardedAdsCounter"/> says which first), keeps the
/// game silent while a video plays and brings the sound back only when the sound switch is on, and reports a
/// video watched to its end to whoever asked for it, once.
/// </summary>
public sealed class AdsMonetization : Behaviour
{
    /// <summary>The first network's placement for rewarded videos.</summary>
    public const string Placement = "rewardedVideo";
    /// <summary>The object the second network delivers its events to; the front sits on it.</summary>
    public const string ReceiverName = "PluginManager";

    public bool internetAwailable;
    public Action? RewardedAction;
    /// <summary>1 between the second network's approval and the closing of its video: one video pays once.</summary>
    public int counter;
    /// <summary>The pop-up telling the player that no video is ready, while one is shown.</summary>
    public SceneObject? noVideoPopup;

    public VantorVideoNetwork? firstNetwork;
    public OrlenVideoNetwork? secondNetwork;
    /// <summary>The first network's identifier when the settings hold none.</summary>
    public string defaultFirstNetworkId = "";

    /// <summary>A video of either network is on screen.</summary>
    public bool VideoPlaying => (firstNetwork?.IsPlaying ?? false) || (secondNetwork?.IsPlaying ?? false);

    protected override void OnCreated() => internetAwailable = Platform.Network.IsReachable;

    protected override void BeforeFirstFrame()
    {
        var ads = this.Session().Ads;
        if (ads.Instance.Exists() && ads.Instance != this)
        {
            Owner.Remove();
            return;
        }
        ads.Instance = this;
        RequireWorld().KeepAcrossLoads(Owner);
        if (!internetAwailable) return;
        FirstNetworkStart();
        secondNetwork?.SetEventReceiver(ReceiverName);
    }

    private void FirstNetworkStart()
    {
        if (firstNetwork is null || !firstNetwork.isSupported() || firstNetwork.isInitialized) return;
        var id = Store.GetString(SharedPreferences.VantorAds_ID);
        firstNetwork.initialize(id.Length > 0 ? id : defaultFirstNetworkId, testMode: false);
    }

    public void ShowRewardedAds(Action? myCallBack)
    {
        RewardedAction = myCallBack;
        FirstNetworkStart();
        if (Store.GetInt(SharedPreferences.RewardedAdsCounter, 0) == 0)
        {
            if (!ShowFirst()) ShowSecond();
            Store.SetInt(SharedPreferences.RewardedAdsCounter, 1);
        }
        else
        {
            if (!ShowSecond()) ShowFirst();
            Store.SetInt(SharedPreferences.RewardedAdsCounter, 0);
        }
    }

    private bool ShowFirst()
    {
        if (firstNetwork is null) return false;
        var shown = false;
        if (firstNetwork.isReady(Placement))
        {
            // The game stays quiet under a cartoon of either network.
            Audio.ListenerVolume = 0f;
            firstNetwork.show(Placement, new ShowOptions { resultCallback = AdCallbackhanler });
            shown = firstNetwork.IsPlaying;
            if (!shown) SoundBackOn();
        }
        FirstNetworkStart();
        return shown;
    }

    private bool ShowSecond()
    {
        if (secondNetwork is null) return false;
        if (!secondNetwork.IsRewardedVideoReady())
        {
            SecondNetworkPreload();
            return false;
        }
        Audio.ListenerVolume = 0f;
        secondNetwork.ShowRewardedVideo();
        return true;
    }

    public void SecondNetworkPreload()
    {
        if (secondNetwork is null || secondNetwork.IsRewardedVideoReady()) return;
        secondNetwork.SetEventReceiver(ReceiverName);
        secondNetwork.LoadRewardedVideo();
    }

    public void RewardPlayer()
    {
        Store.SetString(SharedPreferences.RewardingPlayers, "true");
        RewardedAction?.Invoke();
    }

    /// <summary>The first network's result: only a video watched to its end pays.</summary>
    public void AdCallbackhanler(ShowResult result)
    {
        SoundBackOn();
        if (result == ShowResult.Finished) RewardPlayer();
    }

    public void onOrlenEventReceived(string ev)
    {
        if (ev.Contains(OrlenVideoNetwork.Approved, StringComparison.Ordinal) && counter == 0)
        {
            counter = 1;
            RewardPlayer();
        }
        else if (ev.Contains(OrlenVideoNetwork.Loaded, StringComparison.Ordinal) || ev.Contains(OrlenVideoNetwork.LoadFailed, StringComparison.Ordinal))
        {
            Log.Info("video network 2: " + ev);
        }
        else if (ev.Contains(OrlenVideoNetwork.HiddenRewarded, StringComparison.Ordinal))
        {
            SoundBackOn();
            secondNetwork?.LoadRewardedVideo();
            counter = 0;
        }
        else if (ev.Contains("HIDDEN", StringComparison.Ordinal))
        {
            SoundBackOn();
        }
    }

    /// <summary>The game's sound comes back after a video only while the sound switch is on.</summary>
    private void SoundBackOn()
    {
        if (Store.GetInt(SharedPreferences.SoundOn, 0) != 0) Audio.ListenerVolume = 1f;
    }

    /// <summary>Closes the no-video pop-up in real time, so a paused game does not keep it.</summary>
    public void CloseNoVideoPopup() => StartSequence(CloseNoVideo(), nameof(CloseNoVideoPopup));

    private IEnumerator CloseNoVideo()
    {
        var popup = noVideoPopup;
        if (!popup.Exists()) yield break;
        popup.GetInChildren<AnimationController>()?.Play(AnimStates.PopUpClose);
        yield return Wait.RealSeconds(0.8f);
        if (popup.Exists()) popup.Remove();
    }
}

using System.Collections;
using SmileClinic.Engine;

namespace SmileClinic.Game;

/// <summary>How a video of the first network ended.</summary>
public enum ShowResult { Failed, Skipped, Finished }

/// <summary>Options of one show of the first network: where its result goes.</summary>
public sealed class ShowOptions
{
    public Action<ShowResult>? resultCallback;
}

/// <summary>
/// The first rewarded-video network, in-house: it plays one of the game's own cartoons on a screen over the
/// scene (no network, nothing tracked) and reports the end through the show's result callback. The player may
/// skip it. After each show it prepares the next cartoon, which takes <see cref="loadSeconds"/>.
/// </summary>
public sealed class VantorVideoNetwork : Behaviour
{
    /// <summary>The object template of the video screen.</summary>
    public string videoTemplate = "";
    /// <summary>Real seconds until a cartoon is ready, after start-up and after each show.</summary>
    public float loadSeconds;

    private bool initialized;
    private double readyAt;
    private RewardedVideoPlayer? playing;

    public string AppId { get; private set; } = "";
    public bool IsPlaying => playing.Exists();

    /// <summary>The cartoons play wherever the game draws its screen.</summary>
    public bool isSupported() => Resources.Template(videoTemplate) is not null;

    public bool isInitialized => initialized;

    public void initialize(string appId, bool testMode)
    {
        if (initialized) return;
        initialized = true;
        AppId = appId;
        readyAt = Clock.UnscaledTime + loadSeconds;
        Log.Info($"video network 1 started ({(testMode ? "test" : "live")} mode)");
    }

    public bool isReady(string placement) =>
        initialized && placement == AdsMonetization.Placement && !IsPlaying && Clock.UnscaledTime >= readyAt;

    public void show(string placement, ShowOptions options)
    {
        if (!isReady(placement))
        {
            options.resultCallback?.Invoke(ShowResult.Failed);
            return;
        }
        playing = RewardedVideoPlayer.Open(RequireWorld(), videoTemplate, skippable: true, result =>
        {
            playing = null;
            readyAt = Clock.UnscaledTime + loadSeconds;
            options.resultCallback?.Invoke(result);
        });
        if (playing is null) options.resultCallback?.Invoke(ShowResult.Failed);
    }
}

/// <summary>
/// The second rewarded-video network, in-house: loads a cartoon on request, plays it without a skip button,
/// and tells the game what happens through text events sent to its event receiver, the scene object it was
/// given by name ("LOADEDREWARDED", "REWARDAPPROVED", "HIDDENREWARDED", …).
/// </summary>
public sealed class OrlenVideoNetwork : Behaviour
{
    public const string Loaded = "LOADEDREWARDED", LoadFailed = "LOADREWARDEDFAILED", Approved = "REWARDAPPROVED",
        HiddenRewarded = "HIDDENREWARDED", Shown = "SHOWNREWARDED";

    /// <summary>The object template of the video screen.</summary>
    public string videoTemplate = "";
    /// <summary>Real seconds a cartoon takes to load.</summary>
    public float loadSeconds;

    private string receiver = "";
    private bool ready, loading;
    private RewardedVideoPlayer? playing;

    public string SdkKey { get; private set; } = "";
    public bool Initialized { get; private set; }
    public bool IsPlaying => playing.Exists();

    public void SetSdkKey(string key) => SdkKey = key;

    public void Init() => Initialized = true;

    public void SetEventReceiver(string objectName) => receiver = objectName;

    public bool IsRewardedVideoReady() => ready && !IsPlaying;

    public void LoadRewardedVideo()
    {
        if (ready || loading) return;
        loading = true;
        StartSequence(Load(), nameof(Load));
    }

    private IEnumerator Load()
    {
        yield return Wait.RealSeconds(loadSeconds);
        loading = false;
        if (Resources.Template(videoTemplate) is null)
        {
            Send(LoadFailed);
            yield break;
        }
        ready = true;
        Send(Loaded);
    }

    public void ShowRewardedVideo()
    {
        if (!IsRewardedVideoReady()) return;
        ready = false;
        playing = RewardedVideoPlayer.Open(RequireWorld(), videoTemplate, skippable: false, result =>
        {
            playing = null;
            if (result == ShowResult.Finished) Send(Approved);
            Send(HiddenRewarded);
        });
        if (playing is null) Send(HiddenRewarded);
        else Send(Shown);
    }

    /// <summary>Delivers an event to the receiver object by calling its operation, as the network's library does.</summary>
    private void Send(string ev)
    {
        var target = receiver.Length == 0 ? null : World?.Find(receiver);
        if (target is null || !target.SendMessage(nameof(AdsMonetization.onOrlenEventReceived), ev))
            World?.Log.Warn($"video network 2: no receiver '{receiver}' for {ev}");
    }
}

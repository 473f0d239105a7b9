/*
 * Builds the headless game for the service tests and offers the player's moves as short calls.
 * Host makes a bare game, and MainMenu carries it through start-up; OpenStore, TapWatch and
 * Playing then work on the candies pop-up, in that order. All state lives in the host that is
 * passed in, so tests do not affect one another through these helpers.
 */
using SmileClinic.Content;
using SmileClinic.Engine;
using SmileClinic.Game;
using Xunit;

namespace SmileClinic.Tests.Services;

/// <summary>An opener that only writes down what it was asked to open.</summary>
public sealed class RecordingOpener : IUrlOpener
{
    public List<string> Opened { get; } = new();
    /// <summary>
    /// Answers true, so the game goes on as after a successful opening.
    /// </summary>
    public bool Open(string address) { Opened.Add(address); return true; }
}

/// <summary>The real game with a recording opener, on the desktop or offline, and the steps a player takes around the services.</summary>
public static class ServiceSteps
{
    public static HeadlessHost Host(RecordingOpener opener, bool online = false, PlatformKind kind = PlatformKind.Desktop)
    {
        var offline = PlatformServices.Offline();
        // Http and the clock stay those of the offline platform; online changes only what the game
        // is told about its reachability.
        var platform = new PlatformServices
        {
            Kind = kind, UrlOpener = opener, Http = offline.Http, Network = new FixedReachability(online), RegionalClock = offline.RegionalClock,
        };
        return new HeadlessHost(new HeadlessOptions { Install = GameContent.Install, ThrowOnBehaviourError = true, Platform = platform });
    }

    /// <summary>The main menu after the start-up, past the first treatment.</summary>
    public static HeadlessHost MainMenu(RecordingOpener opener, bool online = false)
    {
        var host = Host(opener, online);
        // Must be stored before the loading scene starts, as it decides where the start-up leads.
        host.Store.SetString(SharedPreferences.Istutorial, "true");
        host.Load("Loading");
        Assert.True(host.StepUntil(() => host.World.Scenes.ActiveSceneName == "MainScene", 400));
        host.Step(40);
        return host;
    }

    public static AdsMonetization Ads(HeadlessHost host) => host.World.Session().Ads.Instance!;

    public static SceneObject? StorePopUp(HeadlessHost host) => host.Find("Canvas/StorePopUp");

    public static void OpenStore(HeadlessHost host)
    {
        host.TapOn("Canvas/MainMenu/ButtonCandies");
        Assert.NotNull(StorePopUp(host));
        // Gives the pop-up time to open before its buttons are tapped.
        host.StepSeconds(0.5f);
    }

    /// <summary>
    /// The text as shown, not the stored number; the pop-up must be open.
    /// </summary>
    public static string Balance(HeadlessHost host) => host.Require("Canvas/StorePopUp/AnimationHolder/Body/CandiesCount").Get<TextLabel>()!.Text;

    public static void TapWatch(HeadlessHost host) => host.TapOn("Canvas/StorePopUp/AnimationHolder/Body/ButtonWatchVideo");

    /// <summary>The cartoon on screen now, if any.</summary>
    public static RewardedVideoPlayer? Playing(HeadlessHost host) => host.World.FindComponent<RewardedVideoPlayer>();

    /// <summary>The gate's question answered right (or wrong), through its buttons.</summary>
    public static void AnswerGate(HeadlessHost host, bool right)
    {
        const string gate = "Canvas/PopUps/ParentalGate";
        Assert.True(host.StepUntil(() => host.Find(gate) is not null, 60), "the gate did not open");
        host.StepSeconds(0.5f);
        var question = host.Require(gate + "/AnimationHolder/Question").Get<TextLabel>()!.Text;
        var words = SmileClinic.Content.Scenes.GrownUpsPopups.NumberWords.ToList();
        // A word's position in the list is its number, so the word at index 3 is answered by "3".
        // It is found by building each possible question and comparing it with the one on screen.
        var n = words.FindIndex(w => string.Format(SmileClinic.Content.Scenes.GrownUpsPopups.GateQuestion, w) == question);
        var answers = host.Require(gate + "/AnimationHolder/Answers").Children.Where(c => c.Has<Button>()).ToList();
        // Comparing the match with right serves both cases: true picks the button with the number,
        // false the first button with another one.
        var pick = answers.First(a => (a.Find("Number")!.Get<TextLabel>()!.Text == n.ToString(System.Globalization.CultureInfo.InvariantCulture)) == right);
        host.TapOn(pick);
        host.StepSeconds(0.5f);
    }
}

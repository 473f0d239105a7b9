/*
 * Plays rewarded cartoons in the headless game and checks the candies paid, the balance shown, the
 * network chosen and the sound. Tests start from MainMenu, whose online flag decides which network
 * can serve the first request: the first when online, the second when offline. The usual order is
 * OpenStore, a wait of a little over VideoLoadSeconds, then TapWatch; without that wait no cartoon
 * is ready and the no-video pop-up comes instead. Results are read from the store keys, the
 * balance label and the listener volume. The second class checks the back key and the sound switch
 * around the same pop-up.
 */
using SmileClinic.Content.Scenes;
using SmileClinic.Engine;
using SmileClinic.Game;
using Xunit;
using static SmileClinic.Tests.Services.ServiceSteps;

namespace SmileClinic.Tests.Services;

/// <summary>The candies pop-up and its cartoons, played through the main menu's candies button and the pointer.</summary>
public class RewardedVideoTests
{
    /// <summary>
    /// Read from the settings, so the expected sums follow a change of the reward.
    /// </summary>
    private static int Reward => ServicePopupSettings.CandiesPerVideo;

    /// <summary>Lets the cartoon on screen run to its end.</summary>
    private static void WatchToTheEnd(HeadlessHost host)
    {
        // The player is fetched once and held, because its end is recognised by this very object
        // ceasing to exist.
        var player = Playing(host);
        Assert.NotNull(player);
        // The limit is the cartoon's length at 60 steps a second plus 30 spare steps: 5 seconds
        // would give 330.
        Assert.True(host.StepUntil(() => !player.Exists(), (int)(player!.duration * 60) + 30), "the cartoon never ended");
        // One more step lets whatever follows the end of the cartoon take effect before the caller
        // checks it.
        host.Step();
    }

    /// <summary>
    /// The stored counter alternates the networks: it goes to 1 when the first one is asked and
    /// back to 0 when the second is. Both cartoons have loaded during the single wait, so the
    /// second request follows without another.
    /// </summary>
    [Fact]
    public void TwoRequestsInARowShowTheFirstNetworkThenTheSecondAndEachFinishedCartoonPaysOnce()
    {
        var host = MainMenu(new RecordingOpener(), online: true);
        OpenStore(host);
        host.StepSeconds(ServicePopupSettings.VideoLoadSeconds + 0.2f);
        Assert.Equal("0", Balance(host));

        TapWatch(host);
        var first = Playing(host)!;
        Assert.Equal(ServicePopupSettings.FirstVideoTemplate, first.Owner.Name);
        Assert.True(first.skipButton!.ActiveInHierarchy, "the first network's cartoon can be skipped");
        Assert.Equal(1, host.Store.GetInt(SharedPreferences.RewardedAdsCounter));
        WatchToTheEnd(host);
        Assert.Equal(Reward, host.Store.GetInt(SharedPreferences.CandiesCount));
        Assert.Equal(Reward.ToString(System.Globalization.CultureInfo.InvariantCulture), Balance(host));

        TapWatch(host);
        var second = Playing(host)!;
        Assert.Equal(ServicePopupSettings.SecondVideoTemplate, second.Owner.Name);
        Assert.False(second.skipButton!.ActiveInHierarchy, "the second network's cartoon has no skip button");
        Assert.Equal(0, host.Store.GetInt(SharedPreferences.RewardedAdsCounter));
        WatchToTheEnd(host);
        Assert.Equal(2 * Reward, host.Store.GetInt(SharedPreferences.CandiesCount));
        Assert.Equal((2 * Reward).ToString(System.Globalization.CultureInfo.InvariantCulture), Balance(host));
        // The paying mark must be back at "false" once the last reward has been given.
        Assert.Equal("false", host.Store.GetString(SharedPreferences.RewardingPlayers));
    }

    [Fact]
    public void WithOnlyTheSecondNetworkReadyTheFirstIsTriedThenTheSecondPlays()
    {
        // Offline at start-up: the first network only starts at the request, too late to have a cartoon ready.
        var host = MainMenu(new RecordingOpener(), online: false);
        OpenStore(host);
        host.StepSeconds(ServicePopupSettings.VideoLoadSeconds + 0.2f);
        TapWatch(host);
        Assert.Equal(ServicePopupSettings.SecondVideoTemplate, Playing(host)!.Owner.Name);
        // A counter of 1 and an initialized first network show that the first was really tried
        // before the second stepped in.
        Assert.Equal(1, host.Store.GetInt(SharedPreferences.RewardedAdsCounter));
        Assert.True(Ads(host).firstNetwork!.isInitialized);
    }

    [Fact]
    public void ASkippedCartoonPaysNothingAndLeavesTheBalanceAlone()
    {
        var host = MainMenu(new RecordingOpener(), online: true);
        // Starting from 7 and not from zero shows that a skip neither adds to the balance nor
        // resets it.
        host.Store.SetInt(SharedPreferences.CandiesCount, 7);
        OpenStore(host);
        host.StepSeconds(ServicePopupSettings.VideoLoadSeconds + 0.2f);
        TapWatch(host);
        host.StepSeconds(1f);
        host.TapOn(Playing(host)!.skipButton!);
        Assert.Null(Playing(host));
        // Half a second more, so that a late payment would be noticed.
        host.StepSeconds(0.5f);
        Assert.Equal(7, host.Store.GetInt(SharedPreferences.CandiesCount));
        Assert.Equal("7", Balance(host));
        Assert.Equal("false", host.Store.GetString(SharedPreferences.RewardingPlayers));
    }

    /// <summary>
    /// Payment belongs to the cartoon and not to the message. The first approval pays at once; the
    /// repeated one and the one at the cartoon's end add nothing.
    /// </summary>
    [Fact]
    public void TheSecondNetworkApprovingOneCartoonTwicePaysOnce()
    {
        var host = MainMenu(new RecordingOpener(), online: false);
        OpenStore(host);
        host.StepSeconds(ServicePopupSettings.VideoLoadSeconds + 0.2f);
        TapWatch(host);
        Assert.Equal(ServicePopupSettings.SecondVideoTemplate, Playing(host)!.Owner.Name);
        // The network's library sends its approval twice for the same cartoon, then at the end once more.
        var receiver = host.Require(AdsMonetization.ReceiverName);
        receiver.SendMessage(nameof(AdsMonetization.onOrlenEventReceived), OrlenVideoNetwork.Approved);
        receiver.SendMessage(nameof(AdsMonetization.onOrlenEventReceived), OrlenVideoNetwork.Approved);
        // Still a single reward after two approvals, and the cartoon is running on.
        Assert.Equal(Reward, host.Store.GetInt(SharedPreferences.CandiesCount));
        WatchToTheEnd(host);
        Assert.Equal(Reward, host.Store.GetInt(SharedPreferences.CandiesCount));
        Assert.Equal(0, Ads(host).counter);

        // The next cartoon of that network pays again.
        host.StepSeconds(ServicePopupSettings.VideoLoadSeconds + 0.2f);
        // Asks the second network directly, past the choice made by the counter, so that the same
        // network plays twice in a row.
        Ads(host).secondNetwork!.ShowRewardedVideo();
        WatchToTheEnd(host);
        // The sum is now two rewards; taking away the first leaves exactly one for this cartoon.
        Assert.Equal(Reward, host.Store.GetInt(SharedPreferences.CandiesCount) - Reward);
    }

    /// <summary>
    /// Only a stored 0 counts as off. The value 2 is there to show that anything else, not just 1,
    /// brings the volume back to 1.
    /// </summary>
    [Theory]
    [InlineData(true, 1, 1f)]
    [InlineData(true, 0, 0f)]
    [InlineData(true, 2, 1f)]
    [InlineData(false, 1, 1f)]
    [InlineData(false, 0, 0f)]
    [InlineData(false, 2, 1f)]
    public void TheGameIsSilentUnderACartoonAndItsSoundComesBackOnlyWhenTheSwitchIsNotOff(bool firstNetwork, int soundOn, float after)
    {
        var host = MainMenu(new RecordingOpener(), online: firstNetwork);
        OpenStore(host);
        host.StepSeconds(ServicePopupSettings.VideoLoadSeconds + 0.2f);
        // Changes the stored switch alone, without the menu's button, so the volume afterwards
        // must come from reading the store when the cartoon ends.
        host.Store.SetInt(SharedPreferences.SoundOn, soundOn);
        TapWatch(host);
        Assert.Equal(firstNetwork ? ServicePopupSettings.FirstVideoTemplate : ServicePopupSettings.SecondVideoTemplate, Playing(host)!.Owner.Name);
        host.Step();
        Assert.Equal(0f, host.World.Audio.ListenerVolume);
        WatchToTheEnd(host);
        Assert.Equal(after, host.World.Audio.ListenerVolume);
    }

    [Fact]
    public void WithNoCartoonReadyTheNoVideoPopUpShowsAndClosesInRealTimeWhileTheGameIsPaused()
    {
        var host = MainMenu(new RecordingOpener(), online: false);
        OpenStore(host);
        // Nothing has had time to load yet.
        TapWatch(host);
        Assert.Null(Playing(host));
        var popup = host.Require("Canvas/StorePopUp/" + ServicePopupSettings.NoVideoTemplate);
        Assert.Same(popup, Ads(host).noVideoPopup);
        host.StepSeconds(0.5f);

        // With the time scale at zero a close that counted game time would never finish, so the
        // pop-up has to count real time.
        host.World.Clock.TimeScale = 0f;
        host.TapOn(popup.Find("AnimationHolder/Body/ButtonOk")!);
        Assert.Equal(AnimStates.PopUpClose, popup.Get<AnimationController>()!.CurrentState);
        host.StepSeconds(0.5f);
        Assert.True(popup.Exists(), "gone before its closing time");
        // The two waits bracket the closing time: the pop-up is still there after 0.5 seconds and
        // gone after 0.9.
        host.StepSeconds(0.4f);
        Assert.False(popup.Exists());
        // Only the no-video message goes; the candies pop-up below it stays open.
        Assert.NotNull(StorePopUp(host));
    }

    [Fact]
    public void TheCandiesButtonOfEachMenuOpensThePopUpOverEverythingAndItsCloseButtonRemovesIt()
    {
        foreach (var scene in new[] { "MainScene", "CharacterSelect" })
        {
            // Each menu gets its own game, so nothing is left over from the scene before.
            var host = MainMenu(new RecordingOpener());
            if (scene != "MainScene")
            {
                host.World.Scenes.LoadImmediately(scene);
                host.Step(60);
            }
            // Stored before the pop-up opens, so that the label has 120 to show.
            host.Store.SetInt(SharedPreferences.CandiesCount, 120);
            // Searched by name under the canvas, so the test does not depend on where each menu
            // keeps its button.
            host.TapOn(host.World.Find("Canvas")!.FindDescendant("ButtonCandies")!);
            var popup = StorePopUp(host)!;
            Assert.Equal(SortingLayers.Modal, DrawList.SortingLayerOf(popup));
            host.StepSeconds(0.5f);
            Assert.Equal("120", Balance(host));
            // Its dimmer takes a tap beside the panel: the menu underneath does not react.
            host.Tap(new System.Numerics.Vector2(0, -600));
            Assert.Equal(scene, host.World.Scenes.ActiveSceneName);
            host.TapOn(popup.Find("AnimationHolder/Body/ButtonClose")!);
            host.Step();
            Assert.Null(StorePopUp(host));
        }
    }
}

/// <summary>The candies pop-up among the menus' other controls: the back key and the sound switch.</summary>
public class CandiesPopUpAmongTheMenusTests
{
    /// <summary>
    /// One key, three meanings by what is on top: under a cartoon it does nothing, over the open
    /// pop-up it closes that, and on the bare menu it asks to quit. The order of the three presses
    /// matters.
    /// </summary>
    [Fact]
    public void TheBackKeyClosesTheCandiesPopUpInsteadOfQuittingButNotUnderACartoon()
    {
        var host = MainMenu(new RecordingOpener(), online: false);
        OpenStore(host);
        host.StepSeconds(ServicePopupSettings.VideoLoadSeconds + 0.2f);
        TapWatch(host);
        Assert.NotNull(Playing(host));
        host.Back();
        host.Step();
        Assert.NotNull(Playing(host));
        Assert.NotNull(StorePopUp(host));
        Assert.False(host.World.Screen.QuitRequested);

        host.StepSeconds(ServicePopupSettings.VideoSeconds + 0.5f);
        host.Back();
        host.Step();
        Assert.Null(StorePopUp(host));
        Assert.False(host.World.Screen.QuitRequested);
        host.Back();
        host.Step();
        Assert.True(host.World.Screen.QuitRequested);
    }

    /// <summary>
    /// The cartoon leaves the volume at 0 because the switch is off, so turning the switch on must
    /// raise the listener volume itself and not just store a 1.
    /// </summary>
    [Fact]
    public void TurningTheSoundOnAfterACartoonWatchedInSilenceBringsTheGamesSoundBack()
    {
        var host = MainMenu(new RecordingOpener(), online: false);
        host.TapOn("Canvas/MainMenu/ButtonSound");
        Assert.Equal(0, host.Store.GetInt(SharedPreferences.SoundOn));
        OpenStore(host);
        host.StepSeconds(ServicePopupSettings.VideoLoadSeconds + 0.2f);
        TapWatch(host);
        host.StepSeconds(ServicePopupSettings.VideoSeconds + 0.5f);
        Assert.Null(Playing(host));
        Assert.Equal(0f, host.World.Audio.ListenerVolume);
        // The pop-up has to go first, since its dimmer would take the tap meant for the sound
        // button.
        host.TapOn("Canvas/StorePopUp/AnimationHolder/Body/ButtonClose");
        host.Step();
        host.TapOn("Canvas/MainMenu/ButtonSound");
        Assert.Equal(1, host.Store.GetInt(SharedPreferences.SoundOn));
        Assert.Equal(1f, host.World.Audio.ListenerVolume);
    }
}

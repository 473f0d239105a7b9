/*
 * Checks how consecutive days of play turn into the daily reward, first as a pure date decision
 * and then through the running main menu. The menu tests chain several runs: one visit leaves a
 * stamp and a day number in a settings folder, the clock moves on, and the next visit reads them
 * back. An opening visit that quits is needed in most tests, because a run that finds no stamp
 * only sets the streak up and shows no panel. Results are read both from what is drawn, such as
 * lit cards and labels, and from the stored values.
 */
using System.Globalization;
using SmileClinic.Content;
using SmileClinic.Content.Scenes;
using SmileClinic.Engine;
using SmileClinic.Game;
using SmileClinic.Tests.Engine;
using SmileClinic.Tests.Game;
using Xunit;

namespace SmileClinic.Tests.Content;

/// <summary>The calendar rule on its own: only the day, month and year numbers of the two stamps count.</summary>
public class DailyRewardCalendarTests
{
    /// <summary>Last visit, today (yyyy-mm-dd), and how the visit stands.</summary>
    public static TheoryData<string, string, StreakVisit> Visits => new()
    {
        { "2026-03-14", "2026-03-15", StreakVisit.Continue },
        { "2026-03-14", "2026-03-14", StreakVisit.SameDay },
        { "2026-03-14", "2026-03-13", StreakVisit.SameDay },
        { "2026-03-13", "2026-03-15", StreakVisit.Restart },
        { "2026-01-31", "2026-02-01", StreakVisit.Continue },
        { "2026-04-30", "2026-05-01", StreakVisit.Continue },
        { "2026-04-29", "2026-05-01", StreakVisit.Restart },
        { "2026-02-28", "2026-03-01", StreakVisit.Continue },
        { "2028-02-28", "2028-03-01", StreakVisit.Continue },
        { "2028-02-29", "2028-03-01", StreakVisit.Continue },
        { "2026-02-27", "2026-03-01", StreakVisit.Restart },
        { "2026-12-31", "2027-01-01", StreakVisit.Continue },
        { "2026-12-30", "2027-01-01", StreakVisit.Restart },
        { "2025-05-31", "2027-06-01", StreakVisit.Continue },
        { "2026-03-15", "2026-04-15", StreakVisit.Restart },
        { "2026-03-31", "2026-05-01", StreakVisit.Continue },
        { "2026-03-31", "2026-04-02", StreakVisit.Restart },
        { "2027-03-14", "2026-03-20", StreakVisit.Restart },
        { "2027-03-20", "2026-03-14", StreakVisit.SameDay },
    };

    /// <summary>
    /// Each row gives the last visit first and today second. From 2026-03-13 to 2026-03-15 a day
    /// was skipped, so the streak restarts, while 2025-05-31 to 2027-06-01 continues: a month's end
    /// followed by the first of the next month counts as consecutive whatever the years say.
    /// </summary>
    [Theory]
    [MemberData(nameof(Visits))]
    public void DecidesTheVisit(string last, string today, StreakVisit expected)
    {
        var q = DateTime.ParseExact(last, "yyyy-MM-dd", CultureInfo.InvariantCulture);
        var e = DateTime.ParseExact(today, "yyyy-MM-dd", CultureInfo.InvariantCulture);
        // Today's numbers go in before the last visit's. All six are plain integers, so swapping
        // the two dates would still compile and quietly turn the rule round.
        Assert.Equal(expected, DailyRewards.DecideStreak(e.Day, e.Month, e.Year, q.Day, q.Month, q.Year));
    }
}

/// <summary>
/// The daily reward in the real main menu: each visit is a new run of the game on the same settings folder on
/// the day the clock says, and the reward is taken with the real pointer.
/// </summary>
public sealed class DailyRewardTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so the random name keeps cases apart while
    /// all visits within one case share the folder and see each other's saved values.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "smileclinic-rewards-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Running hosts read this field through a lambda, so changing it moves the clock of those
    /// already started as well as later ones. The culture is different: it is handed over when a
    /// visit starts and later changes reach only new visits.
    /// </summary>
    private DateTime today = new(2026, 3, 14, 9, 30, 0);
    private CultureInfo culture = CultureInfo.GetCultureInfo("de-DE");

    /// <summary>
    /// The folder may not exist if a test failed before anything was saved, and deleting a missing
    /// directory would throw and hide the real failure.
    /// </summary>
    public void Dispose()
    {
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
    }

    /// <summary>A new run of the game, started at the main menu, the panel's arrival played out.</summary>
    private HeadlessHost Visit(Action<SettingsStore>? before = null)
    {
        // Only the regional clock is replaced; the opener, HTTP and network services come from the
        // offline set.
        var off = PlatformServices.Offline();
        var clock = new CultureRegionalClock(culture, () => today);
        var host = new HeadlessHost(new HeadlessOptions
        {
            Install = GameContent.Install,
            ThrowOnBehaviourError = true,
            DataFolder = folder,
            Platform = new PlatformServices
            {
                Kind = PlatformKind.Headless, UrlOpener = off.UrlOpener, Http = off.Http, Network = off.Network, RegionalClock = clock,
            },
        });
        // Runs between creating the store and booting the scene, so the menu finds the prepared
        // values when it starts. Values set after the boot could come too late to decide the
        // visit.
        before?.Invoke(host.Store);
        GameContent.Boot(host.World, "MainScene");
        host.StepSeconds(DailyRewardPanel.ArrivalDelay + 1f);
        return host;
    }

    /// <summary>
    /// Gives null when no panel is showing, which is how the tests tell that no reward is on offer.
    /// </summary>
    private static SceneObject? Panel(HeadlessHost host) => host.Find("Canvas/PopUps/DailyReward");

    private static DailyRewards Rewards(HeadlessHost host) => host.Require("Canvas").Get<DailyRewards>()!;

    /// <summary>The day cards lit by the reward (the others keep their dimmed look).</summary>
    private static List<int> LitDays(HeadlessHost host)
    {
        var panel = host.Require("Canvas/PopUps/DailyReward");
        // Lit means exactly white. The days come out in ascending order, so comparing with a
        // one-element array also proves that the other five cards stayed dimmed.
        return Enumerable.Range(1, 6).Where(d => panel.FindDescendant("Day" + d)!.ChildNamed("Image")!.Get<Image>()!.Color == Color.White).ToList();
    }

    /// <summary>
    /// Reads the stored total, not the number counting up on the panel.
    /// </summary>
    private static int Candies(HeadlessHost host) => host.Store.GetInt(SharedPreferences.CandiesCount);

    /// <summary>Taps the button the panel shows for today and lets the count and the departure play out.</summary>
    private static void TakeTodaysReward(HeadlessHost host)
    {
        // The panel carries one of two buttons, the gift on the last day and collect on the
        // others. Require makes the test fail here if neither is present.
        var collect = host.Find("Canvas/PopUps/DailyReward/AnimationHolder/Body/ButtonCollect")
            ?? host.Require("Canvas/PopUps/DailyReward/AnimationHolder/Body/ButtonGift");
        host.TapOn(collect);
        host.StepSeconds(1.2f);
    }

    /// <summary>
    /// Keeps the time at 09:30, so only the date changes between visits.
    /// </summary>
    private void NextDay() => today = today.AddDays(1);

    /// <summary>
    /// The first run stores day 0 at once but no stamp; pausing writes the stamp. The literal at
    /// the end also pins what the German culture data must produce.
    /// </summary>
    [Fact]
    public void FirstRunShowsNoPanelAndTheStampIsWrittenOnPause()
    {
        var host = Visit();
        Assert.Null(Panel(host));
        Assert.Equal(0, host.Store.GetInt(SharedPreferences.LevelReward));
        Assert.True(host.Store.HasKey(SharedPreferences.LevelReward));
        Assert.False(host.Store.HasKey(SharedPreferences.VremeQuit));
        Assert.False(host.Session().Menu.instance!.popupOpened);

        host.World.SetPaused(true);
        var stamp = host.Store.GetString(SharedPreferences.VremeQuit);
        // The device's regional form: German short date, long time.
        Assert.Equal(today.ToString("G", culture), stamp);
        Assert.Equal("14.03.2026 09:30:00", stamp);
    }

    [Fact]
    public void SixDaysInARowThenASeventhCountEveryDayOnceAndStartAgain()
    {
        // Quitting leaves the stamp of 14 March, so the loop's first visit on 15 March counts as
        // the next day.
        Visit().World.Quit();
        var expectedCandies = 0;
        for (var day = 1; day <= 7; day++)
        {
            NextDay();
            var host = Visit();
            // There are six cards, so the seventh visit wraps to day 1. No run in the loop is
            // quit, so the stamp that lets the following day continue has to be stored while the
            // run is going.
            var rewardDay = day == 7 ? 1 : day;
            Assert.NotNull(Panel(host));
            Assert.Equal(new[] { rewardDay }, LitDays(host));
            var marker = Panel(host)!.FindDescendant("Day" + rewardDay)!;
            Assert.Equal(AnimStates.DailyRewardDay, marker.Get<AnimationController>()!.CurrentState);
            Assert.Equal(rewardDay, host.Store.GetInt(SharedPreferences.LevelReward));
            // The panel holds the pop-up slot, so nothing else opens over or under it.
            Assert.True(host.Session().Menu.instance!.popupOpened);
            Assert.Equal(rewardDay == DailyRewards.LastDay, host.Find("Canvas/PopUps/DailyReward/AnimationHolder/Body/ButtonGift") is not null);
            Assert.Equal(rewardDay != DailyRewards.LastDay, host.Find("Canvas/PopUps/DailyReward/AnimationHolder/Body/ButtonCollect") is not null);

            TakeTodaysReward(host);
            // The last day's gift adds no candies, so the total stands still on day 6 and its
            // label stays at 0.
            if (rewardDay != DailyRewards.LastDay) expectedCandies += DailyRewardPanel.Amounts[rewardDay];
            Assert.Equal(expectedCandies, Candies(host));
            // Searches all objects because the departed panel is still in the world at this point,
            // although Find no longer returns it.
            var label = host.World.AllObjects().Single(o => o.Path == "Canvas/PopUps/DailyReward/AnimationHolder/Body/CoinsHolder/AnimationHolder/Text");
            Assert.Equal(rewardDay == DailyRewards.LastDay ? "0" : DailyRewardPanel.Amounts[rewardDay].ToString(CultureInfo.InvariantCulture), label.Get<TextLabel>()!.Text);
            // The panel has gone and the menu is free again.
            Assert.Null(Panel(host));
            Assert.False(host.Session().Menu.instance!.popupOpened);
            Assert.Empty(Diagnostics.Of(host.Log.Lines));
        }
    }

    [Fact]
    public void TheCountRisesInTenStepsOnThePanel()
    {
        Visit().World.Quit();
        NextDay();
        NextDay();
        // Day 1 is stored beforehand, so a streak that wrongly continued would light day 2 and be
        // told apart from a restart.
        var host = Visit(s => s.SetInt(SharedPreferences.LevelReward, 1));
        // Two days away: the streak starts again at day 1.
        Assert.Equal(new[] { 1 }, LitDays(host));
        var label = Panel(host)!.FindIncludingInactive(DailyRewards.CoinLabelPath)!.Get<TextLabel>()!;
        var seen = new List<string> { label.Text };
        host.TapOn(host.Require("Canvas/PopUps/DailyReward/AnimationHolder/Body/ButtonCollect"));
        for (var i = 0; i < 60; i++)
        {
            host.Step();
            // Records only changes, so the frames between two steps add nothing and the list holds
            // each shown number once.
            if (seen[^1] != label.Text) seen.Add(label.Text);
        }
        var amount = DailyRewardPanel.Amounts[1];
        // Eleven values, the starting 0 and ten steps, each rounded down by integer division. An
        // amount of 100 would give 0, 10, 20 and so on up to 100.
        Assert.Equal(Enumerable.Range(0, 11).Select(k => (k * amount / 10).ToString(CultureInfo.InvariantCulture)), seen);
    }

    [Fact]
    public void ADoubleTapOnCollectCountsOnce()
    {
        // The 40 candies are saved by the first run and carried over, so the final sum shows that
        // the reward adds to the old total.
        Visit(s => s.SetInt(SharedPreferences.CandiesCount, 40)).World.Quit();
        NextDay();
        var host = Visit();
        var collect = host.Require("Canvas/PopUps/DailyReward/AnimationHolder/Body/ButtonCollect");
        host.TapOn(collect);
        host.TapOn(collect);
        host.StepSeconds(0.1f);
        // The third tap lands a tenth of a second later, while the count is still under way, and
        // must not start a second one.
        host.TapOn(collect);
        // Every tap pops the button's picture, the ones that count for nothing too.
        Assert.Equal("Pop", collect.ChildNamed("Graphic")!.Get<AnimationController>()!.CurrentState);
        host.StepSeconds(1.2f);
        Assert.Equal(40 + DailyRewardPanel.Amounts[1], Candies(host));
        Assert.Equal(DailyRewardPanel.Amounts[1].ToString(CultureInfo.InvariantCulture),
            host.World.AllObjects().Single(o => o.Name == "CoinsHolder").FindIncludingInactive("AnimationHolder/Text")!.Get<TextLabel>()!.Text);
    }

    [Fact]
    public void BackOnTheSameDayAfterTakingTheRewardShowsNothing()
    {
        Visit().World.Quit();
        NextDay();
        var first = Visit();
        TakeTodaysReward(first);
        var candies = Candies(first);

        // The same run goes on to the patients and comes home to the menu.
        first.Require("Canvas").Get<MenuManager>()!.LoadScene("MainScene");
        first.StepSeconds(DailyRewardPanel.ArrivalDelay + 1f);
        Assert.Null(Panel(first));

        // Moves to 14:30 on the same date. The earlier run was not quit, so the new one depends on
        // what was saved as the reward was taken.
        today = today.AddHours(5);
        var again = Visit();
        Assert.Null(Panel(again));
        Assert.Equal(candies, Candies(again));
        Assert.Equal(1, again.Store.GetInt(SharedPreferences.LevelReward));
    }

    [Fact]
    public void LeavingBeforeThePanelComesOffersTheSameDayOnTheWayBack()
    {
        Visit().World.Quit();
        NextDay();
        // The host is set up by hand because Visit would step past the arrival delay, and this
        // test has to leave the menu before the panel comes.
        var off = PlatformServices.Offline();
        var host = new HeadlessHost(new HeadlessOptions
        {
            Install = GameContent.Install, ThrowOnBehaviourError = true, DataFolder = folder,
            Platform = new PlatformServices
            {
                Kind = PlatformKind.Headless, UrlOpener = off.UrlOpener, Http = off.Http, Network = off.Network,
                RegionalClock = new CultureRegionalClock(culture, () => today),
            },
        });
        host.Store.SetInt(SharedPreferences.LevelReward, 2);
        GameContent.Boot(host.World, "MainScene");
        host.Step(5);
        host.TapOn("Canvas/MainMenu/ButtonPlay");
        Assert.True(host.StepUntil(() => host.World.Scenes.ActiveSceneName == "CharacterSelect", 300));
        // Leaving early must not use up the day: the stored 2 is unchanged, so coming back to the
        // menu offers day 3.
        Assert.Equal(2, host.Store.GetInt(SharedPreferences.LevelReward));

        host.Back();
        host.StepSeconds(DailyRewardPanel.ArrivalDelay + 1f);
        Assert.Equal("MainScene", host.World.Scenes.ActiveSceneName);
        Assert.Equal(new[] { 3 }, LitDays(host));
        TakeTodaysReward(host);
        Assert.Equal(DailyRewardPanel.Amounts[3], Candies(host));
        Assert.Equal(3, host.Store.GetInt(SharedPreferences.LevelReward));
    }

    [Fact]
    public void TheSixthDaysGiftIsTakenOnceAndTheSameDayShowsNothingAfter()
    {
        Visit().World.Quit();
        NextDay();
        // With 5 stored and one day passed, the visit lands on the sixth day.
        var host = Visit(s => s.SetInt(SharedPreferences.LevelReward, 5));
        Assert.Equal(new[] { DailyRewards.LastDay }, LitDays(host));
        var candies = Candies(host);
        TakeTodaysReward(host);
        Assert.Null(Panel(host));
        Assert.Equal(candies, Candies(host));

        var again = Visit();
        Assert.Null(Panel(again));
        Assert.Equal(DailyRewards.LastDay, again.Store.GetInt(SharedPreferences.LevelReward));
    }

    /// <summary>
    /// Includes a stamp in the right German form for a day that does not exist, and one of 5000
    /// digits.
    /// </summary>
    public static TheoryData<string> DamagedStamps => new() { "yesterday-ish", "31.02.2026 10:00:00", "", new string('9', 5000) };

    [Theory]
    [MemberData(nameof(DamagedStamps))]
    public void ADamagedStampIsReportedAndReplacedAndNothingIsLost(string stamp)
    {
        // An unreadable stamp gives no reward today, but logs one warning and keeps both the day
        // and the candies. Day 3 therefore goes on to day 4 tomorrow.
        var host = Visit(s =>
        {
            s.SetString(SharedPreferences.VremeQuit, stamp);
            s.SetInt(SharedPreferences.LevelReward, 3);
            s.SetInt(SharedPreferences.CandiesCount, 250);
        });
        Assert.Null(Panel(host));
        Assert.Single(Diagnostics.Of(host.Log.Lines), l => l.StartsWith("warning: daily reward: stored time", StringComparison.Ordinal));
        Assert.Equal(3, host.Store.GetInt(SharedPreferences.LevelReward));
        Assert.Equal(250, Candies(host));
        host.World.Quit();

        // The stamp now reads as today, so tomorrow goes on with the streak.
        NextDay();
        var next = Visit();
        Assert.Equal(new[] { 4 }, LitDays(next));
        Assert.Empty(Diagnostics.Of(next.Log.Lines));
    }

    [Fact]
    public void AStoredDayOutOfRangeStartsTheCalendarAgain()
    {
        Visit().World.Quit();
        NextDay();
        // The dates are consecutive, so only the stored 9, outside the days 1 to 6, sends the
        // calendar back to day 1.
        var host = Visit(s => s.SetInt(SharedPreferences.LevelReward, 9));
        Assert.Contains(Diagnostics.Of(host.Log.Lines), l => l.Contains("stored day 9", StringComparison.Ordinal));
        Assert.Equal(new[] { 1 }, LitDays(host));
        TakeTodaysReward(host);
        Assert.Equal(DailyRewardPanel.Amounts[1], Candies(host));
    }

    [Fact]
    public void AStampWrittenUnderOtherRegionalSettingsStillReads()
    {
        // The first run writes month before day, and 3/14 is no date when read the German way. An
        // unreadable stamp would show no panel, so the lit card proves this one was understood.
        culture = CultureInfo.GetCultureInfo("en-US");
        Visit().World.Quit();
        culture = CultureInfo.GetCultureInfo("de-DE");
        NextDay();
        var host = Visit();
        Assert.Equal(new[] { 1 }, LitDays(host));
    }

    [Fact]
    public void ThePanelIsModalAndTheBackKeyNeitherQuitsNorClosesIt()
    {
        Visit().World.Quit();
        NextDay();
        var host = Visit();
        // Aims at the play button while the panel is up; staying in the main scene after 2.5
        // seconds shows that the tap did not get through.
        host.TapOn("Canvas/MainMenu/ButtonPlay");
        host.StepSeconds(2.5f);
        Assert.Equal("MainScene", host.World.Scenes.ActiveSceneName);
        host.Back();
        host.Step(3);
        Assert.False(host.World.Screen.QuitRequested);
        Assert.NotNull(Panel(host));
        Assert.Equal(SortingLayers.Modal, DrawList.SortingLayerOf(Panel(host)!));
    }
}

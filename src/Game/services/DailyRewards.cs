using System.Collections;
using System.Globalization;
using SmileClinic.Engine;

namespace SmileClinic.Game;

/// <summary>How a visit stands against the last one in the daily-reward calendar.</summary>
public enum StreakVisit { SameDay, Continue, Restart }

/// <summary>
/// The daily reward: when its scene starts, today's date is compared with the stored time of the last pause,
/// quit or reward; a visit one calendar day later moves the reward day on (1 to 6, then 1 again), a longer
/// absence starts again at day 1, and a visit on the same day shows nothing. A due reward brings the panel up
/// in the pop-up slot with its day lit; the collect button adds the day's candies to the balance once and
/// counts them up on the panel's label before the panel leaves.
/// <para>
/// The time stamp is written when the reward is taken (day 6 included), at the end of the count, and on pause
/// and quit, so coming back to the menu on the same day never pays twice. A stored stamp that does not read as
/// a date, or a stored day out of range, is reported and replaced; the candy balance is never touched by that.
/// </para>
/// </summary>
public sealed class DailyRewards : Behaviour
{
    public const string CoinLabelPath = "AnimationHolder/Body/CoinsHolder/AnimationHolder/Text";
    public const int LastDay = 6;

    /// <summary>Authored: the amount counted for each reward day, indexed by the day (index 0: no reward yet; day 6 is never counted).</summary>
    public int[] DailyRewardAmount = Array.Empty<int>();
    /// <summary>Authored: the panel "DailyReward" (it waits switched off in the pop-up layer).</summary>
    public SceneObject? panel;
    /// <summary>Authored: the scene's menu controller, whose pop-up slot the panel takes.</summary>
    public MenuManager? menus;
    /// <summary>Authored: the panel's buttons for days 1 to 5 and for day 6; the one for the day shown is switched on.</summary>
    public SceneObject? collectButton, sixthDayButton;
    /// <summary>Authored: seconds after the scene starts before the panel comes in (the loading cover leaves first).</summary>
    public float arrivalDelay;

    public bool rewardCompleted;
    public TextLabel? moneyText;
    public DateTime quitTime;
    public string timeQuitString = "";
    public string enterDay = "", enterMonth = "", enterYear = "";
    public string quitDay = "", quitMonth = "", quitYear = "";

    /// <summary>The reward day reached (class-wide: shared by the session).</summary>
    public int LevelReward
    {
        get => this.Session().DailyRewards.LevelReward;
        set => this.Session().DailyRewards.LevelReward = value;
    }

    /// <summary>A reward is due on this visit (the panel is up, or on its way).</summary>
    public bool RewardShown { get; private set; }

    // The day stored before this visit moved it on: put back if the visit ends before the reward is taken.
    private int dayBefore;

    protected override void OnCreated()
    {
        if (!panel.Exists())
        {
            Log.Warn("daily reward: no panel \"DailyReward\" in this scene; the calendar is not looked at");
            return;
        }
        moneyText = panel.FindIncludingInactive(CoinLabelPath)?.Get<TextLabel>();
        if (moneyText is null)
        {
            Log.Warn($"daily reward: the panel has no coin label at {CoinLabelPath}; the calendar is not looked at");
            return;
        }
        moneyText.Text = "0";

        var now = Platform.RegionalClock.Now;
        enterDay = Text(now.Day);
        enterMonth = Text(now.Month);
        enterYear = Text(now.Year);

        var stored = Store.HasKey(SharedPreferences.LevelReward) ? Store.GetInt(SharedPreferences.LevelReward) : 0;
        if (stored is < 0 or > LastDay)
        {
            Log.Warn($"daily reward: stored day {stored} is not 0 to {LastDay}; starting again from day 0");
            stored = 0;
        }
        LevelReward = stored;

        if (!Store.HasKey(SharedPreferences.VremeQuit))
        {
            LevelReward = 0;
            Store.SetInt(SharedPreferences.LevelReward, 0);
            Store.Flush();
            return;
        }

        timeQuitString = Store.GetString(SharedPreferences.VremeQuit);
        if (!Platform.RegionalClock.TryParse(timeQuitString, out quitTime))
        {
            // The streak is kept and today counts as the last visit, so tomorrow continues it.
            Log.Warn($"daily reward: stored time '{WebAddress.Shorten(timeQuitString, 60)}' is not a date; today counts as the last visit");
            WriteTimeStamp();
            return;
        }
        quitDay = Text(quitTime.Day);
        quitMonth = Text(quitTime.Month);
        quitYear = Text(quitTime.Year);

        var visit = DecideStreak(Number(enterDay), Number(enterMonth), Number(enterYear), Number(quitDay), Number(quitMonth), Number(quitYear));
        if (visit == StreakVisit.SameDay) return;
        dayBefore = LevelReward;
        LevelReward = visit == StreakVisit.Continue ? (LevelReward < LastDay ? LevelReward + 1 : 1) : 1;

        RewardShown = true;
        StartSequence(ShowReward(), nameof(ShowReward));
        Store.SetInt(SharedPreferences.LevelReward, LevelReward);
        Store.Flush();
    }

    protected override void OnRemoved()
    {
        // Left before the reward was taken (the play button tapped before the panel came): the next visit of the
        // day offers the same day again instead of moving on a second time.
        if (!RewardShown || rewardCompleted) return;
        LevelReward = dayBefore;
        Store.SetInt(SharedPreferences.LevelReward, dayBefore);
        Store.Flush();
    }

    protected override void OnAppPaused(bool paused)
    {
        if (paused) WriteTimeStamp();
    }

    protected override void OnAppQuit() => WriteTimeStamp();

    /// <summary>
    /// The calendar rule: only the day, month and year numbers of the two stamps count. A change of month or year
    /// continues only from a month's last day to the 1st (28 February continues to 1 March in every year).
    /// </summary>
    public static StreakVisit DecideStreak(int eDay, int eMonth, int eYear, int qDay, int qMonth, int qYear)
    {
        if (eYear - qYear >= 1) return qDay == 31 && eDay == 1 ? StreakVisit.Continue : StreakVisit.Restart;
        if (eMonth == qMonth)
        {
            var dE = eDay - qDay;
            return dE <= 0 ? StreakVisit.SameDay : dE == 1 ? StreakVisit.Continue : StreakVisit.Restart;
        }
        if (eDay != 1) return StreakVisit.Restart;
        var monthEnd = qMonth switch
        {
            1 or 3 or 5 or 7 or 8 or 10 or 12 => qDay == 31,
            4 or 6 or 9 or 11 => qDay == 30,
            2 => qDay >= 28,
            _ => false,
        };
        return monthEnd ? StreakVisit.Continue : StreakVisit.Restart;
    }

    private IEnumerator ShowReward()
    {
        yield return Wait.Seconds(arrivalDelay);
        // The panel takes the pop-up slot; whatever holds it closes first. Under a loading cover (the scene is
        // being left) it never comes.
        while (menus.Exists() && (menus.popupOpened || menus.popupFullyOpened || CoverUp(menus))) yield return null;
        if (!panel.Exists()) yield break;
        collectButton?.SetActive(LevelReward != LastDay);
        sixthDayButton?.SetActive(LevelReward == LastDay);
        if (menus.Exists()) menus.ShowPopUpMenu(panel);
        else
        {
            MenuManager.DrawAsModal(panel);
            panel.SetActive(true);
        }
        panel.Get<AnimationController>()?.Play(AnimStates.DailyRewardArrival);
        SetActiveDay(LevelReward);
        Marker(LevelReward)?.Get<AnimationController>()?.Play(AnimStates.DailyRewardDay);
    }

    private static bool CoverUp(MenuManager menus) => menus.loadingHolder?.Get<CanvasGroup>() is { BlocksInput: true };

    /// <summary>Lights the marker of that day.</summary>
    public void SetActiveDay(int dayNumber)
    {
        var image = Marker(dayNumber)?.FindIncludingInactive("Image")?.Get<Image>();
        if (image is null)
        {
            Log.Warn($"daily reward: no marker image Day{dayNumber}/Image on the panel");
            return;
        }
        image.Color = Color.White;
    }

    private SceneObject? Marker(int dayNumber) => panel.Exists() ? panel.FindDescendant("Day" + Text(dayNumber)) : null;

    /// <summary>The collect button of days 1 to 5.</summary>
    public void TakeReward()
    {
        if (rewardCompleted) return;
        if (LevelReward == LastDay)
        {
            TakeSixthReward();
            return;
        }
        rewardCompleted = true;
        var amount = LevelReward >= 0 && LevelReward < DailyRewardAmount.Length ? DailyRewardAmount[LevelReward] : 0;
        // Paid and stamped at once, so leaving during the count neither loses the candies nor pays them again.
        AddCandies(amount);
        WriteTimeStamp();
        StartSequence(moneyCounter(amount), nameof(moneyCounter));
    }

    /// <summary>The collect button usable on every day: after day 5 it only marks the reward taken.</summary>
    public void Collect()
    {
        if (LevelReward > 5)
        {
            TakeSixthReward();
            return;
        }
        TakeReward();
    }

    public void TakeSixthReward()
    {
        if (rewardCompleted) return;
        rewardCompleted = true;
        WriteTimeStamp();
    }

    public void HideAfterSixtDay() => SendPanelAway();

    public IEnumerator moneyCounter(int kolicina)
    {
        var label = moneyText;
        var current = label is not null && int.TryParse(label.Text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var shown) ? shown : 0;
        var target = current + Math.Max(0, kolicina);
        var step = Math.Max(1, kolicina / 10);
        while (current != target)
        {
            current = Math.Min(target, current + step);
            if (label is not null) label.Text = Text(current);
            yield return Wait.Seconds(0.035f);
        }
        WriteTimeStamp();
        yield return Wait.Seconds(0.2f);
        SendPanelAway();
    }

    private void SendPanelAway()
    {
        if (!panel.Exists()) return;
        panel.Get<AnimationController>()?.Play(AnimStates.DailyRewardDeparting);
        if (menus.Exists()) menus.ClosePopUpMenu(panel);
        else panel.SetActive(false);
    }

    private void AddCandies(int amount)
    {
        if (amount <= 0) return;
        var balance = Store.GetInt(SharedPreferences.CandiesCount);
        Store.SetInt(SharedPreferences.CandiesCount, balance > int.MaxValue - amount ? int.MaxValue : balance + amount);
        Store.Flush();
    }

    private void WriteTimeStamp()
    {
        var clock = Platform.RegionalClock;
        timeQuitString = clock.Format(clock.Now);
        Store.SetString(SharedPreferences.VremeQuit, timeQuitString);
        Store.Flush();
    }

    private static string Text(int value) => value.ToString(CultureInfo.InvariantCulture);

    private static int Number(string text) => int.Parse(text, NumberStyles.Integer, CultureInfo.InvariantCulture);
}

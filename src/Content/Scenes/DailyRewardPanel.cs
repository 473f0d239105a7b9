using System.Globalization;
using SmileClinic.Content.Art;
using SmileClinic.Content.Authoring;
using SmileClinic.Engine;
using SmileClinic.Game;

namespace SmileClinic.Content.Scenes;

/// <summary>
/// The main menu's daily reward: the panel "DailyReward" in the pop-up layer with six day cards in two rows,
/// the candy counter and the collect button (a gift button on the last day), and the behaviour that decides
/// whether it comes up.
/// </summary>
public static class DailyRewardPanel
{
    /// <summary>Candies counted on each reward day (index 0: none yet; the last day is not counted).</summary>
    public static readonly int[] Amounts = { 0, 100, 200, 300, 400, 500, 1000 };
    /// <summary>The menu shows, the loading cover leaves, then the panel comes in.</summary>
    public const float ArrivalDelay = 1.0f;
    public const float CardSpacing = 14f;
    /// <summary>How the days not being rewarded are dimmed until the reward lights one.</summary>
    public static readonly Color DimCard = new(0.62f, 0.6f, 0.7f);

    public static DailyRewards Build(SceneObject canvas, SceneObject popups, MenuManager menus)
    {
        var panel = Ui.Popup(popups, "DailyReward", RewardArt.Panel);
        panel.Get<AnimationController>()!.Machine = PanelMachine();
        var body = panel.FindIncludingInactive("AnimationHolder/Body")!;
        Ui.Label(body, "Title", "Daily treat", 60, 0, 378, 520, outline: 5).Color = Color.FromHex("#fffdf8");

        var list = Ui.Node(body, "DayList", 0, 105, 560, 0);
        list.Add(new DynamicContentSize { isVertical = true, itemSpacing = CardSpacing });
        for (var row = 0; row < 2; row++)
        {
            var r = Ui.Node(list, "Row" + (row + 1), 0, 0, 0, RewardArt.CardH);
            r.Add(new DynamicContentSize { isVertical = false, itemSpacing = CardSpacing });
            // A row lays out from its right end: the later day goes first so the days read left to right.
            for (var day = row * 3 + 3; day > row * 3; day--) DayCard(r, day);
        }

        var coins = Ui.Node(body, "CoinsHolder", 0, -168);
        var counter = Ui.Node(coins, "AnimationHolder");
        Ui.Picture(counter, "Plate", RewardArt.CoinPlate);
        Ui.Picture(counter, "Candy", Icons.Candy, -140, 0, 0.85f);
        Ui.Label(counter, "Text", "0", 80, 40, 0, 260, outline: 5).Color = Color.FromHex("#fffdf8");

        var rewards = canvas.Add(new DailyRewards
        {
            DailyRewardAmount = (int[])Amounts.Clone(),
            panel = panel,
            menus = menus,
            arrivalDelay = ArrivalDelay,
        });
        rewards.collectButton = PopButton(body, "ButtonCollect", RewardArt.ButtonCollect, null, () => rewards.TakeReward());
        rewards.sixthDayButton = PopButton(body, "ButtonGift", RewardArt.ButtonGift, Icons.Gift, () =>
        {
            rewards.TakeSixthReward();
            rewards.HideAfterSixtDay();
        });
        rewards.sixthDayButton.SetActive(false);
        return rewards;
    }

    private static void DayCard(SceneObject row, int day)
    {
        var last = day == DailyRewards.LastDay;
        var marker = Ui.Node(row, "Day" + day.ToString(CultureInfo.InvariantCulture), 0, 0, RewardArt.CardW, RewardArt.CardH);
        var card = Ui.Picture(marker, "Image", last ? RewardArt.DayCardLast : RewardArt.DayCard);
        card.Get<Image>()!.Color = DimCard;
        Ui.Label(marker, "Number", day.ToString(CultureInfo.InvariantCulture), 40, 0, 56, 120, outline: 4).Color = Color.FromHex("#fffdf8");
        Ui.Picture(marker, "Icon", last ? Icons.Gift : Icons.Candy, 0, -8, 0.62f);
        if (!last) Ui.Label(marker, "Amount", Amounts[day].ToString(CultureInfo.InvariantCulture), 30, 0, -62, 130);

        var rest = new AnimationClip("Rest", 0.1f);
        rest.Track("", AnimProperty.ScaleXY).Key(0, 1f);
        var lit = new AnimationClip(AnimStates.DailyRewardDay, 1.1f, loop: true);
        lit.Track("", AnimProperty.ScaleXY).Key(0, 1.08f, Ease.InOut).Key(0.55f, 1.18f, Ease.InOut).Key(1.1f, 1.08f);
        lit.Track("", AnimProperty.RotationZ).Key(0, -4f, Ease.InOut).Key(0.55f, 4f, Ease.InOut).Key(1.1f, -4f);
        marker.Add(new AnimationController(new AnimatorMachine().State(rest, isDefault: true).State(lit)));
    }

    /// <summary>A big round button whose picture pops on every click (the press area stays still under the finger).</summary>
    private static SceneObject PopButton(SceneObject parent, string name, Picture picture, Picture? icon, Action onClick)
    {
        var size = picture.Width * 0.9f;
        var o = Ui.Node(parent, name, 0, -338, size, size);
        o.Add(new InputArea { HitPadding = 16 });
        var graphic = Ui.Picture(o, "Graphic", picture, 0, 0, 0.9f);
        if (icon is not null) Ui.Picture(graphic, "Icon", icon, 0, 4, 0.95f);
        var rest = new AnimationClip("Rest", 0.1f);
        rest.Track("", AnimProperty.ScaleXY).Key(0, 1f);
        var pop = new AnimationClip("Pop", 0.3f);
        pop.Track("", AnimProperty.ScaleXY).Key(0, 0.82f, Ease.OutBack).Key(0.3f, 1f);
        graphic.Add(new AnimationController(new AnimatorMachine().State(rest, isDefault: true).State(pop)
            .Transition(new AnimatorTransition(null, "Pop") { Trigger = AnimStates.Pressed })));
        var button = o.Add(new Button());
        button.AddClickHandler(() => SoundManager.PlaySound(button.Session(), SoundNames.ButtonClick));
        button.AddClickHandler(onClick);
        o.Add(new ApplyPopAnim());
        return o;
    }

    /// <summary>The panel's arrival and departure, also driven by the pop-up slot's "IsOpen".</summary>
    private static AnimatorMachine PanelMachine()
    {
        var hidden = new AnimationClip("Hidden", 0.1f);
        hidden.Track("", AnimProperty.GroupAlpha).Key(0, 0);
        var arrive = new AnimationClip(AnimStates.DailyRewardArrival, 0.55f);
        arrive.Track("", AnimProperty.GroupAlpha).Key(0, 0, Ease.Out).Key(0.15f, 1);
        arrive.Track("AnimationHolder", AnimProperty.ScaleXY).Key(0, 0.3f, Ease.OutBack).Key(0.55f, 1f);
        arrive.Event(0f, nameof(AnimEvents.PlaySound), SoundNames.PopupArrive);
        var depart = new AnimationClip(AnimStates.DailyRewardDeparting, 0.25f);
        depart.Track("", AnimProperty.GroupAlpha).Key(0, 1, Ease.In).Key(0.25f, 0);
        depart.Track("AnimationHolder", AnimProperty.ScaleXY).Key(0, 1f, Ease.In).Key(0.25f, 0.4f);
        depart.Event(0f, nameof(AnimEvents.PlaySound), SoundNames.PopupDepart);
        return new AnimatorMachine()
            .State(hidden, isDefault: true).State(arrive).State(depart)
            .Transition(new AnimatorTransition(null, AnimStates.DailyRewardArrival) { Bool = AnimStates.IsOpen })
            .Transition(new AnimatorTransition(AnimStates.DailyRewardArrival, AnimStates.DailyRewardDeparting) { Bool = AnimStates.IsOpen, BoolValue = false });
    }
}

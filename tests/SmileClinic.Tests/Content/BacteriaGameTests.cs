/*
 * Plays the bacteria panel through a headless host's pointer and checks the counter, sounds,
 * animations and quest totals. The nested Panel wraps one host: Open steers the magnifier until
 * the panel appears, Next waits for a suitable bacterium, ShineOn drags the lamp to it, Squash
 * chains those two with a tap, and Clean holds a germ tool on its spots. Its getters read the
 * running game at each access, so a test copies a value before acting if it wants to compare. The
 * panel tests start from Panel.Open, while the last theory runs whole treatments through
 * TreatmentPlayTests.Play.
 */
using System.Globalization;
using System.Numerics;
using SmileClinic.Content.Level;
using SmileClinic.Content.Play;
using SmileClinic.Engine;
using SmileClinic.Game;
using SmileClinic.Tests.Engine;
using SmileClinic.Tests.Game;
using Xunit;
using static SmileClinic.Tests.Content.TreatmentScene;

namespace SmileClinic.Tests.Content;

/// <summary>
/// The bacteria panel of the real treatment scene, opened by the magnifier and played with the pointer: the lamp
/// brought over a bacterium, taps on lit and dark ones, the counter, the germ tools, and the way back to the
/// treatment.
/// </summary>
public class BacteriaGameTests
{
    /// <summary>A treatment at the magnifier's turn, its panel opened by bringing the magnifier to the germs.</summary>
    private sealed class Panel
    {
        /// <summary>
        /// Set by Open before the panel exists, so that Opened can be polled on this same object
        /// while the magnifier is still moving.
        /// </summary>
        public required HeadlessHost Host { get; init; }
        /// <summary>
        /// Assumes a manager is there. The mark only silences the compiler, so Open polls Opened
        /// before it reads this.
        /// </summary>
        public MouthBacteriaItemGameManager Game => Host.Session().Bacteria.gameManager!;
        private bool Opened => Host.Session().Bacteria.gameManager.Exists();
        public LevelManager Level => Controller(Host);
        public HoldItemOverItem Magnifier => Level.allItems[ToolCatalogue.Magnifier]!.Get<HoldItemOverItem>()!;
        public SceneObject Lamp => Game.Owner.FindDescendant(ThroatObject.LampName)!;
        public string Counter => Game.bacteriasNumberHolder!.Text;
        /// <summary>
        /// Summed over the phases, so a finished quest shows whichever board it belongs to: 2 and 1
        /// completed give 3.
        /// </summary>
        public int Quests => Level.phaseQuestsCompleted.Sum();
        public int Candies => Host.Store.GetInt(SharedPreferences.TotalRewardedCandies);

        /// <summary>
        /// Returns with the panel showing and the pointer released. The mouth is opened here only
        /// when the introduction is off.
        /// </summary>
        public static Panel Open(int patient, bool introduction = false)
        {
            var host = TreatmentScene.Level(patient, introduction);
            if (!introduction) OpenMouth(host);
            PlayUntilTurnOf(host, ToolCatalogue.Names[ToolCatalogue.Magnifier]);
            var panel = new Panel { Host = host };
            var magnifier = panel.Magnifier;
            // On the other board: the arrow turns to it.
            if (panel.Level.BoardOf(magnifier.Owner) != panel.Level.currentPhase)
            {
                // The arrow must be showing before it can be tapped. The second that follows gives
                // the board time to turn before the magnifier's centre is read.
                Assert.True(host.StepUntil(() => panel.Level.nextPhaseButton!.ActiveInHierarchy, 120));
                host.TapOn(panel.Level.nextPhaseButton!);
                host.StepSeconds(1f);
            }
            // Taken by its middle and steered until its glass is on the germs.
            var pointer = HeadlessHost.CenterOf(magnifier.Owner);
            // The grip is at the magnifier's middle while the loop aims its tip. The offset
            // between them need not be known, because each frame corrects by the error that
            // remains.
            host.Press(pointer);
            host.Step();
            // Ends as soon as a manager exists, or after 90 frames, so a magnifier that never
            // arrives fails the test instead of hanging it.
            for (var i = 0; i < 90 && !panel.Opened; i++)
            {
                var error = HeadlessHost.CenterOf(magnifier.targetItems[0]!) - TipOf(magnifier.Owner);
                // Far away the pointer moves 30 units a frame, close by half of what is left: an
                // error of 100 moves it 30, an error of 20 moves it 10. This slows the tip down
                // near the germs.
                pointer += error.Length() > 30 ? Vector2.Normalize(error) * 30 : error * 0.5f;
                host.MoveTo(pointer);
                host.Step();
            }
            host.Release();
            host.StepSeconds(1.5f);
            Assert.True(panel.Game.Owner.ActiveInHierarchy, "the magnifier did not open its panel");
            // Opening the panel must leave the treatment on the magnifier's own board.
            Assert.Equal(panel.Level.BoardOf(magnifier.Owner), panel.Level.currentPhase);
            return panel;
        }

        /// <summary>
        /// A lazy query over the live children, evaluated anew at each use. The scale of the first
        /// child, which carries the animation, must be above 0.9, so a bacterium still growing or
        /// shrinking is left out.
        /// </summary>
        public IEnumerable<Bacteria> Out() =>
            Game.rootObjectsForBacterias!.Children.Where(c => c.ActiveSelf).Select(c => c.Get<Bacteria>()).OfType<Bacteria>()
                .Where(b => !b.alreadySquashed && b.Owner.GetChild(0).LocalScale.X > 0.9f);

        /// <summary>A bacterium that is out for a good while yet, nothing else over its middle, in the dark unless lit is asked.</summary>
        public Bacteria Next(bool lit = false)
        {
            Bacteria? found = null;
            // The condition itself stores its find in the captured variable, so the bacterium
            // returned is the one that passed in the last check.
            Assert.True(Host.StepUntil(() =>
            {
                // Those hiding, to come out again later, are not in the mouth.
                var all = Game.rootObjectsForBacterias!.Children.Where(c => c.ActiveSelf).ToList();
                // The animation must be in its first 35 percent, which leaves time to light and
                // tap the bacterium. Only later siblings are measured, as those are the ones that
                // can lie over it: for index 2 of 5, children 3 and 4 must be more than 110 units
                // away. A dark one must also be over 180 units from the light, so that it isn't
                // lit by chance.
                found = Out().FirstOrDefault(b => b.visible == lit
                    && b.Owner.GetChild(0).Get<AnimationController>()!.NormalizedTime < 0.35f
                    && all.Skip(all.IndexOf(b.Owner) + 1).All(o => Vector2.Distance(HeadlessHost.CenterOf(o), HeadlessHost.CenterOf(b.Owner)) > 110)
                    && (lit || Vector2.Distance(HeadlessHost.CenterOf(b.Owner), Light) > 180));
                return found is not null;
            }, 60 * 10), "no bacterium came out");
            return found!;
        }

        /// <summary>
        /// The lamp's tip, not its centre: steering by the centre would leave the light beside the
        /// bacterium.
        /// </summary>
        public Vector2 Light => TipOf(Lamp);

        /// <summary>Takes the lamp by its torch and brings its light over the bacterium, then lets go.</summary>
        public void ShineOn(Bacteria bacterium)
        {
            // By its torch, or wherever else no bacterium lies over it (a press there goes to the bacterium).
            var pointer = new[] { new Vector2(82, -82), new Vector2(60, -100), new Vector2(100, -60), new Vector2(-80, 60), new Vector2(40, 90), new Vector2(-90, -40) }
                .Select(g => Lamp.TransformPoint(new Vector3(g, 0))).Select(g => new Vector2(g.X, g.Y))
                .First(g => Game.rootObjectsForBacterias!.Children.Where(o => o.ActiveSelf).All(o => Vector2.Distance(HeadlessHost.CenterOf(o), g) > 70));
            Host.Press(pointer);
            Host.Step();
            // Shows that the press took hold of the lamp and did not go to something else. Without
            // the hold the moves below would shift nothing.
            Assert.True(Lamp.Get<BlacknesDragScript>()!.isHoldingItem);
            for (var i = 0; i < 120 && !bacterium.visible; i++)
            {
                // Moves the pointer by 30 percent of the light's remaining distance, so 100 units
                // off gives a move of 30. Both positions are read again each frame, so a bacterium
                // that moves is followed.
                pointer += (HeadlessHost.CenterOf(bacterium.Owner) - Light) * 0.3f;
                Host.MoveTo(pointer);
                Host.Step();
            }
            Host.Release();
            Host.Step();
            // Checked after the release and one more frame, so the light has to stay on the
            // bacterium once the lamp is let go.
            Assert.True(bacterium.visible, $"the lamp never lit {bacterium.Owner.Name}");
        }

        /// <summary>Lights a bacterium and taps it: one squash.</summary>
        public void Squash()
        {
            // Asks for a dark bacterium, so it is ShineOn that lights it.
            var b = Next();
            ShineOn(b);
            Host.TapOn(b.Owner);
        }

        /// <summary>Takes a germ tool and holds its tip over each of its spots until they are clean.</summary>
        public void Clean(HoldItemOverItem tool)
        {
            var pointer = HeadlessHost.CenterOf(tool.Owner);
            Host.Press(pointer);
            Host.Step();
            // The 600 frames are shared by all the spots of the tool, not granted to each.
            for (var frame = 0; frame < 60 * 10 && !tool.CheckIfAllItemsAreFinished(); frame++)
            {
                // The spot's index in targetItems is also its index in itemsDone, so each spot
                // must be listed once. First throws when no spot is open, so the loop relies on
                // its own condition to end before that.
                var spot = tool.targetItems.First(t => !tool.itemsDone[tool.targetItems.IndexOf(t)])!;
                var error = HeadlessHost.CenterOf(spot) - TipOf(tool.Owner);
                // Steers as Open does but with a lower limit: an error of 50 moves 20, an error of
                // 10 moves 5. Once on the spot the error is near zero and the tip rests there
                // while it cleans.
                pointer += error.Length() > 20 ? Vector2.Normalize(error) * 20 : error * 0.5f;
                Host.MoveTo(pointer);
                Host.Step();
            }
            // Checked before the release: the spots have to be finished while the tool is still
            // held.
            Assert.True(tool.CheckIfAllItemsAreFinished(), $"{tool.Owner.Name} never cleaned its spots");
            Host.Release();
            Host.StepSeconds(1.2f);
        }

        /// <summary>
        /// The order matters to the tests: the third is cleaned last, and the first is the one the
        /// introduction frees after the win.
        /// </summary>
        public IEnumerable<HoldItemOverItem> GermTools => new[] { Game.item1!, Game.item2!, Game.item3! };
    }

    /// <summary>
    /// The counter texts expected after each squash, from one below the start down to nought: 3
    /// gives "2", "1", "0". The start should be a whole number, since a fraction would be cut from
    /// the count of texts but stay in each text.
    /// </summary>
    private static string[] CountDown(float from) =>
        Enumerable.Range(0, (int)from).Select(k => (from - 1 - k).ToString(CultureInfo.InvariantCulture)).ToArray();

    /// <summary>
    /// Uses one bacterium for the dark tap and the lit ones, so the dark tap is also shown to leave
    /// it squashable.
    /// </summary>
    [Fact]
    public void ATapInTheDarkDoesNothingAndALitBacteriumCountsOnceHoweverOftenItIsTapped()
    {
        var t = Panel.Open(0);
        var start = t.Counter;
        Assert.Equal(t.Game.pointsForLevelComplete.ToString(CultureInfo.InvariantCulture), start);

        var dark = t.Next();
        t.Host.TapOn(dark.Owner);
        t.Host.Step(5);
        Assert.Equal(start, t.Counter);
        Assert.False(dark.alreadySquashed);
        // This sound goes with a squash here, so its absence shows that the dark tap was not taken
        // for one.
        Assert.DoesNotContain(SoundNames.BoneMatchedSound, t.Host.Sound.Played);
        // Answered all the same: the lamp hops, with a soft sound, to show what finds them.
        Assert.Equal(AnimStates.ToolBounce, t.Game.lampLook!.CurrentState);
        Assert.Contains(SoundNames.LockedToolSound, t.Host.Sound.Played);
        // A tap on the dark mouth beside it is swallowed by the panel too.
        t.Host.Tap(HeadlessHost.CenterOf(dark.Owner) + new Vector2(0, 140));
        Assert.Equal(start, t.Counter);

        t.ShineOn(dark);
        t.Host.TapOn(dark.Owner);
        // The second tap follows with no step in between. The checks below would show a double
        // count as a counter two lower or a sound played twice.
        t.Host.TapOn(dark.Owner);
        t.Host.Step(5);
        Assert.Equal(CountDown(t.Game.pointsForLevelComplete)[0], t.Counter);
        Assert.Equal(1, t.Host.Sound.PlaysOf(SoundNames.BoneMatchedSound));
        Assert.True(ExplodingOrGone(dark));
    }

    /// <summary>
    /// Five steps after the tap the bacterium may still be exploding or already be removed, and
    /// both count as squashed. Existence is asked first, so that the animation is not read from a
    /// removed object.
    /// </summary>
    private static bool ExplodingOrGone(Bacteria b) =>
        !b.Exists() || b.Owner.GetChild(0).Get<AnimationController>()!.CurrentState == AnimStates.ExplosionAnimation;

    [Fact]
    public void TheCounterCountsDownToNoughtAndTheLastSquashCollapsesTheRestAndChecksTheGame()
    {
        var t = Panel.Open(3);
        var seen = new List<string>();
        for (var i = 0; i < t.Game.pointsForLevelComplete; i++)
        {
            t.Squash();
            seen.Add(t.Counter);
        }
        // Compares the whole sequence, so a skipped or repeated number fails even if the counter
        // ends at nought.
        Assert.Equal(CountDown(t.Game.pointsForLevelComplete), seen);
        Assert.Equal(AnimStates.ItemDoneAnimation, t.Game.checkMark!.Get<AnimationController>()!.CurrentState);
        // Looked at with no further step after the last squash: bacteria still in the tree must
        // already be collapsing. Their removal is checked only after the three seconds below.
        Assert.All(t.Game.rootObjectsForBacterias!.Children.Where(c => c.Tag == Tags.Bacteria),
            c => Assert.Equal(AnimStates.MouthBacteriaSquashed, c.GetChild(0).Get<AnimationController>()!.CurrentState));
        Assert.Equal(1, t.Level.miniGamesFinished);
        // No more come out, and the dark lifts.
        t.Host.StepSeconds(3f);
        Assert.DoesNotContain(t.Game.rootObjectsForBacterias!.Children, c => c.Tag == Tags.Bacteria);
        Assert.True(t.Game.blackness!.Owner.Get<Image>()!.Color.A < 0.05f);
    }

    [Fact]
    public void GermToolsThatAreNotLastCountNothingAndTheLastFinishesTheMagnifierForGoodAndTheTreatmentGoesOn()
    {
        var t = Panel.Open(0);
        // Wins the squashing part first, so the germ tools are all that still keeps the
        // magnifier's quest open.
        for (var i = 0; i < t.Game.pointsForLevelComplete; i++) t.Squash();
        var finish = t.Game.Owner.FindDescendant("Button")!.GetChild(0);
        var tools = t.GermTools.ToList();
        foreach (var tool in tools.Take(tools.Count - 1))
        {
            // Taken afresh for each tool, so a quest or candy given too early is pinned to the
            // tool that caused it.
            var (quests, candies) = (t.Quests, t.Candies);
            t.Clean(tool);
            Assert.Equal((quests, candies), (t.Quests, t.Candies));
            // Neither way out may show while a tool is still to be cleaned.
            Assert.False(finish.ActiveSelf || t.Game.closeBtn!.ActiveSelf);
        }
        var (before, candiesBefore) = (t.Quests, t.Candies);
        t.Clean(tools[^1]);
        Assert.Equal(before + 1, t.Quests);
        Assert.Equal(candiesBefore + SharedPreferences.reward_Candies, t.Candies);
        Assert.True(finish.ActiveInHierarchy && t.Game.closeBtn!.ActiveInHierarchy);
        Assert.Same(t.Game.tickBtn, t.Game.closeBtn.Get<Image>()!.Picture);

        t.Host.TapOn(finish);
        t.Host.StepSeconds(1.5f);
        Assert.False(t.Game.Owner.ActiveInHierarchy);
        // The magnifier is finished for good, and the next tool is the one that may move.
        Assert.True(t.Magnifier.Owner.Get<ItemDragScript>()!.isBrushCompleted);
        var next = Turn(t.Host)!;
        Assert.NotEqual(t.Magnifier.Owner, next);
        // Exactly one item may move, and it is the next one: the finished magnifier must not be in
        // the list.
        Assert.Equal(new[] { next.Name }, Movable(t.Host));
        FinishWithThePlayer(t.Host, 0);
    }

    [Fact]
    public void WhenTheGameFinishesTheLastPhaseThePhaseButtonsGoInTheFrameOfTheWinningSquash()
    {
        var t = Panel.Open(3);
        // Open has already checked that the current board is the magnifier's, so this shows that
        // the magnifier belongs to the last phase. With two phases the index is 1.
        Assert.Equal(t.Level.phaseQuests.Count - 1, t.Level.currentPhase);
        // Everything else of the last board already done: the magnifier is its last quest.
        t.Level.phaseQuestsCompleted[t.Level.currentPhase] = t.Level.phaseQuests[t.Level.currentPhase] - 1;
        // The tools come before the squashes here, the other way round from the test above, so
        // that the last squash is what finishes the magnifier.
        foreach (var tool in t.GermTools) t.Clean(tool);
        var buttons = new[] { t.Level.previousPhaseButton!, t.Level.nextPhaseButton!, t.Level.cameraPhaseButton! };
        for (var i = 0; i < t.Game.pointsForLevelComplete - 1; i++) t.Squash();
        // One squash short of the end the buttons must still show, otherwise the check after the
        // win would prove nothing.
        Assert.True(t.Level.previousPhaseButton!.Get<CanvasGroup>()!.Alpha > 0.5f);

        var last = t.Next();
        t.ShineOn(last);
        // A press and a single step instead of a full tap, so that the checks below see the very
        // frame of the squash.
        t.Host.Press(HeadlessHost.CenterOf(last.Owner));
        t.Host.Step();
        Assert.Equal("0", t.Counter);
        // The pattern also fails for a button without a canvas group, so a missing one cannot pass
        // as hidden.
        Assert.All(buttons, b => Assert.True(b.Get<CanvasGroup>() is { Alpha: 0f, Interactable: false }, $"{b.Name} still shows"));
        t.Host.Release();
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheWinningSquashMovesTheIntroductionsGermToolsOnOrPutsTheTickOnTheCloseButton(bool introduction)
    {
        var t = Panel.Open(0, introduction);
        var guide = Guide(t.Host);
        var tools = t.GermTools.ToList();
        // A tool needs both parts switched on, the one that works on the spots and the one that
        // lets it be dragged.
        bool Usable(HoldItemOverItem tool) => tool.Enabled && tool.Owner.Get<ItemDragScript>()!.Enabled;
        if (introduction)
        {
            // The panel opens with the bacteria's turn: the germ tools wait, the hand shows the lamp.
            Assert.All(tools, tool => Assert.False(Usable(tool)));
            Assert.True(guide.BacteriaTutorial!.ActiveInHierarchy);
        }
        else Assert.All(tools, tool => Assert.True(Usable(tool)));
        for (var i = 0; i < t.Game.pointsForLevelComplete; i++) t.Squash();

        Assert.False(t.Game.closeBtn!.ActiveSelf);
        if (introduction)
        {
            Assert.False(guide.BacteriaTutorial!.ActiveSelf);
            // The win frees only the first tool. The other two still wait, which is also why the
            // close button has no tick yet.
            Assert.Equal(new[] { true, false, false }, tools.Select(Usable));
            Assert.Same(t.Game.item1, tools[0]);
            Assert.True(guide.MedicalTubeTutorial!.ActiveInHierarchy);
            Assert.NotSame(t.Game.tickBtn, t.Game.closeBtn.Get<Image>()!.Picture);
        }
        else
        {
            Assert.All(tools, tool => Assert.True(Usable(tool)));
            Assert.False(guide.MedicalTubeTutorial!.ActiveSelf);
            // The tick is already on the button although the button itself is still hidden, as
            // checked above.
            Assert.Same(t.Game.tickBtn, t.Game.closeBtn.Get<Image>()!.Picture);
        }
    }

    [Theory]
    [InlineData(0, true, PlayStyle.Drag)]
    [InlineData(0, false, PlayStyle.Click)]
    [InlineData(3, false, PlayStyle.Drag)]
    [InlineData(3, false, PlayStyle.Click)]
    public void TheTreatmentsWithTheBacteriaGameFinishWithOneGamePlayed(int patient, bool introduction, PlayStyle style)
    {
        var (host, player, lines) = TreatmentPlayTests.Play(patient, introduction, style: style);
        // On failure the message carries the player's lines and the last 15 log lines, which tell
        // where the treatment stopped.
        Assert.True(player.Succeeded, string.Join("\n", lines.Concat(host.Log.Lines.TakeLast(15))));
        // The ending must match exactly, so games=0 or games=11 would fail.
        Assert.Contains(lines, l => l.StartsWith("treatment finished:", StringComparison.Ordinal) && l.EndsWith(" games=1", StringComparison.Ordinal));
        Assert.Empty(Diagnostics.Of(host.Log.Lines));
    }
}

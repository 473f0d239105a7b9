using System.Numerics;
using System.Text.RegularExpressions;
using SmileClinic.Content;
using SmileClinic.Content.Art.Level;
using SmileClinic.Content.Art.Patients;
using SmileClinic.Content.Characters;
using SmileClinic.Content.Play;
using SmileClinic.Engine;
using SmileClinic.Game;
using SmileClinic.Tests.Game;
using Xunit;
using static SmileClinic.Tests.Content.TreatmentScene;

namespace SmileClinic.Tests.Content;

/// <summary>
/// The wordless guidance of the real treatment scene, met through the pointer: a locked tool that says no
/// and points at the right one, the hand that shows an idle child what to do, the arrow that waits for a
/// finished board, and an introduction with a tapping hand on every page, greeting as the patient treated.
/// </summary>
public partial class GuidanceTests
{
    private static IdleHint Hint(HeadlessHost host) => host.Require("Guidance").Get<IdleHint>()!;

    private static SceneObject Hand(HeadlessHost host) => Hint(host).hand!;

    private static string State(SceneObject tool) => tool.Get<AnimationController>()!.CurrentState;

    private static void OpenMouth(HeadlessHost host)
    {
        host.TapOn("OpenMouthButton");
        Assert.True(host.StepUntil(() => Controller(host).MouthIsOpen, 60 * 5));
    }

    /// <summary>The tools laid out on the board shown when the treatment starts.</summary>
    private static List<SceneObject> FirstBoard(HeadlessHost host) =>
        Controller(host).allItems.Where(t => t.Exists() && MathF.Abs(t!.WorldPosition.X) < 360).Select(t => t!).ToList();

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Y);

    /// <summary>Lets the built-in player act until the condition holds, then takes the pointer back.</summary>
    private static void PlayUntil(HeadlessHost host, Func<bool> condition, int patient = 0)
    {
        var player = new TreatmentPlayer(patient, _ => { });
        Assert.True(host.StepUntil(() =>
        {
            if (condition()) return true;
            player.BeforeFrame(host.World);
            return false;
        }, 60 * 180));
        host.Release();
        host.Step();
    }

    // ------------------------------------------------------------ a tool that may not be used

    [Fact]
    public void PressingAToolThatMayNotBeUsedShakesItWithASoftSoundAndTheUsableToolHops()
    {
        var host = Level(0);
        OpenMouth(host);
        var first = Guide(host).CurrentTool!;
        var dimmed = FirstBoard(host).First(t => t != first);

        // The usable tool itself is only picked up.
        host.TapOn(first);
        host.Step(40);
        Assert.DoesNotContain(SoundNames.LockedToolSound, host.Sound.Played);
        Assert.NotEqual(AnimStates.ToolWiggle, State(first));

        host.TapOn(dimmed);
        Assert.Equal(AnimStates.ToolWiggle, State(dimmed));
        Assert.Contains(SoundNames.LockedToolSound, host.Sound.Played);
        Assert.Equal(AnimStates.ToolBounce, State(first));
        // It shakes in place and is not picked up.
        var home = HeadlessHost.CenterOf(dimmed);
        host.DragHeld(home, home + new Vector2(0, 300), 15);
        host.Release();
        host.Step(30);
        Assert.True(Vector2.Distance(home, HeadlessHost.CenterOf(dimmed)) < 2);

        // The first tool finished: pressed again it says no, and hops neither before the turn moves on nor after.
        var quests = Controller(host).phaseQuestsCompleted.Sum();
        PlayUntil(host, () => Controller(host).phaseQuestsCompleted.Sum() > quests);
        var drag = first.Get<ItemDragScript>()!;
        Assert.True(host.StepUntil(() => Vector2.Distance(Flat(first.LocalPosition), Flat(drag.startPosition)) < 10, 30));
        Assert.Same(first, Guide(host).CurrentTool);
        host.TapOn(first);
        Assert.Equal(AnimStates.ToolWiggle, State(first));
        host.TapOn(dimmed);
        Assert.Equal(AnimStates.ToolWiggle, State(dimmed));
        Assert.All(FirstBoard(host), t => Assert.NotEqual(AnimStates.ToolBounce, State(t)));
        host.StepSeconds(1.5f);
        var second = Guide(host).CurrentTool!;
        Assert.NotSame(first, second);
        host.TapOn(first);
        Assert.Equal(AnimStates.ToolWiggle, State(first));
        Assert.Equal(AnimStates.ToolBounce, State(second));
    }

    // ------------------------------------------------------------ the idle hand

    [Fact]
    public void AnIdleChildIsShownTheUsableToolCarriedToItsNearestTargetUntilAToolIsPickedUp()
    {
        var host = Level(0);
        OpenMouth(host);
        var hint = Hint(host);
        var tool = Guide(host).CurrentTool!;
        var hold = tool.Get<HoldItemOverItem>()!;
        host.StepSeconds(hint.idleSeconds - 0.5f);
        Assert.False(hint.Showing);
        Assert.DoesNotContain(SoundNames.HintHandSound, host.Sound.Played);

        Assert.True(host.StepUntil(() => hint.Showing, 60));
        Assert.Contains(SoundNames.HintHandSound, host.Sound.Played);
        var start = Flat(Hand(host).WorldPosition);
        Assert.True(Vector2.Distance(start, Flat(tool.WorldPosition)) < 5, $"the hand starts at {start}, the tool is at {tool.WorldPosition}");
        var nearest = hold.targetItems.Where((t, i) => !hold.itemsDone[i]).Select(t => Flat(t!.WorldPosition))
            .MinBy(p => Vector2.Distance(p, Flat(tool.WorldPosition)));
        var path = new List<float>();
        for (var i = 0; i < 150; i++)
        {
            host.Step();
            if (hint.Showing) path.Add(Vector2.Distance(Flat(Hand(host).WorldPosition), nearest));
        }
        Assert.True(path.Min() < 5, $"the hand came no nearer than {path.Min()} to the target");
        var arrival = path.IndexOf(path.Min());
        Assert.True(path.Take(arrival).Zip(path.Skip(1).Take(arrival)).All(p => p.Second <= p.First + 0.01f), "the hand does not head for the target");

        // Again and again, with its sound each time, while nothing happens.
        var calls = host.Sound.Played.Count(n => n == SoundNames.HintHandSound);
        Assert.True(host.StepUntil(() => host.Sound.Played.Count(n => n == SoundNames.HintHandSound) > calls, 60 * 6));
        Assert.True(hint.Showing);

        // Picking a tool up sends it away at once, and the wait starts again.
        var at = HeadlessHost.CenterOf(tool);
        host.DragHeld(at, at + new Vector2(0, 60), 4);
        Assert.False(hint.Showing);
        host.Release();
        host.StepSeconds(hint.idleSeconds - 1f);
        Assert.False(hint.Showing);
    }

    [Fact]
    public void TheHandStaysAwayWhileAPopUpIsOpenAndOnceTheTreatmentIsFinished()
    {
        var host = Level(2);
        OpenMouth(host);
        var hint = Hint(host);
        var popup = Guide(host).LevelCompletePopUp!;
        Controller(host).menuManager!.ShowPopUpMenu(popup);
        host.StepSeconds(hint.idleSeconds * 2);
        Assert.False(hint.Showing);
        Controller(host).menuManager!.ClosePopUpMenu(popup);
        Assert.True(host.StepUntil(() => hint.Showing, (int)(60 * (hint.idleSeconds + 2))));

        PlayUntil(host, () => Controller(host).showNextPatientButton, patient: 2);
        host.StepSeconds(hint.idleSeconds * 2);
        Assert.False(hint.Showing);
    }

    // ------------------------------------------------------------ the arrow to the next board

    [Fact]
    public void TheArrowToTheNextBoardWaitsUntilEveryToolOfTheFirstBoardIsDone()
    {
        var host = Level(0);
        var level = Controller(host);
        var arrow = level.nextPhaseButton!;
        // An early call (an animation event, say) is not enough.
        level.NextPhaseArrowShow();
        Assert.False(arrow.ActiveSelf);
        OpenMouth(host);
        var board = FirstBoard(host);
        Assert.True(board.Count > 1);

        var doneWhenShown = -1;
        PlayUntil(host, () =>
        {
            if (arrow.ActiveSelf && doneWhenShown < 0) doneWhenShown = board.Count(TutorialManager.IsFinished);
            return level.currentPhase == 1;
        });
        Assert.Equal(board.Count, doneWhenShown);
        // On the last board there is nothing to turn to.
        host.StepSeconds(1f);
        level.NextPhaseArrowShow();
        Assert.False(arrow.ActiveSelf);
    }

    // ------------------------------------------------------------ the introduction

    private static SceneObject? ShownPage(HeadlessHost host) =>
        Guide(host).allTutorials.SingleOrDefault(p => p!.ActiveInHierarchy);

    /// <summary>The page's glove, when it shows and keeps moving.</summary>
    private static bool Taps(HeadlessHost host, SceneObject page)
    {
        var glove = page.SelfAndDescendants().FirstOrDefault(o => o.ActiveInHierarchy && o.Get<Image>()?.Picture == LevelArt.PointingHand);
        if (glove?.Parent is not { } hand) return false;
        var looks = new HashSet<float>();
        for (var i = 0; i < 60; i++)
        {
            looks.Add(MathF.Round(hand.LocalScale.X, 3));
            host.Step();
        }
        return looks.Count > 5;
    }

    [Fact]
    public void EveryIntroductionPageHasATappingHandAndTheLastOneStaysUntilTheNextTap()
    {
        var host = Level(0, introduction: true);
        var away = new Vector2(0, 200);
        var pages = new List<string>();
        for (var tap = 0; tap <= 5; tap++)
        {
            if (tap > 0) host.Tap(away);
            if (tap == 2) Assert.True(host.StepUntil(() => !Guide(host).ismouthOpenend, 60 * 5));
            var page = ShownPage(host);
            Assert.NotNull(page);
            Assert.True(Taps(host, page), $"{page.Name} has no tapping hand");
            pages.Add(page.Name);
        }
        Assert.Equal(Guide(host).allTutorials.Select(p => p!.Name), pages);

        // The last page waits for the child, and the idle hand does not talk over it.
        var last = ShownPage(host)!;
        host.StepSeconds(Hint(host).idleSeconds * 2);
        Assert.Same(last, ShownPage(host));
        Assert.False(Hint(host).Showing);
        host.Tap(away);
        host.Step();
        Assert.Null(ShownPage(host));
        Assert.NotNull(Guide(host).UsableTool);
    }

    [GeneratedRegex("id=\"[^\"]*\"|url\\(#[^)]*\\)")]
    private static partial Regex Ids();

    /// <summary>Whether a card draws a picture inside itself (the embedded copy differs only in its ids).</summary>
    private static bool Draws(Picture card, Picture part)
    {
        var svg = part.Svg;
        var body = svg[(svg.IndexOf('>', svg.IndexOf("<svg", StringComparison.Ordinal)) + 1)..svg.LastIndexOf("</svg>", StringComparison.Ordinal)];
        return Ids().Replace(card.Svg, "").Contains(Ids().Replace(body, ""), StringComparison.Ordinal);
    }

    [Theory]
    [MemberData(nameof(LevelSceneTests.Patients), MemberType = typeof(LevelSceneTests))]
    public void EachPatientGreetsInTheIntroductionAsItself(int patient)
    {
        var host = Level(patient, introduction: true);
        var card = ShownPage(host)!.ChildNamed("Card")!.Get<Image>()!.Picture!;
        for (var other = 0; other < PatientArt.Count; other++)
            Assert.Equal(other == patient, Draws(card, PatientArt.For(other).Head));
        host.Tap(new Vector2(0, 200));
        var shown = Controller(host).go!;
        Assert.True(shown.ActiveInHierarchy);
        Assert.Equal(PatientTemplates.TemplateName(patient), shown.Name);
    }
}

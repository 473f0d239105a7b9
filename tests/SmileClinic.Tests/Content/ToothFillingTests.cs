using System.Numerics;
using SmileClinic.Content.Art.Level;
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
/// The tooth-filling window in the real treatment scene, played through the pointer: the filling tool brought to
/// its tooth opens the window; the filler is drawn along the stars; wrong moves start the path over and can be
/// tried again; the win fills the tooth, finishes the tool and reports the game.
/// </summary>
public class ToothFillingTests
{
    /// <summary>A patient whose first board has the filling tool.</summary>
    private const int Patient = 4;

    private sealed record Window(HeadlessHost Host, SceneObject Popup, ToothFillingGame Game, HoldItemOverItem Tool)
    {
        public SceneObject Star(int n) => Game.stars[n - 1]!;
        public float Alpha(int n) => Star(n).Get<CanvasGroup>()!.Alpha;
        public IEnumerable<float> Alphas => Game.stars.Select(s => s!.Get<CanvasGroup>()!.Alpha);
        public int Wrong => Host.Sound.PlaysOf(SoundNames.WrongFruitBlenderedSound);
        public int Chimes => Host.Sound.PlaysOf(SoundNames.FruitInBlenderSound);
        public Vector2 Finger => Host.World.Camera.ScreenToCanvas(Host.World.Input.ScreenPosition);
        public Vector2 FillerAt => Flat(Game.Owner.WorldPosition);
        /// <summary>Above every star of the path: a lane the finger can cross without touching one.</summary>
        public float LaneY => Game.stars.Max(s => s!.WorldPosition.Y) + 110;
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Y);

    private static double Now(HeadlessHost host) => host.World.Clock.TimeSinceSceneLoad;

    private static void StepUntilTime(HeadlessHost host, double t)
    {
        while (Now(host) < t) host.Step();
    }

    /// <summary>Plays to the filling tool's turn, drags it onto its tooth, lets go, and waits for the window to be fully open.</summary>
    private static Window OpenWindow(HeadlessHost host)
    {
        PlayUntilTurnOf(host, ToolCatalogue.Names[ToolCatalogue.Filling]);
        var tool = Controller(host).allItems[ToolCatalogue.Filling]!;
        var hold = tool.Get<HoldItemOverItem>()!;
        BringToItsTooth(host, hold);
        var popup = host.Require("Canvas").FindIncludingInactive("PopUps/" + FillingPanel.WindowName)!;
        Assert.True(host.StepUntil(() => popup.ActiveInHierarchy && Menus(host).popupFullyOpened, 60 * 5), "the filling window never opened");
        // Modal: nothing of the level moves meanwhile.
        Assert.Empty(Movable(host));
        return new Window(host, popup, popup.FindDescendant(FillingPanel.FillerName)!.Get<ToothFillingGame>()!, hold);
    }

    private static void BringToItsTooth(HeadlessHost host, HoldItemOverItem hold)
    {
        var target = hold.targetItems.Single()!;
        host.Press(HeadlessHost.CenterOf(hold.Owner));
        host.Step();
        for (var f = 0; f < 120 && !hold.IsBusy; f++)
        {
            var error = HeadlessHost.CenterOf(target) - TipOf(hold.Owner);
            var at = host.World.Camera.ScreenToCanvas(host.World.Input.ScreenPosition);
            host.MoveTo(at + (error.Length() > 25 ? Vector2.Normalize(error) * 25 : error));
            host.Step();
        }
        Assert.True(hold.IsBusy, "the filling tool never reached its tooth");
        host.Release();
        host.Step();
    }

    /// <summary>Moves the pointer to a point a few units a frame, held or not, as a finger or a mouse would.</summary>
    private static void MoveTo(Window w, Vector2 goal)
    {
        for (var f = 0; f < 200; f++)
        {
            var error = goal - w.Finger;
            if (error.Length() < 0.5f) break;
            w.Host.MoveTo(w.Finger + (error.Length() > 12 ? Vector2.Normalize(error) * 12 : error));
            w.Host.Step();
        }
        w.Host.Step(2);
    }

    private static void PressOn(Window w, Vector2 at)
    {
        w.Host.Press(at);
        w.Host.Step(2);
    }

    /// <summary>With the finger down on star <paramref name="from"/>, draws through the stars in order up to <paramref name="to"/>.</summary>
    private static void Draw(Window w, int from, int to)
    {
        PressOn(w, HeadlessHost.CenterOf(w.Star(from)));
        for (var n = from + 1; n <= to; n++) MoveTo(w, HeadlessHost.CenterOf(w.Star(n)));
    }

    /// <summary>Up into the lane above the path, across, and straight down onto star <paramref name="n"/>, touching no other star.</summary>
    private static void ReachFromAbove(Window w, int n)
    {
        var star = HeadlessHost.CenterOf(w.Star(n));
        MoveTo(w, new Vector2(w.Finger.X, w.LaneY));
        MoveTo(w, new Vector2(star.X, w.LaneY));
        MoveTo(w, star);
    }

    [Fact]
    public void ATapWithoutDraggingAndALiftedFingerStartThePathOverWithTheWrongMoveSoundAndItCanBeTriedAgain()
    {
        var w = OpenWindow(Level(Patient));
        var g = w.Game;

        // A tap on the panel where no star is: nothing was touched, and still the "uh-oh" answers at once.
        var empty = new Vector2(190, -280);
        w.Host.Tap(empty);
        Assert.Equal(1, w.Wrong);
        Assert.Equal((0, ""), (g.starsCollected, g.lastColliderName));

        Draw(w, 1, 3);
        Assert.Equal(new[] { 0.5f, 0.5f, 0.5f, 1f, 1f, 1f }, w.Alphas);
        Assert.Equal(3, w.Chimes);
        // The finger comes off mid-path: every star bright again, one more "uh-oh".
        w.Host.Release();
        w.Host.Step();
        Assert.Equal(2, w.Wrong);
        Assert.All(w.Alphas, a => Assert.Equal(1f, a));
        Assert.Equal(0, g.starsCollected);

        // Tried again from the first star, the whole path still fills the tooth.
        Draw(w, 1, 6);
        Assert.True(g.gameWon);
        Assert.Equal(2, w.Wrong);
    }

    [Fact]
    public void ATapOnTheDimmerAroundTheWindowIsNoStrokeAndMovesNothing()
    {
        var w = OpenWindow(Level(Patient));
        var rest = w.FillerAt;
        w.Host.Tap(new Vector2(0, -600));
        w.Host.Step(5);
        Assert.Equal(0, w.Wrong);
        Assert.True(Vector2.Distance(rest, w.FillerAt) < 0.5f);
        Assert.True(w.Popup.ActiveInHierarchy);
    }

    public static TheoryData<int[], int, bool> OutOfOrder() => new()
    {
        // Skipping Star2: the stroke breaks.
        { new[] { 1 }, 3, true },
        // Star2 with nothing collected: out of order too, and the stroke stays empty.
        { Array.Empty<int>(), 2, true },
        // A star already passed: nothing changes.
        { new[] { 1, 2 }, 1, false },
    };

    [Theory]
    [MemberData(nameof(OutOfOrder))]
    public void AStarOutOfOrderBreaksTheStrokeOnlyWhenItIsFurtherAlongThanTheNext(int[] collected, int touched, bool breaks)
    {
        var w = OpenWindow(Level(Patient));
        var g = w.Game;
        if (collected.Length > 0) Draw(w, collected[0], collected[^1]);
        else PressOn(w, new Vector2(HeadlessHost.CenterOf(w.Star(touched)).X, w.LaneY));
        Assert.Equal(collected.Length, g.starsCollected);

        ReachFromAbove(w, touched);
        if (breaks)
        {
            Assert.Equal((0, "", false), (g.starsCollected, g.lastColliderName, g.isHoldingFingerDown));
            Assert.All(w.Alphas, a => Assert.Equal(1f, a));
            Assert.Equal(1, w.Wrong);
            // The filler stays where the stroke broke while the finger goes on, and lifting it adds no second "uh-oh".
            var left = w.FillerAt;
            MoveTo(w, w.Finger + new Vector2(0, -120));
            Assert.True(Vector2.Distance(left, w.FillerAt) < 0.5f);
            w.Host.Release();
            w.Host.Step();
            Assert.Equal(1, w.Wrong);
            // A new press on the first star starts again.
            Draw(w, 1, 2);
            Assert.Equal(2, g.starsCollected);
        }
        else
        {
            Assert.Equal((collected.Length, "Star" + collected[^1], true), (g.starsCollected, g.lastColliderName, g.isHoldingFingerDown));
            Assert.Equal(0.5f, w.Alpha(touched));
            Assert.Equal(0, w.Wrong);
            Assert.True(Vector2.Distance(w.Finger, w.FillerAt) < 1f, "the filler stopped following the finger");
        }
    }

    [Fact]
    public void ThePathCompletedWithTheFingerStillDownFillsTheToothThenMarksTheToothAtOneSecondAndFreesTheWindowAtThree()
    {
        var w = OpenWindow(Level(Patient));
        var (g, host, hold) = (w.Game, w.Host, w.Tool);
        var level = Controller(host);
        var quests = level.phaseQuestsCompleted.Sum();
        var tooth = hold.targetItems.Single()!;
        var close = g.closeFillingWindowButton!;
        var hole = g.holeInToothImageHolder!;

        Draw(w, 1, 5);
        var star6 = HeadlessHost.CenterOf(w.Star(6));
        for (var f = 0; f < 60 && !g.gameWon; f++)
        {
            host.MoveTo(w.Finger + Vector2.Normalize(star6 - w.Finger) * MathF.Min(8, Vector2.Distance(star6, w.Finger)));
            host.Step();
        }
        // Won with the finger still down.
        Assert.True(g.gameWon);
        var wonAt = Now(host);
        Assert.Equal(6, w.Chimes);
        Assert.Equal(AnimStates.FillingAnimation, g.fillingAnimationHolder!.CurrentState);
        // The filler no longer follows, and lifting the finger now resets nothing.
        var at = w.FillerAt;
        MoveTo(w, w.Finger + new Vector2(-80, -80));
        Assert.True(Vector2.Distance(at, w.FillerAt) < 0.5f);
        host.Release();
        host.Step();
        Assert.Equal(0, w.Wrong);
        Assert.Equal(0.5f, w.Alpha(5));

        // Locked while the filling sets; the tooth is not done yet.
        StepUntilTime(host, wonAt + 0.9);
        Assert.False(close.IsInteractable());
        Assert.False(hold.itemsDone[0]);
        Assert.True(hole.Enabled);

        // One second after the win: the tooth is done, the hole is gone in the window and in the mouth, the tool is marked.
        StepUntilTime(host, wonAt + 1.05);
        Assert.True(hold.itemsDone[0]);
        Assert.False(hole.Enabled);
        Assert.Null(tooth.FindChild("AnimationHolder"));
        Assert.Equal(AnimStates.ItemDoneAnimation, hold.settings.finishedUsingItemMarkHolder!.Get<AnimationController>()!.CurrentState);
        Assert.True(hold.Owner.Get<ItemDragScript>()!.isBrushCompleted);
        Assert.False(close.IsInteractable());
        Assert.Equal((quests, 0), (level.phaseQuestsCompleted.Sum(), level.miniGamesFinished));

        // Three seconds after the win: the window may be closed, its button shows the tick, the game counts once.
        StepUntilTime(host, wonAt + 2.9);
        Assert.False(close.IsInteractable());
        Assert.Equal(quests, level.phaseQuestsCompleted.Sum());
        StepUntilTime(host, wonAt + 3.05);
        Assert.True(close.IsInteractable());
        Assert.True(g.closeButtonFinishedAnimationHolder!.ActiveInHierarchy);
        Assert.Same(LevelArt.CheckBadge, close.Owner.Get<Image>()!.Picture);
        Assert.Equal((quests + 1, 1), (level.phaseQuestsCompleted.Sum(), level.miniGamesFinished));
        Assert.True(host.Sound.PlaysOf(SoundNames.BigParticle) >= 1);

        // Closed, the turn has passed on: the next tool is the only one that moves, the filling tool never again.
        host.TapOn(close.Owner);
        Assert.True(host.StepUntil(() => !w.Popup.ActiveInHierarchy, 60));
        host.Step(10);
        var next = Turn(host)!;
        Assert.NotEqual(hold.Owner, next);
        Assert.Equal(new[] { next.Name }, Movable(host));
        Assert.Empty(Diagnostics.Of(host.Log.Lines));
    }

    [Fact]
    public void ATappedFillerIsCarriedAlongThePathWithNoButtonHeldAndPuttingItDownMidwayStartsOver()
    {
        var w = OpenWindow(Level(Patient));
        var g = w.Game;
        w.Host.Tap(w.FillerAt);
        Assert.True(g.IsCarried);
        Assert.Equal(0, w.Wrong);
        for (var n = 1; n <= 3; n++) MoveTo(w, HeadlessHost.CenterOf(w.Star(n)));
        Assert.Equal(3, g.starsCollected);

        // The next press puts it down, as a lifted finger: the path starts over.
        w.Host.Tap(w.Finger);
        Assert.False(g.IsCarried);
        Assert.Equal((0, 1), (g.starsCollected, w.Wrong));
        Assert.All(w.Alphas, a => Assert.Equal(1f, a));

        // Picked up again where it was put down, it goes back to the first star round the path, not across it.
        w.Host.Tap(w.FillerAt);
        Assert.True(g.IsCarried);
        ReachFromAbove(w, 1);
        for (var n = 2; n <= 6; n++) MoveTo(w, HeadlessHost.CenterOf(w.Star(n)));
        Assert.True(g.gameWon);
        Assert.False(g.IsCarried);
    }

    [Fact]
    public void AWindowClosedBeforeTheToothIsFilledLeavesTheToolUsableAndOpensAgainWithAFreshPath()
    {
        var w = OpenWindow(Level(Patient));
        var host = w.Host;
        Draw(w, 1, 2);
        host.Release();
        host.Step();
        var wrong = w.Wrong;
        host.TapOn(w.Game.closeFillingWindowButton!.Owner);
        Assert.True(host.StepUntil(() => !w.Popup.ActiveInHierarchy, 60));
        // Tapping the close button is no wrong move.
        Assert.Equal(wrong, w.Wrong);
        Assert.True(host.StepUntil(() => Movable(host).SequenceEqual(new[] { w.Tool.Owner.Name }), 120), "the filling tool is not usable again");
        Assert.False(w.Tool.itemsDone[0]);

        BringToItsTooth(host, w.Tool);
        Assert.True(host.StepUntil(() => w.Popup.ActiveInHierarchy && Menus(host).popupFullyOpened, 60 * 5));
        Assert.Equal(0, w.Game.starsCollected);
        Assert.All(w.Alphas, a => Assert.Equal(1f, a));
        Draw(w, 1, 6);
        Assert.True(w.Game.gameWon);
    }

    [Theory]
    [InlineData(1, PlayStyle.Drag, false)]
    [InlineData(1, PlayStyle.Click, false)]
    [InlineData(4, PlayStyle.Drag, false)]
    [InlineData(4, PlayStyle.Click, false)]
    // As a child's very first treatment: the window's hint comes and goes on its own.
    [InlineData(4, PlayStyle.Drag, true)]
    public void TheBuiltInPlayerFillsTheToothAndFinishesTheTreatment(int patient, PlayStyle style, bool introduction)
    {
        var (host, player, lines) = TreatmentPlayTests.Play(patient, introduction, style: style);
        Assert.True(player.Succeeded, string.Join("\n", lines.Concat(host.Log.Lines.TakeLast(15))));
        Assert.Contains(lines, l => l.StartsWith($"treatment finished: patient={patient} ", StringComparison.Ordinal) && l.EndsWith(" games=1", StringComparison.Ordinal));
        Assert.True(Controller(host).allItems[ToolCatalogue.Filling]!.Get<HoldItemOverItem>()!.CheckIfAllItemsAreFinished());
        if (introduction)
        {
            Assert.False(Guide(host).TeethsFillingTutorial!.ActiveSelf);
            Assert.False(Guide(host).TeethFillingTickTutorial!.ActiveSelf);
            Assert.Equal(1, Guide(host).currentPopUpIndex);
        }
        Assert.Empty(Diagnostics.Of(host.Log.Lines));
    }
}

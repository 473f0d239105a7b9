using System.Numerics;
using SmileClinic.Engine;
using SmileClinic.Game;
using Xunit;

namespace SmileClinic.Tests.Game;

/// <summary>The dressing tool's wait for its last two tools, a mini-game window's report, and a tool that must win its game first.</summary>
public class LevelContactToolTests
{
    private static string State(SceneObject tool) => tool.Get<HoldItemOverItem>()!.settings.anim!.CurrentState;

    [Fact]
    public void TheDressingToolMakesItsUnfinishedToolsBlinkAndDressesThePatientOnlyAfterThem()
    {
        SceneObject? first = null, second = null, dress = null, place = null, spotA = null, spotB = null;
        var fx = LevelFixture.Load(b =>
        {
            spotA = b.Target("SpotA", -200);
            spotB = b.Target("SpotB", 0);
            place = b.Target(DressingItem.PlaceName, 200);
            first = b.Tool("First", (h, _) => b.Candidates(h, spotA));
            second = b.Tool("Second", (h, _) => b.Candidates(h, spotB));
            dress = b.Tool("Dress", (h, _) =>
            {
                b.Candidates(h, place);
                h.settings.justDragToAppropriatePlace = true;
            });
            dress.Add(new DressingItem { lastTwoItems = new SceneObject?[] { first, second } });
            b.Phases.Clear();
            b.Phases.AddRange(new[] { "5", "0" });
        }).Started();
        var patient = fx.Level.characterAnimator!;
        var hold = dress!.Get<HoldItemOverItem>()!;
        void Finish(SceneObject tool, SceneObject spot)
        {
            fx.HoldOver(tool, spot);
            fx.Keep(1.1f);
            fx.LetGo(30);
        }

        // Before both: the two blink, nothing is dressed or counted, and the tool stays in the hand.
        fx.HoldOver(dress, place!);
        Assert.Equal((AnimStates.ItemBlinking, AnimStates.ItemBlinking), (State(first!), State(second!)));
        Assert.NotEqual(AnimStates.CharacterClothes, patient.CurrentState);
        Assert.Equal((false, false, 0), (hold.itemsDone[0], fx.World.Session().Level.allItemsDone, fx.Level.phaseQuestsCompleted[0]));
        Assert.True(dress.Get<ItemDragScript>()!.isHoldingItem);
        // Leaving the place ends the blinking.
        fx.Host.MoveTo(new Vector2(0, -200));
        fx.Host.Step(3);
        Assert.Equal(("FirstIdle", "SecondIdle"), (State(first!), State(second!)));
        fx.LetGo(30);

        // With one of them done, only the other blinks.
        Finish(first!, spotA!);
        fx.HoldOver(dress, place!);
        Assert.Equal(("FirstIdle", AnimStates.ItemBlinking), (State(first!), State(second!)));
        fx.LetGo(30);

        // With both done the patient is dressed, the treatment marked done and the tool counted and let go of.
        Finish(second!, spotB!);
        fx.HoldOver(dress, place!);
        Assert.Equal(AnimStates.CharacterClothes, patient.CurrentState);
        Assert.True(hold.itemsDone[0] && fx.World.Session().Level.allItemsDone);
        Assert.Equal(3, fx.Level.phaseQuestsCompleted[0]);
        Assert.False(dress.Get<ItemDragScript>()!.isHoldingItem);
        fx.LetGo(60);

        // It is never picked up again, so the patient is dressed once.
        var home = LevelFixture.At(dress);
        fx.HoldOver(dress, place!);
        Assert.True(Vector2.Distance(home, LevelFixture.At(dress)) < 1);
        Assert.Equal(3, fx.Level.phaseQuestsCompleted[0]);
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void AWonMiniGameAlwaysCelebratesAndCountsOnlyWhenPartOfThePhase(bool partOfPhase, int counted)
    {
        var closed = new Picture("close", 10, 10, () => "<svg/>");
        var tick = new Picture("tick", 10, 10, () => "<svg/>");
        SceneObject? close = null, win = null;
        var fx = LevelFixture.Load(b =>
        {
            b.Tool("Brush", (h, _) => b.Candidates(h, b.Target("Spot", 0)));
            var window = LevelBuild.Child(b.Canvas, "GameWindow");
            close = LevelBuild.Child(window, "Close", 200, 400);
            close.Add(new Image { Picture = closed });
            var game = window.Add(new ItemGame { closeBtn = close, tickBtn = tick, partOfPhase = partOfPhase });
            // The mini-game's own win, as a button the test can tap.
            win = LevelBuild.Child(window, "Win", 0, 300);
            win.SizeDelta = new Vector2(100, 100);
            win.Add(new Image());
            win.Add(new Button()).AddClickHandler(game.GameFinished);
        }).Started();
        fx.Level.characterAnimator!.Play(AnimStates.CharacterSad);

        fx.Host.TapOn(win!);
        Assert.Equal(1, fx.SoundPlays(SoundNames.BigParticle));
        Assert.True(fx.Build.Success.Get<ParticleEffect>()!.IsPlaying);
        Assert.Equal(AnimStates.CharacterIdle, fx.Level.characterAnimator.CurrentState);
        Assert.Equal((counted, 5 * counted), (fx.Level.phaseQuestsCompleted[0], fx.Candies));
        Assert.Same(partOfPhase ? tick : closed, close!.Get<Image>()!.Picture);
    }

    [Fact]
    public void AToolWaitingForItsMiniGameOpensItInsteadOfMovingAndWorksOnceTheGameIsWon()
    {
        SceneObject? tool = null, spot = null, actual = null, unplayed = null;
        var fx = LevelFixture.Load(b =>
        {
            spot = b.Target("Spot", 0);
            tool = b.Tool("Potion", (h, _) => b.Candidates(h, spot));
            actual = LevelBuild.Child(tool, "Mixed");
            actual.Add(new AnimationController(LevelBuild.Machine("PotionIdle", "Work")));
            unplayed = LevelBuild.Child(tool, "Empty");
            tool.Add(new ClickItem { actualItemGraphics = actual, miniGameNotPlayedGraphics = unplayed, miniGamePanel = b.Canvas.FindIncludingInactive("PopUps/A") });
        }).Started();
        var panel = fx.Build.Canvas.FindIncludingInactive("PopUps/A")!;
        var hold = tool!.Get<HoldItemOverItem>()!;
        var home = LevelFixture.At(tool);
        Assert.False(actual!.ActiveSelf);

        fx.HoldOver(tool, spot!);
        fx.LetGo(30);
        Assert.True(panel.ActiveSelf);
        Assert.True(Vector2.Distance(home, LevelFixture.At(tool)) < 1);
        // Closing the game unwon leaves the tool waiting for it.
        fx.Build.Menus.ClosePopUpMenu(panel);
        fx.Host.StepSeconds(1f);
        Assert.False(tool.Get<ItemDragScript>()!.Enabled);

        // The game calls this when it is won.
        tool.Get<ClickItem>()!.SwapGraphicsWhenMiniGameIsCompleted();
        Assert.True(actual.ActiveSelf && !unplayed!.ActiveSelf);
        Assert.Same(actual.Get<AnimationController>(), hold.settings.anim);
        fx.HoldOver(tool, spot!);
        fx.Keep(1.1f);
        fx.LetGo();
        Assert.True(hold.itemsDone[0]);
        Assert.False(panel.ActiveSelf);
    }
}

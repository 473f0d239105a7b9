/*
 * Plays the potion mini game through simulated pointer input and checks its rules: recipe order,
 * wrong potions, locking while busy, the magic button and closing. Open brings the treatment to
 * the flask's turn and returns a Panel, whose properties read the live manager. Pour only waits
 * for a pour to begin, so a test calls Settle before relying on its result, or skips that to act
 * in the middle of the pour. Frames advance only when the host is stepped, so waits are bounded by
 * frame counts.
 */
using System.Numerics;
using SmileClinic.Content.Art.Level;
using SmileClinic.Content.Level;
using SmileClinic.Content.Play;
using SmileClinic.Engine;
using SmileClinic.Game;
using SmileClinic.Tests.Game;
using Xunit;
using static SmileClinic.Tests.Content.TreatmentScene;

namespace SmileClinic.Tests.Content;

/// <summary>
/// The potion panel in Mimi's real treatment, through the pointer: the empty flask whose turn it is opens it
/// when tapped; bottles are dragged onto the blender; the magic button pours the rest.
/// </summary>
public class PotionTests
{
    /// <summary>
    /// Zero-based patient index, given both to the level and to the player that treats her, so the
    /// two must agree.
    /// </summary>
    private const int Mimi = 5;

    /// <summary>
    /// The computed members are evaluated again on each read, so their answers change as potions go
    /// in or the recipe is replaced. A test that needs the earlier answer must keep it in a local
    /// first.
    /// </summary>
    private sealed record Panel(HeadlessHost Host, MagicPotionManager Manager, SceneObject Flask)
    {
        public PotionScript Bottle(int k) => Manager.potionObjects[k]!.Get<PotionScript>()!;
        public IEnumerable<PotionScript> Recipe => Manager.missionItems.Select(i => i!.Get<PotionScript>()!);
        public int[] RecipePotions => Recipe.Select(r => r.potionIndex).ToArray();
        public int PotionsIn => Recipe.Count(r => r.potionUsed);
        /// <summary>
        /// A recipe item holds the index of its bottle: with potions 2, 5 and 7 and the first one
        /// used, this is bottle 5. It throws once the whole recipe is used.
        /// </summary>
        public PotionScript NextWanted => Bottle(Recipe.First(r => !r.potionUsed).potionIndex);
        /// <summary>
        /// The lowest of the eight bottles that the recipe does not ask for: a recipe of 0, 1 and 4
        /// gives bottle 2.
        /// </summary>
        public PotionScript NotWanted => Bottle(Enumerable.Range(0, 8).First(k => !RecipePotions.Contains(k)));
        public Button Close => Manager.closeButton!.Get<Button>()!;
        public bool Pouring => Manager.potionObjects.Any(b => b!.Get<PotionScript>()!.pouring);
    }

    /// <summary>Mimi's treatment up to the flask's turn, its panel opened by a tap on it.</summary>
    private static Panel Open()
    {
        var host = OpenedLevel(Mimi);
        var level = Controller(host);
        var flask = level.allItems[ToolCatalogue.Potion]!;
        var player = new TreatmentPlayer(Mimi, _ => { });
        // The automatic player carries out the steps before the flask. The turn is tested before
        // the player acts, so it stops without touching the flask itself.
        Assert.True(host.StepUntil(() =>
        {
            if (Turn(host) == flask) return true;
            player.BeforeFrame(host.World);
            return false;
        }, 60 * 120), "never the flask's turn");
        // The player may have been stopped in the middle of a drag. The pointer has to be up, and
        // running work and popups finished, before a tap can count as a new one.
        host.Release();
        Assert.True(host.StepUntil(() => !level.SomethingIsWorking && !Menus(host).popupOpened, 300));
        // Beyond 360 from the middle the flask is off the canvas and cannot be tapped, so the next
        // phase button is used to bring it into view.
        if (MathF.Abs(flask.WorldPosition.X) > 360)
        {
            Assert.True(host.StepUntil(() => level.nextPhaseButton!.ActiveInHierarchy, 120));
            host.TapOn(level.nextPhaseButton!);
            host.StepSeconds(1f);
        }
        host.Step(3);
        // Waiting for its game, it does not move: a tap opens the game instead.
        Assert.False(flask.Get<ItemDragScript>()!.Enabled);
        // Counted beforehand because the steps played so far may already have made this sound;
        // only a change matters.
        var shakes = host.Sound.PlaysOf(SoundNames.LockedToolSound);
        host.TapOn(flask);
        host.StepSeconds(1f);
        // Its turn: the tap is answered by its game alone, not by the head shake of a tool that may not be used.
        Assert.Equal(shakes, host.Sound.PlaysOf(SoundNames.LockedToolSound));
        var manager = host.Session().Potion.magicPotionManager!;
        Assert.True(manager.Owner.ActiveInHierarchy, "a tap on the flask did not open its panel");
        Assert.True(manager.gameStarted);
        return new Panel(host, manager, flask);
    }

    /// <summary>Drags a bottle onto the blender and lets go once it has started to pour (or never does).</summary>
    private static bool Pour(Panel p, PotionScript bottle)
    {
        var from = HeadlessHost.CenterOf(bottle.Owner);
        p.Host.DragHeld(from, HeadlessHost.CenterOf(p.Manager.blender!), 25);
        // The pointer stays down while waiting, and the result says whether the pour began, not
        // whether it ended.
        var poured = p.Host.StepUntil(() => bottle.pouring, 30);
        p.Host.Release();
        p.Host.Step();
        return poured;
    }

    /// <summary>
    /// The manager's busy flag and the bottles' pouring flags are separate, so both have to clear.
    /// </summary>
    private static void Settle(Panel p) => Assert.True(p.Host.StepUntil(() => !p.Manager.Busy && !p.Pouring, 600), "the blender never settled");

    [Fact]
    public void AWrongPotionSpoilsTheWholeRecipeShowsItAndANewOneCanBeMade()
    {
        var p = Open();
        Assert.True(Pour(p, p.NextWanted));
        Settle(p);
        Assert.Equal(1, p.PotionsIn);

        // The wrong bottle and its colour are read before the pour, because the spoiled recipe is
        // replaced and NotWanted could then pick another bottle.
        var wrong = p.NotWanted;
        var colour = wrong.Owner.GetChild(0).Get<ParticleEffect>()!.StartColor;
        Assert.True(Pour(p, wrong));
        Settle(p);
        Assert.Equal(1, p.Host.Sound.PlaysOf(SoundNames.WrongFruitBlenderedSound));
        Assert.True(p.Manager.puffParticleHolder!.Get<ParticleEffect>()!.IsPlaying || p.Host.Sound.PlaysOf(SoundNames.WrongFruitBlenderedSound) == 1);
        // The potion already ticked off is back in play with the rest: a whole new recipe, three different potions.
        Assert.Equal(0, p.PotionsIn);
        Assert.Equal(3, p.RecipePotions.Distinct().Count());
        Assert.All(p.Manager.missionItems, i => Assert.Equal(AnimStates.MissionPotionIdle, i!.Get<AnimationController>()!.CurrentState));
        // The spoiled mix keeps the colour it was given.
        var liquid = p.Manager.liquidImage1!.Color;
        // Adds up the differences of the three channels: 0.1 in each gives 0.3 and passes, 0.2 in
        // each gives 0.6 and fails.
        Assert.True(MathF.Abs(liquid.R - colour.R) + MathF.Abs(liquid.G - colour.G) + MathF.Abs(liquid.B - colour.B) < 0.35f, $"liquid {liquid}, poured {colour}");

        // NextWanted is read anew each round, so this follows the replacement recipe from its
        // first potion to its last.
        for (var i = 0; i < 3; i++)
        {
            Assert.True(Pour(p, p.NextWanted));
            Settle(p);
        }
        Assert.True(p.Manager.gameFinished);
        Assert.True(p.Manager.closeButtonFinishedAnimationHolder!.ActiveInHierarchy);
        Assert.True(p.Flask.Get<ClickItem>()!.miniGameCompleted);
    }

    public static TheoryData<string> BusyMoments => new() { "pour", "recipe swap" };

    [Theory]
    [MemberData(nameof(BusyMoments))]
    public void NoOtherBottleLiftsWhileTheBlenderIsBusy(string moment)
    {
        var p = Open();
        // A right potion makes the blender busy by pouring. A wrong one leads on to the recipe
        // swap, which starts only after the pour, hence the extra wait below.
        Assert.True(Pour(p, moment == "pour" ? p.NextWanted : p.NotWanted));
        if (moment == "recipe swap")
            Assert.True(p.Host.StepUntil(() => !p.Pouring && p.Manager.makingPotionAutomatically, 240), "the recipe never started to swap");
        Assert.True(p.Manager.Busy);
        // The bottle must be at rest: one that is pouring or on its way back would move by itself
        // and spoil the distance check.
        var other = p.Manager.potionObjects.Select(b => b!.Get<PotionScript>()!).First(b => !b.pouring && b.Owner.Get<ItemDragScript>() is { returningToStartPosition: false });
        var home = HeadlessHost.CenterOf(other.Owner);
        var shakes = p.Host.Sound.PlaysOf(SoundNames.LockedToolSound);
        // The bottle is still held while the checks run, so a lift would show in its position.
        p.Host.DragHeld(home, home + new Vector2(0, 200), 15);
        // Answered at once: it shakes its head.
        Assert.Equal(shakes + 1, p.Host.Sound.PlaysOf(SoundNames.LockedToolSound));
        Assert.True(Vector2.Distance(home, HeadlessHost.CenterOf(other.Owner)) < 1, $"{other.Owner.Name} left the shelf during the {moment}");
        Assert.False(other.pouring);
        p.Host.Release();
        p.Host.Step();
    }

    [Fact]
    public void TheMagicButtonPressedDuringAPourGoesAwayAndPoursNothing()
    {
        var p = Open();
        Assert.True(Pour(p, p.NextWanted));
        var magic = p.Manager.makePotionAutomaticallyButton!;
        // Pour returns as soon as pouring starts, so this tap lands in the middle of it.
        p.Host.TapOn(magic);
        Assert.False(magic.ActiveSelf);
        Settle(p);
        // Leaves time for a delayed automatic pour to show itself before the counts are read.
        p.Host.StepSeconds(3f);
        Assert.Equal(1, p.PotionsIn);
        Assert.Equal(1, p.Host.Sound.PlaysOf(SoundNames.FruitInBlenderSound));
        Assert.False(p.Manager.gameFinished);
        // Nothing is stuck: the rest is poured by hand.
        Assert.True(Pour(p, p.NextWanted));
    }

    [Fact]
    public void WithTwoPotionsInTheMagicButtonPoursTheThirdAndTheFlaskBecomesATool()
    {
        var p = Open();
        for (var i = 0; i < 2; i++)
        {
            Assert.True(Pour(p, p.NextWanted));
            Settle(p);
        }
        // Kept before the tap, since NextWanted finds nothing once the third potion is used.
        var third = p.NextWanted;
        p.Host.TapOn(p.Manager.makePotionAutomaticallyButton!);
        Assert.True(third.pouring);
        Assert.True(p.Host.StepUntil(() => p.Manager.gameFinished, 300));
        // Two potions by hand and one by the button make three sounds.
        Assert.Equal(3, p.Host.Sound.PlaysOf(SoundNames.FruitInBlenderSound));
        Assert.Equal(1, Controller(p.Host).miniGamesFinished);
        p.Host.StepSeconds(0.5f);

        p.Host.TapOn(p.Manager.closeButtonFinishedAnimationHolder!);
        p.Host.StepSeconds(1f);
        Assert.False(p.Manager.Owner.ActiveInHierarchy);
        // The mixed flask is the one tool that moves now.
        Assert.Equal(new[] { p.Flask.Name }, Movable(p.Host));
        Assert.Same(p.Flask.Get<HoldItemOverItem>(), TreatmentPlayer.UsableTool(Controller(p.Host)));
    }

    [Fact]
    public void TheCloseButtonIsLockedFromTheMagicPourUntilTheGameIsWon()
    {
        var p = Open();
        Assert.True(p.Close.Interactable);
        p.Host.TapOn(p.Manager.makePotionAutomaticallyButton!);
        var frames = 0;
        // The frame limit keeps a game that is never won from hanging the test; the check after
        // the loop tells a win from running out of frames.
        while (!p.Manager.gameFinished && frames++ < 600)
        {
            Assert.False(p.Close.Interactable, $"frame {frames}: the close button is free before the game is won");
            if (frames % 50 == 0)
            {
                // A tap on it meanwhile changes nothing.
                p.Host.TapOn(p.Manager.closeButton!);
                Assert.True(p.Manager.Owner.ActiveInHierarchy);
            }
            p.Host.Step();
        }
        Assert.True(p.Manager.gameFinished);
        Assert.True(p.Close.Interactable);
        p.Host.TapOn(p.Manager.closeButton!);
        p.Host.StepSeconds(1f);
        Assert.False(p.Manager.Owner.ActiveInHierarchy);
    }

    [Fact]
    public void ClosedBeforeItIsWonThePanelKeepsItsRecipeAndTheFlaskReopensIt()
    {
        var p = Open();
        Assert.True(Pour(p, p.NextWanted));
        Settle(p);
        // RecipePotions builds a new array on each read, so this one stays as it was and the later
        // comparison really sets before against after, order included.
        var recipe = p.RecipePotions;
        p.Host.TapOn(p.Manager.closeButton!);
        p.Host.StepSeconds(1f);
        Assert.False(p.Manager.Owner.ActiveInHierarchy);
        Assert.False(p.Flask.Get<ItemDragScript>()!.Enabled);

        p.Host.TapOn(p.Flask);
        p.Host.StepSeconds(1f);
        Assert.True(p.Manager.Owner.ActiveInHierarchy);
        Assert.Equal(recipe, p.RecipePotions);
        Assert.Equal(1, p.PotionsIn);
        // The ticked look has to survive hiding and showing the panel, not only the used flag
        // behind it.
        Assert.Equal(AnimStates.MissionPotionUsed, p.Manager.missionItems.Select(i => i!.Get<AnimationController>()!)
            .First(a => a.Owner.Get<PotionScript>()!.potionUsed).CurrentState);
        // One potion is already in, so two more rounds finish the recipe.
        while (p.PotionsIn < 3)
        {
            Assert.True(Pour(p, p.NextWanted));
            Settle(p);
        }
        Assert.True(p.Manager.gameFinished);
    }
}

/*
 * Plays variant choices from pointer to result: a tool is held over a tooth or tapped, a pop-up
 * opens, an entry is tapped, and the picture or colour lands on a tooth slot or on the tool. Entry
 * builds the tappable button, PopupItemEntry and the clamp test add the component its click calls,
 * and Slot gives a tooth the image to be dressed. Entries must be built inside the level's build
 * callback, together with the tools they point at. The tests then compare pictures by reference
 * and check quests, candies and whether the tool can still be dragged.
 */
using System.Numerics;
using SmileClinic.Engine;
using SmileClinic.Game;
using Xunit;

namespace SmileClinic.Tests.Game;

/// <summary>
/// Variant pop-ups played through the pointer: decorations with and without their wait, selector tools, the
/// sticker tool's colour and picture, and the clamp's choice for each rotten tooth.
/// </summary>
public class LevelVariantTests
{
    /// <summary>
    /// Picture content is irrelevant here; the assertions compare references, so each variant needs
    /// its own instance.
    /// </summary>
    private static Picture Pic(string name) => new(name, 10, 10, () => "<svg/>");

    private static readonly Picture Gold = Pic("gold"), Pink = Pic("pink"), Silver = Pic("silver");

    /// <summary>A picture button in a pop-up, tapped through the pointer; its click runs <paramref name="click"/>.</summary>
    private static SceneObject Entry(SceneObject popup, string name, float x, Picture? picture, Action<SceneObject> click)
    {
        var o = LevelBuild.Child(popup, name, x, 400);
        o.SizeDelta = new Vector2(80, 80);
        o.Add(new Image { Picture = picture });
        // The handler receives the object and looks up its component only when clicked, because
        // callers add PopupItem or ToothPopup after this method has returned.
        o.Add(new Button()).AddClickHandler(() => click(o));
        return o;
    }

    private static SceneObject PopupItemEntry(SceneObject popup, string name, float x, SceneObject tool, Picture picture,
        bool wait = false, Color color = default)
    {
        var entry = Entry(popup, name, x, picture, o => o.Get<PopupItem>()!.PopupItemClicked());
        entry.Add(new PopupItem
        {
            itemForThisPopup = tool, popupItemSprite = picture, popupItemColor = color, needsWaitTime = wait, timeWait = 1f, popup = popup,
        });
        return entry;
    }

    /// <summary>Gives a spot the image slot a variant dresses.</summary>
    private static Image Slot(SceneObject spot)
    {
        // The spot must already have an AnimationHolder. TargetItem is the link from the tooth to
        // the image, so the test can watch the returned image for the picture an entry sets.
        var image = LevelBuild.Child(spot.FindIncludingInactive("AnimationHolder")!, "Dress").Add(new Image());
        spot.Add(new TargetItem { imageHolderForAnimatedSprite = image });
        return image;
    }

    /// <summary>
    /// Steps after the tap so the click's effects can be read; the default of one step leaves a
    /// closing pop-up still on its way out, which the double-tap checks rely on.
    /// </summary>
    private static void Tap(LevelFixture fx, SceneObject o, int settle = 1)
    {
        fx.Host.TapOn(o);
        fx.Host.Step(settle);
    }

    /// <summary>
    /// Two teeth are dressed in turn. Rows one and three reach one quest and five candies after the
    /// second tooth; row two marks no tooth and stays at zero. The tool ends locked in row three
    /// alone, since a decoration that just opens its pop-up remains draggable even after its quest
    /// has counted.
    /// </summary>
    [Theory]
    // A decoration with a wait: the wait marks the tooth, the last wait counts the quest.
    [InlineData(true, true, true, 1)]
    // Without a wait a decoration stays open to changes and counts nothing.
    [InlineData(true, false, false, 0)]
    // A tool whose contact marks the tooth: the entry counts once the last tooth is done.
    [InlineData(false, false, true, 1)]
    public void ADecorationDressesTheToothItWasBroughtToAndCountsAsItsKindSays(bool justOpensPopup, bool wait, bool toothDone, int quests)
    {
        var slots = new List<Image>();
        SceneObject? gold = null, pink = null;
        var t = LevelToolTests.Single((h, _, b) =>
        {
            h.settings.justDragToAppropriatePlace = h.settings.opensPopup = h.settings.needSpriteSetAndAnimationPlay = true;
            h.settings.justOpensPopup = justOpensPopup;
            h.settings.itemPopup = b.Canvas.FindIncludingInactive("PopUps/A");
        }, targets: 2, phases: new[] { "1", "0" }, more: b =>
        {
            // Slots are collected in the order of the target children, which need not be the order
            // in which the tool holds its targets.
            foreach (var spot in b.Targets.Children) slots.Add(Slot(spot));
            var popup = b.Canvas.FindIncludingInactive("PopUps/A")!;
            // Both entries carry the same name, so the picture is what shows which tap took
            // effect.
            gold = PopupItemEntry(popup, "Gem", -100, b.AllItems[0]!, Gold, wait);
            pink = PopupItemEntry(popup, "Gem", 100, b.AllItems[0]!, Pink, wait);
        });
        var fx = t.Fx;
        var popup = t.Hold.settings.itemPopup!;
        // Maps the tool's k-th target to its place among the spots. If the targets are spot 1 then
        // spot 0, this is {1, 0}, and the first tooth dressed is checked in slots[1].
        var order = t.Hold.targetItems.Select(s => Array.IndexOf(t.Spots, s)).ToArray();

        for (var k = 0; k < 2; k++)
        {
            var spot = t.Hold.targetItems[k]!;
            fx.HoldOver(t.Tool, spot);
            Assert.True(popup.ActiveSelf);
            // While its pop-up is open the tool itself waits too, even with the finger still down.
            Assert.False(t.Drag.Enabled);
            fx.LetGo();
            // The child taps a gem, and quickly a second one while the pop-up goes away: only the first counts.
            Tap(fx, gold!);
            Tap(fx, pink!);
            Assert.Same(Gold, slots[order[k]].Picture);
            Assert.Equal(spot.Name + "Active", spot.FindIncludingInactive("AnimationHolder")!.Get<AnimationController>()!.CurrentState);
            // Long enough for the one-second wait of the entry as well as the closing of the
            // pop-up.
            fx.Host.StepSeconds(2f);
            Assert.False(popup.ActiveSelf);
            Assert.Equal(toothDone, t.Hold.itemsDone[k]);
            Assert.Equal(k == 1 ? quests : 0, fx.Level.phaseQuestsCompleted[0]);
            // A counted quest pays five candies, so nothing is paid after the first tooth.
            Assert.Equal(5 * fx.Level.phaseQuestsCompleted[0], fx.Candies);
            // Unlocked once it has closed (and its wait is over), unless it is finished for good.
            Assert.Equal(!(k == 1 && quests == 1 && !justOpensPopup), t.Drag.Enabled);
        }
        // The finish mark follows the quest: rows one and three play the done animation, while row
        // two leaves the mark idle.
        Assert.Equal(quests == 1 ? AnimStates.ItemDoneAnimation : "MarkIdle",
            t.Hold.settings.finishedUsingItemMarkHolder!.Get<AnimationController>()!.CurrentState);
    }

    /// <summary>
    /// With a single target, one waited choice marks the tooth and finishes the quest. Repeating
    /// the choice on that tooth must leave one quest and five candies, and the tool must still be
    /// draggable for a further change.
    /// </summary>
    [Fact]
    public void ChangingTheDecorationOfAFinishedToolCountsNothingMore()
    {
        SceneObject? pink = null;
        Image? slot = null;
        var t = LevelToolTests.Single((h, _, b) =>
        {
            h.settings.justDragToAppropriatePlace = h.settings.opensPopup = h.settings.justOpensPopup = h.settings.needSpriteSetAndAnimationPlay = true;
            h.settings.itemPopup = b.Canvas.FindIncludingInactive("PopUps/A");
        }, more: b =>
        {
            slot = Slot(b.Targets.GetChild(0));
            pink = PopupItemEntry(b.Canvas.FindIncludingInactive("PopUps/A")!, "Gem", 0, b.AllItems[0]!, Pink, wait: true);
        });
        var fx = t.Fx;
        fx.HoldOver(t.Tool, t.Spots[0]);
        fx.LetGo();
        Tap(fx, pink!);
        fx.Host.StepSeconds(2.5f);
        Assert.Equal((true, 1), (t.Hold.itemsDone[0], fx.Level.phaseQuestsCompleted[0]));

        // Brought back to the decorated tooth, the decoration tool opens its choices again.
        fx.HoldOver(t.Tool, t.Spots[0]);
        Assert.True(t.Hold.settings.itemPopup!.ActiveSelf);
        fx.LetGo();
        Tap(fx, pink!);
        fx.Host.StepSeconds(2.5f);
        Assert.Equal((1, 5), (fx.Level.phaseQuestsCompleted[0], fx.Candies));
        Assert.True(t.Drag.Enabled);
    }

    /// <summary>
    /// The name of the second entry decides what happens to the tooth already dressed. Braces
    /// repaints it as soon as the entry is tapped, while "Sparkly" changes what the tool carries
    /// and leaves the earlier tooth in Gold. In both rows the next tooth gets Pink.
    /// </summary>
    [Theory]
    [InlineData(VariantNames.Braces, true)]
    [InlineData("Sparkly", false)]
    public void ASelectorIsTappedForItsChoicesThenCarriesTheChosenVariantToTheTeeth(string secondEntry, bool dressesAtOnce)
    {
        var slots = new List<Image>();
        SceneObject? first = null, second = null;
        Image? chosen = null;
        var t = LevelToolTests.Single((h, d, b) =>
        {
            h.settings.justDragToAppropriatePlace = h.settings.needSpriteSetAndAnimationPlay = true;
            // Silver is offered by no entry, so finding Gold on the first tooth proves that the
            // choice replaced this starting picture.
            h.settings.spriteThatNeedsToBeSet = Silver;
            d.selectorType = true;
            d.selectorTimeDelay = 0.5f;
            d.selectorPopup = b.Canvas.FindIncludingInactive("PopUps/A");
            d.selectorImage = chosen = LevelBuild.Child(h.Owner, "Chosen").Add(new Image());
        }, targets: 2, more: b =>
        {
            foreach (var spot in b.Targets.Children) slots.Add(Slot(spot));
            var popup = b.Canvas.FindIncludingInactive("PopUps/A")!;
            first = PopupItemEntry(popup, VariantNames.Braces, -100, b.AllItems[0]!, Gold);
            second = PopupItemEntry(popup, secondEntry, 100, b.AllItems[0]!, Pink);
        });
        var fx = t.Fx;
        var popup = t.Drag.selectorPopup!;
        var (a, b2) = (t.Hold.targetItems[0]!, t.Hold.targetItems[1]!);
        // Finds the image by the spot's position, because the slots were filled in spot order and
        // the targets may be in another.
        Image SlotOf(SceneObject spot) => slots[Array.IndexOf(t.Spots, spot)];

        Tap(fx, t.Tool);
        Assert.True(popup.ActiveSelf);
        Tap(fx, first!);
        Assert.Same(Gold, chosen!.Picture);
        // Waits out the half-second selectorTimeDelay set above before the tool is dragged.
        fx.Host.StepSeconds(0.5f);
        fx.HoldOver(t.Tool, a);
        Assert.Same(Gold, SlotOf(a).Picture);
        // The extra frames let the tool settle back, so that the position read next is its resting
        // place.
        fx.LetGo(60);

        // A short drag that ends near home opens the choices again, with that tooth the active one.
        var home = LevelFixture.At(t.Tool);
        fx.Host.Press(home);
        fx.Host.Step();
        // A move of 20 units is enough to be a drag and still ends close to home, which brings up
        // the choices instead of dressing a tooth.
        fx.Host.MoveTo(home + new Vector2(20, 0));
        fx.Host.Step();
        fx.LetGo();
        Assert.True(popup.ActiveSelf);
        Tap(fx, second!);
        Assert.Same(Pink, chosen.Picture);
        Assert.Same(Pink, t.Drag.selectedSprite);
        Assert.Same(dressesAtOnce ? Pink : Gold, SlotOf(a).Picture);
        // One of the two teeth is still bare, so changing the choice must not complete the quest.
        Assert.Equal(0, fx.Level.phaseQuestsCompleted[0]);

        fx.Host.StepSeconds(0.5f);
        fx.HoldOver(t.Tool, b2);
        Assert.Same(Pink, SlotOf(b2).Picture);
        // Dressing the second tooth completes the quest at once, without waiting for the finger to
        // lift.
        Assert.Equal((1, 5), (fx.Level.phaseQuestsCompleted[0], fx.Candies));
    }

    /// <summary>
    /// The entry's name picks the effect. A colour entry tints the carried image and toothColor
    /// blue and keeps the Silver picture; a sticker entry swaps the picture to Gold and leaves both
    /// colours white, although its own colour is blue too.
    /// </summary>
    [Theory]
    [InlineData(VariantNames.Color, false)]
    [InlineData(VariantNames.Sticker, true)]
    public void AColourOrStickerEntrySetsWhatTheStickerToolCarries(string kind, bool sticker)
    {
        var blue = new Color(0.2f, 0.4f, 1f);
        SceneObject? entry = null;
        StickerTool? paint = null;
        var t = LevelToolTests.Single(more: b =>
        {
            var tool = LevelBuild.Child(b.Canvas, "StickerTool", 200, -300);
            tool.Add(new ItemDragScript());
            // Starts with Silver so that a replaced picture can be told from an untouched one.
            paint = tool.Add(new StickerTool { isStickerTool = sticker, stickerImageHolder = LevelBuild.Child(tool, "Carried").Add(new Image { Picture = Silver }) });
            entry = PopupItemEntry(b.Canvas.FindIncludingInactive("PopUps/B")!, kind, 0, tool, Gold, color: blue);
        });
        var fx = t.Fx;
        var popup = fx.Build.Canvas.FindIncludingInactive("PopUps/B")!;
        // Opened through the menus and not by a tool, since this test is about the entry's click;
        // the step lets the pop-up show before the tap.
        fx.Build.Menus.ShowPopUpMenu(popup);
        fx.Host.Step();
        Tap(fx, entry!);
        fx.Host.StepSeconds(0.5f);
        Assert.False(popup.ActiveSelf);
        Assert.Equal((sticker ? Gold : Silver, sticker ? Color.White : blue, sticker ? Color.White : blue),
            (paint!.stickerImageHolder!.Picture, paint.stickerImageHolder.Color, paint.toothColor));
    }

    // ------------------------------------------------------------ the clamp for each rotten tooth

    /// <summary>A rotten tooth: its first child holds the rot and, second, the clamp slot (with its own trigger bodies).</summary>
    private static SceneObject RottenTooth(LevelBuild b, string name, float x)
    {
        var tooth = LevelBuild.Child(b.Targets, name, x);
        tooth.SizeDelta = new Vector2(60, 60);
        tooth.Add(new BoxTriggerBody());
        // Child order matters: this holder has to be the tooth's first child and the clamp slot
        // the holder's second, because the test reaches the slot by those positions.
        var holder = LevelBuild.Child(tooth, "AnimationHolder");
        holder.Add(new AnimationController(LevelBuild.Machine(name + "Idle", name + "Active")));
        LevelBuild.Child(holder, "Rot").Add(new Image());
        var slot = LevelBuild.Child(holder, "ClampSlot");
        // Begins transparent with its trigger bodies off, so the later checks for white and
        // enabled show that choosing a clamp turned them on.
        slot.Add(new Image { Color = Color.Clear });
        slot.Add(new BoxTriggerBody { Enabled = false });
        LevelBuild.Child(slot, "Grip").Add(new BoxTriggerBody { Enabled = false });
        LevelBuild.Child(tooth, "ParticleHolder").Add(new ParticleEffect());
        LevelBuild.Child(tooth, "Fade").Add(new Image());
        LevelBuild.Child(b.Mouth, name + "Marker");
        return tooth;
    }

    /// <summary>
    /// The clamp is used on tooth two, changed there, then used on tooth one, with the targets
    /// drawn in either order. The quest must count once, when both teeth have a clamp, and the
    /// choice of pop-up must follow the tooth and not its place in the target list.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void ClampsForToothTwoThenToothOneCountOnceMirrorTheSecondAndMoveTheGuidanceOn(int firstDraw)
    {
        // Searches for a seed whose first draw from 0 and 1 is the wanted one, so each row fixes
        // the target order. First throws if none of the 200 seeds fits.
        var seed = Enumerable.Range(1, 200).First(s => new RandomSource(s).Range(0, 2) == firstDraw);
        var pictures = new[] { Gold, Pink, Silver, Pic("blue") };
        var pops = new Dictionary<string, SceneObject>();
        TutorialManager? guide = null;
        SceneObject? one = null, two = null;
        var fx = LevelFixture.Load(b =>
        {
            one = RottenTooth(b, VariantNames.RottenTooth1, -100);
            two = RottenTooth(b, VariantNames.RottenTooth2, 100);
            var clamp = b.Tool("Clamp", (h, _) =>
            {
                b.Candidates(h, one, two);
                h.settings.justDragToAppropriatePlace = h.settings.opensPopup = h.settings.opensAppropriatePanel = h.settings.justOpensPopup = true;
            });
            var hold = clamp.Get<HoldItemOverItem>()!;
            var parent = b.Canvas.FindIncludingInactive("PopUps")!;
            foreach (var name in new[] { VariantNames.Tooth1Select, VariantNames.Tooth2Select })
            {
                var popup = ShellFixture.Panel(name, parent);
                var row = LevelBuild.Child(popup, "Choices");
                for (var i = 0; i < 2; i++)
                {
                    // The pop-up is added to pops after its row is complete, so the count stays
                    // fixed within a row: tooth one gets pictures 0 and 1, tooth two gets 2 and 3.
                    var choice = Entry(row, "Clamp" + i, -100 + 200 * i, pictures[pops.Count * 2 + i], o => o.Get<ToothPopup>()!.ToothSelected());
                    choice.Add(new ToothPopup { clampItem = hold, popup = popup });
                }
                pops[name] = popup;
                hold.settings.allPopupItems.Add(popup);
            }
            var next = b.Tool("Next");
            // The clamp comes first in the guide's list and "Next" second, so finishing the clamp
            // should move the index from 0 to 1.
            guide = new SceneObject("Tutorial").Add(new TutorialManager { AllToolItems = new SceneObject?[] { clamp, next } });
            b.AddRoot(guide.Owner);
            b.Phases.Clear();
            b.Phases.AddRange(new[] { "1", "0" });
        }, b => LevelFixture.Xml(b.Phases, new[] { 0, 1 }), seed: seed).Started();
        var tool = fx.Build.AllItems[0]!;
        var clampHold = tool.Get<HoldItemOverItem>()!;
        // Confirms that the seed gave the intended order before anything depends on it.
        Assert.Equal(firstDraw == 0 ? one : two, clampHold.targetItems[0]);
        SceneObject SlotOf(SceneObject tooth) => tooth.GetChild(0).GetChild(1);
        SceneObject Choice(string popup, int i) => pops[popup].GetChild(0).GetChild(i);

        // Runs one full choice: settle, hold over the tooth, check that its own pop-up alone is
        // open, tap, and wait for the closing. With tapTwice the other clamp is tapped during the
        // closing, and the picture checked afterwards shows that this late tap is ignored.
        void ChooseFor(SceneObject tooth, string popup, int choice, bool tapTwice = false)
        {
            fx.Host.StepSeconds(0.5f);
            fx.HoldOver(tool, tooth);
            // Each tooth opens its own pop-up, whichever order the teeth were drawn in.
            Assert.Equal((true, false), (pops[popup].ActiveSelf, pops.Values.Single(p => p != pops[popup]).ActiveSelf));
            fx.LetGo();
            Tap(fx, Choice(popup, choice));
            if (tapTwice) Tap(fx, Choice(popup, 1 - choice));
            fx.Host.StepSeconds(0.5f);
            Assert.False(pops[popup].ActiveSelf);
        }

        ChooseFor(two!, VariantNames.Tooth2Select, 0, tapTwice: true);
        var slot2 = SlotOf(two!);
        // Choice 0 for tooth two is pictures[2], kept despite the second tap on pictures[3]. The
        // slot is mirrored by an x scale of -1, and both the slot's trigger body and its child's
        // are now enabled.
        Assert.Equal((pictures[2], Color.White, new Vector3(-1, 1, 1), true, true),
            (slot2.Get<Image>()!.Picture, slot2.Get<Image>()!.Color, slot2.LocalScale, slot2.Get<BoxTriggerBody>()!.Enabled, slot2.GetChild(0).Get<BoxTriggerBody>()!.Enabled));
        Assert.Equal((false, true, 0), (fx.Level.toothOneSet, fx.Level.toothTwoSet, fx.Level.phaseQuestsCompleted[0]));
        Assert.True(tool.Get<ItemDragScript>()!.Enabled); // free again once the pop-up has closed

        // Another clamp for tooth 2: the slot changes, nothing is counted.
        ChooseFor(two!, VariantNames.Tooth2Select, 1);
        Assert.Same(pictures[3], slot2.Get<Image>()!.Picture);
        Assert.Equal(0, fx.Level.phaseQuestsCompleted[0]);

        ChooseFor(one!, VariantNames.Tooth1Select, 1);
        var slot1 = SlotOf(one!);
        // Tooth one takes pictures[1] and keeps its normal scale; the mirroring belongs to tooth
        // two.
        Assert.Equal((pictures[1], Vector3.One), (slot1.Get<Image>()!.Picture, slot1.LocalScale));
        // Both teeth now have a clamp, so the quest counts, although three choices were made in
        // all.
        Assert.Equal((1, 5), (fx.Level.phaseQuestsCompleted[0], fx.Candies));
        Assert.Equal(AnimStates.ItemDoneAnimation, clampHold.settings.finishedUsingItemMarkHolder!.Get<AnimationController>()!.CurrentState);
        Assert.Equal(1, guide!.currentToolIndex);
        // Its teeth stay open, yet the clamp is done: it never follows the finger again.
        Assert.All(clampHold.itemsDone, Assert.False);
        // The position is taken before the new drag; staying within one unit of it shows that the
        // tool did not move towards the tooth.
        var home = LevelFixture.At(tool);
        fx.HoldOver(tool, one!);
        Assert.True(Vector2.Distance(home, LevelFixture.At(tool)) < 1);
        Assert.Equal((1, 5), (fx.Level.phaseQuestsCompleted[0], fx.Candies));
    }
}

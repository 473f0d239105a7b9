using System.Numerics;
using SmileClinic.Content;
using SmileClinic.Content.Art.Level;
using SmileClinic.Content.Level;
using SmileClinic.Engine;
using SmileClinic.Game;
using SmileClinic.Tests.Game;
using Xunit;

namespace SmileClinic.Tests.Content;

/// <summary>The side tool and the contact tools in the real treatment scene, played with the pointer.</summary>
public class ContactToolTests
{
    /// <summary>A patient's treatment with the mouth open, and a pointer that can carry a tool's tip onto things.</summary>
    private sealed class Treatment
    {
        public required HeadlessHost Host { get; init; }
        public LevelManager Level => Host.Session().Level.levelManager!;
        private Vector2 pointer;

        public static Treatment Open(int patient) => new() { Host = TreatmentScene.OpenedLevel(patient) };

        public SceneObject Tool(int index) => Level.allItems[index]!;

        public HoldItemOverItem Hold(int index) => Tool(index).Get<HoldItemOverItem>()!;

        /// <summary>Moves the guidance on to this tool, as the tools before it would have when finished.</summary>
        public void TurnOf(SceneObject tool)
        {
            var guide = Host.Session().Tutorial.instance!;
            guide.currentToolIndex = Array.IndexOf(guide.AllToolItems, tool);
            guide.UpdateToolItems(guide.currentToolIndex);
        }

        /// <summary>The middle of an object's trigger body: a tool's working tip, the lamp's light.</summary>
        public static Vector2 Tip(SceneObject o)
        {
            var p = o.TransformPoint(new Vector3(o.Get<TriggerBody>()!.Offset, 0));
            return new Vector2(p.X, p.Y);
        }

        public void Press(Vector2 at)
        {
            pointer = at;
            Host.Press(at);
            Host.Step();
        }

        public void Tap(Vector2 at)
        {
            pointer = at;
            Host.Tap(at);
        }

        /// <summary>Steers the pointer (held or not) until the body of <paramref name="moved"/> is on <paramref name="onto"/>.</summary>
        public void Bring(SceneObject moved, SceneObject onto, int frames = 90) => Bring(moved, HeadlessHost.CenterOf(onto), frames);

        public void Bring(SceneObject moved, Vector2 onto, int frames = 90)
        {
            for (var i = 0; i < frames; i++)
            {
                var error = onto - Tip(moved);
                if (error.Length() < 3) break;
                pointer += error.Length() > 30 ? Vector2.Normalize(error) * 30 : error;
                Host.MoveTo(pointer);
                Host.Step();
            }
        }

        /// <summary>Scrubs where the pointer is: right-and-up, then back.</summary>
        public void Rub(float seconds)
        {
            for (var i = 0; i < seconds * 60; i++)
            {
                Host.MoveTo(pointer + (i % 2 == 0 ? new Vector2(6, 6) : Vector2.Zero));
                Host.Step();
            }
        }

        public void LetGo(float seconds = 1f)
        {
            Host.Release();
            Host.StepSeconds(seconds);
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheSuctionPutDownAwayFromTheWaterFliesHomeWithoutWorking(bool byTaps)
    {
        var t = Treatment.Open(2);
        var suction = t.Host.Require("WaterRemovalTool");
        var side = suction.Get<SideTool>()!;
        var home = HeadlessHost.CenterOf(suction);
        if (byTaps) t.Tap(home);
        else t.Press(home);
        // Over a tooth, well away from the water.
        t.Bring(suction, MouthLayout.UpperTeeth[2]);
        Assert.True(Vector2.Distance(home, HeadlessHost.CenterOf(suction)) > 100);
        if (byTaps) t.Tap(Treatment.Tip(suction));
        else t.LetGo(0);
        t.Host.StepSeconds(1.5f);
        Assert.False(side.doingWork);
        Assert.DoesNotContain(SoundNames.LiquidSuck, t.Host.Sound.Played);
        Assert.True(Vector2.Distance(home, HeadlessHost.CenterOf(suction)) < 1, $"the suction rests at {HeadlessHost.CenterOf(suction)}, home is {home}");
    }

    /// <summary>Patient 1 has both the sticker wand and the paint brush.</summary>
    [Theory]
    [InlineData(ToolCatalogue.StickerWand, Tags.Tooth, false, false)]
    [InlineData(ToolCatalogue.StickerWand, Tags.Sticker, false, true)]
    [InlineData(ToolCatalogue.PaintBrush, Tags.Sticker, true, false)]
    [InlineData(ToolCatalogue.PaintBrush, Tags.Tooth, false, true)]
    public void AStickerGoesOnlyOnASpotAndPaintOnlyOnATooth(int toolIndex, string onto, bool pinkChosen, bool dressed)
    {
        var t = Treatment.Open(1);
        var tool = t.Tool(toolIndex);
        var target = t.Hold(onto == Tags.Sticker ? ToolCatalogue.StickerWand : ToolCatalogue.PaintBrush).targetItems[0]!;
        Assert.Equal(onto, target.Tag);
        var image = target.Get<Image>()!;
        var (picture, colour) = (image.Picture, image.Color);
        t.TurnOf(tool);
        // The wand takes the second sticker of its chooser; the brush has pink when a chooser gave it pink.
        var heart = ContactPictures.Stickers[1];
        if (toolIndex == ToolCatalogue.StickerWand) t.Host.TapOn(tool.FindDescendant("StickerChoice2")!);
        if (pinkChosen) tool.Get<StickerTool>()!.toothColor = Color.FromHex("#ff8fb8");

        t.Press(HeadlessHost.CenterOf(tool));
        t.Bring(tool, target);
        t.Rub(0.3f);
        t.LetGo();

        if (!dressed) Assert.Equal((picture, colour), (image.Picture, image.Color));
        else if (onto == Tags.Sticker) Assert.Same(heart, image.Picture);
        else Assert.Equal(Color.White, image.Color);
    }

    /// <summary>Patient 3's tweezers work in the throat; the lamp is brought over by a drag or by two taps.</summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void WhatIsInTheThroatCanBeTouchedOnlyUnderTheLamp(bool lampByTaps)
    {
        var t = Treatment.Open(3);
        var tweezers = t.Tool(ToolCatalogue.Tweezers);
        var hold = tweezers.Get<HoldItemOverItem>()!;
        var find = hold.targetItems[0]!;
        var picture = find.FindChild("AnimationHolder")!.Get<Image>()!;
        t.TurnOf(tweezers);

        // In the dark it barely shows, and the tweezers pull at nothing.
        Assert.True(picture.Color.A < 0.5f);
        t.Press(HeadlessHost.CenterOf(tweezers));
        t.Bring(tweezers, find);
        t.Rub(2f);
        t.LetGo();
        Assert.False(hold.itemsDone[0]);

        var lamp = t.Host.Require(ThroatObject.LampName);
        if (lampByTaps) t.Tap(Treatment.Tip(lamp));
        else t.Press(Treatment.Tip(lamp));
        t.Bring(lamp, find.Parent!);
        if (lampByTaps) t.Tap(Treatment.Tip(lamp) + new Vector2(0, -60));
        else t.LetGo(0);
        t.Host.StepSeconds(1f);
        // Put down, the lamp stays where it is and shows what it found.
        Assert.True(Vector2.Distance(Treatment.Tip(lamp), HeadlessHost.CenterOf(find)) < 10);
        Assert.True(picture.Color.A > 0.99f);

        t.Press(HeadlessHost.CenterOf(tweezers));
        t.Bring(tweezers, find);
        t.Rub(2f);
        t.LetGo();
        Assert.True(hold.itemsDone[0]);
        Assert.Contains(SoundNames.ScissorsSound, t.Host.Sound.Played);
    }
}

using System.Numerics;
using SmileClinic.Content.Art;
using SmileClinic.Content.Art.Level;
using SmileClinic.Content.Authoring;
using SmileClinic.Engine;
using SmileClinic.Game;
using static SmileClinic.Content.Level.MouthLayout;

namespace SmileClinic.Content.Level;

/// <summary>
/// The tools that work by being tapped on their target: the ice hammer, which breaks the ice off frozen teeth,
/// and the blood-pressure gauge, whose bulb is squeezed on the patient's pulse while its screen counts. Both
/// share one hint panel (the tool's picture and a check icon) where the level buttons usually are.
/// </summary>
public static class TappingTools
{
    /// <summary>Taps that break one block of ice: it cracks once per tap, the last one breaks it apart.</summary>
    public const int TapsPerIce = 3;
    /// <summary>Squeezes of the bulb for one reading.</summary>
    public const int TapsPerReading = 3;
    /// <summary>The gauge grows on the patient so its screen can be read; the hammer a little, to stand out on the ice.</summary>
    public const float GaugeOnTargetScale = 1.5f, HammerOnTargetScale = 1.25f;
    /// <summary>How far the raised hammer swings back from its target, in degrees (clockwise, away from the ice).</summary>
    public const float HammerSwing = 26f;

    private static readonly Color IceChips = Color.FromHex("#bfe9ff");

    /// <summary>Builds both tools under <paramref name="toolsParent"/> into their places of <paramref name="tools"/>, their targets under <paramref name="targets"/>.</summary>
    public static void Build(SceneObject?[] tools, SceneObject toolsParent, SceneObject targets, SceneObject buttonsHolder)
    {
        // Beside the level buttons, which make way for it while a tapping tool is in use.
        var hint = HintPanel(buttonsHolder.Parent ?? buttonsHolder);
        tools[ToolCatalogue.IceHammer] = IceHammer(toolsParent, targets, buttonsHolder, hint);
        tools[ToolCatalogue.PressureGauge] = PressureGauge(toolsParent, targets, buttonsHolder, hint);
    }

    // ------------------------------------------------------------ the two tools

    private static SceneObject IceHammer(SceneObject parent, SceneObject targets, SceneObject buttons, Hint hint)
    {
        var name = ToolCatalogue.Names[ToolCatalogue.IceHammer];
        var art = TappingArt.IceHammer;
        // The swings turn about the grip, so the art hangs from a pivot there.
        var grip = (TappingArt.IceHammerGrip - new Vector2(0.5f)) * ToolKit.ToolSize;
        var (t, tap) = Tool(parent, name, art, grip, buttons, hint, chips: true);
        // The finger taps the head, which stays in view beside the ice wherever the handle reaches.
        Prompt(t, (TappingArt.IceHammerHead - new Vector2(0.5f)) * ToolKit.ToolSize);
        var s = tap.settings;
        s.tapsNeeded = TapsPerIce;
        s.itemSound = SoundNames.IceHammerSound;
        s.thisItemMakesCharacterSad = true;
        s.ObjectAnimateWhenTargetReached = true;
        s.hideTargetGraphics = true;
        s.setItemScaleWhenTargetReached = true;
        s.itemReachedScale = new Vector3(HammerOnTargetScale, HammerOnTargetScale, 1);

        var swing = HammerSwing;
        var idle = new AnimationClip(AnimStates.Idle(name), 0.2f);
        idle.Track("Graphics", AnimProperty.RotationZ).Key(0, 0);
        idle.Track("Graphics", AnimProperty.ScaleXY).Key(0, 1);
        // A tap starts raised and lands at once, so it meets its sound.
        var tapClip = new AnimationClip(AnimStates.Tap(name), 0.45f);
        tapClip.Track("Graphics", AnimProperty.RotationZ).Key(0, -swing, Ease.In).Key(0.07f, 3, Ease.Out).Key(0.16f, 0);
        tapClip.Event(0.07f, nameof(TapingItem.TapLanded));
        var final = new AnimationClip(AnimStates.TapingFinal(name), 0.6f);
        final.Track("Graphics", AnimProperty.RotationZ).Key(0, -swing * 1.4f, Ease.In).Key(0.09f, 5, Ease.Out).Key(0.2f, 0);
        final.Track("Graphics", AnimProperty.ScaleXY).Key(0, 1.08f, Ease.OutBack).Key(0.09f, 1.14f).Key(0.35f, 1);
        final.Event(0.09f, nameof(TapingItem.TapLanded));
        s.anim = t.Add(new AnimationController(ToolKit.WithNudges(new AnimatorMachine().State(idle, isDefault: true).State(tapClip).State(final).State(Blink()))));
        t.Get<ToolNudge>()!.anim = s.anim;

        // The two teeth no other tool of the hammer's patients works on (the one at the far left hides behind the side bar).
        var group = TargetGroup(targets, tap, "IceChunks", new[] { UpperTeeth[5], LowerTeeth[1] },
            TappingArt.IceBlock[0], TapToolDrawings.IceW, min: 2, max: 2);
        foreach (var target in group.Children) IceCracks(target);
        return t;
    }

    private static SceneObject PressureGauge(SceneObject parent, SceneObject targets, SceneObject buttons, Hint hint)
    {
        var name = ToolCatalogue.Names[ToolCatalogue.PressureGauge];
        var (t, tap) = Tool(parent, name, TappingArt.PressureGauge, Vector2.Zero, buttons, hint, chips: false);
        var bulbAt = (TappingArt.PressureBulbAt - new Vector2(0.5f)) * ToolKit.ToolSize;
        var art = t.FindIncludingInactive("Graphics/Art")!;
        Ui.Picture(art, "Bulb", TappingArt.PressureBulb, bulbAt.X, bulbAt.Y, 1f);
        Prompt(t, bulbAt);
        var s = tap.settings;
        s.tapsNeeded = TapsPerReading;
        s.itemSound = SoundNames.PressurePumpSound;
        s.ObjectAnimateWhenTargetReached = true;
        s.hideTargetGraphics = true;
        s.setItemScaleWhenTargetReached = true;
        s.itemReachedScale = new Vector3(GaugeOnTargetScale, GaugeOnTargetScale, 1);

        var idle = new AnimationClip(AnimStates.Idle(name), 0.2f);
        idle.Track("Graphics", AnimProperty.ScaleXY).Key(0, 1);
        idle.Track("Graphics/Art/Bulb", AnimProperty.ScaleXY).Key(0, 1);
        AnimationClip Squeeze(string state, float squeeze, float length)
        {
            var c = new AnimationClip(state, length);
            c.Track("Graphics/Art/Bulb", AnimProperty.ScaleXY).Key(0, 1, Ease.Out).Key(0.08f, squeeze, Ease.OutBack).Key(0.3f, 1);
            c.Track("Graphics", AnimProperty.ScaleXY).Key(0, 1, Ease.Out).Key(0.08f, 1.04f, Ease.InOut).Key(0.3f, 1);
            c.Event(0.08f, nameof(TapingItem.TapLanded));
            return c;
        }
        s.anim = t.Add(new AnimationController(ToolKit.WithNudges(new AnimatorMachine().State(idle, isDefault: true)
            .State(Squeeze(AnimStates.Tap(name), 0.74f, 0.45f)).State(Squeeze(AnimStates.TapingFinal(name), 0.6f, 0.6f)).State(Blink()))));
        t.Get<ToolNudge>()!.anim = s.anim;

        // The gauge's screen lights up on the patient (the tool's second child) and keeps the last reading.
        var (centre, size) = TappingArt.PressureScreen;
        var at = (centre - new Vector2(0.5f)) * ToolKit.ToolSize;
        var display = Ui.Node(t, "Display", at.X, at.Y, size.X * ToolKit.ToolSize, size.Y * ToolKit.ToolSize);
        display.SetSiblingIndex(1);
        display.Add(new Image { Color = TappingArt.ScreenDigits.WithAlpha(0.16f), RaycastTarget = false });
        var reading = Ui.Label(display, "Reading", "--\n--\n--", 15, 0, 0, size.X * ToolKit.ToolSize, size.Y * ToolKit.ToolSize, TappingArt.ScreenDigits);
        display.SetActive(false);
        t.Add(new BloodPressureGenerator { bloodPressureText = reading });

        var group = TargetGroup(targets, tap, "PulseSpots", PulseSpots, TappingArt.PulseSpot, TapToolDrawings.PulseSize, min: 1, max: 1);
        foreach (var target in group.Children) Pulse(target);
        return t;
    }

    // ------------------------------------------------------------ tool layout

    /// <summary>
    /// A tapping tool: an input area; "Graphics/Art/Picture" (the guidance dims Art's images) hanging from a pivot
    /// at <paramref name="pivot"/>; its tip's particles and trigger body; the done mark; the drag behaviour.
    /// </summary>
    private static (SceneObject Tool, TapingItem Tap) Tool(SceneObject parent, string name, ToolArt art, Vector2 pivot,
        SceneObject buttons, Hint hint, bool chips)
    {
        var size = ToolKit.ToolSize;
        var t = Ui.Node(parent, name, 0, 0, size, size);
        t.Add(new InputArea { HitPadding = 14 });
        var graphics = Ui.Node(t, "Graphics", pivot.X, pivot.Y);
        var look = Ui.Node(graphics, "Art", -pivot.X, -pivot.Y);
        Ui.Picture(look, "Picture", art.Picture, w: size, h: size);
        var tip = (art.Tip - new Vector2(0.5f)) * size;

        var fx = Ui.Node(t, "ParticleHolder", tip.X, tip.Y);
        var effect = fx.Add(chips
            ? new ParticleEffect
            {
                Picture = LevelPics.Sparkle, Duration = 0.3f, Lifetime = new Vector2(0.3f, 0.6f), Speed = new Vector2(140, 280),
                StartSize = new Vector2(10, 20), Gravity = 520, Direction = 110, Spread = 160, EndScale = 0.4f,
            }
            : new ParticleEffect
            {
                Picture = ShellArt.ParticleHeart, Duration = 0.3f, Lifetime = new Vector2(0.6f, 1.0f), Speed = new Vector2(60, 140),
                StartSize = new Vector2(14, 24), Gravity = -60, Direction = 90, Spread = 80, EndScale = 0.6f, SpinSpeed = 40,
            });
        effect.Bursts.Add(new ParticleBurst(0, chips ? 10 : 5));
        effect.ColorChoices.AddRange(chips ? new[] { Color.White, IceChips } : new[] { Color.FromHex(Palette.Rose), Color.FromHex(Palette.Pink) });
        t.Add(new CircleTriggerBody { Radius = ToolKit.TipRadius, Offset = tip });

        var mark = ToolKit.DoneMark(t);
        t.Add(ToolKit.BarDrag());
        // Pressed out of turn it shakes, as every tool of the bar does (its states come with its machine).
        t.Add(new ToolNudge { soundName = SoundNames.LockedToolSound });
        var tap = t.Add(new TapingItem
        {
            settings =
            {
                buttonsHolder = buttons,
                tutorialObjectHolder = hint.Panel,
                tutorialImageHolder = hint.Image,
                tutorialCheckImageObjectHolder = hint.Check,
                thisItemTutorialImage = art.Picture,
                itemAnimatedWhenOverItem = true,
                animationName = AnimStates.Tap(name),
                playFinishedItemUsingParticle = true,
                finishedUsingItemMarkHolder = mark,
            },
        });
        return (t, tap);
    }

    private static AnimationClip Blink()
    {
        var blink = new AnimationClip(AnimStates.ItemBlinking, 0.5f, loop: true);
        blink.Track("Graphics", AnimProperty.ScaleXY).Key(0, 1, Ease.InOut).Key(0.25f, 1.25f, Ease.InOut).Key(0.5f, 1);
        return blink;
    }

    /// <summary>
    /// The tap prompt, shown while the tool waits on its target: a glove whose fingertip taps at
    /// <paramref name="at"/> (tool space).
    /// </summary>
    private static void Prompt(SceneObject tool, Vector2 at)
    {
        const float scale = 0.55f;
        var hand = LevelPics.Hand!;
        var offset = (LevelArt.PointingHandFingertip - new Vector2(0.5f)) * new Vector2(hand.Width, hand.Height) * scale;
        var rest = at - offset;
        var prompt = Ui.Picture(tool, "TapPrompt", hand, rest.X, rest.Y, scale);
        var press = new AnimationClip("TapPromptPress", 0.7f, loop: true);
        press.Track("", AnimProperty.PositionX).Key(0, rest.X + 12, Ease.In).Key(0.3f, rest.X, Ease.Out).Key(0.7f, rest.X + 12);
        press.Track("", AnimProperty.PositionY).Key(0, rest.Y - 12, Ease.In).Key(0.3f, rest.Y, Ease.Out).Key(0.7f, rest.Y - 12);
        press.Track("", AnimProperty.ScaleXY).Key(0, 1, Ease.In).Key(0.3f, 0.9f, Ease.Out).Key(0.7f, 1);
        prompt.Add(new AnimationController(Anims.Looping(press)));
        prompt.SetActive(false);
        tool.Get<TapingItem>()!.settings.tappingAnimationHolder = prompt;
    }

    // ------------------------------------------------------------ targets

    /// <summary>Candidate targets of a tapping tool, with their markers, index-aligned.</summary>
    private static SceneObject TargetGroup(SceneObject parent, TapingItem tool, string groupName, Vector2[] spots,
        Picture? picture, float size, int min, int max)
    {
        var group = Ui.Node(parent, groupName);
        for (var i = 0; i < spots.Length; i++)
        {
            var (t, _, marker) = ToolKit.Target(group, $"{groupName}{i + 1}", spots[i], picture, size);
            tool.targets.allTargetItems.Add(t);
            tool.targets.allIndicatorImagesObjectHolders.Add(marker);
        }
        tool.targets.targetItemsCountMin = min;
        tool.targets.targetItemsCountMax = max;
        return group;
    }

    /// <summary>The ice shivers when the hammer arrives and cracks a little more with every tap that lands.</summary>
    private static void IceCracks(SceneObject target)
    {
        var holder = target.FindIncludingInactive("AnimationHolder")!;
        var whole = new AnimationClip(AnimStates.Idle(target.Name), 0.1f);
        whole.Track("", AnimProperty.Picture).Key(0, TappingArt.IceBlock[0]);
        var machine = new AnimatorMachine().State(whole, isDefault: true);
        var arrive = Shiver(AnimStates.Active(target.Name), TappingArt.IceBlock[0], 4);
        machine.State(arrive);
        var previous = new[] { whole.Name, arrive.Name };
        for (var k = 1; k < TappingArt.IceBlock.Count; k++)
        {
            var crack = Shiver(target.Name + "Crack" + k, TappingArt.IceBlock[k], 3 + 2 * k);
            if (k == TappingArt.IceBlock.Count - 1) crack.Track("", AnimProperty.ScaleXY).Key(0, 1, Ease.OutBack).Key(0.25f, 1.18f);
            machine.State(crack);
            foreach (var from in previous) machine.Transition(new AnimatorTransition(from, crack.Name) { Trigger = AnimStates.Tapped });
            previous = new[] { crack.Name };
        }
        holder.Add(new AnimationController(machine));
    }

    private static AnimationClip Shiver(string name, Picture picture, float degrees)
    {
        var c = new AnimationClip(name, 0.3f);
        c.Track("", AnimProperty.Picture).Key(0, picture);
        c.Track("", AnimProperty.RotationZ).Key(0, 0, Ease.InOut).Key(0.07f, -degrees, Ease.InOut).Key(0.15f, degrees, Ease.InOut).Key(0.23f, -degrees / 2).Key(0.3f, 0);
        return c;
    }

    /// <summary>The pulse spot beats softly while it waits, faster with the pad on it, and jumps with every squeeze.</summary>
    private static void Pulse(SceneObject target)
    {
        var holder = target.FindIncludingInactive("AnimationHolder")!;
        AnimationClip Beat(string name, float seconds, float big, bool loop)
        {
            var c = new AnimationClip(name, seconds, loop);
            c.Track("", AnimProperty.ScaleXY).Key(0, 1, Ease.Out).Key(seconds * 0.25f, big, Ease.InOut).Key(seconds * 0.6f, 1);
            return c;
        }
        var waiting = Beat(AnimStates.Idle(target.Name), 1.0f, 1.08f, loop: true);
        var measured = Beat(AnimStates.Active(target.Name), 0.6f, 1.12f, loop: true);
        var jump = Beat(target.Name + "Beat", 0.35f, 1.3f, loop: false);
        holder.Add(new AnimationController(new AnimatorMachine().State(waiting, isDefault: true).State(measured).State(jump)
            .Transition(new AnimatorTransition(null, jump.Name) { Trigger = AnimStates.Tapped })
            .Transition(new AnimatorTransition(jump.Name, measured.Name) { OnExit = true })));
    }

    // ------------------------------------------------------------ the hint panel

    private sealed record Hint(SceneObject Panel, Image Image, SceneObject Check);

    /// <summary>The card showing the tool in use; its check icon pops when the tool is finished.</summary>
    private static Hint HintPanel(SceneObject parent)
    {
        var panel = Ui.Node(parent, "TappingHint", -255, 530, TapToolDrawings.CardW, TapToolDrawings.CardH);
        Ui.Picture(panel, "Card", TappingArt.HintCard, 0, 0, 1f);
        var image = Ui.Picture(panel, "ToolImage", null, -8, 8, w: 104, h: 104).Get<Image>()!;
        var check = Ui.Node(panel, "Check", 44, -44);
        var icon = Ui.Picture(check, "CheckIcon", LevelPics.Check, 0, 0, w: 54, h: 54);
        var invisible = new AnimationClip(AnimStates.CheckIconInvis, 0.1f);
        invisible.Track("", AnimProperty.ScaleXY).Key(0, 0);
        var visible = new AnimationClip(AnimStates.CheckIconVisible, 0.1f);
        visible.Track("", AnimProperty.ScaleXY).Key(0, 1);
        var finished = new AnimationClip(AnimStates.CheckIconFinished, 0.5f);
        finished.Track("", AnimProperty.ScaleXY).Key(0, 0, Ease.OutBack).Key(0.35f, 1.3f, Ease.InOut).Key(0.5f, 1);
        icon.Add(new AnimationController(new AnimatorMachine().State(invisible, isDefault: true).State(visible).State(finished)));
        var appear = new AnimationClip("TappingHintAppear", 0.35f);
        appear.Track("", AnimProperty.ScaleXY).Key(0, 0.6f, Ease.OutBack).Key(0.35f, 1);
        panel.Add(new AnimationController(Anims.Looping(appear)));
        panel.SetActive(false);
        return new Hint(panel, image, check);
    }
}

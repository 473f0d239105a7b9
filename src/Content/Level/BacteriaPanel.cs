using System.Globalization;
using System.Numerics;
using SmileClinic.Content.Art;
using SmileClinic.Content.Art.Level;
using SmileClinic.Content.Authoring;
using SmileClinic.Engine;
using SmileClinic.Game;

namespace SmileClinic.Content.Level;

/// <summary>
/// The magnifier and its bacteria panel. Brought to the germs on the patient, the magnifier opens the panel: a
/// big dark mouth in which bacteria peek out, a lamp that shows them (tap a lit one to squash it; the counter
/// counts down), and three germ tools for afterwards: the medical tube for a sore, the laser for tartar and the
/// spray for plaque. Once the bacteria and the three tools are done, the finish button and the close button (with
/// its tick) take the child back to the treatment.
/// </summary>
public static class BacteriaPanel
{
    public const string PanelName = "BacteriaPanel";
    /// <summary>Squashes that win the game.</summary>
    public const float PointsToWin = 4;
    /// <summary>Where the germs sit on the patient, inside the right cheek.</summary>
    public static readonly Vector2 NestSpot = new(205, -20);

    /// <summary>The big mouth's middle on the panel.</summary>
    private static readonly Vector2 MouthAt = new(0, 80);
    /// <summary>Where the lamp rests when the panel opens, at the mouth's lower right.</summary>
    public static readonly Vector2 LampHome = new(150, -70);
    /// <summary>The torch of the lamp picture, from the middle of its light.</summary>
    private static readonly Vector2 TorchOffset = new(82, -82);
    private const float ToolsY = -280;
    private const float HeaderY = 405;

    // ------------------------------------------------------------ the magnifier on the bar

    /// <summary>The magnifier at its catalogue index, with the germs on the patient as its one target.</summary>
    public static void Tool(ContactTools.ToolMaker make, SceneObject targets)
    {
        var magnifier = make(ToolCatalogue.Magnifier, BacteriaArt.Magnifier, "", Color.FromHex("#bff3e6"));
        var s = magnifier.settings;
        s.justDragToAppropriatePlace = s.opensPopup = s.thisItemOpensMiniGame = true;
        // The germs it was brought to stay the ones the panel shows: no working pose that forgets them on leaving.
        s.itemAnimatedWhenOverItem = false;
        // Once the panel's work is done the germs are gone from the patient too.
        s.hideTargetGraphics = true;
        var nest = ToolKit.Targets(targets, magnifier, "GermNest", LevelPics.Germ(1), 70, new[] { NestSpot }, 1, 1);
        s.allFadeoutImages.Clear();
        var holder = nest.GetChild(0).FindIncludingInactive("AnimationHolder")!;
        Ui.Picture(holder, "Germ2", LevelPics.Germ(0), -30, -26, w: 52, h: 52);
        Ui.Picture(holder, "Germ3", LevelPics.Germ(2), 30, -22, w: 48, h: 48);
    }

    // ------------------------------------------------------------ the panel

    /// <summary>Builds the panel under the scene's pop-up holder and hands its hints to the guidance.</summary>
    public static SceneObject Build(SceneObject popups, MenuManager menus, IReadOnlyList<SceneObject?> tools, TutorialManager guide)
    {
        var magnifier = tools[ToolCatalogue.Magnifier]!.Get<HoldItemOverItem>()!;
        var p = Ui.Popup(popups, PanelName, BacteriaArt.Panel);
        // Above every level object, the tool bar and the hints included.
        p.Get<DrawOrderOverride>()!.SortingOrder = VariantTools.PopupLayer;
        var body = p.FindIncludingInactive("AnimationHolder")!;
        void Close() => menus.ClosePopUpMenu(p);

        Ui.Picture(body, "ToolPicture", BacteriaArt.Magnifier.Picture, 0, HeaderY, w: 120, h: 120);
        var counter = Counter(body);
        var check = CheckMark(body);

        var (area, darkness, lampLook) = DarkMouth(body);
        var spots = Ui.Node(Ui.Node(body, "GermSpots", MouthAt.X, MouthAt.Y), "SpotGroups");
        // Over the germ tools' spots, so a lit bacterium is seen whole and tapped first.
        var bacteria = Ui.Node(body, "Bacterias", MouthAt.X, MouthAt.Y);
        var topLeft = Ui.Node(bacteria, "TopLeftBorder", -225, 150);
        var bottomRight = Ui.Node(bacteria, "BottomRightBorder", 225, -150);
        var toolsHolder = Ui.Node(body, "GermTools", 0, ToolsY);
        var tube = SubTool(toolsHolder, magnifier, "MedicalTube", LevelArt.CreamTube, SoundNames.CremeSound, Color.FromHex("#ff8fb8"), -200);
        ToolKit.Targets(spots, tube, "SoreSpots", LevelArt.Swelling, 70, new[] { new Vector2(-95, -40), new Vector2(95, -45), new Vector2(0, -70) }, 1, 1);
        var laser = SubTool(toolsHolder, magnifier, "Laser", BacteriaArt.Laser, SoundNames.LaserSound, Color.FromHex("#ff5c8a"), 0);
        ToolKit.Targets(spots, laser, "TartarSpots", LevelArt.Tartar, 60, new[] { new Vector2(-120, 112), new Vector2(40, 116), new Vector2(200, 110) }, 2, 2);
        var spray = SubTool(toolsHolder, magnifier, "Spray", LevelArt.WaterSpray, SoundNames.SpraySound, Color.FromHex("#6ec6ff"), 200);
        ToolKit.Targets(spots, spray, "PlaqueSpots", LevelPics.Plaque, 66, new[] { new Vector2(-200, -112), new Vector2(-40, -118), new Vector2(120, -116) }, 2, 2);
        var game = GameSubTool(toolsHolder, spots, magnifier);

        // The finish button: the first child of "Button", shown once every tool of the panel is done.
        var finish = Ui.Button(Ui.Node(body, "Button", 0, -405), "FinishButton", ShellArt.ButtonYes, 0, 0, 0.7f, Close, pulse: true);
        finish.Owner.SetActive(false);
        var (closeButton, closeHolder) = CloseButton(body, Close);

        p.Add(new MouthBacteriaItemGameManager
        {
            closeBtn = closeButton,
            tickBtn = ShellArt.ButtonYes,
            bacterias = Enumerable.Range(0, 3).Select(k => (ObjectTemplate?)BacteriumTemplate(k)).ToArray(),
            rootObjectsForBacterias = bacteria,
            minBacteriaCreationTime = 0.7f,
            maxBacteriaCreationTime = 1.5f,
            minBacteriaAnimationSpeed = 0.8f,
            maxBacteriaAnimationSpeed = 1.25f,
            topLeftBorderForBacteriaCreation = topLeft,
            bottomRightBorderForBacteriaCreation = bottomRight,
            pointsForLevelComplete = PointsToWin,
            parentItem = magnifier,
            subitem = game,
            bacteriasNumberHolder = counter,
            checkMark = check,
            closeButtonFinishedAnimationHolder = closeHolder,
            item1 = tube,
            item2 = laser,
            item3 = spray,
            blackness = darkness,
            lampLook = lampLook,
        });
        magnifier.settings.itemPopup = p;

        // The germ tools' hints live in the panel, above its dimmer; the guidance's own ones go.
        foreach (var old in new[] { guide.BacteriaTutorial, guide.MedicalTubeTutorial, guide.LaserTutorial, guide.SprayTutorial }) old?.Remove();
        guide.BacteriaTutorial = Hint(body, "BacteriaHint", MouthAt + LampHome + TorchOffset);
        guide.MedicalTubeTutorial = Hint(body, "MedicalTubeHint", new Vector2(-200, ToolsY));
        guide.LaserTutorial = Hint(body, "LaserHint", new Vector2(0, ToolsY));
        guide.SprayTutorial = Hint(body, "SprayHint", new Vector2(200, ToolsY));
        // Sequenced from the last entry to the first: the bacteria, then the tube, the laser and the spray.
        guide.allGermPopUpItems = new SceneObject?[] { spray.Owner, laser.Owner, tube.Owner, area };
        return p;
    }

    /// <summary>How many bacteria are still to squash, beside a bacterium.</summary>
    private static TextLabel Counter(SceneObject body)
    {
        var counter = Ui.Node(body, "Counter", -190, HeaderY);
        Ui.Picture(counter, "Germ", LevelPics.Germ(0), -40, 0, w: 84, h: 84);
        return Ui.Label(counter, "Number", PointsToWin.ToString(CultureInfo.InvariantCulture), 64, 40, 0, 90, outline: 5);
    }

    /// <summary>The check that pops up when the bacteria are all squashed.</summary>
    private static SceneObject CheckMark(SceneObject body)
    {
        var check = Ui.Picture(body, "CheckMark", LevelPics.Check, 150, HeaderY, w: 96, h: 96);
        check.LocalScale = new Vector3(0, 0, 1);
        var resting = new AnimationClip("CheckMarkResting", 0.1f);
        var done = new AnimationClip(AnimStates.ItemDoneAnimation, 0.6f);
        done.Track("", AnimProperty.ScaleXY).Key(0, 0, Ease.OutBack).Key(0.45f, 1.3f, Ease.InOut).Key(0.6f, 1f);
        done.Track("", AnimProperty.RotationZ).Key(0, -30, Ease.OutBack).Key(0.45f, 8, Ease.InOut).Key(0.6f, 0);
        check.Add(new AnimationController(new AnimatorMachine().State(resting, isDefault: true).State(done)));
        return check;
    }

    /// <summary>
    /// The mouth in the dark: its picture, the dark over it (lifting once the game is won) and, last, the lamp
    /// that shows the bacteria, dragged or tapped and carried within the mouth.
    /// </summary>
    private static (SceneObject Area, AnimationController Darkness, AnimationController Lamp) DarkMouth(SceneObject body)
    {
        var area = Ui.Node(body, "BacteriaArea", MouthAt.X, MouthAt.Y);
        Ui.Picture(area, "Mouth", BacteriaArt.Mouth, w: BacteriaArt.MouthW, h: BacteriaArt.MouthH);
        var night = Ui.Node(area, "Night");
        var dark = Ui.Picture(night, "Darkness", BacteriaArt.Darkness, w: BacteriaArt.MouthW, h: BacteriaArt.MouthH);
        var still = new AnimationClip("DarknessStill", 0.1f);
        still.Track("", AnimProperty.Alpha).Key(0, 1);
        var lift = new AnimationClip(AnimStates.Hide(dark.Name), 0.8f);
        lift.Track("", AnimProperty.Alpha).Key(0, 1, Ease.InOut).Key(0.8f, 0);
        var darkness = dark.Add(new AnimationController(new AnimatorMachine().State(still, isDefault: true).State(lift)));
        var top = Ui.Node(area, "LampTop", 0, 170);
        var bottom = Ui.Node(area, "LampBottom", 0, -165);
        var right = Ui.Node(area, "LampRight", 245, 0);
        var left = Ui.Node(area, "LampLeft", -245, 0);

        var picture = ContactPictures.LampLight;
        var lamp = Ui.Node(area, ThroatObject.LampName, LampHome.X, LampHome.Y, picture.Width, picture.Height);
        lamp.Add(new InputArea());
        // The pool of light sits a little up and left of the picture's middle, where the torch points.
        lamp.Add(new CircleTriggerBody { Radius = 92, Offset = new Vector2(-12, 12) });
        // Its look on a child, so a hop never moves the lamp from where it was put.
        var light = Ui.Picture(lamp, "Light", picture, w: picture.Width, h: picture.Height);
        var glow = new AnimationClip(AnimStates.Idle(lamp.Name), 1.6f, loop: true);
        glow.Track("Light", AnimProperty.Alpha).Key(0, 0.85f, Ease.InOut).Key(0.8f, 1f, Ease.InOut).Key(1.6f, 0.85f);
        var machine = ToolKit.WithNudges(Anims.Looping(glow), "Light")
            .Transition(new AnimatorTransition(AnimStates.ToolBounce, glow.Name) { OnExit = true });
        machine.States[AnimStates.ToolBounce].Track("Light", AnimProperty.Alpha).Key(0, 1);
        var look = lamp.Add(new AnimationController(machine));
        var drag = lamp.Add(new BlacknesDragScript
        {
            draggingSpeed = 16f,
            // The torch stays under the finger, the light ahead of it.
            offsetVector = new Vector3(-70, 70, 0),
            returnToStartPosition = false,
            topLimitMarker = top, bottomLimitMarker = bottom, rightLimitMarker = right, leftLimitMarker = left,
        });
        drag.ItemDragAwake();
        return (area, darkness, look);
    }

    /// <summary>A germ tool of the panel: held over each of its spots until it is clean, a sub-tool of the magnifier.</summary>
    private static HoldItemOverItem SubTool(SceneObject parent, HoldItemOverItem magnifier, string name, ToolArt art, string sound, Color particle, float x)
    {
        var (t, hold, _) = ToolKit.Tool(parent, name, art.Picture, art.Tip, null, particle, LevelPics.Bubble);
        t.LocalPosition = new Vector3(x, 0, 0);
        var s = hold.settings;
        s.subItem = true;
        s.parentItem = magnifier.Owner;
        s.progressTime = 1f;
        s.itemsProgressSpeed = 1f;
        s.fadeout = true;
        s.itemAnimatedWhenOverItem = true;
        s.animationName = AnimStates.Work(name);
        s.soundNeedsToPlayWhenOnTarget = true;
        s.soundName = sound;
        return hold;
    }

    /// <summary>The bacteria game's own place among the panel's tools: done when the game is won.</summary>
    private static SceneObject GameSubTool(SceneObject toolsHolder, SceneObject spots, HoldItemOverItem magnifier)
    {
        var game = Ui.Node(toolsHolder, "BacteriaGame");
        var hold = game.Add(new HoldItemOverItem { settings = { subItem = true, parentItem = magnifier.Owner } });
        var spot = Ui.Node(Ui.Node(spots, "GameSpot"), "GameSpot1");
        hold.targets.allTargetItems.Add(spot);
        hold.targets.targetItemsCountMin = hold.targets.targetItemsCountMax = 1;
        return game;
    }

    /// <summary>The close button in the panel's top right corner: hidden until the panel's work is done.</summary>
    private static (SceneObject Button, SceneObject FinishedHolder) CloseButton(SceneObject body, Action close)
    {
        var frame = Ui.Node(body, "CloseFrame", 0, 0, BacteriaArt.PanelW, BacteriaArt.PanelH);
        var corner = Ui.Node(frame, "CloseCorner");
        corner.AnchorMin = corner.AnchorMax = Vector2.One;
        var holder = Ui.Node(corner, "CloseButtonFinished");
        var pulse = new AnimationClip("CloseButtonFinishedPulse", 0.9f, loop: true);
        pulse.Track("", AnimProperty.ScaleXY).Key(0, 1, Ease.InOut).Key(0.45f, 1.12f, Ease.InOut).Key(0.9f, 1);
        holder.Add(new AnimationController(Anims.Looping(pulse)));
        var button = Ui.Button(holder, "ButtonClose", ShellArt.ButtonClose, 0, 0, 0.6f, close);
        button.Owner.SetActive(false);
        return (button.Owner, holder);
    }

    /// <summary>A hand pointing at a place of the panel, its fingertip there; hidden until the guidance shows it.</summary>
    private static SceneObject Hint(SceneObject body, string name, Vector2 at)
    {
        var hand = LevelArt.PointingHand;
        var tip = LevelArt.PointingHandFingertip;
        const float scale = 0.8f;
        var place = at + new Vector2((0.5f - tip.X) * hand.Width, (0.5f - tip.Y) * hand.Height) * scale;
        var h = Ui.Picture(body, name, hand, place.X, place.Y, scale);
        h.Add(new AnimationController(Anims.Looping(Anims.Bob(name + "Tap", place.Y, 22, 0.8f))));
        h.SetActive(false);
        return h;
    }

    // ------------------------------------------------------------ a bacterium

    /// <summary>
    /// A bacterium: its root (tag, hit area, trigger body, lit and dark looks) and its body, which hops, bursts
    /// or collapses; the body's first child marks its resting place.
    /// </summary>
    private static ObjectTemplate BacteriumTemplate(int variant)
    {
        var name = $"MouthBacteria{variant + 1}";
        return new ObjectTemplate(name, () =>
        {
            var root = new SceneObject(name) { Tag = Tags.Bacteria, SizeDelta = new Vector2(BacteriumSize, BacteriumSize) };
            root.Add(new InputArea { HitPadding = 10 });
            // Small: it is lit only once the light's ring really reaches its middle.
            root.Add(new CircleTriggerBody { Radius = BacteriumSize * 0.22f });
            root.Add(new Bacteria());
            var body = Ui.Node(root, "Body", 0, 0, BacteriumSize, BacteriumSize);
            Ui.Node(body, "RestPlace");
            var picture = Ui.Picture(body, "Picture", LevelPics.Germ(variant), w: BacteriumSize, h: BacteriumSize);
            var splat = Ui.Picture(body, "Splat", LevelPics.Sparkle, w: BacteriumSize * 1.4f, h: BacteriumSize * 1.4f);
            splat.Get<Image>()!.Color = Color.White.WithAlpha(0f);
            body.Add(new AnimationController(BodyMachine()));
            body.Add(new SceneObjectEvents());
            picture.Get<Image>()!.Color = Dark;
            root.Add(new AnimationController(LookMachine(name)));
            return root;
        });
    }

    private const float BacteriumSize = 92;

    /// <summary>A bacterium in the dark: a dim shape that moves.</summary>
    private static readonly Color Dark = new(0.32f, 0.26f, 0.45f, 0.55f);

    private static AnimatorMachine LookMachine(string name)
    {
        static void Colour(AnimationClip c, float t0, Color from, float t1, Color to)
        {
            c.Track("Body/Picture", AnimProperty.ColorR).Key(t0, from.R, Ease.Out).Key(t1, to.R);
            c.Track("Body/Picture", AnimProperty.ColorG).Key(t0, from.G, Ease.Out).Key(t1, to.G);
            c.Track("Body/Picture", AnimProperty.ColorB).Key(t0, from.B, Ease.Out).Key(t1, to.B);
            c.Track("Body/Picture", AnimProperty.Alpha).Key(t0, from.A, Ease.Out).Key(t1, to.A);
        }
        var inTheDark = new AnimationClip(AnimStates.Idle(name), 0.1f);
        Colour(inTheDark, 0, Dark, 0.1f, Dark);
        var lit = new AnimationClip(AnimStates.Show(name), 0.15f);
        Colour(lit, 0, Dark, 0.15f, Color.White);
        var backInTheDark = new AnimationClip(AnimStates.Hide(name), 0.3f);
        Colour(backInTheDark, 0, Color.White, 0.3f, Dark);
        return new AnimatorMachine().State(inTheDark, isDefault: true).State(lit).State(backInTheDark);
    }

    /// <summary>Seconds a bacterium is out at speed 1: it peeks out, hops to and fro, and hides again.</summary>
    public const float JumpSeconds = 7f;

    private static AnimatorMachine BodyMachine()
    {
        var hidden = new AnimationClip("MouthBacteriaHidden", 0.1f);
        hidden.Track("", AnimProperty.ScaleXY).Key(0, 0);

        var jump = new AnimationClip(AnimStates.MouthBacteriaJump, JumpSeconds);
        jump.Track("", AnimProperty.ScaleXY).Key(0, 0, Ease.OutBack).Key(0.45f, 1).Key(JumpSeconds - 0.6f, 1, Ease.In).Key(JumpSeconds, 0);
        var hop = jump.Track("", AnimProperty.PositionY).Key(0, 0);
        for (var t = 0.6f; t < JumpSeconds - 1f; t += 0.8f) hop.Key(t, 0, Ease.Out).Key(t + 0.3f, 20, Ease.In).Key(t + 0.6f, 0);
        jump.Track("", AnimProperty.PositionX).Key(0, 0, Ease.InOut).Key(1.8f, -24, Ease.InOut).Key(4.2f, 24, Ease.InOut).Key(JumpSeconds, 0);
        jump.Track("", AnimProperty.RotationZ).Key(0, 0, Ease.InOut).Key(1.8f, -8, Ease.InOut).Key(4.2f, 8, Ease.InOut).Key(JumpSeconds, 0);
        jump.Event(0, nameof(SceneObjectEvents.PlayMouthBacteriaJumpSound));
        // Gone back into hiding: it leaves the mouth.
        jump.Event(JumpSeconds, nameof(SceneObjectEvents.DestroyParentSceneObject));

        var burst = new AnimationClip(AnimStates.ExplosionAnimation, 0.45f);
        burst.Track("", AnimProperty.ScaleXY).Key(0, 1, Ease.Out).Key(0.12f, 1.45f, Ease.In).Key(0.45f, 0);
        burst.Track("", AnimProperty.RotationZ).Key(0, 0, Ease.Out).Key(0.45f, 90);
        burst.Track("Splat", AnimProperty.Alpha).Key(0, 0, Ease.Out).Key(0.06f, 1, Ease.In).Key(0.45f, 0);
        burst.Event(0, nameof(SceneObjectEvents.PlayBacteriaSquashedSound));
        burst.Event(0.45f, nameof(SceneObjectEvents.DestroyParentSceneObject));

        var squashed = new AnimationClip(AnimStates.MouthBacteriaSquashed, 0.6f);
        squashed.Track("", AnimProperty.ScaleX).Key(0, 1, Ease.Out).Key(0.25f, 1.4f, Ease.In).Key(0.6f, 0);
        squashed.Track("", AnimProperty.ScaleY).Key(0, 1, Ease.Out).Key(0.25f, 0.3f, Ease.In).Key(0.6f, 0);
        squashed.Track("", AnimProperty.RotationZ).Key(0, 0);
        squashed.Event(0.6f, nameof(SceneObjectEvents.DestroyParentSceneObject));

        return new AnimatorMachine().State(hidden, isDefault: true).State(jump).State(burst).State(squashed);
    }
}

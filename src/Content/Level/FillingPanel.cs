using System.Numerics;
using SmileClinic.Content.Art;
using SmileClinic.Content.Art.Level;
using SmileClinic.Content.Authoring;
using SmileClinic.Engine;
using SmileClinic.Game;
using static SmileClinic.Content.Level.MouthLayout;

namespace SmileClinic.Content.Level;

/// <summary>
/// The filling tool and its window. Dropped on a tooth with a hole, the tool walks there, works a moment and
/// opens the window: one big tooth, its hole, six stars on a dotted path over the hole and the filler the child
/// draws along them (<see cref="ToothFillingGame"/>). When the path is done the hole fills, the tooth in the
/// mouth is filled too, and the close button turns into a tick. <see cref="Build"/> makes the tool and its teeth;
/// <see cref="Window"/> makes the window once the scene's pop-up holder and guidance exist.
/// </summary>
public static class FillingPanel
{
    public const string WindowName = "TeethFillingPopup";
    public const string FillerName = "Filler";
    public const string GameName = "FillingGame";

    /// <summary>Where the game sits on the panel, and where the filler waits on it (beside the tooth's left root).</summary>
    private static readonly Vector2 GameAt = new(0, -55), FillerRest = new(-220, -250);
    /// <summary>Reach of the filler's nozzle and of a star, in canvas units: generous for small hands.</summary>
    public const float FillerReach = 16, StarReach = 34;

    internal static void Build(SceneObject targets, VariantTools.ToolMaker make)
    {
        var tool = make(ToolCatalogue.Filling, FillingArt.FillingTool, SoundNames.FillingSound, Color.FromHex("#e6dcff"));
        var s = tool.settings;
        s.justDragToAppropriatePlace = s.goesToAppropriatePositionAndAnimate = s.opensPopup = true;
        // The contact only opens the game; the game marks the tooth done, and a filled tooth is not filled again.
        s.justOpensPopup = s.thisItemOpensMiniGame = true;
        // Once filled, the hole in the mouth is gone.
        s.hideTargetGraphics = true;
        // The far back teeth, where no other tool of its patients works first.
        ToolKit.Targets(targets, tool, "FillingHoles", FillingArt.MouthHole, 56, new[] { UpperTeeth[0], LowerTeeth[0] }, 1, 1);
        s.allFadeoutImages.Clear();
    }

    public static void Window(SceneObject popups, MenuManager menus, IReadOnlyList<SceneObject?> tools, TutorialManager guide)
    {
        var hold = tools[ToolCatalogue.Filling]!.Get<HoldItemOverItem>()!;
        var p = Ui.Popup(popups, WindowName, FillingArt.Panel, bodyY: 20);
        var body = p.FindIncludingInactive("AnimationHolder")!;
        Ui.Picture(body, "ToolPicture", FillingArt.FillingTool.Picture, 0, FillingArt.PanelH / 2 - 70, w: 120, h: 120);

        var game = Ui.Node(body, GameName, GameAt.X, GameAt.Y);
        var tooth = Ui.Node(game, "Tooth");
        Ui.Picture(tooth, "ToothPicture", FillingArt.Tooth, w: FillingArt.ToothW, h: FillingArt.ToothH);
        var hole = Ui.Picture(tooth, "Hole", FillingArt.Hole, FillingArt.HoleAt.X, FillingArt.HoleAt.Y, w: FillingArt.HoleSize.X, h: FillingArt.HoleSize.Y);
        Ui.Picture(tooth, "Paste", FillingArt.Filling, FillingArt.HoleAt.X, FillingArt.HoleAt.Y, w: FillingArt.HoleSize.X, h: FillingArt.HoleSize.Y);
        Ui.Picture(tooth, "Path", FillingArt.StarPath, w: FillingArt.ToothW, h: FillingArt.ToothH);
        var shine = Ui.Picture(tooth, "Shine", LevelPics.Sparkle, FillingArt.HoleAt.X + 70, FillingArt.HoleAt.Y + 30, w: 90, h: 90);
        shine.Get<Image>()!.Color = Color.White;
        var starsHolder = Ui.Node(tooth, "Stars");
        starsHolder.Add(new CanvasGroup { BlocksInput = false });
        var stars = new SceneObject?[FillingArt.StarSpots.Count];
        for (var i = 0; i < stars.Length; i++) stars[i] = Star(starsHolder, i);
        tooth.Add(new AnimationController(ToothMachine()));
        foreach (var o in tooth.SelfAndDescendants()) if (o.Get<Image>() is { } im) im.RaycastTarget = false;

        // The close button; at the end it wears a tick and a glow that says "all done, tap me".
        var close = Ui.Button(body, "ButtonClose", ShellArt.ButtonClose, FillingArt.PanelW / 2 - 44, FillingArt.PanelH / 2 - 44, 0.6f,
            () => menus.ClosePopUpMenu(p));
        var glow = Ui.Picture(close.Owner, "FinishedGlow", LevelPics.Ring, 0, 0, w: close.Owner.Size.X * 1.5f, h: close.Owner.Size.Y * 1.5f);
        var pulse = new AnimationClip("FinishedGlowPulse", 0.9f, loop: true);
        pulse.Track("", AnimProperty.ScaleXY).Key(0, 0.9f, Ease.InOut).Key(0.45f, 1.15f, Ease.InOut).Key(0.9f, 0.9f);
        glow.Add(new AnimationController(Anims.Looping(pulse)));
        glow.SetActive(false);

        var filler = Filler(game);
        game.Add(new ItemGame { closeBtn = close.Owner, tickBtn = LevelArt.CheckBadge, partOfPhase = true });
        filler.Add(new ToothFillingGame
        {
            stars = stars,
            fillingAnimationHolder = tooth.Get<AnimationController>(),
            closeButtonFinishedAnimationHolder = glow,
            holeInToothImageHolder = hole.Get<Image>(),
            closeFillingWindowButton = close,
            itemForThisGame = hold,
            fillerAnimator = filler.Get<AnimationController>(),
            playArea = body,
        });

        // The guidance's filling hint lives in the window, over its dimmer, tracing the path.
        guide.TeethsFillingTutorial?.Remove();
        guide.TeethsFillingTutorial = HintHand(game);
        hold.settings.itemPopup = p;
    }

    private static SceneObject Star(SceneObject parent, int i)
    {
        var at = FillingArt.StarSpots[i];
        var star = Ui.Node(parent, $"Star{i + 1}", at.X, at.Y, FillingArt.StarSize, FillingArt.StarSize);
        star.Tag = Tags.Star;
        star.Add(new CircleTriggerBody { Radius = StarReach });
        star.Add(new CanvasGroup { BlocksInput = false });
        var art = Ui.Picture(star, "Art", FillingArt.Star, w: FillingArt.StarSize, h: FillingArt.StarSize);
        var idle = new AnimationClip(AnimStates.Idle(star.Name), 1.4f, loop: true);
        // Each star twinkles a little after the one before it, so the path reads from the first star on.
        var lag = i * 0.12f;
        idle.Track("", AnimProperty.ScaleXY).Key(0, 1f).Key(lag, 1f, Ease.InOut).Key(lag + 0.35f, 1.18f, Ease.InOut).Key(lag + 0.7f, 1f).Key(1.4f, 1f);
        idle.Track("", AnimProperty.RotationZ).Key(0, 0);
        var got = new AnimationClip(AnimStates.Active(star.Name), 0.45f);
        got.Track("", AnimProperty.ScaleXY).Key(0, 1.6f, Ease.OutBack).Key(0.45f, 0.85f);
        got.Track("", AnimProperty.RotationZ).Key(0, -30, Ease.Out).Key(0.45f, 0);
        art.Add(new AnimationController(new AnimatorMachine().State(idle, isDefault: true).State(got)));
        if (i == 0)
        {
            // The first star wears a ring: start here.
            var ring = Ui.Picture(star, "Start", LevelPics.Ring, w: FillingArt.StarSize * 1.5f, h: FillingArt.StarSize * 1.5f);
            var beat = new AnimationClip("StartPulse", 0.8f, loop: true);
            beat.Track("", AnimProperty.ScaleXY).Key(0, 0.9f, Ease.InOut).Key(0.4f, 1.12f, Ease.InOut).Key(0.8f, 0.9f);
            ring.Add(new AnimationController(Anims.Looping(beat)));
        }
        return star;
    }

    /// <summary>Ready (hole open, stars up), then the filling: the paste swells into the hole, the stars and dots fade, a sparkle.</summary>
    private static AnimatorMachine ToothMachine()
    {
        var ready = new AnimationClip("FillingReady", 0.1f);
        ready.Track("Paste", AnimProperty.ScaleXY).Key(0, 0.2f);
        ready.Track("Paste", AnimProperty.Alpha).Key(0, 0);
        ready.Track("Stars", AnimProperty.GroupAlpha).Key(0, 1);
        ready.Track("Path", AnimProperty.Alpha).Key(0, 1);
        ready.Track("Shine", AnimProperty.ScaleXY).Key(0, 0);
        var fill = new AnimationClip(AnimStates.FillingAnimation, 1.6f);
        fill.Track("Paste", AnimProperty.Alpha).Key(0, 0, Ease.Out).Key(0.15f, 1);
        fill.Track("Paste", AnimProperty.ScaleXY).Key(0, 0.2f, Ease.OutBack).Key(0.8f, 1.08f, Ease.InOut).Key(1.0f, 1f);
        fill.Track("Stars", AnimProperty.GroupAlpha).Key(0, 1, Ease.In).Key(0.5f, 0);
        fill.Track("Path", AnimProperty.Alpha).Key(0, 1, Ease.In).Key(0.4f, 0);
        fill.Track("Shine", AnimProperty.ScaleXY).Key(0, 0).Key(0.9f, 0, Ease.OutBack).Key(1.2f, 1.2f, Ease.InOut).Key(1.6f, 0.9f);
        fill.Track("Shine", AnimProperty.RotationZ).Key(0.9f, 0, Ease.Out).Key(1.6f, 45);
        return new AnimatorMachine().State(ready, isDefault: true).State(fill);
    }

    /// <summary>
    /// The filler: its node's pivot is the nozzle, where the finger holds it and where it touches the stars; the
    /// pen rises up and right from there, clear of the finger.
    /// </summary>
    private static SceneObject Filler(SceneObject game)
    {
        var art = FillingArt.Filler;
        const float size = 140;
        var filler = Ui.Node(game, FillerName, FillerRest.X, FillerRest.Y, size, size);
        filler.Pivot = art.Tip;
        filler.Add(new InputArea { HitPadding = 16 });
        filler.Add(new CircleTriggerBody { Radius = FillerReach });
        var graphics = Ui.Node(filler, "Graphics", (0.5f - art.Tip.X) * size, (0.5f - art.Tip.Y) * size);
        Ui.Picture(graphics, "Art", art.Picture, w: size, h: size);
        filler.Add(new AnimationController(ToolKit.ToolMachine(FillerName)));
        return filler;
    }

    /// <summary>The glove, tracing the path from the first star to the last and starting again.</summary>
    private static SceneObject HintHand(SceneObject game)
    {
        var hand = Ui.Node(game, "FillingHint");
        var p = LevelArt.PointingHand;
        var tip = LevelArt.PointingHandFingertip;
        const float scale = 0.8f;
        Ui.Picture(hand, "Art", p, (0.5f - tip.X) * p.Width * scale, (0.5f - tip.Y) * p.Height * scale, scale).Get<Image>()!.RaycastTarget = false;
        var spots = FillingArt.StarSpots;
        const float step = 0.45f;
        var trace = new AnimationClip("FillingHintTrace", step * (spots.Count + 1), loop: true);
        var x = trace.Track("", AnimProperty.PositionX);
        var y = trace.Track("", AnimProperty.PositionY);
        for (var i = 0; i < spots.Count; i++)
        {
            x.Key(i * step, spots[i].X, Ease.InOut);
            y.Key(i * step, spots[i].Y, Ease.InOut);
        }
        x.Key(trace.Length, spots[^1].X);
        y.Key(trace.Length, spots[^1].Y);
        trace.Track("Art", AnimProperty.Alpha).Key(0, 0, Ease.Out).Key(0.15f, 1).Key(trace.Length - 0.3f, 1, Ease.In).Key(trace.Length, 0);
        hand.Add(new AnimationController(Anims.Looping(trace)));
        hand.SetActive(false);
        return hand;
    }
}

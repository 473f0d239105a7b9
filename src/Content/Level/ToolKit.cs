using System.Numerics;
using SmileClinic.Content.Authoring;
using SmileClinic.Engine;
using SmileClinic.Game;

namespace SmileClinic.Content.Level;

/// <summary>Builders for treatment tools and their targets, in the layout the tool behaviours expect.</summary>
public static class ToolKit
{
    public const float ToolSize = 130f;

    /// <summary>
    /// A tool: an input area, "Graphics/Art/..." pictures (the guidance dims Art's images), a trigger body at
    /// the working tip, "ParticleHolder" at the tip, a done mark, its animation states, and the drag behaviour.
    /// </summary>
    public static (SceneObject Tool, HoldItemOverItem Hold, ItemDragScript Drag) Tool(
        SceneObject parent, string name, Picture? picture, Vector2 tip, Picture? activePicture = null, Color? particleColour = null,
        Picture? particlePicture = null)
    {
        var t = Ui.Node(parent, name, 0, 0, ToolSize, ToolSize);
        t.Add(new InputArea { HitPadding = 14 });
        var graphics = Ui.Node(t, "Graphics");
        var art = Ui.Node(graphics, "Art");
        var tipLocal = (tip - new Vector2(0.5f)) * ToolSize;
        SceneObject? active = null;
        if (activePicture is not null)
        {
            Ui.Picture(art, "Inactive", picture, w: ToolSize, h: ToolSize);
            active = Ui.Picture(art, "Active", activePicture, w: ToolSize, h: ToolSize);
        }
        else Ui.Picture(art, "Picture", picture, w: ToolSize, h: ToolSize);

        var fx = Ui.Node(t, "ParticleHolder", tipLocal.X, tipLocal.Y);
        var effect = fx.Add(new ParticleEffect
        {
            Picture = particlePicture, Looping = true, Duration = 1f, EmissionRate = 26, Lifetime = new Vector2(0.35f, 0.7f),
            Speed = new Vector2(60, 160), StartSize = new Vector2(14, 30), Gravity = -40, SpawnRadius = 16,
            StartColor = particleColour ?? Color.White,
        });
        effect.ColorChoices.Add(Color.White);
        if (particleColour is { } pc) effect.ColorChoices.Add(pc);

        t.Add(new CircleTriggerBody { Radius = TipRadius, Offset = tipLocal });

        var mark = DoneMark(t);
        var drag = t.Add(BarDrag());
        var anim = t.Add(new AnimationController(ToolMachine(name)));
        var hold = t.Add(new HoldItemOverItem
        {
            settings =
            {
                anim = anim,
                finishedUsingItemMarkHolder = mark,
                itemParticlePlayWhenOverItem = true,
                playFinishedItemUsingParticle = true,
            },
        });
        t.Add(new ToolNudge { anim = anim, soundName = SoundNames.LockedToolSound });
        if (active is not null)
        {
            hold.settings.swapItemGraphics = true;
            hold.settings.activeItemGraphicsHolder = active;
            hold.settings.inactiveItemGraphicsHoler = art.ChildNamed("Inactive");
        }
        return (t, hold, drag);
    }

    /// <summary>Radius of the trigger body at a tool's working tip.</summary>
    public const float TipRadius = 30f;

    /// <summary>The check badge a finished tool shows; it cheers, shows the next-phase arrow and makes the patient happy.</summary>
    public static SceneObject DoneMark(SceneObject tool)
    {
        var mark = Ui.Picture(tool, "DoneMark", LevelPics.Check, 44, -40, w: 64, h: 64);
        var markBadge = mark.Get<Image>()!;
        markBadge.Color = Color.White;
        // Hidden by its own scale, and the resting state writes nothing: a bar switched off and on again restarts
        // this machine, and a shown mark must stay shown then.
        mark.LocalScale = new Vector3(0, 0, 1);
        var resting = new AnimationClip("MarkResting", 0.1f);
        var done = new AnimationClip(AnimStates.ItemDoneAnimation, 0.6f);
        done.Track("", AnimProperty.ScaleXY).Key(0, 0, Ease.OutBack).Key(0.45f, 1.25f, Ease.InOut).Key(0.6f, 1f);
        done.Event(0.05f, nameof(LevelAnimEvents.PlaySound), SoundNames.SmallParticle);
        done.Event(0.3f, nameof(LevelAnimEvents.NextPhaseArrowShow));
        done.Event(0.1f, nameof(LevelAnimEvents.PlayPatientState), AnimStates.CharacterHappy);
        mark.Add(new AnimationController(new AnimatorMachine().State(resting, isDefault: true).State(done)));
        mark.Add(new LevelAnimEvents());
        return mark;
    }

    /// <summary>How a tool of the bar follows the finger: a little above and left of it, grown while held.</summary>
    public static ItemDragScript BarDrag() => new()
    {
        draggingSpeed = 16f,
        offsetVector = new Vector3(-40, 40, 0),
        scaleWhenGrabbed = true,
        scaleVector = new Vector3(1.2f, 1.2f, 1f),
        returnToStartPosition = true,
    };

    /// <summary>
    /// Idle, working wiggle, grab lift, blinking, the just-dragged pose, the head shake of a locked tool and the
    /// hop of the usable one, moving the object at <paramref name="path"/>. States that leave the hop's height
    /// behind set it back, so an interrupted hop never leaves a tool floating.
    /// </summary>
    public static AnimatorMachine ToolMachine(string name, string path = "Graphics")
    {
        var idle = new AnimationClip(AnimStates.Idle(name), 0.2f);
        idle.Track(path, AnimProperty.RotationZ).Key(0, 0);
        idle.Track(path, AnimProperty.ScaleXY).Key(0, 1);
        idle.Track(path, AnimProperty.PositionX).Key(0, 0);
        idle.Track(path, AnimProperty.PositionY).Key(0, 0);
        var work = new AnimationClip(AnimStates.Work(name), 0.36f, loop: true);
        work.Track(path, AnimProperty.RotationZ).Key(0, -7, Ease.InOut).Key(0.18f, 7, Ease.InOut).Key(0.36f, -7);
        work.Track(path, AnimProperty.PositionX).Key(0, -5, Ease.InOut).Key(0.18f, 5, Ease.InOut).Key(0.36f, -5);
        work.Track(path, AnimProperty.PositionY).Key(0, 0);
        var grab = new AnimationClip(AnimStates.Grab(name), 0.25f);
        grab.Track(path, AnimProperty.RotationZ).Key(0, 0, Ease.OutBack).Key(0.25f, -10);
        var blink = new AnimationClip(AnimStates.ItemBlinking, 0.5f, loop: true);
        blink.Track(path, AnimProperty.ScaleXY).Key(0, 1, Ease.InOut).Key(0.25f, 1.25f, Ease.InOut).Key(0.5f, 1);
        blink.Track(path, AnimProperty.PositionY).Key(0, 0);
        var drop = new AnimationClip(AnimStates.JustDragIsTrueAnimation, 0.6f);
        drop.Track(path, AnimProperty.ScaleXY).Key(0, 1.2f, Ease.OutBounce).Key(0.6f, 1);
        drop.Track(path, AnimProperty.PositionY).Key(0, 0);
        return WithNudges(new AnimatorMachine().State(idle, isDefault: true).State(work).State(grab).State(blink).State(drop), path);
    }

    /// <summary>The answers of <see cref="ToolNudge"/>, for every kind of tool: the head shake and the hop.</summary>
    public static AnimatorMachine WithNudges(AnimatorMachine machine, string path = "Graphics")
    {
        // "Not me": a quick shake that settles, and the dimmed look stays.
        var wiggle = new AnimationClip(AnimStates.ToolWiggle, 0.45f);
        wiggle.Track(path, AnimProperty.RotationZ).Key(0, 0, Ease.Out).Key(0.06f, -12, Ease.InOut).Key(0.16f, 10, Ease.InOut)
            .Key(0.26f, -7, Ease.InOut).Key(0.35f, 4, Ease.InOut).Key(0.45f, 0);
        wiggle.Track(path, AnimProperty.PositionX).Key(0, 0, Ease.InOut).Key(0.06f, -6, Ease.InOut).Key(0.16f, 5, Ease.InOut).Key(0.26f, -3, Ease.InOut).Key(0.45f, 0);
        wiggle.Track(path, AnimProperty.PositionY).Key(0, 0);
        // "Take me": two hops, squashing as it lands.
        var bounce = new AnimationClip(AnimStates.ToolBounce, 0.9f);
        bounce.Track(path, AnimProperty.PositionY).Key(0, 0, Ease.Out).Key(0.18f, 34, Ease.In).Key(0.36f, 0, Ease.Out)
            .Key(0.52f, 18, Ease.In).Key(0.66f, 0).Key(0.9f, 0);
        bounce.Track(path, AnimProperty.ScaleXY).Key(0, 1, Ease.Out).Key(0.18f, 1.12f, Ease.In).Key(0.36f, 0.92f, Ease.OutBack)
            .Key(0.52f, 1.06f, Ease.In).Key(0.66f, 0.96f, Ease.OutBack).Key(0.9f, 1);
        bounce.Track(path, AnimProperty.RotationZ).Key(0, 0);
        return machine.State(wiggle).State(bounce);
    }

    /// <summary>
    /// A target: a trigger body, then "AnimationHolder" (its picture, the one that fades or shrinks),
    /// "Marker" (hint ring, hidden until the tool is grabbed) and "ParticleHolder" (done sparkles).
    /// </summary>
    public static (SceneObject Target, Image Picture, SceneObject Marker) Target(SceneObject group, string name, Vector2 at,
        Picture? picture, float size, float rotation = 0f)
    {
        var t = Ui.Node(group, name, at.X, at.Y, size, size);
        t.Add(new CircleTriggerBody { Radius = size * 0.42f });
        var holder = Ui.Picture(t, "AnimationHolder", picture, w: size, h: size);
        holder.LocalEulerAngles = new Vector3(0, 0, rotation);
        var marker = MarkerAndSparkles(t, size + 30, Color.FromHex("#7fe0c9"));
        return (t, holder.Get<Image>()!, marker);
    }

    /// <summary>
    /// A target's "Marker" (a pulsing hint ring of <paramref name="markerSize"/>, hidden until the tool is grabbed) and
    /// its "ParticleHolder" (the done sparkles: white, gold and <paramref name="accent"/>).
    /// </summary>
    public static SceneObject MarkerAndSparkles(SceneObject target, float markerSize, Color accent)
    {
        var marker = Ui.Picture(target, "Marker", LevelPics.Ring, w: markerSize, h: markerSize);
        var pulse = new AnimationClip("MarkerPulse", 0.8f, loop: true);
        pulse.Track("", AnimProperty.ScaleXY).Key(0, 0.9f, Ease.InOut).Key(0.4f, 1.1f, Ease.InOut).Key(0.8f, 0.9f);
        marker.Add(new AnimationController(Anims.Looping(pulse)));
        marker.SetActive(false);
        var fx = Ui.Node(target, "ParticleHolder");
        var sparkle = fx.Add(new ParticleEffect
        {
            Picture = LevelPics.Sparkle, Duration = 0.5f, Lifetime = new Vector2(0.5f, 0.9f), Speed = new Vector2(80, 220),
            StartSize = new Vector2(20, 42), Gravity = 120, EndScale = 0.3f,
        });
        sparkle.Bursts.Add(new ParticleBurst(0, 14));
        sparkle.ColorChoices.AddRange(new[] { Color.White, Color.FromHex("#ffd35c"), accent });
        return marker;
    }

    /// <summary>Wires a tool to a group of candidate targets (index-aligned lists of targets, markers and pictures).</summary>
    public static SceneObject Targets(SceneObject parent, HoldItemOverItem tool, string groupName, Picture? picture, float size,
        IReadOnlyList<Vector2> spots, int min, int max, float rotation = 0f)
    {
        var group = Ui.Node(parent, groupName);
        for (var i = 0; i < spots.Count; i++)
        {
            var (t, img, marker) = Target(group, $"{groupName}{i + 1}", spots[i], picture, size, rotation);
            tool.targets.allTargetItems.Add(t);
            tool.targets.allIndicatorImagesObjectHolders.Add(marker);
            tool.settings.allFadeoutImages.Add(img);
        }
        tool.targets.targetItemsCountMin = min;
        tool.targets.targetItemsCountMax = max;
        return group;
    }
}

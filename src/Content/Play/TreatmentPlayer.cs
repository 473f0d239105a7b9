using System.Numerics;
using SmileClinic.Engine;
using SmileClinic.Game;

namespace SmileClinic.Content.Play;

/// <summary>
/// A built-in player for the treatment scene. It plays only through the pointer, as a child with a mouse
/// would: it taps through the introduction, opens the mouth, takes the one bright tool, drags it onto
/// each open target (scrubbing for scrubbing tools, tapping a tapping tool once it sits on its target)
/// until the target is done, first bringing the lamp over a target hidden in the dark throat, turns to the
/// other phase board when its arrow shows, closes pop-ups, and stops when the next-patient button shows. It
/// reads the scene to decide where to point, and never changes game state itself.
/// </summary>
public sealed partial class TreatmentPlayer : IPlayerHand
{
    private readonly int patient;
    private readonly PlayStyle style;
    private readonly int frameBudget;
    private readonly Action<string> say;
    private int frames;
    private int cooldown;
    private bool pressed;
    private Vector2 pointer; // canvas units
    private SceneObject? heldTool;
    private int rubPhase;
    private int stillFrames;
    private string lastActivity = "starting";
    // Looked up before every frame; a whole-scene search each time was a good part of a headless run.
    private readonly CachedFind openMouthButton = new("OpenMouthButton");
    private readonly CachedFind lampObject = new(ThroatObject.LampName);
    private readonly CachedFind waterPlace = new("WaterRemovalPlace");
    private readonly CachedFind popUps = new("Canvas/PopUps");

    public TreatmentPlayer(int patient, Action<string> say, int frameBudget = 60 * 60 * 6, PlayStyle style = PlayStyle.Drag)
    {
        this.patient = patient;
        this.style = style;
        this.say = say;
        this.frameBudget = frameBudget;
    }

    public bool Finished { get; private set; }
    public bool Succeeded { get; private set; }
    public int Frames => frames;

    /// <summary>The tool the player holds now (pressed or carried), or null.</summary>
    public SceneObject? HeldTool => heldTool;

    /// <summary>Called before every frame: looks at the scene and queues this frame's pointer input.</summary>
    public void BeforeFrame(World world)
    {
        if (Finished) return;
        frames++;
        if (tapPending)
        {
            // The second half of a tap begun before the last frame.
            tapPending = false;
            Send(world, down: false);
            return;
        }
        var level = world.Session().Level.levelManager;
        if (world.Scenes.ActiveSceneName != "Level" || !level.Exists()) { Budget(); return; }
        if (level.nextPatientButton is { } next && next.ActiveInHierarchy && level.showNextPatientButton)
        {
            Release(world);
            Finished = Succeeded = true;
            say($"treatment finished: patient={patient} quests={level.phaseQuestsCompleted.Sum()} frames={frames} kinds={kindsUsed.Count} games={level.miniGamesFinished}");
            return;
        }
        if (!Budget()) return;
        if (cooldown > 0) { cooldown--; return; }
        Decide(world, level);
    }

    private bool Budget()
    {
        if (frames <= frameBudget) return true;
        Finished = true;
        say($"treatment stuck: patient={patient} reason={lastActivity}");
        return false;
    }

    private void Decide(World world, LevelManager level)
    {
        if (heldTool is not null) { KeepWorking(world, level, heldTool); return; }
        if (suction is not null) { KeepSucking(world, level); return; }
        if (lamp is not null) { KeepLighting(world); return; }
        if (PlayBonePuzzle(world)) return;
        if (PlayFillingWindow(world)) return;
        if (bacteria.Decide(world, this)) return;
        // The mini-game panels and the flask that opens its game by a tap (StitchPlay, PotionPlay).
        if (PlayStitching(world) || PlayPotion(world, level)) return;

        if (world.Session().Menu.instance is { popupOpened: true } && OpenPopup(world) is { } shown)
        {
            if (shown != watchedPopup)
            {
                // Let it come fully into view before tapping in it.
                watchedPopup = shown;
                lastActivity = $"watching {shown.Name} open";
                cooldown = 30;
                return;
            }
            if (!shown.Get<Menu>()!.IsOpen) { lastActivity = $"waiting for {shown.Name} to close"; return; }
            if (ChoiceIn(shown) is { } choice)
            {
                lastActivity = $"choosing {choice.Name} in {shown.Name}";
                choicesMade++;
                Tap(world, Center(choice), gap: 20);
                return;
            }
            if (shown.FindDescendant("ButtonClose") is { } close && close.ActiveInHierarchy)
            {
                lastActivity = "closing a pop-up";
                Tap(world, Center(close));
                return;
            }
        }
        else watchedPopup = null;
        var guide = world.Session().Tutorial.instance;
        if (guide.Exists() && world.Store.GetString(SharedPreferences.Istutorial) != "true" && guide.currentIndex <= 5)
        {
            if (guide.ismouthOpenend) { lastActivity = "waiting for the mouth"; return; }
            lastActivity = $"introduction step {guide.currentIndex}";
            Tap(world, new Vector2(0, 200), gap: 20);
            return;
        }
        if (openMouthButton.In(world) is { } open)
        {
            lastActivity = "opening the mouth";
            Tap(world, Center(open), gap: 30);
            return;
        }
        var tool = UsableTool(level)?.Owner ?? UsableTapingTool(level)?.Owner;
        if (tool is null) { lastActivity = "waiting for a usable tool"; return; }
        var x = tool.WorldPosition.X;
        if (x > 360 || x < -360)
        {
            var arrow = x > 360 ? level.nextPhaseButton : level.previousPhaseButton;
            if (arrow is not null && arrow.ActiveInHierarchy && (arrow.Get<CanvasGroup>()?.Alpha ?? 1) > 0.5f)
            {
                lastActivity = $"turning to the board of {tool.Name}";
                Tap(world, Center(arrow), gap: 40);
            }
            else lastActivity = $"waiting for the arrow to {tool.Name}";
            return;
        }
        if (tool.Get<ItemDragScript>() is { returningToStartPosition: true } || Vector2.Distance(Flat(tool.WorldPosition), HomeOf(tool)) > 30)
        {
            lastActivity = $"waiting for {tool.Name} to come home";
            return;
        }
        if (tool.Get<ItemDragScript>() is { selectorType: true, clickedForFirstTime: false })
        {
            // A selector is tapped first, for its choices.
            lastActivity = $"opening the choices of {tool.Name}";
            Tap(world, Center(tool), gap: 20);
            return;
        }
        if (tool.Get<HoldItemOverItem>() is { } hold)
        {
            if (NextChoice(world, hold) is { } choice)
            {
                lastActivity = $"choosing the sticker {choice.Name}";
                Tap(world, Center(choice), gap: 12);
                return;
            }
            if (NextOpenTarget(hold, level) is { } dark && InTheDark(dark) && lampObject.In(world)?.Get<BlacknesDragScript>() is { } light)
            {
                StartLighting(world, light, dark);
                return;
            }
        }
        lastActivity = $"picking up {tool.Name}";
        heldTool = tool;
        kindsUsed.Add(KindOf(tool));
        stillFrames = 0;
        // A click picks it up in the click style; a press starts the drag otherwise.
        if (style == PlayStyle.Click) Tap(world, Center(tool), gap: 2);
        else
        {
            pointer = Center(tool);
            Send(world, down: true);
        }
    }

    private readonly BacteriaPlay bacteria = new();

    PlayStyle IPlayerHand.Style => style;
    void IPlayerHand.Tap(World world, Vector2 at, int gap) => Tap(world, at, gap);
    void IPlayerHand.Press(World world, Vector2 at)
    {
        pointer = at;
        Send(world, down: true);
    }
    void IPlayerHand.Move(World world, Vector2 step) => MoveHeld(world, step);
    void IPlayerHand.Lift(World world) => Send(world, down: false);
    void IPlayerHand.Rest(int frames) => cooldown = frames;
    void IPlayerHand.Doing(string activity) => lastActivity = activity;

    private readonly HashSet<string> kindsUsed = new(StringComparer.Ordinal);

    /// <summary>The kinds of tool the player has used in this treatment.</summary>
    public IReadOnlyCollection<string> KindsUsed => kindsUsed;

    /// <summary>What kind of work a tool does, as a child would tell them apart.</summary>
    public static string KindOf(SceneObject tool)
    {
        if (tool.Get<TapingItem>() is not null)
            return tool.GetAllInChildren<BloodPressureGenerator>(includeInactive: true).Any() ? "gauge" : "tapping";
        if (tool.Get<StickerTool>() is { } sticker) return sticker.isStickerTool ? "sticker" : "colour";
        if (tool.Get<DressingItem>() is not null) return "dressing";
        if (tool.Get<Rendgen>() is not null) return "x-ray";
        if (tool.Get<HoldItemOverItem>() is not { } hold) return "other";
        if (tool.Get<ClickItem>() is not null) return "potion";
        var s = hold.settings;
        if (s.itemPopup?.GetAllInChildren<NeedleControls>(includeInactive: true).Any() == true) return "needle";
        var popups = s.popupItems.Append(s.itemPopup).OfType<SceneObject>();
        if (popups.Any(p => p.GetAllInChildren<ToothPopup>(includeInactive: true).Any()) ||
            (s.opensAppropriatePanel && hold.targetItems.Any(t => t?.Name is VariantNames.RottenTooth1 or VariantNames.RottenTooth2)))
            return "tooth choice";
        if (s.thisItemOpensMiniGame) return "mini-game";
        if (s.justOpensPopup || tool.Get<ItemDragScript>() is { selectorType: true }) return "variant pop-up";
        if (s.itemPopup?.Get<MouthBacteriaItemGameManager>() is not null) return "bacteria game";
        if (s.goesToAppropriatePositionAndAnimate) return "walk";
        if (s.needsWaitTime) return "wait";
        if (s.justDragToAppropriatePlace) return "on-contact";
        return s.rub ? "rubbing" : "holding";
    }

    private static Vector2 HomeOf(SceneObject tool)
    {
        var d = tool.Get<ItemDragScript>()!;
        var parent = tool.Parent;
        var home = new Vector3(d.startPosition.X, d.startPosition.Y, 0);
        return parent is null ? Flat(home) : Flat(parent.TransformPoint(home));
    }

    /// <summary>The tool the guidance made usable: drag behaviour on, bright, and not finished.</summary>
    public static HoldItemOverItem? UsableTool(LevelManager level)
    {
        foreach (var o in level.allItems)
        {
            if (!o.Exists() || !o.ActiveInHierarchy) continue;
            var hold = o.Get<HoldItemOverItem>();
            var drag = o.Get<ItemDragScript>();
            if (hold is null || drag is null || !drag.Enabled || !hold.Enabled || drag.isBrushCompleted) continue;
            if (hold.targetItems.Count > 0 && hold.CheckIfAllItemsAreFinished()) continue;
            if (!Bright(o)) continue;
            return hold;
        }
        return null;
    }

    /// <summary>The tapping tool the guidance made usable: drag behaviour on, bright, and not finished.</summary>
    public static TapingItem? UsableTapingTool(LevelManager level)
    {
        foreach (var o in level.allItems)
        {
            if (!o.Exists() || !o.ActiveInHierarchy) continue;
            var tap = o.Get<TapingItem>();
            var drag = o.Get<ItemDragScript>();
            if (tap is null || drag is null || !drag.Enabled || drag.isBrushCompleted) continue;
            if (tap.targetItems.Count > 0 && tap.CheckIfAllItemsAreFinished()) continue;
            if (!Bright(o)) continue;
            return tap;
        }
        return null;
    }

    private static bool Bright(SceneObject tool)
    {
        if (tool.ChildCount == 0 || tool.GetChild(0).ChildCount == 0) return true;
        foreach (var c in tool.GetChild(0).GetChild(0).Children)
            if (c.Get<Image>() is { } img && img.Color.A < 0.9f) return false;
        return true;
    }

    private void KeepWorking(World world, LevelManager level, SceneObject toolObject)
    {
        if (toolObject.Get<TapingItem>() is { } tapping)
        {
            KeepTapping(world, level, toolObject, tapping);
            return;
        }
        var hold = toolObject.Get<HoldItemOverItem>();
        var drag = toolObject.Get<ItemDragScript>();
        if (hold is null || drag is null || !toolObject.Exists())
        {
            Release(world);
            return;
        }
        var target = NextOpenTarget(hold, level);
        // The game lets go of just-drag tools itself; so do we, once it has. A target still in the dark
        // needs the lamp first, and the next sticker spot another sticker: the tool goes down meanwhile.
        if (target is null || (!drag.isHoldingItem && stillFrames > 20) || !drag.Enabled || InTheDark(target) || NextChoice(world, hold) is not null)
        {
            LetGo(world, level, drag);
            return;
        }
        lastActivity = $"working with {toolObject.Name} on {target.Name}";
        var tip = TipOf(toolObject);
        var goal = Flat(target.WorldPosition);
        // A just-drag tool works on the first target it touches: line it up below or above its target first,
        // so it does not cross the others on the way (a clamped tooth would open its choices again).
        if (hold.settings.justDragToAppropriatePlace && MathF.Abs(goal.X - tip.X) > 20) goal = new Vector2(goal.X, tip.Y);
        var error = goal - tip;
        var step = Step(error, 28);
        if (error.Length() < 26 && hold.settings.rub)
        {
            // Scrub: alternate right-and-up with left-and-down; the right-and-up frames do the work.
            rubPhase++;
            step += rubPhase % 2 == 0 ? new Vector2(14, 10) : new Vector2(-14, -10);
        }
        MoveHeld(world, step);
        stillFrames++;
    }

    /// <summary>
    /// A tapping tool: brought tip first onto its next open target, then, once it sits there, tapped as often as
    /// it takes; when the target is done it flies home, and is taken again for the next one.
    /// </summary>
    private void KeepTapping(World world, LevelManager level, SceneObject toolObject, TapingItem tap)
    {
        var drag = toolObject.Get<ItemDragScript>();
        stillFrames++;
        if (tap.readyForTapping || tap.IsBusy)
        {
            // On the target the finger comes off: every tap from now on is a press and a release on the tool.
            if (pressed) Send(world, down: false);
            if (!tap.readyForTapping || !tap.canTap) { lastActivity = $"waiting for {toolObject.Name} to tap again"; return; }
            lastActivity = $"tapping {toolObject.Name} on {tap.activeGameobject?.Name}";
            Tap(world, Center(toolObject), gap: 4);
            return;
        }
        var target = NextOpenTarget(tap.targetItems, tap.itemsDone);
        if (drag is null || target is null || !drag.Enabled || (!drag.isHoldingItem && stillFrames > 20))
        {
            // Its target done (or never reached): the tool is on its way home, to be taken again if it has more.
            LetGo(world, level, drag);
            return;
        }
        lastActivity = $"taking {toolObject.Name} to {target.Name}";
        MoveHeld(world, Step(Flat(target.WorldPosition) - TipOf(toolObject), 28));
    }

    /// <summary>Puts the tool down: a click where it is when it is carried, else the finger comes off.</summary>
    private void LetGo(World world, LevelManager level, ItemDragScript? drag)
    {
        if (style == PlayStyle.Click && drag is { IsCarried: true })
        {
            heldTool = null;
            Tap(world, pointer, gap: 20);
            return;
        }
        Release(world);
        cooldown = 20;
        // Straight away, while the tool just let go of may still be starting its work.
        if (style == PlayStyle.Water) StartSucking(world, level);
    }

    /// <summary>At most <paramref name="longest"/> units of the way.</summary>
    private static Vector2 Step(Vector2 error, float longest) => error.Length() > longest ? Vector2.Normalize(error) * longest : error;

    /// <summary>Moves the pointer by <paramref name="step"/> on the screen; a carried thing follows with no button held.</summary>
    private void MoveHeld(World world, Vector2 step, bool carried = true)
    {
        pointer = Vector2.Clamp(pointer + step, new Vector2(-350, -630), new Vector2(350, 630));
        if (carried && style == PlayStyle.Click) world.Input.QueueMove(world.Camera.CanvasToScreen(pointer));
        else Send(world, down: true);
    }

    private SceneObject? suction;

    /// <summary>Takes the suction from the side bar, when it may be taken, and swipes it over the mouth's water.</summary>
    private void StartSucking(World world, LevelManager level)
    {
        if (level.sidetoolsHolder is not { ChildCount: > 1 } side || side.GetChild(1) is not { } tool) return;
        if (tool.Get<ItemDragScript>() is not { Enabled: true, returningToStartPosition: false } || tool.Get<SideTool>() is not { doingWork: false }) return;
        lastActivity = $"taking {tool.Name}";
        pointer = Center(tool);
        Send(world, down: true);
        suction = tool;
        kindsUsed.Add("side");
        stillFrames = 0;
        cooldown = 0;
    }

    private void KeepSucking(World world, LevelManager level)
    {
        var tool = suction!;
        var drag = tool.Get<ItemDragScript>();
        var water = level.waterInMouth ?? waterPlace.In(world);
        stillFrames++;
        // Done when the suction went to work, was locked on the way, or found nothing to do.
        if (drag is null || water is null || !drag.Enabled || tool.Get<SideTool>() is { doingWork: true } || stillFrames > 90)
        {
            Send(world, down: false);
            suction = null;
            cooldown = 20;
            return;
        }
        lastActivity = $"swiping {tool.Name} over the water";
        // The suction is always dragged.
        MoveHeld(world, Step(Flat(water.WorldPosition) - TipOf(tool), 40), carried: false);
    }

    /// <summary>
    /// A sticker tool with chooser buttons gets a different sticker for each spot, in the chooser's order: the
    /// button to tap first, or null when the tool already carries that spot's sticker.
    /// </summary>
    // Asked every frame a sticker tool is at work: one list, filled by walking the tree, instead of a query.
    private readonly List<ColorStickerSelector> stickerChoices = new();

    private SceneObject? NextChoice(World world, HoldItemOverItem tool)
    {
        if (tool.Get<StickerTool>() is not { isStickerTool: true, stickerImageHolder: { } carried }) return null;
        // The chooser hides while the tool is in the hand; it shows again once the tool is home.
        stickerChoices.Clear();
        foreach (var root in world.Roots) CollectStickerChoices(root, tool.Owner);
        if (stickerChoices.Count == 0) return null;
        var done = 0;
        foreach (var d in tool.itemsDone)
            if (d) done++;
        var pick = stickerChoices[done % stickerChoices.Count];
        stickerChoices.Clear();
        return pick.stickerSprite == carried.Picture ? null : pick.Owner;
    }

    /// <summary>The sticker choices of one tool in hierarchy order, as the world lists its objects.</summary>
    private void CollectStickerChoices(SceneObject o, SceneObject tool)
    {
        if (!o.IsRemoved && o.Get<ColorStickerSelector>() is { isSticker: true } c && c.tool == tool) stickerChoices.Add(c);
        foreach (var child in o.Children) CollectStickerChoices(child, tool);
    }

    private BlacknesDragScript? lamp;
    private SceneObject? lampGoal;

    /// <summary>A target in the throat that cannot be touched until the lamp is over it.</summary>
    private static bool InTheDark(SceneObject target) =>
        target.Parent?.Get<ThroatObject>() is not null && target.Get<BoxTriggerBody>() is { Enabled: false };

    /// <summary>Takes the lamp (pressed, or tapped to carry it) to bring its light over a hidden target.</summary>
    private void StartLighting(World world, BlacknesDragScript light, SceneObject target)
    {
        lamp = light;
        lampGoal = target;
        stillFrames = 0;
        lastActivity = $"taking the lamp to {target.Name}";
        var at = LightOf(light.Owner);
        if (style == PlayStyle.Click) Tap(world, at, gap: 2);
        else
        {
            pointer = at;
            Send(world, down: true);
        }
    }

    private void KeepLighting(World world)
    {
        var light = lamp!;
        var goal = lampGoal;
        stillFrames++;
        if (!light.Exists() || goal is null || !goal.Exists() || stillFrames > 300)
        {
            PutLampDown(world);
            return;
        }
        var error = Flat(goal.WorldPosition) - LightOf(light.Owner);
        if (!InTheDark(goal) && error.Length() < 20)
        {
            PutLampDown(world);
            return;
        }
        lastActivity = $"shining the lamp on {goal.Name}";
        MoveHeld(world, Step(error, 28));
    }

    /// <summary>The lamp stays where it is put: let go of it, or tap to put a carried one down.</summary>
    private void PutLampDown(World world)
    {
        if (style == PlayStyle.Click) Tap(world, pointer, gap: 10);
        else
        {
            Send(world, down: false);
            cooldown = 10;
        }
        lamp = null;
        lampGoal = null;
    }

    /// <summary>The middle of the lamp's light, its trigger body.</summary>
    private static Vector2 LightOf(SceneObject lamp) => TipOf(lamp);

    private static SceneObject? NextOpenTarget(HoldItemOverItem hold, LevelManager level)
    {
        for (var i = 0; i < hold.targetItems.Count && i < hold.itemsDone.Count; i++)
            if (!hold.itemsDone[i] && hold.targetItems[i] is { } t && t.Exists() && !HasItsClamp(level, t)) return t;
        return null;
    }

    private static SceneObject? NextOpenTarget(List<SceneObject?> targets, List<bool> done)
    {
        for (var i = 0; i < targets.Count && i < done.Count; i++)
            if (!done[i] && targets[i].Exists()) return targets[i];
        return null;
    }

    /// <summary>A rotten tooth stays open for another clamp, but one that has a clamp needs no more.</summary>
    private static bool HasItsClamp(LevelManager level, SceneObject target) =>
        (target.Name == VariantNames.RottenTooth1 && level.toothOneSet) || (target.Name == VariantNames.RottenTooth2 && level.toothTwoSet);

    private static Vector2 TipOf(SceneObject tool)
    {
        var body = tool.Get<TriggerBody>();
        var local = body?.Offset ?? Vector2.Zero;
        return Flat(tool.TransformPoint(new Vector3(local, 0)));
    }

    private SceneObject? watchedPopup;
    private int choicesMade;

    private SceneObject? OpenPopup(World world)
    {
        var popups = popUps.In(world);
        if (popups is null) return null;
        foreach (var p in popups.Children)
            if (p.ActiveInHierarchy && p.Get<Menu>() is not null) return p;
        return null;
    }

    /// <summary>A variant or clamp the pop-up offers and still takes; a different one each time, for variety.</summary>
    private SceneObject? ChoiceIn(SceneObject popup)
    {
        var choices = popup.SelfAndDescendants()
            .Where(o => o.ActiveInHierarchy && (o.Get<PopupItem>() is not null || o.Get<ToothPopup>() is not null)
                && o.Get<Button>() is { Enabled: true } b && b.IsInteractable())
            .ToList();
        return choices.Count == 0 ? null : choices[choicesMade % choices.Count];
    }

    /// <summary>A tap: pressed before this frame, released before the next.</summary>
    private void Tap(World world, Vector2 at, int gap = 12)
    {
        pointer = at;
        Send(world, down: true);
        tapPending = true;
        cooldown = gap;
    }

    private bool tapPending;

    private void Release(World world)
    {
        Send(world, down: false);
        heldTool = null;
    }

    /// <summary>Queues the pointer at its position, pressed or not, through the same path a mouse uses.</summary>
    private void Send(World world, bool down)
    {
        var screen = world.Camera.CanvasToScreen(pointer);
        if (down && !pressed) world.Input.QueueDown(screen);
        else if (down) world.Input.QueueMove(screen);
        else if (pressed) world.Input.QueueUp(screen);
        pressed = down;
    }

    private static Vector2 Center(SceneObject o)
    {
        var (min, max) = o.LocalRect;
        return Flat(o.TransformPoint(new Vector3((min + max) / 2f, 0)));
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Y);
}

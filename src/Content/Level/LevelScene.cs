/*
 * Builds the whole treatment screen as one object tree under a canvas and wires its parts
 * together. Build makes the pieces in dependency order: the catalogue's tools come first, then the
 * guidance and the popups that refer to them, and near the end the LevelManager's fields are
 * filled with what was built. Button callbacks capture the managers, so those are created before
 * the buttons, although many of their fields are set later. The private helpers each build one
 * piece and return it for that wiring. Animation clips reach their objects by node name, so node
 * names are part of the wiring too.
 */
using System.Numerics;
using SmileClinic.Content.Art;
using SmileClinic.Content.Authoring;
using SmileClinic.Content.Characters;
using SmileClinic.Content.Scenes;
using SmileClinic.Engine;
using SmileClinic.Game;
using Ui = SmileClinic.Content.Authoring.Ui;

namespace SmileClinic.Content.Level;

/// <summary>"Level": the treatment scene, with every tool of the game and the seven patients' backgrounds.</summary>
public static class LevelScene
{
    /// <summary>
    /// How far apart the two boards' tools lie: more than a screen, so a tool left anywhere on screen (done mark and
    /// all) is out of sight once the other board shows.
    /// </summary>
    public const int DistanceBetweenPhases = 900;
    /// <summary>
    /// The bar's height when shown. The hidden position, the bottom limit and the arrows are all
    /// offsets from it: -820, -500 and -465.
    /// </summary>
    public const float ToolBarY = -560;
    /// <summary>Where both phase boards sit, top right.</summary>
    public static readonly Vector2 PhaseBoardPlace = new(276, 555);
    /// <summary>Where an introduction page's tapping hand presses, on the card's lower right corner.</summary>
    private static readonly Vector2 TapHandPlace = new(228, -150);
    /// <summary>The side bar's middle, at the left edge.</summary>
    public static readonly Vector2 SideBarPlace = new(-302, -130);
    /// <summary>The next-board arrow, on the tool bar's top edge below the outermost lower teeth (the previous one mirrors it).</summary>
    public static readonly Vector2 ArrowPlace = new(305, ToolBarY + 95);
    /// <summary>The camera button, under the phase boards.</summary>
    public static readonly Vector2 CameraButtonPlace = new(300, 440);
    /// <summary>How long the small clock shows (its animation plays that long).</summary>
    public const float ClockSeconds = 3.9f;

    /// <summary>
    /// Returns the canvas as the only root. The patient index is read from the session during this
    /// call and decides the confetti, the greeting card and the celebration dialog, so another
    /// patient needs a newly built scene.
    /// </summary>
    public static IReadOnlyList<SceneObject> Build(World world)
    {
        var canvas = Ui.Canvas();
        // Created before any button because their callbacks capture it. Its soundButton is set by
        // SettingsPanel, and sBR, currentMenu and loadingHolder further down, once those objects
        // exist.
        var menus = canvas.Add(new MenuManager { On = ShellArt.ButtonSoundOn, Off = ShellArt.ButtonSoundOff });
        canvas.Add(new AnimEvents());

        // The limits come first: the introduction hides child 6 of the canvas's first child, which it does not have.
        Ui.Node(canvas, "TopLimit", 0, MouthLayout.TopLimitY);
        Ui.Node(canvas, "BottomLimit", 0, ToolBarY + 60);
        Ui.Node(canvas, "RightLimit", 330, 0);
        Ui.Node(canvas, "LeftLimit", -330, 0);

        var screen = Ui.Screen(canvas, "LevelMenu");
        // Starts with room 0; the level manager later receives this object together with the list
        // of rooms.
        var background = Ui.Picture(screen, "BackGroundGamePlay", LevelPics.Background(0), w: 720, h: 1280);

        var holder = Ui.Node(screen, "CharacterHolder");
        var zoom = PatientTemplates.ZoomClip();
        // The default state simply holds scale 1, so the zoom does not play on load but waits
        // until its state is asked for.
        var rest = new AnimationClip(PatientStates.HolderRest, 0.1f);
        rest.Track("", AnimProperty.ScaleXY).Key(0, 1);
        holder.Add(new AnimationController(new AnimatorMachine().State(rest, isDefault: true).State(zoom)));
        holder.Add(new LevelAnimEvents());

        var injuries = Ui.Node(screen, "InjuriesHolder");
        var mouthTargets = Ui.Node(injuries, "MouthTargets");
        // Made before the catalogue and the lamp receive the same parent, so the water is the
        // first child of MouthTargets.
        WaterPlace(mouthTargets);

        // Level buttons: hidden while a tool is held.
        var buttons = Ui.Fill(screen, "ButtonsHolder");
        // Belongs to the canvas, not the screen, so whatever is added to the screen from here on
        // still comes before the popups in the canvas's order.
        var popups = Ui.PopupLayer(canvas);

        // Tool bar with the two phase groups; it slides up when the mouth opens.
        var phaseView = Ui.Fill(screen, "PhaseView");
        var bar = Ui.Node(phaseView, "ToolBar", 0, ToolBarY, 720, 200);
        // The ShowItems clip fades the bar as a whole through this group, by its GroupAlpha track.
        bar.Add(new CanvasGroup());
        bar.Add(new DrawOrderOverride { SortingOrder = 5 });
        // Centred at -820 and 200 high, the bar has its top at -720, which is 80 below the bottom
        // edge of a 1280 high screen (-640). Being the default state, this keeps the bar out of
        // sight until ShowItems plays.
        var barHidden = new AnimationClip("ToolBarHidden", 0.1f);
        barHidden.Track("", AnimProperty.PositionY).Key(0, ToolBarY - 260);
        var show = new AnimationClip(AnimStates.ShowItems, 0.6f);
        show.Track("", AnimProperty.PositionY).Key(0, ToolBarY - 260, Ease.OutBack).Key(0.6f, ToolBarY);
        show.Track("", AnimProperty.GroupAlpha).Key(0, 0, Ease.Out).Key(0.2f, 1);
        // The mouth has its water in once the tools are out (the water area is bound by then).
        show.Event(0.6f, nameof(LevelAnimEvents.ActivateWaterInMouth));
        // The clip event above names a method of this component, so it sits on the same object as
        // the bar's animator.
        bar.Add(new LevelAnimEvents());
        var barAnim = bar.Add(new AnimationController(new AnimatorMachine().State(barHidden, isDefault: true).State(show)));
        Ui.Picture(bar, "Board", LevelPics.ToolBar, w: 720, h: 200);
        var itemsHolder = Ui.Node(bar, "ItemsHolder");
        // The phase clips slide this inner node only, so the board and the cover stay still while
        // the tools move. The level manager gets both this node and its parent.
        var tools = Ui.Node(itemsHolder, "Tools", 0, -45);
        // The side tool hides the tools through this group, so a tool waiting on the bar keeps its time.
        tools.Add(new CanvasGroup());
        // Paths count from phaseView, which carries the animator for these clips. They must match
        // the node names used here and in PhaseBoard; renaming a node without its path leaves that
        // track with no target.
        const string toolsPath = "ToolBar/ItemsHolder/Tools", one = "PhaseBoards/PhaseOneTreatmentBoard", two = "PhaseBoards/PhaseTwoTreatmentBoard";
        var phase1 = new AnimationClip("Phase1", 0.1f);
        phase1.Track(toolsPath, AnimProperty.PositionX).Key(0, 0);
        phase1.Track(one, AnimProperty.Active).Key(0, 1);
        phase1.Track(two, AnimProperty.Active).Key(0, 0);
        // The tools slide left by 900, so a tool lying at x = 900 ends in the middle of the bar.
        // The boards swap at 0.25 seconds, half way: Ease.Step holds each value until then, and
        // board two grows from 0.6 to full size in the second half.
        var toTwo = new AnimationClip(AnimStates.Phase1To2, 0.5f);
        toTwo.Track(toolsPath, AnimProperty.PositionX).Key(0, 0, Ease.InOut).Key(0.5f, -DistanceBetweenPhases);
        toTwo.Track(one, AnimProperty.Active).Key(0, 1, Ease.Step).Key(0.25f, 0);
        toTwo.Track(two, AnimProperty.Active).Key(0, 0, Ease.Step).Key(0.25f, 1);
        toTwo.Track(two, AnimProperty.ScaleXY).Key(0.25f, 0.6f, Ease.OutBack).Key(0.5f, 1);
        // The mirror of Phase1To2. It ends on the values that Phase1 holds, so the animator can
        // stay in this state afterwards.
        var toOne = new AnimationClip(AnimStates.Phase2To1, 0.5f);
        toOne.Track(toolsPath, AnimProperty.PositionX).Key(0, -DistanceBetweenPhases, Ease.InOut).Key(0.5f, 0);
        toOne.Track(one, AnimProperty.Active).Key(0, 0, Ease.Step).Key(0.25f, 1);
        toOne.Track(two, AnimProperty.Active).Key(0, 1, Ease.Step).Key(0.25f, 0);
        toOne.Track(one, AnimProperty.ScaleXY).Key(0.25f, 0.6f, Ease.OutBack).Key(0.5f, 1);
        // The tools in this result are shared by the guidance, several popup panels and the level
        // manager, which look them up by the catalogue's index constants.
        var built = ToolCatalogue.Build(tools, mouthTargets, buttons);
        ContactTools.Lamp(world, mouthTargets);
        Ui.Picture(bar, "ItemsCoverImage", LevelPics.ToolBarCover, w: 720, h: 200, input: true);

        // Side bar: its second child is the water-removal tool. It stands at the left edge between the
        // outermost upper and lower teeth, clear of every target.
        var sideBoard = LevelPics.SideBar!;
        var side = Ui.Node(screen, "SideToolsHolder", SideBarPlace.X, SideBarPlace.Y, sideBoard.Width, sideBoard.Height);
        side.Add(new DrawOrderOverride { SortingOrder = 5 });
        // Added before the suction, which makes the suction the second child, as noted above.
        Ui.Picture(side, "SideBarBoard", sideBoard, w: sideBoard.Width, h: sideBoard.Height);
        var suction = WaterTool(side, buttons, tools);

        // Phase boards, arrows and the camera slot, top right.
        var boards = Ui.Fill(phaseView, "PhaseBoards");
        PhaseBoard(boards, "PhaseOneTreatmentBoard", "1");
        var board2 = PhaseBoard(boards, "PhaseTwoTreatmentBoard", "2");
        // Hidden from the start to agree with the default Phase1 state, which keys this board
        // inactive.
        board2.SetActive(false);
        var phases = phaseView.Add(new AnimationController(new AnimatorMachine().State(phase1, isDefault: true).State(toTwo).State(toOne)));
        // Created here because the arrows, the settings button and the mouth button capture it in
        // their callbacks. Its fields stay unset until the end of Build, so nothing before that
        // may call into it.
        var level = holder.Add(new LevelManager());
        var next = Arrow(screen, "NextPhaseButton", LevelPics.NextArrow, ArrowPlace.X, ArrowPlace.Y, () => level.NextPhaseClicked());
        var previous = Arrow(screen, "PreviousPhaseButton", LevelPics.PreviousArrow, -ArrowPlace.X, ArrowPlace.Y, () => level.PreviousPhaseClicked());
        // The scene opens on the first board, which has nothing before it.
        previous.SetActive(false);
        // Invisible and closed to input. The button that takes photos is ButtonCamera further
        // down; this node only fills the level manager's cameraPhaseButton.
        var cameraSlot = Ui.Node(boards, "CameraPhaseButton", PhaseBoardPlace.X, PhaseBoardPlace.Y - 90, 80, 80);
        cameraSlot.Add(new CanvasGroup { Alpha = 0, Interactable = false, BlocksInput = false });

        // Buttons: home and sound in the main holder, settings panel, turning control.
        var mainButtons = Ui.Node(buttons, "MainButtonsHolder");
        // Anchored to the top left corner. The home and sound buttons themselves are made by
        // SettingsPanel, under the settings holder.
        mainButtons.AnchorMin = mainButtons.AnchorMax = new Vector2(0, 1);
        var settingsHolder = Ui.Node(buttons, "SettingsButtonHolder");
        settingsHolder.AnchorMin = settingsHolder.AnchorMax = new Vector2(0, 1);
        // Counted from the top left corner: on a 720 by 1280 screen this is (-270, 550) from the
        // centre.
        settingsHolder.AnchoredPosition = new Vector2(90, -90);
        var settingsPanel = SettingsPanel(settingsHolder, menus);
        Ui.Button(settingsHolder, "ButtonSettings", ShellArt.ButtonSettings, 0, 0, 0.7f, () =>
        {
            // The animator's state is the only record of whether the panel is open. Both the
            // tucked default and CloseSettings count as closed, so the first tap opens it, and so
            // does the first tap after the buttons were hidden and the machine restarted.
            if (settingsPanel.Get<AnimationController>()!.CurrentState == AnimStates.OpenSettings) level.CloseSettings();
            else level.OpenSettings();
        });

        var turn = Ui.Node(buttons, "TurnControl", 290, 300, 110, 110);
        var front = new AnimationClip(AnimStates.FrontToBackTurn, 0.3f);
        front.Track("", AnimProperty.RotationZ).Key(0, 0, Ease.OutBack).Key(0.3f, 180);
        var back = new AnimationClip(AnimStates.BackToFrontTurn, 0.3f);
        back.Track("", AnimProperty.RotationZ).Key(0, 180, Ease.OutBack).Key(0.3f, 360);
        // The two clips add up to one full turn in the same direction, 0 to 180 and then 180 to
        // 360. The default is the second one, which ends at 360 and so leaves the control upright.
        var hand = turn.Add(new AnimationController(new AnimatorMachine().State(back, isDefault: true).State(front)));
        turn.SetActive(false); // the clothes turn comes with the dressing tool

        // Opening the mouth.
        var open = Ui.Button(screen, "OpenMouthButton", LevelPics.OpenMouth, 0, -420, 1f, () => level.OpenMouth(), pulse: true);
        // The pointer hint rides on the button, so it hides with it during the introduction.
        var pointer = Ui.Picture(open.Owner, "StartGameHandClickHolder", LevelPics.Hand, 80, -70, 1f);
        // The -70 repeats the picture's own y, since the bob is given its height outright; move
        // the two together.
        pointer.Add(new AnimationController(Anims.Looping(Anims.Bob("Tap", -70, -26, 0.8f))));

        // Finish: success particles in the treated patient's own confetti, and the next-patient button.
        var party = PatientCelebrations.For(world.Session().Globals.selectedCharacterIndex);
        var success = Ui.Node(screen, "SuccessParticleHolder", 0, 200);
        var confetti = success.Add(new ParticleEffect
        {
            Picture = party.Confetti, Duration = 1.2f, EmissionRate = 70, Lifetime = new Vector2(1.2f, 2.2f),
            Speed = new Vector2(250, 520), StartSize = new Vector2(18, 32), Gravity = 420, Direction = 90, Spread = 120, EndScale = 0.8f,
        });
        // Comes on top of the steady flow: 40 at once plus 70 a second for 1.2 seconds makes about
        // 124 pieces in one pass.
        confetti.Bursts.Add(new ParticleBurst(0, 40));
        confetti.ColorChoices.AddRange(party.ConfettiColors);
        // The next-patient button is built before the dialog it opens. Its callback captures this
        // variable, not its present value, so the assignment further down must happen before the
        // first tap.
        SceneObject? dialog = null;
        var nextPatient = Ui.Button(screen, "NextPatientButton", LevelPics.NextPatient, 0, 0, 1f, () => menus.ShowPopUpMenu(dialog!), pulse: true);
        // Ranks above the bars (5) and the arrows (6) but below the guidance (9).
        nextPatient.Owner.Add(new DrawOrderOverride { SortingOrder = 8 });

        // Clock shown while a tool works for a fixed time.
        var clock = Ui.Node(screen, "ClockAnimationHolder", 230, 300);
        var clockArt = Ui.Picture(clock, "Clock", LevelPics.Clock, 0, 0, 1f);
        // Pops in over 0.3 seconds, stays until 3.6 and shrinks away by 3.9, swinging between -8
        // and 8 degrees every half second. The swing keys are fixed up to 3.5 seconds, so
        // ClockSeconds must stay above that or the final key would come before them.
        var tick = new AnimationClip(AnimStates.SmallClockActive, ClockSeconds);
        tick.Track("", AnimProperty.ScaleXY).Key(0, 0, Ease.OutBack).Key(0.3f, 1).Key(ClockSeconds - 0.3f, 1, Ease.In).Key(ClockSeconds, 0);
        tick.Track("", AnimProperty.RotationZ).Key(0, -8, Ease.InOut).Key(0.5f, 8, Ease.InOut).Key(1f, -8, Ease.InOut).Key(1.5f, 8, Ease.InOut)
            .Key(2f, -8, Ease.InOut).Key(2.5f, 8, Ease.InOut).Key(3f, -8, Ease.InOut).Key(3.5f, 8).Key(ClockSeconds, 0);
        // Has no tracks, so the clock stands still until SmallClockActive is played.
        var still = new AnimationClip("ClockIdle", 0.1f);
        clockArt.Add(new AnimationController(new AnimatorMachine().State(still, isDefault: true).State(tick)));
        clock.SetActive(false);

        var patient = world.Session().Globals.selectedCharacterIndex;
        // Needs the tools, the mouth button and the holders to exist, since the guidance keeps
        // references to them. Two of its fields, TeethPiecesTutorial and LevelCompletePopUp, are
        // filled below because their popups come later.
        var tutorial = Guidance(canvas, screen, built, holder, itemsHolder, open.Owner, injuries, patient);

        MainMenuScene.MessagePopup(popups, menus);
        VariantTools.Popups(popups, menus, built.Tools);
        // The X-ray tool from the catalogue must carry a HoldItemOverItem; the puzzle panel is
        // tied to that component.
        var bones = BonePuzzlePanel.Build(popups, menus, built.Tools[ToolCatalogue.XRay].Get<HoldItemOverItem>()!);
        // The pieces' hint shows over the puzzle, inside the panel.
        tutorial.TeethPiecesTutorial = bones.Hint;
        FillingPanel.Window(popups, menus, built.Tools, tutorial);
        BacteriaPanel.Build(popups, menus, built.Tools, tutorial);
        StitchingPanel.BuildPanel(popups, menus, built.Tools);
        PotionPanel.Build(popups, menus, built.Tools);
        var complete = CompletePopup(popups, menus);
        dialog = NextPatientDialog(popups, menus, patient);
        // The rate-us prompt, switched on when a treatment ends, over the celebration; the gate over both.
        menus.sBR = ServicePopups.RateUsPrompt(popups);
        var saved = ServicePopups.PictureSaved(popups, menus);
        var flash = ServicePopups.Flash(popups);
        GrownUpsPopups.Gate(popups, menus);
        // Sits directly on the canvas, outside everything listed in hideWhileTaking, so hiding
        // those objects for a photo does not switch off the component that takes it.
        var photo = Ui.Node(canvas, "PhotoControls");
        photo.Add(new Share());
        var camera = photo.Add(new PhotoCamera
        {
            hideWhileTaking = new SceneObject?[] { buttons, phaseView, side, next, previous, tutorial.Owner, open.Owner },
            flash = flash, savedPopUp = saved, menuManager = menus,
        });
        // Lives among the level buttons, so it disappears with them while a tool is held and while
        // a photo is taken.
        var cameraButton = Ui.Button(buttons, "ButtonCamera", ShellArt.ButtonCamera, CameraButtonPlace.X, CameraButtonPlace.Y, 0.62f, () => camera.TakePhoto());
        cameraButton.Owner.Add(new DrawOrderOverride { SortingOrder = 8 });
        tutorial.LevelCompletePopUp = complete;
        menus.currentMenu = screen.Get<Menu>();
        // Added to the canvas after everything else, so it comes last in the canvas's order,
        // behind neither popups nor guidance.
        menus.loadingHolder = Ui.LoadingScreen(canvas, ShellArt.LoadingCover, ShellArt.MascotHappy);

        // From here on the level manager gets its references. It is done last because almost every
        // object built above is among them.
        level.distanceBetweenPhases = DistanceBetweenPhases;
        level.allItems = built.Tools;
        level.characters = PatientTemplates.All.ToArray();
        // One room per patient, in the same order and number as the patient templates, so one
        // index can serve both lists.
        level.AllBackGrounds = Enumerable.Range(0, PatientTemplates.Count).Select(LevelPics.Background).ToArray();
        level.BackGroundGamePlay = background;
        level.characterHolder = holder;
        level.nextPatientButton = nextPatient.Owner;
        level.injuriesHolder = injuries;
        level.itemsHolderAnimator = barAnim;
        level.itemsHolder = itemsHolder;
        level.innerItemsHolder = tools;
        level.mainButtonsHolder = mainButtons;
        level.settingsButtonHolder = settingsHolder;
        // Found by name below the guidance root, so these two names must match the nodes made in
        // Guidance.
        level.tutorialHolder = tutorial.Owner.FindIncludingInactive("TutorialHolder");
        level.tutorialHolder2 = tutorial.Owner.FindIncludingInactive("TutorialHolder2");
        level.previousPhaseButton = previous;
        level.nextPhaseButton = next;
        level.cameraPhaseButton = cameraSlot;
        level.phasesAnimator = phases;
        level.successParticleHolder = success;
        level.startGameHandClickHolder = pointer;
        level.sidetoolsHolder = side;
        level.clockAnimationHolder = clock;
        // This is the animator of TurnControl, not of one of the pointing hands.
        level.handAnimator = hand;
        // The suction lives on the side bar and is not part of the catalogue's list in allItems,
        // so it is handed over separately.
        level.outerItems = new SceneObject?[] { suction };
        level.menuManager = menus;
        level.closedMouthScale = PatientTemplates.ClosedScale;
        level.closedMouthPlace = new Vector3(PatientTemplates.ClosedPosition, 0);
        level.openMouthScale = PatientTemplates.OpenScale;
        level.openMouthPlaces = PatientTemplates.OpenPlacement.Select(p => new Vector3(p, 0)).ToArray();
        level.phaseBoardPosition = PhaseBoardPlace;
        level.clockTime = ClockSeconds;
        // An index into allItems, valid only while that list keeps the catalogue's order.
        level.rottenTeethToolIndex = ToolCatalogue.Clamp;
        return new[] { canvas };
    }

    /// <summary>
    /// The pool of water in the mouth, with three states: dry at first, filling, and draining. The
    /// animator sits on the puddle, while the trigger the suction meets sits on the place around
    /// it.
    /// </summary>
    private static SceneObject WaterPlace(SceneObject parent)
    {
        var place = Ui.Node(parent, "WaterRemovalPlace", MouthLayout.Water.X, MouthLayout.Water.Y, 300, 150);
        // Starts disabled, in step with the dry state: there is no water to remove yet.
        place.Add(new BoxTriggerBody { Enabled = false });
        var puddle = Ui.Picture(place, "Water", LevelPics.Water, w: 300, h: 150);
        // A soft light layer, so the water reads as bright water over the dark throat.
        var shine = Ui.Picture(puddle, "Shine", ShellArt.ParticleSoftCircle, 0, 8, w: 270, h: 120);
        // Alpha 0 keeps the shine unseen; the fill clip raises it to 0.55, which leaves the water
        // below visible through it.
        shine.Get<Image>()!.Color = new Color(0.85f, 0.95f, 1f, 0f);
        var dry = new AnimationClip("WaterDry", 0.1f);
        dry.Track("", AnimProperty.Alpha).Key(0, 0);
        dry.Track("Shine", AnimProperty.Alpha).Key(0, 0);
        var fill = new AnimationClip(AnimStates.WaterFill, 0.8f);
        fill.Track("", AnimProperty.Alpha).Key(0, 0, Ease.Out).Key(0.8f, 1f);
        fill.Track("Shine", AnimProperty.Alpha).Key(0, 0, Ease.Out).Key(0.8f, 0.55f);
        fill.Track("", AnimProperty.ScaleXY).Key(0, 0.3f, Ease.OutBack).Key(0.8f, 1f);
        // Named after the place, not the puddle that plays it, so renaming the place renames this
        // state. It starts from the values where the fill ends, and its 1.6 seconds equal the
        // suction's activeAnimationLength, so the water is gone when the tool is done.
        var drain = new AnimationClip(AnimStates.Active(place.Name), 1.6f);
        drain.Track("", AnimProperty.Alpha).Key(0, 1f, Ease.In).Key(1.6f, 0);
        drain.Track("Shine", AnimProperty.Alpha).Key(0, 0.55f, Ease.In).Key(1.6f, 0);
        drain.Track("", AnimProperty.ScaleXY).Key(0, 1f, Ease.In).Key(1.6f, 0.2f);
        puddle.Add(new AnimationController(new AnimatorMachine().State(dry, isDefault: true).State(fill).State(drain)));
        return place;
    }

    /// <summary>The suction; <paramref name="toolsHolder"/> is the holder whose children are the bar's tools.</summary>
    private static SceneObject WaterTool(SceneObject side, SceneObject buttons, SceneObject toolsHolder)
    {
        var t = Ui.Node(side, "WaterRemovalTool", 0, 0, 90, 220);
        t.Add(new InputArea { HitPadding = 14 });
        // Only this inner node is rocked by the clips, which leaves the outer tool's placement and
        // scale to the dragging script.
        var graphics = Ui.Node(t, "Graphics");
        Ui.Picture(Ui.Node(graphics, "Art"), "Picture", LevelPics.Suction, w: 90, h: 220);
        // The picture is 220 high, so its top edge is 110 above the middle. An offset of 90 puts
        // the touching circle at the upper end: that end has to reach the water, not the tool's
        // centre.
        t.Add(new CircleTriggerBody { Radius = 30, Offset = new Vector2(0, 90) });
        // Keys the rotation back to 0, so the tool does not stay tilted when the work stops half
        // way through a swing.
        var idle = new AnimationClip(AnimStates.Idle(t.Name), 0.2f);
        idle.Track("Graphics", AnimProperty.RotationZ).Key(0, 0);
        // One swing takes 0.3 seconds and begins and ends at -5 degrees, so the loop has no jump;
        // 1.6 seconds of work show a little over five swings.
        var work = new AnimationClip(AnimStates.Active(t.Name), 0.3f, loop: true);
        work.Track("Graphics", AnimProperty.RotationZ).Key(0, -5, Ease.InOut).Key(0.15f, 5, Ease.InOut).Key(0.3f, -5);
        var anim = t.Add(new AnimationController(new AnimatorMachine().State(idle, isDefault: true).State(work)));
        t.Add(new ItemDragScript
        {
            draggingSpeed = 16f, offsetVector = new Vector3(0, -60, 0), scaleWhenGrabbed = true,
            scaleVector = new Vector3(1.15f, 1.15f, 1f), returnToStartPosition = true,
        });
        t.Add(new SideTool
        {
            anim = anim, buttonsHolder = buttons, itemsHolder = toolsHolder, activeAnimationLength = 1.6f,
            soundName = SoundNames.LiquidSuck, playTargetAnimation = true,
        });
        return t;
    }

    private static SceneObject PhaseBoard(SceneObject parent, string name, string number)
    {
        // Authored where the level's layout puts them; the hidden board is not found by name then.
        var b = Ui.Picture(parent, name, LevelPics.PhaseBoard, PhaseBoardPlace.X, PhaseBoardPlace.Y, 1f);
        b.AnchorMin = b.AnchorMax = new Vector2(0.5f, 0.5f);
        // Pivot near the right edge, so the board's place keeps it on screen.
        b.Pivot = new Vector2(0.85f, 0.5f);
        // With the pivot at 0.85 of the width, the board's middle lies 0.35 of the width to the
        // left of its origin. On a board 200 wide the number goes to x = -70, the visual centre.
        // Change the pivot and this factor together.
        Ui.Label(b, "Number", number, 54, -0.35f * b.Size.X, 4, 200, outline: 4).Color = Ui.Ink;
        return b;
    }

    private static SceneObject Arrow(SceneObject parent, string name, Picture? picture, float x, float y, Action click)
    {
        var b = Ui.Button(parent, name, picture, x, y, 0.8f, click, pulse: true);
        b.Owner.Add(new CanvasGroup());
        // One above the tool bar's 5, because the arrows sit on the bar's top edge.
        b.Owner.Add(new DrawOrderOverride { SortingOrder = 6 });
        return b.Owner;
    }

    private static SceneObject SettingsPanel(SceneObject holder, MenuManager menus)
    {
        var panel = Ui.Node(holder, "SettingsPanel");
        // The level hides and shows the buttons around every tool use, which restarts this machine: it must start
        // tucked away, not replay the closing (which would pop the buttons out again each time).
        var tucked = new AnimationClip("SettingsTucked", 0.1f);
        // Both position and scale are keyed for both slots, so nothing of an open panel survives a
        // restart. The slot names are also the track paths and must match the nodes created below.
        foreach (var slot in new[] { "Home", "Sound" })
        {
            tucked.Track(slot, AnimProperty.PositionY).Key(0, 0);
            tucked.Track(slot, AnimProperty.ScaleXY).Key(0, 0);
        }
        // Starts where OpenSettings ends, with home at -120 and sound at -230, so it belongs after
        // an open panel only; from the tucked state the buttons would first jump out.
        var closed = new AnimationClip(AnimStates.CloseSettings, 0.3f);
        closed.Track("Home", AnimProperty.PositionY).Key(0, -120, Ease.In).Key(0.3f, 0);
        closed.Track("Home", AnimProperty.ScaleXY).Key(0, 1, Ease.In).Key(0.3f, 0);
        closed.Track("Sound", AnimProperty.PositionY).Key(0, -230, Ease.In).Key(0.3f, 0);
        closed.Track("Sound", AnimProperty.ScaleXY).Key(0, 1, Ease.In).Key(0.3f, 0);
        var opened = new AnimationClip(AnimStates.OpenSettings, 0.35f);
        opened.Track("Home", AnimProperty.PositionY).Key(0, 0, Ease.OutBack).Key(0.35f, -120);
        opened.Track("Home", AnimProperty.ScaleXY).Key(0, 0, Ease.OutBack).Key(0.35f, 1);
        opened.Track("Sound", AnimProperty.PositionY).Key(0, 0, Ease.OutBack).Key(0.35f, -230);
        opened.Track("Sound", AnimProperty.ScaleXY).Key(0, 0, Ease.OutBack).Key(0.35f, 1);
        panel.Add(new AnimationController(new AnimatorMachine().State(tucked, isDefault: true).State(closed).State(opened)));
        // The panel moves the slots; the buttons inside keep their own press animation.
        Ui.Button(Ui.Node(panel, "Home"), "ButtonHome", ShellArt.ButtonHome, 0, 0, 0.62f, () => menus.HomeButtonPressed());
        var sound = Ui.Button(Ui.Node(panel, "Sound"), "ButtonSound", ShellArt.ButtonSoundOn, 0, 0, 0.62f, () => menus.ToggleSound());
        sound.Owner.Add(new hqw { On = ShellArt.ButtonSoundOn, Off = ShellArt.ButtonSoundOff });
        menus.soundButton = sound.Owner;
        return panel;
    }

    /// <summary>The end-of-treatment celebration: stars, the happy patient, the candies earned, and the way on.</summary>
    private static SceneObject NextPatientDialog(SceneObject popups, MenuManager menus, int patientIndex)
    {
        var p = Ui.Popup(popups, "NextPatientDialog", ShellArt.PanelPopUp, 20);
        // The content hangs on this inner node, which Ui.Popup has to create under exactly this
        // name.
        var body = p.FindIncludingInactive("AnimationHolder")!;
        Ui.Label(body, "Title", "Well done!", 62, 0, 290, 520, outline: 5).Color = Color.FromHex("#fffdf8");
        var burst = Ui.Picture(body, "StarBurst", LevelPics.StarBurst, 0, 40, 1f);
        var spin = new AnimationClip("Spin", 6f, loop: true);
        // 360 degrees looks the same as 0, so the loop turns on without a visible jump, at 60
        // degrees a second.
        spin.Track("", AnimProperty.RotationZ).Key(0, 0).Key(6f, 360);
        burst.Add(new AnimationController(Anims.Looping(spin)));
        // The patient being treated, dancing its own happy dance (the scene is built for the chosen patient).
        var index = Math.Clamp(patientIndex, 0, PatientTemplates.Count - 1);
        // Uses the clamped index, like the portrait below, so the confetti, the fanfare and the
        // dancer belong to the same patient.
        var party = PatientCelebrations.For(index);
        var patient = PatientTemplates.DancingPortrait(index);
        // The portrait is created without a parent. It drops its world placement here, and the
        // position and scale that follow are then relative to the dialog.
        patient.SetParent(body, keepWorldPlacement: false);
        patient.LocalPosition = new Vector3(0, 40, 0);
        patient.LocalScale = new Vector3(0.9f, 0.9f, 1);
        for (var i = 0; i < 3; i++)
        {
            var star = Ui.Picture(body, $"Star{i + 1}", Icons.Star, -150 + 150 * i, 200 + (i == 1 ? 30 : 0), 0.8f);
            // Each star stays at scale 0 for 0.2 seconds longer than the one before it and then
            // takes 0.5 seconds to pop: the third waits 0.4 and is full size at 0.9. The clip is
            // not marked as looping, unlike Spin.
            var pop = new AnimationClip("StarPop", 0.5f + 0.2f * i);
            pop.Track("", AnimProperty.ScaleXY).Key(0, 0).Key(0.2f * i, 0, Ease.OutBack).Key(0.5f + 0.2f * i, 1);
            star.Add(new AnimationController(Anims.Looping(pop)));
        }
        Ui.Picture(body, "Candy", LevelPics.Candy, -70, -190, 0.9f);
        var count = Ui.Label(body, "Candies", "+0", 54, 40, -190, 200, outline: 4);
        count.Owner.Add(new CandiesEarnedLabel());
        Ui.Button(body, "ButtonNext", ShellArt.ButtonNextPatient, 0, -300, 0.9f, () => menus.NextPatientPressed(), pulse: true);
        var fx = Ui.Node(body, "Confetti", 0, 200);
        var confetti = fx.Add(new ParticleEffect
        {
            Picture = party.Confetti, Looping = true, Duration = 1f, EmissionRate = 30, PlayOnCreate = true,
            Speed = new Vector2(150, 320), StartSize = new Vector2(16, 28), Gravity = 300, Direction = 90, Spread = 140, Lifetime = new Vector2(1f, 1.6f),
        });
        confetti.ColorChoices.AddRange(party.ConfettiColors);
        // Added last because it takes the dancer's animator and the confetti made above.
        p.Add(new PatientCelebration
        {
            fanfareSound = party.Fanfare, dancer = patient.Get<AnimationController>(), danceState = PatientStates.Happy, confetti = confetti,
        });
        return p;
    }

    /// <summary>
    /// A short message that only closes itself. Build hands it to the guidance as
    /// LevelCompletePopUp; moving on to the next patient goes through NextPatientDialog instead.
    /// </summary>
    private static SceneObject CompletePopup(SceneObject popups, MenuManager menus)
    {
        var p = Ui.Popup(popups, "LevelCompletePopUp", ShellArt.PanelMessage);
        var body = p.FindIncludingInactive("AnimationHolder")!;
        Ui.Picture(body, "Star", LevelPics.StarBurst, 0, 40, 0.6f);
        Ui.Label(body, "Title", "Shiny teeth!", 52, 0, 150, 480, outline: 4).Color = Color.FromHex("#fffdf8");
        Ui.Button(body, "ButtonClose", ShellArt.ButtonClose, 0, -160, 0.6f, () => menus.ClosePopUpMenu(p));
        return p;
    }

    /// <summary>The guidance: introduction pages, hint objects, and the usable order of the tools.</summary>
    private static TutorialManager Guidance(SceneObject canvas, SceneObject screen, ToolCatalogue.Built built, SceneObject character,
        SceneObject tools, SceneObject openMouth, SceneObject injuries, int patient)
    {
        // Ranks above the bars, the arrows and the next-patient button, whose orders run from 5 to
        // 8.
        var root = Ui.Fill(canvas, "Guidance");
        root.Add(new DrawOrderOverride { SortingOrder = 9 });
        var holder = Ui.Node(root, "TutorialHolder");
        holder.AnchorMin = holder.AnchorMax = new Vector2(0, 1);
        var holder2 = Ui.Node(root, "TutorialHolder2");
        holder2.AnchorMin = holder2.AnchorMax = new Vector2(0, 1);
        // The number of captions sets the number of pages. Page 0 shows the patient's own greeting
        // card and the others take their card by index, so inserting a caption shifts the cards of
        // the pages after it.
        var captions = new[] { "Hello, doctor!", "Tap to open wide", "Your tools", "Drag a tool to a tooth", "Scrub until it shines", "Ready? Let's go!" };
        var pages = new List<SceneObject?>();
        for (var i = 0; i < captions.Length; i++)
        {
            var page = Ui.Node(root, $"Page{i + 1}", 0, 360);
            // The page sits 360 above the centre, and -360 cancels that, so the shade covers the
            // whole 720 by 1280 screen.
            Ui.Rect(page, "Shade", new Color(0.12f, 0.07f, 0.2f, 0.35f), 0, -360, 720, 1280);
            Ui.Picture(page, "Card", LevelPics.IntroPage(i, patient), 0, 0, 1f);
            Ui.Label(page, "Caption", captions[i], 48, 0, -215, 620, outline: 5).Color = Color.FromHex("#fffdf8");
            GuidanceHints.TapHand(page, TapHandPlace);
            // The page is shown by activating it, and that restarts its animator, so the pop plays
            // each time.
            var pop = new AnimationClip("PageShow", 0.4f);
            pop.Track("", AnimProperty.ScaleXY).Key(0, 0.6f, Ease.OutBack).Key(0.4f, 1);
            page.Add(new AnimationController(Anims.Looping(pop)));
            page.SetActive(false);
            pages.Add(page);
        }
        // Makes one pointing hand, hidden until the tutorial manager wants it. The bob gets the
        // same y as the picture, for the same reason as the hand on the mouth button.
        SceneObject Hint(string name, Vector2 at)
        {
            var h = Ui.Picture(root, name, LevelPics.Hand, at.X, at.Y, 0.9f);
            h.Add(new AnimationController(Anims.Looping(Anims.Bob(name + "Tap", at.Y, -24, 0.8f))));
            h.SetActive(false);
            return h;
        }
        // The check mark itself, placed on the screen and not under the guidance root.
        // TeethFillingTickTutorial below receives a pointing hand instead.
        var tick = Ui.Picture(screen, "TeethFillingTick", LevelPics.Check, 0, 300, 1f);
        // The result can be dropped, because the behaviour is already attached to the guidance
        // root.
        GuidanceHints.IdleHand(root);
        // UsableOrder holds catalogue indices, so this list follows the order of use: an order of
        // 2, 0 gives tool 2 first, then tool 0. The level manager's allItems keeps the catalogue's
        // order, so an index into one list does not fit the other.
        var usable = ToolCatalogue.UsableOrder.Select(i => (SceneObject?)built.Tools[i]).ToArray();
        // Three of the hints point at y = -460, the top edge of the tool bar (-560 plus half its
        // height of 200).
        return root.Add(new TutorialManager
        {
            currentCharacter = character,
            allTools = tools,
            HandTut = Hint("HandTut", new Vector2(60, -300)),
            OpenMouthButton = openMouth,
            InjurriesHolder = injuries,
            allTutorials = pages.ToArray(),
            TeethsFillingTutorial = Hint("TeethFillingHint", new Vector2(0, 0)),
            TeethFillingTickTutorial = Hint("TeethIndicatorHint", new Vector2(0, 120)),
            BacteriaTutorial = Hint("BacteriaHint", new Vector2(0, -100)),
            MedicalTubeTutorial = Hint("MedicalTubeHint", new Vector2(0, -460)),
            LaserTutorial = Hint("LaserHint", new Vector2(0, -460)),
            SprayTutorial = Hint("SprayHint", new Vector2(0, -460)),
            TeethFillingTick = tick,
            AllToolItems = usable,
        });
    }
}

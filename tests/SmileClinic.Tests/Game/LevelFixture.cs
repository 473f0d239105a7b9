/*
 * Builds a miniature level scene and drives it with a simulated pointer. Load creates the host,
 * stores the tutorial flag and patient, registers the scenes and loads "Level", whose factory
 * creates a LevelBuild and passes it to the test's author callback. After the callback the item
 * list is copied into the manager and the roots are returned, so tools and roots must be added
 * inside it. A test then usually calls Started and works through HoldOver, Keep and LetGo, which
 * share the host's pointer state.
 */
using System.Numerics;
using SmileClinic.Engine;
using SmileClinic.Game;

namespace SmileClinic.Tests.Game;

/// <summary>
/// A small authored "Level" scene: a canvas with the four limit markers, a tool bar, a mouth with targets,
/// the level buttons, a side bar with the water-removal tool, the patient templates, a sound manager and a
/// menu controller. Tests add their own tools and targets through <see cref="LevelBuild"/> and give a tiny
/// "Levels" text.
/// </summary>
public sealed class LevelFixture
{
    /// <summary>
    /// Canvas heights of the two areas. A child's position is relative to its parent, so a target
    /// made with y 0 lies at 150 while the mouth is unscaled.
    /// </summary>
    public const float ToolBarY = -450f;
    public const float MouthY = 150f;

    public required HeadlessHost Host { get; init; }
    public required LevelBuild Build { get; init; }

    public World World => Host.World;
    /// <summary>
    /// The manager is looked up through the session and not through Build, so this throws while the
    /// session has no level manager set.
    /// </summary>
    public LevelManager Level => World.Session().Level.levelManager ?? throw new InvalidOperationException("no level controller");

    /// <summary>Loads the level scene built by <paramref name="author"/>; no frame has run yet.</summary>
    public static LevelFixture Load(Action<LevelBuild> author, Func<LevelBuild, string>? xml = null, int patient = 0,
        bool tutorialDone = true, int seed = 1, int screenWidth = 720, int screenHeight = 1280)
    {
        var host = new HeadlessHost(new HeadlessOptions
        {
            Seed = seed,
            ScreenWidth = screenWidth,
            ScreenHeight = screenHeight,
            ThrowOnBehaviourError = true,
        });
        // The flag is the text "true" and is left unset when the tutorial is not done. It and the
        // patient index must be in place before Load, since scripts may read them as the scene
        // starts.
        if (tutorialDone) host.Store.SetString(SharedPreferences.Istutorial, "true");
        host.Session().Globals.selectedCharacterIndex = patient;
        LevelBuild? built = null;
        host.World.Scenes.Register(new SceneDefinition("CharacterSelect", 3, _ => new[] { new SceneObject("Selection") }));
        host.World.Scenes.Register(new SceneDefinition("Level", 4, w =>
        {
            built = new LevelBuild(w);
            author(built);
            // The array is a snapshot taken after the author callback; a tool added to AllItems
            // later would be missing from the manager.
            built.Manager.allItems = built.AllItems.ToArray();
            // By default the text lists the indexes of AllItems in order, with the patterns from
            // Phases. A test that needs another patient or other items passes its own function,
            // which receives the finished build.
            w.Resources.AddText("Levels", () => (xml ?? (b => Xml(b.Phases, Enumerable.Range(0, b.AllItems.Count))))(built));
            return built.Roots();
        }));
        host.Load("Level");
        return new LevelFixture { Host = host, Build = built! };
    }

    /// <summary>One entry for patient id "1" (and any other) with the given phase patterns and item indexes.</summary>
    public static string Xml(IEnumerable<string> phases, IEnumerable<int> items, string id = "1")
    {
        // Phases "1", "1" and items 0, 1 give a phase count of 2, patterns "1,1" and items "0,1".
        // The id is written as given and Read compares it exactly, so a test for another patient
        // must pass the matching id.
        var p = phases.ToList();
        var list = items.ToList();
        // One zero per item keeps both dependency lists as long as the item list, which Read
        // requires.
        var zeros = string.Join(",", list.Select(_ => "0"));
        return $"<xml><level id=\"{id}\"><numberOfPhases>{p.Count}</numberOfPhases><itemsPerPhase>{string.Join(",", p)}</itemsPerPhase>" +
               $"<itemsList>{string.Join(",", list)}</itemsList><itemDependsOnThisItemList>{zeros}</itemDependsOnThisItemList>" +
               $"<itemThatNeedsToBeDoneBeforeThisOne>{zeros}</itemThatNeedsToBeDoneBeforeThisOne></level></xml>";
    }

    /// <summary>Runs the first frame and lets the tool bar take input, as the opened mouth does.</summary>
    public LevelFixture Started()
    {
        // The frame runs first, so nothing done at start-up can switch the tool bar off again
        // after it is enabled here.
        Host.Step();
        Build.ItemsBar.Get<CanvasGroup>()!.Interactable = true;
        return this;
    }

    public static Vector2 At(SceneObject o) => HeadlessHost.CenterOf(o);

    /// <summary>Presses on a tool and drags it (still held) onto a canvas point, then lets the contacts settle.</summary>
    public void HoldOver(SceneObject tool, Vector2 to, int settleFrames = 3)
    {
        // The button is still down when this returns, so the caller has to finish the gesture with
        // LetGo.
        Host.DragHeld(At(tool), to, frames: 6);
        Host.Step(settleFrames);
    }

    public void HoldOver(SceneObject tool, SceneObject target, int settleFrames = 3) => HoldOver(tool, At(target), settleFrames);

    /// <summary>Keeps the pointer held at its place while time passes, wiggling right-up by one pixel each frame when asked.</summary>
    public void Keep(float seconds, Vector2 rub = default)
    {
        // Time is counted at 60 frames per second. The small subtraction stops rounding noise from
        // adding a frame: 1.2 s gives 72 frames even if the product comes out as 72.00001.
        var frames = (int)MathF.Ceiling(seconds * 60f - 1e-3f);
        for (var i = 0; i < frames; i++)
        {
            if (rub != default)
            {
                // The input reports screen pixels but MoveTo takes canvas units, hence the
                // conversion. The position is read again each frame, so the rub adds up: ten
                // frames of (1, 1) move the pointer ten units both ways.
                var here = World.Camera.ScreenToCanvas(World.Input.ScreenPosition);
                Host.MoveTo(here + rub);
            }
            Host.Step();
        }
    }

    public void LetGo(int frames = 1)
    {
        // The release is followed by at least one frame by default, because scripts respond to it
        // while a frame runs.
        Host.Release();
        Host.Step(frames);
    }

    public int Candies => Host.Store.GetInt(SharedPreferences.TotalRewardedCandies);

    public int SoundPlays(string name) => Host.Sound.Played.Count(n => n == name);
}

/// <summary>The parts of the level scene, for tests to add tools and targets to before it goes live.</summary>
public sealed class LevelBuild
{
    public readonly World World;
    public readonly SceneObject ManagerRoot, Canvas, ItemsBar, Items, Mouth, Targets, Buttons, SideBar, WaterTool, WaterPlace,
        NextPatientButton, PreviousPhaseButton, NextPhaseButton, CameraPhaseButton, PhaseBoards, Success, CharacterHolder,
        Clock, SettingsHolder, Injuries, TopLimit, BottomLimit, LeftLimit, RightLimit, Background, MainButtons, SoundRoot;
    public readonly LevelManager Manager;
    /// <summary>
    /// A tool's place in this list is its index in the level text and in the manager's allItems.
    /// </summary>
    public readonly List<SceneObject?> AllItems = new();
    /// <summary>
    /// One pattern per phase. Two phases of "1" are the default; tests that need others clear the
    /// list in their author callback, before the level text is made from it.
    /// </summary>
    public readonly List<string> Phases = new() { "1", "1" };
    public readonly MenuManager Menus;
    private readonly List<SceneObject> extraRoots = new();

    /// <summary>
    /// Seven pictures, matching the seven characters and mouth places set up below, so patient
    /// indexes 0 to 6 have an entry in all three arrays.
    /// </summary>
    public static readonly Picture[] Backgrounds = Enumerable.Range(0, 7).Select(i => new Picture("bg" + i, 10, 10, () => "<svg/>")).ToArray();

    public LevelBuild(World world)
    {
        World = world;
        SoundRoot = ShellFixture.SoundRoot();
        Canvas = ShellFixture.MenuCanvas();
        Menus = Canvas.Get<MenuManager>()!;
        // The four markers bound dragging: x from -300 to 300 and y from -560 to 500. Drag tests
        // assert these numbers, so moving a marker changes their expected positions.
        TopLimit = Marker("TopLimit", 0, 500);
        BottomLimit = Marker("BottomLimit", 0, -560);
        LeftLimit = Marker("LeftLimit", -300, 0);
        RightLimit = Marker("RightLimit", 300, 0);
        Background = Child(Canvas, "Background");
        Background.Add(new Image());
        MainButtons = Child(Canvas, "MainButtons");
        SettingsHolder = Child(Canvas, "SettingsButtonHolder", -250, 560);
        // The panel must stay child 0 of its holder, since tests reach its animator by that index.
        Child(SettingsHolder, "SettingsPanel").Add(new AnimationController(Machine("SettingsIdle", "OpenSettings", "CloseSettings")));
        CharacterHolder = Child(Canvas, "CharacterHolder");
        CharacterHolder.Add(new AnimationController(Machine("HolderIdle", "CharacterZoomAnimation")));
        Mouth = Child(Canvas, "Mouth", 0, LevelFixture.MouthY);
        Targets = Child(Mouth, "Targets");
        Injuries = Child(Canvas, "Injuries");
        WaterPlace = Child(Mouth, "WaterRemovalPlace", 0, -100);
        // The body starts disabled, and filling the water is what enables it. The water animator
        // has to be child 0 of this place for the same test.
        WaterPlace.Add(new BoxTriggerBody { Size = new Vector2(80, 40), Enabled = false });
        Child(WaterPlace, "Water").Add(new AnimationController(Machine("WaterIdle", "WaterFill")));
        ItemsBar = Child(Canvas, "ItemsBar", 0, LevelFixture.ToolBarY);
        ItemsBar.Add(new CanvasGroup());
        ItemsBar.Add(new AnimationController(Machine("ItemsHidden", "ShowItems")));
        Items = Child(ItemsBar, "Items");
        Buttons = Child(Canvas, "Buttons");
        SideBar = Child(Canvas, "SideBar", 300, 0);
        Child(SideBar, "OxygenTool");
        WaterTool = Child(SideBar, "WaterRemovalTool", 0, -100);
        NextPatientButton = Child(Canvas, "NextPatientButton");
        var phaseBar = Child(Canvas, "PhaseButtons");
        PreviousPhaseButton = Child(phaseBar, "PreviousPhase");
        NextPhaseButton = Child(phaseBar, "NextPhase");
        CameraPhaseButton = Child(phaseBar, "CameraPhase");
        // A last-phase report hides these buttons through the alpha and interactable values of
        // their canvas groups, so each button needs one.
        foreach (var b in new[] { PreviousPhaseButton, NextPhaseButton, CameraPhaseButton }) b.Add(new CanvasGroup());
        PhaseBoards = Child(Canvas, "PhaseBoards");
        PhaseBoards.Add(new AnimationController(Machine("BoardsIdle", "Phase1To2", "Phase2To1")));
        Child(PhaseBoards, "PhaseOneTreatmentBoard");
        Child(PhaseBoards, "PhaseTwoTreatmentBoard");
        Success = Child(Canvas, "Success");
        Success.Add(new ParticleEffect());
        Clock = Child(Canvas, "Clock");
        Child(Clock, "Face").Add(new AnimationController(Machine("ClockIdle", "SmallClockActive")));
        Clock.SetActive(false);

        ManagerRoot = new SceneObject("LevelManager");
        // The manager is wired last because it takes references to the objects created above. The
        // per-patient arrays have seven entries; patient 3, for example, opens the mouth at (30,
        // -15, 0). The phase distance of 300 is how far the second phase's tools are moved to the
        // right. Both item holders point at the same object here.
        Manager = ManagerRoot.Add(new LevelManager
        {
            distanceBetweenPhases = 300,
            characters = Enumerable.Range(0, 7).Select(Character).ToArray(),
            AllBackGrounds = Backgrounds.ToArray<Picture?>(),
            BackGroundGamePlay = Background,
            characterHolder = CharacterHolder,
            nextPatientButton = NextPatientButton,
            injuriesHolder = Injuries,
            itemsHolderAnimator = ItemsBar.Get<AnimationController>(),
            itemsHolder = Items,
            innerItemsHolder = Items,
            mainButtonsHolder = MainButtons,
            settingsButtonHolder = SettingsHolder,
            previousPhaseButton = PreviousPhaseButton,
            nextPhaseButton = NextPhaseButton,
            cameraPhaseButton = CameraPhaseButton,
            phasesAnimator = PhaseBoards.Get<AnimationController>(),
            successParticleHolder = Success,
            sidetoolsHolder = SideBar,
            clockAnimationHolder = Clock,
            menuManager = Menus,
            // This little scene's own layout: every patient opens somewhere else.
            closedMouthScale = 2f,
            closedMouthPlace = new Vector3(0, -100, 0),
            openMouthScale = 1.5f,
            openMouthPlaces = Enumerable.Range(0, 7).Select(i => new Vector3(10 * i, -5 * i, 0)).ToArray(),
            phaseBoardPosition = new Vector2(120, 480),
            clockTime = 2.5f,
        });
    }

    /// <summary>
    /// The list is built on each call, and Load calls it after the author callback, so roots added
    /// there are included.
    /// </summary>
    public IReadOnlyList<SceneObject> Roots() => new[] { SoundRoot, ManagerRoot, Canvas }.Concat(extraRoots).ToList();

    public void AddRoot(SceneObject o) => extraRoots.Add(o);

    private SceneObject Marker(string name, float x, float y) => Child(Canvas, name, x, y);

    public static SceneObject Child(SceneObject parent, string name, float x = 0, float y = 0)
    {
        var o = new SceneObject(name, parent);
        o.LocalPosition = new Vector3(x, y, 0);
        return o;
    }

    /// <summary>
    /// Each state is a clip of half a second. The machine begins in the first name given, which is
    /// why callers list the idle state first. Tests time their waits by this length, such as 0.6 s
    /// for a clip to end.
    /// </summary>
    public static AnimatorMachine Machine(params string[] states)
    {
        var m = new AnimatorMachine();
        foreach (var s in states) m.State(new AnimationClip(s, 0.5f));
        return m;
    }

    /// <summary>
    /// The factory builds a new object for each copy. The animator sits on the "Body" child and not
    /// on the root.
    /// </summary>
    public static ObjectTemplate Character(int i) => new("Character" + i, () =>
    {
        var c = new SceneObject("Character");
        new SceneObject("Body", c).Add(new AnimationController(Machine(
            "CharacterDNormalIdle", "CharacterIdle", "CharacterSad", "CharacterDNormalMouthOpen", "CharacterClothes")));
        return c;
    });

    /// <summary>
    /// A hold-over tool on the tool bar (appended to allItems), with the children the behaviours look for:
    /// graphics at "Graphics/Inner/Look", a "ParticleHolder", its done mark and a trigger body.
    /// </summary>
    public SceneObject Tool(string name, Action<HoldItemOverItem, ItemDragScript>? set = null, SceneObject? parent = null)
    {
        // Without a parent the tool goes on the tool bar and into AllItems. With one it stays out
        // of AllItems, and so out of the level text.
        var tool = new SceneObject(name, parent ?? Items) { SizeDelta = new Vector2(80, 80) };
        tool.Add(new Image());
        tool.Add(new CanvasGroup());
        tool.Add(new BoxTriggerBody());
        tool.Add(new AnimationController(Machine(name + "Idle", "Work", "Grabbed", "ItemBlinking", "JustDragIsTrueAnimation")));
        Child(Child(Child(tool, "Graphics"), "Inner"), "Look").Add(new Image());
        Child(tool, "ParticleHolder").Add(new ParticleEffect());
        var mark = Child(tool, "DoneMark");
        mark.Add(new AnimationController(Machine("MarkIdle", "ItemDoneAnimation")));
        var drag = tool.Add(new ItemDragScript { draggingSpeed = 120, returnToStartPosition = true });
        // One second of progress at speed 1 completes the tool on a target, so tests hold it there
        // for 1.2 s.
        var hold = tool.Add(new HoldItemOverItem
        {
            settings =
            {
                anim = tool.Get<AnimationController>(),
                animationName = "Work",
                buttonsHolder = Buttons,
                finishedUsingItemMarkHolder = mark,
                progressTime = 1f,
                itemsProgressSpeed = 1f,
            },
        });
        // The callback runs after the defaults are set, so it can override them, but before the
        // tool joins AllItems, so the tool has no index yet.
        set?.Invoke(hold, drag);
        if (parent is null) AllItems.Add(tool);
        return tool;
    }

    /// <summary>A target in the mouth with a trigger body, a particle effect, an animation holder, a fade image and a marker.</summary>
    public SceneObject Target(string name, float x, float y = 0, SceneObject? holder = null)
    {
        // Child order matters: the particle holder is 0 and the animation holder 1, and tests and
        // the mouth opening use those positions. The marker hangs under the mouth, not under the
        // target, and is found by name, so target names must be unique.
        var t = Child(holder ?? Targets, name, x, y);
        t.SizeDelta = new Vector2(60, 60);
        t.Add(new Image());
        t.Add(new BoxTriggerBody());
        Child(t, "ParticleHolder").Add(new ParticleEffect());
        Child(t, "AnimationHolder").Add(new AnimationController(Machine(name + "Idle", name + "Active")));
        Child(t, "Fade").Add(new Image());
        var marker = Child(Mouth, name + "Marker");
        marker.SetActive(true);
        return t;
    }

    public static Image FadeOf(SceneObject target) => target.FindIncludingInactive("Fade")!.Get<Image>()!;

    /// <summary>
    /// The search includes inactive objects, so a marker is still found after it has been switched
    /// off.
    /// </summary>
    public SceneObject MarkerOf(SceneObject target) => Mouth.FindIncludingInactive(target.Name + "Marker")!;

    /// <summary>Gives a tool these candidates, with their markers and fade images, index-aligned.</summary>
    public void Candidates(HoldItemOverItem tool, params SceneObject[] targets)
    {
        // The three lists come from the same array, so index i means the same target in each. The
        // targets must come from Target, which makes the marker and fade image looked up here.
        tool.targets.allTargetItems = targets.ToList<SceneObject?>();
        tool.targets.allIndicatorImagesObjectHolders = targets.Select(MarkerOf).ToList<SceneObject?>();
        tool.settings.allFadeoutImages = targets.Select(FadeOf).ToList<Image?>();
        // Equal minimum and maximum make the tool use all its candidates. A test that wants fewer
        // has to lower both after this call, which would otherwise overwrite them.
        tool.targets.targetItemsCountMin = tool.targets.targetItemsCountMax = targets.Length;
    }
}

/*
 * Builds the main menu's object tree in code and wires its buttons to one MenuManager on the
 * canvas. Build makes the manager first, because the button handlers and pop-up builders take it,
 * then the menu screen, the pop-up layer and the loading cover. Sibling order is drawing order, so
 * the sequence of calls decides what covers what. BuildDentist and MessagePopup each add a subtree
 * under the parent they are given, and Corner repositions an object that already exists.
 */
using System.Numerics;
using SmileClinic.Content.Art;
using SmileClinic.Content.Authoring;
using SmileClinic.Engine;
using SmileClinic.Game;

namespace SmileClinic.Content.Scenes;

/// <summary>"MainScene": the main menu with the dentist, the play button, sound, candies and the grown-ups' corner.</summary>
public static class MainMenuScene
{
    public static IReadOnlyList<SceneObject> Build(World _)
    {
        var canvas = Ui.Canvas();
        var menus = canvas.Add(new MenuManager { On = ShellArt.ButtonSoundOn, Off = ShellArt.ButtonSoundOff });

        var main = Ui.Screen(canvas, "MainMenu");
        Ui.Picture(main, "Background", ShellArt.BackgroundMenu, w: 720, h: 1280);
        var ribbon = Ui.Picture(main, "TitleRibbon", ShellArt.Ribbon, 0, 430, 1.15f);
        var title = Ui.Label(ribbon, "Title", "Smile Clinic", 74, 0, 8, 600, outline: 5);
        title.Color = Color.FromHex("#fffdf8");
        // The 430 repeats the ribbon's own y from its creation above; change the two together.
        ribbon.Add(new AnimationController(Anims.Looping(Anims.Bob("TitleBob", 430, 16, 1.8f, tilt: 2.5f))));

        BuildDentist(main, -150, -260);

        var play = Ui.Button(main, "ButtonPlay", ShellArt.ButtonPlay, 150, -170, 0.95f, () => menus.PlayButtonPressed(), pulse: true);
        var sparkle = Ui.Node(play.Owner, "Sparkles");
        var fx = sparkle.Add(new ParticleEffect
        {
            Picture = ShellArt.ParticleSparkle, Looping = true, Duration = 1f, EmissionRate = 6, PlayOnCreate = true,
            Speed = new Vector2(40, 90), StartSize = new Vector2(16, 30), SpawnRadius = 150, Gravity = -10, Lifetime = new Vector2(0.7f, 1.2f),
        });
        fx.ColorChoices.AddRange(new[] { Color.White, Color.FromHex("#ffd35c") });

        var sound = Ui.Button(main, "ButtonSound", ShellArt.ButtonSoundOn, 0, 0, 0.75f, () => menus.ToggleSound());
        // The button was created at 0, 0 because Corner sets its position: anchored to the top
        // right, -95 on both axes moves it inwards, left and down.
        Corner(sound.Owner, right: true, -95, -95);
        sound.Owner.Add(new hqw { On = ShellArt.ButtonSoundOn, Off = ShellArt.ButtonSoundOff });
        menus.soundButton = sound.Owner;

        var popups = Ui.PopupLayer(canvas);
        var gate = GrownUpsPopups.Gate(popups, menus);
        var startOver = GrownUpsPopups.Confirm(popups, menus, "StartOverDialog", GrownUpsPopups.StartOverTitle, GrownUpsPopups.StartOverText,
            () => menus.ResetButtonClicked());

        // For the grown-ups: shown only while the settings file cannot be read or written.
        var notSaved = Ui.Node(main, "ProgressNotSaved", 0, -600, 680, 60);
        // The behaviour sits on the holder, which stays active; only the label below it starts
        // hidden.
        notSaved.Add(new ProgressNotSavedNotice());
        var notice = Ui.Label(notSaved, "Notice", "Progress is not being saved right now", 30, outline: 3, w: 680);
        notice.Color = Color.FromHex("#fffdf8");
        notice.Owner.SetActive(false);

        // The child's row along the floor, right of the dentist: candies.
        ServicePopups.CandiesButton(main, menus, 195, -560);

        // Everything else is the grown-ups': the gear asks the gate, then opens their corner.
        SceneObject? corner = null;
        // The album and the corner need each other: the corner is built with the album, and
        // closing the album reopens the corner. The lambda captures the variable, not its present
        // null, so it sees the object assigned two lines below. It must not run before that
        // assignment.
        var album = ServicePopups.Album(popups, menus, deletable: true, afterClose: () => ParentsCorner.Open(menus, corner!));
        var rate = ServicePopups.RatePopup(popups, menus);
        corner = ParentsCorner.Build(popups, menus, album, rate, startOver);
        // The corner opens only from the callback handed to the gate, not from the click itself.
        var settingsButton = Ui.Button(main, "ButtonSettings", ShellArt.ButtonSettings, 0, 0, 0.75f,
            () => gate.Ask(() => ParentsCorner.Open(menus, corner)));
        Corner(settingsButton.Owner, right: false, 95, -95);
        // Shop entry of the menu layout; the shop itself is not in this build, so the menu hides it.
        Ui.Button(main, "ButtonShop", ShellArt.ButtonShop, 0, -520, 0.75f, null);

        MessagePopup(popups, menus);
        DailyRewardPanel.Build(canvas, popups, menus);
        // The gate last: asked from inside another pop-up it draws over it.
        gate.Owner.SetAsLastSibling();
        menus.currentMenu = main.Get<Menu>();
        // Created after the pop-up layer, so the cover draws over the menu and its pop-ups.
        menus.loadingHolder = Ui.LoadingScreen(canvas, ShellArt.LoadingCover, ShellArt.MascotHappy);

        canvas.Add(new ShopManager { soundButton = sound.Owner });
        canvas.Add(new ScreenChanger());
        canvas.Add(new AnimEvents());
        return new[] { canvas };
    }

    /// <summary>Anchors a button to a top corner, offset from it.</summary>
    public static void Corner(SceneObject o, bool right, float x, float y)
    {
        // Both anchors get the same point, so the object keeps its size instead of stretching with
        // the parent. Right gives (1, 1) and left (0, 1); the settings button's 95, -95 then lies
        // right of and below the top left corner.
        var a = new Vector2(right ? 1 : 0, 1);
        o.AnchorMin = a;
        o.AnchorMax = a;
        o.AnchoredPosition = new Vector2(x, y);
    }

    /// <summary>The dentist: body, arm, head and eyes, with a breathing, nodding, waving, blinking idle.</summary>
    public static SceneObject BuildDentist(SceneObject parent, float x, float y)
    {
        var d = ShellArt.CharacterDentist1;
        var root = Ui.Node(parent, "CharacterDentist1", x, y);
        var rig = Ui.Node(root, "Rig");
        SceneObject Part(SceneObject under, string name, RigPart part, Vector2 offset)
        {
            // The offset is relative to the parent passed in, and the pivot is the point the
            // part's rotation keys turn around.
            var o = Ui.Picture(under, name, part.Picture, offset.X, offset.Y);
            o.Pivot = part.Pivot;
            return o;
        }
        // Earlier siblings draw first, so the arm lies behind the body and the head in front of
        // both.
        Part(rig, "Arm", d.Arm, d.Arm.Offset);
        Part(rig, "Body", d.Body, d.Body.Offset);
        var head = Part(rig, "Head", d.Head, d.Head.Offset);
        // The eyes are children of the head so they follow its nod, hence their offsets are taken
        // from the head rather than the rig.
        Part(head, "EyesOpen", d.EyesOpen, d.EyesOpen.OffsetFrom(d.Head));
        var closed = Part(head, "EyesClosed", d.EyesClosed, d.EyesClosed.OffsetFrom(d.Head));
        closed.SetActive(false);

        // The default state has no tracks and no transition leads out of it, so the idle moves
        // only once that state is started by name.
        var still = new AnimationClip("Still", 0.1f);
        var idle = new AnimationClip(AnimStates.CharacterIdle, 3.2f, loop: true);
        // Track paths are relative to the rig and must match the part names above. The body, head
        // and arm tracks end on their starting values, so the 3.2 second loop has no jump.
        idle.Track("Body", AnimProperty.ScaleY).Key(0, 1f, Ease.InOut).Key(1.6f, 1.025f, Ease.InOut).Key(3.2f, 1f);
        idle.Track("Head", AnimProperty.RotationZ).Key(0, -3f, Ease.InOut).Key(1.6f, 3f, Ease.InOut).Key(3.2f, -3f);
        // Position keys replace the part's y, so they start from the head's offset and rise by 6.
        idle.Track("Head", AnimProperty.PositionY).Key(0, d.Head.Offset.Y, Ease.InOut).Key(1.6f, d.Head.Offset.Y + 6, Ease.InOut).Key(3.2f, d.Head.Offset.Y);
        idle.Track("Arm", AnimProperty.RotationZ).Key(0, 0, Ease.InOut).Key(0.4f, 14, Ease.InOut).Key(0.8f, -4, Ease.InOut)
            .Key(1.2f, 14, Ease.InOut).Key(1.6f, 0).Key(3.2f, 0);
        // Step holds each value until the next key: the eyes swap at 2.5 and back at 2.65, a blink
        // of 0.15 seconds per loop. The two tracks must stay opposite, or both pairs of eyes show
        // or neither does.
        idle.Track("Head/EyesOpen", AnimProperty.Active).Key(0, 1, Ease.Step).Key(2.5f, 0, Ease.Step).Key(2.65f, 1);
        idle.Track("Head/EyesClosed", AnimProperty.Active).Key(0, 0, Ease.Step).Key(2.5f, 1, Ease.Step).Key(2.65f, 0);
        rig.Add(new AnimationController(new AnimatorMachine().State(still, isDefault: true).State(idle)));
        return root;
    }

    /// <summary>The message pop-up at the paths the menu controller fills.</summary>
    public static SceneObject MessagePopup(SceneObject popups, MenuManager menus)
    {
        var p = Ui.Popup(popups, "PopUpMessage", ShellArt.PanelMessage, closesOnBack: true);
        var holder = p.FindIncludingInactive("AnimationHolder")!;
        // The object names from here down form the lookup paths, such as HeaderHolder/TextHeader
        // under Body, so renaming or moving one breaks the filling of the empty labels.
        var body = holder.FindIncludingInactive("Body")!;
        var header = Ui.Node(body, "HeaderHolder", 0, 150);
        Ui.Label(header, "TextHeader", "", 48, 0, 0, 480, outline: 4).Color = Color.FromHex("#fffdf8");
        var content = Ui.Node(body, "ContentHolder", 0, -10);
        var bg = Ui.Node(content, "TextBG", 0, 0, 480, 200);
        Ui.Label(bg, "TextMessage", "", 34, 0, 0, 460, 180);
        Ui.Button(body, "ButtonClose", ShellArt.ButtonClose, 0, -175, 0.6f, () => menus.ClosePopUpMenu(p));
        return p;
    }
}

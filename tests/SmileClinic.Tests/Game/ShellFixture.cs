/*
 * Builds the scenes and objects that the shell tests run on. Host registers five scenes at
 * positions 0 to 4: Loading holds a sound manager from SoundRoot, the others a canvas from
 * MenuCanvas. A test may register its own scene under one of these names before loading it. Object
 * names and clip lengths matter, because tests look objects up by path and measure times in
 * frames.
 */
using SmileClinic.Engine;
using SmileClinic.Game;
using Xunit;

namespace SmileClinic.Tests.Game;

/// <summary>A small authored world for the shell behaviours: scenes at build positions, a sound manager, a menu controller.</summary>
public static class ShellFixture
{
    public static readonly Picture OnPic = new("on", 10, 10, () => "<svg/>");
    public static readonly Picture OffPic = new("off", 10, 10, () => "<svg/>");
    public static readonly Picture MutePic = new("mute", 10, 10, () => "<svg/>");

    public static HeadlessHost Host(string? dataFolder = null)
    {
        // With ThrowOnBehaviourError an exception inside a behaviour reaches the test and fails
        // it.
        var host = new HeadlessHost(new HeadlessOptions { DataFolder = dataFolder, ThrowOnBehaviourError = true });
        var scenes = host.World.Scenes;
        scenes.Register(new SceneDefinition("Loading", 0, w => new[] { SoundRoot() }));
        foreach (var (name, index) in new[] { ("Splash", 1), ("MainScene", 2), ("CharacterSelect", 3), ("Level", 4) })
            scenes.Register(new SceneDefinition(name, index, w => new[] { MenuCanvas() }));
        return host;
    }

    public static SceneObject SoundRoot()
    {
        var root = new SceneObject("SoundManager");
        var sm = new SoundManager { musicOffImageHolder = MutePic };
        foreach (var name in SoundManager.Names)
        {
            var child = new SceneObject(name, root);
            var src = child.Add(new SoundSource { Clip = new SoundClip(name, IsMusic(name) ? 10f : 1f), Loop = IsMusic(name) });
            // Single throws unless exactly one SoundSource field matches, so a name added to
            // SoundManager.Names without a field, or without its own case in FieldFor, breaks the
            // building of the Loading scene.
            var field = typeof(SoundManager).GetFields().Single(f => f.FieldType == typeof(SoundSource) && FieldFor(name) == f.Name);
            field.SetValue(sm, src);
        }
        // The manager joins the object only after its sources are assigned, so it starts with a
        // complete set.
        root.Add(sm);
        return root;
    }

    private static bool IsMusic(string name) => name is SoundNames.Music or SoundNames.GameplayMusic;

    /// <summary>
    /// Lowers the first letter, so ButtonClick gives buttonClick; the two sounds whose fields do
    /// not follow that rule have their own cases.
    /// </summary>
    private static string FieldFor(string name) => name switch
    {
        SoundNames.Music => "menuMusic",
        SoundNames.CremeSound => "cremeTubeSound",
        _ => char.ToLowerInvariant(name[0]) + name[1..],
    };

    /// <summary>
    /// The first transition names no source state and enters Open while IsOpen is true; the second
    /// leads from Open back to Closed when it turns false. Opening scales the panel from 0.5 to 1
    /// within 0.3 second.
    /// </summary>
    public static AnimatorMachine PanelMachine()
    {
        var closed = new AnimationClip("Closed", 0.3f);
        var open = new AnimationClip("Open", 0.3f);
        open.Track("", AnimProperty.ScaleXY).Key(0, 0.5f).Key(0.3f, 1f, Ease.OutBack);
        return new AnimatorMachine().State(closed, isDefault: true).State(open)
            .Transition(new AnimatorTransition(null, "Open") { Bool = "IsOpen" })
            .Transition(new AnimatorTransition("Open", "Closed") { Bool = "IsOpen", BoolValue = false });
    }

    public static SceneObject Panel(string name, SceneObject parent, bool active = false)
    {
        var p = new SceneObject(name, parent) { AnchorMin = System.Numerics.Vector2.Zero, AnchorMax = System.Numerics.Vector2.One };
        p.Add(new AnimationController(PanelMachine()));
        p.Add(new Menu());
        // Activity is set last, once the animator and the Menu are attached. Pop-ups start
        // switched off, and only the main menu asks to be on.
        p.SetActive(active);
        return p;
    }

    public static SceneObject MenuCanvas()
    {
        var canvas = new SceneObject("Canvas") { SizeDelta = new System.Numerics.Vector2(720, 1280) };
        canvas.Add(new UiRoot());
        var main = Panel("MainMenu", canvas, active: true);
        var sound = new SceneObject("SoundButton", main);
        sound.Add(new Image());
        var loading = new SceneObject("LoadingHolder", canvas);
        loading.Add(new CanvasGroup { BlocksInput = false });
        var cover = new SceneObject("Cover", loading);
        // The one-second length is relied on: a test expects input to stay blocked while the
        // departing clip runs and to be free just after it.
        var arrive = new AnimationClip(AnimStates.LoadingArriving, 1f);
        var depart = new AnimationClip(AnimStates.LoadingDeparting, 1f);
        var idle = new AnimationClip("LoadingIdle", 0.1f);
        cover.Add(new AnimationController(new AnimatorMachine().State(idle, true).State(arrive).State(depart)));
        var pops = new SceneObject("PopUps", canvas);
        var msg = Panel("PopUpMessage", pops);
        // The nesting forms the paths under AnimationHolder/Body by which the header and message
        // labels are found, so a renamed level breaks the message pop-up.
        var body = new SceneObject("Body", new SceneObject("AnimationHolder", msg));
        new SceneObject("TextHeader", new SceneObject("HeaderHolder", body)).Add(new TextLabel());
        new SceneObject("TextMessage", new SceneObject("TextBG", new SceneObject("ContentHolder", body))).Add(new TextLabel());
        // Some names carry rules of their own: NailPanelSmall closes sooner, WatchVideoDialog may
        // open over another pop-up in the treatment, and NextPatientDialog runs the
        // end-of-treatment steps.
        foreach (var n in new[] { "A", "B", "NailPanelSmall", "WatchVideoDialog", "ColorsPopup", "NextPatientDialog" }) Panel(n, pops);
        // Starts switched off, so that a test can see the controller turn it on.
        var rate = new SceneObject("RateUs", canvas);
        rate.SetActive(false);
        canvas.Add(new MenuManager
        {
            currentMenu = main.Get<Menu>(),
            On = OnPic,
            Off = OffPic,
            soundButton = sound,
            loadingHolder = loading,
            colorsPopup = pops.ChildNamed("ColorsPopup"),
            sBR = rate,
        });
        return canvas;
    }

    public static MenuManager Menus(HeadlessHost host) => host.Require("Canvas").Get<MenuManager>()!;
    /// <summary>
    /// The search has to include inactive objects, since a closed pop-up is switched off.
    /// </summary>
    public static SceneObject Pop(HeadlessHost host, string name) => host.Require("Canvas").FindIncludingInactive("PopUps/" + name)!;
}

public static class HostSessions
{
    /// <summary>The game session of the host's world.</summary>
    public static GameSession Session(this HeadlessHost host) => host.World.Session();
}

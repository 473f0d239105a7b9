/*
 * Builds a one-message screen as a single object tree: a canvas holding the menu manager, a
 * bobbing mascot, a line of text, a back button to "MainScene" and a sound toggle. Only the canvas
 * is returned, because the rest hangs under it.
 */
using SmileClinic.Content.Art;
using SmileClinic.Content.Authoring;
using SmileClinic.Engine;
using SmileClinic.Game;

namespace SmileClinic.Content.Scenes;

/// <summary>
/// "CharacterSelect" until the patient carousel exists: it says so plainly and offers the way back.
/// </summary>
public static class SelectionPlaceholderScene
{
    public static IReadOnlyList<SceneObject> Build(World world)
    {
        var canvas = Ui.Canvas();
        var menus = canvas.Add(new MenuManager { On = ShellArt.ButtonSoundOn, Off = ShellArt.ButtonSoundOff });
        var screen = Ui.Screen(canvas, "SelectMenu");
        Ui.Picture(screen, "Background", ShellArt.BackgroundSplash, w: 720, h: 1280);
        var mascot = Ui.Picture(screen, "Mascot", ShellArt.MascotWink, 0, 120, 1.5f);
        // The 120 passed to Bob repeats the mascot's own y from the line above; move both
        // together.
        mascot.Add(new AnimationController(Anims.Looping(Anims.Bob("MascotBob", 120, 24, 1.2f, tilt: 6))));
        Ui.Label(screen, "Text", "The patients are on their way!", 50, 0, 420, 640, 140, outline: 5).Color = Color.FromHex("#fffdf8");
        var back = Ui.Button(screen, "ButtonBack", ShellArt.ButtonBack, 0, -320, 1f, () => menus.LoadScene("MainScene"));
        _ = back;
        var sound = Ui.Button(screen, "ButtonSound", ShellArt.ButtonSoundOn, 0, 0, 0.75f, () => menus.ToggleSound());
        MainMenuScene.Corner(sound.Owner, right: true, -95, -95);
        // The manager was made before the screen, so its references are filled in here, once the
        // objects they point to exist.
        menus.soundButton = sound.Owner;
        menus.currentMenu = screen.Get<Menu>();
        menus.loadingHolder = Ui.LoadingScreen(canvas, ShellArt.LoadingCover, ShellArt.MascotHappy);
        _ = world;
        return new[] { canvas };
    }
}

using SmileClinic.Content.Art;
using SmileClinic.Content.Characters;
using SmileClinic.Content.Scenes;
using SmileClinic.Content.Sound;
using SmileClinic.Engine;
using SmileClinic.Game;

namespace SmileClinic.Content;

/// <summary>Everything authored: scenes, templates, pictures, sounds and texts, installed into a world.</summary>
public static class GameContent
{
    /// <summary>Resets the game's class-wide state and registers the content on a new world.</summary>
    public static void Install(World world)
    {
        GlobalVariables.ResetForNewHost();
        SoundManager.ResetForNewHost();
        MenuManager.ResetForNewHost();

        foreach (var clip in SoundLibrary.Clips()) world.Resources.AddSound(clip);
        ShellArt.AddTo(world.Resources);
        PatientTemplates.Register(world.Resources);

        var scenes = world.Scenes;
        scenes.Register(new SceneDefinition("Loading", 0, StartupScenes.Loading));
        scenes.Register(new SceneDefinition("Splash", 1, StartupScenes.Splash));
        scenes.Register(new SceneDefinition("MainScene", 2, MainMenuScene.Build));
        scenes.Register(new SceneDefinition("CharacterSelect", 3, SelectionPlaceholderScene.Build));
    }

    /// <summary>
    /// Starts the game at a scene. Any start other than "Loading" first brings up the start-up scene for
    /// one empty frame, so the objects that live for the whole run (globals, sound) exist as they would
    /// after a normal start.
    /// </summary>
    public static void Boot(World world, string startScene)
    {
        world.Scenes.LoadImmediately("Loading");
        if (startScene == "Loading") return;
        world.Frame(0f);
        world.Scenes.LoadImmediately(startScene);
    }
}

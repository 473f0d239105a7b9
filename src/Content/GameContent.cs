using SmileClinic.Content.Art;
using SmileClinic.Content.Characters;
using SmileClinic.Content.Level;
using SmileClinic.Content.Scenes;
using SmileClinic.Content.Sound;
using SmileClinic.Engine;
using SmileClinic.Game;

namespace SmileClinic.Content;

/// <summary>Everything authored: scenes, templates, pictures, sounds and texts, installed into a world.</summary>
public static class GameContent
{
    /// <summary>Registers the content on a new world (the world brings its own fresh game session).</summary>
    public static void Install(World world)
    {
        foreach (var clip in SoundLibrary.Clips()) world.Resources.AddSound(clip);
        ShellArt.AddTo(world.Resources);
        PatientTemplates.Register(world.Resources);
        ShopCatalogue.AddTo(world.Resources);
        Art.Level.LevelArt.AddTo(world.Resources);
        world.Resources.AddText("Levels", () => EmbeddedText("Levels.xml"));
        ServicePopups.AddTemplates(world.Resources);
        ServicePopups.SetAddresses(world);

        var scenes = world.Scenes;
        scenes.Register(new SceneDefinition("Loading", 0, StartupScenes.Loading));
        scenes.Register(new SceneDefinition("Splash", 1, StartupScenes.Splash));
        scenes.Register(new SceneDefinition("MainScene", 2, MainMenuScene.Build));
        scenes.Register(new SceneDefinition("CharacterSelect", 3, SelectionScene.Build));
        scenes.Register(new SceneDefinition("Level", 4, LevelScene.Build));
    }

    /// <summary>
    /// Starts the game at a scene. Any start other than "Loading" first brings up the start-up scene for
    /// one empty frame, so the objects that live for the whole run (globals, sound) exist as they would
    /// after a normal start.
    /// </summary>
    public static void Boot(World world, string startScene, int? patient = null)
    {
        if (patient is { } p) world.Session().Globals.selectedCharacterIndex = p;
        world.Scenes.LoadImmediately("Loading");
        if (startScene == "Loading") return;
        world.Frame(0f);
        // The start-up resets the patient; the chosen one is set again before the scene builds.
        if (patient is { } again) world.Session().Globals.selectedCharacterIndex = again;
        world.Scenes.LoadImmediately(startScene);
    }

    /// <summary>A text file embedded from Resources/.</summary>
    public static string EmbeddedText(string file)
    {
        var asm = typeof(GameContent).Assembly;
        var name = "SmileClinic.Content." + file;
        using var stream = asm.GetManifestResourceStream(name) ?? throw new InvalidOperationException($"resource {name} is missing");
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }
}

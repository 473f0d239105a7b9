using SmileClinic.Content;
using SmileClinic.Desktop.Cli;
using SmileClinic.Engine;
using SmileClinic.Game;

namespace SmileClinic.Desktop.Hosting;

/// <summary>Builds the world both hosts run: services, content, the chosen patient and start scene.</summary>
public static class GameSetup
{
    public static World CreateWorld(LaunchOptions options, ILog log, ISoundBackend sound, PlatformServices platform, RandomSource random,
        ServiceDeployment? services = null)
    {
        var store = SettingsStore.OpenFolder(options.DataDir ?? DataFolder.Default(), log);
        var world = new World(new WorldOptions
        {
            Log = log,
            Store = store,
            Random = random,
            SoundBackend = sound,
            Platform = platform,
        });
        world.Session().GameData.deployment = services ?? ServiceDeployment.None;
        GameContent.Install(world);
        // Photos only ever come from a drawn frame; a headless run has the folder but nothing to put in it.
        world.GamePlatform().Photos = new PicturesFolder(PicturesFolder.Default(), log);
        ApplyPatient(world, options);
        return world;
    }

    /// <summary>Why the start scene cannot be loaded, or null when it can.</summary>
    public static string? CheckStartScene(World world, LaunchOptions options)
    {
        if (world.Scenes.Exists(options.StartScene)) return null;
        var known = world.Scenes.Registered.Select(s => s.Name).ToList();
        return known.Count == 0
            ? $"unknown scene '{options.StartScene}': no scenes are registered"
            : $"unknown scene '{options.StartScene}'; scenes: {string.Join(", ", known)}";
    }

    /// <summary>Loads the start scene; the patient is set again afterwards in case that scene's start-up reset it.</summary>
    public static void LoadStartScene(World world, LaunchOptions options)
    {
        GameContent.Boot(world, options.StartScene, options.Patient);
        ApplyPatient(world, options);
    }

    private static void ApplyPatient(World world, LaunchOptions options)
    {
        if (options.Patient is { } p) world.Session().Globals.selectedCharacterIndex = p;
    }
}

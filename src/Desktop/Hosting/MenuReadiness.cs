using SmileClinic.Content.Scenes;
using SmileClinic.Engine;
using SmileClinic.Game;

namespace SmileClinic.Desktop.Hosting;

/// <summary>
/// For --timings: whether the main menu would take a tap now. It does once the menu is the scene, its play
/// button is active and interactable, a press at the button's middle would reach it (nothing covers it, no
/// group swallows it) and every picture on screen was drawn sharp in the last frame (a child taps what it sees).
/// </summary>
public static class MenuReadiness
{
    public const string MenuScene = "MainScene";
    public const string PlayButtonPath = "Canvas/MainMenu/ButtonPlay";

    /// <summary>The time the start-up is authored to take before the menu opens: the brand card, then the splash's progress.</summary>
    public static double AuthoredSeconds => StartupScenes.BrandCardSeconds + SplashScene.ProgressSeconds;

    public static bool TakesPress(World world, bool everythingDrawn)
    {
        if (!everythingDrawn || world.Scenes.ActiveSceneName != MenuScene) return false;
        if (world.Find(PlayButtonPath) is not { } play || play.Get<Button>() is not { } button) return false;
        if (!button.IsActiveAndEnabled || !button.IsInteractable()) return false;
        var (min, max) = play.LocalRect;
        var middle = System.Numerics.Vector2.Transform((min + max) / 2f, play.WorldMatrix2D);
        var hit = world.Input.HitTest(world.Camera.CanvasToScreen(middle), out var usable);
        return usable && hit is not null && (hit == play || hit.IsDescendantOf(play));
    }
}

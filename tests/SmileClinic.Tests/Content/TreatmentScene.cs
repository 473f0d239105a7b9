using System.Numerics;
using SmileClinic.Content;
using SmileClinic.Content.Play;
using SmileClinic.Engine;
using SmileClinic.Game;
using SmileClinic.Tests.Game;
using Xunit;

namespace SmileClinic.Tests.Content;

/// <summary>The real treatment scene through the headless host, and the moves a child makes in it.</summary>
public static class TreatmentScene
{
    /// <summary>Patient <paramref name="patient"/>'s treatment, after its first frame; past the introduction unless asked.</summary>
    public static HeadlessHost Level(int patient, bool introduction = false)
    {
        var host = new HeadlessHost(new HeadlessOptions { Install = GameContent.Install, ThrowOnBehaviourError = true });
        if (!introduction) host.Store.SetString(SharedPreferences.Istutorial, "true");
        GameContent.Boot(host.World, "Level", patient);
        host.Step();
        return host;
    }

    /// <summary>Patient <paramref name="patient"/>'s treatment past the introduction, with the mouth open.</summary>
    public static HeadlessHost OpenedLevel(int patient)
    {
        var host = Level(patient);
        OpenMouth(host);
        return host;
    }

    public static LevelManager Controller(HeadlessHost host) => host.Session().Level.levelManager!;

    public static TutorialManager Guide(HeadlessHost host) => host.Session().Tutorial.instance!;

    public static MenuManager Menus(HeadlessHost host) => host.Session().Menu.instance!;

    /// <summary>The tool whose turn it is in the guidance's order.</summary>
    public static SceneObject? Turn(HeadlessHost host)
    {
        var g = Guide(host);
        return g.currentToolIndex >= 0 && g.currentToolIndex < g.AllToolItems.Length ? g.AllToolItems[g.currentToolIndex] : null;
    }

    public static void OpenMouth(HeadlessHost host)
    {
        host.TapOn("OpenMouthButton");
        host.StepSeconds(2.5f);
    }

    /// <summary>The bar tools that follow the pointer when grabbed now.</summary>
    public static List<string> Movable(HeadlessHost host) =>
        Controller(host).allItems.Where(t => t.Exists() && t.Get<ItemDragScript>() is { Enabled: true }).Select(t => t!.Name).ToList();

    /// <summary>Lets the built-in player play until it is <paramref name="tool"/>'s turn and only that tool moves, then takes the pointer back.</summary>
    public static void PlayUntilTurnOf(HeadlessHost host, string tool, int settleFrames = 3)
    {
        var player = new TreatmentPlayer(0, _ => { });
        var reached = host.StepUntil(() =>
        {
            if (Turn(host)?.Name == tool && Movable(host).SequenceEqual(new[] { tool })) return true;
            player.BeforeFrame(host.World);
            return false;
        }, 60 * 120);
        Assert.True(reached, $"never {tool}'s turn");
        host.Release();
        host.Step(settleFrames);
    }

    public static void FinishWithThePlayer(HeadlessHost host, int patient)
    {
        var lines = new List<string>();
        var player = new TreatmentPlayer(patient, lines.Add);
        while (!player.Finished)
        {
            player.BeforeFrame(host.World);
            host.Step();
        }
        Assert.True(player.Succeeded, string.Join("\n", lines));
    }

    /// <summary>Where a tool's working tip is now.</summary>
    public static Vector2 TipOf(SceneObject tool)
    {
        var tip = tool.TransformPoint(new Vector3(tool.Get<TriggerBody>()!.Offset, 0));
        return new Vector2(tip.X, tip.Y);
    }

    /// <summary>Drags a tool by its middle until its working tip is over <paramref name="target"/>; the finger stays down.</summary>
    public static void DragTipOnto(HeadlessHost host, SceneObject tool, SceneObject target, int frames)
    {
        var aim = HeadlessHost.CenterOf(target) - TipOf(tool) + HeadlessHost.CenterOf(tool);
        host.DragHeld(HeadlessHost.CenterOf(tool), aim, frames);
    }
}

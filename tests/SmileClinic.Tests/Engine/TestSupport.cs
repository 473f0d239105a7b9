using System.Numerics;
using SmileClinic.Engine;

namespace SmileClinic.Tests.Engine;

/// <summary>A behaviour that writes every lifecycle step and event into a shared journal.</summary>
public class Probe : Behaviour, IPointerPressedHandler, IPointerReleasedHandler, IPointerClickedHandler, IDragHandler, IContactHandler, IColliderMouseHandler
{
    public required List<string> Journal { get; init; }
    public string Label { get; init; } = "";
    private string L => Label.Length > 0 ? Label : Name;

    protected override void OnCreated() => Journal.Add($"{L}.created");
    protected override void OnEnabled() => Journal.Add($"{L}.enabled");
    protected override void BeforeFirstFrame() => Journal.Add($"{L}.first");
    protected override void EveryFrame() { if (LogFrames) Journal.Add($"{L}.frame"); }
    protected override void OnDisabled() => Journal.Add($"{L}.disabled");
    protected override void OnRemoved() => Journal.Add($"{L}.removed");
    protected override void OnAppPaused(bool paused) => Journal.Add($"{L}.paused={paused}");
    protected override void OnAppQuit() => Journal.Add($"{L}.quit");

    public bool LogFrames { get; set; }
    public int Drags { get; private set; }

    public void OnPointerPressed(PointerEvent e) => Journal.Add($"{L}.pressed");
    public void OnPointerReleased(PointerEvent e) => Journal.Add($"{L}.released");
    public void OnPointerClicked(PointerEvent e) => Journal.Add($"{L}.clicked");
    public void OnDragged(PointerEvent e) { Drags++; if (Drags == 1) Journal.Add($"{L}.drag"); }
    public void OnContactBegin(SceneObject other) => Journal.Add($"{L}.begin:{other.Name}");
    public void OnContactStay(SceneObject other) { }
    public void OnContactEnd(SceneObject other) => Journal.Add($"{L}.end:{other.Name}");
    public void OnMousePressed() => Journal.Add($"{L}.mouseDown");
    public void OnMouseReleased() => Journal.Add($"{L}.mouseUp");
}

public static class Worlds
{
    /// <summary>A headless host with one scene "Test" built by the given code, already loaded.</summary>
    public static HeadlessHost WithScene(Func<World, IReadOnlyList<SceneObject>> build, int seed = 1)
    {
        var host = new HeadlessHost(new HeadlessOptions { Seed = seed, ThrowOnBehaviourError = true });
        host.World.Scenes.Register(new SceneDefinition("Test", 0, build));
        host.Load("Test");
        return host;
    }

    /// <summary>A full-canvas UI root with an image child of the given size at a position.</summary>
    public static SceneObject Panel(string name, SceneObject parent, Vector2 at, Vector2 size)
    {
        var o = new SceneObject(name, parent) { SizeDelta = size };
        o.LocalPosition = new Vector3(at, 0);
        o.Add(new Image());
        return o;
    }

    public static SceneObject Canvas()
    {
        var c = new SceneObject("Canvas") { SizeDelta = new Vector2(720, 1280) };
        c.Add(new UiRoot());
        return c;
    }
}

/// <summary>The diagnostics among log lines: a clean run has none.</summary>
public static class Diagnostics
{
    public static IEnumerable<string> Of(IEnumerable<string> lines) =>
        lines.Where(l => l.StartsWith("warning:", StringComparison.Ordinal) || l.StartsWith("error:", StringComparison.Ordinal));

    public static IEnumerable<string> Of(string text) => Of(text.Split('\n').Select(l => l.TrimEnd('\r')));
}

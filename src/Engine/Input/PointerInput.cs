using System.Numerics;

namespace SmileClinic.Engine;

/// <summary>
/// The single pointer (mouse or first touch) and the back key. Hosts queue raw events; each frame they are
/// turned into pointer events on UI elements (pressed, released, clicked, drag start/dragged/drag end),
/// mouse events on trigger bodies, and per-frame states.
/// Routing: the top-most element under the pointer that takes input is hit, in the order the renderer
/// draws (<see cref="DrawList"/>: sorting layer, sorting order, hierarchy), so what is drawn on top is hit
/// first (elements under a UI root whose hit testing is off, or under a canvas group that does not block
/// input, are passed over); an element under a non-interactable group swallows the event. A press that no
/// element took goes to the front-most trigger body that listens for the mouse; a press an element took (a
/// button, a pop-up's dimmer, the loading cover) does not reach the bodies under it. The event goes to the first object from the hit upwards that has
/// an enabled behaviour handling it. The first drag event comes only after the pointer has moved
/// <see cref="DragThreshold"/> pixels; a click is a release over the pressed object.
/// </summary>
public sealed class PointerInput
{
    private readonly World world;
    // Hosts may queue from another thread; a lock-free queue keeps the per-move cost low.
    private readonly System.Collections.Concurrent.ConcurrentQueue<RawEvent> queue = new();
    private Vector2 position;
    private Vector2 lastFramePosition;
    private bool held;

    // State of the current press.
    private SceneObject? pressTarget;
    private SceneObject? clickTarget;
    private SceneObject? dragTarget;
    private SceneObject? colliderTarget;
    private Vector2 pressPosition;
    private Vector2 lastEventPosition;
    private bool dragging;
    private bool clickEligible;

    private readonly List<RawEvent> frameEvents = new();
    private readonly List<DrawItem> drawItems = new();
    private readonly List<Component> receivers = new();
    private PointerEvent? spareEvent;

    private enum Call { Pressed, Released, Clicked, DragStarted, Dragged, DragEnded, MousePressed, MouseReleased }

    internal PointerInput(World world) => this.world = world;

    /// <summary>Movement in screen pixels before the first drag event.</summary>
    public float DragThreshold { get; set; } = 10f;

    /// <summary>Only one pointer is tracked when off; kept as the game asks for it.</summary>
    public bool MultiTouchEnabled { get; set; } = true;

    public Vector2 ScreenPosition => position;
    /// <summary>Pointer movement during this frame, in screen pixels.</summary>
    public Vector2 Delta { get; private set; }
    /// <summary>
    /// For the physics steps of this frame: the largest rightward (x) and upward (y) movement of any single frame
    /// since the last frame that ran physics steps (never below zero). Fast frames between two steps all count,
    /// and every step of a slow frame sees that frame's movement, so a step's reading does not depend on the
    /// frame rate or on how often the pointer reports.
    /// </summary>
    public Vector2 StepMovementPeak { get; private set; }

    private Vector2 peakSinceSteps;
    public bool PrimaryWentDown { get; private set; }
    public bool PrimaryHeld => held;
    public bool PrimaryWentUp { get; private set; }
    public bool BackPressed { get; private set; }
    /// <summary>The developer key went down this frame (the host decides which key that is).</summary>
    public bool DeveloperKeyPressed { get; private set; }

    /// <summary>The object the current press went to (for tests and diagnostics).</summary>
    public SceneObject? PressedObject => pressTarget;
    public bool IsDragging => dragging;

    // ------------------------------------------------------------ raw events from the host

    public void QueueMove(Vector2 screen) => queue.Enqueue(new RawEvent(RawKind.Move, screen));
    public void QueueDown(Vector2 screen) => queue.Enqueue(new RawEvent(RawKind.Down, screen));
    public void QueueUp(Vector2 screen) => queue.Enqueue(new RawEvent(RawKind.Up, screen));
    public void QueueBack() => queue.Enqueue(new RawEvent(RawKind.Back, default));
    public void QueueDeveloperKey() => queue.Enqueue(new RawEvent(RawKind.Developer, default));

    private enum RawKind { Move, Down, Up, Back, Developer }
    private readonly record struct RawEvent(RawKind Kind, Vector2 Position);

    // ------------------------------------------------------------ per frame

    internal void ProcessFrame()
    {
        var events = frameEvents;
        events.Clear();
        while (queue.TryDequeue(out var raw)) events.Add(raw);
        List<DrawItem>? items = null;
        foreach (var e in events)
        {
            switch (e.Kind)
            {
                case RawKind.Back:
                    BackPressed = true;
                    break;
                case RawKind.Developer:
                    DeveloperKeyPressed = true;
                    break;
                case RawKind.Move:
                    MoveTo(e.Position);
                    break;
                case RawKind.Down:
                    MoveTo(e.Position);
                    if (held) break;
                    held = true;
                    PrimaryWentDown = true;
                    items ??= DrawList.Build(world, drawItems);
                    Press(items);
                    break;
                case RawKind.Up:
                    MoveTo(e.Position);
                    if (!held) break;
                    held = false;
                    PrimaryWentUp = true;
                    items = DrawList.Build(world, drawItems);
                    Release(items);
                    break;
            }
        }
        Delta = position - lastFramePosition;
        peakSinceSteps = Vector2.Max(peakSinceSteps, Delta);
    }

    /// <summary>Called before the first physics step of a frame.</summary>
    internal void BeginPhysicsSteps()
    {
        StepMovementPeak = peakSinceSteps;
        peakSinceSteps = Vector2.Zero;
    }

    internal void EndFrame()
    {
        PrimaryWentDown = false;
        PrimaryWentUp = false;
        BackPressed = false;
        DeveloperKeyPressed = false;
        lastFramePosition = position;
        if (pressTarget is { IsRemoved: true }) pressTarget = null;
    }

    private void MoveTo(Vector2 p)
    {
        var delta = p - lastEventPosition;
        position = p;
        lastEventPosition = p;
        if (!held || delta == Vector2.Zero) return;
        if (dragTarget is null) return;
        if (!dragging)
        {
            if (Vector2.Distance(p, pressPosition) < DragThreshold) return;
            dragging = true;
            if (pressTarget != dragTarget && pressTarget is not null)
            {
                // Dragging something other than what was pressed cancels the press.
                Deliver(pressTarget, Call.Released, delta);
                pressTarget = null;
                clickEligible = false;
            }
            Deliver(dragTarget, Call.DragStarted, delta);
        }
        Deliver(dragTarget, Call.Dragged, delta);
    }

    private void Press(List<DrawItem> items)
    {
        pressPosition = position;
        dragging = false;
        var hit = HitTest(items, position, out var usable, out var hitLayer);
        if (hit is not null && usable)
        {
            var down = FindHandler<IPointerPressedHandler>(hit);
            clickTarget = FindHandler<IPointerClickedHandler>(hit);
            dragTarget = FindHandler<IDragHandler>(hit);
            pressTarget = down ?? clickTarget;
            clickEligible = true;
            if (down is not null) Deliver(down, Call.Pressed, Vector2.Zero, hit);
        }
        else
        {
            pressTarget = clickTarget = dragTarget = null;
        }
        // A press an element took (a button, a pop-up's dimmer) does not also reach the bodies under it; and
        // targets and tool tips are bodies too: only a body that listens for the mouse may take the press.
        colliderTarget = hit is null ? world.Physics.HitTest(world.Camera.ScreenToCanvas(position), ListensForMouse) : null;
        if (colliderTarget is not null) Deliver(colliderTarget, Call.MousePressed, Vector2.Zero);
    }

    private void Release(List<DrawItem> items)
    {
        if (pressTarget is not null && !pressTarget.IsRemoved)
            Deliver(pressTarget, Call.Released, Vector2.Zero);
        if (clickEligible && pressTarget is not null && !pressTarget.IsRemoved)
        {
            var hit = HitTest(items, position, out var usable);
            if (hit is not null && usable && FindHandler<IPointerClickedHandler>(hit) == pressTarget)
                Deliver(pressTarget, Call.Clicked, Vector2.Zero);
        }
        if (dragging && dragTarget is not null && !dragTarget.IsRemoved)
            Deliver(dragTarget, Call.DragEnded, Vector2.Zero);
        if (colliderTarget is not null && !colliderTarget.IsRemoved)
            Deliver(colliderTarget, Call.MouseReleased, Vector2.Zero);
        pressTarget = clickTarget = dragTarget = colliderTarget = null;
        dragging = false;
        clickEligible = false;
    }

    // One event object is reused; a delivery made from inside a handler gets a fresh one.
    private PointerEvent Event(Vector2 delta, SceneObject? hit)
    {
        var e = spareEvent ?? new PointerEvent();
        spareEvent = null;
        e.ScreenPosition = position;
        e.Delta = delta;
        e.PressPosition = pressPosition;
        e.HitObject = hit;
        e.Dragging = dragging;
        return e;
    }

    /// <summary>The top-most element under a screen point that takes input; <paramref name="usable"/> is false when a non-interactable group swallows it.</summary>
    public SceneObject? HitTest(Vector2 screen, out bool usable) => HitTest(DrawList.Build(world, new List<DrawItem>()), screen, out usable);

    private SceneObject? HitTest(List<DrawItem> items, Vector2 screen, out bool usable) => HitTest(items, screen, out usable, out _);

    private SceneObject? HitTest(List<DrawItem> items, Vector2 screen, out bool usable, out int sortingLayer)
    {
        var canvas = world.Camera.ScreenToCanvas(screen);
        for (var i = items.Count - 1; i >= 0; i--)
        {
            var it = items[i];
            if (!it.HitTesting || !it.BlocksInput || !DrawList.TakesInput(it)) continue;
            if (!DrawList.Contains(it, canvas)) continue;
            usable = it.Interactable;
            sortingLayer = it.SortingLayer;
            return it.Element.Owner;
        }
        usable = false;
        sortingLayer = SortingLayers.Default;
        return null;
    }

    private static bool ListensForMouse(SceneObject o)
    {
        foreach (var c in o.Components)
            if (c is IColliderMouseHandler && c is Behaviour b && b.IsActiveAndEnabled) return true;
        return false;
    }

    private static SceneObject? FindHandler<T>(SceneObject hit) where T : class
    {
        for (var o = hit; o is not null; o = o.Parent)
            foreach (var c in o.Components)
                if (c is T && c is Behaviour b && b.IsActiveAndEnabled) return o;
        return null;
    }

    private void Deliver(SceneObject target, Call call, Vector2 delta, SceneObject? hit = null)
    {
        // The receivers are copied (handlers may add or remove components); nested deliveries stack on the same list.
        var start = receivers.Count;
        foreach (var c in target.Components) receivers.Add(c);
        var e = call is Call.MousePressed or Call.MouseReleased ? null : Event(delta, hit);
        try
        {
            for (var i = start; i < receivers.Count; i++)
            {
                if (receivers[i] is not Behaviour b || !b.IsActiveAndEnabled) continue;
                try
                {
                    switch (call)
                    {
                        case Call.Pressed: (b as IPointerPressedHandler)?.OnPointerPressed(e!); break;
                        case Call.Released: (b as IPointerReleasedHandler)?.OnPointerReleased(e!); break;
                        case Call.Clicked: (b as IPointerClickedHandler)?.OnPointerClicked(e!); break;
                        case Call.DragStarted: (b as IDragStartHandler)?.OnDragStarted(e!); break;
                        case Call.Dragged: (b as IDragHandler)?.OnDragged(e!); break;
                        case Call.DragEnded: (b as IDragEndHandler)?.OnDragEnded(e!); break;
                        case Call.MousePressed: (b as IColliderMouseHandler)?.OnMousePressed(); break;
                        case Call.MouseReleased: (b as IColliderMouseHandler)?.OnMouseReleased(); break;
                    }
                }
                catch (Exception ex)
                {
                    world.Log.Error($"{b.GetType().Name} on {target.Path} failed handling a pointer event: {ex}");
                    if (world.ThrowOnBehaviourError) throw;
                }
            }
        }
        finally
        {
            receivers.RemoveRange(start, receivers.Count - start);
            if (e is not null) spareEvent = e;
        }
    }
}

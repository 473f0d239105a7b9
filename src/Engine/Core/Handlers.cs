using System.Numerics;

namespace SmileClinic.Engine;

/// <summary>What a pointer event carries; valid during the handler call only (the input reuses it).</summary>
public sealed class PointerEvent
{
    /// <summary>Screen position in pixels (origin lower-left, y up).</summary>
    public Vector2 ScreenPosition { get; internal set; }
    /// <summary>Movement since the last event, in screen pixels.</summary>
    public Vector2 Delta { get; internal set; }
    /// <summary>Where the press happened, in screen pixels.</summary>
    public Vector2 PressPosition { get; internal set; }
    /// <summary>The object that was hit by this event's position (may be a child of the receiver).</summary>
    public SceneObject? HitObject { get; internal set; }
    /// <summary>True while a drag is in progress.</summary>
    public bool Dragging { get; internal set; }
}

public interface IPointerPressedHandler { void OnPointerPressed(PointerEvent e); }
public interface IPointerReleasedHandler { void OnPointerReleased(PointerEvent e); }
public interface IPointerClickedHandler { void OnPointerClicked(PointerEvent e); }
public interface IDragHandler { void OnDragged(PointerEvent e); }
public interface IDragStartHandler { void OnDragStarted(PointerEvent e); }
public interface IDragEndHandler { void OnDragEnded(PointerEvent e); }

/// <summary>Mouse pressed or released on the object's trigger body.</summary>
public interface IColliderMouseHandler
{
    void OnMousePressed();
    void OnMouseReleased();
}

/// <summary>Trigger contacts; the argument is the other body's object.</summary>
public interface IContactHandler
{
    void OnContactBegin(SceneObject other);
    void OnContactStay(SceneObject other);
    void OnContactEnd(SceneObject other);
}

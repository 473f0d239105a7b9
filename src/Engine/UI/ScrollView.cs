using System.Numerics;

namespace SmileClinic.Engine;

/// <summary>
/// A scroll view: dragging moves its content (horizontally and/or vertically); released with inertia the
/// content glides on with a velocity that decays by <see cref="DecelerationRate"/> per second, and is held
/// inside the viewport's bounds.
/// </summary>
public sealed class ScrollView : Behaviour, IPointerPressedHandler, IDragStartHandler, IDragHandler, IDragEndHandler, IAnimated
{
    private Vector2 dragStartContent;
    private Vector2 dragStartPointer;
    private Vector2 prevContent;

    public SceneObject? Content { get; set; }
    /// <summary>The visible window; the scroll view's own object when not set.</summary>
    public SceneObject? Viewport { get; set; }
    public bool Horizontal { get; set; } = true;
    public bool Vertical { get; set; } = true;
    public bool Inertia { get; set; } = true;
    /// <summary>Fraction of the velocity kept after one second.</summary>
    public float DecelerationRate { get; set; } = 0.135f;
    /// <summary>Keep the content inside the viewport.</summary>
    public bool Clamped { get; set; } = true;

    /// <summary>Content velocity in local units per second.</summary>
    public Vector2 Velocity { get; set; }
    public bool IsDragging { get; private set; }

    public event Action<Vector2>? ValueChanged;

    private SceneObject ViewObject => Viewport ?? Owner;

    /// <summary>0 at the left/bottom end, 1 at the right/top end of the content's travel.</summary>
    public Vector2 NormalizedPosition
    {
        get
        {
            var (min, max) = Travel();
            var p = Content?.AnchoredPosition ?? Vector2.Zero;
            return new Vector2(Norm(p.X, max.X, min.X), Norm(p.Y, max.Y, min.Y));
        }
        set
        {
            if (Content is null) return;
            var (min, max) = Travel();
            Content.AnchoredPosition = new Vector2(max.X + (min.X - max.X) * value.X, max.Y + (min.Y - max.Y) * value.Y);
        }
    }

    private static float Norm(float p, float start, float end) => MathF.Abs(end - start) < 1e-4f ? 0f : (p - start) / (end - start);

    /// <summary>Range of the content's anchored position that keeps it covering the viewport.</summary>
    private (Vector2 Min, Vector2 Max) Travel()
    {
        if (Content is null) return (Vector2.Zero, Vector2.Zero);
        var view = ViewObject.Size;
        var size = Content.Size;
        var extra = Vector2.Max(Vector2.Zero, size - view);
        // With the content's pivot at its centre and anchors centred, position 0 centres it; it may move half the extra each way.
        var pivotShift = (Content.Pivot - new Vector2(0.5f)) * size;
        var center = pivotShift;
        return (center - extra / 2f, center + extra / 2f);
    }

    public void OnPointerPressed(PointerEvent e) => Velocity = Vector2.Zero;

    public void OnDragStarted(PointerEvent e)
    {
        if (Content is null) return;
        IsDragging = true;
        Velocity = Vector2.Zero;
        dragStartContent = Content.AnchoredPosition;
        dragStartPointer = ToLocal(e.ScreenPosition);
        prevContent = dragStartContent;
    }

    public void OnDragged(PointerEvent e)
    {
        if (Content is null || !IsDragging) return;
        var d = ToLocal(e.ScreenPosition) - dragStartPointer;
        if (!Horizontal) d.X = 0;
        if (!Vertical) d.Y = 0;
        SetContent(dragStartContent + d);
    }

    public void OnDragEnded(PointerEvent e) => IsDragging = false;

    private Vector2 ToLocal(Vector2 screen)
    {
        var canvas = MainCamera.ScreenToCanvas(screen);
        var local = ViewObject.InverseTransformPoint(new Vector3(canvas, 0));
        return new Vector2(local.X, local.Y);
    }

    private void SetContent(Vector2 p)
    {
        if (Content is null) return;
        if (Clamped)
        {
            var (min, max) = Travel();
            p = Vector2.Clamp(p, min, max);
        }
        if (Content.AnchoredPosition == p) return;
        Content.AnchoredPosition = p;
        ValueChanged?.Invoke(NormalizedPosition);
    }

    public void Animate(float deltaTime)
    {
        if (Content is null || deltaTime <= 0) return;
        var pos = Content.AnchoredPosition;
        if (IsDragging)
        {
            var measured = (pos - prevContent) / deltaTime;
            Velocity = Vector2.Lerp(Velocity, measured, MathF.Min(1f, deltaTime * 10f));
        }
        else if (Inertia && Velocity != Vector2.Zero)
        {
            var v = Velocity * MathF.Pow(DecelerationRate, deltaTime);
            if (MathF.Abs(v.X) < 1) v.X = 0;
            if (MathF.Abs(v.Y) < 1) v.Y = 0;
            if (!Horizontal) v.X = 0;
            if (!Vertical) v.Y = 0;
            Velocity = v;
            SetContent(pos + v * deltaTime);
            var (min, max) = Travel();
            var now = Content.AnchoredPosition;
            if (Clamped && (now.X <= min.X || now.X >= max.X)) Velocity = Velocity with { X = 0 };
            if (Clamped && (now.Y <= min.Y || now.Y >= max.Y)) Velocity = Velocity with { Y = 0 };
        }
        else if (!Inertia) Velocity = Vector2.Zero;
        // Content left outside its travel (placed there by layout) is brought back in, as a clamped view does.
        if (Clamped && !IsDragging)
        {
            var (min, max) = Travel();
            var p = Content.AnchoredPosition;
            var inside = Vector2.Clamp(p, min, max);
            if (inside != p) Content.AnchoredPosition = inside;
        }
        prevContent = Content.AnchoredPosition;
    }
}

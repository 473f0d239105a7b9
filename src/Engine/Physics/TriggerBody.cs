using System.Numerics;

namespace SmileClinic.Engine;

/// <summary>A 2D trigger body: overlaps with other bodies are reported as begin, every-step and end contacts.</summary>
public abstract class TriggerBody : Component
{
    private static long nextId;

    /// <summary>Stable identity for a deterministic pair order.</summary>
    internal long Id { get; } = Interlocked.Increment(ref nextId);

    /// <summary>Centre offset from the object's pivot, in local units.</summary>
    public Vector2 Offset { get; set; }

    /// <summary>The body's outline in world (canvas) space.</summary>
    internal abstract Shape WorldShape();

    // Which of its object's components (by index, of the first 64) handle contacts, as of a structure version
    // (components are added and removed only with the version moving); a mask, so it allocates nothing.
    internal ulong ContactHandlers;
    internal int ContactHandlersVersion = -1;

    /// <summary>A circle, or a box by its four corners (kept inline, so working out a shape allocates nothing).</summary>
    internal readonly struct Shape(bool isCircle, Vector2 center, float radius, Corners4 corners)
    {
        public readonly bool IsCircle = isCircle;
        public readonly Vector2 Center = center;
        public readonly float Radius = radius;
        public readonly Corners4 Corners = corners;
    }

    [System.Runtime.CompilerServices.InlineArray(4)]
    internal struct Corners4
    {
        private Vector2 first;
    }
}

/// <summary>A box body; a zero size takes the object's rectangle.</summary>
public sealed class BoxTriggerBody : TriggerBody
{
    public Vector2 Size { get; set; }

    internal override Shape WorldShape()
    {
        var size = Size == Vector2.Zero ? Owner.Size : Size;
        var m = Owner.WorldMatrix2D;
        var h = size / 2f;
        var c = Offset;
        var corners = new Corners4();
        corners[0] = Vector2.Transform(c + new Vector2(-h.X, -h.Y), m);
        corners[1] = Vector2.Transform(c + new Vector2(h.X, -h.Y), m);
        corners[2] = Vector2.Transform(c + new Vector2(h.X, h.Y), m);
        corners[3] = Vector2.Transform(c + new Vector2(-h.X, h.Y), m);
        return new Shape(false, Vector2.Transform(c, m), 0, corners);
    }
}

/// <summary>A circle body, scaled by the larger of the object's world x and y scales.</summary>
public sealed class CircleTriggerBody : TriggerBody
{
    public float Radius { get; set; } = 50f;

    internal override Shape WorldShape()
    {
        var m = Owner.WorldMatrix2D;
        var sx = new Vector2(m.M11, m.M12).Length();
        var sy = new Vector2(m.M21, m.M22).Length();
        return new Shape(true, Vector2.Transform(Offset, m), Radius * MathF.Max(sx, sy), default);
    }
}

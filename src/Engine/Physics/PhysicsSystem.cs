using System.Numerics;

namespace SmileClinic.Engine;

/// <summary>
/// Trigger contacts, computed once per fixed step: this step's overlapping pairs are compared with the
/// last step's, in a stable order; new pairs begin, kept pairs stay, lost pairs end. A pair is lost when
/// the bodies part, or a body is disabled, its object deactivated or removed; its end is still delivered
/// to whichever side is not removed. Callbacks go to the enabled contact handlers of both objects.
/// </summary>
public sealed class PhysicsSystem
{
    private readonly World world;
    // This step's and the last step's pairs; the two dictionaries swap each step so none is made anew.
    private Dictionary<(long, long), Pair> current = new();
    private Dictionary<(long, long), Pair> next = new();
    private readonly List<(TriggerBody Body, TriggerBody.Shape Shape)> stepBodies = new();
    private readonly List<(TriggerBody Body, TriggerBody.Shape Shape)> hitBodies = new();
    private readonly List<KeyValuePair<(long, long), Pair>> ended = new();
    private readonly List<KeyValuePair<(long, long), Pair>> begun = new();
    private readonly List<KeyValuePair<(long, long), Pair>> stayed = new();
    private readonly List<Component> handlers = new();
    private Bounds[] bounds = new Bounds[64];
    // The bodies taking part, kept until the structure version moves (enabled switches and active flags move it).
    private readonly List<TriggerBody> activeBodies = new();
    private int activeVersion = -1;
    // Last step's order along x, by index into the active bodies: the next sort starts from it and has little to do.
    private int[] lastOrder = new int[64];
    private int lastOrderCount = -1;

    private readonly record struct Bounds(Vector2 Min, Vector2 Max, int Index);

    private static Bounds BoundsOf(in TriggerBody.Shape s, int index)
    {
        if (s.IsCircle)
        {
            var r = new Vector2(s.Radius);
            return new Bounds(s.Center - r, s.Center + r, index);
        }
        ReadOnlySpan<Vector2> c = s.Corners;
        var min = c[0];
        var max = c[0];
        for (var i = 1; i < c.Length; i++)
        {
            min = Vector2.Min(min, c[i]);
            max = Vector2.Max(max, c[i]);
        }
        return new Bounds(min, max, index);
    }

    // A few dozen bodies: insertion sort is quick and needs no comparison delegate.
    private static void InsertionSortByMinX(Span<Bounds> b)
    {
        for (var i = 1; i < b.Length; i++)
        {
            var x = b[i];
            var j = i - 1;
            while (j >= 0 && b[j].Min.X > x.Min.X)
            {
                b[j + 1] = b[j];
                j--;
            }
            b[j + 1] = x;
        }
    }

    private readonly record struct Pair(TriggerBody A, TriggerBody B);

    private enum Contact { End, Begin, Stay }

    // A comparison delegate made once: sorting with an IComparer wraps it in a new delegate on every sort.
    private static readonly Comparison<KeyValuePair<(long, long), Pair>> ByKey = static (x, y) => x.Key.CompareTo(y.Key);

    internal PhysicsSystem(World world) => this.world = world;

    /// <summary>Number of pairs touching after the last step.</summary>
    public int ContactCount => current.Count;

    /// <summary>Whether these two objects touched in the last step.</summary>
    public bool AreTouching(SceneObject a, SceneObject b)
    {
        foreach (var p in current.Values)
            if ((p.A.Owner == a && p.B.Owner == b) || (p.A.Owner == b && p.B.Owner == a)) return true;
        return false;
    }

    private void ActiveBodies(List<(TriggerBody Body, TriggerBody.Shape Shape)> list)
    {
        list.Clear();
        foreach (var b in world.TriggerBodies)
            if (b.Enabled && !b.IsRemoved && b.Owner.ActiveInHierarchy)
                list.Add((b, b.WorldShape()));
    }

    private void StepBodies(List<(TriggerBody Body, TriggerBody.Shape Shape)> list)
    {
        if (activeVersion != world.StructureVersion)
        {
            activeBodies.Clear();
            foreach (var b in world.TriggerBodies)
                if (b.Enabled && !b.IsRemoved && b.Owner.ActiveInHierarchy) activeBodies.Add(b);
            activeVersion = world.StructureVersion;
            lastOrderCount = -1;
        }
        list.Clear();
        foreach (var b in activeBodies) list.Add((b, b.WorldShape()));
    }

    internal void Step()
    {
        var bodies = stepBodies;
        StepBodies(bodies);
        next.Clear();
        // Sweep along x: only bodies whose bounding boxes meet are tested exactly. The pairs found are the
        // same as testing every pair, and they are delivered in key order whatever order they were found in.
        var n = bodies.Count;
        if (bounds.Length < n) bounds = new Bounds[Math.Max(n, bounds.Length * 2)];
        if (lastOrderCount == n)
            for (var i = 0; i < n; i++) bounds[i] = BoundsOf(bodies[lastOrder[i]].Shape, lastOrder[i]);
        else
            for (var i = 0; i < n; i++) bounds[i] = BoundsOf(bodies[i].Shape, i);
        var sorted = bounds.AsSpan(0, n);
        InsertionSortByMinX(sorted);
        if (lastOrder.Length < n) lastOrder = new int[Math.Max(n, lastOrder.Length * 2)];
        for (var i = 0; i < n; i++) lastOrder[i] = sorted[i].Index;
        lastOrderCount = n;
        for (var i = 0; i < n; i++)
        {
            var bi = sorted[i];
            for (var j = i + 1; j < n; j++)
            {
                var bj = sorted[j];
                if (bj.Min.X > bi.Max.X) break;
                if (bj.Min.Y > bi.Max.Y || bi.Min.Y > bj.Max.Y) continue;
                var (a, sa) = bodies[bi.Index];
                var (b, sb) = bodies[bj.Index];
                if (a.Owner == b.Owner) continue;
                if (!Overlap(sa, sb)) continue;
                var key = a.Id < b.Id ? (a.Id, b.Id) : (b.Id, a.Id);
                next[key] = a.Id < b.Id ? new Pair(a, b) : new Pair(b, a);
            }
        }

        ended.Clear();
        begun.Clear();
        stayed.Clear();
        foreach (var kv in current)
            if (!next.ContainsKey(kv.Key)) ended.Add(kv);
        foreach (var kv in next)
            (current.ContainsKey(kv.Key) ? stayed : begun).Add(kv);
        ended.Sort(ByKey);
        begun.Sort(ByKey);
        stayed.Sort(ByKey);
        (current, next) = (next, current);
        bodies.Clear();

        foreach (var kv in ended) Deliver(kv.Value, Contact.End);
        foreach (var kv in begun) Deliver(kv.Value, Contact.Begin);
        foreach (var kv in stayed) Deliver(kv.Value, Contact.Stay);
    }

    private void Deliver(Pair p, Contact contact)
    {
        var a = p.A.Owner;
        var b = p.B.Owner;
        if (!a.IsRemoved) DeliverTo(p.A, a, b, contact);
        if (!b.IsRemoved) DeliverTo(p.B, b, a, contact);
    }

    private void DeliverTo(TriggerBody body, SceneObject target, SceneObject other, Contact contact)
    {
        // A copy, as handlers may add or remove components (which moves the structure version): the handlers
        // among the object's components, found again only when that version moved; one list serves every
        // delivery (they never nest).
        var components = target.Components;
        var start = handlers.Count;
        if (components.Count <= 64)
        {
            if (body.ContactHandlersVersion != world.StructureVersion)
            {
                ulong mask = 0;
                for (var i = 0; i < components.Count; i++)
                    if (components[i] is IContactHandler and Behaviour) mask |= 1UL << i;
                body.ContactHandlers = mask;
                body.ContactHandlersVersion = world.StructureVersion;
            }
            for (var mask = body.ContactHandlers; mask != 0; mask &= mask - 1)
                handlers.Add(components[System.Numerics.BitOperations.TrailingZeroCount(mask)]);
        }
        else foreach (var c in components) handlers.Add(c);
        try
        {
            for (var i = start; i < handlers.Count; i++)
            {
                var c = handlers[i];
                if (c is not IContactHandler h || c is not Behaviour beh || beh.IsRemoved || !beh.Enabled) continue;
                if (!beh.createdCalled) continue;
                try
                {
                    switch (contact)
                    {
                        case Contact.End: h.OnContactEnd(other); break;
                        case Contact.Begin: h.OnContactBegin(other); break;
                        default: h.OnContactStay(other); break;
                    }
                }
                catch (Exception ex)
                {
                    world.Log.Error($"{beh.GetType().Name} on {target.Path} failed handling a contact: {ex}");
                    if (world.ThrowOnBehaviourError) throw;
                }
                if (target.IsRemoved) return;
            }
        }
        finally
        {
            handlers.RemoveRange(start, handlers.Count - start);
        }
    }

    /// <summary>
    /// The front-most object (latest in hierarchy order) whose body contains the canvas point; with
    /// <paramref name="accept"/>, the front-most of those it accepts.
    /// </summary>
    public SceneObject? HitTest(Vector2 point, Func<SceneObject, bool>? accept = null)
    {
        SceneObject? hit = null;
        ActiveBodies(hitBodies);
        foreach (var (b, s) in hitBodies)
            if (Contains(s, point) && (accept is null || accept(b.Owner))) hit = b.Owner;
        hitBodies.Clear();
        return hit;
    }

    private static bool Contains(in TriggerBody.Shape s, Vector2 p)
    {
        if (s.IsCircle) return Vector2.DistanceSquared(s.Center, p) <= s.Radius * s.Radius;
        return PointInPolygon(s.Corners, p);
    }

    internal static bool Overlap(in TriggerBody.Shape a, in TriggerBody.Shape b)
    {
        if (a.IsCircle && b.IsCircle)
        {
            var r = a.Radius + b.Radius;
            return Vector2.DistanceSquared(a.Center, b.Center) <= r * r;
        }
        if (a.IsCircle) return CirclePolygon(a, b.Corners);
        if (b.IsCircle) return CirclePolygon(b, a.Corners);
        return PolygonsOverlap(a.Corners, b.Corners);
    }

    private static bool CirclePolygon(in TriggerBody.Shape c, ReadOnlySpan<Vector2> poly)
    {
        if (PointInPolygon(poly, c.Center)) return true;
        for (var i = 0; i < poly.Length; i++)
        {
            var p = ClosestOnSegment(poly[i], poly[(i + 1) % poly.Length], c.Center);
            if (Vector2.DistanceSquared(p, c.Center) <= c.Radius * c.Radius) return true;
        }
        return false;
    }

    private static Vector2 ClosestOnSegment(Vector2 a, Vector2 b, Vector2 p)
    {
        var ab = b - a;
        var len = ab.LengthSquared();
        if (len <= 0) return a;
        var t = Math.Clamp(Vector2.Dot(p - a, ab) / len, 0f, 1f);
        return a + ab * t;
    }

    private static bool PointInPolygon(ReadOnlySpan<Vector2> poly, Vector2 p)
    {
        // Convex: p is inside when it is on the same side of every edge.
        var sign = 0;
        for (var i = 0; i < poly.Length; i++)
        {
            var a = poly[i];
            var b = poly[(i + 1) % poly.Length];
            var cross = (b.X - a.X) * (p.Y - a.Y) - (b.Y - a.Y) * (p.X - a.X);
            if (MathF.Abs(cross) < 1e-6f) continue;
            var s = cross > 0 ? 1 : -1;
            if (sign == 0) sign = s;
            else if (s != sign) return false;
        }
        return true;
    }

    private static bool PolygonsOverlap(ReadOnlySpan<Vector2> a, ReadOnlySpan<Vector2> b) =>
        NoSeparatingEdge(a, a, b) && NoSeparatingEdge(b, a, b);

    // Separating axis test on the edge normals of one box.
    private static bool NoSeparatingEdge(ReadOnlySpan<Vector2> poly, ReadOnlySpan<Vector2> a, ReadOnlySpan<Vector2> b)
    {
        for (var i = 0; i < poly.Length; i++)
            {
                var e = poly[(i + 1) % poly.Length] - poly[i];
                var axis = new Vector2(-e.Y, e.X);
                if (axis == Vector2.Zero) continue;
                Project(a, axis, out var minA, out var maxA);
                Project(b, axis, out var minB, out var maxB);
                if (maxA < minB || maxB < minA) return false;
            }
        return true;
    }

    private static void Project(ReadOnlySpan<Vector2> poly, Vector2 axis, out float min, out float max)
    {
        min = float.MaxValue;
        max = float.MinValue;
        foreach (var p in poly)
        {
            var d = Vector2.Dot(p, axis);
            if (d < min) min = d;
            if (d > max) max = d;
        }
    }
}

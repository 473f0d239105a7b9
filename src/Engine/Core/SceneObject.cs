using System.Numerics;

namespace SmileClinic.Engine;

/// <summary>
/// An element of the scene hierarchy: name, tag, active flags, parent, ordered children, a transform
/// (local position, Euler rotation in degrees, local scale) with a layout rectangle, and components.
/// Objects can be built detached (not in a world) and go live when attached to a live parent or
/// loaded as scene roots; from then on structural changes run the lifecycle through the <see cref="World"/>.
/// </summary>
public sealed class SceneObject
{
    private readonly List<SceneObject> children = new();
    private readonly List<Component> components = new();
    private Vector3 localPosition;
    private Vector3 localEuler;
    private Vector3 localScale = Vector3.One;
    private bool activeSelf = true;

    public SceneObject(string name = "Object", SceneObject? parent = null)
    {
        Name = name;
        if (parent is not null) SetParent(parent, keepWorldPlacement: false);
    }

    private string name = "";

    public string Name
    {
        get => name;
        set
        {
            if (string.Equals(name, value, StringComparison.Ordinal)) return;
            name = value;
            // Cached path lookups (animation tracks) are keyed on the structure version.
            World?.NotifyStructureChanged();
        }
    }
    public string Tag { get; set; } = "Untagged";

    /// <summary>The world this object is live in; null while detached or after removal.</summary>
    public World? World { get; internal set; }

    public SceneObject? Parent { get; private set; }
    public ListView<SceneObject> Children => new(children);
    public int ChildCount => children.Count;
    public ListView<Component> Components => new(components);

    public bool IsRemoved { get; internal set; }
    public bool IsRemovalPending { get; internal set; }

    /// <summary>Kept across scene loads.</summary>
    public bool KeptAcrossLoads { get; internal set; }

    public string Path => Parent is null ? Name : Parent.Path + "/" + Name;

    public SceneObject Root
    {
        get
        {
            var o = this;
            while (o.Parent is not null) o = o.Parent;
            return o;
        }
    }

    // ---------------------------------------------------------------- active flags

    public bool ActiveSelf => activeSelf;

    // Every change that can alter it (an active flag, a parent, a removal) moves the world's structure version.
    private int activeCacheVersion = -1;
    private World? activeCacheWorld;
    private bool activeCache;

    public bool ActiveInHierarchy
    {
        get
        {
            var w = World;
            if (w is not null && activeCacheVersion == w.StructureVersion && activeCacheWorld == w) return activeCache;
            var active = true;
            for (var o = this; o is not null; o = o.Parent)
                if (!o.activeSelf || o.IsRemoved) { active = false; break; }
            if (w is not null)
            {
                activeCache = active;
                activeCacheVersion = w.StructureVersion;
                activeCacheWorld = w;
            }
            return active;
        }
    }

    public void SetActive(bool value)
    {
        if (activeSelf == value) return;
        activeSelf = value;
        World?.OnActivationChanged(this);
    }

    // ---------------------------------------------------------------- hierarchy

    public SceneObject GetChild(int index) => children[index];

    public int SiblingIndex => Parent?.children.IndexOf(this) ?? World?.RootIndex(this) ?? 0;

    /// <summary>Direct active child by name, or null.</summary>
    public SceneObject? FindChild(string name)
    {
        foreach (var c in children)
            if (c.Name == name && c.ActiveInHierarchy) return c;
        return null;
    }

    /// <summary>Direct child by name whatever its active flag (authoring and tests).</summary>
    public SceneObject? ChildNamed(string name)
    {
        foreach (var c in children)
            if (c.Name == name && !c.IsRemoved) return c;
        return null;
    }

    /// <summary>Active descendant by slash-separated child path ("PopUps/PopUpMessage"), or null.</summary>
    public SceneObject? Find(string path) => Find(path.AsSpan());

    internal SceneObject? Find(ReadOnlySpan<char> path)
    {
        var o = Walk(path, activeOnly: true);
        return o is not null && o.ActiveInHierarchy ? o : null;
    }

    /// <summary>Descendant by path whatever the active flags (authoring and tests).</summary>
    public SceneObject? FindIncludingInactive(string path) => Walk(path.AsSpan(), activeOnly: false);

    // Follows the path's parts without splitting the string (animation tracks resolve paths often).
    private SceneObject? Walk(ReadOnlySpan<char> path, bool activeOnly)
    {
        var o = this;
        var rest = path;
        while (rest.Length > 0)
        {
            var slash = rest.IndexOf('/');
            var part = slash < 0 ? rest : rest[..slash];
            rest = slash < 0 ? ReadOnlySpan<char>.Empty : rest[(slash + 1)..];
            if (part.Length == 0) continue;
            SceneObject? next = null;
            foreach (var c in o.children)
            {
                if (!part.SequenceEqual(c.Name)) continue;
                if (activeOnly ? !c.ActiveInHierarchy : c.IsRemoved) continue;
                next = c;
                break;
            }
            if (next is null) return null;
            o = next;
        }
        return o;
    }

    /// <summary>First descendant (depth-first, hierarchy order) with that name, active or not.</summary>
    public SceneObject? FindDescendant(string name)
    {
        foreach (var c in children)
        {
            if (c.IsRemoved) continue;
            if (c.Name == name) return c;
            var d = c.FindDescendant(name);
            if (d is not null) return d;
        }
        return null;
    }

    /// <summary>This object and all descendants in hierarchy order.</summary>
    public IEnumerable<SceneObject> SelfAndDescendants()
    {
        yield return this;
        for (var i = 0; i < children.Count; i++)
            foreach (var d in children[i].SelfAndDescendants())
                yield return d;
    }

    public bool IsDescendantOf(SceneObject other)
    {
        for (var o = Parent; o is not null; o = o.Parent)
            if (o == other) return true;
        return false;
    }

    /// <summary>Re-parents; by default keeps the world placement (position, rotation, scale).</summary>
    public void SetParent(SceneObject? newParent, bool keepWorldPlacement = true)
    {
        if (newParent == Parent) return;
        if (newParent is not null && (newParent == this || newParent.IsDescendantOf(this)))
            throw new InvalidOperationException($"cannot parent {Path} under its own descendant {newParent.Path}");
        var world2D = keepWorldPlacement ? WorldMatrix2D : default;
        var worldZ = keepWorldPlacement ? WorldPosition.Z : 0f;
        var oldWorld = World;
        if (Parent is not null) Parent.children.Remove(this);
        else oldWorld?.DetachRoot(this);
        Parent = newParent;
        if (newParent is not null) newParent.children.Add(this);
        if (keepWorldPlacement)
        {
            var parent2D = newParent?.WorldMatrix2D ?? Matrix3x2.Identity;
            var local = Matrix3x2.Invert(parent2D, out var inv) ? world2D * inv : world2D;
            SetLocalFrom2D(local, worldZ - (newParent?.WorldPosition.Z ?? 0f));
        }
        var newWorld = newParent?.World;
        if (newParent is null && oldWorld is not null) { oldWorld.AdoptRoot(this); newWorld = oldWorld; }
        if (newWorld is not null && World is null) newWorld.GoLive(this);
        else World?.OnActivationChanged(this);
        World?.NotifyStructureChanged();
    }

    public void SetAsLastSibling()
    {
        if (Parent is null) { World?.MoveRootLast(this); return; }
        Parent.children.Remove(this);
        Parent.children.Add(this);
        World?.NotifyStructureChanged();
    }

    public void SetSiblingIndex(int index)
    {
        if (Parent is null) return;
        Parent.children.Remove(this);
        Parent.children.Insert(Math.Clamp(index, 0, Parent.children.Count), this);
        World?.NotifyStructureChanged();
    }

    /// <summary>Asks for removal; it takes effect at the end of the frame (at once when detached).</summary>
    public void Remove()
    {
        if (IsRemoved || IsRemovalPending) return;
        if (World is null) { MarkRemovedDetached(); return; }
        IsRemovalPending = true;
        World.QueueRemoval(this);
    }

    internal void MarkRemovedDetached()
    {
        Parent?.children.Remove(this);
        Parent = null;
        foreach (var o in SelfAndDescendants().ToList())
        {
            o.IsRemoved = true;
            foreach (var c in o.components) c.IsRemoved = true;
        }
    }

    internal void DetachFromParentForRemoval()
    {
        if (Parent is not null) { Parent.children.Remove(this); Parent = null; }
    }

    internal void RemoveChildInternal(SceneObject c) => children.Remove(c);

    // ---------------------------------------------------------------- components

    /// <summary>Attaches a component; on a live object its lifecycle starts at once.</summary>
    public T Add<T>(T component) where T : Component
    {
        if (component.IsAttached) throw new InvalidOperationException($"{component.GetType().Name} is already attached");
        component.Attach(this);
        components.Add(component);
        if (World is not null) World.OnComponentAdded(component);
        return component;
    }

    public T Add<T>() where T : Component, new() => Add(new T());

    /// <summary>First live component of that type (or implementing that interface), or null.</summary>
    public T? Get<T>() where T : class
    {
        foreach (var c in components)
            if (c is T t && !c.IsRemoved) return t;
        return null;
    }

    public bool Has<T>() where T : class => Get<T>() is not null;

    public IEnumerable<T> GetAll<T>() where T : class
    {
        foreach (var c in components)
            if (c is T t && !c.IsRemoved) yield return t;
    }

    /// <summary>First component of that type on this object or a descendant (hierarchy order).</summary>
    public T? GetInChildren<T>(bool includeInactive = false) where T : class
    {
        foreach (var o in SelfAndDescendants())
        {
            if (o.IsRemoved || (!includeInactive && !o.ActiveInHierarchy)) continue;
            var c = o.Get<T>();
            if (c is not null) return c;
        }
        return null;
    }

    public IEnumerable<T> GetAllInChildren<T>(bool includeInactive = false) where T : class
    {
        foreach (var o in SelfAndDescendants())
        {
            if (o.IsRemoved || (!includeInactive && !o.ActiveInHierarchy)) continue;
            foreach (var c in o.GetAll<T>()) yield return c;
        }
    }

    /// <summary>First component of that type on this object or an ancestor.</summary>
    public T? GetInParents<T>() where T : class
    {
        for (var o = this; o is not null; o = o.Parent)
        {
            var c = o.Get<T>();
            if (c is not null) return c;
        }
        return null;
    }

    /// <summary>Removes a component at the end of the frame (at once when detached).</summary>
    public void RemoveComponent(Component c)
    {
        if (c.Owner != this || c.IsRemoved) return;
        if (World is null) { components.Remove(c); c.IsRemoved = true; return; }
        c.IsRemovalPending = true;
        World.QueueComponentRemoval(c);
    }

    internal void DropComponent(Component c) => components.Remove(c);

    /// <summary>Calls a parameterless (or one-argument) operation by name on every behaviour of this object.</summary>
    public bool SendMessage(string operation, object? argument = null) => MessageDispatch.Send(this, operation, argument);

    // ---------------------------------------------------------------- transform

    public Vector3 LocalPosition
    {
        get => localPosition;
        set => localPosition = value;
    }

    /// <summary>Rotation as Euler angles in degrees (x, y, z); 2D art uses z, and y = 180 mirrors.</summary>
    public Vector3 LocalEulerAngles
    {
        get => localEuler;
        set => localEuler = value;
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set => localScale = value;
    }

    // The local matrix of the last placement it was worked out for: most objects keep theirs from frame to frame.
    private Matrix4x4 cachedLocal = Matrix4x4.Identity;
    private Vector3 cachedPosition;
    private Vector3 cachedEuler;
    private Vector3 cachedScale = Vector3.One;

    public Matrix4x4 LocalMatrix
    {
        get
        {
            if (localPosition == cachedPosition && localEuler == cachedEuler && localScale == cachedScale) return cachedLocal;
            Matrix4x4 m;
            if (localEuler == Vector3.Zero) m = Matrix4x4.CreateScale(localScale);
            else
            {
                var r = localEuler * (MathF.PI / 180f);
                // Z, then X, then Y, like the usual game-engine Euler order.
                var rot = Matrix4x4.CreateRotationZ(r.Z) * Matrix4x4.CreateRotationX(r.X) * Matrix4x4.CreateRotationY(r.Y);
                m = Matrix4x4.CreateScale(localScale) * rot;
            }
            m.Translation = localPosition;
            localVersion++;
            cachedLocal = m;
            cachedPosition = localPosition;
            cachedEuler = localEuler;
            cachedScale = localScale;
            return m;
        }
    }

    // The world matrix is kept with the local matrix's version and the parent's world version it was made from;
    // a read walks up the parents comparing versions, and multiplies only where something moved.
    private static long nextWorldVersion;
    private int localVersion;

    /// <summary>Moves whenever <see cref="LocalMatrix"/> is worked out anew (read it first): an unchanged value means the same matrix.</summary>
    internal int LocalVersion => localVersion;
    private int worldLocalVersion = -1;
    private long worldParentVersion = -1;
    private SceneObject? worldParent;
    private long worldVersion;
    private Matrix4x4 cachedWorld;

    public Matrix4x4 WorldMatrix => VersionedWorldMatrix(out _);

    private Matrix4x4 VersionedWorldMatrix(out long version)
    {
        var local = LocalMatrix;
        var parent = Parent;
        long parentVersion = 0;
        var parentWorld = Matrix4x4.Identity;
        if (parent is not null) parentWorld = parent.VersionedWorldMatrix(out parentVersion);
        if (worldLocalVersion != localVersion || worldParent != parent || worldParentVersion != parentVersion)
        {
            cachedWorld = parent is null ? local : local * parentWorld;
            worldLocalVersion = localVersion;
            worldParent = parent;
            worldParentVersion = parentVersion;
            worldVersion = Interlocked.Increment(ref nextWorldVersion);
        }
        version = worldVersion;
        return cachedWorld;
    }

    public Vector3 WorldPosition
    {
        get => WorldMatrix.Translation;
        set
        {
            if (Parent is null) { localPosition = value; return; }
            var p2 = Parent.WorldMatrix2D;
            var xy = Matrix3x2.Invert(p2, out var inv) ? Vector2.Transform(new Vector2(value.X, value.Y), inv) : new Vector2(value.X, value.Y);
            localPosition = new Vector3(xy, value.Z - Parent.WorldPosition.Z);
        }
    }

    /// <summary>The world transform in the drawing plane (z dropped), so a zero z-scale stays invertible.</summary>
    public Matrix3x2 WorldMatrix2D => To2D(WorldMatrix);

    public static Matrix3x2 To2D(in Matrix4x4 m) => new(m.M11, m.M12, m.M21, m.M22, m.M41, m.M42);

    /// <summary>World scale, as the product of local scales (rotations ignored).</summary>
    public Vector3 LossyScale
    {
        get
        {
            var s = localScale;
            for (var o = Parent; o is not null; o = o.Parent) s *= o.localScale;
            return s;
        }
    }

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, WorldMatrix);

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        var xy = Matrix3x2.Invert(WorldMatrix2D, out var inv) ? Vector2.Transform(new Vector2(world.X, world.Y), inv) : Vector2.Zero;
        return new Vector3(xy, world.Z - WorldPosition.Z);
    }

    private void SetLocalFrom2D(Matrix3x2 m, float z)
    {
        var sx = MathF.Sqrt(m.M11 * m.M11 + m.M12 * m.M12);
        var sy = MathF.Sqrt(m.M21 * m.M21 + m.M22 * m.M22);
        var det = m.M11 * m.M22 - m.M12 * m.M21;
        var mirrored = det < 0;
        var angle = MathF.Atan2(m.M12, m.M11) * 180f / MathF.PI;
        if (MathF.Abs(angle) < 1e-4f) angle = 0;
        localPosition = new Vector3(m.M31, m.M32, z);
        if (mirrored)
        {
            // A mirror is kept as a y rotation of 180 degrees, as authored flips are.
            localEuler = new Vector3(0, 180, NormalizeAngle(180 - angle));
        }
        else localEuler = new Vector3(0, 0, angle);
        localScale = new Vector3(sx, sy, localScale.Z);
    }

    private static float NormalizeAngle(float a)
    {
        a %= 360f;
        if (a > 180f) a -= 360f;
        if (a <= -180f) a += 360f;
        if (MathF.Abs(a) < 1e-4f) a = 0;
        return a;
    }

    // ---------------------------------------------------------------- layout rectangle

    /// <summary>Anchors in the parent's rectangle, 0..1 each; equal anchors mean a fixed-size rectangle.</summary>
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);
    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    /// <summary>Size added to the anchors' span (the whole size for point anchors).</summary>
    public Vector2 SizeDelta { get; set; }

    /// <summary>Actual size of the rectangle in local units.</summary>
    public Vector2 Size
    {
        // Point anchors (most objects) take nothing from the parent: no walk up the parents' sizes.
        get => AnchorMin == AnchorMax ? SizeDelta : ParentSize * (AnchorMax - AnchorMin) + SizeDelta;
        set => SizeDelta = value - ParentSize * (AnchorMax - AnchorMin);
    }

    private Vector2 ParentSize => Parent?.Size ?? Vector2.Zero;

    private Vector2 AnchorReference
    {
        get
        {
            var p = Parent;
            if (p is null) return Vector2.Zero;
            var ps = p.Size;
            var parentMin = -p.Pivot * ps;
            return parentMin + ps * Vector2.Lerp(AnchorMin, AnchorMax, Pivot);
        }
    }

    /// <summary>Position of the pivot relative to the anchor reference point.</summary>
    public Vector2 AnchoredPosition
    {
        get => new Vector2(localPosition.X, localPosition.Y) - AnchorReference;
        set
        {
            var p = value + AnchorReference;
            localPosition = new Vector3(p.X, p.Y, localPosition.Z);
        }
    }

    /// <summary>Lower-left edge offset from the lower-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => AnchoredPosition - SizeDelta * Pivot;
        set
        {
            var max = OffsetMax;
            SizeDelta = max - value;
            AnchoredPosition = value + SizeDelta * Pivot;
        }
    }

    /// <summary>Upper-right edge offset from the upper-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => AnchoredPosition + SizeDelta * (Vector2.One - Pivot);
        set
        {
            var min = OffsetMin;
            SizeDelta = value - min;
            AnchoredPosition = min + SizeDelta * Pivot;
        }
    }

    /// <summary>The rectangle in local units (x, y of the lower-left corner, width, height).</summary>
    public (Vector2 Min, Vector2 Max) LocalRect
    {
        get
        {
            var s = Size;
            var min = -Pivot * s;
            return (min, min + s);
        }
    }

    /// <summary>Stretches the rectangle over the whole parent.</summary>
    public SceneObject Stretch()
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        SizeDelta = Vector2.Zero;
        localPosition = new Vector3(AnchorReference, localPosition.Z);
        return this;
    }

    public override string ToString() => $"SceneObject({Path})";
}

using System.Numerics;

namespace SmileClinic.Engine;

/// <summary>
/// The draw list of <see cref="DrawList.Build(World, List{DrawItem})"/>, item for item, kept from frame to frame: the
/// walk over the hierarchy and the sort are redone only when the world's structure version moves (objects,
/// components, active and enabled switches, sibling order, draw-order overrides); every frame only the world
/// matrices of the objects that lead to a drawn element are brought up to date (multiplied again only where a
/// local placement or a parent moved), with the canvas groups' alpha and switches read as they are now.
/// </summary>
public sealed class RetainedDrawList
{
    private struct Node
    {
        public SceneObject Object;
        public int Parent;
        public int ModifiersStart;
        public int ModifiersEnd;
        public int LocalVersion;
        public bool Moved;
        public bool Interactable;
        public bool BlocksInput;
        public bool HitTesting;
        public float Alpha;
        public Matrix4x4 World;
    }

    private readonly record struct Entry(Component Element, int Node, int SortingLayer, int SortingOrder, int Sequence);

    // Room for a big scene from the start, so steady play never grows them.
    private Node[] nodes = new Node[1024];
    private int nodeCount;
    // The canvas groups and UI roots of each kept object, in component order (read again every frame).
    private Component[] modifiers = new Component[256];
    private int modifierCount;
    private readonly List<Entry> entries = new(1024);
    private World? builtFor;
    private int builtVersion;
    private bool fresh;

    /// <summary>How often the walk and the sort were redone (steady frames redo neither).</summary>
    public int Rebuilds { get; private set; }

    /// <summary>Fills <paramref name="items"/> (cleared first) with this frame's draw list.</summary>
    public List<DrawItem> Update(World world, List<DrawItem> items)
    {
        if (!ReferenceEquals(builtFor, world) || builtVersion != world.StructureVersion) Rebuild(world);
        var all = nodes;
        for (var i = 0; i < nodeCount; i++)
        {
            ref var n = ref all[i];
            var local = n.Object.LocalMatrix;
            var version = n.Object.LocalVersion;
            if (n.Parent < 0)
            {
                if (fresh || version != n.LocalVersion)
                {
                    n.World = local * Matrix4x4.Identity;
                    n.Moved = true;
                }
                else n.Moved = false;
                n.Alpha = 1f;
                n.Interactable = n.BlocksInput = n.HitTesting = true;
            }
            else
            {
                ref var p = ref all[n.Parent];
                if (fresh || p.Moved || version != n.LocalVersion)
                {
                    n.World = local * p.World;
                    n.Moved = true;
                }
                else n.Moved = false;
                n.Alpha = p.Alpha;
                n.Interactable = p.Interactable;
                n.BlocksInput = p.BlocksInput;
                n.HitTesting = p.HitTesting;
            }
            n.LocalVersion = version;
            for (var m = n.ModifiersStart; m < n.ModifiersEnd; m++)
            {
                switch (modifiers[m])
                {
                    case CanvasGroup g when g.IgnoreParentGroups:
                        n.Alpha = g.Alpha; n.Interactable = g.Interactable; n.BlocksInput = g.BlocksInput;
                        break;
                    case CanvasGroup g:
                        n.Alpha *= g.Alpha; n.Interactable &= g.Interactable; n.BlocksInput &= g.BlocksInput;
                        break;
                    case UiRoot r:
                        n.HitTesting = r.HitTesting;
                        break;
                }
            }
        }
        fresh = false;
        items.Clear();
        foreach (var e in entries)
        {
            ref var n = ref all[e.Node];
            items.Add(new DrawItem(e.Element, n.World, n.Alpha, e.SortingLayer, e.SortingOrder, e.Sequence, n.Interactable, n.BlocksInput, n.HitTesting));
        }
        return items;
    }

    private void Rebuild(World world)
    {
        Rebuilds++;
        builtFor = world;
        builtVersion = world.StructureVersion;
        fresh = true;
        Array.Clear(nodes, 0, nodeCount);
        Array.Clear(modifiers, 0, modifierCount);
        nodeCount = 0;
        modifierCount = 0;
        entries.Clear();
        var seq = 0;
        foreach (var root in world.Roots) Visit(root, -1, SortingLayers.Default, 0, ref seq);
        entries.Sort(DrawOrder);
    }

    // Made once: sorting with an IComparer would wrap it in a new delegate on every sort.
    private static readonly Comparison<Entry> DrawOrder = static (a, b) =>
        a.SortingLayer != b.SortingLayer ? a.SortingLayer.CompareTo(b.SortingLayer)
        : a.SortingOrder != b.SortingOrder ? a.SortingOrder.CompareTo(b.SortingOrder)
        : a.Sequence.CompareTo(b.Sequence);

    private void Visit(SceneObject o, int parent, int sortingLayer, int order, ref int seq)
    {
        if (!o.ActiveSelf || o.IsRemoved) return;
        if (nodeCount == nodes.Length) Array.Resize(ref nodes, nodes.Length * 2);
        var index = nodeCount++;
        var modifiersStart = modifierCount;
        foreach (var c in o.Components)
        {
            if (c.IsRemoved || !c.Enabled) continue;
            switch (c)
            {
                case CanvasGroup or UiRoot:
                    if (modifierCount == modifiers.Length) Array.Resize(ref modifiers, modifiers.Length * 2);
                    modifiers[modifierCount++] = c;
                    break;
                case DrawOrderOverride d:
                    order = d.SortingOrder;
                    if (d.SortingLayer is { } named) sortingLayer = named;
                    break;
            }
        }
        nodes[index] = new Node { Object = o, Parent = parent, ModifiersStart = modifiersStart, ModifiersEnd = modifierCount };
        var entriesBefore = entries.Count;
        foreach (var c in o.Components)
        {
            if (c.IsRemoved || !c.Enabled) continue;
            if (c is Image or TextLabel or InputArea or ParticleEffect)
                entries.Add(new Entry(c, index, sortingLayer, order, seq++));
        }
        foreach (var child in o.Children) Visit(child, index, sortingLayer, order, ref seq);
        if (entries.Count > entriesBefore) return;
        // Nothing drawn in this subtree: its placement need not be worked out each frame.
        nodes[index] = default;
        nodeCount = index;
        Array.Clear(modifiers, modifiersStart, modifierCount - modifiersStart);
        modifierCount = modifiersStart;
    }
}

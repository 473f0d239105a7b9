using System.Numerics;

namespace SmileClinic.Engine;

/// <summary>One drawable element with everything the renderer and hit-testing need.</summary>
public readonly record struct DrawItem(
    Component Element,
    Matrix4x4 World,
    float GroupAlpha,
    int SortingLayer,
    int SortingOrder,
    int Sequence,
    bool Interactable,
    bool BlocksInput,
    bool HitTesting);

/// <summary>
/// Walks the live hierarchy in draw order: parent before children, siblings in order, components in order,
/// then stably sorted by the draw-order overrides: sorting layer first (inherited down the hierarchy until
/// an override names another), then sorting order (taken from the nearest override). The renderer draws
/// it first to last; hit-testing walks it from the last, so what is drawn on top is hit first. Canvas
/// groups combine down the hierarchy whatever the overrides.
/// </summary>
public static class DrawList
{
    public static List<DrawItem> Build(World world) => Build(world, new List<DrawItem>(256));

    /// <summary>Builds the list into <paramref name="items"/> (cleared first), so a caller that keeps one list allocates nothing per frame.</summary>
    public static List<DrawItem> Build(World world, List<DrawItem> items)
    {
        items.Clear();
        var seq = 0;
        foreach (var root in world.Roots)
            Visit(root, Matrix4x4.Identity, 1f, SortingLayers.Default, 0, true, true, true, items, ref seq);
        items.Sort(DrawOrder);
        return items;
    }

    // Made once: sorting with an IComparer would wrap it in a new delegate on every sort.
    private static readonly Comparison<DrawItem> DrawOrder = static (a, b) =>
        a.SortingLayer != b.SortingLayer ? a.SortingLayer.CompareTo(b.SortingLayer)
        : a.SortingOrder != b.SortingOrder ? a.SortingOrder.CompareTo(b.SortingOrder)
        : a.Sequence.CompareTo(b.Sequence);

    private static void Visit(SceneObject o, Matrix4x4 parentWorld, float alpha, int sortingLayer, int order, bool interactable, bool blocks, bool hit,
        List<DrawItem> items, ref int seq)
    {
        if (!o.ActiveSelf || o.IsRemoved) return;
        var world = o.LocalMatrix * parentWorld;
        foreach (var c in o.Components)
        {
            if (c.IsRemoved || !c.Enabled) continue;
            switch (c)
            {
                case CanvasGroup g when g.IgnoreParentGroups:
                    alpha = g.Alpha; interactable = g.Interactable; blocks = g.BlocksInput;
                    break;
                case CanvasGroup g:
                    alpha *= g.Alpha; interactable &= g.Interactable; blocks &= g.BlocksInput;
                    break;
                case DrawOrderOverride d:
                    order = d.SortingOrder;
                    if (d.SortingLayer is { } named) sortingLayer = named;
                    break;
                case UiRoot r:
                    hit = r.HitTesting;
                    break;
            }
        }
        foreach (var c in o.Components)
        {
            if (c.IsRemoved || !c.Enabled) continue;
            if (c is Image or TextLabel or InputArea or ParticleEffect)
                items.Add(new DrawItem(c, world, alpha, sortingLayer, order, seq++, interactable, blocks, hit));
        }
        foreach (var child in o.Children)
            Visit(child, world, alpha, sortingLayer, order, interactable, blocks, hit, items, ref seq);
    }

    /// <summary>The sorting layer an object draws in: that of the nearest enabled override above it (itself included) that names one.</summary>
    public static int SortingLayerOf(SceneObject o)
    {
        for (var at = o; at is not null; at = at.Parent)
        {
            int? layer = null;
            foreach (var c in at.Components)
                if (c is DrawOrderOverride { Enabled: true, IsRemoved: false, SortingLayer: { } named }) layer = named;
            if (layer is { } found) return found;
        }
        return SortingLayers.Default;
    }

    /// <summary>True when the canvas point lies in the element's rectangle (widened by its hit padding).</summary>
    public static bool Contains(in DrawItem item, Vector2 canvasPoint)
    {
        if (!Matrix3x2.Invert(SceneObject.To2D(item.World), out var inv)) return false;
        var local = Vector2.Transform(canvasPoint, inv);
        var (min, max) = item.Element.Owner.LocalRect;
        var pad = item.Element switch
        {
            Image i => i.HitPadding,
            InputArea a => a.HitPadding,
            _ => 0f,
        };
        return local.X >= min.X - pad && local.X <= max.X + pad && local.Y >= min.Y - pad && local.Y <= max.Y + pad;
    }

    /// <summary>Whether the element takes pointer input at all.</summary>
    public static bool TakesInput(in DrawItem item) => item.Element switch
    {
        Image i => i.RaycastTarget,
        TextLabel t => t.RaycastTarget,
        InputArea => true,
        _ => false,
    };
}

using System.Numerics;

namespace SmileClinic.Engine;

/// <summary>One drawable element with everything the renderer and hit-testing need.</summary>
public readonly record struct DrawItem(
    Component Element,
    Matrix4x4 World,
    float GroupAlpha,
    int Layer,
    int Sequence,
    bool Interactable,
    bool BlocksInput,
    bool HitTesting);

/// <summary>
/// Walks the live hierarchy in draw order: parent before children, siblings in order, components in order,
/// then stably sorted by draw-order override layer. The renderer draws it front to back reversed;
/// hit-testing walks it from the front.
/// </summary>
public static class DrawList
{
    public static List<DrawItem> Build(World world)
    {
        var items = new List<DrawItem>(256);
        var seq = 0;
        foreach (var root in world.Roots)
            Visit(root, Matrix4x4.Identity, 1f, 0, true, true, true, items, ref seq);
        items.Sort(static (a, b) => a.Layer != b.Layer ? a.Layer.CompareTo(b.Layer) : a.Sequence.CompareTo(b.Sequence));
        return items;
    }

    private static void Visit(SceneObject o, Matrix4x4 parentWorld, float alpha, int layer, bool interactable, bool blocks, bool hit,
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
                    layer = d.SortingOrder;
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
                items.Add(new DrawItem(c, world, alpha, layer, seq++, interactable, blocks, hit));
        }
        foreach (var child in o.Children)
            Visit(child, world, alpha, layer, interactable, blocks, hit, items, ref seq);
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

using System.Collections;
using System.Numerics;
using SmileClinic.Engine;

namespace SmileClinic.Game;

/// <summary>
/// Sizes a list container to its children and lines them up: every child as long as the first one across the
/// list, one <see cref="itemSpacing"/> before the first, between each pair and after the last. Vertical lists
/// start at the top, horizontal ones at the right end; the container's pivot is its centre. Runs at the end of
/// the frame in which it is asked for, and when the list comes alive.
/// </summary>
public sealed class DynamicContentSize : Behaviour
{
    public bool isVertical = true;
    public float itemSpacing = 10f;
    /// <summary>Taken from the first child each time the layout runs.</summary>
    public float itemSize;

    protected override void OnEnabled() => SetSizeAndChildern();

    public void SetSizeAndChildern() => StartSequence(WaitAndDoWork(), nameof(WaitAndDoWork));

    public IEnumerator WaitAndDoWork()
    {
        yield return Wait.EndOfFrame;
        Layout();
    }

    /// <summary>The layout itself, at once.</summary>
    public void Layout()
    {
        var n = Owner.ChildCount;
        if (n == 0) return;
        var size = Owner.Size;
        var first = Owner.GetChild(0);
        first.LocalScale = Vector3.One;
        if (isVertical)
        {
            Owner.Size = new Vector2(size.X, 1);
            itemSize = first.Size.Y;
        }
        else
        {
            Owner.Size = new Vector2(1, size.Y);
            itemSize = first.Size.X;
        }
        var total = itemSpacing * (n + 1) + itemSize * n;
        Owner.Size = isVertical ? new Vector2(size.X, total) : new Vector2(total, size.Y);
        var p = total * 0.5f - itemSpacing - itemSize * 0.5f;
        for (var i = 0; i < n; i++)
        {
            var child = Owner.GetChild(i);
            child.LocalScale = Vector3.One;
            child.Size = isVertical ? new Vector2(size.X, itemSize) : new Vector2(itemSize, size.Y);
            child.LocalPosition = isVertical ? new Vector3(0, p, 0) : new Vector3(p, 0, 0);
            p -= itemSpacing + itemSize;
        }
    }
}

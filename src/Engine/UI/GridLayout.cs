/*
 * Recomputes the whole grid when enabled and on every Animate call, so children added, hidden or
 * removed are picked up without notification. Arrange gathers the active children into a reused
 * list, picks a column count from the constraint, derives rows and extent from it, then overwrites
 * each child's anchors, size and position. The list is scratch space, empty between passes.
 */
using System.Numerics;

namespace SmileClinic.Engine;

public enum GridConstraint { Flexible, FixedColumnCount, FixedRowCount }

/// <summary>
/// Arranges the active children in a grid of equal cells, row by row from the upper left, inside the
/// object's rectangle (or sizing the rectangle to fit, when asked).
/// </summary>
public sealed class GridLayout : Behaviour, IAnimated
{
    public Vector2 CellSize { get; set; } = new(100, 100);
    public Vector2 Spacing { get; set; }
    public GridConstraint Constraint { get; set; } = GridConstraint.Flexible;
    public int ConstraintCount { get; set; } = 1;
    public float PaddingLeft { get; set; }
    public float PaddingTop { get; set; }
    /// <summary>Resize the object to the grid's extent.</summary>
    public bool FitSize { get; set; }

    private readonly List<SceneObject> kids = new();

    protected override void OnEnabled() => Arrange();

    public void Animate(float deltaTime) => Arrange();

    /// <summary>Places the children now.</summary>
    public void Arrange()
    {
        kids.Clear();
        foreach (var c in Owner.Children)
            if (c.ActiveSelf && !c.IsRemoved) kids.Add(c);
        if (kids.Count == 0) return;
        int cols;
        switch (Constraint)
        {
            case GridConstraint.FixedColumnCount:
                cols = Math.Max(1, ConstraintCount);
                break;
            case GridConstraint.FixedRowCount:
                // The row count is an upper limit: 4 children with 3 rows give 2 columns, hence
                // only 2 rows.
                cols = (int)Math.Ceiling(kids.Count / (double)Math.Max(1, ConstraintCount));
                break;
            default:
                var width = Owner.Size.X - PaddingLeft;
                // One spacing is added because the last column has no gap after it: width 320,
                // cells 100, spacing 10 give 330 / 110 = 3.
                cols = Math.Max(1, (int)((width + Spacing.X) / (CellSize.X + Spacing.X)));
                break;
        }
        var rows = (int)Math.Ceiling(kids.Count / (double)cols);
        var extent = new Vector2(PaddingLeft + cols * CellSize.X + (cols - 1) * Spacing.X,
                                 PaddingTop + rows * CellSize.Y + (rows - 1) * Spacing.Y);
        // Must come before LocalRect is read, or cells would be placed from the old rectangle's
        // corner.
        if (FitSize) Owner.Size = extent;
        var (min, max) = Owner.LocalRect;
        for (var i = 0; i < kids.Count; i++)
        {
            var col = i % cols;
            var row = i / cols;
            var x = min.X + PaddingLeft + col * (CellSize.X + Spacing.X) + CellSize.X / 2f;
            // Y points up, so later rows subtract from the top edge.
            var y = max.Y - PaddingTop - row * (CellSize.Y + Spacing.Y) - CellSize.Y / 2f;
            var k = kids[i];
            k.AnchorMin = k.AnchorMax = new Vector2(0.5f);
            k.SizeDelta = CellSize;
            k.LocalPosition = new Vector3(x, y, k.LocalPosition.Z);
        }
        kids.Clear();
    }
}

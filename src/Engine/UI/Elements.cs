using System.Numerics;

namespace SmileClinic.Engine;

public enum FillMethod { Horizontal, Vertical, Radial360 }

/// <summary>A picture drawn over the object's rectangle, tinted by its colour.</summary>
public sealed class Image : Component
{
    public Picture? Picture { get; set; }
    public Color Color { get; set; } = Color.White;

    /// <summary>Portion drawn, 0 to 1 (progress bars, timers).</summary>
    public float FillAmount { get; set; } = 1f;
    public FillMethod FillMethod { get; set; } = FillMethod.Horizontal;
    /// <summary>Horizontal: fills from the left (false) or right (true); vertical: from the bottom or top.</summary>
    public bool FillFromEnd { get; set; }

    /// <summary>Keeps the picture's proportions inside the rectangle.</summary>
    public bool PreserveAspect { get; set; } = true;

    /// <summary>Takes pointer input (the top-most such element under the pointer gets the events).</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>Widens the hit area on every side, in local units (small hands need generous targets).</summary>
    public float HitPadding { get; set; }

    /// <summary>Sets the rectangle to the picture's natural size.</summary>
    public void SetNativeSize()
    {
        if (Picture is { } p) Owner.Size = new Vector2(p.Width, p.Height);
    }
}

public enum TextAlign { Center, Left, Right }

/// <summary>A text label in the game's font.</summary>
public sealed class TextLabel : Component
{
    public string Text { get; set; } = "";
    public float FontSize { get; set; } = 40f;
    public Color Color { get; set; } = Color.White;
    public TextAlign Align { get; set; } = TextAlign.Center;
    /// <summary>Outline around the glyphs (readable on busy art); width 0 draws none.</summary>
    public Color OutlineColor { get; set; } = new(0.2f, 0.1f, 0.3f, 1f);
    public float OutlineWidth { get; set; }
    public bool RaycastTarget { get; set; }
}

/// <summary>An invisible rectangle that takes pointer input.</summary>
public sealed class InputArea : Component
{
    public float HitPadding { get; set; }
}

/// <summary>Alpha and input switches for a subtree; nested groups combine unless told to ignore their parents.</summary>
public sealed class CanvasGroup : Component
{
    public float Alpha { get; set; } = 1f;
    public bool Interactable { get; set; } = true;
    public bool BlocksInput { get; set; } = true;
    public bool IgnoreParentGroups { get; set; }
}

/// <summary>
/// Draws this subtree in its own place in the draw order: by sorting layer first, then by sorting order, then
/// in hierarchy order; higher draws in front and is hit first. A subtree keeps the sorting layer of the
/// nearest override above it unless it names its own, so an order inside a pop-up stays inside the pop-up's
/// layer and no order of the scene beneath reaches above it.
/// </summary>
public sealed class DrawOrderOverride : Component
{
    private int sortingOrder;
    private int? sortingLayer;

    // The draw order is kept from frame to frame (RetainedDrawList) until the structure version moves.
    public int SortingOrder
    {
        get => sortingOrder;
        set
        {
            if (sortingOrder == value) return;
            sortingOrder = value;
            World?.NotifyStructureChanged();
        }
    }

    /// <summary>The sorting layer (<see cref="SortingLayers"/>); null keeps the layer of the nearest override above.</summary>
    public int? SortingLayer
    {
        get => sortingLayer;
        set
        {
            if (sortingLayer == value) return;
            sortingLayer = value;
            World?.NotifyStructureChanged();
        }
    }
}

/// <summary>The sorting layers, back to front. Every layer is drawn over every lower one, whatever the sorting orders.</summary>
public static class SortingLayers
{
    /// <summary>The scene itself, with whatever sorting orders its objects carry.</summary>
    public const int Default = 0;

    /// <summary>
    /// Pop-ups, dialogs and panels: drawn over and hit before everything of the default layer, and a press that
    /// hits them does not reach the trigger bodies beneath.
    /// </summary>
    public const int Modal = 100;

    /// <summary>A cover over everything, pop-ups included (the loading screen).</summary>
    public const int Cover = 200;
}

/// <summary>Marks the root of a UI tree; its hit-testing switch turns pointer input for the whole tree on or off.</summary>
public sealed class UiRoot : Component
{
    public bool HitTesting { get; set; } = true;
}

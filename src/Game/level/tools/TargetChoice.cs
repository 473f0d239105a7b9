using SmileClinic.Engine;

namespace SmileClinic.Game;

/// <summary>
/// The targets of a tool: its authored candidates and how many to choose, and at set-up the chosen ones with
/// their markers and done flags. Shared by every tool kind that works on targets laid out on the patient.
/// Index i means the same target in every runtime list.
/// </summary>
public sealed class TargetChoice
{
    // Authored.
    public List<SceneObject?> allTargetItems = new();
    public int targetItemsCountMin;
    public int targetItemsCountMax;
    /// <summary>One hint marker per candidate, index-aligned with <see cref="allTargetItems"/> (may be empty).</summary>
    public List<SceneObject?> allIndicatorImagesObjectHolders = new();

    // Runtime.
    public List<SceneObject?> targetItems = new();
    public List<bool> itemsDone = new();
    /// <summary>Each draw's position in the shrinking candidate list, so a dependent tool can replay the same draws.</summary>
    public List<int> targetIndices = new();
    public List<SceneObject?> indicatorImagesObjects = new();

    private bool lifted;

    /// <summary>
    /// Draws the count ([min, max) when they differ) and then that many candidates; <paramref name="onDraw"/>
    /// runs for every draw with its position, before the candidate lists shrink. Drawing again replaces the
    /// earlier choice. Stops early when the candidates run out (an authoring fault).
    /// </summary>
    public void Choose(RandomSource random, Action<int>? onDraw = null)
    {
        var n = targetItemsCountMin;
        if (targetItemsCountMin != targetItemsCountMax) n = random.Range(targetItemsCountMin, targetItemsCountMax);
        foreach (var marker in allIndicatorImagesObjectHolders) marker.Hide();
        Clear();
        for (var draw = 0; draw < n && allTargetItems.Count > 0; draw++)
        {
            var r = random.Range(0, allTargetItems.Count);
            targetIndices.Add(r);
            Take(r, onDraw);
        }
    }

    /// <summary>Forgets the chosen targets (their candidates are not given back).</summary>
    public void Clear()
    {
        targetItems = new List<SceneObject?>();
        itemsDone = new List<bool>();
        targetIndices = new List<int>();
        indicatorImagesObjects = new List<SceneObject?>();
    }

    /// <summary>Moves candidate <paramref name="r"/> (a position in the shrinking lists) into the chosen lists.</summary>
    public void Take(int r, Action<int>? onDraw = null)
    {
        onDraw?.Invoke(r);
        targetItems.Add(allTargetItems[r]);
        allTargetItems.RemoveAt(r);
        if (allIndicatorImagesObjectHolders.Count > 0)
        {
            indicatorImagesObjects.Add(allIndicatorImagesObjectHolders[r]);
            allIndicatorImagesObjectHolders.RemoveAt(r);
        }
        itemsDone.Add(false);
    }

    /// <summary>Removes the candidates that were not chosen. Left-over markers stay, hidden.</summary>
    public void RemoveLeftovers()
    {
        foreach (var left in allTargetItems) left?.Remove();
    }

    public int IndexOf(SceneObject target) => targetItems.IndexOf(target);

    public bool IsDone(int i) => i >= 0 && i < itemsDone.Count && itemsDone[i];

    /// <summary>True when every chosen target is done, also when none was chosen.</summary>
    public bool AllDone
    {
        get
        {
            // Asked every frame by the guidance: a plain loop allocates nothing.
            foreach (var done in itemsDone)
                if (!done) return false;
            return true;
        }
    }

    public void ShowOpenMarkers()
    {
        for (var i = 0; i < indicatorImagesObjects.Count; i++)
            if (!IsDone(i)) indicatorImagesObjects[i].Show();
    }

    public void HideMarkers()
    {
        foreach (var marker in indicatorImagesObjects) marker.Hide();
    }

    /// <summary>
    /// Brings the chosen targets in front of their former siblings: the group holding the first one moves one
    /// level up, keeping its place on screen. Once per tool; doing it on every grab would climb to the root.
    /// </summary>
    public void LiftOnce()
    {
        if (lifted || targetItems.Count == 0 || targetItems[0] is not { Parent: { Parent: { } above } group } first || !first.Exists()) return;
        group.SetParent(above.Parent, keepWorldPlacement: true);
        lifted = true;
    }
}

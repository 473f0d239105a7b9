using SmileClinic.Engine;

namespace SmileClinic.Game;

/// <summary>Locking and unlocking tools (a disabled drag behaviour is a locked tool), shared by every tool kind.</summary>
public static class ToolLocks
{
    /// <summary>
    /// Locks the tool on <paramref name="o"/> and takes it out of the hand, so it does not follow the pointer
    /// once unlocked; a side tool at work keeps its hold (it is gliding or working).
    /// </summary>
    public static void Lock(SceneObject? o)
    {
        if (o?.Get<ItemDragScript>() is not { } d) return;
        if (o.Get<SideTool>() is not { doingWork: true } && d.isHoldingItem) d.DropItem();
        d.Enabled = false;
    }

    /// <summary>Unlocks the tool on <paramref name="o"/>; with <paramref name="sendHome"/> it also flies home.</summary>
    public static void Unlock(SceneObject? o, bool sendHome)
    {
        if (o?.Get<ItemDragScript>() is not { } d) return;
        d.Enabled = true;
        if (sendHome) d.returningToStartPosition = true;
    }

    public static void LockAll(IEnumerable<SceneObject?> objects)
    {
        foreach (var o in objects) Lock(o);
    }

    public static void UnlockAll(IEnumerable<SceneObject?> objects, bool sendHome)
    {
        foreach (var o in objects) Unlock(o, sendHome);
    }

    /// <summary>While a tool of the bar works: the outer tools and the side tools locked (and out of the hand).</summary>
    public static void LockOuterAndSideTools(LevelManager level)
    {
        LockAll(level.outerItems);
        if (level.sidetoolsHolder is not null) LockAll(level.sidetoolsHolder.Children);
    }

    /// <summary>
    /// After a bar tool's work: the tools of its bar and the outer tools unlocked and sent home, then the level's
    /// rule decides who may really move (only the tool whose turn it is, nothing while anything still works).
    /// </summary>
    public static void UnlockAfterWork(SceneObject tool, LevelManager? level)
    {
        if (tool.Parent is { } bar)
            foreach (var c in bar.Children)
            {
                Unlock(c, sendHome: true);
                if (c.Get<ItemDragScript>() is { } d) d.isHoldingItem = false;
            }
        if (level is null) return;
        UnlockAll(level.outerItems, sendHome: true);
        level.RefreshToolLocks();
    }

    /// <summary>Out of the hand and on the way home, without changing the lock.</summary>
    public static void SendHome(SceneObject? o)
    {
        if (o?.Get<ItemDragScript>() is not { } d) return;
        d.isHoldingItem = false;
        d.returningToStartPosition = true;
    }
}

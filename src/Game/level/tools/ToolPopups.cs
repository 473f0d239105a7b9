using SmileClinic.Engine;

namespace SmileClinic.Game;

/// <summary>
/// A tool's pop-up or panel: opened through the menus on contact; the other tools stay locked until it is
/// closed again, when the level unlocks them.
/// </summary>
internal sealed class ToolPopups(HoldItemOverItem tool)
{
    private SceneObject? opened;

    /// <summary>The pop-up or panel this tool opened is still showing.</summary>
    public bool Open => opened is { } p && p.Exists() && p.ActiveInHierarchy;

    /// <summary>Neither the tool's pop-up nor its panel is showing (or it has neither).</summary>
    public bool AllClosed
    {
        get
        {
            var s = tool.settings;
            return (s.itemPopup is not null && !s.itemPopup.ActiveInHierarchy)
                || (s.itemPanel is not null && !s.itemPanel.ActiveInHierarchy)
                || (s.itemPopup is null && s.itemPanel is null);
        }
    }

    /// <summary>The pop-up for chosen target i: its own one when each target has one, else the tool's.</summary>
    public SceneObject? For(int i)
    {
        var s = tool.settings;
        return s.opensAppropriatePanel ? (i < s.popupItems.Length ? s.popupItems[i] : null) : s.itemPopup;
    }

    public void OpenFor(int i, float lockDelay)
    {
        tool.Release();
        Show(For(i));
        tool.StartLock(lockDelay);
        if (tool.settings.justOpensPopup) tool.settings.buttonsHolder.Show();
    }

    public void OpenPanel()
    {
        tool.Release();
        Show(tool.settings.itemPanel);
        tool.StartLock(0.4f);
    }

    /// <summary>A decoration can be changed again on a target already treated.</summary>
    public void Reopen(int i)
    {
        tool.Release();
        Show(For(i));
        tool.StartLock(0.4f);
        tool.settings.buttonsHolder.Show();
    }

    public void Show(SceneObject? popup)
    {
        if (popup is null || tool.Level is not { } lm || lm.menuManager is not { } menus) return;
        opened = popup;
        menus.ShowPopUpMenu(popup);
        lm.NoteToolPopup(popup);
        // The tool waits with the others: a finger still down must not drag it over its own pop-up.
        tool.StopHoldingItem();
        lm.RefreshToolLocks();
    }
}

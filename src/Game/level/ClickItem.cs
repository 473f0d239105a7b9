using SmileClinic.Engine;

namespace SmileClinic.Game;

/// <summary>
/// A tool that must win its mini-game before it can be used: until then a press on it opens the mini-game and
/// it cannot be dragged, and it shows its not-played graphics. Once won it is a plain hold-over tool for good.
/// </summary>
public sealed class ClickItem : Behaviour, IPointerPressedHandler
{
    public SceneObject? actualItemGraphics;
    public SceneObject? miniGameNotPlayedGraphics;
    public bool miniGameCompleted;
    public SceneObject? miniGamePanel;

    /// <summary>The tool on <paramref name="tool"/> waits for its mini-game: nothing may unlock it yet.</summary>
    public static bool Gates(SceneObject tool) => tool.Get<ClickItem>() is { Enabled: true, miniGameCompleted: false };

    private LevelManager? Level => this.Session().Level.levelManager is { } lm && lm.Exists() ? lm : null;

    protected override void BeforeFirstFrame()
    {
        SetToolSwitches(false);
        actualItemGraphics.Hide();
    }

    private void SetToolSwitches(bool on)
    {
        if (Owner.Get<ItemDragScript>() is { } drag) drag.Enabled = on;
        if (Owner.Get<HoldItemOverItem>() is { } hold) hold.Enabled = on;
    }

    public void OnPointerPressed(PointerEvent e)
    {
        if (miniGameCompleted) return;
        // Only the tool whose turn it is opens its game, and not while another tool is still at work.
        var guide = this.Session().Tutorial.instance;
        if (guide.Exists() && guide.CurrentTool != Owner) return;
        if (Level is { SomethingIsWorking: true }) return;
        if (Owner.Get<ItemDragScript>() is { } drag)
        {
            drag.Enabled = false;
            drag.isHoldingItem = false;
            drag.returningToStartPosition = true;
        }
        if (Owner.Get<HoldItemOverItem>() is { } hold) hold.Enabled = false;
        if (miniGamePanel is not null && Level is { menuManager: { } menus } lm)
        {
            menus.ShowPopUpMenu(miniGamePanel);
            lm.NoteToolPopup(miniGamePanel);
        }
    }

    /// <summary>The mini-game was won: the real tool shows and works from now on.</summary>
    public void SwapGraphicsWhenMiniGameIsCompleted()
    {
        miniGameCompleted = true;
        actualItemGraphics.Show();
        miniGameNotPlayedGraphics.Hide();
        SetToolSwitches(true);
        Enabled = false;
        if (Owner.Get<HoldItemOverItem>() is { } hold && actualItemGraphics?.Get<AnimationController>() is { } anim) hold.settings.anim = anim;
        // The one-usable-tool order decides again, now that nothing holds this tool back.
        Level?.RefreshToolLocks();
    }
}

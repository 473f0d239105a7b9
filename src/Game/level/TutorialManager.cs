using System.Collections;
using SmileClinic.Engine;

namespace SmileClinic.Game;

/// <summary>
/// In-level guidance: the tap-through introduction of the first treatment, the order in which tools become
/// usable (one at a time, the others dimmed and locked), the germ pop-up order, the hint objects, and the
/// level-complete dialog.
/// </summary>
public sealed class TutorialManager : Behaviour
{
    public SceneObject? currentCharacter;
    public SceneObject? allTools;
    public SceneObject? HandTut;
    public SceneObject? OpenMouthButton;
    public SceneObject? InjurriesHolder;
    public SceneObject?[] allTutorials = Array.Empty<SceneObject?>();
    public SceneObject?[] allGermPopUpItems = Array.Empty<SceneObject?>();
    public SceneObject? TeethsFillingTutorial;
    public SceneObject? TeethFillingTickTutorial;
    public SceneObject? BacteriaTutorial;
    public SceneObject? MedicalTubeTutorial;
    public SceneObject? LaserTutorial;
    public SceneObject? SprayTutorial;
    public SceneObject? TeethPiecesTutorial;
    public SceneObject? LevelCompletePopUp;
    public SceneObject? OxygenTool, WaterRemovalTool;
    public SceneObject? TeethFillingTick;
    public SceneObject?[] AllToolItems = Array.Empty<SceneObject?>();

    public int currentIndex;
    public int currentToolIndex;
    public int currentGermPopupIndex;
    public bool isclick;
    public bool ismouthOpenend;
    /// <summary>Steps of the hold-over tools' guidance, of the germ hook and of the filling pop-up hint.</summary>
    public int currentTutsCount, currentGermToolsIndex, currentPopUpIndex;

    public const float DimAlpha = 0.5f;

    private bool IntroductionMode => !LevelObjects.IsTutorialDone(Store);

    protected override void OnCreated()
    {
        var tutorial = this.Session().Tutorial;
        if (tutorial.instance.Exists() && tutorial.instance != this)
        {
            Owner.Remove();
            return;
        }
        tutorial.instance = this;
    }

    protected override void BeforeFirstFrame()
    {
        currentIndex = 0;
        currentToolIndex = 0;
        currentGermPopupIndex = 0;
        var lm = this.Session().Level.instance is { } found && found.Exists() ? found : null;
        if (!IntroductionMode)
        {
            UpdateToolItems(currentToolIndex);
            WaterRemovalTool.Hide();
            OxygenTool.Hide();
            TeethFillingTick.Hide();
            lm?.nextPhaseButton.Hide();
            return;
        }
        WaterRemovalTool.Hide();
        OxygenTool.Hide();
        currentGermPopupIndex = allGermPopUpItems.Length - 1;
        foreach (var o in new[] { currentCharacter, HandTut, OpenMouthButton, InjurriesHolder, TeethFillingTick }) o.Hide();
        lm?.nextPhaseButton.Hide();
        // The pages show the tools before their turn comes: until the last page makes the first one usable,
        // none of them moves (a tap on one still nudges it).
        foreach (var tool in AllToolItems)
            if (!tool.IsGone() && tool.Get<ItemDragScript>() is { } drag) drag.Enabled = false;
        UpdateTutorials();
    }

    protected override void EveryFrame()
    {
        if (!IntroductionMode) return;
        // One press moves the introduction one step, however long it is held.
        if (Input.PrimaryWentDown && !ismouthOpenend && !isclick)
        {
            UpdateTutorials();
            isclick = true;
        }
        if (Input.PrimaryWentUp) isclick = false;
    }

    // ------------------------------------------------------------ introduction

    public void UpdateTutorials()
    {
        switch (currentIndex)
        {
            case 1:
                ShowPageOnly(1);
                currentCharacter.Show();
                break;
            case 2:
                HideAllPages();
                ismouthOpenend = true;
                if (this.Session().Level.instance is { } level && level.Exists()) level.OpenMouth();
                break;
            case 3:
                ShowPageOnly(3);
                allTools.Show();
                break;
            case 5:
                // The last page stays up until the next press; the first tool is ready under it meanwhile.
                ShowPageOnly(5);
                UpdateToolItems(currentToolIndex);
                break;
            case 6:
                HideAllPages();
                break;
            default:
                ShowPageOnly(currentIndex);
                break;
        }
        currentIndex++;
    }

    public void UpdateTuts(int index)
    {
        HideAllPages();
        if (index >= 0 && index < allTutorials.Length) allTutorials[index].Show();
    }

    public void Update_Index() => currentIndex++;

    /// <summary>The introduction still runs: a page is up, the mouth is opening, or the tools are not handed out yet.</summary>
    public bool ShowingIntroduction
    {
        get
        {
            if (!IntroductionMode) return false;
            if (currentIndex <= 5 || ismouthOpenend) return true;
            foreach (var page in allTutorials)
                if (page.Exists() && page.ActiveSelf) return true;
            return false;
        }
    }

    private void ShowPageOnly(int k)
    {
        if (k < 0 || k >= allTutorials.Length) return;
        HideAllPages();
        allTutorials[k].Show();
    }

    private void HideAllPages()
    {
        foreach (var page in allTutorials) page.Hide();
    }

    // ------------------------------------------------------------ tool order

    /// <summary>Makes the tool at <see cref="currentToolIndex"/> the only usable one; the argument is not used.</summary>
    public void UpdateToolItems(int index)
    {
        SkipRemovedTools();
        foreach (var tool in AllToolItems)
            if (!tool.IsGone()) SetGraphicsAlpha(tool, DimAlpha);
        if (CurrentTool is { } usable) SetGraphicsAlpha(usable, 1f);
        ApplyToolOrder();
    }

    /// <summary>The tool whose turn it is, or null past the last one.</summary>
    public SceneObject? CurrentTool =>
        currentToolIndex >= 0 && currentToolIndex < AllToolItems.Length && !AllToolItems[currentToolIndex].IsGone()
            ? AllToolItems[currentToolIndex] : null;

    /// <summary>The tool whose turn it is, when it can be picked up now: not finished, and nothing else at work.</summary>
    public SceneObject? UsableTool =>
        CurrentTool is { } tool && tool.Get<ItemDragScript>() is { Enabled: true, isBrushCompleted: false } && !IsFinished(tool) ? tool : null;

    /// <summary>
    /// Only the tool whose turn it is may move, and not while another tool or a side tool is still at work, nor
    /// once it is finished; every other tool is switched off. Runs after every unlock, so an unlock can never
    /// wake a dimmed or finished tool.
    /// </summary>
    public void ApplyToolOrder()
    {
        var lm = this.Session().Level.instance is { } live && live.Exists() ? live : null;
        var working = lm?.SomethingIsWorking ?? false;
        for (var i = 0; i < AllToolItems.Length; i++)
        {
            var tool = AllToolItems[i];
            if (tool.IsGone()) continue;
            // A tool still waiting for its mini-game stays switched off; a press on it opens the game instead.
            var turn = i == currentToolIndex && !ClickItem.Gates(tool);
            SwitchTool(tool, i, turn);
            if (tool.Get<ItemDragScript>() is { } drag) drag.Enabled = turn && !working && !IsFinished(tool);
        }
        // "Your turn" once for each tool, the first time it may really be picked up.
        if (UsableTool is { } usable && usable != announced)
        {
            announced = usable;
            SoundManager.PlayCue(this.Session(), SoundNames.ToolReadyJingle);
        }
    }

    private SceneObject? announced;

    /// <summary>Every chosen target is done (a decoration tool stays open to changes; a mini-game's tool does not).</summary>
    public static bool IsFinished(SceneObject tool) =>
        (tool.Get<HoldItemOverItem>() is { } hold && (!hold.settings.justOpensPopup || hold.settings.thisItemOpensMiniGame)
            && hold.targetItems.Count > 0 && hold.CheckIfAllItemsAreFinished())
        || (tool.Get<TapingItem>() is { } tapping && tapping.targetItems.Count > 0 && tapping.CheckIfAllItemsAreFinished());

    /// <summary>Moves on by one tool; callers pass the result to <see cref="UpdateToolItems"/>.</summary>
    public int Update_Tools_Index()
    {
        currentToolIndex++;
        SkipRemovedTools();
        return currentToolIndex;
    }

    // A tool this patient does not use was removed at set-up; the next one it has takes its turn.
    private void SkipRemovedTools()
    {
        while (currentToolIndex >= 0 && currentToolIndex < AllToolItems.Length && AllToolItems[currentToolIndex].IsGone())
            currentToolIndex++;
    }

    private static void SwitchTool(SceneObject tool, int index, bool on)
    {
        if (tool.Get<ItemDragScript>() is { } drag) drag.Enabled = on;
        if (index is 10 or 11) return;
        if (tool.Get<HoldItemOverItem>() is { } hold) hold.Enabled = on;
        // The X-ray viewer's window follows it only while it is the viewer's turn.
        if (index == XRayToolIndex && tool.Get<Rendgen>() is { } viewer) viewer.Enabled = on;
    }

    /// <summary>The place in <see cref="AllToolItems"/> of the X-ray viewer.</summary>
    public const int XRayToolIndex = 7;

    /// <summary>Images on the children of the first child of the object's first child.</summary>
    private static IEnumerable<Image> Graphics(SceneObject o)
    {
        if (o.ChildCount == 0 || o.GetChild(0).ChildCount == 0) yield break;
        foreach (var c in o.GetChild(0).GetChild(0).Children)
            if (c.Get<Image>() is { } im) yield return im;
    }

    private static void SetGraphicsAlpha(SceneObject o, float alpha)
    {
        foreach (var im in Graphics(o)) im.Color = im.Color.WithAlpha(alpha);
    }

    // ------------------------------------------------------------ germ pop-up order

    public void UpdateGermToolItems()
    {
        for (var i = 0; i < allGermPopUpItems.Length; i++)
        {
            var entry = allGermPopUpItems[i];
            if (entry is null) continue;
            if (i == 3) SetChildrenAlphaButLast(entry, DimAlpha);
            else
            {
                SetGraphicsAlpha(entry, DimAlpha);
                SwitchGerm(entry, false);
            }
        }
        var k = currentGermPopupIndex;
        if (k >= 0 && k < allGermPopUpItems.Length && allGermPopUpItems[k] is { } current)
        {
            if (k == 3) SetChildrenAlphaButLast(current, 1f);
            else
            {
                SetGraphicsAlpha(current, 1f);
                SwitchGerm(current, true);
            }
        }
        currentGermPopupIndex--;
    }

    private static void SwitchGerm(SceneObject entry, bool on)
    {
        if (entry.Get<ItemDragScript>() is { } drag) drag.Enabled = on;
        if (entry.Get<HoldItemOverItem>() is { } hold) hold.Enabled = on;
    }

    private static void SetChildrenAlphaButLast(SceneObject entry, float alpha)
    {
        for (var c = 0; c < entry.ChildCount - 1; c++)
            if (entry.GetChild(c).Get<Image>() is { } im) im.Color = im.Color.WithAlpha(alpha);
    }

    // ------------------------------------------------------------ hints and the completion dialog

    public void TeethFillingTutorial() => TeethsFillingTutorial.Show();
    public void DeactiveFillingTutorial() => TeethsFillingTutorial.Hide();
    public void EnableTeethIndicator() => TeethFillingTickTutorial.Show();
    public void DisableTeethIndicator() => TeethFillingTickTutorial.Hide();
    public void EnableGermTutorial() => BacteriaTutorial.Show();
    public void DisableGermTutorial() => BacteriaTutorial.Hide();
    public void EnableMedicalTutorial() => MedicalTubeTutorial.Show();
    public void DisableMedicalTutorial() => MedicalTubeTutorial.Hide();
    public void EnableLaserTutorial() => LaserTutorial.Show();
    public void DisableLaserTutorial() => LaserTutorial.Hide();
    public void EnableSprayTutorial() => SprayTutorial.Show();
    public void DisableSprayTutorial() => SprayTutorial.Hide();
    public void EnableTeethPiecesTutorial() => TeethPiecesTutorial.Show();
    public void DisableTeethPiecesTutorials() => TeethPiecesTutorial.Hide();

    /// <summary>Opens the level-complete dialog one second from now.</summary>
    public IEnumerator ShowCompletePopUp()
    {
        yield return Wait.Seconds(1f);
        if (LevelCompletePopUp is not null && this.Session().Menu.instance is { } menus && menus.Exists()) menus.ShowPopUpMenu(LevelCompletePopUp);
    }
}

using System.Collections;
using System.Globalization;
using System.Numerics;
using SmileClinic.Engine;

namespace SmileClinic.Game;

/// <summary>
/// The treatment controller. When the scene is created it reads the patient's entry of the level
/// definitions, lays the listed tools out phase by phase on the tool bar, removes the unused tools with their
/// targets, creates the patient and hides the tool bar. Then it opens the mouth, counts completions against
/// the phases, offers the next patient and serves the scene's buttons and animation events.
/// </summary>
public sealed class LevelManager : Behaviour
{
    // Filled by set-up.
    public int numberOfPhases;
    public List<int> phaseQuests = new();
    public List<int> phaseQuestsCompleted = new();
    public List<int> thisCharacterItemsIndices = new();
    public List<int> itemDependOnThisItemIndices = new();
    public List<int> itemNeedToBeDoneBeforeIndices = new();
    public SceneObject? go;
    public AnimationController? characterAnimator;
    public bool showNextPatientButton, phase1Done, phase2Done;
    /// <summary>Which rotten teeth carry a clamp (written by the tooth pop-up).</summary>
    public bool toothOneSet, toothTwoSet;

    // Authored.
    public int currentPhase;
    public int distanceBetweenPhases;
    public SceneObject?[] allItems = Array.Empty<SceneObject?>();
    public ObjectTemplate?[] characters = Array.Empty<ObjectTemplate?>();
    public Picture?[] AllBackGrounds = Array.Empty<Picture?>();
    public SceneObject? BackGroundGamePlay;
    public SceneObject? characterHolder;
    public SceneObject? nextPatientButton;
    public SceneObject? injuriesHolder;
    public AnimationController? itemsHolderAnimator;
    public SceneObject? mainButtonsHolder, settingsButtonHolder, tutorialHolder, tutorialHolder2;
    public SceneObject? previousPhaseButton, nextPhaseButton, cameraPhaseButton;
    public AnimationController? phasesAnimator;
    public SceneObject? successParticleHolder;
    public SceneObject? itemsHolder;
    public SceneObject? startGameHandClickHolder;
    public SceneObject? sidetoolsHolder;
    public SceneObject? waterInMouth;
    public SceneObject? clockAnimationHolder;
    public AnimationController? handAnimator;
    public SceneObject? innerItemsHolder;
    public SceneObject?[] outerItems = Array.Empty<SceneObject?>();
    public MenuManager? menuManager;

    /// <summary>The patient's scale and place while the mouth is closed, and once it is open (the place by patient).</summary>
    public float closedMouthScale = 1f, openMouthScale = 1f;
    public Vector3 closedMouthPlace;
    public Vector3[] openMouthPlaces = Array.Empty<Vector3>();
    /// <summary>Where both phase boards sit.</summary>
    public Vector2 phaseBoardPosition;
    /// <summary>Seconds the small clock stays up.</summary>
    public float clockTime;
    /// <summary>The index in allItems of the hold-over tool that the opened mouth binds to its two rotten teeth.</summary>
    public int rottenTeethToolIndex = -1;

    /// <summary>Mini-game windows played to their end in this treatment.</summary>
    public int miniGamesFinished;

    /// <summary>This treatment's earned candies have joined the balance.</summary>
    public bool earnedCandiesBanked;

    private int Patient => this.Session().Globals.selectedCharacterIndex;

    /// <summary>The tools laid out on each phase board, by phase.</summary>
    private readonly List<List<SceneObject>> boardTools = new();

    /// <summary>The mouth-opening sequence has run to its end: the tools are out and the treatment goes on.</summary>
    public bool MouthIsOpen { get; private set; }

    // ------------------------------------------------------------ set-up

    protected override void OnCreated()
    {
        var level = this.Session().Level;
        if (!level.instance.Exists()) level.instance = this;

        if (BackGroundGamePlay?.Get<Image>() is { } background)
        {
            if (Patient >= 0 && Patient < AllBackGrounds.Length) background.Picture = AllBackGrounds[Patient];
            else Log.Warn($"no background for patient {Patient}");
        }

        level.allItemsDone = false;
        showNextPatientButton = false;
        phase1Done = false;
        phase2Done = false;
        nextPatientButton.Hide();
        numberOfPhases = 0;

        var entry = LevelDefinitions.Read(Resources.LoadText(LevelDefinitions.ResourceName), Patient, allItems.Length);
        var patterns = Array.Empty<string>() as IReadOnlyList<string>;
        if (entry is null) Log.Warn($"no level entry for patient id \"{LevelDefinitions.IdOf(Patient)}\"; the treatment has no phases");
        else
        {
            numberOfPhases = entry.NumberOfPhases;
            patterns = entry.PhasePatterns;
            thisCharacterItemsIndices.AddRange(entry.ItemsList);
            itemDependOnThisItemIndices.AddRange(entry.ItemDependsOnThisItemList);
            itemNeedToBeDoneBeforeIndices.AddRange(entry.ItemThatNeedsToBeDoneBeforeThisOne);
            foreach (var problem in LevelDefinitions.Unfinishable(entry)) Log.Warn(problem);
        }

        LayOutPhases(patterns);
        RemoveUnusedTools();
        CreateCharacter();
        injuriesHolder.Hide();
        LayOutButtons();

        if (itemsHolderAnimator?.Owner.Get<CanvasGroup>() is { } bar)
        {
            bar.Alpha = 0f;
            bar.Interactable = false;
        }
        level.levelManager = this;
    }

    private enum SlotKind { Tool, Camera }

    /// <summary>A place on the tool bar; a tapping tool may sit at its own offset.</summary>
    private readonly record struct Slot(SlotKind Kind, float Dx, float Y, float TapDx)
    {
        public static Slot Tool(float dx, float y) => new(SlotKind.Tool, dx, y, dx);
        public static Slot Camera(float dx, float y) => new(SlotKind.Camera, dx, y, dx);
    }

    private static readonly Dictionary<string, Slot[]> Patterns = new(StringComparer.Ordinal)
    {
        ["1"] = new[] { Slot.Tool(0, 45), Slot.Camera(0, -600) },
        ["2"] = new[] { new Slot(SlotKind.Tool, -110, -600, -70), Slot.Tool(70, -600), Slot.Camera(110, -600) },
        ["3"] = new[] { Slot.Tool(-200, 45), Slot.Camera(0, 45), Slot.Tool(200, 45) },
        ["4"] = new[] { Slot.Tool(-210, 45), Slot.Tool(-70, 45), Slot.Tool(70, 45), Slot.Tool(210, 45) },
        ["5"] = new[] { Slot.Tool(-280, 45), Slot.Tool(-145, 45), Slot.Tool(0, 45), Slot.Tool(145, 45), Slot.Tool(280, 45) },
        // A board of six, for a treatment whose mini-game tool joins five others.
        ["6"] = new[] { Slot.Tool(-290, 45), Slot.Tool(-174, 45), Slot.Tool(-58, 45), Slot.Tool(58, 45), Slot.Tool(174, 45), Slot.Tool(290, 45) },
    };

    private void LayOutPhases(IReadOnlyList<string> patterns)
    {
        var k = 0;
        for (var p = 0; p < numberOfPhases; p++)
        {
            var s = patterns[p];
            phaseQuests.Add(int.Parse(s, NumberStyles.Integer, CultureInfo.InvariantCulture));
            phaseQuestsCompleted.Add(0);
            boardTools.Add(new List<SceneObject>());
            // The pattern is matched on the raw text: " 2" counts two quests but places nothing.
            var placed = Patterns.TryGetValue(s, out var slots) ? PlacePhase(s, slots, distanceBetweenPhases * p, ref k) : 0;
            // Only the first two phases decide the finish; more quests than tools there can never be reached.
            if (p < 2 && phaseQuests[p] > placed)
                Log.Warn($"Levels (patient id \"{LevelDefinitions.IdOf(Patient)}\"): phase {p} needs {phaseQuests[p]} completions but places {placed} tools; the treatment cannot finish");
        }
    }

    /// <summary>Fills one phase's slots from item cursor k; returns how many tools it placed.</summary>
    private int PlacePhase(string pattern, Slot[] slots, float x, ref int k)
    {
        var placed = 0;
        for (var slotIndex = 0; slotIndex < slots.Length; slotIndex++)
        {
            if (k >= thisCharacterItemsIndices.Count) break;
            var slot = slots[slotIndex];
            var item = allItems[thisCharacterItemsIndices[k]];
            if (item is null) continue;
            if (slot.Kind == SlotKind.Camera)
            {
                if (item.Name != "CameraButton") continue;
                item.LocalPosition = new Vector3(x + slot.Dx, slot.Y, 0);
                k++;
                continue;
            }
            if (item.Get<HoldItemOverItem>() is { } hold)
            {
                item.LocalPosition = new Vector3(x + slot.Dx, slot.Y, 0);
                // Item20 in the middle of a five-tool phase gets its targets from elsewhere.
                if (!(pattern == "5" && slotIndex == 2 && item.Name == "Item20")) hold.SetItemAwake();
                item.Get<ItemDragScript>()?.ItemDragAwake();
                boardTools[^1].Add(item);
                k++;
                placed++;
            }
            else if (item.Get<TapingItem>() is { } tapping)
            {
                item.LocalPosition = new Vector3(x + slot.TapDx, slot.Y, 0);
                tapping.SetItemAwake();
                item.Get<ItemDragScript>()?.ItemDragAwake();
                k++;
                placed++;
            }
        }
        return placed;
    }

    private void RemoveUnusedTools()
    {
        for (var j = 0; j < allItems.Length; j++)
        {
            if (thisCharacterItemsIndices.Contains(j)) continue;
            var item = allItems[j];
            var candidates = item?.Get<HoldItemOverItem>()?.targets ?? item?.Get<TapingItem>()?.targets;
            if (item is null || candidates is null) continue;
            foreach (var t in candidates.allTargetItems) t?.Remove();
            item.Remove();
        }
    }

    private void CreateCharacter()
    {
        var template = Patient >= 0 && Patient < characters.Length ? characters[Patient] : null;
        if (template is null)
        {
            Log.Warn($"no character for patient {Patient}");
            return;
        }
        go = RequireWorld().Instantiate(template, Vector3.Zero);
        if (characterHolder is not null) go.SetParent(characterHolder, keepWorldPlacement: true);
        go.LocalScale = new Vector3(closedMouthScale, closedMouthScale, 0);
        go.LocalPosition = closedMouthPlace;
        characterAnimator = go.FirstChildAnimator();
    }

    private void LayOutButtons()
    {
        if (mainButtonsHolder is not null)
            mainButtonsHolder.AnchoredPosition = new Vector2(settingsButtonHolder?.AnchoredPosition.X ?? 0f, 130f);
        foreach (var holder in new[] { tutorialHolder, tutorialHolder2 })
            if (holder is not null) holder.AnchoredPosition = new Vector2(106, -145);
        foreach (var name in new[] { "PhaseOneTreatmentBoard", "PhaseTwoTreatmentBoard" })
            if (RequireWorld().Find(name) is { } board) board.AnchoredPosition = phaseBoardPosition;
    }

    // ------------------------------------------------------------ phases

    /// <summary>True once phase 0 and phase 1 have each reached their quest count; the flags never clear.</summary>
    public bool CheckIfPhaseIsFinished()
    {
        for (var i = 0; i < 2; i++)
        {
            if (i >= phaseQuests.Count || i >= phaseQuestsCompleted.Count) break;
            if (phaseQuests[i] != phaseQuestsCompleted[i]) continue;
            if (i == 0) phase1Done = true; else phase2Done = true;
        }
        return phase1Done && phase2Done;
    }

    protected override void EveryFrame()
    {
        UnlockWhenToolPopupsClose();
        if (CheckIfPhaseIsFinished() && !showNextPatientButton)
        {
            showNextPatientButton = true;
            nextPatientButton.Show();
        }
    }

    public void CameraButtonPhaseClicked()
    {
        foreach (var button in new[] { nextPhaseButton, previousPhaseButton, cameraPhaseButton })
            if (button?.Get<CanvasGroup>() is { } g)
            {
                g.Alpha = 0f;
                g.Interactable = false;
            }
    }

    /// <summary>Shows the next phase board; completions count for that phase from now on.</summary>
    public void NextPhaseClicked()
    {
        currentPhase = Math.Max(0, Math.Min(currentPhase + 1, phaseQuests.Count - 1));
        phasesAnimator?.Play(AnimStates.Phase1To2);
        previousPhaseButton.Show();
        nextPhaseButton.Hide();
    }

    public void PreviousPhaseClicked()
    {
        currentPhase = Math.Max(0, currentPhase - 1);
        previousPhaseButton.Hide();
        nextPhaseButton.Show();
        phasesAnimator?.Play(AnimStates.Phase2To1);
    }

    /// <summary>
    /// Shows the next-phase arrow once the board shown is finished and there is a board after it, so the arrow
    /// never tempts a child away from tools still to be used.
    /// </summary>
    public void NextPhaseArrowShow()
    {
        if (currentPhase < numberOfPhases - 1 && BoardFinished(currentPhase)) nextPhaseButton.Show();
    }

    /// <summary>
    /// Every tool on the board is done (finished for good or all its targets treated), or the guidance's turn has
    /// already moved to a tool on a later board.
    /// </summary>
    public bool BoardFinished(int phase)
    {
        if (phase < 0 || phase >= boardTools.Count) return false;
        var guide = this.Session().Tutorial.instance;
        if (guide.Exists() && guide.CurrentTool is { } next && BoardOf(next) > phase) return true;
        foreach (var tool in boardTools[phase])
            if (!tool.IsGone() && !ToolDone(tool)) return false;
        return true;
    }

    /// <summary>The phase board a tool was laid out on, or -1.</summary>
    public int BoardOf(SceneObject tool)
    {
        for (var p = 0; p < boardTools.Count; p++)
            if (boardTools[p].Contains(tool)) return p;
        return -1;
    }

    private static bool ToolDone(SceneObject tool) =>
        tool.Get<ItemDragScript>() is { isBrushCompleted: true }
        || tool.Get<HoldItemOverItem>() is { } hold && hold.targetItems.Count > 0 && hold.CheckIfAllItemsAreFinished();

    public void NextPatientButtonClicked()
    {
        if (!Scenes.LoadScene("CharacterSelect", out var error)) Log.Error("Can't load scene: " + error);
    }

    // ------------------------------------------------------------ mouth opening

    public void OpenMouth() => StartSequence(MouthOpening(), nameof(MouthOpening));

    private IEnumerator MouthOpening()
    {
        var world = RequireWorld();
        world.Find("OpenMouthButton")?.Remove();
        SoundManager.PlaySound(this.Session(), SoundNames.PressurePumpSound);
        startGameHandClickHolder?.Remove();
        yield return Wait.Seconds(1f);

        characterHolder?.Get<AnimationController>()?.Play(AnimStates.CharacterZoomAnimation);
        yield return Wait.Seconds(0.2f);

        characterAnimator?.Play(AnimStates.CharacterDNormalMouthOpen);
        itemsHolderAnimator?.Play(AnimStates.ShowItems);
        // Animation tracks cannot switch a group's input, so the bar takes input as it is revealed.
        if (itemsHolderAnimator?.Owner.Get<CanvasGroup>() is { } bar) bar.Interactable = true;
        if (Patient is >= 0 and <= 6 && go is not null)
        {
            go.LocalScale = new Vector3(openMouthScale, openMouthScale, 0);
            if (Patient < openMouthPlaces.Length) go.LocalPosition = openMouthPlaces[Patient];
            else Log.Warn($"no open-mouth place for patient {Patient}");
        }
        yield return Wait.Seconds(0.14f);

        SoundManager.PlaySound(this.Session(), SoundNames.SnowShowelSound);
        yield return Wait.Seconds(0.3f);

        world.Find("ItemsCoverImage")?.Remove();
        if (LevelObjects.IsTutorialDone(Store)) itemsHolder.Show();
        else
        {
            var first = itemsHolder is { Root.ChildCount: > 0 } ? itemsHolder.Root.GetChild(0) : null;
            if (first is { ChildCount: > 6 }) first.GetChild(6).SetActive(false);
            itemsHolder.Show();
            if (this.Session().Tutorial.instance is { } guide && guide.Exists())
            {
                guide.UpdateTuts(2);
                guide.ismouthOpenend = false;
            }
        }
        injuriesHolder.Show();
        MouthIsOpen = true;

        waterInMouth = world.Find("WaterRemovalPlace");
        if (sidetoolsHolder is { ChildCount: > 1 } && sidetoolsHolder.GetChild(1).Get<SideTool>() is { } water)
            water.target = waterInMouth;

        RetargetClamp(world);
    }

    /// <summary>The tool at <see cref="rottenTeethToolIndex"/> works on the two rotten teeth of the opened mouth.</summary>
    private void RetargetClamp(World world)
    {
        var index = rottenTeethToolIndex;
        var tool = index >= 0 && index < allItems.Length ? allItems[index] : null;
        if (tool.IsGone() || tool.Get<HoldItemOverItem>() is not { } clamp)
        {
            Log.Warn($"the rotten teeth have no tool: allItems[{index}] is not a hold-over tool of this treatment");
            return;
        }
        for (var i = 0; i < 2; i++)
        {
            var tooth = world.Find(i == 0 ? "RottenTooth1" : "RottenTooth2");
            if (tooth is null || clamp.targets.allTargetItems.Count <= i || clamp.targets.allIndicatorImagesObjectHolders.Count <= i || tooth.ChildCount < 2)
            {
                Log.Warn($"rotten tooth {i + 1} cannot be bound to {tool.Name}");
                return;
            }
            clamp.targets.allTargetItems[i] = tooth;
            if (tooth.GetChild(0).Get<DrawOrderOverride>() is { } order) tooth.GetChild(0).RemoveComponent(order);
            clamp.targets.allIndicatorImagesObjectHolders[i] = tooth.GetChild(1);
            // A tool that fades or shrinks its targets works on the teeth's own pictures.
            if ((clamp.settings.fadeout || clamp.settings.scale) && clamp.settings.allFadeoutImages.Count > i)
                clamp.settings.allFadeoutImages[i] = tooth.GetChild(0).Get<Image>();
        }
        clamp.SetItemAwake();
    }

    // ------------------------------------------------------------ settings, water, clock, hand-over

    public void OpenSettings() => PlaySettings(AnimStates.OpenSettings);

    public void CloseSettings() => PlaySettings(AnimStates.CloseSettings);

    private void PlaySettings(string state)
    {
        // A press while the panel still moves is ignored.
        var panel = settingsButtonHolder.FirstChildAnimator();
        if (panel is not null && panel.NormalizedTime > 1f) panel.Play(state);
    }

    public void ActivateWaterInMouth()
    {
        var box = waterInMouth?.Get<BoxTriggerBody>();
        if (box is null || box.Enabled) return;
        waterInMouth.FirstChildAnimator()?.Play(AnimStates.WaterFill);
        box.Enabled = true;
    }

    public void PlayClockAnimation() => StartSequence(ClockSequence(), nameof(ClockSequence));

    public IEnumerator ClockSequence()
    {
        SoundManager.PlaySound(this.Session(), SoundNames.SmallClockSound);
        clockAnimationHolder.Show();
        clockAnimationHolder.FirstChildAnimator()?.Play(AnimStates.SmallClockActive);
        yield return Wait.Seconds(clockTime);
        clockAnimationHolder.Hide();
    }

    /// <summary>The guidance moves on to the next tool half a second from now.</summary>
    public void GoNextTool() => StartSequence(delay(), nameof(delay));

    /// <summary>
    /// The turn passes on from <paramref name="finished"/> half a second from now, once: if the order has already
    /// moved past it (another report of the same finish), nothing happens, so no tool is ever skipped.
    /// </summary>
    public void HandOverFrom(SceneObject finished)
    {
        // "Well done" once per finished tool, however often its finish is reported.
        if (praised.Add(finished) && this.Session().Tutorial.instance is { } guide && guide.Exists() && guide.CurrentTool == finished)
            SoundManager.PlayCue(this.Session(), SoundNames.ToolDoneJingle);
        StartSequence(delay(finished), nameof(delay));
    }

    private readonly HashSet<SceneObject> praised = new();

    public IEnumerator delay() => delay(null);

    private IEnumerator delay(SceneObject? from)
    {
        yield return Wait.Seconds(0.5f);
        var guide = this.Session().Tutorial.instance;
        if (!guide.Exists()) yield break;
        if (from is not null && guide.CurrentTool != from) yield break;
        guide.UpdateToolItems(guide.Update_Tools_Index());
        // The turn may have moved to the next board without a done mark asking for the arrow.
        NextPhaseArrowShow();
    }

    // ------------------------------------------------------------ who may move

    /// <summary>A tool waits, walks, taps or has its pop-up or panel open, or a side tool is at work.</summary>
    public bool SomethingIsWorking
    {
        get
        {
            foreach (var item in allItems)
                if (!item.IsGone() && (item.Get<HoldItemOverItem>() is { IsBusy: true } || item.Get<TapingItem>() is { IsBusy: true })) return true;
            if (sidetoolsHolder is not null)
                foreach (var c in sidetoolsHolder.Children)
                    if (c.Get<SideTool>() is { doingWork: true }) return true;
            return false;
        }
    }

    /// <summary>
    /// Runs after every unlock: while something still works nothing else moves; once all is quiet the side and
    /// outer tools are free again and the guidance's order makes exactly one bar tool usable.
    /// </summary>
    public void RefreshToolLocks()
    {
        var working = SomethingIsWorking;
        foreach (var o in outerItems)
            if (o?.Get<ItemDragScript>() is { } d) d.Enabled = !working;
        if (sidetoolsHolder is not null)
            foreach (var c in sidetoolsHolder.Children)
                if (c.Get<ItemDragScript>() is { } d) d.Enabled = !working;
        var guide = this.Session().Tutorial.instance;
        if (guide.Exists()) guide.ApplyToolOrder();
        else
            foreach (var item in allItems)
                if (!item.IsGone() && item.Get<ItemDragScript>() is { } d) d.Enabled = !working && !TutorialManager.IsFinished(item) && !ClickItem.Gates(item);
    }

    private readonly List<SceneObject> toolPopups = new();

    /// <summary>A tool opened a pop-up or panel; when every such one has closed, the tools are unlocked.</summary>
    public void NoteToolPopup(SceneObject popup)
    {
        if (!toolPopups.Contains(popup)) toolPopups.Add(popup);
    }

    private void UnlockWhenToolPopupsClose()
    {
        if (toolPopups.Count == 0) return;
        foreach (var p in toolPopups)
            if (p.Exists() && p.ActiveInHierarchy) return;
        toolPopups.Clear();
        RefreshToolLocks();
    }

    // ------------------------------------------------------------ locks and the turning control

    public void DeactivateInnerItemsMovement() => SetInnerItemsMovement(false);

    public void ActivateInnerItemsMovement() => SetInnerItemsMovement(true);

    private void SetInnerItemsMovement(bool on)
    {
        if (innerItemsHolder is null) return;
        foreach (var child in innerItemsHolder.Children)
            if (child.Get<ItemDragScript>() is { } drag) drag.Enabled = on;
    }

    public void DeactivateOuterItemsMovement()
    {
        foreach (var o in outerItems)
            if (o?.Get<ItemDragScript>() is { } drag) drag.Enabled = false;
    }

    public void ToggleTurnHandButton()
    {
        if (handAnimator is not null)
        {
            if (handAnimator.CurrentState == AnimStates.FrontToBackTurn) handAnimator.Play(AnimStates.BackToFrontTurn);
            else if (handAnimator.CurrentState == AnimStates.BackToFrontTurn) handAnimator.Play(AnimStates.FrontToBackTurn);
        }
        characterAnimator?.Play(AnimStates.CharacterClothes);
    }
}

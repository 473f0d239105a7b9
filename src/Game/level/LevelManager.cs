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
    public static LevelManager? levelManager;
    public static LevelManager? instance;
    public static bool allItemsDone;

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

    /// <summary>Seconds the small clock stays up.</summary>
    public const float ClockTime = 3.9f;

    public static void ResetForNewHost()
    {
        levelManager = null;
        instance = null;
        allItemsDone = false;
    }

    private int Patient => GlobalVariables.selectedCharacterIndex;

    // ------------------------------------------------------------ set-up

    protected override void OnCreated()
    {
        if (!instance.Exists()) instance = this;

        if (BackGroundGamePlay?.Get<Image>() is { } background)
        {
            if (Patient >= 0 && Patient < AllBackGrounds.Length) background.Picture = AllBackGrounds[Patient];
            else Log.Warn($"no background for patient {Patient}");
        }

        allItemsDone = false;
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
        levelManager = this;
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
    };

    private void LayOutPhases(IReadOnlyList<string> patterns)
    {
        var k = 0;
        for (var p = 0; p < numberOfPhases; p++)
        {
            var s = patterns[p];
            phaseQuests.Add(int.Parse(s, NumberStyles.Integer, CultureInfo.InvariantCulture));
            phaseQuestsCompleted.Add(0);
            float x = distanceBetweenPhases * p;
            // The pattern is matched on the raw text: " 2" counts two quests but places nothing.
            if (!Patterns.TryGetValue(s, out var slots)) continue;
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
                    if (!(s == "5" && slotIndex == 2 && item.Name == "Item20")) hold.SetItemAwake();
                    item.Get<ItemDragScript>()?.ItemDragAwake();
                    k++;
                }
            }
        }
    }

    private void RemoveUnusedTools()
    {
        for (var j = 0; j < allItems.Length; j++)
        {
            if (thisCharacterItemsIndices.Contains(j)) continue;
            var item = allItems[j];
            if (item?.Get<HoldItemOverItem>() is not { } hold) continue;
            foreach (var t in hold.allTargetItems) t?.Remove();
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
        go.LocalScale = new Vector3(3, 3, 0);
        go.LocalPosition = new Vector3(0, -244, 0);
        characterAnimator = go.FirstChildAnimator();
    }

    private void LayOutButtons()
    {
        if (mainButtonsHolder is not null)
            mainButtonsHolder.AnchoredPosition = new Vector2(settingsButtonHolder?.AnchoredPosition.X ?? 0f, 130f);
        foreach (var holder in new[] { tutorialHolder, tutorialHolder2 })
            if (holder is not null) holder.AnchoredPosition = new Vector2(106, -145);
        foreach (var name in new[] { "PhaseOneTreatmentBoard", "PhaseTwoTreatmentBoard" })
            if (RequireWorld().Find(name) is { } board) board.AnchoredPosition = new Vector2(276, 555);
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

    public void NextPhaseArrowShow() => nextPhaseButton.Show();

    public void NextPatientButtonClicked()
    {
        if (!Scenes.LoadScene("CharacterSelect", out var error)) Log.Error("Can't load scene: " + error);
    }

    // ------------------------------------------------------------ mouth opening

    public void OpenMouth() => StartSequence(MouthOpening(), nameof(MouthOpening));

    private static readonly Dictionary<int, Vector3> OpenMouthPlaces = new()
    {
        [1] = new(-10, 47.7f, 0),
        [3] = new(-14, 17.65f, 0),
        [5] = new(-7.25f, -10, 0),
    };

    private IEnumerator MouthOpening()
    {
        var world = RequireWorld();
        world.Find("OpenMouthButton")?.Remove();
        SoundManager.PlaySound(SoundNames.PressurePumpSound);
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
            go.LocalScale = new Vector3(2.4f, 2.4f, 0);
            go.LocalPosition = OpenMouthPlaces.GetValueOrDefault(Patient, Vector3.Zero);
        }
        yield return Wait.Seconds(0.14f);

        SoundManager.PlaySound(SoundNames.SnowShowelSound);
        yield return Wait.Seconds(0.3f);

        world.Find("ItemsCoverImage")?.Remove();
        if (LevelObjects.IsTutorialDone(Store)) itemsHolder.Show();
        else
        {
            var first = itemsHolder is { Root.ChildCount: > 0 } ? itemsHolder.Root.GetChild(0) : null;
            if (first is { ChildCount: > 6 }) first.GetChild(6).SetActive(false);
            itemsHolder.Show();
            if (TutorialManager.instance.Exists())
            {
                TutorialManager.instance.UpdateTuts(2);
                TutorialManager.instance.ismouthOpenend = false;
            }
        }
        injuriesHolder.Show();

        waterInMouth = world.Find("WaterRemovalPlace");
        if (sidetoolsHolder is { ChildCount: > 1 } && sidetoolsHolder.GetChild(1).Get<SideTool>() is { } water)
            water.target = waterInMouth;

        RetargetClamp(world);
    }

    /// <summary>The tool at index 3 works on the two rotten teeth of the opened mouth.</summary>
    private void RetargetClamp(World world)
    {
        var tool = allItems.Length > 3 ? allItems[3] : null;
        if (tool.IsGone() || tool.Get<HoldItemOverItem>() is not { } clamp)
        {
            Log.Warn("the rotten teeth have no tool: allItems[3] is not a hold-over tool of this treatment");
            return;
        }
        for (var i = 0; i < 2; i++)
        {
            var tooth = world.Find(i == 0 ? "RottenTooth1" : "RottenTooth2");
            if (tooth is null || clamp.allTargetItems.Count <= i || clamp.allIndicatorImagesObjectHolders.Count <= i || tooth.ChildCount < 2)
            {
                Log.Warn($"rotten tooth {i + 1} cannot be bound to {tool.Name}");
                return;
            }
            clamp.allTargetItems[i] = tooth;
            if (tooth.GetChild(0).Get<DrawOrderOverride>() is { } order) tooth.GetChild(0).RemoveComponent(order);
            clamp.allIndicatorImagesObjectHolders[i] = tooth.GetChild(1);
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
        SoundManager.PlaySound(SoundNames.SmallClockSound);
        clockAnimationHolder.Show();
        clockAnimationHolder.FirstChildAnimator()?.Play(AnimStates.SmallClockActive);
        yield return Wait.Seconds(ClockTime);
        clockAnimationHolder.Hide();
    }

    /// <summary>The guidance moves on to the next tool half a second from now.</summary>
    public void GoNextTool() => StartSequence(delay(), nameof(delay));

    public IEnumerator delay()
    {
        yield return Wait.Seconds(0.5f);
        var guide = TutorialManager.instance;
        if (guide.Exists()) guide.UpdateToolItems(guide.Update_Tools_Index());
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

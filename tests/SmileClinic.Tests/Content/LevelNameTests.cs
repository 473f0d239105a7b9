/*
 * Walks the built treatment scene and collects a line for each sound or animation state that its
 * components would ask for and not find. `Faults` goes through the components kind by kind,
 * reading their settings to decide which names apply, and hands them to three local checks: the
 * sound table, one object's animator, and the animators of all patients. One test expects no
 * faults in the scene as built, after confirming that the catalogue's tools are in it. The other
 * plants wrong names and expects them to be reported, which shows that the walk really reaches
 * them.
 */
using SmileClinic.Content.Characters;
using SmileClinic.Content.Level;
using SmileClinic.Engine;
using SmileClinic.Game;
using Xunit;

namespace SmileClinic.Tests.Content;

/// <summary>
/// Every sound name and animation state the treatment scene's tools and controller will ask for, checked
/// against the sound table and the machines that must answer. A playthrough only meets the paths it takes;
/// this walks them all, so a misspelt name in the tool catalogue cannot hide on an unplayed path.
/// </summary>
public class LevelNameTests
{
    /// <summary>
    /// Ordinal comparison makes a name that differs only in case count as missing.
    /// </summary>
    private static readonly HashSet<string> Sounds = SoundManager.Names.ToHashSet(StringComparer.Ordinal);

    /// <summary>
    /// The animator sits on the first child of each built patient, and the array index is the
    /// patient number quoted in the faults.
    /// </summary>
    private static readonly AnimationController[] Patients =
        PatientTemplates.All.Select(t => t.Build().GetChild(0).Get<AnimationController>()!).ToArray();

    /// <summary>
    /// The first root object that the scene builds is the canvas holding everything the walk looks
    /// at.
    /// </summary>
    private static SceneObject Scene() => LevelScene.Build(new HeadlessHost().World)[0];

    /// <summary>
    /// Gives null for a missing object, a childless one or a first child without an animator;
    /// `State` turns that null into a fault, so callers need no checks of their own.
    /// </summary>
    private static AnimationController? FirstChildAnimator(SceneObject? o) =>
        o is { ChildCount: > 0 } ? o.GetChild(0).Get<AnimationController>() : null;

    /// <summary>One line per name that would be asked for and not found.</summary>
    private static List<string> Faults(SceneObject canvas)
    {
        // Faults are gathered instead of asserted one by one, so a single run shows every wrong
        // name.
        var faults = new List<string>();
        void Sound(SceneObject o, string name)
        {
            if (!Sounds.Contains(name)) faults.Add($"{o.Path}: sound '{name}' is not in the sound table");
        }
        void State(SceneObject? o, AnimationController? c, string state)
        {
            // A missing animator is a fault just like a missing state, so broken wiring is
            // reported too. The object is used only for the message and may be null.
            if (c is null || !c.HasState(state)) faults.Add($"{o?.Path ?? "(missing object)"}: no state '{state}'");
        }
        void PatientState(SceneObject o, string state)
        {
            // The scene can be played with any patient, so a state must exist in all of them; one
            // wrong name gives a line for each patient lacking it.
            for (var i = 0; i < Patients.Length; i++)
                if (!Patients[i].HasState(state)) faults.Add($"{o.Path}: patient {i} has no state '{state}'");
        }

        // Inactive objects are included here and in the later walks, because panels and tools that
        // start hidden ask for their names once they are shown.
        foreach (var tool in canvas.GetAllInChildren<HoldItemOverItem>(includeInactive: true))
        {
            var o = tool.Owner;
            // The bacteria game's own place among its panel's tools is never held and plays nothing.
            if (o.Get<ItemDragScript>() is null && tool.settings.subItem) continue;
            // Optional names are checked only when the flag that uses them is set, so an unused
            // name left in the settings is no fault. The idle state is required without a
            // condition.
            if (tool.settings.soundNeedsToPlayWhenOnTarget) Sound(o, tool.settings.soundName);
            State(o, tool.settings.anim, AnimStates.Idle(o.Name));
            // Both flags play the same `animationName`, so either one is enough to require it.
            if (tool.settings.itemAnimatedWhenOverItem || tool.settings.goesToAppropriatePositionAndAnimate) State(o, tool.settings.anim, tool.settings.animationName);
            if (tool.settings.playAnimationWhenGrabbed) State(o, tool.settings.anim, tool.settings.grabbedAnimationName);
            if (tool.settings.animateWhenJustDragIsTrue) State(o, tool.settings.anim, AnimStates.JustDragIsTrueAnimation);
            // The blink belongs to the tool that must be finished first, so the state is looked up
            // on that tool's animator and not on this one's.
            if (tool.settings.itemNeedsToBeDoneBeforeThisOne && tool.settings.itemThatNeedToBeDone is { } first)
                State(first.Owner, first.settings.anim, AnimStates.ItemBlinking);
            // A holding tool needs one patient state, sad or idle according to its flag.
            PatientState(o, tool.settings.thisItemMakesCharacterSad ? AnimStates.CharacterSad : AnimStates.CharacterIdle);
            var mark = tool.settings.finishedUsingItemMarkHolder;
            State(mark, mark?.Get<AnimationController>(), AnimStates.ItemDoneAnimation);
            if (tool.settings.showAdditionalItem)
            {
                // The state names are built from the holder's name, but the animator that must
                // have them is on its first child.
                var holder = tool.settings.additionalObjectHolder;
                State(holder, FirstChildAnimator(holder), AnimStates.Show(holder?.Name ?? ""));
                State(holder, FirstChildAnimator(holder), AnimStates.Hide(holder?.Name ?? ""));
            }
        }

        // The guidance's answers: a locked tool's shake and the usable one's hop, and the idle hand.
        foreach (var nudge in canvas.GetAllInChildren<ToolNudge>(includeInactive: true))
        {
            Sound(nudge.Owner, nudge.soundName);
            State(nudge.Owner, nudge.anim, AnimStates.ToolWiggle);
            State(nudge.Owner, nudge.anim, AnimStates.ToolBounce);
        }
        foreach (var hint in canvas.GetAllInChildren<IdleHint>(includeInactive: true))
        {
            Sound(hint.Owner, hint.soundName);
            // The hint names the hand and its animator separately; the fault is reported against
            // the hand.
            State(hint.hand, hint.handAnimator, AnimStates.HintHandPoint);
        }

        foreach (var tool in canvas.GetAllInChildren<TapingItem>(includeInactive: true))
        {
            var o = tool.Owner;
            var s = tool.settings;
            // An empty sound name means the tool is silent and is skipped, whereas a holding tool
            // decides this by a flag.
            if (s.itemSound.Length > 0) Sound(o, s.itemSound);
            State(o, s.anim, AnimStates.Idle(o.Name));
            if (s.itemAnimatedWhenOverItem)
            {
                State(o, s.anim, s.animationName);
                State(o, s.anim, AnimStates.TapingFinal(o.Name));
            }
            // A tapping tool needs the patient's idle state in every case, and the sad one in
            // addition when its flag is set.
            PatientState(o, AnimStates.CharacterIdle);
            if (s.thisItemMakesCharacterSad) PatientState(o, AnimStates.CharacterSad);
            var mark = s.finishedUsingItemMarkHolder;
            State(mark, mark?.Get<AnimationController>(), AnimStates.ItemDoneAnimation);
            foreach (var state in new[] { AnimStates.CheckIconInvis, AnimStates.CheckIconVisible, AnimStates.CheckIconFinished })
                State(s.tutorialCheckImageObjectHolder, FirstChildAnimator(s.tutorialCheckImageObjectHolder), state);
            // The holder is searched for among inactive children as well. A null target or a
            // target without the holder ends up as a null animator and is reported.
            if (s.ObjectAnimateWhenTargetReached)
                foreach (var t in tool.targets.allTargetItems)
                    State(t, t?.FindIncludingInactive("AnimationHolder")?.Get<AnimationController>(), AnimStates.Active(t?.Name ?? ""));
        }

        // A dressed target plays its own "Active"; a dressing tool blinks its last two tools; the throat shows what is lit.
        foreach (var tool in canvas.GetAllInChildren<HoldItemOverItem>(includeInactive: true).Where(t => t.settings.needSpriteSetAndAnimationPlay))
            foreach (var target in tool.targets.allTargetItems.OfType<SceneObject>())
                State(target, target.FindChild("AnimationHolder")?.Get<AnimationController>(), AnimStates.Active(target.Name));
        foreach (var dressing in canvas.GetAllInChildren<DressingItem>(includeInactive: true))
            foreach (var item in dressing.lastTwoItems.OfType<SceneObject>())
            {
                // Both states are needed on the tool being blinked: the blink itself and the idle
                // look under that tool's own name. An entry without `HoldItemOverItem` has no
                // animator to ask and is reported.
                State(item, item.Get<HoldItemOverItem>()?.settings.anim, AnimStates.ItemBlinking);
                State(item, item.Get<HoldItemOverItem>()?.settings.anim, AnimStates.Idle(item.Name));
            }
        foreach (var throat in canvas.GetAllInChildren<ThroatObject>(includeInactive: true))
        {
            // The throat carries its animator on itself, and the names of its show and hide states
            // come from its own name.
            State(throat.Owner, throat.Owner.Get<AnimationController>(), AnimStates.Show(throat.Owner.Name));
            State(throat.Owner, throat.Owner.Get<AnimationController>(), AnimStates.Hide(throat.Owner.Name));
        }

        foreach (var side in canvas.GetAllInChildren<SideTool>(includeInactive: true))
        {
            var o = side.Owner;
            if (side.soundName.Length > 0) Sound(o, side.soundName);
            // Idle and active are both built from the side tool's name, so renaming the object
            // without its states shows up here.
            State(o, side.anim, AnimStates.Idle(o.Name));
            State(o, side.anim, AnimStates.Active(o.Name));
        }
        // The bacteria game: each bacterium's hops, burst and collapse, its lit and dark looks, the check and the dark.
        foreach (var game in canvas.GetAllInChildren<MouthBacteriaItemGameManager>(includeInactive: true))
        {
            // Bacteria are templates and not scene objects, so the canvas walk cannot meet them;
            // each is built here to get at its animators.
            foreach (var template in game.bacterias.OfType<ObjectTemplate>())
            {
                var bacterium = template.Build();
                // The movement states live on the first child's animator, while show and hide
                // below are asked of the bacterium's own.
                foreach (var state in new[] { AnimStates.MouthBacteriaJump, AnimStates.ExplosionAnimation, AnimStates.MouthBacteriaSquashed })
                    State(bacterium, FirstChildAnimator(bacterium), state);
                State(bacterium, bacterium.Get<AnimationController>(), AnimStates.Show(bacterium.Name));
                State(bacterium, bacterium.Get<AnimationController>(), AnimStates.Hide(bacterium.Name));
            }
            State(game.checkMark, game.checkMark?.Get<AnimationController>(), AnimStates.ItemDoneAnimation);
            State(game.Owner, game.blackness, AnimStates.Hide(game.blackness?.Owner.Name ?? ""));
        }

        // The side tool's target is bound when the mouth opens: the water found by name.
        var water = canvas.FindDescendant("WaterRemovalPlace");
        // If no descendant has this name, `water` is null and both lines report a missing object.
        State(water, FirstChildAnimator(water), AnimStates.Active("WaterRemovalPlace"));
        State(water, FirstChildAnimator(water), AnimStates.WaterFill);

        // The controller's own fixed states, on the objects it is wired to.
        var level = canvas.GetInChildren<LevelManager>(includeInactive: true)!;
        // These faults carry the controller's own path, even though the animators belong to other
        // objects wired to it.
        State(level.Owner, level.characterHolder?.Get<AnimationController>(), AnimStates.CharacterZoomAnimation);
        State(level.Owner, level.itemsHolderAnimator, AnimStates.ShowItems);
        State(level.Owner, level.phasesAnimator, AnimStates.Phase1To2);
        State(level.Owner, level.phasesAnimator, AnimStates.Phase2To1);
        State(level.Owner, FirstChildAnimator(level.settingsButtonHolder), AnimStates.OpenSettings);
        State(level.Owner, FirstChildAnimator(level.settingsButtonHolder), AnimStates.CloseSettings);
        State(level.Owner, FirstChildAnimator(level.clockAnimationHolder), AnimStates.SmallClockActive);
        State(level.Owner, level.handAnimator, AnimStates.FrontToBackTurn);
        State(level.Owner, level.handAnimator, AnimStates.BackToFrontTurn);
        // These are patient states, so they are checked on every patient and not on an animator in
        // the canvas.
        foreach (var state in new[] { AnimStates.CharacterDNormalMouthOpen, AnimStates.CharacterDNormalIdle, AnimStates.CharacterClothes })
            PatientState(level.Owner, state);

        // Key-frame events that pass a sound or a patient state.
        foreach (var c in canvas.GetAllInChildren<AnimationController>(includeInactive: true))
            foreach (var e in c.Machine.States.Values.SelectMany(clip => clip.Events))
            {
                if (e.Operation == nameof(LevelAnimEvents.PlaySound)) Sound(c.Owner, e.Argument as string ?? "");
                else if (e.Operation == nameof(LevelAnimEvents.PlayPatientState)) PatientState(c.Owner, e.Argument as string ?? "");
            }
        return faults;
    }

    [Fact]
    public void EveryNameTheTreatmentSceneAsksForIsThere()
    {
        var canvas = Scene();
        // Every catalogue tool once; the tools inside a mini-game's panel (sub-tools) are the panel's own.
        static bool OnTheBar(SceneObject o) => o.Get<HoldItemOverItem>() is not { settings.subItem: true };
        // An empty slot in the catalogue stands for no tool and is not counted. Holding and
        // tapping tools together must equal the named entries; otherwise a tool missing from the
        // scene would go unchecked and the empty fault list would prove little.
        Assert.Equal(ToolCatalogue.Names.Count(n => n.Length > 0),
            canvas.GetAllInChildren<HoldItemOverItem>(includeInactive: true).Count(h => OnTheBar(h.Owner)) + canvas.GetAllInChildren<TapingItem>(includeInactive: true).Count());
        // A tapping tool has no `HoldItemOverItem`, so `OnTheBar` accepts it and its nudge counts
        // too.
        Assert.Equal(ToolCatalogue.Names.Count(n => n.Length > 0), canvas.GetAllInChildren<ToolNudge>(includeInactive: true).Count(n => OnTheBar(n.Owner)));
        Assert.Single(canvas.GetAllInChildren<IdleHint>(includeInactive: true));
        Assert.Empty(Faults(canvas));
    }

    [Fact]
    public void AMisspeltSoundOrStateInTheCatalogueIsCaught()
    {
        var canvas = Scene();
        // The misspellings are reported only because this tool's settings have the flags that make
        // `Faults` check its sound and its animation name; pick another tool with care.
        var brush = canvas.FindDescendant(ToolCatalogue.Names[ToolCatalogue.Toothbrush])!.Get<HoldItemOverItem>()!;
        brush.settings.soundName = "SpongSound";
        brush.settings.animationName = "ToothbrushWrok";
        var mark = brush.settings.finishedUsingItemMarkHolder!.Get<AnimationController>()!;
        var done = mark.Machine.States[AnimStates.ItemDoneAnimation];
        // This name is hidden in a key-frame event of the finished mark, so it can be found only
        // by the last walk, over animators and their clips.
        done.Events.Add(new AnimationEvent(0.2f, nameof(LevelAnimEvents.PlayPatientState), "CharacterHapy"));

        // `Contains` is used because one wrong patient state yields a line per patient, so the
        // number of faults is not fixed at three.
        var faults = Faults(canvas);
        Assert.Contains(faults, f => f.Contains("'SpongSound'", StringComparison.Ordinal));
        Assert.Contains(faults, f => f.Contains("'ToothbrushWrok'", StringComparison.Ordinal));
        Assert.Contains(faults, f => f.Contains("'CharacterHapy'", StringComparison.Ordinal));
    }
}

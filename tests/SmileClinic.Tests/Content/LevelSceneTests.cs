/*
 * Boots the treatment scene in a headless host and checks what a player would meet there: which
 * tool is usable, where targets and boards lie, and how the suction, clock and introduction
 * behave. The tests get their host from Level, drive it with taps, drags and timed steps, then
 * read the level manager and scene objects directly. Anything about the open mouth needs a tap on
 * OpenMouthButton and about 2.5 seconds of stepping first. The last test differs: it builds a
 * small scene of its own to compare drawn teeth with the layout table.
 */
using System.Numerics;
using SmileClinic.Content;
using SmileClinic.Content.Art.Patients;
using SmileClinic.Content.Characters;
using SmileClinic.Content.Level;
using SmileClinic.Content.Play;
using SmileClinic.Engine;
using SmileClinic.Game;
using SmileClinic.Tests.Game;
using Xunit;

namespace SmileClinic.Tests.Content;

/// <summary>The real treatment scene's wiring, through the headless host.</summary>
public class LevelSceneTests
{
    /// <summary>
    /// Builds a fresh host for one patient, so logs, sounds and stored settings start anew at each
    /// call. With ThrowOnBehaviourError set, an error inside a behaviour is meant to surface as a
    /// test failure instead of passing unnoticed.
    /// </summary>
    private static HeadlessHost Level(int patient, bool introduction = false)
    {
        var host = new HeadlessHost(new HeadlessOptions { Install = GameContent.Install, ThrowOnBehaviourError = true });
        // The flag must be in the store before Boot, so that the scene finds it when it starts;
        // leaving it out is what makes the introduction run.
        if (!introduction) host.Store.SetString(SharedPreferences.Istutorial, "true");
        GameContent.Boot(host.World, "Level", patient);
        host.Step();
        return host;
    }

    [Theory]
    [InlineData(0)]
    [InlineData(4)]
    public void OpeningTheMouthRevealsTheToolBarWithOnlyTheFirstToolBright(int patient)
    {
        var host = Level(patient);
        var level = host.Session().Level.levelManager!;
        Assert.Equal(0f, level.itemsHolderAnimator!.Owner.Get<CanvasGroup>()!.Alpha);
        Assert.Equal(PatientTemplates.TemplateName(patient), level.go!.Name);
        host.TapOn("OpenMouthButton");
        Assert.Contains(SoundNames.PressurePumpSound, host.Sound.Played);
        // At 60 frames a second this is 150 frames, enough for the opening animation and the zoom
        // to settle before the end values are compared.
        host.StepSeconds(2.5f);
        Assert.Equal(AnimStates.CharacterDNormalIdle, level.characterAnimator!.CurrentState);
        Assert.Equal(PatientStates.ZoomTo, level.characterHolder!.LocalScale.X, 2);
        Assert.Null(host.Find("ItemsCoverImage"));
        Assert.True(level.itemsHolderAnimator.Owner.Get<CanvasGroup>()!.Alpha > 0.99f);
        // Slots in allItems can be empty or hold destroyed objects, so existence is tested before
        // the drag script is read. An enabled drag script is what counts as usable here.
        var usable = level.allItems.Where(t => t.Exists() && t.Get<ItemDragScript>()!.Enabled).Select(t => t!).ToList();
        Assert.Single(usable);
        Assert.Same(usable[0].Get<HoldItemOverItem>(), TreatmentPlayer.UsableTool(level));
        // Tools this patient does not use are gone with their targets.
        Assert.Equal(level.thisCharacterItemsIndices.Distinct().Count(), level.allItems.Count(t => t.Exists()));
    }

    [Fact]
    public void TheShippedLevelsSetUpEveryPatientWithoutAWord()
    {
        for (var patient = 0; patient < PatientTemplates.Count; patient++)
        {
            var host = Level(patient);
            host.TapOn("OpenMouthButton");
            host.StepSeconds(2.5f);
            // The log runs from boot to the opened mouth, so a warning raised while the scene is
            // being set up fails this too.
            Assert.DoesNotContain(host.Log.Lines, l => l.StartsWith("warning:", StringComparison.Ordinal) || l.StartsWith("error:", StringComparison.Ordinal));
        }
    }

    [Fact]
    public void EveryPatientHasATreatmentOfTheirOwn()
    {
        var lists = new List<string>();
        for (var patient = 0; patient < PatientTemplates.Count; patient++)
            lists.Add(string.Join(",", Level(patient).Session().Level.levelManager!.thisCharacterItemsIndices));
        // Joining the indices keeps their order, so the same tools in another order count as a
        // different treatment: "1,2" and "2,1" are distinct.
        Assert.Equal(lists.Count, lists.Distinct().Count());
    }

    [Fact]
    public void LiftingAnyToolsTargetsKeepsThemInsideTheInjuries()
    {
        for (var patient = 0; patient < PatientTemplates.Count; patient++)
        {
            var host = Level(patient);
            host.TapOn("OpenMouthButton");
            host.StepSeconds(2.5f);
            var level = host.Session().Level.levelManager!;
            foreach (var tool in level.allItems.Where(t => t.Exists()).Select(t => t!.Get<HoldItemOverItem>()).OfType<HoldItemOverItem>())
            {
                if (tool.targetItems.Count == 0) continue;
                // A grab lifts the group of the first target one level: it must still be under the injuries.
                var liftedInto = tool.targetItems[0]!.Parent!.Parent!.Parent;
                var inside = false;
                // Climbs from the landing parent itself up to the root, so landing directly in the
                // injuries holder counts as inside. A null parent skips the loop and leaves the
                // result false.
                for (var o = liftedInto; o is not null; o = o.Parent) inside |= o == level.injuriesHolder;
                Assert.True(inside, $"patient {patient}: {tool.Owner.Name}'s targets would leave the injuries holder");
            }
        }
    }

    [Fact]
    public void TheWaterToolSucksTheWaterThatFillsTheMouth()
    {
        var host = Level(2);
        host.TapOn("OpenMouthButton");
        host.StepSeconds(2.5f);
        var place = host.Require("WaterRemovalPlace");
        // The enabled trigger and the visible water are the starting state; without these checks,
        // the cleared state asserted at the end could hold from the beginning.
        Assert.True(place.Get<BoxTriggerBody>()!.Enabled);
        var water = place.GetChild(0).Get<Image>()!;
        Assert.True(water.Color.A > 0.5f);
        var tool = host.Require("WaterRemovalTool");
        var side = tool.Get<SideTool>()!;
        // Drag the suction's tip onto the water; it glides there, works, and comes back.
        var from = HeadlessHost.CenterOf(tool);
        // DragHeld leaves the pointer down after its 30 frames, so the tool is still held while
        // the next line waits up to 120 frames for the work to begin.
        host.DragHeld(from, HeadlessHost.CenterOf(place) + new Vector2(0, -60), 30);
        Assert.True(host.StepUntil(() => side.doingWork, 120));
        host.Release();
        Assert.True(host.StepUntil(() => host.Sound.Played.Contains(SoundNames.LiquidSuck), 240));
        host.StepSeconds(3f);
        Assert.False(side.doingWork);
        Assert.True(water.Color.A < 0.1f);
        Assert.False(place.Get<BoxTriggerBody>()!.Enabled);
    }

    [Fact]
    public void TheIntroductionRunsOnAFreshStoreAndOpensTheMouthItself()
    {
        var host = Level(0, introduction: true);
        var guide = host.Session().Tutorial.instance!;
        Assert.True(host.Require("Guidance").FindIncludingInactive("Page1")!.ActiveSelf);
        Assert.Null(host.Find("OpenMouthButton"));
        // The tap lands on open canvas, not on a named button, as OpenMouthButton is absent during
        // the introduction. Two taps, five frames apart, lead on to the page that follows the
        // opening.
        host.Tap(new Vector2(0, 200));
        host.Step(5);
        host.Tap(new Vector2(0, 200));
        host.StepSeconds(2.5f);
        Assert.Equal(AnimStates.CharacterDNormalIdle, host.Session().Level.levelManager!.characterAnimator!.CurrentState);
        Assert.True(host.Require("Guidance").FindIncludingInactive("Page3")!.ActiveSelf);
        Assert.False(guide.ismouthOpenend);
    }

    /// <summary>
    /// Written out by hand, unlike the loops that follow PatientTemplates.Count, so a new patient
    /// must be added here as well.
    /// </summary>
    public static TheoryData<int> Patients => new() { 0, 1, 2, 3, 4, 5, 6 };

    /// <summary>A canvas point in an object's own rectangle space, relative to the rectangle's centre, over its half size.</summary>
    private static Vector2 OnRect(SceneObject o, Vector2 canvas)
    {
        // A matrix with zero scale has no inverse, so a collapsed object fails here. For a
        // rectangle from (-50, -20) to (50, 20), the local point (25, 10) becomes (0.5, 0.5); the
        // edges lie at -1 and 1.
        Assert.True(Matrix3x2.Invert(o.WorldMatrix2D, out var inv));
        var (min, max) = o.LocalRect;
        return (Vector2.Transform(canvas, inv) - (min + max) / 2) / ((max - min) / 2);
    }

    [Theory]
    [MemberData(nameof(Patients))]
    public void AfterTheMouthOpensEveryTargetLiesOnThePatientsDrawnMouth(int patient)
    {
        var host = Level(patient);
        host.TapOn("OpenMouthButton");
        host.StepSeconds(2.5f);
        var level = host.Session().Level.levelManager!;
        var mouth = level.go!.FindIncludingInactive($"{PatientTemplates.Body}/{PatientTemplates.OpenView}/Mouth")!;
        Assert.True(mouth.ActiveInHierarchy);

        // The cavity is drawn as the rounded opening that fills its picture.
        var cavity = mouth.ChildNamed("Cavity")!;
        bool InMouth(Vector2 p)
        {
            var u = OnRect(cavity, p);
            // A superellipse test on the normalised point: (1, 0) gives 1 and is just inside,
            // while the corner (1, 1) gives 2 and is outside, whatever the positive exponent.
            return MathF.Pow(MathF.Abs(u.X), MouthGeometry.Exponent) + MathF.Pow(MathF.Abs(u.Y), MouthGeometry.Exponent) <= 1f;
        }
        // The needle's cuts are on the face around the mouth; every other target is in it.
        var cuts = level.allItems[ToolCatalogue.Needle]?.Get<HoldItemOverItem>()?.targetItems.Select(t => t!).ToList() ?? new List<SceneObject>();
        // A tool keeps its targets in either HoldItemOverItem or TapingItem, so the second is read
        // when the first is missing. The mouth's water is added as one more place that must lie in
        // the cavity.
        var targets = level.allItems.Where(t => t.Exists()).SelectMany(t => t!.Get<HoldItemOverItem>()?.targetItems ?? t.Get<TapingItem>()!.targetItems)
            .Select(t => t!).Except(cuts).Append(level.waterInMouth!).ToList();
        // Guards the loop below, which would pass without checking anything if the list were
        // empty.
        Assert.True(targets.Count > 10, $"only {targets.Count} targets");
        foreach (var t in targets)
            Assert.True(InMouth(HeadlessHost.CenterOf(t)), $"patient {patient}: {t.Name} lies off the open mouth");
        var face = level.go!.FindIncludingInactive($"{PatientTemplates.Body}/{PatientTemplates.OpenView}/CloseUp")!;
        foreach (var cut in cuts)
        {
            var at = HeadlessHost.CenterOf(cut);
            var u = OnRect(face, at);
            // Being within the close-up's rectangle is not enough, since the mouth lies there too;
            // the cut must also be outside the cavity.
            Assert.True(!InMouth(at) && MathF.Abs(u.X) <= 1 && MathF.Abs(u.Y) <= 1, $"patient {patient}: {cut.Name} is not on the face around the mouth");
        }

        // The tool the opened mouth binds to the rotten teeth works on them, and each sits on a drawn tooth.
        var rotten = level.allItems[level.rottenTeethToolIndex]!.Get<HoldItemOverItem>()!.targetItems.Select(t => t!).ToList();
        Assert.Equal(new[] { "RottenTooth1", "RottenTooth2" }, rotten.Select(t => t.Name).Order());
        var teeth = mouth.SelfAndDescendants().Where(o => o.Tag == PatientTemplates.ToothTag).ToList();
        Assert.Equal(12, teeth.Count);
        foreach (var r in rotten)
        {
            var at = HeadlessHost.CenterOf(r);
            Assert.True(teeth.Any(tooth => OnRect(tooth, at) is var u && MathF.Abs(u.X) <= 1 && MathF.Abs(u.Y) <= 1),
                $"patient {patient}: {r.Name} is on no tooth");
        }
    }

    [Fact]
    public void TheSecondPhaseBoardShowsWhereTheFirstOneWas()
    {
        var host = Level(0);
        var first = host.Require("PhaseOneTreatmentBoard");
        var at = HeadlessHost.CenterOf(first);
        // The first board must itself be on the play area, or two boards equally far off it would
        // still match below.
        Assert.InRange(at.X, -360, 360);
        Assert.InRange(at.Y, -640, 640);
        host.Session().Level.levelManager!.NextPhaseClicked();
        host.StepSeconds(0.6f);
        Assert.Null(host.Find("PhaseOneTreatmentBoard"));
        var second = HeadlessHost.CenterOf(host.Require("PhaseTwoTreatmentBoard"));
        Assert.True(Vector2.Distance(at, second) < 0.5f, $"the second board shows at {second}, the first was at {at}");
    }

    [Fact]
    public void TheClockGoesAwayAsItsAnimationEnds()
    {
        var host = Level(0);
        var level = host.Session().Level.levelManager!;
        var clock = level.clockAnimationHolder!;
        var face = clock.GetChild(0).Get<AnimationController>()!;
        level.PlayClockAnimation();
        var shown = 0f;
        // The time is read before each step, so shown ends as the last value seen while the clock
        // was still active. A clock that keeps running past its end stops the loop at 10 and fails
        // the range check.
        while (clock.ActiveSelf && shown < 10f)
        {
            shown = face.NormalizedTime;
            host.Step();
        }
        // Hidden neither while it still ticks nor long after it has shrunk away.
        Assert.InRange(shown, 0.98f, 1.02f);
    }

    [Fact]
    public void TargetsSitOnTheTeethOfEveryPatient()
    {
        for (var i = 0; i < PatientTemplates.Count; i++)
        {
            var host = new HeadlessHost();
            host.World.Scenes.Register(new SceneDefinition("T", 0, _ =>
            {
                // The holder's zoom and the character's own scale multiply, so tooth positions
                // come out in the zoomed view's coordinates, where they are compared with
                // MouthLayout.
                var holder = new SceneObject("Holder") { LocalScale = new Vector3(PatientStates.ZoomTo, PatientStates.ZoomTo, 1) };
                var ch = PatientTemplates.Create(i).Build();
                ch.SetParent(holder, false);
                ch.LocalScale = new Vector3(PatientTemplates.OpenScale, PatientTemplates.OpenScale, 1);
                ch.LocalPosition = new Vector3(PatientTemplates.OpenPlacement[i], 0);
                return new[] { holder };
            }));
            host.Load("T");
            var body = host.Require("Holder").GetChild(0).GetChild(0);
            body.Get<AnimationController>()!.Play(PatientStates.MouthOpen);
            // Ninety frames, or 1.5 seconds, let the opening pose settle before positions are
            // read.
            host.Step(90);
            foreach (var (row, spots) in new[] { (PatientTemplates.UpperRow, MouthLayout.UpperTeeth), (PatientTemplates.LowerRow, MouthLayout.LowerTeeth) })
            {
                var teeth = body.FindDescendant(row)!.Children.Select(t => new Vector2(t.WorldPosition.X, t.WorldPosition.Y)).ToList();
                // Each listed spot needs a tooth centre less than 12 units away. The check runs
                // one way only: a tooth with no spot near it does not fail.
                foreach (var s in spots)
                    Assert.True(teeth.Any(t => Vector2.Distance(t, s) < 12), $"patient {i}: no tooth near {s} in {row}");
            }
        }
    }
}

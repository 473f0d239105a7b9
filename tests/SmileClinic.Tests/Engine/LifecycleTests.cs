/*
 * Checks the order in which objects and their behaviours are created, enabled, updated, disabled
 * and removed, and what scene loads, pausing and quitting do to them. Probe behaviours write
 * entries such as "A.created" into a journal list shared with the test, so most tests compare that
 * list with the expected sequence after stepping a headless host. Remover and Spawner change the
 * object tree from inside a frame update, where the timing matters most. The last tests look up
 * objects by path and switch scenes through the world's scene registry.
 */
using SmileClinic.Engine;
using Xunit;

namespace SmileClinic.Tests.Engine;

public class LifecycleTests
{
    [Fact]
    public void SceneLoadCreatesEverythingThenEnablesThenRunsFirstFrameBeforeUpdates()
    {
        var j = new List<string>();
        var host = Worlds.WithScene(_ =>
        {
            var a = new SceneObject("A");
            a.Add(new Probe { Journal = j, LogFrames = true });
            var b = new SceneObject("B", a);
            b.Add(new Probe { Journal = j, LogFrames = true });
            return new[] { a };
        });
        // No frame has run yet: loading alone creates parent and child before it enables either,
        // so an enabled step can count on the whole tree being created.
        Assert.Equal(new[] { "A.created", "B.created", "A.enabled", "B.enabled" }, j);
        host.Step();
        // Skipping the four load entries leaves the first frame, where both first-frame steps come
        // before either update.
        Assert.Equal(new[] { "A.first", "B.first", "A.frame", "B.frame" }, j.Skip(4));
    }

    [Fact]
    public void ObjectMadeDuringPlayIsCreatedAtOnceAndUpdatedFromTheNextFrame()
    {
        var j = new List<string>();
        var host = Worlds.WithScene(_ => new[] { new SceneObject("Root") });
        var late = new SceneObject("Late");
        late.Add(new Probe { Journal = j, LogFrames = true });
        Assert.Empty(j); // detached objects are not live
        // Attaching to a live parent is what brings the object to life: created and enabled run
        // inside this call, while the first update waits for the next step.
        late.SetParent(host.Require("Root"));
        Assert.Equal(new[] { "Late.created", "Late.enabled" }, j);
        host.Step();
        Assert.Equal(new[] { "Late.created", "Late.enabled", "Late.first", "Late.frame" }, j);
    }

    [Fact]
    public void InactiveObjectIsCreatedOnlyWhenFirstActivated()
    {
        var j = new List<string>();
        var host = Worlds.WithScene(_ =>
        {
            var a = new SceneObject("Hidden");
            a.Add(new Probe { Journal = j });
            // Switched off before the scene is handed over, so the probe has not even its created
            // step when the frame has run.
            a.SetActive(false);
            return new[] { a };
        });
        host.Step();
        Assert.Empty(j);
        // A plain search passes over inactive objects, so this one has to ask for them; once the
        // object is active, the plain search below finds it.
        host.World.FindComponent<Probe>(includeInactive: true)!.Owner.SetActive(true);
        Assert.Equal(new[] { "Hidden.created", "Hidden.enabled" }, j);
        host.World.FindComponent<Probe>()!.Owner.SetActive(false);
        Assert.Equal("Hidden.disabled", j[^1]);
    }

    [Fact]
    public void DisabledBehaviourGetsNoUpdatesAndReEnablingRunsItsEnabledStep()
    {
        var j = new List<string>();
        var host = Worlds.WithScene(_ =>
        {
            var a = new SceneObject("A");
            a.Add(new Probe { Journal = j, LogFrames = true });
            return new[] { a };
        });
        var p = host.World.FindComponent<Probe>()!;
        host.Step();
        j.Clear();
        p.Enabled = false;
        host.Step(3);
        Assert.Equal(new[] { "A.disabled" }, j);
        p.Enabled = true;
        host.Step();
        // There is no second "A.first": that step ran before the journal was cleared, and
        // re-enabling does not bring it back.
        Assert.Equal(new[] { "A.disabled", "A.enabled", "A.frame" }, j);
    }

    [Fact]
    public void RemovalTakesEffectAtTheEndOfTheFrameAndThenReadsAsEmpty()
    {
        var j = new List<string>();
        SceneObject? victim = null;
        var host = Worlds.WithScene(_ =>
        {
            var root = new SceneObject("Root");
            victim = new SceneObject("Victim", root);
            victim.Add(new Probe { Journal = j, LogFrames = true });
            var killer = new SceneObject("Killer", root);
            // Killer is added after Victim so that its update comes later in the same frame. The
            // lambda reads the variable when it is called, not when it is made.
            killer.Add(new Remover { Target = () => victim });
            return new[] { root };
        });
        host.Step(); // Killer removes the victim in its frame update, after the victim's own update
        Assert.Contains("Victim.frame", j);
        // Both entries come after the victim's frame entry, as removal waits until the updates are
        // done.
        Assert.Equal(new[] { "Victim.disabled", "Victim.removed" }, j.TakeLast(2));
        // The variable still holds the object, so a null check would not tell; Exists() is what
        // reports a removed object as gone.
        Assert.False(victim.Exists());
        Assert.False(host.World.FindComponent<Probe>(includeInactive: true).Exists());
        Assert.Null(host.Find("Root/Victim"));
        var count = j.Count;
        host.Step(2);
        // An unchanged count shows that a removed behaviour hears nothing in later frames.
        Assert.Equal(count, j.Count);
    }

    /// <summary>
    /// Removes its target from within an update. The Exists() check makes later frames do nothing,
    /// since the target is gone by then.
    /// </summary>
    private sealed class Remover : Behaviour
    {
        public required Func<SceneObject?> Target { get; init; }
        protected override void EveryFrame()
        {
            var t = Target();
            if (t.Exists())
            {
                t.Remove();
                Assert.True(t.Exists()); // still there until the frame ends
            }
        }
    }

    [Fact]
    public void AddThenRemoveDuringOneFrameRunsCreatedAndRemovedButNoUpdate()
    {
        var j = new List<string>();
        var host = Worlds.WithScene(_ =>
        {
            var root = new SceneObject("Root");
            root.Add(new Spawner { Journal = j });
            return new[] { root };
        });
        host.Step(3);
        // Brief became live when it was added under a live parent, so it gets its paired steps,
        // but it is removed at the end of that same frame, before a first frame or update could be
        // logged.
        Assert.Equal(new[] { "Brief.created", "Brief.enabled", "Brief.disabled", "Brief.removed" }, j);
        Assert.Empty(host.Require("Root").Children);
    }

    private sealed class Spawner : Behaviour
    {
        public required List<string> Journal { get; init; }
        /// <summary>
        /// Without this flag each of the three frames would make another object and the journal
        /// would hold the four entries three times.
        /// </summary>
        private bool done;
        protected override void EveryFrame()
        {
            if (done) return;
            done = true;
            var o = new SceneObject("Brief", Owner);
            o.Add(new Probe { Journal = Journal, LogFrames = true });
            o.Remove();
        }
    }

    [Fact]
    public void FindingSkipsInactiveObjectsAndFollowsPaths()
    {
        var host = Worlds.WithScene(_ =>
        {
            var c = new SceneObject("Canvas");
            var pops = new SceneObject("PopUps", c);
            new SceneObject("PopUpMessage", pops);
            var off = new SceneObject("Off", c);
            off.SetActive(false);
            new SceneObject("Inside", off);
            return new[] { c };
        });
        Assert.NotNull(host.Find("Canvas/PopUps/PopUpMessage"));
        // A bare name is found below the root too, without its path.
        Assert.NotNull(host.Find("PopUpMessage"));
        Assert.Null(host.Find("Canvas/Off"));
        Assert.Null(host.Find("Canvas/Off/Inside"));
        // Inside is itself switched on; the inactive parent is what hides it.
        Assert.Null(host.Find("Inside"));
        // This path starts below the object it is called on, so it leaves out "Canvas".
        Assert.NotNull(host.Require("Canvas").FindIncludingInactive("Off/Inside"));
    }

    [Fact]
    public void PauseResumeAndQuitReachEveryBehaviourAndKeptObjectsSurviveLoads()
    {
        var j = new List<string>();
        var host = Worlds.WithScene(_ =>
        {
            var keep = new SceneObject("Keep");
            keep.Add(new Probe { Journal = j });
            var plain = new SceneObject("Plain");
            plain.Add(new Probe { Journal = j });
            return new[] { keep, plain };
        });
        host.World.KeepAcrossLoads(host.Require("Keep"));
        host.World.SetPaused(true);
        host.World.SetPaused(false);
        // Sorted because the order between the two roots is not part of the check: false sorts
        // before true, so the pause entries come first, then by name.
        Assert.Equal(new[] { "Keep.paused=True", "Plain.paused=True", "Keep.paused=False", "Plain.paused=False" },
            j.Where(x => x.Contains("paused")).OrderBy(x => x.Contains("False")).ThenBy(x => x));
        host.World.Scenes.Register(new SceneDefinition("Other", 1, _ => new[] { new SceneObject("Fresh") }));
        Assert.True(host.World.Scenes.LoadScene("Other", out _));
        host.Step();
        Assert.NotNull(host.Find("Keep"));
        Assert.NotNull(host.Find("Fresh"));
        Assert.Null(host.Find("Plain"));
        Assert.Contains("Plain.removed", j);
        Assert.True(host.Log.Contains("scene loaded: Other"));
        host.World.Quit();
        // Plain left with the old scene, so Keep holds the one probe still there to hear the quit.
        Assert.Equal("Keep.quit", j[^1]);
    }

    [Fact]
    public void UnknownSceneIsAnErrorAndTheCurrentSceneKeepsRunning()
    {
        var host = Worlds.WithScene(_ => new[] { new SceneObject("Here") });
        Assert.False(host.World.Scenes.LoadScene("Nowhere", out var error));
        Assert.Contains("Nowhere", error);
        host.Step();
        Assert.Equal("Test", host.World.Scenes.ActiveSceneName);
        Assert.NotNull(host.Find("Here"));
    }

    [Fact]
    public void BackgroundLoadReportsProgressAndWaitsForActivation()
    {
        var host = Worlds.WithScene(_ => new[] { new SceneObject("Here") });
        // No scene here has index -1, so reading 7 later proves that the event fired with the
        // registered index.
        int loadedIndex = -1;
        host.World.Scenes.SceneLoaded += (_, i) => loadedIndex = i;
        host.World.Scenes.Register(new SceneDefinition("Next", 7, _ => new[] { new SceneObject("There") }));
        var op = host.World.Scenes.LoadSceneInBackground("Next", out _)!;
        // Has to be set before any frame runs, or the load could finish and swap the scenes.
        op.AllowSceneActivation = false;
        host.Step(20);
        // Progress stops at 0.9 while activation is held back, however many frames pass, and the
        // old scene stays in place.
        Assert.Equal(0.9f, op.Progress, 3);
        Assert.False(op.IsDone);
        Assert.NotNull(host.Find("Here"));
        op.AllowSceneActivation = true;
        host.Step();
        Assert.True(op.IsDone);
        Assert.Equal(7, loadedIndex);
        Assert.NotNull(host.Find("There"));
    }
}

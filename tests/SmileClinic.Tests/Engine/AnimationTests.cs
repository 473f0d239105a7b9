/*
 * Checks the animation state machine and the particle effect by stepping a headless host and
 * reading the state they leave. Machine builds a small graph of four clips, and Make puts it on a
 * live object next to Hooks, which records the clip events, and above a child that the tracks
 * move. The tests then set parameters or call Play, step frames of 1/60 s and compare the state
 * name, the normalized time, the child's values and the recorded calls.
 */
using System.Numerics;
using SmileClinic.Engine;
using Xunit;

namespace SmileClinic.Tests.Engine;

public class AnimationTests
{
    /// <summary>
    /// Animation events reach Boop and Say by their names, so renaming either method breaks the
    /// clips that Machine builds.
    /// </summary>
    private sealed class Hooks : Behaviour
    {
        public List<string> Calls { get; } = new();
        public void Boop() => Calls.Add("boop");
        public void Say(string what) => Calls.Add(what);
    }

    /// <summary>
    /// A null source lets a transition start from whatever state is current, which is how Idle
    /// reaches Open and Pressed with no transition of its own.
    /// </summary>
    private static AnimatorMachine Machine()
    {
        var idle = new AnimationClip("Idle", 1f, loop: true);
        idle.Track("", AnimProperty.ScaleXY).Key(0, 1).Key(0.5f, 1.2f).Key(1, 1);
        idle.Event(0.5f, "Boop");
        var open = new AnimationClip("Open", 0.5f);
        // Half a second takes the child from 0 to 100 and from clear to opaque, so halfway reads
        // as 50.
        open.Track("Child", AnimProperty.PositionX).Key(0, 0).Key(0.5f, 100);
        open.Track("Child", AnimProperty.Alpha).Key(0, 0).Key(0.5f, 1);
        open.Event(0.5f, "Say", "opened");
        var closed = new AnimationClip("Closed", 0.25f);
        closed.Track("Child", AnimProperty.Active).Key(0, 1).Key(0.25f, 0);
        var pressed = new AnimationClip("Pressed", 0.1f);
        return new AnimatorMachine()
            .State(idle, isDefault: true).State(open).State(closed).State(pressed)
            .Transition(new AnimatorTransition(null, "Open") { Bool = "IsOpen", BoolValue = true })
            .Transition(new AnimatorTransition("Open", "Closed") { Bool = "IsOpen", BoolValue = false })
            .Transition(new AnimatorTransition(null, "Pressed") { Trigger = "Pressed" })
            .Transition(new AnimatorTransition("Pressed", "Idle") { OnExit = true });
    }

    private static (HeadlessHost Host, AnimationController A, Hooks H, SceneObject Child) Make()
    {
        // The scene builder fills these while WithScene loads the scene, so they are set by the
        // time the tuple is returned.
        AnimationController? a = null;
        Hooks? h = null;
        SceneObject? child = null;
        var host = Worlds.WithScene(_ =>
        {
            var o = new SceneObject("Panel");
            child = new SceneObject("Child", o);
            child.Add(new Image());
            a = o.Add(new AnimationController(Machine()));
            h = o.Add(new Hooks());
            return new[] { o };
        });
        return (host, a!, h!, child!);
    }

    [Fact]
    public void DefaultStateLoopsWithNormalizedTimeGrowingAndEventsOncePerPass()
    {
        var (host, a, h, _) = Make();
        Assert.Equal("Idle", a.CurrentState);
        host.Step(156); // 2.6 s
        Assert.Equal(2.6f, a.NormalizedTime, 1);
        // The event sits at 0.5 s of a one-second loop, so 2.6 s passes it at 0.5, 1.5 and 2.5.
        Assert.Equal(new[] { "boop", "boop", "boop" }, h.Calls);
    }

    [Fact]
    public void BoolParameterOpensAndClosesAndTracksDriveChildren()
    {
        var (host, a, h, child) = Make();
        a.SetBool("IsOpen", true);
        host.Step();
        Assert.Equal("Open", a.CurrentState);
        // Forty frames are about 0.67 s, past the 0.5 s clip: the child holds its last keys while
        // the normalized time runs on above 1, and the event is not repeated.
        host.Step(40);
        Assert.Equal(100f, child.LocalPosition.X, 2);
        Assert.Equal(1f, child.Get<Image>()!.Color.A, 3);
        Assert.True(a.NormalizedTime > 1f);
        Assert.Equal(new[] { "opened" }, h.Calls);
        a.SetBool("IsOpen", false);
        // Twenty frames (0.33 s) outlast the 0.25 s clip, whose last Active key is 0.
        host.Step(20);
        Assert.Equal("Closed", a.CurrentState);
        Assert.False(child.ActiveSelf);
    }

    [Fact]
    public void TriggerPlaysOnceThenExitTransitionReturns()
    {
        var (host, a, _, _) = Make();
        a.SetTrigger("Pressed");
        host.Step();
        Assert.Equal("Pressed", a.CurrentState);
        // The clip lasts 0.1 s, or six frames, so eight are enough to reach its end and take the
        // exit transition.
        host.Step(8);
        Assert.Equal("Idle", a.CurrentState);
    }

    [Fact]
    public void PlayAtANormalizedTimeAndSpeed()
    {
        var (host, a, _, child) = Make();
        a.SetBool("IsOpen", true); // otherwise the open state would close at once
        a.Play("Open", 0.5f);
        // Play poses the child at once, with no frame in between: half of 0.5 s is 0.25 s, where
        // the position track reads 50.
        Assert.Equal(50f, child.LocalPosition.X, 2);
        a.Speed = 0;
        host.Step(10);
        Assert.Equal(0.5f, a.NormalizedTime, 3);
        a.Play("Nope");
        Assert.Equal("Open", a.CurrentState);
    }

    [Fact]
    public void AStateTheMachineLacksIsReportedOncePerStateWithTheObject()
    {
        var (host, a, _, _) = Make();
        a.Play("Nope");
        a.Play("Nope");
        // State names are case-sensitive, so this is a second missing state with its own warning.
        a.Play("open");
        Assert.Equal("Idle", a.CurrentState);
        Assert.Equal(new[] { $"warning: animation state 'Nope' not found on {a.Owner.Path}", $"warning: animation state 'open' not found on {a.Owner.Path}" },
            host.Log.Lines.Where(l => l.StartsWith("warning:", StringComparison.Ordinal)));
    }

    [Fact]
    public void ReEnablingRestartsTheDefaultStateAndResetsParameters()
    {
        var (host, a, _, _) = Make();
        a.SetBool("IsOpen", true);
        host.Step(5);
        // No frame runs between the two switches, so the reset has to happen in the re-enabling
        // itself.
        a.Owner.SetActive(false);
        a.Owner.SetActive(true);
        Assert.Equal("Idle", a.CurrentState);
        Assert.False(a.GetBool("IsOpen"));
    }

    [Fact]
    public void ParticlesBurstFlyAndDie()
    {
        ParticleEffect? fx = null;
        var host = Worlds.WithScene(_ =>
        {
            var o = new SceneObject("Fx");
            // Equal ends of each range leave nothing to chance: every particle lives 0.3 s and
            // moves about 1.67 units in a frame.
            fx = o.Add(new ParticleEffect { Duration = 0.5f, Lifetime = new Vector2(0.3f, 0.3f), Speed = new Vector2(100, 100) });
            fx.Bursts.Add(new ParticleBurst(0, 12));
            return new[] { o };
        });
        Assert.False(fx!.IsPlaying);
        fx.Play();
        host.Step();
        Assert.Equal(12, fx.Particles.Count);
        Assert.All(fx.Particles, p => Assert.InRange(p.Position.Length(), 1f, 2f)); // 100 units/s for one frame
        // One second outlasts the 0.5 s duration plus a 0.3 s lifetime.
        host.StepSeconds(1);
        Assert.False(fx.IsPlaying);
        Assert.Empty(fx.Particles);
    }
}

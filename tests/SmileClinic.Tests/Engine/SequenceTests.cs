/*
 * Drives sequences, enumerators that yield waits, through a headless host frame by frame and
 * checks when their steps run. Most tests get a world with one Runner from Make, start sequences
 * on it and advance time with Step. The Runner's Lines list takes entries from sequences and frame
 * updates alike, so its order shows which ran first.
 */
using System.Collections;
using SmileClinic.Engine;
using Xunit;

namespace SmileClinic.Tests.Engine;

public class SequenceTests
{
    private sealed class Runner : Behaviour
    {
        public List<string> Lines { get; } = new();
        protected override void EveryFrame() => Lines.Add($"frame{Clock.FrameCount}");

        public IEnumerator Steps()
        {
            Lines.Add("a");
            yield return null;
            Lines.Add("b");
            yield return Wait.Seconds(0.5f);
            Lines.Add("c");
            yield return Wait.EndOfFrame;
            Lines.Add("d");
        }

        public IEnumerator Ticker(string name, int n)
        {
            for (var i = 0; i < n; i++)
            {
                Lines.Add($"{name}{i}");
                yield return null;
            }
        }

        public void Ping() => Lines.Add("ping");
    }

    private static (HeadlessHost Host, Runner Runner) Make()
    {
        // The scene callback fills this in, so it is set once WithScene has built the scene.
        Runner? r = null;
        var host = Worlds.WithScene(_ =>
        {
            var o = new SceneObject("R");
            r = o.Add(new Runner());
            return new[] { o };
        });
        return (host, r!);
    }

    [Fact]
    public void StartRunsToTheFirstWaitThenResumesAtFrameBoundariesBeforeUpdates()
    {
        var (host, r) = Make();
        host.Step();
        // Drops the line of frame 1, so that the list starts with the sequence's own first entry.
        r.Lines.Clear();
        r.StartSequence(r.Steps());
        Assert.Equal(new[] { "a" }, r.Lines);
        host.Step(); // frame 2: "b" before the frame update
        Assert.Equal(new[] { "a", "b", "frame2" }, r.Lines);
        host.StepSeconds(0.5f);
        // The exact frame of "c" is left open. What counts is the order from there: "c", that
        // frame's update, then "d".
        var c = r.Lines.IndexOf("c");
        Assert.True(c > 0);
        // The end-of-frame wait resumes after that frame's update, in the same frame.
        Assert.Equal("d", r.Lines[c + 2]);
        Assert.StartsWith("frame", r.Lines[c + 1]);
    }

    [Fact]
    public void ScaledWaitsFollowTheTimeScaleAndRealWaitsDoNot()
    {
        var (host, r) = Make();
        var scaledDone = false;
        var realDone = false;
        IEnumerator Scaled() { yield return Wait.Seconds(1f); scaledDone = true; }
        IEnumerator Real() { yield return Wait.RealSeconds(1f); realDone = true; }
        host.World.Clock.TimeScale = 0.5f;
        r.StartSequence(Scaled());
        r.StartSequence(Real());
        // At half speed a scaled second takes twice as many frames as a real one: the real wait is
        // over by step 61, the scaled one between steps 62 and 121.
        host.Step(61);
        Assert.True(realDone);
        Assert.False(scaledDone);
        host.Step(60);
        Assert.True(scaledDone);
    }

    [Fact]
    public void SequencesInterleaveOnlyAtWaitsAndStopByName()
    {
        var (host, r) = Make();
        r.StartSequence(r.Ticker("x", 3), "X");
        r.StartSequence(r.Ticker("y", 3), "Y");
        r.Lines.RemoveAll(s => s.StartsWith("frame", StringComparison.Ordinal));
        Assert.Equal(new[] { "x0", "y0" }, r.Lines);
        host.Step();
        r.StopSequence("X");
        host.Step(3);
        // The first step gave x1 and y1. With X stopped there is no x2, while y runs on to y2 and
        // ends.
        Assert.Equal(new[] { "x0", "y0", "x1", "y1", "y2" }, r.Lines.Where(s => !s.StartsWith("frame", StringComparison.Ordinal)));
    }

    [Fact]
    public void SequencesEndWhenTheObjectIsRemovedOrDeactivated()
    {
        var (host, r) = Make();
        var s1 = r.StartSequence(r.Ticker("t", 100));
        host.Step(2);
        r.Owner.SetActive(false);
        host.Step();
        // Two steps cannot use up 100 ticks, so the sequence is done because its object was
        // deactivated.
        Assert.True(s1.IsDone);
        r.Owner.SetActive(true);
        var s2 = r.StartSequence(r.Ticker("u", 100));
        r.Owner.Remove();
        host.Step(2);
        Assert.True(s2.IsDone);
        Assert.Equal(0, host.World.Sequences.RunningCount);
    }

    [Fact]
    public void InvokeCallsAnOperationByNameAfterTheDelay()
    {
        var (host, r) = Make();
        r.Invoke(nameof(Runner.Ping), 0.25f);
        // At 60 frames a second 0.25 s is 15 frames: 14 steps fall short, 16 are enough.
        host.Step(14);
        Assert.DoesNotContain("ping", r.Lines);
        host.Step(2);
        Assert.Single(r.Lines, "ping");
    }

    [Fact]
    public void AFailingSequenceIsLoggedAndEndsWithoutStoppingTheFrame()
    {
        var host = new HeadlessHost();
        host.World.Scenes.Register(new SceneDefinition("T", 0, _ => new[] { new SceneObject("R") }));
        host.Load("T");
        var r = host.Require("R").Add(new Runner());
        // Yields first, so that it throws inside a frame and not inside StartSequence.
        IEnumerator Boom() { yield return null; throw new InvalidOperationException("boom"); }
        var s = r.StartSequence(Boom());
        host.Step(2);
        Assert.True(s.IsDone);
        Assert.True(host.Log.Contains("boom"));
        // Sequences resume before updates, so a frame line here was written after the throw.
        Assert.Contains(r.Lines, x => x.StartsWith("frame", StringComparison.Ordinal));
    }
}

/*
 * Keeps started sequences in one list and steps their iterators. Start runs a new sequence at once
 * up to its first wait; after that both phase methods go through RunPhase, which resumes those
 * whose wait is over and belongs to that phase. Advance does the stepping and stores the new wait
 * on the sequence for the next check. Stopping only marks a sequence done, and the end of a phase
 * drops it from the list.
 */
using System.Collections;

namespace SmileClinic.Engine;

/// <summary>
/// Steps timed sequences. Sequences interleave only at their waits: each resumes once per frame at most
/// (in the sequence phase, or at the frame's end for end-of-frame waits), in the order they were started.
/// </summary>
public sealed class SequenceScheduler
{
    private readonly List<Sequence> running = new();
    private readonly World world;

    internal SequenceScheduler(World world) => this.world = world;

    internal FrameClock Clock => world.Clock;

    public int RunningCount => running.Count(s => !s.IsDone);

    internal Sequence Start(Behaviour owner, IEnumerator routine, string name)
    {
        var seq = new Sequence(owner, routine, name);
        if (!owner.IsAttached || !owner.Owner.ActiveInHierarchy)
        {
            world.Log.Warn($"sequence {name} not started: {owner.GetType().Name} on {owner.Name} is inactive");
            seq.Finish();
            return seq;
        }
        // Listed before its first step, so a stop call made inside that step finds it.
        running.Add(seq);
        Advance(seq);
        return seq;
    }

    /// <summary>
    /// Only flags are set and the list keeps its shape, so a routine may call this while a phase is
    /// looping.
    /// </summary>
    internal void StopByName(Behaviour owner, string name)
    {
        foreach (var s in running)
            if (s.Owner == owner && s.Name == name) s.Stop();
    }

    internal void StopAll(Behaviour owner)
    {
        foreach (var s in running)
            if (s.Owner == owner) s.Stop();
    }

    internal void StopAllOn(SceneObject obj)
    {
        foreach (var s in running)
            if (s.Owner.IsAttached && s.Owner.Owner == obj) s.Stop();
    }

    /// <summary>Resumes every sequence whose wait (other than end of frame) is over.</summary>
    internal void RunFramePhase() => RunPhase(endOfFrame: false);

    internal void RunEndOfFramePhase() => RunPhase(endOfFrame: true);

    private void RunPhase(bool endOfFrame)
    {
        // Sequences started during this pass land beyond this count; Start has already stepped
        // them, so they wait for a later phase.
        var count = running.Count;
        for (var i = 0; i < count; i++)
        {
            var s = running[i];
            if (s.IsDone) continue;
            if (!OwnerAlive(s)) { s.Finish(); continue; }
            if (s.waitingEndOfFrame != endOfFrame) continue;
            if (!IsReady(s)) continue;
            Advance(s);
        }
        running.RemoveAll(s => s.IsDone);
    }

    private static bool OwnerAlive(Sequence s) =>
        s.Owner.IsAttached && !s.Owner.IsRemoved && !s.Owner.Owner.IsRemoved && s.Owner.Owner.ActiveInHierarchy;

    /// <summary>
    /// A null yielded in frame 10 is ready from frame 11; a yielded value of an unknown type is
    /// ready at the next frame phase.
    /// </summary>
    private bool IsReady(Sequence s) => s.current switch
    {
        null => world.Clock.FrameCount > s.waitFrame,
        WaitInstruction w => w.Ready(this, s),
        _ => true,
    };

    private void Advance(Sequence s)
    {
        while (!s.IsDone)
        {
            var top = s.stack.Peek();
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception ex)
            {
                world.Log.Error($"sequence {s.Name} of {s.Owner.GetType().Name} on {s.Owner.Name} failed: {ex}");
                s.Finish();
                return;
            }
            // The step may have stopped its own sequence; what it yielded is then dropped.
            if (s.IsDone) return;
            if (!moved)
            {
                // A finished nested iterator hands back to the one below it without waiting a
                // frame.
                s.stack.Pop();
                if (s.stack.Count == 0) { s.Finish(); return; }
                continue;
            }
            var y = top.Current;
            switch (y)
            {
                case IEnumerator nested:
                    s.stack.Push(nested);
                    continue;
                case Sequence other:
                    // Waiting on a sequence watches its IsDone, so a stopped or failed one also
                    // releases the waiter.
                    y = Wait.For(other);
                    break;
            }
            s.current = y;
            s.waitFrame = world.Clock.FrameCount;
            s.waitingEndOfFrame = y is WaitInstruction { AtEndOfFrame: true };
            if (y is WaitInstruction wi) wi.Begin(this);
            return;
        }
    }
}

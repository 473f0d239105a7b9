/*
 * Holds one routine's resume state for SequenceScheduler: a stack of nested iterators with the
 * innermost on top, and the last yielded wait with its frame. Stopping only sets a flag that the
 * scheduler checks.
 */
using System.Collections;

namespace SmileClinic.Engine;

/// <summary>A running timed sequence: a C# iterator stepped at its waits.</summary>
public sealed class Sequence
{
    internal readonly Stack<IEnumerator> stack = new();
    internal object? current;
    internal long waitFrame;
    internal bool waitingEndOfFrame;

    internal Sequence(Behaviour owner, IEnumerator routine, string name)
    {
        Owner = owner;
        Name = name;
        stack.Push(routine);
    }

    public Behaviour Owner { get; }
    public string Name { get; }
    public bool IsDone { get; private set; }

    public void Stop() => IsDone = true;

    internal void Finish() => IsDone = true;
}

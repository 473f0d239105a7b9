namespace SmileClinic.Engine;

/// <summary>Things a timed sequence can yield. Yielding null waits one frame.</summary>
public abstract class WaitInstruction
{
    internal abstract bool Ready(SequenceScheduler s, Sequence seq);
    internal virtual void Begin(SequenceScheduler s) { }
    internal virtual bool AtEndOfFrame => false;
}

public static class Wait
{
    /// <summary>Waits this many seconds of scaled game time (at least one frame).</summary>
    public static WaitInstruction Seconds(float seconds) => new TimeWait(seconds, real: false);

    /// <summary>Waits this many seconds of real time, ignoring the time scale.</summary>
    public static WaitInstruction RealSeconds(float seconds) => new TimeWait(seconds, real: true);

    /// <summary>Resumes at the end of the current frame, after every frame update and animation.</summary>
    public static WaitInstruction EndOfFrame { get; } = new EndOfFrameWait();

    /// <summary>Resumes in the first frame in which the condition holds.</summary>
    public static WaitInstruction Until(Func<bool> condition) => new UntilWait(condition);

    /// <summary>Resumes when another sequence has ended.</summary>
    public static WaitInstruction For(Sequence other) => new UntilWait(() => other.IsDone);

    private sealed class TimeWait(float seconds, bool real) : WaitInstruction
    {
        private double resumeAt;
        private long startFrame;

        internal override void Begin(SequenceScheduler s)
        {
            var now = real ? s.Clock.UnscaledTime : s.Clock.Time;
            resumeAt = now + seconds;
            startFrame = s.Clock.FrameCount;
        }

        internal override bool Ready(SequenceScheduler s, Sequence seq)
        {
            if (s.Clock.FrameCount <= startFrame) return false;
            var now = real ? s.Clock.UnscaledTime : s.Clock.Time;
            // A small tolerance absorbs float drift of a fixed step (3 s at 1/60 s is exactly 180 frames).
            return now + 1e-6 >= resumeAt;
        }
    }

    private sealed class EndOfFrameWait : WaitInstruction
    {
        internal override bool Ready(SequenceScheduler s, Sequence seq) => true;
        internal override bool AtEndOfFrame => true;
    }

    private sealed class UntilWait(Func<bool> condition) : WaitInstruction
    {
        internal override bool Ready(SequenceScheduler s, Sequence seq) => condition();
    }
}

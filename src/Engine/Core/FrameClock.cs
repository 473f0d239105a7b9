namespace SmileClinic.Engine;

/// <summary>Frame time, scaled and unscaled time, time since scene load and the fixed physics step.</summary>
public sealed class FrameClock
{
    /// <summary>Longest frame time accepted, so a stall does not teleport everything.</summary>
    public float MaxDeltaTime { get; set; } = 1f / 10f;

    public float TimeScale { get; set; } = 1f;
    public float FixedDeltaTime { get; set; } = 0.02f;

    /// <summary>Scaled seconds of the current frame.</summary>
    public float DeltaTime { get; private set; }
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Scaled seconds since start (double so long runs keep precision).</summary>
    public double Time { get; private set; }
    public double UnscaledTime { get; private set; }
    public double TimeSinceSceneLoad { get; private set; }
    public long FrameCount { get; private set; }

    /// <summary>True while physics steps run; DeltaTime reads as the fixed step then.</summary>
    public bool InPhysicsStep { get; internal set; }

    internal double FixedAccumulator;

    internal void BeginFrame(float realDelta)
    {
        var d = Math.Clamp(realDelta, 0f, MaxDeltaTime);
        FrameCount++;
        UnscaledDeltaTime = d;
        DeltaTime = d * TimeScale;
        Time += DeltaTime;
        UnscaledTime += d;
        TimeSinceSceneLoad += DeltaTime;
        FixedAccumulator += DeltaTime;
    }

    internal void ResetSceneTime() => TimeSinceSceneLoad = 0;

    /// <summary>Delta for code that may run inside a physics step.</summary>
    public float StepDelta => InPhysicsStep ? FixedDeltaTime : DeltaTime;
}

namespace RunwayRise.Engine.Timing;

/// <summary>
/// The frame clock. In a window the step is the real time since the last frame, capped at 1/3 s so a
/// stall never teleports the runner; headless it is a fixed step (1/60 s unless set).
/// </summary>
public sealed class FrameTime
{
    public const float MaxStep = 1f / 3f;
    public const float DefaultFixedStep = 1f / 60f;

    /// <summary>Scaled seconds of this frame.</summary>
    public float DeltaTime { get; private set; }
    public float UnscaledDeltaTime { get; private set; }
    /// <summary>Scaled seconds since the runtime started.</summary>
    public double Time { get; private set; }
    public double UnscaledTime { get; private set; }
    /// <summary>Frames begun so far; the first frame is number 1.</summary>
    public long FrameCount { get; private set; }
    public float TimeScale { get; set; } = 1f;
    /// <summary>The step used when the host gives none (headless runs).</summary>
    public float FixedStep { get; set; } = DefaultFixedStep;

    internal void BeginFrame(float? realSeconds)
    {
        var step = realSeconds is { } real ? Math.Clamp(real, 0f, MaxStep) : FixedStep;
        UnscaledDeltaTime = step;
        DeltaTime = step * TimeScale;
        UnscaledTime += step;
        Time += DeltaTime;
        FrameCount++;
    }
}

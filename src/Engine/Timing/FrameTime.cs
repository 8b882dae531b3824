namespace RunwayRise.Engine.Timing;

/// <summary>
/// The game's clock. Every frame of the simulation is one fixed step (1/60 s unless set), in a window
/// as headless, so every rule plays the same at any display rate; a window runs as many steps as real
/// time asks (<see cref="StepsPerDisplayFrame"/>) and draws once.
/// </summary>
public sealed class FrameTime
{
    public const float DefaultFixedStep = 1f / 60f;
    /// <summary>At most this many steps catch up after one drawn frame; a longer stall slows the game down instead of teleporting the runner.</summary>
    public const int MaxStepsPerDisplayFrame = 5;

    private double owed;

    /// <summary>Scaled seconds of this frame.</summary>
    public float DeltaTime { get; private set; }
    public float UnscaledDeltaTime { get; private set; }
    /// <summary>Scaled seconds since the runtime started.</summary>
    public double Time { get; private set; }
    public double UnscaledTime { get; private set; }
    /// <summary>Frames begun so far; the first frame is number 1.</summary>
    public long FrameCount { get; private set; }
    public float TimeScale { get; set; } = 1f;
    /// <summary>The length of one step of the simulation.</summary>
    public float FixedStep { get; set; } = DefaultFixedStep;

    /// <summary>How many steps a drawn frame that took realSeconds owes the simulation (0 when the display runs faster than the step).</summary>
    public int StepsPerDisplayFrame(double realSeconds)
    {
        owed += Math.Max(0, realSeconds);
        // A hair of slack so 60 Hz frames measured as 0.016666 still step every frame.
        var steps = (int)Math.Floor((owed + 1e-4 * FixedStep) / FixedStep);
        if (steps > MaxStepsPerDisplayFrame)
        {
            steps = MaxStepsPerDisplayFrame;
            owed = 0;
            return steps;
        }
        owed = Math.Max(0, owed - steps * (double)FixedStep);
        return steps;
    }

    internal void BeginFrame()
    {
        var step = FixedStep;
        UnscaledDeltaTime = step;
        DeltaTime = step * TimeScale;
        UnscaledTime += step;
        Time += DeltaTime;
        FrameCount++;
    }
}

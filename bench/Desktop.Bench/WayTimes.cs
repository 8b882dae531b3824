namespace RunwayRise.Desktop.Bench;

/// <summary>The timed frames of one way of drawing, phase by phase, and its slowest block.</summary>
internal sealed class WayTimes
{
    public static readonly int Phases = Enum.GetValues<LevelPhase>().Length;
    private readonly int[] frames = new int[Phases];
    private readonly double[] ms = new double[Phases];
    private readonly double[] processorMs = new double[Phases];
    private readonly double[] threadMs = new double[Phases];

    public double SlowestBlockMs { get; private set; }
    public LevelPhase SlowestBlockPhase { get; private set; }

    private readonly double[] slowestIn = new double[Phases];

    public int Frames => frames.Sum();

    public int FramesIn(LevelPhase phase) => frames[(int)phase];

    /// <summary>The slowest block's mean frame time in a phase; null when no block of it was timed.</summary>
    public double? SlowestBlockMsIn(LevelPhase phase) => slowestIn[(int)phase] > 0 ? slowestIn[(int)phase] : null;

    public void Add(LevelPhase phase, double frameMs, double frameProcessorMs, double frameThreadMs)
    {
        frames[(int)phase]++;
        ms[(int)phase] += frameMs;
        processorMs[(int)phase] += frameProcessorMs;
        threadMs[(int)phase] += frameThreadMs;
    }

    /// <summary>A block's mean frame time; the slowest one is kept.</summary>
    public void AddBlock(LevelPhase phase, double blockMs)
    {
        slowestIn[(int)phase] = Math.Max(slowestIn[(int)phase], blockMs);
        if (blockMs <= SlowestBlockMs) return;
        SlowestBlockMs = blockMs;
        SlowestBlockPhase = phase;
    }

    /// <summary>Mean processor time of the whole process a frame in a phase; null when none of its frames was timed this way.</summary>
    public double? ProcessorMsIn(LevelPhase phase) => frames[(int)phase] == 0 ? null : processorMs[(int)phase] / frames[(int)phase];

    /// <summary>Mean frame time in a phase; null when none of its frames was timed this way.</summary>
    public double? PhaseMs(LevelPhase phase) => frames[(int)phase] == 0 ? null : ms[(int)phase] / frames[(int)phase];

    /// <summary>
    /// The mean over the whole scene: each phase's mean frame time weighted by the game steps the
    /// scene spent in it (timed or not), so a phase timed more densely does not count for more.
    /// </summary>
    public (double Ms, double ProcessorMs, double ThreadMs) SceneMean(IReadOnlyList<int> steps)
    {
        double weight = 0, sum = 0, processor = 0, thread = 0;
        for (var p = 0; p < Phases; p++)
        {
            if (frames[p] == 0) continue;
            weight += steps[p];
            sum += steps[p] * ms[p] / frames[p];
            processor += steps[p] * processorMs[p] / frames[p];
            thread += steps[p] * threadMs[p] / frames[p];
        }
        return weight == 0 ? (0, 0, 0) : (sum / weight, processor / weight, thread / weight);
    }
}

namespace RunwayRise.Desktop.Bench;

/// <summary>One level scene's run in one window size, as the sweep's table shows it.</summary>
/// <param name="Load">The machine's load average over the last minute when the run started.</param>
/// <param name="Steps">Game steps the scene spent in each phase (run, steps, finish, screens).</param>
/// <param name="RendererBytes">Bytes the renderer allocated over all timed frames.</param>
internal sealed record SceneRow(
    int Scene, string Window, double Load, string Renderer, string Scene3D, WayRow[] Ways,
    int[] Steps, long RendererBytes, int RendererAllocatingFrames, int TimedFrames, double GameMsPerStep, double Seconds);

/// <param name="Ms">Wall-clock frame time over the scene (phases weighted by their steps).</param>
/// <param name="ProcessorMs">Processor time a frame, all the process's threads.</param>
/// <param name="ThreadMs">Processor time a frame on the game's own thread.</param>
/// <param name="PhaseMs">Mean frame time in each phase (run, steps, finish, screens); null when not timed.</param>
internal sealed record WayRow(
    string Name, double Ms, double ProcessorMs, double ThreadMs, double?[] PhaseMs,
    double SlowestBlockMs, string SlowestBlockPhase, int Frames);

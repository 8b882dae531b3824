using RunwayRise.Game.Content;

namespace RunwayRise.Game.Tests;

/// <summary>
/// How long a run may take before it counts as stuck: the runway and the steps walked at the
/// level's speed, half as long again for ice, boards and detours, and a margin for the start and
/// the finish. A run with no outcome by then never ends.
/// </summary>
public static class RunWatchdog
{
    public const float MarginSeconds = 10f;

    public static float Seconds(LevelData level)
        => (level.TrackLength + level.Steps.Count * level.Steps.Depth) / level.Speed * 1.5f + MarginSeconds;

    public static int Frames(LevelData level) => (int)MathF.Ceiling(Seconds(level) * 60f);
}

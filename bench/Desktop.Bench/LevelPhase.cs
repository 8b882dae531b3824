namespace RunwayRise.Desktop.Bench;

/// <summary>What a level scene shows on a frame, as the level run times it.</summary>
internal enum LevelPhase
{
    /// <summary>The runner is on the runway, steered.</summary>
    Run,
    /// <summary>The runner climbs the multiplier steps after the runway, still steered.</summary>
    Steps,
    /// <summary>The victory parade down the catwalk after the finish line.</summary>
    Finish,
    /// <summary>The menu before the run, the screens after it (chest, offers, win or lose), the ads, the shop.</summary>
    Screens,
}

namespace RunwayRise.Game.Runner;

/// <summary>What ended a run in a fall: the lose screen names it to the player and the run report records it.</summary>
public enum LossCause
{
    /// <summary>A fall no rule named (a tool or a test ended the run).</summary>
    None,
    /// <summary>She walked off the side of the runway.</summary>
    SideFall,
    /// <summary>She dropped into a gap between two pieces of runway.</summary>
    GapFall,
    /// <summary>A barricade took more heels than she had.</summary>
    HeelsLost,
    /// <summary>A balance board tipped her off.</summary>
    BoardTip,
    /// <summary>She leaned too far on the ice.</summary>
    IceSlip,
    /// <summary>A rail was wider than her leg split could span.</summary>
    RailSplit,
    /// <summary>She leaned off the rails.</summary>
    RailTip,
}

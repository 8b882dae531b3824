namespace RunwayRise.Game.Content;

/// <summary>The row of multiplier steps after the runway: each step is one unit higher than the last.</summary>
public sealed record StepsData(int Count, float Depth, float Width);

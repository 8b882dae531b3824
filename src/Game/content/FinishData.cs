namespace RunwayRise.Game.Content;

/// <summary>The finish line after the steps, with its clapping onlookers.</summary>
public sealed record FinishData(int Onlookers);

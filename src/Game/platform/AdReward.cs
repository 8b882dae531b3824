namespace RunwayRise.Game.Platform;

/// <summary>The reward record of a rewarded ad watched to its end (the game grants its own rewards).</summary>
public readonly record struct AdReward(string Label, int Amount);

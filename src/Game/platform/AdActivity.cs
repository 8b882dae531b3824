namespace RunwayRise.Game.Platform;

/// <summary>One thing the ad network did, at a game time in seconds (what the run report lists).</summary>
public readonly record struct AdActivity(double Time, AdFormat Format, string What);

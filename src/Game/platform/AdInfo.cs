namespace RunwayRise.Game.Platform;

/// <summary>What the network says about an ad it loaded or showed.</summary>
public readonly record struct AdInfo(string AdUnitIdentifier, AdFormat Format, string NetworkName, double Revenue);

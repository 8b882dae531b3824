namespace RunwayRise.Game.Platform;

/// <summary>What the network reports once it has started.</summary>
public readonly record struct SdkConfiguration(bool IsSuccessfullyInitialized);

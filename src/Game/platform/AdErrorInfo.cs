namespace RunwayRise.Game.Platform;

/// <summary>Why a load or a show failed.</summary>
public readonly record struct AdErrorInfo(int Code, string Message);

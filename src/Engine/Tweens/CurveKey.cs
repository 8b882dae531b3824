namespace RunwayRise.Engine.Tweens;

/// <summary>One key of a curve: a time and the value there.</summary>
public readonly record struct CurveKey(float Time, float Value);

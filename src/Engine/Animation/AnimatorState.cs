namespace RunwayRise.Engine.Animation;

/// <summary>A clip of a controller and when it plays; a state without a condition always qualifies.</summary>
public sealed record AnimatorState(ProceduralClip Clip, AnimatorCondition? Condition);

namespace RunwayRise.Engine.Animation;

/// <summary>What a parameter of an animator holds: a flag, a whole number, or a one-time signal.</summary>
public enum AnimatorParameterKind
{
    Bool,
    Integer,
    Trigger,
}

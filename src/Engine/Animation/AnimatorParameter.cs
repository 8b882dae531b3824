namespace RunwayRise.Engine.Animation;

/// <summary>One declared parameter of a controller: its name, id (<see cref="Animator.ParameterId"/>), kind and starting value.</summary>
public readonly record struct AnimatorParameter(string Name, int Id, AnimatorParameterKind Kind, int DefaultValue);

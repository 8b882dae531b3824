namespace RunwayRise.Engine.Animation;

/// <summary>Decides from an animator's parameters whether a state of its controller should play.</summary>
public delegate bool AnimatorCondition(Animator animator);

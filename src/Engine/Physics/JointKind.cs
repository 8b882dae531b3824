namespace RunwayRise.Engine.Physics;

public enum JointKind
{
    /// <summary>Turns freely about the anchor, within the swing cone and twist range if they are set.</summary>
    BallSocket,
    /// <summary>Turns about one axis only, within the hinge range if it is set.</summary>
    Hinge,
}

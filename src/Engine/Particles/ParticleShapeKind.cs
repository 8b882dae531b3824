namespace RunwayRise.Engine.Particles;

/// <summary>Where particles are born and which way they fly off.</summary>
public enum ParticleShapeKind
{
    /// <summary>From the system's origin, in every direction.</summary>
    Point,
    /// <summary>From inside a ball, outwards.</summary>
    Sphere,
    /// <summary>From a disc facing the system's forward (+z) axis, within an angle of it.</summary>
    Cone,
    /// <summary>From inside a box, along the forward (+z) axis.</summary>
    Box,
}

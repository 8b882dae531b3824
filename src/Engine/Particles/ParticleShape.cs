using System.Numerics;

namespace RunwayRise.Engine.Particles;

/// <summary>The emitter's shape, in the system's own space. Angle is in degrees from the forward axis.</summary>
public readonly record struct ParticleShape(ParticleShapeKind Kind, float Radius = 0f, float Angle = 0f, Vector3 BoxSize = default)
{
    public static ParticleShape Point => new(ParticleShapeKind.Point);
    public static ParticleShape Sphere(float radius) => new(ParticleShapeKind.Sphere, radius);
    public static ParticleShape Cone(float angleDegrees, float radius = 0f) => new(ParticleShapeKind.Cone, radius, angleDegrees);
    public static ParticleShape Box(Vector3 size) => new(ParticleShapeKind.Box, BoxSize: size);
}

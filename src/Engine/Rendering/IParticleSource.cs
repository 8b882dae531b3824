using System.Numerics;
using RunwayRise.Engine.Maths;

namespace RunwayRise.Engine.Rendering;

/// <summary>One living particle as the renderer draws it: a camera-facing square in world space.</summary>
public struct ParticleState
{
    public Vector3 Position;
    public Color Color;
    public float Size;
}

/// <summary>A particle system seen from the renderer: its living particles, in world space.</summary>
public interface IParticleSource
{
    ReadOnlySpan<ParticleState> LivingParticles { get; }
}

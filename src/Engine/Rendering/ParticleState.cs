using System.Numerics;
using RunwayRise.Engine.Maths;
using RunwayRise.Engine.Particles;

namespace RunwayRise.Engine.Rendering;

/// <summary>One living particle as the renderer draws it, in world space.</summary>
public struct ParticleState
{
    public Vector3 Position;
    public Color Color;
    public float Size;
    /// <summary>The piece's turn for tumbling pieces; identity for camera-facing squares.</summary>
    public Quaternion Rotation;
}

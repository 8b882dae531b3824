using System.Numerics;

namespace RunwayRise.Engine.Rendering;

/// <summary>Finds the floor under a point (the physics world answers with a short downward ray).</summary>
public interface IGroundProbe
{
    bool TryFindGround(Vector3 from, float maxDistance, out float groundY);
}

using System.Numerics;

namespace RunwayRise.Engine.Physics;

/// <summary>
/// Something on an object that knows its local bounds (a mesh holder). A box collider that wakes
/// on such an object without a size of its own takes these bounds.
/// </summary>
public interface IBoundsSource
{
    bool TryGetLocalBounds(out Vector3 center, out Vector3 size);
}

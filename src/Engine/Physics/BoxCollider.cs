using System.Numerics;

namespace RunwayRise.Engine.Physics;

/// <summary>
/// A box volume in the object's local space. Added at run time to an object that shows a mesh
/// (a component implementing <see cref="IBoundsSource"/>), it takes the mesh's bounds when it wakes,
/// unless a size was set first.
/// </summary>
public sealed class BoxCollider : Collider
{
    private Vector3 center;
    private Vector3 size = Vector3.One;
    private bool sized;

    public Vector3 Center
    {
        get => center;
        set { center = value; sized = true; MarkGeometryDirty(); }
    }

    public Vector3 Size
    {
        get => size;
        set { size = value; sized = true; MarkGeometryDirty(); }
    }

    /// <summary>Sizes the box to local bounds (a mesh's, for example).</summary>
    public void FitTo(Vector3 boundsCenter, Vector3 boundsSize)
    {
        Center = boundsCenter;
        Size = boundsSize;
    }

    internal override ShapeKind Kind => ShapeKind.Box;

    protected override void Awake()
    {
        if (!sized)
        {
            var list = SceneObject.ComponentList;
            for (var i = 0; i < list.Count; i++)
            {
                if (list[i] is IBoundsSource source && !list[i].IsDestroyed && source.TryGetLocalBounds(out var c, out var s))
                {
                    FitTo(c, s);
                    break;
                }
            }
        }
        base.Awake();
    }

    internal override void ComputeGeometry(Vector3 scale, out Vector3 center, out Vector3 halfExtents, out float radius, out float halfLength)
    {
        center = this.center * scale;
        halfExtents = Vector3.Abs(size) * scale * 0.5f;
        radius = 0;
        halfLength = 0;
    }
}

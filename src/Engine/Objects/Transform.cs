using System.Numerics;
using RunwayRise.Engine.Maths;

namespace RunwayRise.Engine.Objects;

/// <summary>
/// Position, rotation and scale of a scene object relative to its parent, with world values
/// derived on demand and cached until something above or at this transform moves.
/// Axes: +x right, +y up, +z forward (the way the runner walks).
/// </summary>
public sealed class Transform
{
    private readonly List<Transform> children = new(2);
    private Vector3 localPosition;
    private Quaternion localRotation = Quaternion.Identity;
    private Vector3 localScale = Vector3.One;
    private bool worldDirty = true;
    private Matrix4x4 worldMatrix;
    private Quaternion worldRotation;

    internal Transform(SceneObject owner) => SceneObject = owner;

    public SceneObject SceneObject { get; }
    public Transform? Parent { get; private set; }
    public int ChildCount => children.Count;
    public Transform GetChild(int index) => children[index];
    public IReadOnlyList<Transform> Children => children;
    internal List<Transform> ChildList => children;
    public Transform Root { get { var t = this; while (t.Parent is not null) t = t.Parent; return t; } }

    public Vector3 LocalPosition
    {
        get => localPosition;
        set { localPosition = value; MarkDirty(); }
    }

    public Quaternion LocalRotation
    {
        get => localRotation;
        set { localRotation = Quaternion.Normalize(value); MarkDirty(); }
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set { localScale = value; MarkDirty(); }
    }

    public Vector3 LocalEulerAngles
    {
        get => Euler.ToDegrees(localRotation);
        set => LocalRotation = Euler.FromDegrees(value);
    }

    public Vector3 Position
    {
        get { Refresh(); return worldMatrix.Translation; }
        set
        {
            if (Parent is null) { LocalPosition = value; return; }
            Matrix4x4.Invert(Parent.WorldMatrix, out var inverse);
            LocalPosition = Vector3.Transform(value, inverse);
        }
    }

    public Quaternion Rotation
    {
        get { Refresh(); return worldRotation; }
        set => LocalRotation = Parent is null ? value : Quaternion.Inverse(Parent.Rotation) * value;
    }

    public Vector3 EulerAngles
    {
        get => Euler.ToDegrees(Rotation);
        set => Rotation = Euler.FromDegrees(value);
    }

    /// <summary>World scale, ignoring any skew that rotated parents with uneven scale could add.</summary>
    public Vector3 LossyScale => Parent is null ? localScale : Parent.LossyScale * localScale;

    public Matrix4x4 WorldMatrix { get { Refresh(); return worldMatrix; } }

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, WorldMatrix);
    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        Matrix4x4.Invert(WorldMatrix, out var inverse);
        return Vector3.Transform(world, inverse);
    }

    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(Rotation));

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    public void Translate(Vector3 worldDelta) => Position += worldDelta;

    /// <summary>Turns this transform so its forward (+z) points at a world point, keeping +y up.</summary>
    public void LookAt(Vector3 worldPoint) => Rotation = Maths.Orientation.LookRotation(worldPoint - Position, Vector3.UnitY);

    /// <summary>
    /// Moves this transform under a new parent (null: the scene root). With worldPositionStays the
    /// object keeps its world pose; without it the local values are kept and the world pose follows the parent.
    /// </summary>
    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (parent == Parent) return;
        for (var p = parent; p is not null; p = p.Parent)
            if (p == this) throw new InvalidOperationException($"{SceneObject} cannot become a child of its own descendant.");

        var owner = SceneObject;
        var wasActive = owner.ActiveInHierarchy;
        var willBeActive = owner.ActiveSelf && (parent?.SceneObject.ActiveInHierarchy ?? true);
        if (wasActive && !willBeActive) owner.Runtime.Lifecycle.Deactivating(owner);

        Vector3 worldPos = default, worldScale = default;
        Quaternion worldRot = default;
        if (worldPositionStays) { worldPos = Position; worldRot = Rotation; worldScale = LossyScale; }

        Parent?.children.Remove(this);
        Parent = parent;
        parent?.children.Add(this);
        MarkDirty();

        if (worldPositionStays)
        {
            Position = worldPos;
            Rotation = worldRot;
            var parentScale = parent?.LossyScale ?? Vector3.One;
            LocalScale = new Vector3(Divide(worldScale.X, parentScale.X), Divide(worldScale.Y, parentScale.Y), Divide(worldScale.Z, parentScale.Z));
        }

        if (!wasActive && willBeActive) owner.Runtime.Lifecycle.Activated(owner);
    }

    public int GetSiblingIndex() => Parent?.children.IndexOf(this) ?? 0;

    public void SetSiblingIndex(int index)
    {
        if (Parent is null) return;
        Parent.children.Remove(this);
        Parent.children.Insert(Math.Clamp(index, 0, Parent.children.Count), this);
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);
    public void SetAsFirstSibling() => SetSiblingIndex(0);

    internal void DetachFromParent()
    {
        Parent?.children.Remove(this);
        Parent = null;
    }

    private static float Divide(float a, float b) => b == 0 ? a : a / b;

    // A dirty transform always has dirty children (a child refreshes its parent first), so the
    // walk can stop at the first transform that is already dirty.
    private void MarkDirty()
    {
        if (worldDirty) return;
        worldDirty = true;
        foreach (var child in children)
            child.MarkDirty();
    }

    private void Refresh()
    {
        if (!worldDirty) return;
        var local = Matrix4x4.CreateScale(localScale) * Matrix4x4.CreateFromQuaternion(localRotation) * Matrix4x4.CreateTranslation(localPosition);
        if (Parent is null)
        {
            worldMatrix = local;
            worldRotation = localRotation;
        }
        else
        {
            worldMatrix = local * Parent.WorldMatrix;
            worldRotation = Quaternion.Normalize(Parent.Rotation * localRotation);
        }
        worldDirty = false;
    }
}

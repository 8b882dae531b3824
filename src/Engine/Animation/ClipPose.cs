using System.Numerics;
using RunwayRise.Engine.Maths;

namespace RunwayRise.Engine.Animation;

/// <summary>
/// The pose a clip writes into, one frame at a time. Every bone starts at its rest pose (how the model
/// was built), so clips usually rotate relative to it. Bone numbers follow the clip's bone list.
/// </summary>
public readonly ref struct ClipPose
{
    private readonly Span<BonePose> pose;
    private readonly ReadOnlySpan<BonePose> rest;
    private readonly ReadOnlySpan<int> map;
    private readonly Span<bool> positionDriven;

    internal ClipPose(Animator animator, Span<BonePose> pose, ReadOnlySpan<BonePose> rest, ReadOnlySpan<int> map, Span<bool> positionDriven)
    {
        Animator = animator;
        this.pose = pose;
        this.rest = rest;
        this.map = map;
        this.positionDriven = positionDriven;
    }

    /// <summary>The animator being posed, for clips that read its parameters (a walk that changes with the heel count).</summary>
    public Animator Animator { get; }

    public int BoneCount => map.Length;

    public BonePose Rest(int bone) => rest[map[bone]];

    public void SetRotation(int bone, Quaternion localRotation) => pose[map[bone]].Rotation = localRotation;

    /// <summary>Turns the bone about its own axes, on top of what is written so far (the rest pose at first).</summary>
    public void Rotate(int bone, Quaternion delta)
    {
        ref var p = ref pose[map[bone]];
        p.Rotation *= delta;
    }

    /// <summary>Turns the bone about its own axes by Euler angles in degrees.</summary>
    public void Rotate(int bone, float x, float y, float z) => Rotate(bone, Euler.FromDegrees(x, y, z));

    public void SetPosition(int bone, Vector3 localPosition)
    {
        var i = map[bone];
        pose[i].Position = localPosition;
        positionDriven[i] = true;
    }

    /// <summary>Moves the bone away from its rest position (a hip bob).</summary>
    public void Offset(int bone, Vector3 offset) => SetPosition(bone, rest[map[bone]].Position + offset);
}

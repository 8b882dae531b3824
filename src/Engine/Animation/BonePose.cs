using System.Numerics;

namespace RunwayRise.Engine.Animation;

/// <summary>The local rotation and position of one bone, as a clip writes it.</summary>
public struct BonePose
{
    public Quaternion Rotation;
    public Vector3 Position;

    public BonePose(Quaternion rotation, Vector3 position)
    {
        Rotation = rotation;
        Position = position;
    }

    public static BonePose Blend(in BonePose from, in BonePose to, float t)
        => new(Quaternion.Slerp(from.Rotation, to.Rotation, t), Vector3.Lerp(from.Position, to.Position, t));
}

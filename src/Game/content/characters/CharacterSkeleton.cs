using System.Collections.Immutable;
using System.Numerics;

namespace RunwayRise.Game.Content.Characters;

/// <summary>
/// Where the bones of one character sit, worked out from her look. Bone origins are the joints the
/// bones turn about; legs and arms hang along their bone's local -y and the character faces +z.
/// Every bone but the upper arms rests unturned, so a clip can keep the feet level by undoing the
/// leg chain's turn.
/// </summary>
internal sealed class CharacterSkeleton
{
    public const string Body = "Body";
    public const string Hips = "Hips";
    public const string Spine = "Spine";
    public const string Chest = "Chest";
    public const string Neck = "Neck";
    public const string Head = "Head";
    public const string HeadSlot = "HeadSlot";
    public const string FaceSlot = "FaceSlot";

    /// <summary>Every animated bone, in the order the clips and the body mesh's sub-meshes use.</summary>
    public static readonly ImmutableArray<string> BoneNames =
    [
        Hips, Spine, Chest, Neck, Head,
        "UpperArm.L", "LowerArm.L", "Hand.L", "UpperArm.R", "LowerArm.R", "Hand.R",
        "UpperLeg.L", "LowerLeg.L", "Foot.L", "UpperLeg.R", "LowerLeg.R", "Foot.R",
    ];

    // Bone numbers in BoneNames.
    public const int HipsBone = 0, SpineBone = 1, ChestBone = 2, NeckBone = 3, HeadBone = 4;
    public const int UpperArmL = 5, LowerArmL = 6, HandL = 7, UpperArmR = 8, LowerArmR = 9, HandR = 10;
    public const int UpperLegL = 11, LowerLegL = 12, FootL = 13, UpperLegR = 14, LowerLegR = 15, FootR = 16;

    /// <summary>Sole to ankle joint.</summary>
    public const float AnkleHeight = 0.08f;
    /// <summary>How far the arms hang out from the body at rest, in degrees.</summary>
    public const float ArmRestAngle = 9f;

    public CharacterSkeleton(CharacterLook look)
    {
        Look = look;
        var s = look.TorsoLength / 0.47f;
        var arm = MathF.Sqrt(look.LegLength / 0.84f);
        UpperLegLength = look.LegLength * 0.5f;
        LowerLegLength = look.LegLength * 0.5f;
        HipsHeight = AnkleHeight + look.LegLength + 0.04f;
        SpineOffset = 0.1f * s;
        ChestOffset = 0.16f * s;
        NeckOffset = look.TorsoLength - SpineOffset - ChestOffset;
        HeadOffset = 0.05f;
        ShoulderHeight = NeckOffset - 0.05f;
        UpperArmLength = 0.265f * arm;
        LowerArmLength = 0.235f * arm;
    }

    public CharacterLook Look { get; }
    public float HipsHeight { get; }
    public float SpineOffset { get; }
    public float ChestOffset { get; }
    public float NeckOffset { get; }
    public float HeadOffset { get; }
    /// <summary>Shoulder joints above the chest bone.</summary>
    public float ShoulderHeight { get; }
    public float UpperLegLength { get; }
    public float LowerLegLength { get; }
    public float UpperArmLength { get; }
    public float LowerArmLength { get; }
    /// <summary>Centre of the head above the head bone (the base of the skull).</summary>
    public float HeadCenter => Look.HeadRadius * 0.85f;

    /// <summary>Where a bone sits in its parent, and how it rests.</summary>
    public (Vector3 Position, Quaternion Rotation) Rest(int bone) => bone switch
    {
        HipsBone => (new Vector3(0, HipsHeight, 0), Quaternion.Identity),
        SpineBone => (new Vector3(0, SpineOffset, 0), Quaternion.Identity),
        ChestBone => (new Vector3(0, ChestOffset, 0), Quaternion.Identity),
        NeckBone => (new Vector3(0, NeckOffset, -0.01f), Quaternion.Identity),
        HeadBone => (new Vector3(0, HeadOffset, 0.01f), Quaternion.Identity),
        UpperArmL => (new Vector3(-Look.ShoulderWidth, ShoulderHeight, -0.01f), ArmRest(-1)),
        UpperArmR => (new Vector3(Look.ShoulderWidth, ShoulderHeight, -0.01f), ArmRest(1)),
        LowerArmL or LowerArmR => (new Vector3(0, -UpperArmLength, 0), Quaternion.Identity),
        HandL or HandR => (new Vector3(0, -LowerArmLength, 0), Quaternion.Identity),
        UpperLegL => (new Vector3(-Look.HipWidth, -0.04f, 0), Quaternion.Identity),
        UpperLegR => (new Vector3(Look.HipWidth, -0.04f, 0), Quaternion.Identity),
        LowerLegL or LowerLegR => (new Vector3(0, -UpperLegLength, 0), Quaternion.Identity),
        FootL or FootR => (new Vector3(0, -LowerLegLength, 0), Quaternion.Identity),
        _ => (Vector3.Zero, Quaternion.Identity),
    };

    /// <summary>The parent of each bone in BoneNames (-1: the Body).</summary>
    public static int Parent(int bone) => bone switch
    {
        HipsBone => -1,
        SpineBone => HipsBone,
        ChestBone => SpineBone,
        NeckBone => ChestBone,
        HeadBone => NeckBone,
        UpperArmL or UpperArmR => ChestBone,
        UpperLegL or UpperLegR => HipsBone,
        _ => bone - 1,
    };

    // side -1 is the left (-x) arm: turning about z by a negative angle swings a hanging arm out to -x.
    private static Quaternion ArmRest(int side) => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, side * ArmRestAngle * MathF.PI / 180f);
}

using System.Numerics;
using RunwayRise.Engine.Objects;
using RunwayRise.Engine.Physics;
using S = RunwayRise.Game.Content.Characters.CharacterSkeleton;

namespace RunwayRise.Game.Content.Characters;

/// <summary>
/// The ragdoll that a fall lets go: eleven bodies on the bones, each with a collider (off while the
/// character runs) and a joint to the body above it. All rest kinematic and weightless until the fall.
/// </summary>
internal static class CharacterRagdoll
{
    /// <summary>The body that takes the fall's push (the runner pushes element 5): the chest, so she pitches forward.</summary>
    public const int PushedBody = 5;

    // Bone numbers of the bodies, in the order the runner's ragdoll list holds them.
    private static readonly int[] BodyBones =
    [
        S.HipsBone, S.UpperLegL, S.UpperLegR, S.LowerLegL, S.LowerLegR,
        S.ChestBone, S.HeadBone, S.UpperArmL, S.UpperArmR, S.LowerArmL, S.LowerArmR,
    ];

    public static int BodyCount => BodyBones.Length;

    public static void Add(CharacterSkeleton sk, SceneObject[] bones, Rigidbody[] bodies, Collider[] colliders)
    {
        var l = sk.Look;
        var k = l.Build;
        for (var i = 0; i < BodyBones.Length; i++)
        {
            var bone = BodyBones[i];
            var obj = bones[bone];
            Collider collider;
            float mass;
            switch (bone)
            {
                case S.HipsBone:
                    collider = Box(obj, new Vector3(0, -0.03f, 0), new Vector3(2f * (l.HipWidth + 0.07f * k), 0.22f, 0.2f * k));
                    mass = 9f;
                    break;
                case S.ChestBone:
                    var bottom = 0.1f - sk.SpineOffset - sk.ChestOffset + 0.02f;
                    collider = Box(obj, new Vector3(0, (bottom + sk.NeckOffset) * 0.5f, -0.01f), new Vector3(2f * (l.ShoulderWidth - 0.01f), sk.NeckOffset - bottom, 0.19f * k));
                    mass = 11f;
                    break;
                case S.HeadBone:
                    var head = obj.AddComponent<SphereCollider>();
                    head.Center = new Vector3(0, sk.HeadCenter, -0.01f);
                    head.Radius = l.HeadRadius * 1.08f;
                    collider = head;
                    mass = 4.5f;
                    break;
                case S.UpperLegL or S.UpperLegR:
                    collider = Capsule(obj, sk.UpperLegLength, 0f, 0.068f * k);
                    mass = 6f;
                    break;
                case S.LowerLegL or S.LowerLegR:
                    collider = Capsule(obj, sk.LowerLegLength + S.AnkleHeight, 0.015f, 0.05f * k);
                    mass = 3.5f;
                    break;
                case S.UpperArmL or S.UpperArmR:
                    collider = Capsule(obj, sk.UpperArmLength, 0f, 0.042f * k);
                    mass = 2f;
                    break;
                default:
                    collider = Capsule(obj, sk.LowerArmLength + 0.1f, 0f, 0.036f * k);
                    mass = 1.5f;
                    break;
            }
            collider.Enabled = false;
            var body = obj.AddComponent<Rigidbody>();
            body.Mass = mass;
            body.IsKinematic = true;
            body.UseGravity = false;
            bodies[i] = body;
            colliders[i] = collider;
        }

        // Joints go on the lower body of each pair, anchored where the bones meet.
        Ball(bodies[5], bodies[0], new Vector3(0, -sk.ChestOffset, 0), 28f, 22f);
        Ball(bodies[6], bodies[5], new Vector3(0, -sk.HeadOffset, 0), 35f, 40f);
        Ball(bodies[1], bodies[0], Vector3.Zero, 75f, 25f);
        Ball(bodies[2], bodies[0], Vector3.Zero, 75f, 25f);
        Hinge(bodies[3], bodies[1], KneeMin, KneeMax);
        Hinge(bodies[4], bodies[2], KneeMin, KneeMax);
        Ball(bodies[7], bodies[5], Vector3.Zero, 85f, 45f);
        Ball(bodies[8], bodies[5], Vector3.Zero, 85f, 45f);
        Hinge(bodies[9], bodies[7], ElbowMin, ElbowMax);
        Hinge(bodies[10], bodies[8], ElbowMin, ElbowMax);
    }

    // Hinge ranges from the standing pose, in the joint's own sense (turning the parent against the
    // child about the bone's x axis): knees only fold the shin back, elbows only bring the forearm forward.
    private const float KneeMin = -140f, KneeMax = 0f;
    private const float ElbowMin = 0f, ElbowMax = 135f;

    private static BoxCollider Box(SceneObject obj, Vector3 center, Vector3 size)
    {
        var box = obj.AddComponent<BoxCollider>();
        box.Center = center;
        box.Size = size;
        return box;
    }

    /// <summary>A capsule hanging from the joint along the bone's -y.</summary>
    private static CapsuleCollider Capsule(SceneObject obj, float length, float forward, float radius)
    {
        var capsule = obj.AddComponent<CapsuleCollider>();
        capsule.Center = new Vector3(0, -length * 0.5f, forward);
        capsule.Height = length;
        capsule.Radius = radius;
        return capsule;
    }

    private static void Ball(Rigidbody own, Rigidbody parent, Vector3 anchor, float swing, float twist)
    {
        var joint = own.SceneObject.AddComponent<RagdollJoint>();
        joint.ConnectedBody = parent;
        joint.Kind = JointKind.BallSocket;
        joint.Anchor = anchor;
        joint.Axis = Vector3.UnitY;
        joint.SwingLimit = swing;
        joint.TwistLimit = twist;
    }

    private static void Hinge(Rigidbody own, Rigidbody parent, float min, float max)
    {
        var joint = own.SceneObject.AddComponent<RagdollJoint>();
        joint.ConnectedBody = parent;
        joint.Kind = JointKind.Hinge;
        joint.Anchor = Vector3.Zero;
        joint.Axis = Vector3.UnitX;
        joint.HingeMin = min;
        joint.HingeMax = max;
    }
}

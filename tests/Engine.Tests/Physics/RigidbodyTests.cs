/*
 * Runs rigidbodies headless and checks where they end up after a given time: falling, following
 * their transform, taking an impulse, hanging together as a ragdoll, and being replaced after
 * destruction. The scenes are built inside the Run callback, which hands bodies out through
 * captured locals; the tests then advance frames or seconds and read transforms, velocities or
 * raycasts. The nested Ragdoll builds its bones kinematic and joins them, and LetGo later turns
 * them over to the simulation. Positions are body centres, so a unit box at rest on the floor
 * reads y = 0.5.
 */
using System.Numerics;
using RunwayRise.Engine.Objects;
using RunwayRise.Engine.Physics;
using static RunwayRise.Engine.Tests.Physics.PhysicsScene;

namespace RunwayRise.Engine.Tests.Physics;

public class RigidbodyTests
{
    [Fact]
    public void ADynamicBoxFallsOntoTheFloorAndRestsOnIt()
    {
        Rigidbody body = null!;
        var runner = Run(rt =>
        {
            Floor(rt);
            body = Box(rt, "Crate", new Vector3(0, 4, 0), Vector3.One).SceneObject.AddComponent<Rigidbody>();
        });

        runner.RunSeconds(0.5f);
        // Below the start at 4 but above the resting height of 0.5: the box has begun to fall and
        // has not landed yet.
        Assert.InRange(body.Transform.Position.Y, 0.6f, 3.5f);
        runner.RunSeconds(2.5f);

        // The floor's top is at 0 and the box is 1 high, so its centre rests at 0.5.
        Assert.Equal(0.5f, body.Transform.Position.Y, 0.02f);
        Assert.True(body.Velocity.Length() < 0.05f);
    }

    [Fact]
    public void AKinematicBodyFollowsItsTransformAndGravityLeavesItAlone()
    {
        Rigidbody body = null!;
        var runner = Run(rt =>
        {
            body = Box(rt, "Lift", new Vector3(0, 4, 0), Vector3.One).SceneObject.AddComponent<Rigidbody>();
            body.IsKinematic = true;
        });
        var physics = runner.Runtime.Physics;

        // Half a second at 60 frames a second, long enough for gravity to show if it acted on the
        // body.
        runner.RunFrames(30);
        Assert.Equal(new Vector3(0, 4, 0), body.Transform.Position);

        // The move is made on the transform alone; one frame must carry it to the collider that
        // the raycast sees.
        body.Transform.Position = new Vector3(5, 2, 0);
        runner.RunFrames(1);

        Assert.True(physics.Raycast(new Vector3(5, 10, 0), -Vector3.UnitY, out var hit));
        // The box's top is now at 2 + 0.5 = 2.5, and 10 - 2.5 = 7.5.
        Assert.Equal(7.5f, hit.Distance, 1e-3f);
        // This scene has no floor, so a hit here could only be the box still standing at its old
        // place.
        Assert.False(physics.Raycast(new Vector3(0, 10, 0), -Vector3.UnitY, out _));
        Assert.Equal(new Vector3(5, 2, 0), body.Transform.Position);
    }

    [Fact]
    public void AnImpulsePushesADynamicBodyButNotAKinematicOne()
    {
        Rigidbody free = null!, held = null!;
        var runner = Run(rt =>
        {
            free = Box(rt, "Free", new Vector3(0, 0, 0), Vector3.One).SceneObject.AddComponent<Rigidbody>();
            held = Box(rt, "Held", new Vector3(5, 0, 0), Vector3.One).SceneObject.AddComponent<Rigidbody>();
            // With gravity off and nothing in its way, the impulse alone decides where this body
            // goes.
            free.UseGravity = false;
            free.Mass = 2f;
            held.IsKinematic = true;
        });
        free.AddImpulse(new Vector3(0, 0, 4));
        held.AddImpulse(new Vector3(0, 0, 4));

        runner.RunSeconds(1f);

        // An impulse of 4 on a mass of 2 gives a speed of 2, which covers 2 units in one second.
        Assert.Equal(2f, free.Transform.Position.Z, 0.05f);
        Assert.Equal(new Vector3(5, 0, 0), held.Transform.Position);
    }

    [Fact]
    public void ARagdollRidesAlongKinematicThenFallsOntoTheFloorAndRestsWithItsJointsHolding()
    {
        Ragdoll doll = null!;
        var runner = Run(rt =>
        {
            Floor(rt);
            doll = new Ragdoll(rt, new Vector3(0, 3, 0));
        });

        // Animated: the root walks and every bone's body goes with it.
        for (var i = 0; i < 30; i++)
        {
            doll.Root.Transform.Position += new Vector3(0, 0, 0.1f);
            runner.RunFrames(1);
        }
        // Thirty steps of 0.1 put the model at z = 3, so the ray comes down on the bones only if
        // their colliders came along. The head's centre is at 3 + 0.45 + 0.5 = 3.95, the highest
        // of the bones.
        Assert.True(runner.Runtime.Physics.Raycast(new Vector3(0, 10, 3), -Vector3.UnitY, out var top));
        Assert.Equal("Head", top.Collider.Name);
        // The root must stand exactly where it was walked to, not pushed or dragged by its bones'
        // bodies.
        Assert.True(Vector3.Distance(new Vector3(0, 3, 3), doll.Root.Transform.Position) < 1e-4f);

        // The bodies must be let go before the push, since a kinematic body ignores an impulse.
        doll.LetGo();
        // Index 5 is ArmL, by the order of the Bone calls; reordering them would push another
        // bone.
        doll.Bodies[5].AddImpulse(new Vector3(0, 0, 2));
        runner.RunSeconds(6f);

        foreach (var body in doll.Bodies)
        {
            // The lower bound catches a bone sunk into the floor, the upper one a doll that has
            // not collapsed.
            Assert.InRange(body.Transform.Position.Y, 0.05f, 1.2f);
            Assert.True(body.Velocity.Length() < 0.1f, $"{body.Name} still moves at {body.Velocity}");
        }
        foreach (var (joint, anchorOnOther) in doll.Joints)
        {
            // The same joint point is worked out from both bones; the distance between the two
            // results is how far the joint has opened.
            var own = joint.Transform.TransformPoint(joint.Anchor);
            var other = joint.ConnectedBody!.Transform.TransformPoint(anchorOnOther);
            Assert.True(Vector3.Distance(own, other) < 0.05f, $"{joint.Name} joint opened by {Vector3.Distance(own, other)}");
        }
    }

    /// <summary>Seven bones in a hierarchy, each with a body and a collider, joined child to parent.</summary>
    private sealed class Ragdoll
    {
        /// <summary>
        /// Carries no body or collider of its own; moving it moves the bones as its descendants.
        /// </summary>
        public readonly SceneObject Root;
        public readonly List<Rigidbody> Bodies = new();
        public readonly List<(RagdollJoint Joint, Vector3 AnchorOnOther)> Joints = new();

        public Ragdoll(Runtime rt, Vector3 position)
        {
            Root = rt.CreateObject("Model");
            Root.Transform.Position = position;
            // Each position is relative to the parent bone, so parents are made first. The spine
            // sits 0.45 above the hips and the head another 0.5 above that.
            var hips = Bone(rt, "Hips", Root, new Vector3(0, 0, 0), new Vector3(0.4f, 0.25f, 0.25f));
            var spine = Bone(rt, "Spine", hips, new Vector3(0, 0.45f, 0), new Vector3(0.4f, 0.5f, 0.25f));
            var head = Bone(rt, "Head", spine, new Vector3(0, 0.5f, 0), new Vector3(0.25f, 0.25f, 0.25f));
            var legL = Bone(rt, "LegL", hips, new Vector3(-0.12f, -0.6f, 0), new Vector3(0.15f, 0.8f, 0.15f));
            var legR = Bone(rt, "LegR", hips, new Vector3(0.12f, -0.6f, 0), new Vector3(0.15f, 0.8f, 0.15f));
            var armL = Bone(rt, "ArmL", spine, new Vector3(-0.45f, 0.1f, 0), new Vector3(0.5f, 0.12f, 0.12f));
            var armR = Bone(rt, "ArmR", spine, new Vector3(0.45f, 0.1f, 0), new Vector3(0.5f, 0.12f, 0.12f));
            // Anchors are in the child's own space. A leg's 0.45 lies just above its top at 0.4
            // and, from the hips, at -0.6 + 0.45 = -0.15, just under their bottom at -0.125.
            Join(spine, hips, new Vector3(0, -0.25f, 0), JointKind.BallSocket);
            Join(head, spine, new Vector3(0, -0.15f, 0), JointKind.BallSocket);
            Join(legL, hips, new Vector3(0, 0.45f, 0), JointKind.Hinge);
            Join(legR, hips, new Vector3(0, 0.45f, 0), JointKind.Hinge);
            Join(armL, spine, new Vector3(0.25f, 0, 0), JointKind.BallSocket);
            Join(armR, spine, new Vector3(-0.25f, 0, 0), JointKind.BallSocket);
        }

        private SceneObject Bone(Runtime rt, string name, SceneObject parent, Vector3 local, Vector3 size)
        {
            var bone = rt.CreateObject(name, parent);
            bone.Transform.LocalPosition = local;
            bone.AddComponent<BoxCollider>().Size = size;
            var body = bone.AddComponent<Rigidbody>();
            // Kinematic until LetGo, so the bone follows the hierarchy while the root is walked.
            body.IsKinematic = true;
            body.UseGravity = false;
            Bodies.Add(body);
            return bone;
        }

        private void Join(SceneObject child, SceneObject parent, Vector3 anchor, JointKind kind)
        {
            var joint = child.AddComponent<RagdollJoint>();
            // The parent needs its Rigidbody by now, which holds because the constructor makes the
            // bones before it joins them.
            joint.ConnectedBody = parent.GetComponent<Rigidbody>();
            joint.Anchor = anchor;
            joint.Kind = kind;
            joint.Axis = kind == JointKind.Hinge ? Vector3.UnitX : Vector3.UnitY;
            joint.SwingLimit = 60;
            joint.TwistLimit = 30;
            joint.HingeMin = -90;
            joint.HingeMax = 10;
            // Where the anchor sits on the parent bone, so a test can see the joint stay closed.
            var world = parent.Transform.InverseTransformPoint(child.Transform.TransformPoint(anchor));
            // In spite of its name, world is in the parent's local space: for the spine it is 0.45
            // - 0.25, so (0, 0.2, 0) on the hips.
            Joints.Add((joint, world));
        }

        public void LetGo()
        {
            foreach (var body in Bodies)
            {
                body.IsKinematic = false;
                body.UseGravity = true;
            }
        }
    }
}

/// <summary>
/// Checks that motion and solidity of destroyed objects don't carry over to what is created after
/// them.
/// </summary>
public class ReusedBodyTests
{
    [Fact]
    public void Bodies_of_destroyed_objects_serve_new_ones_that_behave_as_new_and_leave_nothing_solid_behind()
    {
        Rigidbody spun = null!;
        var runner = Run(rt =>
        {
            Floor(rt);
            spun = Box(rt, "Spun", new Vector3(0, 3, 0), Vector3.One).SceneObject.AddComponent<Rigidbody>();
            spun.UseGravity = false;
            // Gives the body speed and spin, so that anything left over would show in the crate
            // made later.
            spun.Velocity = new Vector3(4, 0, 0);
            spun.AngularVelocity = new Vector3(0, 6, 0);
            Box(rt, "Wall", new Vector3(20, 1, 0), new Vector3(1, 2, 1));
        });
        var rt = runner.Runtime;
        runner.RunFrames(10);
        rt.Destroy(spun.SceneObject);
        rt.Destroy(rt.FindObject("Wall"));
        // A frame passes after the destruction before the checks. The ray below reaches from y = 5
        // to 0.5: past the wall's old top at 2, yet short of the floor.
        runner.RunFrames(1);

        // Where the wall stood nothing is solid; a new falling body starts still and lands on the floor.
        Assert.False(rt.Physics.Raycast(new Vector3(20, 5, 0), -Vector3.UnitY, 4.5f, out _));
        var crate = Box(rt, "Crate", new Vector3(0, 4, 0), Vector3.One).SceneObject.AddComponent<Rigidbody>();
        runner.RunFrames(1);
        // A leftover speed of 4 would have moved the crate about 0.067 in this one frame, far
        // beyond the tolerance.
        Assert.Equal(0f, crate.Transform.Position.X, 1e-4f);
        Assert.True(crate.AngularVelocity.Length() < 1e-4f);
        runner.RunSeconds(3f);
        Assert.Equal(0.5f, crate.Transform.Position.Y, 0.02f);
        Assert.Equal(0, rt.ErrorCount);
    }
}

/*
 * Checks the characters that CharacterFactory builds: their meshes, skeleton, heel templates,
 * animation choice and ragdoll. Most tests create a Stage, which builds the wanted models in a
 * one-scene headless run, and then step its frames and read bones and components. The heel test
 * and the height check measure real vertices through WorldBounds, while the two mesh tests at the
 * top work without a Stage. The fall test repeats by hand the switch from animation to physics,
 * and relies on the body order that the skeleton test pins down.
 */
using System.Numerics;
using RunwayRise.Engine;
using RunwayRise.Engine.Animation;
using RunwayRise.Engine.Headless;
using RunwayRise.Engine.Logging;
using RunwayRise.Engine.Objects;
using RunwayRise.Engine.Physics;
using RunwayRise.Engine.Rendering;
using RunwayRise.Engine.Scenes;
using RunwayRise.Game.Content;
using RunwayRise.Game.Heels;
using RunwayRise.Game.Items;
using RunwayRise.Game.Runner;

namespace RunwayRise.Game.Tests;

/// <summary>
/// The numbers below rest on shared axes: a model stands with its soles at height 0, falls forward
/// along +Z, and has its left foot on the lower X side.
/// </summary>
public class CharacterModelTests
{
    [Fact]
    public void Earrings_hang_from_the_ear_lobes_touching_the_head()
    {
        // Head units: the head a ball of radius 1 whose centre is one unit under the slot, lobes
        // 0.88 across and a little under the centre.
        var mesh = ItemArt.Accessory("Earrings", new AccessoryLook("earrings", "HeadSlot", [RunwayRise.Engine.Maths.Color.White, RunwayRise.Engine.Maths.Color.White]));
        // Measured from the head slot, so the head ball reaches from Y 0 down to -2 and its centre
        // lies at -1.
        var all = mesh.Bounds;
        Assert.InRange(all.Max.X, 0.85f, 1.1f);
        Assert.InRange(all.Min.X, -1.1f, -0.85f);
        // The hooks start at the lobe and the pearls hang no lower than the jaw.
        Assert.InRange(mesh.GetSubMeshBounds(1).Max.Y, -1.2f, -1.0f);
        // The lowest point must stay above the bottom of the head at -2, yet hang clearly below
        // the hooks, which start near -1.1.
        Assert.InRange(all.Min.Y, -1.8f, -1.4f);
    }

    /// <summary>
    /// Adds up the index counts of the sub-meshes, three indices to a triangle, so a vertex shared
    /// by several triangles does not distort the result.
    /// </summary>
    public static int Triangles(Mesh mesh)
    {
        var count = 0;
        for (var s = 0; s < mesh.SubMeshCount; s++) count += mesh.GetIndices(s).Length / 3;
        return count;
    }

    [Fact]
    public void The_lighter_body_has_every_part_in_its_place_with_far_fewer_triangles()
    {
        // The checks run inside the scene's build callback, which Start calls. RethrowExceptions
        // is what lets a failed check come out of Start and fail the test.
        var run = new HeadlessRunner(new SceneList().Add("Stage", rt =>
        {
            for (var i = 0; i < CharacterFactory.CharacterCount; i++)
            {
                var full = CharacterFactory.Build(rt, i).GetComponent<SkinnedMeshRenderer>()!.Mesh!;
                var light = CharacterFactory.Build(rt, i, lightBody: true).GetComponent<SkinnedMeshRenderer>()!.Mesh!;
                // Comes first because the loop below pairs the parts of both meshes by index,
                // which needs equal counts.
                Assert.Equal(full.SubMeshCount, light.SubMeshCount);
                // The lighter body may have between a fifth and a half of the triangles: for 1000
                // in the full one, 200 to 500 pass.
                Assert.InRange(Triangles(light), Triangles(full) / 5, Triangles(full) / 2);
                // Each part keeps its size and place on its bone (within a few hundredths).
                for (var s = 0; s < full.SubMeshCount; s++)
                {
                    // Centre and extents are compared separately, so a part that shrinks around an
                    // unmoved centre is still caught.
                    var a = full.GetSubMeshBounds(s);
                    var b = light.GetSubMeshBounds(s);
                    Assert.True(Vector3.Distance(a.Center, b.Center) < 0.03f, $"character {i} part {s} moved");
                    Assert.True(Vector3.Distance(a.Extents, b.Extents) < 0.03f, $"character {i} part {s} changed size");
                }
            }
        }), new RuntimeOptions { EchoLogToConsole = false, RethrowExceptions = true, Log = new Log { EchoToConsole = false } });
        run.Start();
    }

    // Every bone and slot of the skeleton, as a path from the model root.
    private static readonly string[] ContractPaths =
    [
        "Body", "Body/Hips", "Body/Hips/Spine", "Body/Hips/Spine/Chest", "Body/Hips/Spine/Chest/Neck", "Body/Hips/Spine/Chest/Neck/Head",
        "Body/Hips/Spine/Chest/Neck/Head/HeadSlot", "Body/Hips/Spine/Chest/Neck/Head/FaceSlot",
        "Body/Hips/Spine/Chest/UpperArm.L/LowerArm.L/Hand.L", "Body/Hips/Spine/Chest/UpperArm.R/LowerArm.R/Hand.R",
        "Body/Hips/UpperLeg.L/LowerLeg.L/Foot.L/HeelsRoot.L", "Body/Hips/UpperLeg.L/LowerLeg.L/Foot.L/ShoeSlot.L",
        "Body/Hips/UpperLeg.R/LowerLeg.R/Foot.R/HeelsRoot.R", "Body/Hips/UpperLeg.R/LowerLeg.R/Foot.R/ShoeSlot.R",
    ];

    /// <summary>
    /// A headless run with one scene holding the requested characters. Model, Animator, Parts and
    /// Bone speak for the first of them, so at least one character has to be given; tests with
    /// several go through Models.
    /// </summary>
    private sealed class Stage
    {
        public readonly HeadlessRunner Run;
        public readonly List<SceneObject> Models = new();

        public Stage(int[] characters, bool floor = false)
        {
            Run = new HeadlessRunner(new SceneList().Add("Stage", rt =>
            {
                if (floor)
                {
                    var ground = rt.CreateObject("Floor");
                    // The box is one unit high and centred at -0.5, which puts its top at height
                    // 0, level with the soles.
                    ground.Transform.Position = new Vector3(0, -0.5f, 0);
                    ground.AddComponent<BoxCollider>().Size = new Vector3(40, 1, 40);
                }
                // Models stand two units apart along X, so six of them span 0 to 10 and stay over
                // the floor, which reaches 20. Their order in Models is that of the indices passed
                // in.
                for (var i = 0; i < characters.Length; i++)
                {
                    var model = CharacterFactory.Build(rt, characters[i]);
                    model.Transform.Position = new Vector3(i * 2f, 0, 0);
                    Models.Add(model);
                }
            }), new RuntimeOptions { EchoLogToConsole = false, RethrowExceptions = true, Seed = 1, Log = new Log { EchoToConsole = false } });
            // Models is filled by the callback during Start, so the list can be used as soon as
            // the constructor returns.
            Run.Start();
        }

        public SceneObject Model => Models[0];
        public Animator Animator => Model.GetComponent<Animator>()!;
        public PlayerComponents Parts => Model.GetComponent<PlayerComponents>()!;
        public Transform Bone(string path) => Model.FindChild(path)!.Transform;
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void Every_character_has_the_whole_skeleton_and_hands_the_runner_its_parts(int index)
    {
        var stage = new Stage([index]);
        var model = stage.Model;

        Assert.StartsWith("Character_", model.Name);
        Assert.Equal("Body", model.Transform.GetChild(0).SceneObject.Name);
        foreach (var path in ContractPaths) Assert.True(model.FindChild(path) is not null, $"{model.Name} lacks {path}");
        Assert.Equal(index, model.GetComponent<PlayerItemsController>()!.characterPresetIndex);
        Assert.NotNull(model.GetComponent<ShadowCaster>());

        var parts = stage.Parts;
        Assert.Same(stage.Bone("Body/Hips/Spine"), parts.SpineBone);
        Assert.Same(stage.Bone("Body/Hips"), parts.Hips);
        Assert.Same(model.GetComponent<Animator>(), parts.Animator1);
        // Counts the bones the animator has found in the hierarchy; renaming a bone or leaving one
        // out would lower it.
        Assert.Equal(17, parts.Animator1!.BoundBoneCount);
        Assert.Equal(2, parts.HeelsRoots.Length);
        // The order is part of the contract: left is 0 and right is 1.
        Assert.Same(model.FindChild("Body/Hips/UpperLeg.L/LowerLeg.L/Foot.L/HeelsRoot.L")!.GetComponent<HeelsRoot>(), parts.HeelsRoots[0]);
        Assert.Same(model.FindChild("Body/Hips/UpperLeg.R/LowerLeg.R/Foot.R/HeelsRoot.R")!.GetComponent<HeelsRoot>(), parts.HeelsRoots[1]);

        Assert.True(parts.Rigidbodies.Length >= 6);
        Assert.Equal(parts.Rigidbodies.Length, parts.Colliders.Length);
        // The fall test pushes Rigidbodies[5] and means the chest, so a new body inserted before
        // it would send the push elsewhere.
        Assert.Equal("Chest", parts.Rigidbodies[5].Name);
        foreach (var body in parts.Rigidbodies)
        {
            // While the character runs, the animation alone moves the bones; physics must not pull
            // at the bodies until a fall switches them over.
            Assert.True(body.IsKinematic && !body.UseGravity, $"{body.Name} should rest kinematic and weightless");
            // The hips are the root of the ragdoll and have no parent body to be joined to.
            if (body.Name == "Hips") continue;
            var joint = body.GetComponent<RagdollJoint>();
            // The connected body must be in this model's own list, since a joint tied to anything
            // outside it would leave the limb hanging on something that does not fall with the
            // body.
            Assert.True(joint is not null && Array.IndexOf(parts.Rigidbodies, joint.ConnectedBody) >= 0, $"{body.Name} is not joined into the ragdoll");
        }
        foreach (var collider in parts.Colliders) Assert.False(collider.Enabled, $"{collider.Name}'s collider should be off while running");

        // Cheap enough for a crowd of onlookers: one draw per bone.
        var skin = model.GetComponent<SkinnedMeshRenderer>()!;
        Assert.InRange(skin.Mesh!.SubMeshCount, 10, 39);
        Assert.InRange(TopOfModel(model), 1.7f, 1.95f);
    }

    [Fact]
    public void The_six_characters_look_different()
    {
        var stage = new Stage([0, 1, 2, 3, 4, 5]);
        var signatures = new HashSet<string>();
        var names = new HashSet<string>();
        foreach (var model in stage.Models)
        {
            names.Add(model.Name);
            var mesh = model.GetComponent<SkinnedMeshRenderer>()!.Mesh!;
            var colours = new SortedSet<string>();
            // The signature is the sorted set of vertex colours rounded to two decimals. Vertex
            // order and repeats play no part, and neither does shape: two characters with the same
            // palette would count as alike.
            foreach (var c in mesh.Colors) colours.Add($"{c.R:F2}/{c.G:F2}/{c.B:F2}");
            signatures.Add(string.Join(",", colours));
        }
        Assert.Equal(6, names.Count);
        Assert.Equal(6, signatures.Count);
    }

    [Fact]
    public void A_heel_segment_from_the_template_fills_one_unit_of_height_under_the_sole()
    {
        var stage = new Stage([2]);
        var root = stage.Parts.HeelsRoots[1];
        var sole = root.Transform.Position.Y;
        for (var i = 0; i < 2; i++)
        {
            var segment = stage.Run.Runtime.Instantiate(root.heelTemplate!, root.SceneObject);
            // The stack grows along the root's local -Z, and a local step of 0.01 must come out as
            // one unit in the world. Segment 0 reaches from the sole to one unit below it, segment
            // 1 from there to two units below.
            segment.Transform.LocalPosition = new Vector3(0, 0, HeelsRoot.heelStartPosition - 0.01f * i);
            var heel = segment.GetComponent<CharacterHeel>()!;
            // A copied segment must refer to its own mesh parts; references still pointing at the
            // template would change the template instead of the copy.
            Assert.Same(segment.GetComponent<MeshFilter>(), heel.HeelMeshFilter);
            Assert.Same(segment.GetComponent<MeshRenderer>(), heel.HeelMeshRenderer);

            // -1 asks for the whole mesh rather than one sub-mesh.
            var (min, max) = WorldBounds(heel.HeelMeshFilter!.Mesh!, segment.Transform, -1);
            Assert.Equal(sole - i, max.Y, 0.02f);
            Assert.Equal(sole - i - 1, min.Y, 0.02f);
            Assert.InRange(max.X - min.X, 0.3f, 0.45f);
            Assert.InRange(max.Z - min.Z, 0.3f, 0.45f);
        }
        Assert.Equal(0f, sole, 0.01f);
    }

    /// <summary>
    /// Together the rows fix a ranking, strongest first: win, dancing, Jump, SplitLegMove,
    /// BalanceMove, IceMove, walk, Clap, Thinking, and Idle when none applies. Being set last does
    /// not decide it: in "SplitLegMove Jump walk" the walk comes after Jump and still loses.
    /// heelCount alone leaves the character idle.
    /// </summary>
    public static TheoryData<string, string> Choices => new()
    {
        { "", "Idle" },
        { "walk", "Walk" },
        { "walk IceMove", "IceSlide" },
        { "walk IceMove BalanceMove", "Balance" },
        { "IceMove BalanceMove SplitLegMove", "LegSplit" },
        { "SplitLegMove Jump walk", "Jump" },
        { "Jump dancing", "Dance" },
        { "dancing win", "Victory" },
        { "Clap=1", "ClapLow" },
        { "Clap=2", "ClapHigh" },
        { "Clap=1 walk", "Walk" },
        { "Thinking Clap=2", "ClapHigh" },
        { "Thinking", "Think" },
        { "heelCount=4", "Idle" },
    };

    [Theory]
    [MemberData(nameof(Choices))]
    public void The_animator_plays_the_clip_of_the_strongest_parameter(string parameters, string clip)
    {
        var stage = new Stage([1]);
        foreach (var p in parameters.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            // "Clap=2" splits into a name and a number and sets an integer, while "walk" gives a
            // single piece and sets a bool. The empty row yields no pieces and leaves the
            // parameters untouched.
            if (p.Split('=') is [var name, var value]) stage.Animator.SetInteger(name, int.Parse(value));
            else stage.Animator.SetBool(p, true);
        }
        stage.Run.RunFrames(2);
        Assert.Equal(clip, stage.Animator.CurrentClip?.Name);
    }

    [Theory]
    [InlineData("Greeting", "Greet")]
    [InlineData("Clapping", "Clapping")]
    public void A_shop_reaction_plays_once_and_hands_back_to_the_pose_underneath(string trigger, string clip)
    {
        var stage = new Stage([4]);
        // Stays set throughout, so the character has a pose other than Idle to return to; falling
        // back to Idle would fail the last check.
        stage.Animator.SetBool("Thinking", true);
        stage.Run.RunFrames(2);
        stage.Animator.SetTrigger(trigger);
        stage.Run.RunFrames(2);
        Assert.Equal(clip, stage.Animator.CurrentClip?.Name);
        // Long enough for the reaction to finish. The trigger is not set again, so a clip that
        // looped would still be playing here.
        stage.Run.RunSeconds(2.5f);
        Assert.Equal("Think", stage.Animator.CurrentClip?.Name);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    public void The_catwalk_steps_while_the_feet_and_their_heel_stacks_stay_upright(int heels)
    {
        var stage = new Stage([0]);
        stage.Animator.SetInteger("heelCount", heels);
        stage.Animator.SetBool("walk", true);
        var footL = stage.Bone("Body/Hips/UpperLeg.L/LowerLeg.L/Foot.L");
        var footR = stage.Bone("Body/Hips/UpperLeg.R/LowerLeg.R/Foot.R");
        float minGap = float.MaxValue, maxGap = float.MinValue, minApart = float.MaxValue;
        // The 45 frames have to contain a step by either foot, because the largest and the
        // smallest gap are both checked afterwards.
        for (var frame = 0; frame < 45; frame++)
        {
            stage.Run.RunFrames(1);
            // Positive while the left foot leads and negative while the right one does.
            var gap = footL.Position.Z - footR.Position.Z;
            minGap = MathF.Min(minGap, gap);
            maxGap = MathF.Max(maxGap, gap);
            // Keeps its sign, so feet that cross over give a negative distance and fail too,
            // instead of passing as far apart.
            minApart = MathF.Min(minApart, footR.Position.X - footL.Position.X);
            foreach (var root in stage.Parts.HeelsRoots)
            {
                // The stack hangs along the root's local -Z. A dot product above 0.999 with
                // straight down allows a lean of about 2.5 degrees.
                var down = root.Transform.TransformDirection(-Vector3.UnitZ);
                Assert.True(Vector3.Dot(down, -Vector3.UnitY) > 0.999f, $"a heel stack leans: down is {down}");
            }
        }
        // Each foot takes its turn in front, by a real stride.
        Assert.True(maxGap > 0.25f && minGap < -0.25f, $"stride from {minGap} to {maxGap}");
        // On heels the feet stay far enough apart for two 0.34-wide stacks.
        if (heels > 0) Assert.True(minApart > 0.35f, $"stacks overlap: feet {minApart} apart");
    }

    [Fact]
    public void A_fall_lets_the_ragdoll_crumple_forward_onto_the_floor_with_its_joints_holding()
    {
        var stage = new Stage([0, 1, 2, 3, 4, 5], floor: true);
        // Where each joint's anchor sits in its parent body while the model stands as built.
        var anchors = new Dictionary<RagdollJoint, Vector3>();
        // Stores the joint's anchor point in the space of the body it is connected to. This has to
        // happen before anything moves, as it is the reference for measuring later how far a joint
        // has opened.
        foreach (var model in stage.Models)
            foreach (var joint in model.GetComponentsInChildren<RagdollJoint>())
                anchors[joint] = joint.ConnectedBody!.Transform.InverseTransformPoint(joint.Transform.TransformPoint(joint.Anchor));
        // Twenty frames of walking make the fall begin from a moving pose rather than from the
        // pose as built.
        foreach (var model in stage.Models) model.GetComponent<Animator>()!.SetBool("walk", true);
        stage.Run.RunFrames(20);
        var starts = new List<float>();
        foreach (var model in stage.Models)
        {
            var parts = model.GetComponent<PlayerComponents>()!;
            starts.Add(parts.Hips!.Position.Z);
            // The animator goes off before the bodies are released, otherwise it would go on
            // posing the same bones that physics now has to move.
            model.GetComponent<Animator>()!.Enabled = false;
            foreach (var body in parts.Rigidbodies) { body.IsKinematic = false; body.UseGravity = true; }
            // The colliders are off while running, and without them the released bodies would drop
            // through the floor.
            foreach (var collider in parts.Colliders) collider.Enabled = true;
            // Pushes the chest forward with the game's own constant, so a change to FallImpulse is
            // tested here as well.
            parts.Rigidbodies[5].AddImpulse(new Vector3(0, 0, PlayerController.FallImpulse));
        }
        stage.Run.RunSeconds(5f);

        for (var m = 0; m < stage.Models.Count; m++)
        {
            var model = stage.Models[m];
            var parts = model.GetComponent<PlayerComponents>()!;
            foreach (var body in parts.Rigidbodies)
            {
                // Lying flat is judged by height: no body may sink more than 0.02 into the floor
                // or stay propped up above 0.5.
                Assert.InRange(body.Transform.Position.Y, -0.02f, 0.5f);
                Assert.True(body.Velocity.Length() < 0.2f, $"{model.Name}'s {body.Name} still moves at {body.Velocity}");
            }
            var head = model.FindChild("Body/Hips/Spine/Chest/Neck/Head")!.Transform.Position;
            // Compared with where the hips were when the fall began, so that crumpling on the spot
            // or falling backwards does not pass.
            Assert.True(head.Z > starts[m] + 0.5f, $"{model.Name} should fall forward, head at {head}");
            foreach (var joint in model.GetComponentsInChildren<RagdollJoint>())
            {
                // The same joint point is worked out twice, from the joint's own body and from the
                // connected one. The distance between the two is how far the joint has been pulled
                // open.
                var own = joint.Transform.TransformPoint(joint.Anchor);
                var expected = joint.ConnectedBody!.Transform.TransformPoint(anchors[joint]);
                Assert.True(Vector3.Distance(own, expected) < 0.05f, $"{model.Name}'s {joint.Name} joint opened by {Vector3.Distance(own, expected)}");
                if (joint.Kind == JointKind.Hinge)
                {
                    var bend = joint.Transform.LocalRotation;
                    // Turns the hinge's rotation about X into degrees: X 0.5 and W 0.866 give 60.
                    var angle = 2f * MathF.Atan2(bend.X, bend.W) * 180f / MathF.PI;
                    // Knees fold the shin back (positive), elbows the forearm forward (negative).
                    var knee = joint.Name.StartsWith("LowerLeg");
                    // Eight degrees of give are allowed the wrong way: a knee at -5 passes and one
                    // at -10 fails, and for elbows the signs are reversed.
                    Assert.True(knee ? angle > -8f : angle < 8f, $"{model.Name}'s {joint.Name} bends the wrong way: {angle}");
                }
            }
        }
    }

    /// <summary>The highest point of the model's body mesh in the world.</summary>
    private static float TopOfModel(SceneObject model)
    {
        // The vertices of a sub-mesh are stored in the space of its bone, so each is measured
        // through BoneFor(s) and not through the model's own transform.
        var skin = model.GetComponent<SkinnedMeshRenderer>()!;
        var top = float.MinValue;
        for (var s = 0; s < skin.Mesh!.SubMeshCount; s++)
            top = MathF.Max(top, WorldBounds(skin.Mesh, skin.BoneFor(s), s).Max.Y);
        // Taking off the model's own height makes the result a body height, independent of where
        // the model stands.
        return top - model.Transform.Position.Y;
    }

    /// <summary>
    /// Moves the vertices themselves into the world instead of the corners of a box, so the bounds
    /// stay tight when the transform is rotated. A negative subMesh takes all positions, otherwise
    /// those the sub-mesh's indices name.
    /// </summary>
    private static (Vector3 Min, Vector3 Max) WorldBounds(Mesh mesh, Transform transform, int subMesh)
    {
        // The bounds start inside out, so the first point sets both ends; a mesh without points
        // returns them that way.
        Vector3 min = new(float.MaxValue), max = new(float.MinValue);
        var positions = mesh.Positions;
        if (subMesh < 0)
        {
            foreach (var p in positions) Grow(transform.TransformPoint(p));
        }
        else
        {
            foreach (var i in mesh.GetIndices(subMesh)) Grow(transform.TransformPoint(positions[i]));
        }
        return (min, max);

        // Widens the min and max of the enclosing method, which is why they are returned after the
        // loops.
        void Grow(Vector3 w)
        {
            min = Vector3.Min(min, w);
            max = Vector3.Max(max, w);
        }
    }
}

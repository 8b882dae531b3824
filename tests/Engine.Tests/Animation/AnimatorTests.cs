/*
 * Tests for the Animator component: choosing a state, firing triggers, cross-fading, ignoring bad
 * parameter calls, and sharing bones with other code that writes to them. BuildModel makes a
 * one-scene world holding a small bone tree, attaches an Animator driven by RunnerController, and
 * starts a HeadlessRunner. Each test then sets parameters, steps frames through Model, and reads
 * back the current clip or a bone's rotation. The expected angles come from the clips defined at
 * the top, so changing a clip's degrees or length changes what the tests must assert.
 */
using System.Numerics;
using RunwayRise.Engine.Animation;
using RunwayRise.Engine.Headless;
using RunwayRise.Engine.Maths;
using RunwayRise.Engine.Objects;
using RunwayRise.Engine.Scenes;

namespace RunwayRise.Engine.Tests.Animation;

/// <summary>
/// The bone indices passed to Rotate and Offset inside the clips are positions in that clip's own
/// bone list, so reordering a list silently drives other bones.
/// </summary>
public class AnimatorTests
{
    private static readonly int Walk = Animator.ParameterId("walk");
    private static readonly int Dancing = Animator.ParameterId("dancing");
    private static readonly int HeelCount = Animator.ParameterId("heelCount");
    private static readonly int Clapping = Animator.ParameterId("Clapping");

    // Two example clips: a sine walk that swings the legs and bobs the hips, and a one-shot clap.
    private static readonly ProceduralClip WalkClip = new("walk", 1f, true, ["Hips", "LeftLeg", "RightLeg"], static (t, pose) =>
    {
        // One full swing per second: at t = 0.25 the left leg is at 30 degrees and the right at
        // -30. The Abs in the hip offset makes the bob peak twice per cycle, once per step.
        var swing = 30f * MathF.Sin(t * MathF.Tau);
        pose.Rotate(1, swing, 0, 0);
        pose.Rotate(2, -swing, 0, 0);
        pose.Offset(0, new Vector3(0, 0.05f * MathF.Abs(MathF.Sin(t * MathF.Tau)), 0));
    });

    private static readonly ProceduralClip ClapClip = new("clap", 0.5f, false, ["LeftArm", "RightArm"], static (t, pose) =>
    {
        // A half sine over the clip's 0.5 s: 0 at the start, 70 degrees at 0.25 s and 0 again at
        // the end, so the arms begin and finish at rest.
        var reach = 70f * MathF.Sin(t / 0.5f * MathF.PI);
        pose.Rotate(0, 0, reach, 0);
        pose.Rotate(1, 0, -reach, 0);
    });

    // Fixed poses make blends and overwrites easy to read: the spine held at 20 or 60 degrees about x.
    private static ProceduralClip Hold(string name, float degrees) =>
        new(name, 1f, true, ["Spine"], (_, pose) => pose.Rotate(0, degrees, 0, 0));

    private static readonly ProceduralClip Stand = Hold("stand", 20f);
    private static readonly ProceduralClip Dance = Hold("dance", 60f);

    /// <summary>
    /// The order of AddState is the priority, since the first state whose condition holds wins:
    /// dance beats walk. Stand has no condition and must stay last, because anything added after it
    /// could not be reached.
    /// </summary>
    private static AnimatorController RunnerController() => new AnimatorController("Runner")
        .AddBool("walk").AddBool("dancing").AddInteger("heelCount").AddTrigger("Clapping", ClapClip)
        .AddState(Dance, static a => a.GetBool(Dancing))
        .AddState(WalkClip, static a => a.GetBool(Walk))
        .AddState(Stand);

    private sealed class Model
    {
        public required HeadlessRunner Runner { get; init; }
        public required Animator Animator { get; init; }
        /// <summary>
        /// An unknown bone name throws from the dictionary, so a typo in a test fails at once.
        /// </summary>
        public Transform Bone(string name) => Animator.SceneObject.FindChild(BonePaths[name])!.Transform;
        public void Frames(int n) => Runner.RunFrames(n);
    }

    /// <summary>
    /// FindChild takes a path from the animator's object, while clips name a bone by its last part
    /// alone. These paths must match the tree built in BuildModel.
    /// </summary>
    private static readonly Dictionary<string, string> BonePaths = new()
    {
        ["Hips"] = "Hips",
        ["Spine"] = "Hips/Spine",
        ["LeftArm"] = "Hips/Spine/LeftArm",
        ["RightArm"] = "Hips/Spine/RightArm",
        ["LeftLeg"] = "Hips/LeftLeg",
        ["RightLeg"] = "Hips/RightLeg",
    };

    /// <summary>
    /// The scene callback fills in the captured animator, and Start has to run it before the Model
    /// is made. The extra callback comes last, when the bones already exist, so it can look them up
    /// and attach more components to the root.
    /// </summary>
    private static Model BuildModel(Action<SceneObject>? extra = null)
    {
        Animator? animator = null;
        var scenes = new SceneList().Add("Stage", rt =>
        {
            var root = rt.CreateObject("Character");
            var hips = rt.CreateObject("Hips", root);
            hips.Transform.LocalPosition = new Vector3(0, 1, 0);
            var spine = rt.CreateObject("Spine", hips);
            rt.CreateObject("LeftArm", spine);
            rt.CreateObject("RightArm", spine);
            rt.CreateObject("LeftLeg", hips);
            rt.CreateObject("RightLeg", hips);
            animator = root.AddComponent<Animator>();
            animator.Controller = RunnerController();
            extra?.Invoke(root);
        });
        var runner = new HeadlessRunner(scenes).Start();
        return new Model { Runner = runner, Animator = animator! };
    }

    private static float AngleDegrees(Quaternion a, Quaternion b)
    {
        // A quaternion and its negation are the same rotation, hence the Abs. The Min stops
        // rounding from pushing the dot above 1, where Acos returns NaN. For 20 degrees against
        // identity the dot is cos 10°, so the result is 2 × 10 = 20. Near zero the result is
        // coarse: one float step below 1 already reads as about 0.04 degrees.
        var dot = MathF.Min(1f, MathF.Abs(Quaternion.Dot(Quaternion.Normalize(a), Quaternion.Normalize(b))));
        return 2f * MathF.Acos(dot) * 180f / MathF.PI;
    }

    [Fact]
    public void Parameter_ids_are_a_pure_function_of_the_name()
    {
        // Rebuilding the string from its characters gives a separate instance, so equal ids must
        // come from the text and not from the reference.
        Assert.Equal(Animator.ParameterId("heelCount"), Animator.ParameterId(new string("heelCount".ToCharArray())));
        string[] names = ["heelCount", "walk", "win", "dancing", "Jump", "IceMove", "BalanceMove", "SplitLegMove", "Clap", "Clapping", "Greeting", "Thinking"];
        Assert.Equal(names.Length, names.Select(Animator.ParameterId).Distinct().Count());
        Assert.NotEqual(Animator.ParameterId("jump"), Animator.ParameterId("Jump"));
    }

    [Theory]
    [InlineData(false, false, "stand")]
    [InlineData(true, false, "walk")]
    [InlineData(true, true, "dance")]
    [InlineData(false, true, "dance")]
    public void The_first_state_whose_condition_holds_plays(bool walk, bool dancing, string expected)
    {
        var model = BuildModel();
        model.Frames(3);
        // One parameter is set by id and the other by name, and walk is read back by name, so both
        // ways of addressing a parameter must reach the same value.
        model.Animator.SetBool(Walk, walk);
        model.Animator.SetBool("dancing", dancing);
        model.Frames(2);
        Assert.Equal(expected, model.Animator.CurrentClip?.Name);
        Assert.Equal(walk, model.Animator.GetBool("walk"));
    }

    [Fact]
    public void Parameters_the_controller_lacks_or_of_another_kind_are_ignored()
    {
        var model = BuildModel();
        var a = model.Animator;
        a.SetBool("noSuchParameter", true);
        a.SetInteger(Animator.ParameterId("Clap"), 2);
        a.SetInteger(Walk, 1);       // walk is a bool
        a.SetBool(HeelCount, true);  // heelCount is an integer
        a.SetTrigger("walk");
        model.Frames(2);
        Assert.False(a.GetBool("noSuchParameter"));
        Assert.Equal(0, a.GetInteger("Clap"));
        Assert.False(a.GetBool(Walk));
        Assert.Equal(0, a.GetInteger(HeelCount));
        Assert.Equal("stand", a.CurrentClip?.Name);

        // A call of the right kind does take effect, which shows that the zero above came from the
        // kind check and not from a setter that never works.
        a.SetInteger(HeelCount, 4);
        Assert.Equal(4, a.GetInteger(HeelCount));

        var bare = new Animator();
        bare.SetBool(Walk, true);    // no controller, no object: still nothing happens
        Assert.False(bare.GetBool(Walk));
    }

    [Fact]
    public void A_trigger_plays_its_clip_once_then_returns_to_the_states()
    {
        var model = BuildModel();
        model.Animator.SetBool(Walk, true);
        model.Frames(2);
        model.Animator.SetTrigger(Clapping);
        model.Frames(1);
        Assert.Equal("clap", model.Animator.CurrentClip?.Name);
        // Starting the clip uses the trigger up, so it reads false while the clap is still
        // playing; otherwise the clap would start again.
        Assert.False(model.Animator.GetTrigger(Clapping));
        // The rotation is a struct, so this keeps the value from the start of the clap, when the
        // arms are still near rest. A quarter of a second later they are near the 70 degree peak.
        var arm = model.Bone("LeftArm").LocalRotation;

        model.Runner.RunSeconds(0.25f);
        Assert.Equal("clap", model.Animator.CurrentClip?.Name);
        Assert.True(AngleDegrees(arm, model.Bone("LeftArm").LocalRotation) > 30f, "the arms move while clapping");

        // About 0.57 s have passed since the trigger, beyond the clap's 0.5 s. Walk is still true,
        // so the states pick it again. The next 0.3 s outlast the fade.
        model.Runner.RunSeconds(0.3f);
        Assert.Equal("walk", model.Animator.CurrentClip?.Name);
        model.Runner.RunSeconds(0.3f);
        // Once faded out, the clap's bones are back at rest because the walk does not drive them.
        Assert.True(AngleDegrees(Quaternion.Identity, model.Bone("LeftArm").LocalRotation) < 0.01f);
    }

    [Fact]
    public void A_switch_blends_over_the_cross_fade()
    {
        var model = BuildModel();
        model.Frames(3);
        var spine = model.Bone("Spine");
        // Only 0.05 s have run, less than a cross-fade, yet the spine is already at the full 20
        // degrees: the first state does not fade in from rest.
        Assert.Equal(20f, AngleDegrees(Quaternion.Identity, spine.LocalRotation), 2);

        model.Animator.SetBool(Dancing, true);
        model.Frames(5); // 0.083 s into a 0.15 s fade from 20 to 60 degrees
        var midway = AngleDegrees(Quaternion.Identity, spine.LocalRotation);
        // A linear blend would give 20 + 40 × 0.083 / 0.15, about 42 degrees. The wide range
        // excludes both an instant switch and a blend that has not begun.
        Assert.InRange(midway, 30f, 50f);

        model.Runner.RunSeconds(0.2f);
        Assert.Equal(60f, AngleDegrees(Quaternion.Identity, spine.LocalRotation), 2);
    }

    [Fact]
    public void A_disabled_animator_leaves_the_bones_alone()
    {
        var model = BuildModel();
        model.Animator.SetBool(Walk, true);
        model.Frames(10);
        model.Animator.Enabled = false;
        var leg = model.Bone("LeftLeg");
        // The pin turns about z while the walk swings the leg about x, so no walk pose comes
        // within 45 degrees of it and an overwrite is easy to detect.
        var pinned = Euler.FromDegrees(0, 0, 45);
        leg.LocalRotation = pinned;
        model.Frames(20);
        Assert.True(AngleDegrees(pinned, leg.LocalRotation) < 0.01f);

        model.Animator.Enabled = true;
        model.Frames(1);
        Assert.True(AngleDegrees(pinned, leg.LocalRotation) > 1f);
    }

    /// <summary>
    /// Multiplies onto whatever rotation the spine holds, so it relies on the animator rewriting
    /// the bone before every LateUpdate. Without that, 30 frames would add up to 300 degrees of
    /// lean.
    /// </summary>
    private sealed class SpineLean : Behaviour
    {
        public Transform? Spine;
        protected override void LateUpdate() => Spine!.LocalRotation *= Euler.FromDegrees(0, 0, 10f);
    }

    [Theory]
    [InlineData(false)] // standing: the clip drives the spine itself
    [InlineData(true)]  // walking: no clip bone is the spine, the animator still resets it to rest
    public void A_late_update_lean_shows_each_frame_and_never_accumulates(bool walking)
    {
        var model = BuildModel(root => root.AddComponent<SpineLean>().Spine = root.FindChild("Hips/Spine")!.Transform);
        model.Animator.SetBool(Walk, walking);
        // A full second outlasts any fade from stand to walk, so the spine has settled before the
        // frame-by-frame check.
        model.Runner.RunSeconds(1f);
        // The base comes first and the lean second, as in SpineLean's *=. Quaternion products
        // depend on order, so swapping them gives another rotation.
        var expected = (walking ? Quaternion.Identity : Euler.FromDegrees(20, 0, 0)) * Euler.FromDegrees(0, 0, 10f);
        for (var i = 0; i < 30; i++)
        {
            model.Frames(1);
            Assert.True(AngleDegrees(expected, model.Bone("Spine").LocalRotation) < 0.05f, $"frame {i}");
        }
    }

    [Fact]
    public void Swapping_the_controller_resets_the_parameters_and_binds_its_bones()
    {
        var model = BuildModel();
        model.Animator.SetBool(Walk, true);
        model.Frames(2);
        var shop = new AnimatorController("Shop").AddBool("Thinking").AddTrigger("Clapping", ClapClip).AddState(Hold("think", -15f), a => a.GetBool("Thinking"));
        model.Animator.Controller = shop;
        // Read before any frame runs, so assigning the controller must take effect at once.
        Assert.False(model.Animator.GetBool(Walk));
        Assert.Equal(3, model.Animator.BoundBoneCount); // the think spine and the clap arms

        model.Animator.SetBool("Thinking", true);
        model.Runner.RunSeconds(0.3f);
        Assert.Equal("think", model.Animator.CurrentClip?.Name);
    }
}

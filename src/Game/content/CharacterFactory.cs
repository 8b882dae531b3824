using System.Numerics;
using RunwayRise.Engine;
using RunwayRise.Engine.Animation;
using RunwayRise.Engine.Maths;
using RunwayRise.Engine.Objects;
using RunwayRise.Engine.Physics;
using RunwayRise.Engine.Rendering;
using RunwayRise.Game.Content.Characters;
using RunwayRise.Game.Heels;
using RunwayRise.Game.Items;
using RunwayRise.Game.Runner;
using S = RunwayRise.Game.Content.Characters.CharacterSkeleton;

namespace RunwayRise.Game.Content;

/// <summary>
/// Builds the character models in code. Every model has the same skeleton, so animations, shoes,
/// accessories, heel stacks and the ragdoll fit every character:
/// <code>
/// Character_&lt;name&gt;   model root: PlayerItemsController, PlayerComponents, Animator
///   Body               first child, raised one unit per heel
///     Hips             bone (ragdoll body)
///       Spine > Chest > Neck > Head (> HeadSlot for hats and hair pieces, FaceSlot for glasses)
///       Chest > UpperArm.L > LowerArm.L > Hand.L (and .R)
///       Hips > UpperLeg.L > LowerLeg.L > Foot.L > HeelsRoot.L and ShoeSlot.L (and .R)
/// </code>
/// The soles are at the Body's y = 0; HeelsRoot.L/R are scaled 100 and turned so that their local
/// -z points down, so a heel segment 0.01 local units long is one world unit.
/// The root also carries the body's <see cref="SkinnedMeshRenderer"/> (one sub-mesh per bone) and
/// the blob <see cref="ShadowCaster"/>. Slots, in their bone's axes (x right, y up, z forward):
/// ShoeSlot at the sole under the ankle; HeadSlot at the crown; FaceSlot on the face at eye height.
/// Ragdoll bodies: Hips, UpperLeg.L/R, LowerLeg.L/R, Chest (element 5, pushed on a fall), Head,
/// UpperArm.L/R, LowerArm.L/R.
/// </summary>
public static class CharacterFactory
{
    public const int CharacterCount = 6;

    /// <summary>Where the heel stack sits under the ankle: at the sole, a little toward the toes.</summary>
    public static readonly Vector3 HeelsRootPosition = new(0f, -S.AnkleHeight, 0.03f);

    /// <summary>The template that builds character index i (0 to 5).</summary>
    public static Template Template(int characterIndex) => new($"Character{characterIndex}", rt => Build(rt, characterIndex));

    /// <summary>Builds character index i; lightBody gives it the body of fewer triangles and no ragdoll, for one that only stands by (and never falls).</summary>
    public static SceneObject Build(Runtime runtime, int characterIndex, bool lightBody = false)
        => runtime.Build(() => Assemble(runtime, characterIndex, lightBody));

    private static SceneObject Assemble(Runtime runtime, int characterIndex, bool lightBody)
    {
        var index = ((characterIndex % CharacterCount) + CharacterCount) % CharacterCount;
        var look = CharacterLooks.Get(index);
        var sk = new S(look);
        var art = CharacterArt.For(runtime);

        var root = runtime.CreateObject($"Character_{look.Name}");
        var body = runtime.CreateObject(S.Body, root);

        var bones = new SceneObject[S.BoneNames.Length];
        for (var i = 0; i < bones.Length; i++)
        {
            var parent = S.Parent(i) < 0 ? body : bones[S.Parent(i)];
            var bone = runtime.CreateObject(S.BoneNames[i], parent);
            var (position, rotation) = sk.Rest(i);
            bone.Transform.LocalPosition = position;
            bone.Transform.LocalRotation = rotation;
            bones[i] = bone;
        }

        var head = bones[S.HeadBone];
        var r = look.HeadRadius;
        Slot(runtime, S.HeadSlot, head, new Vector3(0, sk.HeadCenter + r, 0));
        Slot(runtime, S.FaceSlot, head, new Vector3(0, sk.HeadCenter, r * 0.9f));

        var heelTemplate = HeelTemplate(art);
        var heelsRoots = new HeelsRoot[2];
        for (var side = 0; side < 2; side++)
        {
            var foot = bones[side == 0 ? S.FootL : S.FootR];
            var suffix = side == 0 ? ".L" : ".R";
            var stack = Slot(runtime, "HeelsRoot" + suffix, foot, HeelsRootPosition);
            stack.Transform.LocalRotation = Euler.FromDegrees(-90f, 0f, 0f);
            stack.Transform.LocalScale = new Vector3(100f);
            var heels = stack.AddComponent<HeelsRoot>();
            heels.heelTemplate = heelTemplate;
            heelsRoots[side] = heels;
            Slot(runtime, "ShoeSlot" + suffix, foot, new Vector3(0, -S.AnkleHeight, 0));
        }

        var skin = root.AddComponent<SkinnedMeshRenderer>();
        skin.Mesh = lightBody ? art.LightBody(index, sk) : art.Body(index, sk);
        skin.Materials.Add(art.Skin);
        foreach (var bone in bones) skin.Bones.Add(bone.Transform);

        var animator = root.AddComponent<Animator>();
        animator.Controller = art.Controller;

        var shadow = root.AddComponent<ShadowCaster>();
        shadow.Radius = 0.42f;

        // One that only stands by gets no bodies, colliders or joints: nothing for the physics to keep.
        var ragdoll = lightBody ? [] : new Rigidbody[CharacterRagdoll.BodyCount];
        var colliders = lightBody ? [] : new Collider[CharacterRagdoll.BodyCount];
        if (!lightBody) CharacterRagdoll.Add(sk, bones, ragdoll, colliders);

        var parts = root.AddComponent<PlayerComponents>();
        parts.spineBone = bones[S.SpineBone].Transform;
        parts.hips = bones[S.HipsBone].Transform;
        parts.rigidbodies = ragdoll;
        parts.colliders = colliders;
        parts.heelsRoots = heelsRoots;
        parts.animator = animator;

        // Last, with the shoes and accessories fitted to the finished skeleton: the whole model is
        // built in one batch, so the outfitting wakes only once it is complete.
        root.AddComponent<PlayerItemsController>().characterPresetIndex = index;
        CharacterOutfits.Fit(runtime, root);
        return root;
    }

    private static SceneObject Slot(Runtime runtime, string name, SceneObject parent, Vector3 localPosition)
    {
        var slot = runtime.CreateObject(name, parent);
        slot.Transform.LocalPosition = localPosition;
        return slot;
    }

    /// <summary>One heel segment: a block from local z +0.006 to -0.004, the default look until shoes re-skin it.</summary>
    private static Template HeelTemplate(CharacterArt art) => new("HeelSegment", rt =>
    {
        var segment = rt.CreateObject("HeelSegment");
        var filter = segment.AddComponent<MeshFilter>();
        filter.Mesh = art.HeelBlock;
        var renderer = segment.AddComponent<MeshRenderer>();
        renderer.Material = art.Heel;
        var heel = segment.AddComponent<CharacterHeel>();
        heel.meshFilter = filter;
        heel.meshRenderer = renderer;
        return segment;
    });
}

/*
 * Assembles seven nested parts under a character model and wires them into a ragdoll. Dress first
 * creates the parts through Part, which gives each one its mesh, collider and resting body, then
 * links them with Joint, and finally lists bodies and colliders in a PlayerComponents on the
 * model. The parts must exist before the joints, since Joint looks up the parent's Rigidbody.
 * Dress does not consult IsNeeded itself; once it has run, IsNeeded returns false for that model.
 */
using System.Numerics;
using RunwayRise.Engine;
using RunwayRise.Engine.Maths;
using RunwayRise.Engine.Objects;
using RunwayRise.Engine.Physics;
using RunwayRise.Engine.Rendering;
using RunwayRise.Game.Content.Track;
using RunwayRise.Game.Items;
using RunwayRise.Game.Runner;

namespace RunwayRise.Game.Content;

/// <summary>
/// A simple jointed figure for a character model that shows nothing yet, so a level is always
/// playable and its fall always has a ragdoll. Real models bring their own and never get one.
/// </summary>
public static class PlaceholderRunner
{
    /// <summary>
    /// Hidden renderers count as well, so a model whose look is merely switched off is not dressed
    /// a second time.
    /// </summary>
    public static bool IsNeeded(SceneObject model)
        => model.GetComponentInChildren<MeshRenderer>(includeInactive: true) is null
           && model.GetComponentInChildren<SkinnedMeshRenderer>(includeInactive: true) is null
           && model.GetComponent<PlayerComponents>() is null;

    /// <summary>Dresses the model's Body with a figure whose soles are at the Body's y = 0.</summary>
    public static void Dress(Runtime runtime, SceneObject model)
    {
        // The first child serves as the Body whatever its name; one is created only for a model
        // without children.
        var body = model.Transform.ChildCount > 0 ? model.Transform.GetChild(0).SceneObject : runtime.CreateObject("Body", model);
        var skin = new Material("Skin", new Color(1f, 0.8f, 0.68f));
        var dress = new Material("Dress", new Color(0.72f, 0.25f, 0.95f));
        var hair = new Material("Hair", new Color(0.45f, 0.24f, 0.12f));
        var shoe = new Material("Shoe", new Color(1f, 0.15f, 0.35f));

        // Positions are relative to the parent part, so moving the hips moves the whole figure.
        // The leg colliders reach down to 0.95 - 0.5 - 0.45 = 0 in the Body's space; change one of
        // these numbers and the others must follow.
        var hips = Part(runtime, "Hips", body, new Vector3(0f, 0.95f, 0f), MeshBuilder.Box(new Vector3(0.42f, 0.34f, 0.3f)), new Vector3(0.42f, 0.34f, 0.3f), dress);
        var spine = Part(runtime, "Spine", hips, new Vector3(0f, 0.38f, 0f), MeshBuilder.Box(new Vector3(0.36f, 0.46f, 0.24f)), new Vector3(0.36f, 0.46f, 0.24f), dress);
        // Materials are passed in sub-mesh order: skin for the first sphere, hair for the one
        // shifted up and back.
        var headMesh = new MeshBuilder().AddSphere(Vector3.Zero, 0.17f, 14, 10).NextSubMesh().AddSphere(new Vector3(0f, 0.04f, -0.05f), 0.17f, 14, 10).Build("Head");
        var head = Part(runtime, "Head", spine, new Vector3(0f, 0.42f, 0f), headMesh, new Vector3(0.3f), skin, hair);
        var legMesh = new MeshBuilder().AddCapsule(Vector3.Zero, 0.1f, 0.9f, 10, 8).NextSubMesh().AddBox(new Vector3(0f, -0.43f, 0.05f), new Vector3(0.14f, 0.1f, 0.26f)).Build("Leg");
        var legL = Part(runtime, "UpperLeg.L", hips, new Vector3(-0.11f, -0.5f, 0f), legMesh, new Vector3(0.2f, 0.9f, 0.2f), skin, shoe);
        var legR = Part(runtime, "UpperLeg.R", hips, new Vector3(0.11f, -0.5f, 0f), legMesh, new Vector3(0.2f, 0.9f, 0.2f), skin, shoe);
        var armMesh = MeshBuilder.Capsule(0.07f, 0.62f, 10, 8);
        var armL = Part(runtime, "UpperArm.L", spine, new Vector3(-0.25f, -0.05f, 0f), armMesh, new Vector3(0.14f, 0.62f, 0.14f), skin);
        var armR = Part(runtime, "UpperArm.R", spine, new Vector3(0.25f, -0.05f, 0f), armMesh, new Vector3(0.14f, 0.62f, 0.14f), skin);

        // Six joints tie seven parts together; the hips get none, being the root. Each anchor lies
        // just inside the child's end nearest its parent, such as 0.42 of a leg's half-length of
        // 0.45.
        Joint(spine, hips, new Vector3(0f, -0.2f, 0f));
        Joint(head, spine, new Vector3(0f, -0.15f, 0f));
        Joint(legL, hips, new Vector3(0f, 0.42f, 0f));
        Joint(legR, hips, new Vector3(0f, 0.42f, 0f));
        Joint(armL, spine, new Vector3(0f, 0.28f, 0f));
        Joint(armR, spine, new Vector3(0f, 0.28f, 0f));

        var parts = model.AddComponent<PlayerComponents>();
        parts.hips = hips.Transform;
        parts.spineBone = spine.Transform;
        // The sixth body takes the fall's push: an arm, so the figure spins as it goes down.
        parts.rigidbodies = [Body(hips), Body(spine), Body(head), Body(legL), Body(legR), Body(armL), Body(armR)];
        // Same part order as the bodies above, so an index means the same part in both arrays.
        parts.colliders = [Collider(hips), Collider(spine), Collider(head), Collider(legL), Collider(legR), Collider(armL), Collider(armR)];
        if (model.GetComponent<PlayerItemsController>() is null) model.AddComponent<PlayerItemsController>();
    }

    private static SceneObject Part(Runtime runtime, string name, SceneObject parent, Vector3 localPosition, Mesh mesh, Vector3 boxSize, params Material[] materials)
    {
        var obj = MeshObject.Create(runtime, name, parent, mesh, materials);
        obj.Transform.LocalPosition = localPosition;
        obj.AddComponent<BoxCollider>().Size = boxSize;
        var body = obj.AddComponent<Rigidbody>();
        body.Mass = 6f;
        // Kinematic and without gravity, the part keeps its place in the hierarchy until other
        // code releases it to physics.
        body.IsKinematic = true;
        body.UseGravity = false;
        return obj;
    }

    private static void Joint(SceneObject child, SceneObject parent, Vector3 anchor)
    {
        var joint = child.AddComponent<RagdollJoint>();
        joint.ConnectedBody = Body(parent);
        joint.Anchor = anchor;
        joint.SwingLimit = 70f;
    }

    /// <summary>
    /// The lookup relies on Part having added the component; an object made any other way could
    /// yield null here.
    /// </summary>
    private static Rigidbody Body(SceneObject part) => part.GetComponent<Rigidbody>()!;

    private static Collider Collider(SceneObject part) => part.GetComponent<Collider>()!;
}

/*
 * Assembles a bare character in code, so tests can run the outfit and heel code on a known set of
 * bones. Build makes the root components, the bone tree and the two heel roots, then passes the
 * root to CharacterOutfits.Fit; Template wraps Build for code that creates characters on demand.
 * Order matters: bones and references are in place before the fitting, and the shoe and accessory
 * lists are cut down after it.
 */
using System.Numerics;
using RunwayRise.Engine;
using RunwayRise.Engine.Animation;
using RunwayRise.Engine.Objects;
using RunwayRise.Engine.Rendering;
using RunwayRise.Game.Content;
using RunwayRise.Game.Heels;
using RunwayRise.Game.Items;
using RunwayRise.Game.Runner;

namespace RunwayRise.Game.Tests;

/// <summary>
/// A plain character on the skeleton every character model shares (only the bones the outfits,
/// stacks and runner need), dressed by the real outfitting, for levels built in a test.
/// </summary>
public static class Mannequin
{
    /// <summary>
    /// The default of int.MaxValue exceeds any list length, so nothing is trimmed unless a test
    /// asks for it.
    /// </summary>
    public static Template Template(int characterIndex, int keepShoes = int.MaxValue, int keepAccessories = int.MaxValue)
        => new($"Mannequin{characterIndex}", rt => Build(rt, characterIndex, keepShoes, keepAccessories));

    /// <summary>A heel segment: one block mesh holder, dressed by the stacks.</summary>
    public static readonly Template HeelSegment = new("HeelSegment", rt =>
    {
        var heel = rt.CreateObject("Heel");
        var filter = heel.AddComponent<MeshFilter>();
        var renderer = heel.AddComponent<MeshRenderer>();
        var part = heel.AddComponent<CharacterHeel>();
        part.meshFilter = filter;
        part.meshRenderer = renderer;
        return heel;
    });

    public static SceneObject Build(Runtime rt, int characterIndex, int keepShoes = int.MaxValue, int keepAccessories = int.MaxValue)
    {
        var root = rt.CreateObject($"Character{characterIndex}");
        var outfit = root.AddComponent<PlayerItemsController>();
        outfit.characterPresetIndex = characterIndex;
        var parts = root.AddComponent<PlayerComponents>();
        parts.animator = root.AddComponent<Animator>();

        var body = rt.CreateObject("Body", root);
        // Positions are relative to the parent and add up: hips at 1, spine at 1.2, head at 1.8,
        // and feet at 1 - 0.95 = 0.05.
        var hips = Bone(rt, "Hips", body, new Vector3(0, 1f, 0));
        var spine = Bone(rt, "Spine", hips, new Vector3(0, 0.2f, 0));
        var head = Bone(rt, "Head", spine, new Vector3(0, 0.6f, 0));
        Bone(rt, "HeadSlot", head, new Vector3(0, 0.17f, 0));
        Bone(rt, "FaceSlot", head, new Vector3(0, 0.02f, 0.15f));
        var roots = new HeelsRoot[2];
        // Left comes first, at negative x, so entry 0 of heelsRoots is the left foot.
        for (var k = 0; k < 2; k++)
        {
            var side = k == 0 ? "L" : "R";
            var foot = Bone(rt, $"Foot.{side}", hips, new Vector3(k == 0 ? -0.12f : 0.12f, -0.95f, 0));
            Bone(rt, $"ShoeSlot.{side}", foot, new Vector3(0, -0.05f, 0.05f));
            var heels = Bone(rt, $"HeelsRoot.{side}", foot, new Vector3(0, -0.05f, -0.08f));
            // Whatever hangs below this root is scaled 100 times, and the quarter turn makes its
            // local Z point up.
            heels.Transform.LocalScale = new Vector3(100f);
            heels.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.PI / 2f);
            roots[k] = heels.AddComponent<HeelsRoot>();
            roots[k].heelTemplate = HeelSegment;
        }
        parts.heelsRoots = roots;
        parts.spineBone = spine.Transform;
        parts.hips = hips.Transform;

        CharacterOutfits.Fit(rt, root);
        // Trimming has to follow Fit, or there would be no fitted list to cut. Keeping 2 of 5
        // leaves the first two; 0 leaves an empty list, and a negative number throws.
        if (keepShoes < outfit.shoes.Length) outfit.shoes = outfit.shoes[..keepShoes];
        if (keepAccessories < outfit.items.Length) outfit.items = outfit.items[..keepAccessories];
        return root;
    }

    private static SceneObject Bone(Runtime rt, string name, SceneObject parent, Vector3 at)
    {
        var bone = rt.CreateObject(name, parent);
        bone.Transform.LocalPosition = at;
        return bone;
    }
}

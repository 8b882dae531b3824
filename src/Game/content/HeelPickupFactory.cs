using System.Numerics;
using RunwayRise.Engine;
using RunwayRise.Engine.Maths;
using RunwayRise.Engine.Objects;
using RunwayRise.Engine.Physics;
using RunwayRise.Engine.Rendering;
using RunwayRise.Game.Heels;
using RunwayRise.Game.Track;

namespace RunwayRise.Game.Content;

/// <summary>
/// Builds the heel pickups and the special shoes pickup of a level. A heel pickup is a pair of
/// heeled shoes standing on the runway, toes down, each shoe on its own heel block; the special
/// pair turns on a glowing pedestal. Both sway gently; the shoes themselves are dressed by the
/// pickups from the shoes catalogue when they wake.
/// </summary>
public static class HeelPickupFactory
{
    // Made once for the session and shared by every pickup (meshes never change once built).
    private static readonly Lazy<Mesh> pedestalMesh = new(() => new MeshBuilder()
        .AddCylinder(new Vector3(0f, 0.2f, 0f), 0.95f, 0.4f, 28)
        .NextSubMesh()
        .AddCylinder(new Vector3(0f, 0.42f, 0f), 0.8f, 0.06f, 28)
        .NextSubMesh()
        .AddCylinder(new Vector3(0f, 1.3f, 0f), 0.78f, 1.7f, 28)
        .Build("Pedestal"));

    // The glowing spot a heel pickup stands on: a mint disc with a white rim, a colour the runway never
    // uses, so a pink pair on the pink runway still reads at a glance; round the rim a thin dark ring,
    // so the pale rim and the mint still part from the pale blue of an ice sheet.
    // The spot lies just over the top of an ice sheet (0.035 above the runway), which hid most of it.
    private static readonly Lazy<Mesh> spotMesh = new(() => new MeshBuilder()
        .AddCylinder(new Vector3(0f, 0.052f, 0f), 1.05f, 0.03f, 24)
        .NextSubMesh()
        .AddCylinder(new Vector3(0f, 0.072f, 0f), 0.85f, 0.03f, 24)
        .NextSubMesh()
        .AddCylinder(new Vector3(0f, 0.93f, 0f), 0.8f, 1.75f, 20)
        .NextSubMesh()
        .AddCylinder(new Vector3(0f, 0.048f, 0f), 1.25f, 0.024f, 24)
        .Build("HeelSpot"));

    // The heel blocks are drawn in heel-root units (0.01 per segment); at this scale one is 0.6 tall.
    private const float HeelPartScale = 60f;
    // A little chunkier across than the stacks' blocks, so the heels read from the follow camera.
    private const float HeelPartWidthScale = 90f;
    private const float HeelHeight = ItemArt.SegmentLength * HeelPartScale;
    private const float ShoeSpread = 0.3f;
    // Toe on the runway, the back of the sole on top of the heel block.
    private static readonly float Tilt = MathF.Asin(HeelHeight / 0.95f);
    private static readonly Quaternion Upright = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.PI / 2f);

    /// <summary>An ordinary heel pickup standing on the runway at (x, y, z).</summary>
    public static SceneObject? CreateHeel(Runtime runtime, float x, float y, float z) => runtime.Build(() =>
    {
        var root = runtime.CreateObject("HeelPickup");
        root.Transform.LocalPosition = new Vector3(x, y, z);
        var box = root.AddComponent<BoxCollider>();
        box.FitTo(new Vector3(0f, 0.8f, 0f), new Vector3(1.8f, 1.6f, 1.4f));

        var spot = runtime.CreateObject("Spot", root);
        spot.AddComponent<MeshFilter>().Mesh = spotMesh.Value;
        var spotLook = spot.AddComponent<MeshRenderer>();
        spotLook.Materials.Add(new Material("Spot rim", Color.FromHex("#FFFFFF")) { Emission = Color.FromHex("#9CF5E4"), Unlit = true });
        spotLook.Materials.Add(new Material("Spot", Color.FromHex("#12C9A8")) { Emission = Color.FromHex("#0E9C84"), Unlit = true });
        spotLook.Materials.Add(new Material("Spot light", Color.FromHex("#7DFFE6").WithAlpha(0.3f)) { Unlit = true });
        spotLook.Materials.Add(new Material("Spot ring", Color.FromHex("#3A1248")) { Unlit = true });
        spotLook.CastShadows = false;

        var display = runtime.CreateObject("Display", root);
        display.AddComponent(new PickupSpin { degreesPerSecond = 70f, bobSpeed = MathF.Tau / 1.6f });
        var shoeZ = 0.15f;
        var heelZ = shoeZ - 0.45f * MathF.Cos(Tilt);
        var shoes = new MeshFilter[2];
        var heels = new MeshFilter[2];
        var heelRenderers = new MeshRenderer[2];
        var placements = new Transform[2];
        for (var k = 0; k < 2; k++)
        {
            var side = k == 0 ? -1f : 1f;
            var shoe = Part(runtime, k == 0 ? "Shoe.L" : "Shoe.R", display);
            shoe.Transform.LocalPosition = new Vector3(side * ShoeSpread, 0.5f * MathF.Sin(Tilt), shoeZ);
            shoe.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, Tilt);
            shoes[k] = shoe.GetComponent<MeshFilter>()!;

            var heel = Part(runtime, k == 0 ? "Heel.L" : "Heel.R", display);
            heel.Transform.LocalPosition = new Vector3(side * ShoeSpread, HeelHeight * 0.4f, heelZ);
            heel.Transform.LocalRotation = Upright;
            heel.Transform.LocalScale = new Vector3(HeelPartWidthScale, HeelPartWidthScale, HeelPartScale);
            heels[k] = heel.GetComponent<MeshFilter>()!;
            heelRenderers[k] = heel.GetComponent<MeshRenderer>()!;

            // The two-tone pair stands on twisted heels set further under the arch. The pickup copies
            // these world poses into the heel parts' local poses, so the markers stand at the origin
            // of the world, outside the pickup, where nothing moves them.
            var marker = runtime.CreateObject(k == 0 ? "HeelPlacement.L" : "HeelPlacement.R");
            marker.Transform.SetPositionAndRotation(
                new Vector3(side * (ShoeSpread - 0.04f), HeelHeight * 0.4f, heelZ + 0.12f),
                Quaternion.CreateFromAxisAngle(Vector3.UnitY, side * MathF.PI / 4f) * Upright);
            placements[k] = marker.Transform;
        }

        var pickup = root.AddComponent<HeelsObject>();
        pickup.meshFilter = shoes;
        pickup.heelsMeshFilter = heels;
        pickup.heelsMeshRenderer = heelRenderers;
        pickup.otherHeelPosition = placements;
        return root;
    });

    /// <summary>The special shoes pickup showing and announcing shoes item shoesIndex.</summary>
    public static SceneObject? CreateSpecialShoes(Runtime runtime, int shoesIndex, float x, float y, float z) => runtime.Build(() =>
    {
        var root = runtime.CreateObject("SpecialShoes");
        root.Transform.LocalPosition = new Vector3(x, y, z);
        var box = root.AddComponent<BoxCollider>();
        box.FitTo(new Vector3(0f, 1f, 0f), new Vector3(2.2f, 2f, 2f));

        // The pedestal is drawn by a skinned renderer with no bones: the pickup dresses every mesh
        // holder under it as a shoe, and the pedestal must stay a pedestal.
        var pedestal = runtime.CreateObject("Pedestal", root).AddComponent<SkinnedMeshRenderer>();
        pedestal.Mesh = pedestalMesh.Value;
        pedestal.Materials.Add(new Material("Pedestal", Color.FromHex("#FFF4FB")) { Emission = Color.FromHex("#5A2748") });
        pedestal.Materials.Add(new Material("Pedestal glow", Color.FromHex("#FF7AD9")) { Emission = Color.FromHex("#FF4FC8"), Unlit = true });
        pedestal.Materials.Add(new Material("Pedestal light", Color.FromHex("#FFB8EC").WithAlpha(0.22f)) { Unlit = true });

        var display = runtime.CreateObject("Display", root);
        display.Transform.LocalPosition = new Vector3(0f, 0.5f, 0f);
        var sway = display.AddComponent(new PickupSpin { degreesPerSecond = 70f, bobSpeed = MathF.Tau / 1.6f });
        sway.degreesPerSecond = 50f;
        for (var k = 0; k < 2; k++)
        {
            var shoe = Part(runtime, k == 0 ? "Shoe.L" : "Shoe.R", display);
            shoe.Transform.LocalPosition = new Vector3((k == 0 ? -1f : 1f) * 0.3f, 0f, k == 0 ? 0.08f : -0.08f);
            shoe.Transform.LocalScale = new Vector3(1.15f);
        }

        root.AddComponent<HeelsObjectGetFromReward>().shoesIndex = shoesIndex;
        return root;
    });

    /// <summary>The most colours a catalogue shoe is drawn with.</summary>
    private const int MaterialRoom = 4;

    private static SceneObject Part(Runtime runtime, string name, SceneObject parent)
    {
        var part = runtime.CreateObject(name, parent);
        part.AddComponent<MeshFilter>();
        // Room for any pair's colours, so dressing the pickup when it wakes makes nothing.
        part.AddComponent<MeshRenderer>().Materials.Capacity = MaterialRoom;
        return part;
    }
}

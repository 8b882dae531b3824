/*
 * Builds the shop's fixed scenery in world coordinates: the light, then floor, backdrop, podium,
 * rim and bulbs. Build shapes each mesh and Part turns it into a scene object with one flat
 * colour. The podium takes its height from ShopScene.PodiumHeight, which also places the
 * character's stand.
 */
using System.Numerics;
using RunwayRise.Engine;
using RunwayRise.Engine.Maths;
using RunwayRise.Engine.Objects;
using RunwayRise.Engine.Rendering;

namespace RunwayRise.Game.Content.Shop;

/// <summary>The shop's room: a pink backdrop with bulb rows, a floor, and the podium under a warm light.</summary>
public static class Showroom
{
    private static readonly Color Floor = new(0.93f, 0.74f, 0.86f);
    private static readonly Color Backdrop = new(0.99f, 0.8f, 0.9f);
    private static readonly Color Podium = new(1f, 1f, 1f);
    private static readonly Color Rim = new(1f, 0.35f, 0.66f);
    private static readonly Color Bulb = new(1f, 0.95f, 0.7f);

    public static void Build(Runtime runtime)
    {
        var sun = runtime.CreateObject("Sun");
        sun.AddComponent(new SceneFog { Enabled = false });
        // From the front, high and a little left, so the face and the shoes both catch it.
        sun.Transform.EulerAngles = new Vector3(40f, 25f, 0f);
        var light = sun.AddComponent<DirectionalLight>();
        light.Color = new Color(1f, 0.96f, 0.9f);
        light.Intensity = 1.1f;
        light.AmbientColor = new Color(0.6f, 0.55f, 0.62f);

        // Centred 0.05 down and 0.1 thick, so the walking surface is at y = 0, where the podium
        // starts.
        Part(runtime, "Floor", new MeshBuilder().AddBox(new Vector3(0f, -0.05f, 2f), new Vector3(14f, 0.1f, 14f)), Floor);
        Part(runtime, "Backdrop", new MeshBuilder().AddBox(new Vector3(0f, 4f, 3.2f), new Vector3(14f, 8.2f, 0.2f)), Backdrop);

        // The centre is half the cylinder's height, 0.145 of 0.29, so its base rests on the floor.
        // Keep the two expressions in step.
        var podium = new MeshBuilder().AddCylinder(new Vector3(0f, ShopScene.PodiumHeight * 0.5f - 0.03f, 0f), 0.95f, ShopScene.PodiumHeight - 0.06f, 40);
        Part(runtime, "Podium", podium, Podium);
        var rim = new MeshBuilder()
            .AddCylinder(new Vector3(0f, ShopScene.PodiumHeight - 0.015f, 0f), 1.0f, 0.05f, 40)
            .AddCylinder(new Vector3(0f, 0.02f, 0f), 1.02f, 0.04f, 40);
        // A mesh of its own because Part gives one material to each object; unlit, so the sun does
        // not shade the pink.
        Part(runtime, "PodiumRim", rim, Rim, unlit: true);

        // Two arcs of bulbs over the podium, as round a dressing-room mirror.
        var bulbs = new MeshBuilder();
        // Both ends count, giving 13 bulbs over half an ellipse: i = 0 is at (2.1, 0.4), i = 6 at
        // the top (0, 3.0) and i = 12 at (-2.1, 0.4).
        for (var i = 0; i <= 12; i++)
        {
            var a = MathF.PI * i / 12f;
            // At z 3.0 with radius 0.09 a bulb ends at 3.09, just before the backdrop's front face
            // at 3.1.
            bulbs.AddSphere(new Vector3(MathF.Cos(a) * 2.1f, 0.4f + MathF.Sin(a) * 2.6f, 3.0f), 0.09f, 10, 8);
        }
        Part(runtime, "Bulbs", bulbs, Bulb, unlit: true);
    }

    /// <summary>
    /// Sets no position: the placing is already in the mesh's vertices. The name is shared by the
    /// object, its mesh and its material.
    /// </summary>
    private static SceneObject Part(Runtime runtime, string name, MeshBuilder mesh, Color color, bool unlit = false)
    {
        var obj = runtime.CreateObject(name);
        obj.AddComponent<MeshFilter>().Mesh = mesh.Build(name);
        obj.AddComponent<MeshRenderer>().Material = new Material(name, color) { Unlit = unlit };
        return obj;
    }
}

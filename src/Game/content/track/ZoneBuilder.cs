using System.Numerics;
using RunwayRise.Engine;
using RunwayRise.Engine.Objects;
using RunwayRise.Engine.Physics;
using RunwayRise.Engine.Rendering;
using RunwayRise.Game.Core;
using RunwayRise.Game.Track;

namespace RunwayRise.Game.Content.Track;

/// <summary>
/// The movement zones: a trigger volume with its zone component over the stretch, and what the
/// runner stands on there. Ice is a glossy sheet with deep-blue borders on the runway that becomes
/// a solid ice bridge with deep-blue sides over a gap; a balance board is a narrow plank with dark
/// raised edges, solid along its whole length; rails have no floor at all, only golden rail pairs,
/// each one box whose x scale is the pair's span.
/// </summary>
public static class ZoneBuilder
{
    public const float VolumeHeight = 3f;
    public const float RailThickness = 0.3f;
    public const float BoardThickness = 0.35f;
    private const float BridgeThickness = 0.5f;
    private const float RailRadius = 0.16f;
    /// <summary>The raised borders of ice and boards: how wide and how high they stand.</summary>
    private const float EdgeWidth = 0.2f;
    private const float EdgeHeight = 0.1f;
    /// <summary>
    /// The rail volume starts this far into the gap, so that when the runner's capsule touches it
    /// the root is already over the rail and the ray cast straight down finds the rail, not the
    /// runway it left.
    /// </summary>
    public const float RailEntryInset = 0.8f;
    private const float RailExitInset = 1f;

    public static SceneObject Build(Runtime runtime, ZoneData zone, RunwayLayout layout, int index)
        => zone.Kind switch
        {
            ZoneKind.Ice => BuildIce(runtime, zone, layout, index),
            ZoneKind.Balance => BuildBalance(runtime, zone, layout, index),
            _ => BuildRails(runtime, zone, layout, index),
        };

    private static SceneObject BuildIce(Runtime runtime, ZoneData zone, RunwayLayout layout, int index)
    {
        var surface = layout.SurfaceAt(zone.Z);
        var root = Volume<IceZone>(runtime, $"IceZone{index + 1}", new Vector3(zone.X, surface, zone.Z + zone.Length * 0.5f), zone.Width, zone.Length);

        var sheet = new MeshBuilder();
        sheet.AddBox(new Vector3(0f, 0.015f, 0f), new Vector3(zone.Width, 0.04f, zone.Length));
        sheet.NextSubMesh();
        // Diagonal glints so the sheet reads as ice, not as paint.
        for (var z = -zone.Length * 0.5f + 1.5f; z < zone.Length * 0.5f - 1f; z += 3.5f)
        {
            var x = ((int)(z * 7f) % 5 - 2) * zone.Width * 0.12f;
            sheet.AddBox(new Vector3(x, 0.04f, z), new Vector3(zone.Width * 0.35f, 0.01f, 0.18f), Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.5f));
        }
        // Raised deep-blue borders: where the ice ends reads from afar, on the runway and over a gap.
        sheet.NextSubMesh();
        foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
            sheet.AddBox(new Vector3(side * (zone.Width * 0.5f - EdgeWidth * 0.5f), EdgeHeight * 0.5f, 0f), new Vector3(EdgeWidth, EdgeHeight, zone.Length));
        MeshObject.Create(runtime, "IceSheet", root, sheet.Build("IceSheet"), RunwayPalette.Ice(), RunwayPalette.IceShine(), RunwayPalette.IceEdge());

        var gaps = new List<(float Start, float End)>();
        layout.GapsWithin(zone.Z, zone.Z + zone.Length, gaps);
        for (var i = 0; i < gaps.Count; i++)
        {
            var (start, end) = gaps[i];
            var mid = (start + end) * 0.5f - (zone.Z + zone.Length * 0.5f);
            // The bridge's sides are deep blue, so from behind it reads as a narrow path over the drop.
            var span = new MeshBuilder()
                .AddBox(new Vector3(0f, 0.02f, 0f), new Vector3(zone.Width - 0.04f, BridgeThickness - 0.04f, end - start))
                .NextSubMesh()
                .AddBox(new Vector3(0f, -0.03f, 0f), new Vector3(zone.Width, BridgeThickness - 0.06f, end - start + 0.02f))
                .Build("IceBridge");
            var bridge = MeshObject.Create(runtime, $"IceBridge{i + 1}", root, span, RunwayPalette.Ice(), RunwayPalette.IceEdge());
            bridge.Transform.LocalPosition = new Vector3(0f, -BridgeThickness * 0.5f, mid);
            bridge.AddComponent<BoxCollider>().Size = new Vector3(zone.Width, BridgeThickness, end - start);
        }
        return root;
    }

    private static SceneObject BuildBalance(Runtime runtime, ZoneData zone, RunwayLayout layout, int index)
    {
        var surface = layout.SurfaceAt(zone.Z);
        var root = Volume<BalanceBoardZone>(runtime, $"BalanceBoard{index + 1}", new Vector3(zone.X, surface, zone.Z + zone.Length * 0.5f), zone.Width, zone.Length);

        var plank = new MeshBuilder();
        plank.AddBox(new Vector3(0f, -BoardThickness * 0.5f + 0.04f, 0f), new Vector3(zone.Width, BoardThickness, zone.Length));
        plank.NextSubMesh();
        for (var z = -zone.Length * 0.5f + 1f; z < zone.Length * 0.5f; z += 2f)
            plank.AddBox(new Vector3(0f, 0.05f, z), new Vector3(zone.Width * 0.5f, 0.02f, 0.12f));
        // Raised dark edges along the plank, so how narrow it is reads against the pink and the sky.
        plank.NextSubMesh();
        foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
            plank.AddBox(new Vector3(side * (zone.Width * 0.5f - EdgeWidth * 0.5f), 0.04f + EdgeHeight * 0.5f, 0f), new Vector3(EdgeWidth, EdgeHeight, zone.Length));
        var board = MeshObject.Create(runtime, "Board", root, plank.Build("BalanceBoard"), RunwayPalette.Board(), RunwayPalette.BoardStripe(), RunwayPalette.BoardEdge());
        var box = board.AddComponent<BoxCollider>();
        box.Size = new Vector3(zone.Width, BoardThickness, zone.Length);
        box.Center = new Vector3(0f, -BoardThickness * 0.5f, 0f);
        return root;
    }

    private static SceneObject BuildRails(Runtime runtime, ZoneData zone, RunwayLayout layout, int index)
    {
        var surface = layout.SurfaceAt(zone.Z);
        float left = float.MaxValue, right = float.MinValue;
        for (var k = 0; k < zone.Rails.Count; k++)
        {
            var rail = zone.Rails[k];
            left = MathF.Min(left, rail.X - rail.Width * 0.5f);
            right = MathF.Max(right, rail.X + rail.Width * 0.5f);
            BuildRail(runtime, rail, $"Rail{index + 1}_{k + 1}", new Vector3(rail.X, surface - RailThickness * 0.5f, zone.Z + zone.Length * 0.5f), zone.Length);
        }

        var gaps = new List<(float Start, float End)>();
        layout.GapsWithin(zone.Z, zone.Z + zone.Length, gaps);
        var entry = (gaps.Count > 0 ? gaps[0].Start : zone.Z) + RailEntryInset;
        // The split ends just before the next piece of runway: touching it while still in the split
        // would make it the rail under the runner, and the runway is far wider than any leg span.
        var end = gaps.Count > 0 ? MathF.Min(zone.Z + zone.Length, gaps[^1].End - RailExitInset) : zone.Z + zone.Length;
        var length = MathF.Max(0.5f, end - entry);
        return Volume<LegSplitZone>(runtime, $"RailsZone{index + 1}", new Vector3((left + right) * 0.5f, surface, entry + length * 0.5f), right - left, length);
    }

    /// <summary>
    /// One rail pair: a single solid box whose x scale is the span from outer edge to outer edge
    /// (the leg split compares it with the runner's legs), drawn as two bright bars at its edges
    /// on posts that reach down into the void.
    /// </summary>
    private static SceneObject BuildRail(Runtime runtime, RailData rail, string name, Vector3 position, float length)
    {
        var obj = runtime.CreateObject(name);
        obj.Tag = LevelController.LEG_SPLIT_PLATFORM_TAG;
        obj.Transform.Position = position;
        obj.Transform.LocalScale = new Vector3(rail.Width, 1f, 1f);
        obj.AddComponent<BoxCollider>().Size = new Vector3(1f, RailThickness, length);

        var bars = new MeshBuilder();
        var along = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI * 0.5f);
        var barY = RailThickness * 0.5f - RailRadius;
        foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
            bars.AddCylinder(new Vector3(side * (rail.Width * 0.5f - RailRadius), barY, 0f), RailRadius, length, 12, along);
        bars.NextSubMesh();
        foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            for (var z = -length * 0.5f + 0.5f; z <= length * 0.5f; z += MathF.Max(4f, length / 4f))
                bars.AddCylinder(new Vector3(side * (rail.Width * 0.5f - RailRadius), barY - 3f, z), 0.1f, 6f, 8);
        }
        var visual = MeshObject.Create(runtime, "Bars", obj, bars.Build("RailBars"), RunwayPalette.Rail(), RunwayPalette.RailPost());
        // The bars are drawn in world units under the rail's stretched x scale.
        visual.Transform.LocalScale = new Vector3(1f / rail.Width, 1f, 1f);
        return obj;
    }

    private static SceneObject Volume<TZone>(Runtime runtime, string name, Vector3 floorCentre, float width, float length) where TZone : MovementZone, new()
    {
        var root = runtime.CreateObject(name);
        root.Transform.Position = floorCentre;
        var box = root.AddComponent<BoxCollider>();
        box.Size = new Vector3(width, VolumeHeight, length);
        box.Center = new Vector3(0f, VolumeHeight * 0.5f, 0f);
        box.IsTrigger = true;
        root.AddComponent<TZone>();
        return root;
    }
}

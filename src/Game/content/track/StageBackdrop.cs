using System.Numerics;
using RunwayRise.Engine;
using RunwayRise.Engine.Maths;
using RunwayRise.Engine.Objects;
using RunwayRise.Engine.Rendering;
using RunwayRise.Game.Runner;

namespace RunwayRise.Game.Content.Track;

/// <summary>
/// The world round the catwalk, all made here from boxes and spheres: a ring of city towers with
/// lit windows far off in the haze, that goes along with the camera nearly all the way, banks of
/// clouds above and below the runway that drift past at half its pace, and stage-light towers
/// along both sides of the runway with their lamps turned to it. Each layer is one mesh, so the
/// whole backdrop costs a handful of draw calls.
/// </summary>
public static class StageBackdrop
{
    public const float SkylineShare = 0.92f;
    public const float CloudShare = 0.55f;
    private const float SkylineNear = 88f;
    private const float SkylineFar = 112f;
    private const float TowerSpacing = 36f;
    /// <summary>How far a city tower reaches down from its top; it fades into the sky's colour on the way.</summary>
    private const float TowerDepth = 32f;

    private static readonly Color[] TowerShades =
    [
        new(0.5f, 0.46f, 0.82f), new(0.42f, 0.52f, 0.88f), new(0.62f, 0.46f, 0.78f), new(0.36f, 0.44f, 0.74f),
    ];

    /// <param name="centre">Where the level starts: the rings are laid round it.</param>
    /// <param name="end">How far the stage goes along z (the runway, the steps and the finish).</param>
    /// <param name="halfWidth">Half the widest piece of runway: the light towers stand outside it.</param>
    public static void Build(Runtime runtime, Vector3 centre, float end, float halfWidth)
    {
        var skyline = MeshObject.Create(runtime, "Skyline", null, SharedMeshes.Get(new MeshKey("Skyline", 0f), 0, static (_, _) => BuildSkyline()),
            new Material("Towers", Color.White) { Unlit = true },
            new Material("Windows", new Color(1f, 0.86f, 0.55f)) { Unlit = true });
        Layer(skyline, centre, SkylineShare);

        var clouds = MeshObject.Create(runtime, "Clouds", null, SharedMeshes.Get(new MeshKey("Clouds", 0f), 0, static (_, _) => BuildClouds()),
            new Material("Cloud", Color.White) { Unlit = true });
        Layer(clouds, centre, CloudShare);

        var lights = MeshObject.Create(runtime, "StageLights", null,
            SharedMeshes.Get(new MeshKey("StageLights", end, halfWidth), 0, static (key, _) => BuildLightTowers(key.A, key.B)),
            new Material("Truss", new Color(0.22f, 0.16f, 0.32f)),
            new Material("Lamp", new Color(1f, 0.96f, 0.85f)) { Unlit = true });
        if (lights.GetComponent<MeshRenderer>() is { } look) look.CastShadows = false;
    }

    private static void Layer(SceneObject layer, Vector3 centre, float share)
    {
        layer.Transform.Position = centre;
        if (layer.GetComponent<MeshRenderer>() is { } look) look.CastShadows = false;
        layer.AddComponent(new ParallaxLayer { share = share });
    }

    /// <summary>
    /// Towers on a ring round the origin, fading into the sky's colour toward their feet, so they
    /// stand in the haze without filling the whole void: low ahead, so the end of the runway stays
    /// clear above them, and taller to the sides and behind.
    /// </summary>
    private static Mesh BuildSkyline()
    {
        var random = new Random(11);
        var b = new MeshBuilder();
        var windows = new List<(Vector3 At, Quaternion Turn, float Width, float Height)>();
        const int count = 34;
        for (var i = 0; i < count; i++)
        {
            var angle = (i + (float)random.NextDouble() * 0.6f) / count * MathF.Tau;
            var radius = SkylineNear + (float)random.NextDouble() * (SkylineFar - SkylineNear);
            var direction = new Vector3(MathF.Sin(angle), 0f, MathF.Cos(angle));
            // Ahead is +z: there the towers stay under the runway's far end.
            var ahead = MathF.Max(0f, direction.Z);
            var top = ahead > 0.85f ? -12f - (float)random.NextDouble() * 6f : -6f + (float)random.NextDouble() * 30f * (1f - ahead * 0.6f);
            var foot = top - TowerDepth;
            var width = 7f + (float)random.NextDouble() * 6f;
            var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, angle);
            var at = direction * radius;
            var shade = TowerShades[i % TowerShades.Length];
            Tower(b, new Vector3(at.X, foot, at.Z), width, top - foot, turn, shade);
            // A crown on some: a narrower block on top.
            if (i % 3 == 0) Tower(b, new Vector3(at.X, top, at.Z), width * 0.5f, 6f, turn, shade, shade);
            // Rows of windows on the face toward the runway.
            var face = at - direction * (width * 0.5f + 0.05f);
            for (var row = 0; row < 5; row++)
            {
                var y = top - 3f - row * 4f;
                for (var col = -1; col <= 1; col++)
                {
                    if (random.NextDouble() < 0.35) continue;
                    var across = new Vector3(direction.Z, 0f, -direction.X) * (col * width * 0.28f);
                    windows.Add((new Vector3(face.X, y, face.Z) + across, turn, width * 0.16f, 1.6f));
                }
            }
        }
        b.WithColor(Color.White);
        b.NextSubMesh();
        foreach (var (at, turn, w, h) in windows) Pane(b, at, turn, w, h);
        return b.Build("Skyline");
    }

    /// <summary>A box standing on its foot: four sides and a top, its colour going from the top's down to the foot's.</summary>
    private static void Tower(MeshBuilder b, Vector3 foot, float width, float height, Quaternion turn, Color top, Color? bottom = null)
    {
        var below = bottom ?? RunwayPalette.Sky;
        var half = width * 0.5f;
        var up = Vector3.UnitY;
        var centre = foot + up * height;
        foreach (var side in (ReadOnlySpan<Vector3>)[Vector3.UnitX, -Vector3.UnitX, Vector3.UnitZ, -Vector3.UnitZ])
        {
            var n = Vector3.Transform(side, turn);
            var across = Vector3.Cross(up, n) * half;
            var face = foot + n * half;
            Quad(b, face - across, face + across, face + across + up * height, face - across + up * height, n, below, top);
        }
        var u = Vector3.Transform(Vector3.UnitX, turn) * half;
        var v = Vector3.Transform(-Vector3.UnitZ, turn) * half;
        Quad(b, centre - u - v, centre + u - v, centre + u + v, centre - u + v, up, top, top);
    }

    /// <summary>Four corners in turn round a face seen from outside, the first two in one colour and the last two in another.</summary>
    private static void Quad(MeshBuilder b, Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, Vector3 normal, Color first, Color last)
    {
        b.WithColor(first);
        var v0 = b.AddVertex(p0, normal);
        var v1 = b.AddVertex(p1, normal);
        b.WithColor(last);
        var v2 = b.AddVertex(p2, normal);
        var v3 = b.AddVertex(p3, normal);
        b.AddTriangle(v0, v1, v2);
        b.AddTriangle(v0, v2, v3);
    }

    /// <summary>A flat lit window facing the ring's centre: two triangles, seen from the inside of the ring only.</summary>
    private static void Pane(MeshBuilder b, Vector3 at, Quaternion turn, float width, float height)
    {
        var across = Vector3.Transform(Vector3.UnitX, turn) * (width * 0.5f);
        var inward = -Vector3.Transform(Vector3.UnitZ, turn);
        var up = Vector3.UnitY * (height * 0.5f);
        var v0 = b.AddVertex(at - across - up, inward);
        var v1 = b.AddVertex(at + across - up, inward);
        var v2 = b.AddVertex(at + across + up, inward);
        var v3 = b.AddVertex(at - across + up, inward);
        b.AddTriangle(v0, v1, v2);
        b.AddTriangle(v0, v2, v3);
        b.AddTriangle(v0, v2, v1);
        b.AddTriangle(v0, v3, v2);
    }

    /// <summary>Puffs of a few spheres each: most below the runway, floating in the void, a few high up to the sides.</summary>
    private static Mesh BuildClouds()
    {
        var random = new Random(5);
        var b = new MeshBuilder();
        for (var i = 0; i < 14; i++)
        {
            var angle = (float)random.NextDouble() * MathF.Tau;
            var low = i % 4 != 0;
            var radius = (low ? 26f : 50f) + (float)random.NextDouble() * (low ? 46f : 25f);
            var x = MathF.Sin(angle) * radius;
            // Clouds level with the runway or above it keep off the stage.
            if (!low && MathF.Abs(x) < 25f) x = MathF.CopySign(25f + MathF.Abs(x), x == 0f ? 1f : x);
            var at = new Vector3(x, low ? -26f + (float)random.NextDouble() * 16f : 10f + (float)random.NextDouble() * 12f, MathF.Cos(angle) * radius);
            var size = 3f + (float)random.NextDouble() * 3f;
            for (var k = 0; k < 4; k++)
            {
                // Unlit, so the shading is in the puffs' colours: the low ones a little greyer.
                b.WithColor(k % 2 == 0 ? new Color(0.9f, 0.92f, 0.98f) : new Color(0.99f, 0.99f, 1f));
                var offset = new Vector3((k - 1.5f) * size * 0.75f, (k % 2) * size * 0.35f, ((k * 7) % 3 - 1) * size * 0.3f);
                b.AddSphere(at + offset, size * (k is 1 or 2 ? 1.15f : 0.85f), 8, 5);
            }
        }
        return b.Build("Clouds");
    }

    /// <summary>A truss tower on each side every few metres along the stage, with two lamps facing the runway.</summary>
    private static Mesh BuildLightTowers(float end, float halfWidth)
    {
        var truss = new MeshBuilder();
        var lamps = new List<(Vector3 At, Vector3 Toward)>();
        var x = halfWidth + 4.5f;
        for (var z = 12f; z < end; z += TowerSpacing)
        {
            foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
            {
                var foot = new Vector3(side * x, -16f, z);
                truss.AddBox(foot + new Vector3(0f, 11.5f, 0f), new Vector3(0.35f, 23f, 0.35f));
                truss.AddBox(new Vector3(side * (x - 1.1f), 7.2f, z), new Vector3(2.6f, 0.3f, 0.3f));
                foreach (var dz in (ReadOnlySpan<float>)[-0.6f, 0.6f])
                {
                    var lamp = new Vector3(side * (x - 2.2f), 6.7f, z + dz);
                    truss.AddBox(lamp, new Vector3(0.6f, 0.6f, 0.6f));
                    lamps.Add((lamp, new Vector3(side * 0.5f, 0f, z + dz * 6f + 4f)));
                }
            }
        }
        truss.NextSubMesh();
        foreach (var (at, toward) in lamps)
        {
            var facing = Vector3.Normalize(toward - at);
            truss.AddSphere(at + facing * 0.3f, 0.24f, 8, 5);
        }
        return truss.Build("StageLights");
    }
}

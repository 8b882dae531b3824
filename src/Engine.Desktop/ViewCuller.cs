using System.Numerics;
using RunwayRise.Engine.Rendering;

namespace RunwayRise.Engine.Desktop;

/// <summary>
/// Skips parts that cannot show this frame: behind the camera, outside the view's sides, or so far
/// away that the fog has swallowed them, or too small to cover a pixel (the far onlookers' fingers).
/// Each part is tested as a sphere round its bounds.
/// </summary>
internal sealed class ViewCuller
{
    private readonly Dictionary<Mesh, (Vector3 Center, float Radius)[]> spheres = new();
    private Matrix4x4 view;
    private const float MinPixels = 0.75f;
    private float tanX, tanY, secX, secY, near, far, pixelsPerUnitAtOne;

    public void Begin(Camera camera, float aspect, Fog fog, int viewHeightPixels)
    {
        view = camera.ViewMatrix;
        tanY = MathF.Tan(camera.FieldOfView * (MathF.PI / 360f));
        tanX = tanY * aspect;
        secX = MathF.Sqrt(1f + tanX * tanX);
        secY = MathF.Sqrt(1f + tanY * tanY);
        near = camera.NearClip;
        pixelsPerUnitAtOne = viewHeightPixels / (2f * tanY);
        // Past the fog's end a part is drawn in the fog's colour; only when that is the sky's colour
        // too is it truly invisible.
        var hidden = fog.Enabled && Same(fog.Color, camera.BackgroundColor);
        far = hidden ? MathF.Min(camera.FarClip, fog.End) : camera.FarClip;
    }

    private static bool Same(Maths.Color a, Maths.Color b)
        => MathF.Abs(a.R - b.R) < 0.01f && MathF.Abs(a.G - b.G) < 0.01f && MathF.Abs(a.B - b.B) < 0.01f;

    /// <summary>Drops what was kept about a mesh whose scene is gone.</summary>
    public void Forget(Mesh mesh) => spheres.Remove(mesh);

    /// <summary>A sphere already in world space (a skinned model posed this frame).</summary>
    /// <summary>The radius on screen, in pixels, of a sphere in front of the camera.</summary>
    public float PixelRadius(Vector3 worldCenter, float r)
    {
        var depth = Vector3.Transform(worldCenter, view).Z;
        return depth <= near ? float.MaxValue : r * pixelsPerUnitAtOne / depth;
    }

    public bool IsVisible(Vector3 worldCenter, float r)
    {
        var c = Vector3.Transform(worldCenter, view);
        if (c.Z + r < near || c.Z - r > far) return false;
        if (MathF.Abs(c.X) - r * secX > c.Z * tanX) return false;
        if (MathF.Abs(c.Y) - r * secY > c.Z * tanY) return false;
        return true;
    }

    public bool IsVisible(Mesh mesh, int subMesh, in Matrix4x4 world)
    {
        if (!spheres.TryGetValue(mesh, out var parts))
        {
            parts = new (Vector3, float)[mesh.SubMeshCount];
            for (var s = 0; s < parts.Length; s++)
            {
                var b = mesh.GetSubMeshBounds(s);
                parts[s] = (b.Center, b.Extents.Length());
            }
            spheres[mesh] = parts;
        }
        var (localCenter, localRadius) = parts[subMesh];
        var scale = MathF.Max(new Vector3(world.M11, world.M12, world.M13).Length(),
            MathF.Max(new Vector3(world.M21, world.M22, world.M23).Length(), new Vector3(world.M31, world.M32, world.M33).Length()));
        var r = localRadius * scale;
        var c = Vector3.Transform(Vector3.Transform(localCenter, world), view);
        if (c.Z + r < near || c.Z - r > far) return false;
        if (MathF.Abs(c.X) - r * secX > c.Z * tanX) return false;
        if (MathF.Abs(c.Y) - r * secY > c.Z * tanY) return false;
        if (c.Z > r && r * pixelsPerUnitAtOne / c.Z < MinPixels) return false;
        return true;
    }
}

using System.Numerics;

namespace RunwayRise.Engine.Rendering;

/// <summary>
/// Skips parts that cannot show this frame: behind the camera, outside the view's sides, or so far
/// away that the fog has swallowed them, or too small to cover a pixel (the far onlookers' fingers).
/// Each part is tested as a sphere round its bounds. Plain maths on the camera, so a headless run
/// can ask what the window would draw.
/// </summary>
public sealed class ViewCuller
{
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

    /// <summary>The radius on screen, in pixels, of a sphere in front of the camera.</summary>
    public float PixelRadius(Vector3 worldCenter, float r)
    {
        var depth = Vector3.Transform(worldCenter, view).Z;
        return depth <= near ? float.MaxValue : r * pixelsPerUnitAtOne / depth;
    }

    /// <summary>
    /// A skinned model where its bones hold its parts now (a ragdoll's parts may be far from its root),
    /// not where it was last drawn.
    /// </summary>
    public bool IsVisible(SkinnedMeshRenderer renderer)
    {
        renderer.GetPartsSphere(out var center, out var radius);
        return radius > 0f && IsVisible(center, radius);
    }

    /// <summary>A sphere already in world space.</summary>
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
        var (localCenter, localRadius) = mesh.GetSubMeshSphere(subMesh);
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

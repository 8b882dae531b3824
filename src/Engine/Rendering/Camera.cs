using System.Numerics;
using RunwayRise.Engine.Maths;
using RunwayRise.Engine.Objects;

namespace RunwayRise.Engine.Rendering;

/// <summary>
/// The eye the scene is drawn from: it looks along its object's forward (+z) axis with +x to the
/// right of the picture and +y up. Screen points are pixels of the game view, origin top left,
/// y down (as the pointer reports them); viewport points run 0..1 with (0, 0) at the bottom left
/// and (1, 1) at the top right.
/// </summary>
public sealed class Camera : Behaviour
{
    public const string MainCameraTag = "MainCamera";

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;
    public float NearClip { get; set; } = 0.3f;
    public float FarClip { get; set; } = 1000f;
    public Color BackgroundColor { get; set; } = new(0.53f, 0.8f, 0.98f);

    /// <summary>The camera the game draws with: see <see cref="RenderRegistry.MainCamera"/>.</summary>
    public static Camera? Main(Runtime runtime) => runtime.Rendering.MainCamera;

    public float Aspect => Runtime.Screen.Height > 0 ? Runtime.Screen.Width / (float)Runtime.Screen.Height : 1f;

    /// <summary>World to camera space (row vectors, as System.Numerics multiplies); scale is ignored.</summary>
    public Matrix4x4 ViewMatrix
    {
        get
        {
            var pose = Matrix4x4.CreateFromQuaternion(Transform.Rotation) * Matrix4x4.CreateTranslation(Transform.Position);
            Matrix4x4.Invert(pose, out var view);
            return view;
        }
    }

    /// <summary>
    /// Camera space to clip space with depth in -w..w (OpenGL's range) for a camera looking along +z
    /// (row vectors).
    /// </summary>
    public Matrix4x4 ProjectionMatrix(float aspect)
    {
        var f = 1f / MathF.Tan(FieldOfView * (MathF.PI / 360f));
        float n = NearClip, far = FarClip;
        return new Matrix4x4(
            f / aspect, 0, 0, 0,
            0, f, 0, 0,
            0, 0, (far + n) / (far - n), 1,
            0, 0, -2f * far * n / (far - n), 0);
    }

    /// <summary>Pixels of the game view (y down) to viewport 0..1 (y up).</summary>
    public Vector2 ScreenToViewportPoint(Vector2 screen)
    {
        var s = Runtime.Screen;
        return new Vector2(screen.X / Math.Max(1, s.Width), 1f - screen.Y / Math.Max(1, s.Height));
    }

    /// <summary>A world point to game-view pixels (x right, y down); z is the distance in front of the camera.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var local = Vector3.Transform(world, ViewMatrix);
        var f = 1f / MathF.Tan(FieldOfView * (MathF.PI / 360f));
        var depth = local.Z == 0f ? 1e-6f : local.Z;
        var ndcX = local.X * f / Aspect / depth;
        var ndcY = local.Y * f / depth;
        var s = Runtime.Screen;
        return new Vector3((ndcX + 1f) * 0.5f * s.Width, (1f - ndcY) * 0.5f * s.Height, local.Z);
    }

    /// <summary>The ray from the near plane through a viewport point, in world space.</summary>
    public void ViewportToRay(Vector2 viewport, out Vector3 origin, out Vector3 direction)
    {
        var f = 1f / MathF.Tan(FieldOfView * (MathF.PI / 360f));
        var local = new Vector3((viewport.X * 2f - 1f) * Aspect / f, (viewport.Y * 2f - 1f) / f, 1f);
        var rotation = Transform.Rotation;
        origin = Transform.Position + Vector3.Transform(local * NearClip, rotation);
        direction = Vector3.Normalize(Vector3.Transform(local, rotation));
    }

    protected override void OnEnable() => Runtime.Rendering.Cameras.Add(this);
    protected override void OnDisable() => Runtime.Rendering.Cameras.Remove(this);
}

using System.Numerics;
using Raylib_cs;

namespace RunwayRise.Engine.Desktop;

/// <summary>
/// The sun's shadow map: a depth texture the scene near the camera is drawn into from the sun,
/// orthographic, over a square that follows the point the camera looks at. The lit shader then
/// darkens what the sun cannot see. Texels are snapped to the map's grid so shadows do not crawl as
/// the camera moves.
/// </summary>
internal sealed unsafe class ShadowMap : IDisposable
{
    public const int Slot = 10;
    private const string DepthVertex = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        void main() { gl_Position = mvp * vec4(vertexPosition, 1.0); }
        """;
    // Many copies of one mesh in one call: raylib feeds each copy's transform to instanceTransform,
    // pinned to the lit instanced shader's place for it, so the two leave one mesh's vertex array
    // set up alike (an attribute raylib marks per copy for one shader must be per copy for the other).
    private static string InstancedDepthVertex(int location) => $$"""
        #version 330
        in vec3 vertexPosition;
        layout(location = {{location}}) in mat4 instanceTransform;
        uniform mat4 mvp;
        void main() { gl_Position = mvp * instanceTransform * vec4(vertexPosition, 1.0); }
        """;
    private const string DepthFragment = """
        #version 330
        out vec4 finalColor;
        void main() { finalColor = vec4(1.0); }
        """;

    private readonly uint framebuffer;
    private readonly uint depthTexture;
    private bool disposed;

    /// <param name="instanceTransformLocation">Where the lit instanced shader takes each copy's transform; below 0, the map draws copies one by one.</param>
    public ShadowMap(int size, float halfExtent, int instanceTransformLocation = -1)
    {
        Size = size;
        HalfExtent = halfExtent;
        framebuffer = Rlgl.LoadFramebuffer();
        depthTexture = Rlgl.LoadTextureDepth(size, size, false);
        Rlgl.FramebufferAttach(framebuffer, depthTexture, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        if (!Rlgl.FramebufferComplete(framebuffer))
        {
            Dispose();
            throw new InvalidOperationException("The graphics driver refused the shadow map's depth texture.");
        }
        // The driver compares depths itself and blends the four nearest results (one tap of soft
        // edge); clamped, so outside the square counts as lit.
        const int wrapS = 0x2802, wrapT = 0x2803, clampToEdge = 0x812F;
        const int minFilter = 0x2801, magFilter = 0x2800, linear = 0x2601;
        Rlgl.TextureParameters(depthTexture, wrapS, clampToEdge);
        Rlgl.TextureParameters(depthTexture, wrapT, clampToEdge);
        Rlgl.TextureParameters(depthTexture, minFilter, linear);
        Rlgl.TextureParameters(depthTexture, magFilter, linear);
        if (!GraphicsDriver.EnableDepthCompare(depthTexture))
        {
            Dispose();
            throw new InvalidOperationException("The graphics driver's depth comparison could not be switched on.");
        }
        DepthShader = Raylib.LoadShaderFromMemory(DepthVertex, DepthFragment);
        DepthMaterial = Raylib.LoadMaterialDefault();
        DepthMaterial.Shader = DepthShader;
        if (instanceTransformLocation < 0) return;
        var instanced = Raylib.LoadShaderFromMemory(InstancedDepthVertex(instanceTransformLocation), DepthFragment);
        if (Raylib.IsShaderValid(instanced))
        {
            instanced.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(instanced, "instanceTransform");
            InstancedDepthMaterial = Raylib.LoadMaterialDefault();
            InstancedDepthMaterial.Shader = instanced;
            HasInstancing = true;
        }
    }

    /// <summary>The depth pass for many copies of one mesh in one call; see <see cref="HasInstancing"/>.</summary>
    public Material InstancedDepthMaterial;

    /// <summary>The driver took the instanced depth shader.</summary>
    public bool HasInstancing { get; }

    public int Size { get; }
    /// <summary>Half the side of the square the map covers, in world units.</summary>
    public float HalfExtent { get; }
    public Shader DepthShader { get; }
    public Material DepthMaterial;
    public uint DepthTexture => depthTexture;
    /// <summary>World to the map's clip space, System.Numerics order (row vectors).</summary>
    public Matrix4x4 LightViewProjection { get; private set; }
    public Matrix4x4 LightView { get; private set; }
    public Matrix4x4 LightProjection { get; private set; }
    public Vector3 Focus { get; private set; }

    /// <summary>Aims the map at a point for a sun shining along a direction (the game's axes, depth in OpenGL's range).</summary>
    public void Aim(Vector3 focus, Vector3 sunDirection)
    {
        var direction = Vector3.Normalize(sunDirection);
        var up = MathF.Abs(direction.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY;
        var turn = Maths.Orientation.LookRotation(direction, up);
        Matrix4x4.Invert(Matrix4x4.CreateFromQuaternion(turn), out var unturn);
        // Snap the focus to whole texels across the sun's view so edges stay still while the camera glides.
        var texel = 2f * HalfExtent / Size;
        var across = Vector3.Transform(focus, unturn);
        across.X = MathF.Round(across.X / texel) * texel;
        across.Y = MathF.Round(across.Y / texel) * texel;
        Focus = Vector3.Transform(across, Matrix4x4.CreateFromQuaternion(turn));
        const float reach = 40f;
        const float near = 1f, far = reach * 2f;
        var pose = Matrix4x4.CreateFromQuaternion(turn) * Matrix4x4.CreateTranslation(Focus - direction * reach);
        Matrix4x4.Invert(pose, out var view);
        LightView = view;
        var h = 1f / HalfExtent;
        LightProjection = new Matrix4x4(
            h, 0, 0, 0,
            0, h, 0, 0,
            0, 0, 2f / (far - near), 0,
            0, 0, -(far + near) / (far - near), 1);
        LightViewProjection = LightView * LightProjection;
    }

    public void Begin()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableFramebuffer(framebuffer);
        Rlgl.Viewport(0, 0, Size, Size);
        Rlgl.ClearScreenBuffers();
    }

    public void End()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableFramebuffer();
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        if (DepthShader.Id != 0) Raylib.UnloadMaterial(DepthMaterial);
        if (HasInstancing) Raylib.UnloadMaterial(InstancedDepthMaterial);
        Rlgl.UnloadTexture(depthTexture);
        Rlgl.UnloadFramebuffer(framebuffer);
    }
}

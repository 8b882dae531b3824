using System.Numerics;
using Raylib_cs;
using RunwayRise.Engine.Desktop;

namespace RunwayRise.Desktop.Bench;

/// <summary>
/// The same picture as <see cref="CubeField"/> drawn with raylib calls only: one uploaded cube,
/// the same shader and font, the matrices worked out once. Raylib's camera is right-handed, so
/// the game's z is flipped here, and with it the triangles' turn.
/// </summary>
internal sealed unsafe class BareRaylibFrame
{
    private readonly Mesh cube;
    private readonly Material[] materials;
    private readonly Matrix4x4[] transforms = new Matrix4x4[CubeField.Cubes];
    private readonly Font font;
    private readonly Camera3D camera;
    private readonly sbyte*[] labels = new sbyte*[CubeField.Labels];

    public BareRaylibFrame(DesktopHost host)
    {
        var resources = host.Resources;
        cube = Raylib.GenMeshCube(1f, 1f, 1f);
        materials = new Material[CubeField.Colors.Length];
        for (var c = 0; c < materials.Length; c++)
        {
            materials[c] = Raylib.LoadMaterialDefault();
            materials[c].Shader = resources.Shader;
            materials[c].Maps[0].Color = GraphicsResources.ToRaylib(CubeField.Colors[c]);
        }
        for (var i = 0; i < transforms.Length; i++)
        {
            var p = CubeField.CubePosition(i);
            transforms[i] = Matrix4x4.Transpose(Matrix4x4.CreateTranslation(p.X, p.Y, -p.Z));
        }
        font = resources.Font;
        var pitch = CubeField.CameraEuler.X * MathF.PI / 180f;
        var eye = CubeField.CameraPosition with { Z = -CubeField.CameraPosition.Z };
        camera = new Camera3D(eye, eye + new Vector3(0f, -MathF.Sin(pitch), -MathF.Cos(pitch)), Vector3.UnitY, 60f, CameraProjection.Perspective);
        for (var i = 0; i < labels.Length; i++)
        {
            var bytes = System.Text.Encoding.UTF8.GetBytes(CubeField.LabelText(i) + "\0");
            labels[i] = (sbyte*)Raylib.MemAlloc((uint)bytes.Length);
            for (var b = 0; b < bytes.Length; b++) labels[i][b] = (sbyte)bytes[b];
        }
        var shader = resources.Shader;
        Raylib.SetShaderValue(shader, resources.LightDirection, Vector3.Normalize(new Vector3(-0.32f, -0.77f, -0.56f)), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, resources.LightColor, Vector3.One, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, resources.AmbientColor, new Vector3(0.45f, 0.5f, 0.6f), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, resources.FogRange, new Vector2(1e9f, 2e9f), ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(shader, resources.Unlit, 0f, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(shader, resources.Emission, Vector3.Zero, ShaderUniformDataType.Vec3);
    }

    public void Draw()
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(new Color(135, 206, 250, 255));
        Raylib.BeginMode3D(camera);
        for (var i = 0; i < transforms.Length; i++)
            Raylib.DrawMesh(cube, materials[i % materials.Length], transforms[i]);
        Raylib.EndMode3D();
        for (var i = 0; i < labels.Length; i++)
            Raylib.DrawTextEx(font, labels[i], CubeField.LabelPosition(i), 24f, 0f, Color.White);
        Raylib.EndDrawing();
    }
}

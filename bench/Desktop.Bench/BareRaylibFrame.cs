using System.Numerics;
using Raylib_cs;
using RunwayRise.Engine.Desktop;

namespace RunwayRise.Desktop.Bench;

/// <summary>
/// The same picture as <see cref="CubeField"/> drawn with raylib calls only: one uploaded cube,
/// the same shader, font and light (its z flipped with the scene's), the matrices worked out once,
/// and only the cubes the engine's culler lets through, so both sides draw the same visible set.
/// Raylib's camera is right-handed, so the game's z is flipped here, and with it the triangles' turn.
/// With <see cref="Instanced"/> the visible cubes go in one instanced call per colour: the floor.
/// </summary>
internal sealed unsafe class BareRaylibFrame
{
    private readonly Mesh cube;
    private readonly Material[] materials;
    private readonly Matrix4x4[] transforms;
    private readonly int[] colorOf;
    private readonly Matrix4x4[][] byColor;
    private readonly Material[] instancedMaterials;
    private readonly Shader instancedShader;
    private readonly GraphicsResources resources;
    private readonly Vector3 lightDirection;

    /// <summary>Draw the visible cubes with one instanced call per colour instead of one call each.</summary>
    public bool Instanced { get; set; }

    public int VisibleCubes => transforms.Length;
    private readonly Font font;
    private readonly Camera3D camera;
    private readonly sbyte*[] labels = new sbyte*[CubeField.Labels];

    public BareRaylibFrame(DesktopHost host, IReadOnlyList<int> visible, Vector3 sunDirection)
    {
        resources = host.Resources;
        lightDirection = sunDirection with { Z = -sunDirection.Z };
        cube = Raylib.GenMeshCube(1f, 1f, 1f);
        materials = new Material[CubeField.Colors.Length];
        for (var c = 0; c < materials.Length; c++)
        {
            materials[c] = Raylib.LoadMaterialDefault();
            materials[c].Shader = resources.Shader;
            materials[c].Maps[0].Color = GraphicsResources.ToRaylib(CubeField.Colors[c]);
        }
        transforms = new Matrix4x4[visible.Count];
        colorOf = new int[visible.Count];
        var perColor = new List<Matrix4x4>[CubeField.Colors.Length];
        for (var c = 0; c < perColor.Length; c++) perColor[c] = new List<Matrix4x4>();
        for (var k = 0; k < visible.Count; k++)
        {
            var i = visible[k];
            var p = CubeField.CubePosition(i);
            transforms[k] = Matrix4x4.Transpose(Matrix4x4.CreateTranslation(p.X, p.Y, -p.Z));
            colorOf[k] = i % CubeField.Colors.Length;
            perColor[colorOf[k]].Add(transforms[k]);
        }
        byColor = Array.ConvertAll(perColor, l => l.ToArray());
        instancedShader = Raylib.LoadShaderFromMemory(LitShader.InstancedVertex, LitShader.Fragment);
        // Raylib feeds the instance transforms to the attribute in the model-matrix slot.
        instancedShader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(instancedShader, "instanceTransform");
        instancedMaterials = new Material[CubeField.Colors.Length];
        for (var c = 0; c < instancedMaterials.Length; c++)
        {
            instancedMaterials[c] = Raylib.LoadMaterialDefault();
            instancedMaterials[c].Shader = instancedShader;
            instancedMaterials[c].Maps[0].Color = GraphicsResources.ToRaylib(CubeField.Colors[c]);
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
    }

    // The engine sets the shared shader's light every frame; so does this side, with the same values.
    private void SetLight(Shader shader)
    {
        Raylib.SetShaderValue(shader, Raylib.GetShaderLocation(shader, "lightDirection"), lightDirection, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, Raylib.GetShaderLocation(shader, "lightColor"), Vector3.One, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, Raylib.GetShaderLocation(shader, "ambientColor"), new Vector3(0.45f, 0.5f, 0.6f), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, Raylib.GetShaderLocation(shader, "fogRange"), new Vector2(1e9f, 2e9f), ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(shader, Raylib.GetShaderLocation(shader, "unlit"), 0f, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(shader, Raylib.GetShaderLocation(shader, "emission"), Vector3.Zero, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, Raylib.GetShaderLocation(shader, "shadowStrength"), 0f, ShaderUniformDataType.Float);
    }

    public void Draw()
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(new Color(135, 206, 250, 255));
        var shader = Instanced ? instancedShader : resources.Shader;
        SetLight(shader);
        Raylib.BeginMode3D(camera);
        if (Instanced)
        {
            for (var c = 0; c < byColor.Length; c++)
                if (byColor[c].Length > 0) Raylib.DrawMeshInstanced(cube, instancedMaterials[c], byColor[c], byColor[c].Length);
        }
        else
        {
            for (var k = 0; k < transforms.Length; k++)
                Raylib.DrawMesh(cube, materials[colorOf[k]], transforms[k]);
        }
        Raylib.EndMode3D();
        for (var i = 0; i < labels.Length; i++)
            Raylib.DrawTextEx(font, labels[i], CubeField.LabelPosition(i), 24f, 0f, Color.White);
        Raylib.EndDrawing();
    }
}

/*
 * Lays out a fixed scene from cube and label numbers alone, so the engine and BareRaylibFrame
 * place the same things without sharing objects. Build puts the scene into a runtime. VisibleCubes
 * must come after it, because it reads the main camera and takes the first mesh renderer's box for
 * all cubes.
 */
using System.Numerics;
using RunwayRise.Engine;
using RunwayRise.Engine.Maths;
using RunwayRise.Engine.Objects;
using RunwayRise.Engine.Rendering;

namespace RunwayRise.Desktop.Bench;

/// <summary>The measured scene: 500 lit cubes in a field in front of the camera and 50 labels.</summary>
internal static class CubeField
{
    public const int Cubes = 500;
    public const int Labels = 50;
    public static readonly Color[] Colors = [Color.FromHex("#FF4D5E"), Color.FromHex("#3FA9FF"), Color.FromHex("#FFD23F"), Color.FromHex("#4ED98A"), Color.FromHex("#B57BFF")];
    public static readonly Vector3 CameraPosition = new(0f, 6f, -12f);
    public static readonly Vector3 CameraEuler = new(20f, 0f, 0f);

    /// <summary>
    /// Integer division makes 20 columns, 5 rows deep and 5 layers high: cube 0 is at (-15.2, 0.5,
    /// 2) and cube 499 at (15.2, 5.3, 14).
    /// </summary>
    public static Vector3 CubePosition(int i) => new((i % 20 - 9.5f) * 1.6f, 0.5f + (i / 100) * 1.2f, (i / 20 % 5) * 3f + 2f);
    /// <summary>
    /// Five labels to a row: label 49 lands at (420, 830).
    /// </summary>
    public static Vector2 LabelPosition(int i) => new(20f + (i % 5) * 100f, 20f + (i / 5) * 90f);
    public static string LabelText(int i) => $"Label {i:00}";

    /// <summary>The cubes the engine's culler draws from the field's camera: the set both sides draw.</summary>
    public static List<int> VisibleCubes(Runtime runtime, float aspect, int viewHeight)
    {
        var culler = new RunwayRise.Engine.Rendering.ViewCuller();
        culler.Begin(runtime.Rendering.MainCamera!, aspect, runtime.Rendering.Fog, viewHeight);
        var mesh = runtime.Rendering.MeshRenderers[0].Mesh!;
        var visible = new List<int>();
        // Ascending order; the translation alone suffices because Build neither turns nor scales
        // the cubes.
        for (var i = 0; i < Cubes; i++)
            if (culler.IsVisible(mesh, 0, Matrix4x4.CreateTranslation(CubePosition(i)))) visible.Add(i);
        return visible;
    }

    public static void Build(Runtime runtime)
    {
        var cam = runtime.CreateObject("Camera");
        cam.Tag = Camera.MainCameraTag;
        cam.Transform.Position = CameraPosition;
        cam.Transform.EulerAngles = CameraEuler;
        cam.AddComponent<Camera>();
        runtime.CreateObject("Sun").AddComponent<DirectionalLight>().Transform.EulerAngles = new Vector3(50f, -30f, 0f);
        var mesh = MeshBuilder.Box(1f);
        var materials = new Material[Colors.Length];
        for (var c = 0; c < Colors.Length; c++) materials[c] = new Material(Colors[c]);
        for (var i = 0; i < Cubes; i++)
        {
            var obj = runtime.CreateObject("Cube");
            obj.Transform.Position = CubePosition(i);
            obj.AddComponent<MeshFilter>().Mesh = mesh;
            // BareRaylibFrame picks colours by the same remainder, so the two must change
            // together.
            obj.AddComponent<MeshRenderer>().Material = materials[i % materials.Length];
        }
        runtime.CreateObject("Labels").AddComponent<LabelLayer>();
    }
}

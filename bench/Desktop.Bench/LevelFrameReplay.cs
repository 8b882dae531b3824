/*
 * Measures what the engine's renderer costs over bare raylib on one frame of a played level. Run
 * lets the autoplayer reach the wanted phase, records the draws of a single engine frame and sorts
 * them into shadow draws, solid groups and see-through draws. It then times blocks of EngineFrame
 * and of the local Replay, which shares those lists, and prints the medians. Replay sets only
 * material values on the lit shaders; their other uniforms keep what was last set, and an engine
 * frame is drawn before the first replay.
 */
using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using RunwayRise.Engine.Desktop;
using RunwayRise.Engine.Rendering;
using RunwayRise.Game.Debug;
using Material = RunwayRise.Engine.Rendering.Material;
using RlMaterial = Raylib_cs.Material;
using RlMesh = Raylib_cs.Mesh;

namespace RunwayRise.Desktop.Bench;

/// <summary>
/// A real level frame drawn two ways: by the engine's renderer, and replayed with raylib alone from
/// the draw list the renderer recorded for it (the meshes, transforms and materials of the sun's map
/// and of the view). The replay has all the work of finding, culling, grouping and posing done
/// before: it draws the same shadow pass mesh by mesh, then the view with one instanced call per
/// mesh and material that appears more than once, into the same capped target stretched over the
/// window. The game stands still while both draw (no steps), the UI is left out of both, and blocks
/// of frames take turns.
/// </summary>
internal static class LevelFrameReplay
{
    private const int Block = 30;
    /// <summary>
    /// An odd count, so that index Blocks / 2 of the sorted times, here 3 of 0 to 6, is the true
    /// median.
    /// </summary>
    private const int Blocks = 7;
    /// <summary>
    /// Bounds the play, so a phase that never comes ends the run with exit code 1 instead of
    /// looping forever.
    /// </summary>
    private const int MaxSteps = 20_000;
    /// <summary>Game steps into the phase before the frame is taken (the parade well under way).</summary>
    private const int IntoPhase = 120;

    /// <summary>
    /// One mesh and material pair. Transforms grows while the draw list is sorted; Array is its
    /// copy, made once so that the timed replay builds no arrays.
    /// </summary>
    private sealed class Group
    {
        public RlMesh Mesh;
        public Material Material = null!;
        public readonly List<Matrix4x4> Transforms = new();
        public Matrix4x4[] Array = [];
    }

    public static int Run(int width, int height, int level, LevelPhase at)
    {
        var runtime = BenchGame.AtScene(level, PhaseWatch.FillCharacterBar);
        // With VSync on, the times would include waiting for the display.
        using var host = DesktopHost.Open(new DesktopHostOptions { Width = width, Height = height, VSync = false, Mute = true });
        host.Attach(runtime);
        host.FixedStep = true;
        var watch = new PhaseWatch(runtime);
        runtime.Start(level);
        runtime.InputSource = new AutoPlayer(runtime);
        var stage = runtime.DrawStage;
        var into = 0;
        for (var step = 0; step < MaxSteps && into < IntoPhase; step++)
        {
            // Counts the steps seen in the phase on this level; leaving the phase does not set the
            // count back.
            if (watch.BeforeFrame() == at && watch.Scene == level) into++;
            // Taking the stage away lets the game step without drawing; it is put back after each
            // step.
            runtime.DrawStage = null;
            runtime.RunFrame();
            runtime.DrawStage = stage;
        }
        if (into < IntoPhase)
        {
            Console.WriteLine($"level scene {level} never reached {at}");
            return 1;
        }
        var renderer = host.Renderer!;
        var resources = host.Resources;
        // Both sides draw the 3D alone: the UI layers wait aside.
        var layers = runtime.Rendering.UiLayers.ToList();
        // Empties the live list; the copy taken before is what restores the layers after the
        // timing.
        runtime.Rendering.UiLayers.Clear();
        for (var i = 0; i < 3; i++) EngineFrame(renderer);
        var draws = new List<RecordedDraw>();
        // Recording is on for one frame only, so the list holds a single frame and the timed
        // engine frames do not pay for recording.
        renderer.Recording = draws;
        EngineFrame(renderer);
        renderer.Recording = null;
        var camera = runtime.Rendering.MainCamera!;
        var view = host.View;
        var aspect = view.Width / (float)view.Height;
        var scene = SceneResolution.Fit(view.Width, view.Height, renderer.MaxScenePixels);
        // System.Numerics keeps translation in the last row and raylib in the last column, hence
        // the transposes. The recorded transforms are passed on as they are.
        var projection = Matrix4x4.Transpose(camera.ProjectionMatrix(aspect));
        var eye = Matrix4x4.Transpose(camera.ViewMatrix);
        var background = GraphicsResources.ToRaylib(camera.BackgroundColor);
        var map = resources.Shadows;

        var shadowDraws = draws.Where(d => d.ShadowPass).ToArray();
        var groups = new List<Group>();
        var seeThrough = new List<RecordedDraw>();
        foreach (var d in draws.Where(d => !d.ShadowPass))
        {
            // See-through draws stay out of the groups and keep their recorded order, since
            // blending depends on it.
            if (d.Material!.IsTransparent)
            {
                seeThrough.Add(d);
                continue;
            }
            var group = groups.Find(g => g.Mesh.VaoId == d.Mesh.VaoId && g.Material == d.Material);
            if (group is null) groups.Add(group = new Group { Mesh = d.Mesh, Material = d.Material });
            group.Transforms.Add(d.Transform);
        }
        foreach (var g in groups) g.Array = g.Transforms.ToArray();
        // A group is never empty, so each adds one call: 8 groups, 3 see-through and 20 shadow
        // draws make 31.
        var calls = groups.Sum(g => g.Array.Length > 1 ? 1 : g.Array.Length) + seeThrough.Count + shadowDraws.Length;

        // Replay captures this variable, so changing it between blocks switches the shadow pass on
        // or off.
        var withShadowPass = true;
        void Replay()
        {
            Raylib.BeginDrawing();
            if (map is not null && withShadowPass)
            {
                map.Begin();
                Rlgl.MatrixMode(MatrixMode.Projection);
                // Saves the projection for the matching pop; without it the light's matrix would
                // stay in force after the pass.
                Rlgl.PushMatrix();
                Rlgl.SetMatrixProjection(Matrix4x4.Transpose(map.LightProjection));
                Rlgl.MatrixMode(MatrixMode.ModelView);
                Rlgl.LoadIdentity();
                Rlgl.SetMatrixModelView(Matrix4x4.Transpose(map.LightView));
                Rlgl.EnableDepthTest();
                Rlgl.EnableBackfaceCulling();
                // In rlgl 0 culls front faces and 1 back faces. The scene's triangles turn the
                // other way from raylib's, so its outer sides count as back faces.
                Rlgl.SetCullFace(0);
                foreach (var d in shadowDraws) Raylib.DrawMesh(d.Mesh, map.DepthMaterial, d.Transform);
                map.End();
                Rlgl.MatrixMode(MatrixMode.Projection);
                Rlgl.PopMatrix();
                Rlgl.MatrixMode(MatrixMode.ModelView);
                Rlgl.LoadIdentity();
            }
            var target = resources.GetSceneTarget(scene.Width, scene.Height);
            Raylib.BeginTextureMode(target);
            Raylib.ClearBackground(background);
            // Batched shapes are drawn with the matrices in force at the flush, so anything
            // pending must go out before they change.
            Rlgl.DrawRenderBatchActive();
            Rlgl.Viewport(0, 0, scene.Width, scene.Height);
            Rlgl.MatrixMode(MatrixMode.Projection);
            Rlgl.PushMatrix();
            Rlgl.SetMatrixProjection(projection);
            Rlgl.MatrixMode(MatrixMode.ModelView);
            Rlgl.LoadIdentity();
            Rlgl.SetMatrixModelView(eye);
            Rlgl.EnableDepthTest();
            Rlgl.EnableBackfaceCulling();
            Rlgl.SetCullFace(0);
            if (map is not null)
            {
                // Textures bind to the active slot; going back to slot 0 keeps later binds from
                // replacing the shadow map.
                Rlgl.ActiveTextureSlot(ShadowMap.Slot);
                Rlgl.EnableTexture(map.DepthTexture);
                Rlgl.ActiveTextureSlot(0);
            }
            foreach (var g in groups)
            {
                if (g.Array.Length > 1) DrawInstanced(resources, g);
                else Draw(resources, resources.Material, resources.Shader, resources.Locations, g.Mesh, g.Material, g.Array[0]);
            }
            // See-through meshes come after the solid ones and write no depth: solid meshes still
            // hide them, but they do not hide each other.
            Rlgl.DisableDepthMask();
            foreach (var d in seeThrough) Draw(resources, resources.Material, resources.Shader, resources.Locations, d.Mesh, d.Material!, d.Transform);
            Rlgl.EnableDepthMask();
            Rlgl.DrawRenderBatchActive();
            // Puts back raylib's usual culling, matrices and depth state, which the flat drawing
            // below relies on.
            Rlgl.SetCullFace(1);
            Rlgl.MatrixMode(MatrixMode.Projection);
            Rlgl.PopMatrix();
            Rlgl.MatrixMode(MatrixMode.ModelView);
            Rlgl.LoadIdentity();
            Rlgl.DisableDepthTest();
            Raylib.EndTextureMode();
            Raylib.ClearBackground(Color.Black);
            // The picture replaces the black behind it whatever its alpha. The quad is only
            // batched, so it must be flushed before blending is turned on again.
            Rlgl.DisableColorBlend();
            // The negative source height turns the picture upright, as render textures are stored
            // bottom up.
            Raylib.DrawTexturePro(target.Texture, new Rectangle(0, 0, scene.Width, -scene.Height), new Rectangle(view.X, view.Y, view.Width, view.Height), Vector2.Zero, 0f, Color.White);
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableColorBlend();
            Raylib.EndDrawing();
        }

        // Untimed turns first, so that first-use work on either side stays out of the results.
        for (var i = 0; i < 3; i++) { EngineFrame(renderer); Replay(); }
        var engineTimes = new List<double>();
        var replayTimes = new List<double>();
        var mapKeptTimes = new List<double>();
        // Taking turns within each round spreads a drift in machine load over all three
        // measurements.
        for (var b = 0; b < Blocks; b++)
        {
            // The sun's map as the last frame left it: what its pass costs.
            withShadowPass = false;
            var kept = Stopwatch.GetTimestamp();
            for (var i = 0; i < Block; i++) Replay();
            // The block's total over its frames: 300 ms for 30 frames is 10 ms a frame.
            mapKeptTimes.Add(Stopwatch.GetElapsedTime(kept).TotalMilliseconds / Block);
            withShadowPass = true;
            var t = Stopwatch.GetTimestamp();
            for (var i = 0; i < Block; i++) EngineFrame(renderer);
            engineTimes.Add(Stopwatch.GetElapsedTime(t).TotalMilliseconds / Block);
            t = Stopwatch.GetTimestamp();
            for (var i = 0; i < Block; i++) Replay();
            replayTimes.Add(Stopwatch.GetElapsedTime(t).TotalMilliseconds / Block);
        }
        runtime.Rendering.UiLayers.AddRange(layers);
        // The medians are read by index, so the lists must be sorted first.
        engineTimes.Sort();
        replayTimes.Sort();
        mapKeptTimes.Sort();
        var engineMs = engineTimes[Blocks / 2];
        var replayMs = replayTimes[Blocks / 2];
        var viewDraws = draws.Count - shadowDraws.Length;
        Console.WriteLine($"level scene {level}, {at.ToString().ToLowerInvariant()} ({IntoPhase} steps in), window {view.Width}x{view.Height}, 3D at {scene.Width}x{scene.Height}, sun shadows {(map is null ? "off" : "on")}, load {LevelShadowRun.LoadAverage():F1}, renderer {host.GraphicsRenderer}");
        Console.WriteLine($"draw list: {viewDraws} meshes in the view ({groups.Count} mesh and material pairs), {shadowDraws.Length} in the sun's map; {Blocks} blocks of {Block} frames in turns, median block, no UI");
        Console.WriteLine($"engine  {engineMs,7:F2} ms/frame ({1000 / engineMs:F0} fps), {renderer.LastDrawCount} calls in the view");
        Console.WriteLine($"raylib  {replayMs,7:F2} ms/frame ({1000 / replayMs:F0} fps), {calls} calls in all (instanced where a pair repeats)");
        // Above 1 the engine is slower: 6 ms against 4 ms prints 1.500.
        Console.WriteLine($"ratio   {engineMs / replayMs:F3}");
        var keptMs = mapKeptTimes[Blocks / 2];
        // The shadow pass is priced by difference: 4.0 ms with it and 3.2 ms without gives 0.80
        // ms.
        Console.WriteLine($"raylib without redrawing the sun's map {keptMs,7:F2} ms/frame: the map's {shadowDraws.Length} draws cost {replayMs - keptMs:F2} ms");
        return 0;
    }

    /// <summary>
    /// Draws without stepping the game, so every call shows the same moment.
    /// </summary>
    private static void EngineFrame(RaylibRenderer renderer)
    {
        Raylib.BeginDrawing();
        renderer.Draw();
        Raylib.EndDrawing();
    }

    /// <summary>
    /// Maps is a pointer, so writing through it changes the maps shared by every copy of the raylib
    /// material. Each draw must therefore set colour and texture again, the white one included, or
    /// it would show the previous mesh's.
    /// </summary>
    private static void SetMaterial(Shader shader, in LitLocations at, ref RlMaterial target, GraphicsResources resources, Material material)
    {
        Raylib.SetShaderValue(shader, at.Unlit, material.Unlit ? 1f : 0f, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(shader, at.Emission, new Vector3(material.Emission.R, material.Emission.G, material.Emission.B), ShaderUniformDataType.Vec3);
        unsafe
        {
            target.Maps[0].Color = GraphicsResources.ToRaylib(material.Color);
            target.Maps[0].Texture = material.Texture is { } sprite ? resources.GetTexture(sprite) : resources.WhiteTexture;
        }
    }

    private static void Draw(GraphicsResources resources, RlMaterial target, Shader shader, in LitLocations at, RlMesh mesh, Material material, in Matrix4x4 transform)
    {
        SetMaterial(shader, at, ref target, resources, material);
        Raylib.DrawMesh(mesh, target, transform);
    }

    /// <summary>
    /// The instanced shader has its own uniform locations, so shader, locations and material must
    /// come from the same set.
    /// </summary>
    private static void DrawInstanced(GraphicsResources resources, Group g)
    {
        var target = resources.InstancedMaterial;
        SetMaterial(resources.InstancedShader, resources.InstancedLocations, ref target, resources, g.Material);
        Raylib.DrawMeshInstanced(g.Mesh, target, g.Array, g.Array.Length);
    }
}

using System.Numerics;
using Raylib_cs;
using RunwayRise.Engine.Rendering;
using RunwayRise.Engine.Timing;
using EngineColor = RunwayRise.Engine.Maths.Color;
using Material = RunwayRise.Engine.Rendering.Material;
using RlMaterial = Raylib_cs.Material;
using RlMesh = Raylib_cs.Mesh;

namespace RunwayRise.Engine.Desktop;

/// <summary>
/// Draws one runtime's frame into the game view: the sky, the lit meshes (solid first, then
/// see-through ones), the round shadows under characters, the particles, then the UI on top.
/// Raylib works right-handed; the game's axes are +x right, +y up, +z forward, so the projection
/// used here is a left-handed one (it looks along +z) and, because that mirrors the triangles'
/// turn on screen, the front faces are the ones OpenGL calls back faces.
/// </summary>
public sealed class RaylibRenderer : IFrameStage
{
    private const int CullFront = 0;
    private const int CullBack = 1;
    private readonly ViewCuller culler = new();
    private readonly Dictionary<Rendering.SkinnedMeshRenderer, SkinnedBatch?> batches = new(ReferenceEqualityComparer.Instance);
    private readonly List<Rendering.SkinnedMeshRenderer> staleBatches = new(64);
    private readonly List<SkinnedBatch> freeBatches = new(64);
    private long drawnFrames;
    private const int ShadowSegments = 20;

    private readonly Runtime runtime;
    private readonly DesktopHost host;
    private readonly GraphicsResources resources;
    private readonly RaylibUiPainter painter;
    private readonly List<SeeThroughDraw> seeThrough = new();
    private readonly List<IUiLayer> layers = new();
    private readonly Vector2[] shadowRim = new Vector2[ShadowSegments + 1];
    private SoftParticle[] softOrder = new SoftParticle[256];
    private readonly Dictionary<InstanceKey, InstanceGroup> groups = new();
    private readonly List<InstanceGroup> groupList = new();
    /// <summary>Drawn frames after which a group no draw used is given to another mesh and material.</summary>
    private const int StaleGroupFrames = 60;
    private long unloadsSeen;
    /// <summary>Copies of one mesh and material in view from which they go in one instanced call.</summary>
    public const int InstancingFrom = 3;
    private Vector3 eyePosition;
    private bool lastUnlit;
    private EngineColor lastEmission;

    internal RaylibRenderer(Runtime runtime, DesktopHost host, GraphicsResources resources)
    {
        this.runtime = runtime;
        this.host = host;
        this.resources = resources;
        painter = new RaylibUiPainter(resources);
        for (var i = 0; i <= ShadowSegments; i++)
        {
            var a = MathF.Tau * i / ShadowSegments;
            shadowRim[i] = new Vector2(MathF.Cos(a), MathF.Sin(a));
        }
        runtime.Scenes.SceneLoaded += OnSceneLoaded;
    }

    // The scene that went drew its last frame: its groups and batches serve the new one's meshes,
    // materials and models from the first frame, so the frames after a load make none.
    private void OnSceneLoaded(int scene)
    {
        sceneDrawnAt = long.MinValue;
        for (var g = 0; g < groupList.Count; g++) groupList[g].LastUsed = long.MinValue / 2;
        ReclaimBatches();
    }

    public IUiPainter Painter => painter;

    public Runtime Runtime => runtime;

    /// <summary>When set, every mesh the frames draw, into the sun's map and the view, is added to it.</summary>
    internal List<RecordedDraw>? Recording { get; set; }

    /// <summary>Meshes drawn in the last frame (sub-meshes count one each).</summary>
    public int LastDrawCount { get; private set; }

    public void Run(FrameTime time) => Draw();

    /// <summary>Draws the runtime's current state; the host calls it between raylib's begin and end of drawing.</summary>
    internal void Draw()
    {
        var view = host.View;
        drawnFrames++;
        var camera = runtime.Rendering.MainCamera;
        var shade = ViewShade();
        // A solid screen over the whole view: the 3D behind it would not show, so it is not drawn.
        if (camera is not null && shade >= 1f)
        {
            camera = null;
            LastDrawCount = 0;
        }
        var scene = SceneResolution.Fit(view.Width, view.Height, MaxScenePixels);
        var scaled = camera is not null && (scene.Width != view.Width || scene.Height != view.Height);
        // Under a screen that dims the whole view nearly to its backdrop, the 3D drawn last frame
        // stays one frame more: what shows through moves at half the rate, its cost halved.
        var kept = scaled && shade >= KeptUnderShade && Recording is null && sceneDrawnAt == drawnFrames - 1 && keptScene == scene;
        if (!kept) sceneDrawnAt = camera is null ? long.MinValue : drawnFrames;
        keptScene = scene;
        if (RealShadows && camera is not null && !kept && !DrawShadowMap(camera))
        {
            runtime.Log.Warn($"Sun shadows are off: {resources.ShadowMapRefusal}");
            shadowMapRefused = true;
        }
        var background = GraphicsResources.ToRaylib(camera?.BackgroundColor ?? EngineColor.Black);
        LastScenePixels = camera is null ? (0, 0) : scene;
        RenderTexture2D target = default;
        if (scaled)
        {
            // Drawn smaller, off screen, then stretched over the view below.
            target = resources.GetSceneTarget(scene.Width, scene.Height);
        }
        if (scaled && !kept)
        {
            Raylib.BeginTextureMode(target);
            Raylib.ClearBackground(background);
            Draw3D(camera!, aspect: view.Width / (float)view.Height, 0, 0, scene.Width, scene.Height);
            Raylib.EndTextureMode();
        }
        Raylib.ClearBackground(Color.Black);
        Raylib.BeginScissorMode(view.X, view.Y, view.Width, view.Height);
        if (scaled)
        {
            // Copied as it is: see-through parts lowered the target's alpha, which must not let the black through.
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableColorBlend();
            Raylib.DrawTexturePro(target.Texture, new Rectangle(0, 0, scene.Width, -scene.Height), new Rectangle(view.X, view.Y, view.Width, view.Height), Vector2.Zero, 0f, Color.White);
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableColorBlend();
        }
        else
        {
            Raylib.ClearBackground(background);
            if (camera is not null) Draw3D(camera, view.Width / (float)view.Height, view.X, Raylib.GetRenderHeight() - view.Y - view.Height, view.Width, view.Height);
        }
        DrawUi(view);
        Raylib.EndScissorMode();
        resources.EndFrame();
        // Unloaded meshes free their vertex array numbers for new ones: groups keyed on them go too.
        if (unloadsSeen != resources.Unloads)
        {
            unloadsSeen = resources.Unloads;
            groups.Clear();
            groupList.Clear();
        }
    }

    /// <summary>The most opaque full-view backdrop of the UI layers (1: the view is hidden).</summary>
    private float ViewShade()
    {
        var layers = runtime.Rendering.UiLayers;
        var shade = 0f;
        for (var i = 0; i < layers.Count && shade < 1f; i++) shade = MathF.Max(shade, layers[i].ViewShade);
        return shade;
    }

    /// <summary>The backdrop's opacity from which the 3D under it is redrawn every second frame.</summary>
    public const float KeptUnderShade = 0.75f;
    private long sceneDrawnAt = long.MinValue;
    private (int Width, int Height) keptScene;

    /// <summary>True when the last frame showed the 3D of the frame before it (under a dimming screen).</summary>
    public bool LastSceneKept => sceneDrawnAt != drawnFrames && LastScenePixels != (0, 0);

    /// <summary>
    /// The most pixels the 3D scene is drawn at; a larger view draws it smaller and scales it up
    /// (the UI keeps the full size). 0 or less: always the view's own size.
    /// </summary>
    public int MaxScenePixels { get; set; }

    /// <summary>The size the last frame's 3D was drawn at (the view's size unless it was capped).</summary>
    public (int Width, int Height) LastScenePixels { get; private set; }

    /// <summary>Draws the scene into the viewport given in OpenGL's terms (origin bottom left).</summary>
    private void Draw3D(Rendering.Camera camera, float aspect, int x, int y, int width, int height)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.Viewport(x, y, width, height);
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        // Raylib's matrices are the transposes of System.Numerics' (column vectors against row vectors).
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(camera.ProjectionMatrix(aspect)));
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(camera.ViewMatrix));
        Rlgl.EnableDepthTest();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(CullFront);

        SetFrameUniforms(camera);
        SetShadowUniforms();
        eyePosition = camera.Transform.Position;
        culler.Begin(camera, aspect, runtime.Rendering.Fog, height);
        LastDrawCount = 0;
        seeThrough.Clear();
        DrawMeshRenderers();
        DrawSkinnedRenderers();
        if (seeThrough.Count > 0)
        {
            Rlgl.DisableDepthMask();
            System.Runtime.InteropServices.CollectionsMarshal.AsSpan(seeThrough).Sort(FarthestDrawFirst);
            foreach (var draw in seeThrough) DrawSubMesh(draw.Mesh, draw.Material, draw.Transform);
            Rlgl.EnableDepthMask();
        }

        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        if (!RealShadows) DrawShadows();
        DrawWorldTexts();
        DrawParticles(camera);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.SetCullFace(CullBack);
        Rlgl.EnableBackfaceCulling();

        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.DisableDepthTest();
        if (RealShadows)
        {
            Rlgl.ActiveTextureSlot(ShadowMap.Slot);
            Rlgl.DisableTexture();
            Rlgl.ActiveTextureSlot(0);
        }
        Rlgl.Viewport(0, 0, Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
    }

    private void SetFrameUniforms(Rendering.Camera camera)
    {
        SetFrameUniforms(camera, resources.Shader, resources.Locations);
        if (resources.HasInstancing) SetFrameUniforms(camera, resources.InstancedShader, resources.InstancedLocations);
        lastUnlit = false;
        lastEmission = EngineColor.Black;
    }

    private void SetFrameUniforms(Rendering.Camera camera, Shader shader, in LitLocations at)
    {
        var sun = runtime.Rendering.Sun;
        var direction = sun?.Direction ?? Vector3.Normalize(new Vector3(0.3f, -1f, 0.4f));
        var light = sun is null ? new Vector3(0.6f) : ToVector(sun.Color) * sun.Intensity;
        var ambient = sun is null ? new Vector3(0.5f) : ToVector(sun.AmbientColor);
        Raylib.SetShaderValue(shader, at.LightDirection, direction, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, at.LightColor, light, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, at.AmbientColor, ambient, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, at.CameraPosition, camera.Transform.Position, ShaderUniformDataType.Vec3);
        var fog = runtime.Rendering.Fog;
        Raylib.SetShaderValue(shader, at.FogColor, ToVector(fog.Color), ShaderUniformDataType.Vec3);
        var range = fog.Enabled ? new Vector2(fog.Start, fog.End) : new Vector2(1e9f, 2e9f);
        Raylib.SetShaderValue(shader, at.FogRange, range, ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(shader, at.Unlit, 0f, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(shader, at.Emission, Vector3.Zero, ShaderUniformDataType.Vec3);
    }

    private void DrawMeshRenderers()
    {
        var renderers = runtime.Rendering.MeshRenderers;
        for (var r = 0; r < renderers.Count; r++)
        {
            var renderer = renderers[r];
            var mesh = renderer.Mesh;
            if (mesh is null) continue;
            var uploaded = resources.GetMesh(mesh);
            var world = renderer.Transform.WorldMatrix;
            var transform = Matrix4x4.Transpose(world);
            for (var s = 0; s < uploaded.Length; s++)
            {
                var material = renderer.MaterialFor(s);
                if (material is null || uploaded[s].VertexCount == 0 || !culler.IsVisible(mesh, s, world)) continue;
                if (resources.HasInstancing && !material.IsTransparent) Gather(uploaded[s], material, transform);
                else Submit(uploaded[s], material, transform);
            }
        }
        DrawGathered();
    }

    /// <summary>Opaque parts wait in a group per uploaded mesh and material, to go in one call when they share it.</summary>
    private void Gather(RlMesh mesh, Material material, in Matrix4x4 transform)
    {
        var key = new InstanceKey(mesh.VaoId, material);
        if (!groups.TryGetValue(key, out var group))
        {
            group = StaleGroup();
            if (group is null)
            {
                group = new InstanceGroup();
                groupList.Add(group);
            }
            else
            {
                groups.Remove(new InstanceKey(group.Mesh.VaoId, group.Material!));
            }
            group.Mesh = mesh;
            group.Material = material;
            groups.Add(key, group);
        }
        group.LastUsed = drawnFrames;
        group.Add(transform);
    }

    /// <summary>
    /// A group nothing was drawn in for a while (its material was a scene's that went): it serves
    /// the next mesh and material, so a new scene's materials neither make groups nor pile them up.
    /// </summary>
    private InstanceGroup? StaleGroup()
    {
        for (var g = 0; g < groupList.Count; g++)
            if (drawnFrames - groupList[g].LastUsed > StaleGroupFrames) return groupList[g];
        return null;
    }

    private void DrawGathered()
    {
        for (var g = 0; g < groupList.Count; g++)
        {
            var group = groupList[g];
            if (group.Count == 0) continue;
            if (group.Count < InstancingFrom)
            {
                for (var i = 0; i < group.Count; i++) DrawSubMesh(group.Mesh, group.Material!, group.Transforms[i]);
            }
            else
            {
                DrawInstanced(group);
            }
            group.Count = 0;
        }
    }

    private unsafe void DrawInstanced(InstanceGroup group)
    {
        var shader = resources.InstancedShader;
        var at = resources.InstancedLocations;
        var material = group.Material!;
        Raylib.SetShaderValue(shader, at.Unlit, material.Unlit ? 1f : 0f, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(shader, at.Emission, ToVector(material.Emission), ShaderUniformDataType.Vec3);
        var map = resources.InstancedMaterial.Maps;
        map[0].Color = GraphicsResources.ToRaylib(material.Color);
        map[0].Texture = material.Texture is { } sprite ? resources.GetTexture(sprite) : resources.WhiteTexture;
        Raylib.DrawMeshInstanced(group.Mesh, resources.InstancedMaterial, group.Transforms, group.Count);
        LastDrawCount++;
        if (Recording is { } list)
            for (var i = 0; i < group.Count; i++) list.Add(new RecordedDraw(group.Mesh, material, group.Transforms[i], false));
    }

    private void DrawSkinnedRenderers()
    {
        var renderers = runtime.Rendering.SkinnedMeshRenderers;
        for (var r = 0; r < renderers.Count; r++)
        {
            var renderer = renderers[r];
            if (renderer.Mesh is not { } mesh) continue;
            if (Batch(renderer, mesh) is { } batch)
            {
                batch.LastUsed = drawnFrames;
                if (renderer.MaterialFor(0) is not { } one) continue;
                // Out of view where its bones are now: neither posed nor drawn. The bones decide, not the
                // last pose: a falling ragdoll leaves its last pose behind between two frames.
                if (!culler.IsVisible(renderer)) continue;
                // A far character, a few pixels tall, moves on every third frame only.
                var stale = drawnFrames - batch.PosedFrame;
                if (batch.PosedFrame < 0 || stale >= FarPoseFrames || culler.PixelRadius(batch.Center, batch.Radius) >= FarPixels) PoseOnce(batch, renderer);
                Submit(batch.Mesh, one, Matrix4x4.Identity);
                continue;
            }
            var uploaded = resources.GetMesh(mesh);
            for (var s = 0; s < uploaded.Length; s++)
            {
                var material = renderer.MaterialFor(s);
                if (material is null || uploaded[s].VertexCount == 0) continue;
                var world = renderer.BoneFor(s).WorldMatrix;
                if (!culler.IsVisible(mesh, s, world)) continue;
                Submit(uploaded[s], material, Matrix4x4.Transpose(world));
            }
        }
        if (drawnFrames % 600 == 0) DropUnusedBatches();
    }

    private void PoseOnce(SkinnedBatch batch, Rendering.SkinnedMeshRenderer renderer)
    {
        if (batch.PosedFrame == drawnFrames) return;
        batch.Pose(renderer);
        batch.PosedFrame = drawnFrames;
    }

    // Level of detail for posed characters: how far from the shadowed square one may be and still be
    // posed for the shadow, and below which size (pixels of radius) one is posed only every few frames.
    private const float PoseMargin = 1f;
    private const long FarPoseFrames = 3;
    private const float FarPixels = 24f;

    /// <summary>True draws the sun's shadow map each frame; false draws round blobs under characters.</summary>
    public bool RealShadows
    {
        get => runtime.Rendering.RealShadows && !shadowMapRefused;
        set => runtime.Rendering.RealShadows = value;
    }

    // A driver that refused the shadow map once is not asked again, whatever the setting says.
    private bool shadowMapRefused;

    /// <summary>How far ahead of the camera the centre of the shadowed square lies.</summary>
    public const float ShadowFocusDistance = 11f;
    private const float ShadowStrength = 0.75f;

    /// <summary>
    /// The depth of everything near the camera's view, as the sun sees it: solid meshes whose
    /// bounding sphere reaches the mapped square, and the posed characters.
    /// </summary>
    private bool DrawShadowMap(Rendering.Camera camera)
    {
        if (resources.GetShadowMap() is not { } map) return false;
        var sun = runtime.Rendering.Sun;
        var direction = sun?.Direction ?? Vector3.Normalize(new Vector3(0.3f, -1f, 0.4f));
        var eye = camera.Transform;
        map.Aim(eye.Position + eye.Forward * ShadowFocusDistance, direction);
        var focus = map.Focus;
        var reach = map.HalfExtent * 1.42f;
        map.Begin();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(map.LightProjection));
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(map.LightView));
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        // Only the faces toward the sun: the nearest surface of a closed model is one of them, so
        // the map comes out the same with the far sides' triangles left out.
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(CullFront);
        var depth = map.DepthMaterial;

        var renderers = runtime.Rendering.MeshRenderers;
        for (var r = 0; r < renderers.Count; r++)
        {
            var renderer = renderers[r];
            if (!renderer.CastShadows || renderer.Mesh is not { } mesh) continue;
            var world = renderer.Transform.WorldMatrix;
            var bounds = mesh.Bounds;
            var centre = Vector3.Transform(bounds.Center, world);
            var scale = MathF.Max(new Vector3(world.M11, world.M12, world.M13).Length(), MathF.Max(new Vector3(world.M21, world.M22, world.M23).Length(), new Vector3(world.M31, world.M32, world.M33).Length()));
            if (Vector3.Distance(centre, focus) > reach + bounds.Extents.Length() * scale) continue;
            var uploaded = resources.GetMesh(mesh);
            var transform = Matrix4x4.Transpose(world);
            for (var s = 0; s < uploaded.Length; s++)
            {
                var material = renderer.MaterialFor(s);
                if (material is null || material.IsTransparent || uploaded[s].VertexCount == 0) continue;
                // Copies of one mesh go in one call, as in the view.
                if (map.HasInstancing) Gather(uploaded[s], ShadowPass, transform);
                else DrawDepth(uploaded[s], depth, transform);
            }
        }
        DrawGatheredDepth(map);

        var skinned = runtime.Rendering.SkinnedMeshRenderers;
        for (var r = 0; r < skinned.Count; r++)
        {
            var renderer = skinned[r];
            if (renderer.Mesh is not { } mesh) continue;
            if (Batch(renderer, mesh) is { } batch)
            {
                // Far from the mapped square where its bones are now: left to the view pass to pose or skip.
                renderer.GetPartsSphere(out var bodyCentre, out var bodyRadius);
                if (Vector3.Distance(bodyCentre, focus) > reach + bodyRadius + PoseMargin) continue;
                PoseOnce(batch, renderer);
                if (Vector3.Distance(batch.Center, focus) <= reach + batch.Radius)
                {
                    Raylib.DrawMesh(batch.Mesh, depth, Matrix4x4.Identity);
                    Recording?.Add(new RecordedDraw(batch.Mesh, null, Matrix4x4.Identity, true));
                }
                continue;
            }
            var uploaded = resources.GetMesh(mesh);
            for (var s = 0; s < uploaded.Length; s++)
            {
                if (renderer.MaterialFor(s) is null || uploaded[s].VertexCount == 0) continue;
                var world = renderer.BoneFor(s).WorldMatrix;
                if (Vector3.Distance(world.Translation, focus) > reach + 2f) continue;
                Raylib.DrawMesh(uploaded[s], depth, Matrix4x4.Transpose(world));
                Recording?.Add(new RecordedDraw(uploaded[s], null, Matrix4x4.Transpose(world), true));
            }
        }

        map.End();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.EnableBackfaceCulling();
        Rlgl.Viewport(0, 0, Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        return true;
    }

    /// <summary>The material the sun's map's copies are grouped under: the depth pass needs none of their own.</summary>
    private static readonly Material ShadowPass = new("Sun's map", EngineColor.Black);

    private void DrawDepth(RlMesh mesh, RlMaterial depth, in Matrix4x4 transform)
    {
        Raylib.DrawMesh(mesh, depth, transform);
        Recording?.Add(new RecordedDraw(mesh, null, transform, true));
    }

    private void DrawGatheredDepth(ShadowMap map)
    {
        for (var g = 0; g < groupList.Count; g++)
        {
            var group = groupList[g];
            if (group.Count == 0 || group.Material != ShadowPass) continue;
            if (group.Count < InstancingFrom)
            {
                for (var i = 0; i < group.Count; i++) DrawDepth(group.Mesh, map.DepthMaterial, group.Transforms[i]);
            }
            else
            {
                Raylib.DrawMeshInstanced(group.Mesh, map.InstancedDepthMaterial, group.Transforms, group.Count);
                if (Recording is { } list)
                    for (var i = 0; i < group.Count; i++) list.Add(new RecordedDraw(group.Mesh, null, group.Transforms[i], true));
            }
            group.Count = 0;
        }
    }

    /// <summary>Hands the shadow map to the lit shader, or tells it there is none.</summary>
    private void SetShadowUniforms()
    {
        SetShadowUniforms(resources.Shader, resources.Locations);
        if (resources.HasInstancing) SetShadowUniforms(resources.InstancedShader, resources.InstancedLocations);
    }

    private void SetShadowUniforms(Shader shader, in LitLocations at)
    {
        if (!RealShadows || resources.Shadows is not { } map)
        {
            Raylib.SetShaderValue(shader, at.ShadowStrength, 0f, ShaderUniformDataType.Float);
            return;
        }
        Raylib.SetShaderValueMatrix(shader, at.LightViewProjection, Matrix4x4.Transpose(map.LightViewProjection));
        Raylib.SetShaderValue(shader, at.ShadowStrength, ShadowStrength, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(shader, at.ShadowMapSampler, ShadowMap.Slot, ShaderUniformDataType.Int);
        Rlgl.ActiveTextureSlot(ShadowMap.Slot);
        Rlgl.EnableTexture(map.DepthTexture);
        Rlgl.ActiveTextureSlot(0);
    }

    /// <summary>A one-call batch for a model of many parts and one material; null draws it part by part.</summary>
    private SkinnedBatch? Batch(Rendering.SkinnedMeshRenderer renderer, Rendering.Mesh mesh)
    {
        if (mesh.SubMeshCount < 2 || renderer.Materials.Count != 1) return null;
        if (batches.TryGetValue(renderer, out var batch) && (batch is null || batch.Source == mesh)) return batch;
        if (batch is not null) freeBatches.Add(batch);
        // A character of the scene that went hands its batch to the same model in the new one, so
        // the first sight of a character after a load makes nothing.
        batch = TakeFreeBatch(mesh);
        if (batch is null)
        {
            ReclaimBatches();
            batch = TakeFreeBatch(mesh) ?? SkinnedBatch.TryCreate(mesh);
        }
        batches[renderer] = batch;
        return batch;
    }

    private SkinnedBatch? TakeFreeBatch(Rendering.Mesh mesh)
    {
        for (var i = 0; i < freeBatches.Count; i++)
        {
            var batch = freeBatches[i];
            if (batch.Source != mesh) continue;
            freeBatches[i] = freeBatches[^1];
            freeBatches.RemoveAt(freeBatches.Count - 1);
            batch.PosedFrame = -1;
            return batch;
        }
        return null;
    }

    /// <summary>
    /// Lets go of this renderer's runtime and hands its characters' batches to another renderer,
    /// free for the same models there (a frame drawn unseen to warm the driver up makes them).
    /// </summary>
    internal void HandOver(RaylibRenderer next)
    {
        runtime.Scenes.SceneLoaded -= OnSceneLoaded;
        foreach (var batch in batches.Values)
            if (batch is not null) next.freeBatches.Add(batch);
        next.freeBatches.AddRange(freeBatches);
        batches.Clear();
        freeBatches.Clear();
    }

    /// <summary>The batches of destroyed renderers become free for the next renderer of their model.</summary>
    private void ReclaimBatches()
    {
        staleBatches.Clear();
        foreach (var (renderer, batch) in batches)
            if (renderer.IsDestroyed) staleBatches.Add(renderer);
        foreach (var renderer in staleBatches)
        {
            if (batches.Remove(renderer, out var batch) && batch is not null)
            {
                batch.LastUsed = drawnFrames;
                freeBatches.Add(batch);
            }
        }
    }

    private void DropUnusedBatches()
    {
        ReclaimBatches();
        staleBatches.Clear();
        foreach (var (renderer, batch) in batches)
            if (batch is not null && drawnFrames - batch.LastUsed > 600) staleBatches.Add(renderer);
        foreach (var renderer in staleBatches)
        {
            if (batches.Remove(renderer, out var batch)) batch?.Dispose();
        }
        // Free batches no model has asked for in a while give their memory back.
        for (var i = freeBatches.Count - 1; i >= 0; i--)
        {
            if (drawnFrames - freeBatches[i].LastUsed <= 600) continue;
            freeBatches[i].Dispose();
            freeBatches.RemoveAt(i);
        }
    }

    private void Submit(RlMesh mesh, Material material, in Matrix4x4 transform)
    {
        // The transform is transposed: its translation sits in the last column.
        if (material.IsTransparent) seeThrough.Add(new SeeThroughDraw(mesh, material, transform, Vector3.DistanceSquared(new Vector3(transform.M14, transform.M24, transform.M34), eyePosition)));
        else DrawSubMesh(mesh, material, transform);
    }

    private unsafe void DrawSubMesh(RlMesh mesh, Material material, in Matrix4x4 transform)
    {
        var shader = resources.Shader;
        if (material.Unlit != lastUnlit)
        {
            lastUnlit = material.Unlit;
            Raylib.SetShaderValue(shader, resources.Unlit, lastUnlit ? 1f : 0f, ShaderUniformDataType.Float);
        }
        if (material.Emission != lastEmission)
        {
            lastEmission = material.Emission;
            Raylib.SetShaderValue(shader, resources.Emission, ToVector(lastEmission), ShaderUniformDataType.Vec3);
        }
        var map = resources.Material.Maps;
        map[0].Color = GraphicsResources.ToRaylib(material.Color);
        map[0].Texture = material.Texture is { } sprite ? resources.GetTexture(sprite) : resources.WhiteTexture;
        Raylib.DrawMesh(mesh, resources.Material, transform);
        LastDrawCount++;
        Recording?.Add(new RecordedDraw(mesh, material, transform, false));
    }

    private void DrawShadows()
    {
        var casters = runtime.Rendering.ShadowCasters;
        if (casters.Count == 0) return;
        var probe = runtime.Rendering.GroundProbe;
        for (var i = 0; i < casters.Count; i++)
        {
            var caster = casters[i];
            var at = caster.Transform.Position;
            var ground = caster.GroundHeight;
            if (probe is not null)
            {
                // Nothing below (off the side, over a gap): no floor to fall on, so no shadow.
                if (!probe.TryFindGround(at, caster.ProbeDistance, out var found)) continue;
                ground = found;
            }
            var height = MathF.Max(0f, at.Y - ground);
            // Higher up, the shadow is smaller and fainter, which reads as height at a glance.
            var lift = Math.Clamp(1f - height / 4f, 0.25f, 1f);
            var radius = caster.Radius * (0.6f + 0.4f * lift);
            var alpha = GraphicsResources.ToByte(caster.Opacity * lift);
            var y = ground + 0.02f;
            Rlgl.CheckRenderBatchLimit(ShadowSegments * 6);
            Rlgl.Begin(DrawMode.Triangles);
            for (var s = 0; s < ShadowSegments; s++)
            {
                var a = shadowRim[s];
                var b = shadowRim[s + 1];
                // An inner ring at full strength and an outer ring fading to nothing: a soft edge.
                Rlgl.Color4ub(0, 0, 0, alpha);
                Rlgl.Vertex3f(at.X, y, at.Z);
                Rlgl.Vertex3f(at.X + a.X * radius * 0.6f, y, at.Z + a.Y * radius * 0.6f);
                Rlgl.Vertex3f(at.X + b.X * radius * 0.6f, y, at.Z + b.Y * radius * 0.6f);
                Rlgl.Vertex3f(at.X + a.X * radius * 0.6f, y, at.Z + a.Y * radius * 0.6f);
                Rlgl.Color4ub(0, 0, 0, 0);
                Rlgl.Vertex3f(at.X + a.X * radius, y, at.Z + a.Y * radius);
                Rlgl.Vertex3f(at.X + b.X * radius, y, at.Z + b.Y * radius);
                Rlgl.Color4ub(0, 0, 0, alpha);
                Rlgl.Vertex3f(at.X + a.X * radius * 0.6f, y, at.Z + a.Y * radius * 0.6f);
                Rlgl.Color4ub(0, 0, 0, 0);
                Rlgl.Vertex3f(at.X + b.X * radius, y, at.Z + b.Y * radius);
                Rlgl.Color4ub(0, 0, 0, alpha);
                Rlgl.Vertex3f(at.X + b.X * radius * 0.6f, y, at.Z + b.Y * radius * 0.6f);
            }
            Rlgl.End();
        }
    }

    /// <summary>
    /// Tumbling pieces are solid and drawn first with the depth buffer; the soft squares after,
    /// farthest first so nearer ones blend over them. Both take the track's fog by distance.
    /// </summary>
    private void DrawParticles(Rendering.Camera camera)
    {
        var sources = runtime.Rendering.Particles;
        if (sources.Count == 0) return;
        var eye = camera.Transform.Position;
        var fog = runtime.Rendering.Fog;
        var sun = runtime.Rendering.Sun;
        var toSun = -(sun?.Direction ?? Vector3.Normalize(new Vector3(0.3f, -1f, 0.4f)));
        var ambient = sun is null ? 0.5f : (sun.AmbientColor.R + sun.AmbientColor.G + sun.AmbientColor.B) / 3f;
        var light = sun is null ? 0.6f : sun.Intensity * (sun.Color.R + sun.Color.G + sun.Color.B) / 3f;
        var soft = 0;
        Rlgl.EnableDepthMask();
        for (var i = 0; i < sources.Count; i++)
        {
            var source = sources[i];
            var particles = source.LivingParticles;
            if (source.Look != Particles.ParticleLook.TumblingPieces)
            {
                for (var p = 0; p < particles.Length; p++)
                {
                    if (soft == softOrder.Length) Array.Resize(ref softOrder, softOrder.Length * 2);
                    softOrder[soft++] = new SoftParticle(Vector3.DistanceSquared(particles[p].Position, eye), i, p);
                }
                continue;
            }
            for (var p = 0; p < particles.Length; p++)
            {
                ref readonly var piece = ref particles[p];
                var across = Vector3.Transform(Vector3.UnitX, piece.Rotation) * (piece.Size * 0.5f);
                var along = Vector3.Transform(Vector3.UnitZ, piece.Rotation) * (piece.Size * 0.25f);
                var normal = Vector3.Transform(Vector3.UnitY, piece.Rotation);
                // Paper lit from either side: a piece flashes as it turns toward the sun and dims edge-on.
                var shade = ambient + light * (0.25f + 0.75f * MathF.Abs(Vector3.Dot(normal, toSun)));
                var color = Fogged(new EngineColor(piece.Color.R * shade, piece.Color.G * shade, piece.Color.B * shade, 1f), piece.Position, eye, fog);
                var c = piece.Position;
                Rlgl.CheckRenderBatchLimit(6);
                Rlgl.Begin(DrawMode.Triangles);
                Rlgl.Color4ub(GraphicsResources.ToByte(color.R), GraphicsResources.ToByte(color.G), GraphicsResources.ToByte(color.B), 255);
                Vertex(c - across - along); Vertex(c + across - along); Vertex(c + across + along);
                Vertex(c - across - along); Vertex(c + across + along); Vertex(c - across + along);
                Rlgl.End();
            }
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        if (soft == 0) return;
        softOrder.AsSpan(0, soft).Sort(FarthestParticleFirst);
        var rotation = camera.Transform.Rotation;
        var right = Vector3.Transform(Vector3.UnitX, rotation);
        var up = Vector3.Transform(Vector3.UnitY, rotation);
        for (var k = 0; k < soft; k++)
        {
            var entry = softOrder[k];
            ref readonly var particle = ref sources[entry.Source].LivingParticles[entry.Index];
            var half = particle.Size * 0.5f;
            var r = right * half;
            var u = up * half;
            var c = particle.Position;
            var color = Fogged(particle.Color, c, eye, fog);
            Rlgl.CheckRenderBatchLimit(6);
            Rlgl.Begin(DrawMode.Triangles);
            Rlgl.Color4ub(GraphicsResources.ToByte(color.R), GraphicsResources.ToByte(color.G), GraphicsResources.ToByte(color.B), GraphicsResources.ToByte(particle.Color.A));
            Vertex(c - r - u); Vertex(c + r - u); Vertex(c + r + u);
            Vertex(c - r - u); Vertex(c + r + u); Vertex(c - r + u);
            Rlgl.End();
        }
    }

    /// <summary>
    /// Text standing in the scene, glyph by glyph from the large font's atlas: the darker copy first,
    /// then the text a hair in front of it, both depth-tested so the runner passes in front.
    /// </summary>
    private unsafe void DrawWorldTexts()
    {
        var texts = runtime.Rendering.WorldTexts;
        if (texts.Count == 0) return;
        var font = resources.WorldFont;
        var fog = runtime.Rendering.Fog;
        Rlgl.DrawRenderBatchActive();
        for (var i = 0; i < texts.Count; i++)
        {
            var text = texts[i];
            if (text.Text.Length == 0) continue;
            var world = text.Transform.WorldMatrix;
            // The font's capitals fill about 0.73 of its size.
            var scale = text.Height / (font.BaseSize * 0.73f);
            var width = 0f;
            foreach (var ch in text.Text) width += GlyphAdvance(font, ch);
            var origin = new Vector2(-width * scale * 0.5f, text.Height * 0.5f + font.BaseSize * 0.135f * scale);
            var at = world.Translation;
            if (text.ShadowColor.A > 0f)
            {
                var shift = new Vector2(text.Height * text.ShadowOffset, -text.Height * text.ShadowOffset);
                DrawTextQuads(font, text.Text, world, origin + shift, scale, 0.01f, Fogged(text.ShadowColor, at, eyePosition, fog));
            }
            DrawTextQuads(font, text.Text, world, origin, scale, 0f, Fogged(text.Color, at, eyePosition, fog));
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetTexture(0);
    }

    private static float GlyphAdvance(Font font, char ch)
    {
        var index = Raylib.GetGlyphIndex(font, ch);
        unsafe
        {
            var glyph = font.Glyphs[index];
            return glyph.AdvanceX != 0 ? glyph.AdvanceX : font.Recs[index].Width;
        }
    }

    /// <summary>One quad per glyph in the object's x/y plane; origin is the top left of the line in world units.</summary>
    private static unsafe void DrawTextQuads(Font font, string text, in Matrix4x4 world, Vector2 origin, float scale, float depth, EngineColor color)
    {
        var tw = (float)font.Texture.Width;
        var th = (float)font.Texture.Height;
        var pen = origin.X;
        foreach (var ch in text)
        {
            var index = Raylib.GetGlyphIndex(font, ch);
            var glyph = font.Glyphs[index];
            var rec = font.Recs[index];
            if (ch != ' ')
            {
                var x0 = pen + glyph.OffsetX * scale;
                var y0 = origin.Y - glyph.OffsetY * scale;
                var x1 = x0 + rec.Width * scale;
                var y1 = y0 - rec.Height * scale;
                var u0 = rec.X / tw;
                var v0 = rec.Y / th;
                var u1 = (rec.X + rec.Width) / tw;
                var v1 = (rec.Y + rec.Height) / th;
                // Quads, as raylib's own text: a batch begun in another mode drops the texture.
                Rlgl.CheckRenderBatchLimit(4);
                Rlgl.SetTexture(font.Texture.Id);
                Rlgl.Begin(DrawMode.Quads);
                Rlgl.Color4ub(GraphicsResources.ToByte(color.R), GraphicsResources.ToByte(color.G), GraphicsResources.ToByte(color.B), GraphicsResources.ToByte(color.A));
                TextVertex(world, x0, y0, depth, u0, v0); TextVertex(world, x0, y1, depth, u0, v1);
                TextVertex(world, x1, y1, depth, u1, v1); TextVertex(world, x1, y0, depth, u1, v0);
                Rlgl.End();
            }
            pen += (glyph.AdvanceX != 0 ? glyph.AdvanceX : rec.Width) * scale;
        }
    }

    private static void TextVertex(in Matrix4x4 world, float x, float y, float z, float u, float v)
    {
        var p = Vector3.Transform(new Vector3(x, y, z), world);
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    /// <summary>The track's distance fog applied to a colour at a point (alpha kept).</summary>
    private static EngineColor Fogged(EngineColor color, Vector3 at, Vector3 eye, Fog fog)
    {
        if (!fog.Enabled) return color;
        var f = Math.Clamp((Vector3.Distance(at, eye) - fog.Start) / MathF.Max(fog.End - fog.Start, 1e-4f), 0f, 1f);
        return new EngineColor(
            color.R + (fog.Color.R - color.R) * f,
            color.G + (fog.Color.G - color.G) * f,
            color.B + (fog.Color.B - color.B) * f,
            color.A);
    }

    private void DrawUi((int X, int Y, int Width, int Height) view)
    {
        var registered = runtime.Rendering.UiLayers;
        if (registered.Count == 0) return;
        // Lowest order first; equal orders keep the order they registered in.
        layers.Clear();
        for (var i = 0; i < registered.Count; i++)
        {
            var layer = registered[i];
            var at = layers.Count;
            while (at > 0 && layers[at - 1].SortOrder > layer.SortOrder) at--;
            layers.Insert(at, layer);
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        painter.BeginFrame(view);
        Rlgl.PushMatrix();
        Rlgl.Translatef(view.X, view.Y, 0f);
        // A layer that covers the whole view hides the layers under it as it hides the 3D: they are not painted.
        var from = layers.Count - 1;
        while (from > 0 && !layers[from].HidesView) from--;
        for (var i = Math.Max(from, 0); i < layers.Count; i++)
        {
            try { layers[i].Paint(painter); }
            catch (AssetLoadException) { throw; }
            catch (Exception e) { runtime.Log.Warn($"Exception in {layers[i]}.Paint: {e.GetType().Name}: {e.Message}"); }
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.PopMatrix();
        Rlgl.EnableBackfaceCulling();
    }

    private static void Vertex(Vector3 v) => Rlgl.Vertex3f(v.X, v.Y, v.Z);

    private static Vector3 ToVector(EngineColor c) => new(c.R, c.G, c.B);

    private readonly record struct SeeThroughDraw(RlMesh Mesh, Material Material, Matrix4x4 Transform, float Distance);

    private readonly record struct InstanceKey(uint Vao, Material Material);

    /// <summary>The copies of one uploaded mesh in one material seen this frame; the buffer is kept.</summary>
    private sealed class InstanceGroup
    {
        public RlMesh Mesh;
        public Material? Material;
        public long LastUsed;
        public Matrix4x4[] Transforms = new Matrix4x4[8];
        public int Count;

        public void Add(in Matrix4x4 transform)
        {
            if (Count == Transforms.Length) Array.Resize(ref Transforms, Count * 2);
            Transforms[Count++] = transform;
        }
    }

    private readonly record struct SoftParticle(float Distance, int Source, int Index);

    // Made once: a span sorted with a comparer struct boxes it and makes a delegate on every call.
    private static readonly Comparison<SoftParticle> FarthestParticleFirst = (a, b) => b.Distance.CompareTo(a.Distance);
    private static readonly Comparison<SeeThroughDraw> FarthestDrawFirst = (a, b) => b.Distance.CompareTo(a.Distance);
}

using System.Numerics;
using Raylib_cs;
using Mesh = RunwayRise.Engine.Rendering.Mesh;
using RlMaterial = Raylib_cs.Material;
using RlMesh = Raylib_cs.Mesh;
using Sprite = RunwayRise.Engine.Rendering.Sprite;

namespace RunwayRise.Engine.Desktop;

/// <summary>
/// Everything the window keeps on the graphics card: the lit shader, the font, the uploaded meshes
/// (one raylib mesh per sub-mesh, uploaded the first time a mesh is drawn) and the sprite textures.
/// Shared by every runtime the window shows; freed when the window closes.
/// </summary>
internal sealed unsafe class GraphicsResources : IDisposable
{
    // Every printable character of the Latin alphabets the game's names use, plus typographic marks.
    private static readonly int[] FontCodepoints = BuildCodepoints();
    public const int FontBaseSize = 96;
    // Text in the scene can come close to the camera in a tall window: its glyphs are drawn larger.
    public const int WorldFontBaseSize = 192;
    private static readonly int[] WorldCodepoints = Enumerable.Range(32, 95).ToArray();

    private readonly Dictionary<Mesh, RlMesh[]> meshes = new(ReferenceEqualityComparer.Instance);
    // When each uploaded mesh was last asked for, so meshes of scenes that are gone can be let go.
    private readonly Dictionary<Mesh, long> lastUse = new(ReferenceEqualityComparer.Instance);
    private readonly List<Mesh> stale = new();
    private long frame;
    // One texture a picture file, whatever number of sprites name it: every scene built makes its
    // own sprites for the same few files, and a texture each would pile up scene after scene.
    private readonly Dictionary<string, LoadedTexture> textures = new(StringComparer.Ordinal);

    /// <summary>A picture's texture, shared by the sprites that name it; dead once the window's resources go.</summary>
    private sealed class LoadedTexture(Texture2D texture)
    {
        public Texture2D Texture { get; } = texture;
        public bool Live { get; set; } = true;
    }
    private readonly string assetsDirectory;

    /// <summary>
    /// Starts rasterising the two fonts on workers, which needs no window: started before the window
    /// opens, they are ready by the time it is.
    /// </summary>
    public static (Task<FontAtlas> Font, Task<FontAtlas> WorldFont) RasterizeFonts(string assetsDirectory)
    {
        var fontPath = Path.Combine(assetsDirectory, "fonts", "DejaVuSans-Bold.ttf");
        return (FontAtlas.Rasterize(fontPath, FontBaseSize, FontCodepoints), FontAtlas.Rasterize(fontPath, WorldFontBaseSize, WorldCodepoints));
    }

    /// <param name="fonts">The fonts from <see cref="RasterizeFonts"/>, started with the same folder.</param>
    public GraphicsResources(string assetsDirectory, (Task<FontAtlas> Font, Task<FontAtlas> WorldFont) fonts)
    {
        this.assetsDirectory = assetsDirectory;
        // A font file that is missing or not a font is refused now; the atlases, two large pictures
        // that take a software driver about 20 ms, go to the graphics card when text is first drawn,
        // so the window's first frame (the boot's, which draws none) does not wait for them.
        fontAtlas = fonts.Font.GetAwaiter().GetResult();
        worldFontAtlas = fonts.WorldFont.GetAwaiter().GetResult();
        fontAtlas.Check();
        worldFontAtlas.Check();
        Shader = Raylib.LoadShaderFromMemory(LitShader.Vertex, LitShader.Fragment);
        if (!Raylib.IsShaderValid(Shader)) throw new InvalidOperationException("The lit shader did not compile (OpenGL 3.3 is needed).");
        LightDirection = Raylib.GetShaderLocation(Shader, "lightDirection");
        LightColor = Raylib.GetShaderLocation(Shader, "lightColor");
        AmbientColor = Raylib.GetShaderLocation(Shader, "ambientColor");
        CameraPosition = Raylib.GetShaderLocation(Shader, "cameraPosition");
        FogColor = Raylib.GetShaderLocation(Shader, "fogColor");
        FogRange = Raylib.GetShaderLocation(Shader, "fogRange");
        Emission = Raylib.GetShaderLocation(Shader, "emission");
        Unlit = Raylib.GetShaderLocation(Shader, "unlit");
        LightViewProjection = Raylib.GetShaderLocation(Shader, "lightViewProjection");
        ShadowMapSampler = Raylib.GetShaderLocation(Shader, "shadowMap");
        ShadowStrength = Raylib.GetShaderLocation(Shader, "shadowStrength");
        Material = Raylib.LoadMaterialDefault();
        Material.Shader = Shader;
        Locations = LitLocations.Of(Shader);
        InstancedShader = Raylib.LoadShaderFromMemory(LitShader.InstancedVertex, LitShader.Fragment);
        if (Raylib.IsShaderValid(InstancedShader))
        {
            // Raylib feeds the copies' transforms to the attribute in the model-matrix slot.
            var shader = InstancedShader;
            shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(shader, "instanceTransform");
            InstancedLocations = LitLocations.Of(shader);
            InstancedMaterial = Raylib.LoadMaterialDefault();
            InstancedMaterial.Shader = shader;
            HasInstancing = true;
        }
        WhiteTexture = new Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
    }

    private FontAtlas? fontAtlas;
    private FontAtlas? worldFontAtlas;
    private Font font;
    private Font worldFont;

    /// <summary>The user interface's font, on the graphics card from its first use (the window's thread only).</summary>
    public Font Font
    {
        get
        {
            if (fontAtlas is not null) (font, fontAtlas) = (Finish(fontAtlas), null);
            return font;
        }
    }

    /// <summary>The same face drawn larger, ASCII only, for text standing in the scene.</summary>
    public Font WorldFont
    {
        get
        {
            if (worldFontAtlas is not null) (worldFont, worldFontAtlas) = (Finish(worldFontAtlas), null);
            return worldFont;
        }
    }
    public Shader Shader { get; }
    public RlMaterial Material;
    public LitLocations Locations { get; }
    /// <summary>The lit shader for many copies of one mesh in one call; see <see cref="HasInstancing"/>.</summary>
    public Shader InstancedShader { get; }
    public RlMaterial InstancedMaterial;
    public LitLocations InstancedLocations { get; }
    /// <summary>False when the instanced shader did not compile: every copy is then drawn on its own.</summary>
    public bool HasInstancing { get; }
    public Texture2D WhiteTexture { get; }
    public int LightDirection { get; }
    public int LightColor { get; }
    public int AmbientColor { get; }
    public int CameraPosition { get; }
    public int FogColor { get; }
    public int FogRange { get; }
    public int Emission { get; }
    public int Unlit { get; }
    public int LightViewProjection { get; }
    public int ShadowMapSampler { get; }
    public int ShadowStrength { get; }
    /// <summary>The sun's shadow map, made on first use; null when shadows are blobs.</summary>
    public ShadowMap? Shadows { get; private set; }
    /// <summary>Why the driver gave no shadow map, once it refused; round shadows are drawn then.</summary>
    public string? ShadowMapRefusal { get; private set; }

    /// <summary>The shadow map, or null when the driver cannot make one (asked only once).</summary>
    public ShadowMap? GetShadowMap()
    {
        if (Shadows is not null || ShadowMapRefusal is not null) return Shadows;
        try
        {
            Shadows = new ShadowMap(ShadowMapSize, ShadowHalfExtent, HasInstancing ? InstancedShader.Locs[(int)ShaderLocationIndex.MatrixModel] : -1);
        }
        catch (InvalidOperationException e)
        {
            ShadowMapRefusal = e.Message;
        }
        return Shadows;
    }

    public const int ShadowMapSize = 1024;
    public const float ShadowHalfExtent = 14f;

    private RenderTexture2D sceneTarget;

    /// <summary>A colour and depth target of the given size for the 3D scene, made again when the size changes.</summary>
    public RenderTexture2D GetSceneTarget(int width, int height)
    {
        if (sceneTarget.Id != 0 && sceneTarget.Texture.Width == width && sceneTarget.Texture.Height == height) return sceneTarget;
        if (sceneTarget.Id != 0) Raylib.UnloadRenderTexture(sceneTarget);
        sceneTarget = Raylib.LoadRenderTexture(width, height);
        Raylib.SetTextureFilter(sceneTarget.Texture, TextureFilter.Bilinear);
        return sceneTarget;
    }

    /// <summary>The uploaded sub-meshes of a mesh, uploading them on first use.</summary>
    public RlMesh[] GetMesh(Mesh mesh)
    {
        lastUse[mesh] = frame;
        if (meshes.TryGetValue(mesh, out var uploaded)) return uploaded;
        uploaded = Upload(mesh);
        meshes.Add(mesh, uploaded);
        return uploaded;
    }

    /// <summary>
    /// Called once a drawn frame. Every registered renderer asks for its mesh each frame, culled or
    /// not, so a mesh nobody asked for in ten seconds belongs to a scene that is gone: it is unloaded.
    /// </summary>
    public void EndFrame(Action<Mesh>? forget = null)
    {
        frame++;
        if (frame % 600 != 0) return;
        stale.Clear();
        foreach (var (mesh, used) in lastUse)
            if (frame - used > 600) stale.Add(mesh);
        if (stale.Count > 0) Unloads++;
        foreach (var mesh in stale)
        {
            lastUse.Remove(mesh);
            if (meshes.Remove(mesh, out var parts))
                foreach (var m in parts)
                    if (m.VertexCount > 0) Raylib.UnloadMesh(m);
            forget?.Invoke(mesh);
        }
        if (stale.Count > 0) NativeHeap.GiveBack();
    }

    public int UploadedMeshCount => meshes.Count;

    /// <summary>The picture files loaded as textures.</summary>
    public int LoadedTextureCount => textures.Count;

    /// <summary>How many times meshes have been unloaded; what was keyed on their vertex arrays is stale after.</summary>
    public long Unloads { get; private set; }

    /// <summary>The sprite's texture, loading the PNG the first time.</summary>
    public Texture2D GetTexture(Sprite sprite)
    {
        if (sprite.NativeHandle is LoadedTexture { Live: true } known) return known.Texture;
        if (textures.TryGetValue(sprite.Path, out var loaded))
        {
            sprite.NativeHandle = loaded;
            return loaded.Texture;
        }
        var path = ResolveAsset(sprite.Path);
        if (!File.Exists(path)) throw new AssetLoadException(path, "the file does not exist");
        var image = Raylib.LoadImage(path);
        if (image.Width <= 0 || image.Height <= 0 || image.Data == null)
            throw new AssetLoadException(path, "it is not a readable PNG picture");
        var texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        if (!Raylib.IsTextureValid(texture)) throw new AssetLoadException(path, "the graphics card refused the picture");
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        // A sprite is drawn once, never tiled: repeating would blend the far edge into the near one,
        // and a shade that fades out at the bottom would end in a line of its opaque top row.
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        loaded = new LoadedTexture(texture);
        textures.Add(sprite.Path, loaded);
        sprite.NativeHandle = loaded;
        return texture;
    }

    public string ResolveAsset(string path)
    {
        if (Path.IsPathRooted(path)) return path;
        var normalised = path.Replace('\\', '/');
        return normalised.StartsWith("assets/", StringComparison.Ordinal)
            ? Path.Combine(Path.GetDirectoryName(assetsDirectory) ?? ".", normalised)
            : Path.Combine(assetsDirectory, normalised);
    }

    /// <summary>The shipped assets folder: beside the program, else the nearest one above the working folder.</summary>
    public static string FindAssetsDirectory()
    {
        var beside = Path.Combine(AppContext.BaseDirectory, "assets");
        if (Directory.Exists(Path.Combine(beside, "fonts"))) return beside;
        for (var dir = new DirectoryInfo(Directory.GetCurrentDirectory()); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "assets");
            if (Directory.Exists(Path.Combine(candidate, "fonts"))) return candidate;
        }
        return beside;
    }

    public void Dispose()
    {
        foreach (var subMeshes in meshes.Values)
            foreach (var m in subMeshes)
                if (m.VertexCount > 0) Raylib.UnloadMesh(m);
        meshes.Clear();
        foreach (var loaded in textures.Values)
        {
            Raylib.UnloadTexture(loaded.Texture);
            loaded.Live = false;
        }
        textures.Clear();
        // Unloading the material also unloads our shader; its texture slot must not hold a sprite then.
        Material.Maps[0].Texture = WhiteTexture;
        Raylib.UnloadMaterial(Material);
        if (HasInstancing)
        {
            InstancedMaterial.Maps[0].Texture = WhiteTexture;
            Raylib.UnloadMaterial(InstancedMaterial);
        }
        if (font.Texture.Id != 0) Raylib.UnloadFont(font);
        if (worldFont.Texture.Id != 0) Raylib.UnloadFont(worldFont);
        fontAtlas?.Dispose();
        worldFontAtlas?.Dispose();
        Shadows?.Dispose();
        Shadows = null;
        if (sceneTarget.Id != 0) Raylib.UnloadRenderTexture(sceneTarget);
        sceneTarget = default;
    }

    private static Font Finish(FontAtlas atlas)
    {
        var font = atlas.Upload();
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
        return font;
    }

    private static int[] BuildCodepoints()
    {
        var list = new List<int>();
        for (var c = 32; c < 127; c++) list.Add(c);
        for (var c = 160; c < 384; c++) list.Add(c);
        list.AddRange([0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2013, 0x2014]);
        return list.ToArray();
    }

    private static RlMesh[] Upload(Mesh mesh)
    {
        var result = new RlMesh[mesh.SubMeshCount];
        var remap = new int[mesh.VertexCount];
        var positions = mesh.Positions;
        var normals = mesh.Normals;
        for (var s = 0; s < mesh.SubMeshCount; s++)
        {
            var indices = mesh.GetIndices(s);
            if (indices.Length == 0) continue;
            // Each sub-mesh gets only the vertices it uses, so raylib's 16-bit indices go far.
            Array.Fill(remap, -1);
            var used = 0;
            foreach (var i in indices)
                if (remap[i] < 0) remap[i] = used++;
            if (used > ushort.MaxValue) throw new InvalidOperationException($"Sub-mesh {s} of {mesh} uses {used} vertices; at most {ushort.MaxValue} can be drawn at once.");

            var rl = new RlMesh { VertexCount = used, TriangleCount = indices.Length / 3 };
            rl.Vertices = (float*)Raylib.MemAlloc((uint)(used * 3 * sizeof(float)));
            rl.Normals = (float*)Raylib.MemAlloc((uint)(used * 3 * sizeof(float)));
            rl.TexCoords = (float*)Raylib.MemAlloc((uint)(used * 2 * sizeof(float)));
            rl.Indices = (ushort*)Raylib.MemAlloc((uint)(indices.Length * sizeof(ushort)));
            if (mesh.HasColors) rl.Colors = (byte*)Raylib.MemAlloc((uint)(used * 4));
            var uvs = mesh.Uvs;
            var colors = mesh.Colors;
            for (var v = 0; v < remap.Length; v++)
            {
                var k = remap[v];
                if (k < 0) continue;
                var p = positions[v];
                var n = normals[v];
                rl.Vertices[k * 3] = p.X; rl.Vertices[k * 3 + 1] = p.Y; rl.Vertices[k * 3 + 2] = p.Z;
                rl.Normals[k * 3] = n.X; rl.Normals[k * 3 + 1] = n.Y; rl.Normals[k * 3 + 2] = n.Z;
                var uv = mesh.HasUvs ? uvs[v] : Vector2.Zero;
                rl.TexCoords[k * 2] = uv.X; rl.TexCoords[k * 2 + 1] = uv.Y;
                if (mesh.HasColors)
                {
                    var c = colors[v];
                    rl.Colors[k * 4] = ToByte(c.R); rl.Colors[k * 4 + 1] = ToByte(c.G);
                    rl.Colors[k * 4 + 2] = ToByte(c.B); rl.Colors[k * 4 + 3] = ToByte(c.A);
                }
            }
            for (var i = 0; i < indices.Length; i++) rl.Indices[i] = (ushort)remap[indices[i]];
            Raylib.UploadMesh(ref rl, false);
            result[s] = rl;
        }
        return result;
    }

    public static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    public static Color ToRaylib(Maths.Color c) => new(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A));
}

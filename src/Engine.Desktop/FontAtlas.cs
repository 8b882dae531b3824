using Raylib_cs;

namespace RunwayRise.Engine.Desktop;

/// <summary>
/// A font's glyphs rasterised and packed into one picture in memory, the part of loading a font that
/// needs no graphics context: made on a worker while the window opens, then uploaded as the font's
/// texture on the window's thread. The same steps as raylib's LoadFontEx, with the atlas's mipmaps.
/// </summary>
internal sealed unsafe class FontAtlas : IDisposable
{
    // raylib's padding around each glyph of a TrueType font's atlas.
    private const int GlyphPadding = 4;

    private readonly string path;
    private readonly int size;
    private readonly int count;
    private readonly GlyphInfo* glyphs;
    private readonly Rectangle* recs;
    private Image atlas;
    private readonly string? problem;

    private FontAtlas(string path, int size, int[] codepoints)
    {
        this.path = path;
        this.size = size;
        count = codepoints.Length;
        if (!File.Exists(path))
        {
            problem = "the file does not exist";
            return;
        }
        var data = File.ReadAllBytes(path);
        fixed (byte* bytes = data)
        fixed (int* points = codepoints)
            glyphs = Raylib.LoadFontData(bytes, data.Length, size, points, count, FontType.Default);
        if (glyphs is null)
        {
            problem = "it is not a readable TrueType font";
            return;
        }
        Rectangle* packed = null;
        atlas = Raylib.GenImageFontAtlas(glyphs, &packed, count, size, GlyphPadding, 0);
        recs = packed;
        // Each glyph keeps its own picture cut from the atlas, as raylib's loader leaves it.
        for (var i = 0; i < count; i++)
        {
            Raylib.UnloadImage(glyphs[i].Image);
            glyphs[i].Image = Raylib.ImageFromImage(atlas, recs[i]);
        }
        // The smaller copies for drawing text small, made here rather than by the driver: a software
        // driver takes tens of milliseconds over them on the window's thread.
        Raylib.ImageMipmaps(ref atlas);
    }

    /// <summary>Starts rasterising on a worker.</summary>
    public static Task<FontAtlas> Rasterize(string path, int size, int[] codepoints) =>
        Task.Run(() => new FontAtlas(path, size, codepoints));

    /// <summary>Throws when the file could not be made into a font (missing, not a font).</summary>
    public void Check()
    {
        if (problem is not null) throw new AssetLoadException(path, problem);
    }

    /// <summary>The font with its atlas on the graphics card; call on the window's thread once it is open.</summary>
    public Font Upload()
    {
        Check();
        var texture = Raylib.LoadTextureFromImage(atlas);
        Raylib.UnloadImage(atlas);
        uploaded = true;
        if (texture.Id == 0) throw new AssetLoadException(path, "its glyphs could not be put on the graphics card");
        return new Font { BaseSize = size, GlyphCount = count, GlyphPadding = GlyphPadding, Texture = texture, Recs = recs, Glyphs = glyphs };
    }

    private bool uploaded;

    /// <summary>Frees an atlas that never went to the graphics card (once uploaded, the font owns it all).</summary>
    public void Dispose()
    {
        if (uploaded || problem is not null) return;
        uploaded = true;
        Raylib.UnloadImage(atlas);
        Raylib.UnloadFontData(glyphs, count);
        Raylib.MemFree(recs);
    }
}

using System.Numerics;
using Raylib_cs;
using EngineColor = RunwayRise.Engine.Maths.Color;

namespace RunwayRise.Engine.Desktop;

/// <summary>
/// Outlined lines of text painted once into a texture of their own and drawn from it while they
/// stay the same: an outline is the line drawn eight times around itself, which on a software
/// driver fills every glyph nine times a frame. A line is kept once it is seen two frames running
/// with the same text, size and colours (a line that grows, shrinks or counts up is drawn as
/// before); the least recently drawn one makes room. The texture holds the colours multiplied by
/// their coverage, so drawn with one blend it comes out as the nine draws would, and a line that
/// fades (text and outline alike) keeps its texture and is drawn fainter.
/// </summary>
internal sealed unsafe class OutlinedTextCache : IDisposable
{
    public const int Capacity = 24;
    private const int SeenCapacity = 64;
    /// <summary>Pixels of room around the outline, for the glyphs' soft edges.</summary>
    private const int Pad = 2;
    // OpenGL's blend factors and equation.
    private const int SrcAlpha = 0x0302, OneMinusSrcAlpha = 0x0303, One = 1, FuncAdd = 0x8006;

    private readonly Entry[] entries = new Entry[Capacity];
    private long[] seenBefore = new long[SeenCapacity];
    private long[] seenNow = new long[SeenCapacity];
    private int seenBeforeCount;
    private int seenNowCount;
    private long frame;
    private (int X, int Y, int Width, int Height) scissor;

    public OutlinedTextCache()
    {
        for (var i = 0; i < entries.Length; i++) entries[i] = new Entry();
    }

    /// <summary>Lines painted into textures so far (a test counts them).</summary>
    public int Paints { get; private set; }

    /// <summary>Lines drawn from a texture so far.</summary>
    public int Hits { get; private set; }

    /// <summary>Called before a frame's UI: the view the UI is clipped to, restored after a paint.</summary>
    public void BeginFrame((int X, int Y, int Width, int Height) view)
    {
        frame++;
        scissor = view;
        (seenBefore, seenNow) = (seenNow, seenBefore);
        seenBeforeCount = seenNowCount;
        seenNowCount = 0;
    }

    /// <summary>
    /// Draws the outlined line from its texture, painting it first when it has been steady for two
    /// frames; false when it is not kept (the caller draws it itself).
    /// </summary>
    public bool TryDraw(Font font, ReadOnlySpan<char> text, sbyte* bytes, Vector2 size, Vector2 at, float fontSize, EngineColor color, EngineColor outline, float outlineWidth, ReadOnlySpan<Vector2> offsets)
    {
        // Text and outline fading together: kept opaque, drawn faint.
        var fade = 1f;
        if (color.A == outline.A)
        {
            fade = color.A;
            color = new EngineColor(color.R, color.G, color.B, 1f);
            outline = new EngineColor(outline.R, outline.G, outline.B, 1f);
        }
        var key = Key(text, fontSize, color, outline, outlineWidth);
        var entry = Find(key, text, fontSize, color, outline, outlineWidth);
        if (entry is null)
        {
            if (!SeenLastFrame(key))
            {
                Remember(key);
                return false;
            }
            entry = Paint(key, font, text, bytes, size, fontSize, color, outline, outlineWidth, offsets);
        }
        else
        {
            Hits++;
        }
        Remember(key);
        entry.LastUsed = frame;
        var margin = outlineWidth + Pad;
        var x = MathF.Round(at.X - margin);
        var y = MathF.Round(at.Y - margin);
        var a = GraphicsResources.ToByte(fade);
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        // The line fills the texture's top left as drawn, which in the texture's own rows (bottom up) is its top rows.
        var texture = entry.Target.Texture;
        Raylib.DrawTexturePro(texture, new Rectangle(0, texture.Height - entry.Height, entry.Width, -entry.Height), new Rectangle(x, y, entry.Width, entry.Height), Vector2.Zero, 0f, new Color(a, a, a, a));
        Raylib.EndBlendMode();
        return true;
    }

    private Entry Paint(long key, Font font, ReadOnlySpan<char> text, sbyte* bytes, Vector2 size, float fontSize, EngineColor color, EngineColor outline, float outlineWidth, ReadOnlySpan<Vector2> offsets)
    {
        var entry = entries[0];
        for (var i = 1; i < entries.Length; i++)
            if (entries[i].LastUsed < entry.LastUsed) entry = entries[i];
        var margin = outlineWidth + Pad;
        var width = (int)MathF.Ceiling(size.X + margin * 2f);
        var height = (int)MathF.Ceiling(size.Y + margin * 2f);
        if (entry.Target.Id == 0 || entry.Target.Texture.Width < width || entry.Target.Texture.Height < height)
        {
            if (entry.Target.Id != 0) Raylib.UnloadRenderTexture(entry.Target);
            // A little larger than asked, so a text that changes a character finds room.
            entry.Target = Raylib.LoadRenderTexture(width + 32, height + 8);
        }
        entry.Set(key, text, fontSize, color, outline, outlineWidth, width, height);
        Paints++;

        Rlgl.DrawRenderBatchActive();
        var projection = Rlgl.GetMatrixProjection();
        var modelView = Rlgl.GetMatrixModelview();
        Rlgl.DisableScissorTest();
        Rlgl.EnableFramebuffer(entry.Target.Id);
        var full = entry.Target.Texture;
        Rlgl.Viewport(0, 0, full.Width, full.Height);
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.LoadIdentity();
        Rlgl.Ortho(0, full.Width, full.Height, 0, 0, 1);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.ClearColor(0, 0, 0, 0);
        Rlgl.ClearScreenBuffers();
        // Colour blended as usual, coverage added up: the texture holds colour times coverage.
        Rlgl.SetBlendFactorsSeparate(SrcAlpha, OneMinusSrcAlpha, One, OneMinusSrcAlpha, FuncAdd, FuncAdd);
        Rlgl.SetBlendMode(BlendMode.CustomSeparate);
        var at = new Vector2(margin, margin);
        var rim = GraphicsResources.ToRaylib(outline);
        foreach (var offset in offsets) Raylib.DrawTextEx(font, bytes, at + offset * outlineWidth, fontSize, 0f, rim);
        Raylib.DrawTextEx(font, bytes, at, fontSize, 0f, GraphicsResources.ToRaylib(color));
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetBlendMode(BlendMode.Alpha);
        Rlgl.DisableFramebuffer();
        Rlgl.Viewport(0, 0, Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.SetMatrixProjection(projection);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.SetMatrixModelView(modelView);
        Raylib.BeginScissorMode(scissor.X, scissor.Y, scissor.Width, scissor.Height);
        return entry;
    }

    private Entry? Find(long key, ReadOnlySpan<char> text, float fontSize, EngineColor color, EngineColor outline, float outlineWidth)
    {
        foreach (var entry in entries)
            if (entry.Key == key && entry.Target.Id != 0 && entry.Matches(text, fontSize, color, outline, outlineWidth)) return entry;
        return null;
    }

    private bool SeenLastFrame(long key)
    {
        for (var i = 0; i < seenBeforeCount; i++)
            if (seenBefore[i] == key) return true;
        return false;
    }

    private void Remember(long key)
    {
        if (seenNowCount < seenNow.Length) seenNow[seenNowCount++] = key;
    }

    private static long Key(ReadOnlySpan<char> text, float fontSize, EngineColor color, EngineColor outline, float outlineWidth)
    {
        var hash = new HashCode();
        foreach (var c in text) hash.Add(c);
        hash.Add(fontSize);
        hash.Add(color);
        hash.Add(outline);
        hash.Add(outlineWidth);
        return ((long)hash.ToHashCode() << 32) | (uint)text.Length;
    }

    public void Dispose()
    {
        foreach (var entry in entries)
        {
            if (entry.Target.Id != 0) Raylib.UnloadRenderTexture(entry.Target);
            entry.Target = default;
        }
    }

    /// <summary>One kept line: what it shows, its texture and the part of it the line fills.</summary>
    private sealed class Entry
    {
        private char[] text = new char[64];
        private int length;
        private float fontSize;
        private EngineColor color;
        private EngineColor outline;
        private float outlineWidth;
        public long Key = long.MinValue;
        public long LastUsed = long.MinValue;
        public RenderTexture2D Target;
        public int Width;
        public int Height;

        public void Set(long key, ReadOnlySpan<char> line, float size, EngineColor fill, EngineColor rim, float rimWidth, int width, int height)
        {
            if (text.Length < line.Length) text = new char[Math.Max(line.Length, text.Length * 2)];
            line.CopyTo(text);
            length = line.Length;
            Key = key;
            fontSize = size;
            color = fill;
            outline = rim;
            outlineWidth = rimWidth;
            Width = width;
            Height = height;
        }

        public bool Matches(ReadOnlySpan<char> line, float size, EngineColor fill, EngineColor rim, float rimWidth)
            => fontSize == size && color == fill && outline == rim && outlineWidth == rimWidth && line.SequenceEqual(text.AsSpan(0, length));
    }
}

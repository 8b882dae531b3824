using System.Numerics;
using System.Text;
using Raylib_cs;
using RunwayRise.Engine.Rendering;
using EngineColor = RunwayRise.Engine.Maths.Color;

namespace RunwayRise.Engine.Desktop;

/// <summary>
/// Paints the UI with raylib in game-view pixels (origin top left, y down). An image's pivot is a
/// fraction of its rectangle measured the same way ((0, 0) top left, (0.5, 0.5) the centre) and a
/// positive rotation turns it clockwise as seen (the UI hands over a z turn negated). Horizontal fills grow from the left
/// (from the right with FromEnd), vertical ones from the bottom (from the top with FromEnd), radial
/// ones from the top, clockwise unless asked otherwise. Text uses the shipped bold font, loaded
/// once at a large size and scaled down when drawn.
/// </summary>
public sealed unsafe class RaylibUiPainter : IUiPainter
{
    private const int OutlineSteps = 8;
    private readonly GraphicsResources resources;
    private readonly Vector2[] outlineOffsets = new Vector2[OutlineSteps];
    private readonly Vector2[] fan = new Vector2[16];
    private byte[] utf8 = new byte[256];
    private readonly OutlinedTextCache outlined = new();

    internal RaylibUiPainter(GraphicsResources resources)
    {
        this.resources = resources;
        for (var i = 0; i < OutlineSteps; i++)
        {
            var a = MathF.Tau * i / OutlineSteps;
            outlineOffsets[i] = new Vector2(MathF.Cos(a), MathF.Sin(a));
        }
    }

    /// <summary>Called by the renderer before a frame's UI, with the view it is clipped to.</summary>
    internal void BeginFrame((int X, int Y, int Width, int Height) view) => outlined.BeginFrame(view);

    /// <summary>Outlined lines painted into textures of their own so far, and lines drawn from them.</summary>
    internal (int Paints, int Hits) OutlinedLines => (outlined.Paints, outlined.Hits);

    public void Image(in ScreenRect rect, Sprite? sprite, EngineColor tint, in ImageFill fill, float rotationDegrees, Vector2 pivot)
    {
        if (tint.A <= 0f || rect.Width <= 0f || rect.Height <= 0f) return;
        var texture = sprite is null ? resources.WhiteTexture : resources.GetTexture(sprite);
        var amount = Math.Clamp(fill.Amount, 0f, 1f);
        if (fill.Method != FillMethod.None && amount <= 0f) return;

        var place = new Placement(rect, pivot, rotationDegrees);
        // Quads, as raylib's own drawing uses: starting another mode would drop the texture just set.
        Rlgl.CheckRenderBatchLimit(4 * 9);
        Rlgl.SetTexture(texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(GraphicsResources.ToByte(tint.R), GraphicsResources.ToByte(tint.G), GraphicsResources.ToByte(tint.B), GraphicsResources.ToByte(tint.A));
        switch (fill.Method)
        {
            case FillMethod.Horizontal:
                if (fill.FromEnd) Quad(place, 1f - amount, 0f, 1f, 1f);
                else Quad(place, 0f, 0f, amount, 1f);
                break;
            case FillMethod.Vertical:
                if (fill.FromEnd) Quad(place, 0f, 0f, 1f, amount);
                else Quad(place, 0f, 1f - amount, 1f, 1f);
                break;
            case FillMethod.Radial360 when amount < 1f:
                Radial(place, amount, fill.Clockwise);
                break;
            default:
                Quad(place, 0f, 0f, 1f, 1f);
                break;
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    public void Text(in ScreenRect rect, string text, float fontSizePixels, EngineColor color, TextAlign align, EngineColor outlineColor, float outlineWidthPixels)
    {
        if (string.IsNullOrEmpty(text) || color.A <= 0f || fontSizePixels <= 0f) return;
        // Several lines are laid out one by one, so each is aligned on its own ("UNLOCK AT" over "LEVEL 5").
        var lines = 1;
        foreach (var c in text) if (c == '\n') lines++;
        var lineHeight = fontSizePixels * LineSpacing;
        var top = rect.Y + (rect.Height - (lines - 1) * lineHeight - fontSizePixels) * 0.5f;
        var start = 0;
        for (var line = 0; line < lines; line++)
        {
            var end = text.IndexOf('\n', start);
            if (end < 0) end = text.Length;
            Line(rect, text.AsSpan(start, end - start), top + line * lineHeight, fontSizePixels, color, align, outlineColor, outlineWidthPixels);
            start = end + 1;
        }
    }

    /// <summary>The distance between the tops of two lines, in font sizes.</summary>
    private const float LineSpacing = 1.12f;

    private void Line(in ScreenRect rect, ReadOnlySpan<char> text, float y, float fontSizePixels, EngineColor color, TextAlign align, EngineColor outlineColor, float outlineWidthPixels)
    {
        if (text.IsEmpty) return;
        var font = resources.Font;
        fixed (byte* bytes = Encode(text))
        {
            var size = Raylib.MeasureTextEx(font, (sbyte*)bytes, fontSizePixels, 0f);
            // A line wider than its box (a long message in a pill, a long name on a card) shrinks to
            // fit it rather than running over its edges, its middle kept where it was.
            var room = rect.Width - outlineWidthPixels * 2f;
            if (size.X > room && room > 0f)
            {
                var shrunk = fontSizePixels * room / size.X;
                y += (fontSizePixels - shrunk) * 0.5f;
                fontSizePixels = shrunk;
                outlineWidthPixels *= room / size.X;
                size = Raylib.MeasureTextEx(font, (sbyte*)bytes, fontSizePixels, 0f);
            }
            var x = align switch
            {
                TextAlign.Center => rect.X + (rect.Width - size.X) * 0.5f,
                TextAlign.Right => rect.X + rect.Width - size.X,
                _ => rect.X,
            };
            var at = new Vector2(x, y);
            if (outlineWidthPixels > 0f && outlineColor.A > 0f)
            {
                if (outlined.TryDraw(font, text, (sbyte*)bytes, size, at, fontSizePixels, color, outlineColor, outlineWidthPixels, outlineOffsets)) return;
                var outline = GraphicsResources.ToRaylib(outlineColor);
                foreach (var offset in outlineOffsets)
                    Raylib.DrawTextEx(font, (sbyte*)bytes, at + offset * outlineWidthPixels, fontSizePixels, 0f, outline);
            }
            Raylib.DrawTextEx(font, (sbyte*)bytes, at, fontSizePixels, 0f, GraphicsResources.ToRaylib(color));
        }
    }

    public Vector2 MeasureText(string text, float fontSizePixels)
    {
        if (string.IsNullOrEmpty(text)) return new Vector2(0f, fontSizePixels);
        fixed (byte* bytes = Encode(text))
            return Raylib.MeasureTextEx(resources.Font, (sbyte*)bytes, fontSizePixels, 0f);
    }

    // The text as null-terminated UTF-8 in a buffer kept between calls.
    private byte[] Encode(ReadOnlySpan<char> text)
    {
        var needed = Encoding.UTF8.GetMaxByteCount(text.Length) + 1;
        if (utf8.Length < needed) utf8 = new byte[Math.Max(needed, utf8.Length * 2)];
        var written = Encoding.UTF8.GetBytes(text, utf8);
        utf8[written] = 0;
        return utf8;
    }

    private static void Quad(in Placement place, float u0, float v0, float u1, float v1)
    {
        place.Vertex(u0, v0); place.Vertex(u0, v1); place.Vertex(u1, v1); place.Vertex(u1, v0);
    }

    // A pie from the top centre: straight pieces between the square's corners and edge middles keep it exact.
    private void Radial(in Placement place, float amount, bool clockwise)
    {
        var sweep = amount * 360f;
        var count = 0;
        fan[count++] = Edge(0f, clockwise);
        for (var step = 45f; step < sweep; step += 45f) fan[count++] = Edge(step, clockwise);
        fan[count++] = Edge(sweep, clockwise);
        for (var i = 0; i + 1 < count; i++)
        {
            // A triangle as a quad with its last corner twice.
            place.Vertex(0.5f, 0.5f);
            place.Vertex(fan[i].X, fan[i].Y);
            place.Vertex(fan[i + 1].X, fan[i + 1].Y);
            place.Vertex(fan[i + 1].X, fan[i + 1].Y);
        }
    }

    private static Vector2 Edge(float degrees, bool clockwise)
    {
        var a = degrees * (MathF.PI / 180f);
        var dx = clockwise ? MathF.Sin(a) : -MathF.Sin(a);
        var dy = -MathF.Cos(a);
        var reach = 0.5f / MathF.Max(MathF.Abs(dx), MathF.Abs(dy));
        return new Vector2(0.5f + dx * reach, 0.5f + dy * reach);
    }

    /// <summary>Maps a point of the rectangle (u, v in 0..1, v down) to the screen, turned about the pivot.</summary>
    private readonly struct Placement
    {
        private readonly ScreenRect rect;
        private readonly Vector2 pivot;
        private readonly float cos;
        private readonly float sin;

        public Placement(in ScreenRect rect, Vector2 pivot, float rotationDegrees)
        {
            this.rect = rect;
            this.pivot = new Vector2(rect.X + pivot.X * rect.Width, rect.Y + pivot.Y * rect.Height);
            var a = rotationDegrees * (MathF.PI / 180f);
            cos = MathF.Cos(a);
            sin = MathF.Sin(a);
        }

        public void Vertex(float u, float v)
        {
            var x = rect.X + u * rect.Width - pivot.X;
            var y = rect.Y + v * rect.Height - pivot.Y;
            Rlgl.TexCoord2f(u, v);
            Rlgl.Vertex2f(pivot.X + x * cos - y * sin, pivot.Y + x * sin + y * cos);
        }
    }
}

/*
 * Draws a text as wrapped lines on a translucent strip across the top of the view. Draw sizes the
 * font from the view, has Wrap break the text using Measure's widths, and keeps the result as
 * UTF-8 bytes for later frames.
 */
using System.Numerics;
using System.Text;
using Raylib_cs;

namespace RunwayRise.Engine.Desktop;

/// <summary>A message from the host to the player, word-wrapped on a dark strip over the top of the game view.</summary>
internal sealed unsafe class NoticeBanner
{
    private const float FontShare = 0.03f; // of the view's height
    private const float Margin = 0.5f; // of the font size

    // The text wrapped for the last view width, kept so a frame only draws.
    private string? wrappedText;
    private int wrappedWidth;
    private List<byte[]> lines = new();

    public void Draw((int X, int Y, int Width, int Height) view, Font font, string text)
    {
        // Views under 400 pixels high stay at 12, so the text remains readable.
        var size = MathF.Max(12f, view.Height * FontShare);
        var margin = size * Margin;
        // Compares the string object, not its characters, which is cheap per frame; an equal text
        // in a new string only costs another wrap.
        if (!ReferenceEquals(text, wrappedText) || view.Width != wrappedWidth)
        {
            lines = Wrap(font, text, size, view.Width - 2 * margin).ConvertAll(line => Encoding.UTF8.GetBytes(line + "\0"));
            wrappedText = text;
            wrappedWidth = view.Width;
        }
        // Two lines at size 30 give 69 plus margins of 15 above and below, so 99 pixels.
        var height = lines.Count * size * 1.15f + 2 * margin;
        Raylib.DrawRectangle(view.X, view.Y, view.Width, (int)height, new Color(0, 0, 0, 200));
        for (var i = 0; i < lines.Count; i++)
        {
            // Pinned so the garbage collector can't move the bytes while raylib reads them.
            fixed (byte* p = lines[i])
                Raylib.DrawTextEx(font, (sbyte*)p, new Vector2(view.X + margin, view.Y + margin + i * size * 1.15f), size, 0f, new Color(255, 230, 120, 255));
        }
    }

    private static List<string> Wrap(Font font, string text, float size, float width)
    {
        var lines = new List<string>();
        var line = new StringBuilder();
        foreach (var word in text.Split(' '))
        {
            var candidate = line.Length == 0 ? word : $"{line} {word}";
            // A word too wide by itself still gets its own line, unbroken, since an empty line
            // accepts anything.
            if (line.Length > 0 && Measure(font, candidate, size) > width)
            {
                lines.Add(line.ToString());
                line.Clear().Append(word);
            }
            else
            {
                line.Clear().Append(candidate);
            }
        }
        if (line.Length > 0) lines.Add(line.ToString());
        return lines;
    }

    private static float Measure(Font font, string text, float size)
    {
        var bytes = Encoding.UTF8.GetBytes(text + "\0");
        fixed (byte* p = bytes) return Raylib.MeasureTextEx(font, (sbyte*)p, size, 0f).X;
    }
}

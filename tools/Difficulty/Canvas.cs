/*
 * Draws shapes and text into a byte array and encodes it as a PNG with no imaging library. Line
 * and Text break down into Fill calls, and Fill hands its clipped box to Set, the one place that
 * writes a pixel, so whatever is drawn later covers what was there. Png reads the array without
 * changing it and wraps header and compressed rows with Chunk.
 */
using System.IO.Compression;

namespace RunwayRise.Tools.Difficulty;

/// <summary>An RGB picture in memory with lines, boxes and a small block font, written as a PNG.</summary>
public sealed class Canvas(int width, int height)
{
    /// <summary>
    /// Rows run from the top, three bytes a pixel in R, G, B order, which lets Png copy them out
    /// unchanged. The array starts zeroed, so an unfilled picture is black.
    /// </summary>
    private readonly byte[] pixels = new byte[width * height * 3];

    public int Width => width;
    public int Height => height;

    /// <summary>
    /// Boxes partly outside are clipped, and a zero or negative size draws nothing.
    /// </summary>
    public void Fill(int x0, int y0, int w, int h, (byte R, byte G, byte B) c)
    {
        for (var y = Math.Max(0, y0); y < Math.Min(height, y0 + h); y++)
            for (var x = Math.Max(0, x0); x < Math.Min(width, x0 + w); x++)
                Set(x, y, c);
    }

    public void Set(int x, int y, (byte R, byte G, byte B) c)
    {
        if (x < 0 || y < 0 || x >= width || y >= height) return;
        var i = (y * width + x) * 3;
        (pixels[i], pixels[i + 1], pixels[i + 2]) = c;
    }

    /// <summary>A line of the given thickness (a square brush stepped along it).</summary>
    public void Line(float x0, float y0, float x1, float y1, int thickness, (byte R, byte G, byte B) c)
    {
        // The extra one avoids dividing by zero when both ends meet, and keeps the brush moving
        // less than a pixel at a time: a span of 10 takes 11 steps of about 0.91.
        var steps = (int)MathF.Ceiling(MathF.Max(MathF.Abs(x1 - x0), MathF.Abs(y1 - y0))) + 1;
        for (var s = 0; s <= steps; s++)
        {
            var t = s / (float)steps;
            var x = (int)MathF.Round(x0 + (x1 - x0) * t) - thickness / 2;
            var y = (int)MathF.Round(y0 + (y1 - y0) * t) - thickness / 2;
            Fill(x, y, thickness, thickness, c);
        }
    }

    /// <summary>Text in the block font, each font pixel drawn as a scale by scale square; returns the width drawn.</summary>
    public int Text(int x, int y, string text, int scale, (byte R, byte G, byte B) c)
    {
        var cx = x;
        foreach (var ch in text.ToUpperInvariant())
        {
            var rows = BlockFont.Glyph(ch);
            // Bit 4 is the leftmost column: a row value of 16 lights column 0, a value of 1 lights
            // column 4.
            for (var r = 0; r < rows.Length; r++)
                for (var col = 0; col < 5; col++)
                    if ((rows[r] >> (4 - col) & 1) != 0) Fill(cx + col * scale, y + r * scale, scale, scale, c);
            cx += 6 * scale;
        }
        return cx - x;
    }

    /// <summary>
    /// Equals what Text returns, counting the blank column after the last character: three
    /// characters at scale 2 give 36.
    /// </summary>
    public static int TextWidth(string text, int scale) => text.Length * 6 * scale;

    public byte[] Png()
    {
        using var file = new MemoryStream();
        file.Write([0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A]);
        var header = new byte[13];
        WriteBig(header, 0, (uint)width);
        WriteBig(header, 4, (uint)height);
        header[8] = 8; // bits per channel
        header[9] = 2; // RGB
        Chunk(file, "IHDR", header);
        using var raw = new MemoryStream();
        // The compressor must be closed before raw is read, since closing writes its final bytes;
        // leaveOpen keeps raw usable afterwards.
        using (var z = new ZLibStream(raw, CompressionLevel.Optimal, leaveOpen: true))
        {
            for (var y = 0; y < height; y++)
            {
                z.WriteByte(0); // no filter
                z.Write(pixels, y * width * 3, width * 3);
            }
        }
        Chunk(file, "IDAT", raw.ToArray());
        Chunk(file, "IEND", []);
        return file.ToArray();
    }

    /// <summary>
    /// The length counts the data alone, while the checksum covers type and data, hence the skip of
    /// the first four bytes of head.
    /// </summary>
    private static void Chunk(Stream s, string type, byte[] data)
    {
        var head = new byte[8];
        WriteBig(head, 0, (uint)data.Length);
        for (var i = 0; i < 4; i++) head[4 + i] = (byte)type[i];
        s.Write(head);
        s.Write(data);
        var crc = Crc(head.AsSpan(4), data);
        var tail = new byte[4];
        WriteBig(tail, 0, crc);
        s.Write(tail);
    }

    private static uint Crc(ReadOnlySpan<byte> type, byte[] data)
    {
        var c = 0xFFFFFFFFu;
        foreach (var b in type) c = Step(c, b);
        foreach (var b in data) c = Step(c, b);
        return c ^ 0xFFFFFFFFu;

        static uint Step(uint c, byte b)
        {
            c ^= b;
            for (var k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            return c;
        }
    }

    /// <summary>
    /// PNG numbers put the highest byte first: 1100 becomes 0, 0, 4, 76.
    /// </summary>
    private static void WriteBig(byte[] b, int at, uint v)
    {
        b[at] = (byte)(v >> 24);
        b[at + 1] = (byte)(v >> 16);
        b[at + 2] = (byte)(v >> 8);
        b[at + 3] = (byte)v;
    }
}

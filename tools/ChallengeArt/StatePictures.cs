/*
 * Draws the four badges and four veils of the challenge cards and writes each as a PNG. Write is
 * the way in: it builds every Picture by stacking Fill calls, where a later fill covers an earlier
 * one, and hands it to Save. A Shape is a function of x and y that is negative inside and positive
 * outside, with y growing downwards. Shapes are therefore joined with Min, intersected with Max
 * and thickened by subtracting from the distance.
 */
using RunwayRise.Tools.ShopArt;
using static RunwayRise.Tools.ShopArt.Picture;

namespace RunwayRise.Tools.ChallengeArt;

/// <summary>
/// The two state pictures of a challenge card: a round badge at its corner (a play mark, a padlock,
/// a retry arrow, a tick) and a veil over its runway picture (clear, dark and locked, dimmed, golden).
/// </summary>
internal static class StatePictures
{
    public const int Badge = 180;
    public const int VeilWidth = 640;
    public const int VeilHeight = 720;

    /// <summary>
    /// RunwayPictures copies veil-available.png in place of a missing runway picture, so this has
    /// to run first and that name has to stay.
    /// </summary>
    public static void Write(string folder)
    {
        Save(folder, "badge-available", Available());
        Save(folder, "badge-locked", Locked());
        Save(folder, "badge-lost", Lost());
        Save(folder, "badge-completed", Completed());
        // Only the bottom 30 % is tinted. Opacity rises from 0 at y = 504 to 0.35 at y = 720, so
        // the tint has no visible upper edge.
        Save(folder, "veil-available", new Picture(VeilWidth, VeilHeight)
            .Fill(Box(VeilWidth / 2f, VeilHeight * 0.85f, VeilWidth, VeilHeight * 0.3f), (_, y) => (0.17f, 0.09f, 0.28f, Math.Clamp((y - VeilHeight * 0.7f) / (VeilHeight * 0.3f), 0f, 1f) * 0.35f)));
        Save(folder, "veil-locked", new Picture(VeilWidth, VeilHeight)
            .Fill(Box(VeilWidth / 2f, VeilHeight / 2f, VeilWidth, VeilHeight), Hex("#1E1030", 0.72f))
            .Fill(Padlock(VeilWidth / 2f, VeilHeight / 2f, 200f), Hex("#FFFFFF", 0.92f)));
        Save(folder, "veil-lost", new Picture(VeilWidth, VeilHeight)
            .Fill(Box(VeilWidth / 2f, VeilHeight / 2f, VeilWidth, VeilHeight), Hex("#5A1238", 0.38f)));
        // The wider tick goes first as an outline: its stroke is 39 + 16 = 55 pixels against 39,
        // which leaves 8 showing on each side.
        Save(folder, "veil-completed", new Picture(VeilWidth, VeilHeight)
            .Fill(Box(VeilWidth / 2f, VeilHeight / 2f, VeilWidth, VeilHeight), Hex("#FFC934", 0.3f))
            .Fill(Tick(VeilWidth / 2f, VeilHeight / 2f, 300f, 16f), Hex("#C98A0B", 0.9f))
            .Fill(Tick(VeilWidth / 2f, VeilHeight / 2f, 300f, 0f), Hex("#FFFFFF", 0.95f)));
    }

    private static void Save(string folder, string name, Picture picture)
    {
        picture.Save(Path.Combine(folder, name + ".png"));
        Console.WriteLine($"challenges/{name}.png");
    }

    /// <summary>
    /// With c = 90 the shadow has radius 86 and sits 4 lower, just touching the bottom edge at 180.
    /// The white disc has radius 84 and the coloured one 72, leaving a white band 12 wide.
    /// </summary>
    private static Picture Disc(string face, string rim)
    {
        var c = Badge / 2f;
        return new Picture(Badge, Badge)
            .Fill(Circle(c, c + 4f, c - 4f), Hex("#000000", 0.25f))
            .Fill(Circle(c, c, c - 6f), Hex("#FFFFFF"))
            .Fill(Circle(c, c, c - 18f), Gradient(18f, Badge - 18f, face, rim));
    }

    private static Picture Available()
    {
        var c = Badge / 2f;
        // The triangle reaches 22 to the left and 40 to the right because its centre of mass, not
        // its box, should sit near the middle of the disc.
        return Disc("#FF7AB6", "#E0216E").Fill(Polygon((c - 22f, c - 38f), (c + 40f, c), (c - 22f, c + 38f)), Hex("#FFFFFF"));
    }

    private static Picture Locked() => Disc("#A99BC0", "#6B5A86").Fill(Padlock(Badge / 2f, Badge / 2f + 4f, 80f), Hex("#FFFFFF"));

    private static Picture Lost()
    {
        var c = Badge / 2f;
        // Three quarters of a ring, open at the top right, and the arrow head at its end.
        Shape arc = (x, y) =>
        {
            // Negative between 29 and 47 pixels from the centre: a band 18 wide around radius 38.
            var ring = MathF.Abs(MathF.Sqrt((x - c) * (x - c) + (y - c) * (y - c)) - 38f) - 9f;
            var gap = x > c && y < c ? 9f - MathF.Min(x - c, c - y) : float.MinValue;
            return MathF.Max(ring, gap);
        };
        return Disc("#FFB443", "#E0661B").Fill(arc, Hex("#FFFFFF")).Fill(Polygon((c + 2f, c - 66f), (c + 30f, c - 38f), (c + 2f, c - 10f)), Hex("#FFFFFF"));
    }

    private static Picture Completed() => Disc("#5BE38A", "#17A34E").Fill(Tick(Badge / 2f, Badge / 2f, 100f, 0f), Hex("#FFFFFF"));

    private static Shape Box(float cx, float cy, float w, float h) => RoundBox(cx, cy, w, h, 0f);

    /// <summary>A padlock of the given height: a rounded body with a shackle over it.</summary>
    private static Shape Padlock(float cx, float cy, float size)
    {
        var body = RoundBox(cx, cy + size * 0.18f, size * 0.78f, size * 0.6f, size * 0.1f);
        // The corner radius 0.26 is half the width 0.52, which makes the top of the shackle a half
        // circle.
        var loop = Ring(RoundBox(cx, cy - size * 0.12f, size * 0.52f, size * 0.6f, size * 0.26f), size * 0.11f);
        // The Max keeps the shackle above cy only. The body starts at cy - 0.12 * size, so the
        // legs end inside it and no gap shows: at size 200 they overlap by 24 pixels.
        return (x, y) => MathF.Min(body(x, y), MathF.Max(loop(x, y), y - cy));
    }

    /// <summary>A tick mark this wide, thickened by grow (for its outline).</summary>
    private static Shape Tick(float cx, float cy, float size, float grow)
    {
        var t = size * 0.13f + grow;
        var a = (X: cx - size * 0.38f, Y: cy);
        var b = (X: cx - size * 0.1f, Y: cy + size * 0.28f);
        var d = (X: cx + size * 0.42f, Y: cy - size * 0.3f);
        // Taking the nearer of the two strokes joins them at b without a seam, and half of t falls
        // on each side of the line.
        return (x, y) => MathF.Min(Segment(x, y, a, b), Segment(x, y, b, d)) - t / 2f;
    }

    /// <summary>
    /// The distance from a point to the stretch a to b. Clamping t to 0..1 measures past the ends
    /// to the end point itself, which rounds the stroke's ends: from (0,0) to (10,0), the point
    /// (13,4) gives t = 1.3, clamped to 1, and the distance 5. The points a and b must differ, as
    /// the squared length is the divisor.
    /// </summary>
    private static float Segment(float x, float y, (float X, float Y) a, (float X, float Y) b)
    {
        var (ex, ey) = (b.X - a.X, b.Y - a.Y);
        var t = Math.Clamp(((x - a.X) * ex + (y - a.Y) * ey) / (ex * ex + ey * ey), 0f, 1f);
        var (dx, dy) = (x - a.X - ex * t, y - a.Y - ey * t);
        return MathF.Sqrt(dx * dx + dy * dy);
    }
}

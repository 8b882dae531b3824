/*
 * Builds the sprites of the level screens and writes them to the folder it is given. Write lists
 * them by file name; simple ones are filled in place, the others come from a method that returns a
 * finished Picture. Those methods combine distance functions with Rounded, Union, Minus and
 * Rotated into one shape before filling it, because Fill can only add paint and a hole has to be
 * cut from the shape itself. Most measures are fractions of the side s, so an icon scales with the
 * size passed in.
 */
using static RunwayRise.Tools.ShopArt.Picture;

namespace RunwayRise.Tools.ShopArt;

/// <summary>
/// The level screens' shapes and icons, drawn white so that each screen tints them its own colour:
/// rounded blocks for buttons and cards (a flat base and a face that darkens a little downward),
/// a circle, a shade that fades out, and the icons of the menu buttons.
/// </summary>
internal static class ScreenSprites
{
    private const string White = "#FFFFFF";
    private const string Lower = "#E4E4E4";

    public static void Write(string folder)
    {
        // The box is 4 pixels smaller than the picture each way, leaving a 2 pixel margin for the
        // smoothed edge. The face below uses the same box, so the two layers line up exactly.
        Save(folder, "screen-wide", new Picture(480, 140).Fill(RoundBox(240, 70, 476, 136, 62), Hex(White)));
        Save(folder, "screen-wide-face", new Picture(480, 140).Fill(RoundBox(240, 70, 476, 136, 62), Gradient(0, 140, White, Lower)));
        Save(folder, "screen-square", new Picture(240, 240).Fill(RoundBox(120, 120, 236, 236, 58), Hex(White)));
        Save(folder, "screen-square-face", new Picture(240, 240).Fill(RoundBox(120, 120, 236, 236, 58), Gradient(0, 240, White, Lower)));
        Save(folder, "screen-circle", new Picture(240, 240).Fill(Circle(120, 120, 117), Hex(White)));
        Save(folder, "screen-shade", Shade(32, 256));
        Save(folder, "icon-gear", Gear(160));
        Save(folder, "icon-bag", Bag(160));
        Save(folder, "icon-flag", Flag(160));
        Save(folder, "icon-pause", new Picture(160, 160).Fill(RoundBox(52, 80, 38, 112, 12), Hex(White)).Fill(RoundBox(108, 80, 38, 112, 12), Hex(White)));
        Save(folder, "icon-cross", Cross(160));
        Save(folder, "icon-key", Key(160));
        Save(folder, "icon-play", new Picture(160, 160).Fill(Rounded(Polygon((48, 28), (48, 132), (134, 80)), 8), Hex(White)));
    }

    /// <summary>
    /// The printed line starts with ui/ whatever the folder is; Program.cs passes the ui folder, so
    /// the two agree.
    /// </summary>
    private static void Save(string folder, string name, Picture picture)
    {
        picture.Save(Path.Combine(folder, name + ".png"));
        Console.WriteLine($"ui/{name}.png");
    }

    /// <summary>
    /// Lowers every distance by r, which moves the outline outward by r pixels; the shape grows, so
    /// leave room for it in the picture.
    /// </summary>
    private static Shape Rounded(Shape shape, float r) => (x, y) => shape(x, y) - r;

    /// <summary>
    /// A point belongs to the union if it is inside any member, hence the smallest distance.
    /// Filling once avoids the faint seams that separately smoothed edges would leave.
    /// </summary>
    private static Shape Union(params Shape[] shapes) => (x, y) =>
    {
        var d = float.MaxValue;
        foreach (var s in shapes) d = MathF.Min(d, s(x, y));
        return d;
    };

    /// <summary>
    /// Inside a and outside b. At the gear's centre, with s 160, the disc gives -51.2 and the hole
    /// -20.8, so the result is 20.8 and the hole stays clear.
    /// </summary>
    private static Shape Minus(Shape a, Shape b) => (x, y) => MathF.Max(a(x, y), -b(x, y));

    private static Picture Shade(int w, int h)
    {
        var p = new Picture(w, h);
        // A distance of -1 everywhere means full cover, so only the paint shapes the fade. Alpha
        // falls from almost 1 at the top to about 0.33 halfway down and near 0 at the bottom.
        return p.Fill((_, _) => -1f, (_, y) => (1f, 1f, 1f, MathF.Pow(1f - y / h, 1.6f)));
    }

    private static Picture Gear(int s)
    {
        var c = s / 2f;
        var teeth = new List<Shape> { Circle(c, c, s * 0.32f) };
        for (var i = 0; i < 8; i++)
        {
            // Steps of 45 degrees clockwise from straight up. With s 160 a tooth spans 36.8 to
            // 78.4 pixels from the centre, so it overlaps the disc of radius 51.2 and still fits
            // within the 80 available.
            var a = i * MathF.PI / 4f;
            var (sin, cos) = MathF.SinCos(a);
            teeth.Add(Rotated(RoundBox(0, 0, s * 0.17f, s * 0.26f, 4), c + sin * s * 0.36f, c - cos * s * 0.36f, a));
        }
        return new Picture(s, s).Fill(Minus(Union(teeth.ToArray()), Circle(c, c, s * 0.13f)), Hex(White));
    }

    /// <summary>
    /// Moves the sample point back into the unturned shape's own frame, so the shape must be
    /// centred on (0, 0). Positive angles turn clockwise on screen, as y runs downward.
    /// </summary>
    private static Shape Rotated(Shape shape, float cx, float cy, float angle) => (x, y) =>
    {
        var (sin, cos) = MathF.SinCos(-angle);
        var dx = x - cx;
        var dy = y - cy;
        return shape(dx * cos - dy * sin, dx * sin + dy * cos);
    };

    private static Picture Bag(int s)
    {
        // The ring's centre is at 0.34 s, just where the body's top edge lies after growing by
        // 0.04 s, so the body hides the lower half and an arch is left.
        var handle = Ring(Circle(s * 0.5f, s * 0.34f, s * 0.16f), s * 0.055f);
        var body = Rounded(Polygon((s * 0.22f, s * 0.38f), (s * 0.78f, s * 0.38f), (s * 0.86f, s * 0.88f), (s * 0.14f, s * 0.88f)), s * 0.04f);
        var heart = Union(Circle(s * 0.44f, s * 0.6f, s * 0.075f), Circle(s * 0.56f, s * 0.6f, s * 0.075f),
            Polygon((s * 0.375f, s * 0.625f), (s * 0.625f, s * 0.625f), (s * 0.5f, s * 0.76f)));
        // The heart is subtracted rather than painted, so whatever lies behind the icon shows
        // through it.
        return new Picture(s, s).Fill(Minus(Union(handle, body), heart), Hex(White));
    }

    private static Picture Flag(int s)
    {
        var pole = RoundBox(s * 0.24f, s * 0.5f, s * 0.08f, s * 0.84f, s * 0.04f);
        // The left edge at 0.28 s meets the pole's right edge. Corners must stay in order and
        // convex for Polygon to hold.
        var cloth = Polygon((s * 0.28f, s * 0.14f), (s * 0.86f, s * 0.22f), (s * 0.8f, s * 0.44f), (s * 0.28f, s * 0.5f));
        // The grey squares are painted over this in a second step; the even-sum test picks (0,0),
        // (1,1) and (2,0), three of the six cells.
        var p = new Picture(s, s).Fill(Union(pole, cloth), Hex(White));
        // A chequered strip: the finish of a race.
        for (var i = 0; i < 3; i++)
            for (var j = 0; j < 2; j++)
                if ((i + j) % 2 == 0)
                    p.Fill(RoundBox(s * (0.37f + i * 0.16f), s * (0.24f + j * 0.14f), s * 0.13f, s * 0.12f, 2), Hex("#BBBBBB"));
        return p;
    }

    private static Picture Cross(int s)
    {
        var c = s / 2f;
        // Centred on the origin because Rotated needs it; a radius of half the width makes both
        // ends round.
        var bar = RoundBox(0, 0, s * 0.2f, s * 0.8f, s * 0.1f);
        return new Picture(s, s).Fill(Union(Rotated(bar, c, c, MathF.PI / 4f), Rotated(bar, c, c, -MathF.PI / 4f)), Hex(White));
    }

    private static Picture Key(int s)
    {
        var bow = Minus(Circle(s * 0.3f, s * 0.5f, s * 0.2f), Circle(s * 0.3f, s * 0.5f, s * 0.08f));
        // Starts at 0.37 s, inside the bow that reaches to 0.5 s, so the parts join. The teeth
        // likewise begin at 0.52 s, above the shaft's lower edge at 0.555 s.
        var shaft = RoundBox(s * 0.62f, s * 0.5f, s * 0.5f, s * 0.11f, s * 0.04f);
        var tooth1 = RoundBox(s * 0.74f, s * 0.6f, s * 0.07f, s * 0.16f, 3);
        var tooth2 = RoundBox(s * 0.84f, s * 0.62f, s * 0.07f, s * 0.2f, 3);
        return new Picture(s, s).Fill(Union(bow, shaft, tooth1, tooth2), Hex(White));
    }
}

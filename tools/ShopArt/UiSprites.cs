/*
 * Paints the shop's sprites and writes them as PNG files into the folder it is given. Write names
 * each sprite and sets its size and colours; Tab, Chunky, Card, Lock, AdIcon and Diamond return
 * finished pictures, and the rest are filled in place. Depth comes from stacking: a darker or
 * tinted shape goes down first and a smaller, slightly raised one covers it, leaving a rim at the
 * bottom. Swapping those fills would hide the face.
 */
using static RunwayRise.Tools.ShopArt.Picture;

namespace RunwayRise.Tools.ShopArt;

/// <summary>The shop's buttons, frames and icons, drawn at the size they are shown (canvas units).</summary>
internal static class UiSprites
{
    public static void Write(string folder)
    {
        Save(folder, "tab", Tab(320, 120, selected: false));
        Save(folder, "tab-selected", Tab(320, 120, selected: true));
        // Ready and off share the same size and differ only in colour, so one can replace the
        // other without the layout moving.
        Save(folder, "draw-ready", Chunky(610, 170, "#63E887", "#1FB050", "#168A3D"));
        Save(folder, "draw-off", Chunky(610, 170, "#CFC8D6", "#A9A1B2", "#857E8D"));
        Save(folder, "ad-button", Chunky(350, 170, "#B27BFF", "#7B3FE4", "#5A28B0"));
        Save(folder, "card", Card(290));
        // Ring grows inward, so the 12 pixel band stays within the 300 box and 3 pixels remain
        // free around it.
        Save(folder, "frame", new Picture(306, 306).Fill(Ring(RoundBox(153, 153, 300, 300, 48), 12), Hex("#FFC83A")));
        Save(folder, "focus", new Picture(200, 200).Fill(Ring(RoundBox(100, 100, 194, 194, 40), 9), Hex("#FFFFFF")));
        Save(folder, "lock", Lock(110));
        Save(folder, "badge", new Picture(210, 74).Fill(RoundBox(105, 37, 206, 70, 35), Hex("#2B1A3A", 0.88f)));
        Save(folder, "ad-icon", AdIcon(96, 56));
        Save(folder, "diamond", Diamond(128));
        // The pink box spans rows 5 to 109 and the white one 7 to 103, so the rim is 2 pixels at
        // the top and 6 at the bottom.
        Save(folder, "pill", new Picture(340, 110)
            .Fill(RoundBox(170, 57, 334, 104, 52), Hex("#F3B8D6"))
            .Fill(RoundBox(170, 55, 326, 96, 48), Hex("#FFFFFF")));
        Save(folder, "round-button", new Picture(130, 130)
            .Fill(Circle(65, 67, 62), Hex("#F3B8D6"))
            .Fill(Circle(65, 64, 58), Hex("#FFFFFF")));
        // Both boxes reach down to 660 in a picture 520 high, so their lower corners are cut off
        // and only the top is rounded. The white box starts at row 8, leaving a pink strip along
        // the top.
        Save(folder, "sheet", new Picture(540, 520)
            .Fill(RoundBox(270, 330, 540, 660, 46), Hex("#F7C6DF"))
            .Fill(RoundBox(270, 334, 540, 652, 44), Gradient(4, 520, "#FFF7FB", "#FBE6F2")));
    }

    private static void Save(string folder, string name, Picture picture)
    {
        picture.Save(Path.Combine(folder, name + ".png"));
        Console.WriteLine($"ui/{name}.png");
    }

    private static Picture Tab(int w, int h, bool selected)
    {
        var p = new Picture(w, h);
        // At height 120 this spans rows 6 to 120 and the face below rows 6 to 112: the tops meet
        // and 8 pixels of the darker colour show underneath.
        p.Fill(RoundBox(w / 2f, h / 2f + 3, w - 4, h - 6, h / 2f - 6), Hex(selected ? "#C21A63" : "#E7C2EE"));
        return p.Fill(RoundBox(w / 2f, h / 2f - 1, w - 10, h - 14, h / 2f - 10),
            selected ? Gradient(0, h, "#FF7AB6", "#FF3D8B") : Gradient(0, h, "#FFFFFF", "#F6ECF8"));
    }

    // A button with a darker lip under it, as if it stood out of the screen.
    private static Picture Chunky(int w, int h, string top, string bottom, string lip)
    {
        var p = new Picture(w, h);
        p.Fill(RoundBox(w / 2f, h / 2f, w - 4, h - 4, 46), Hex(lip));
        // At height 170 the lip runs from row 2 to 168 and the face from 2 to 156, which leaves 12
        // pixels of lip. The gradient stops near the face's own end so that its full range is
        // seen.
        p.Fill(RoundBox(w / 2f, h / 2f - 6, w - 4, h - 16, 42), Gradient(0, h - 12, top, bottom));
        // A faint white gloss across the upper part, with a radius of half its height so the ends
        // are round.
        return p.Fill(RoundBox(w / 2f, h * 0.26f, w - 60, h * 0.18f, h * 0.09f), (_, _) => (1f, 1f, 1f, 0.22f));
    }

    private static Picture Card(int s)
    {
        var p = new Picture(s, s);
        // At side 290 this reaches row 290 while the face ends at 282, so an 8 pixel edge shows
        // below.
        p.Fill(RoundBox(s / 2f, s / 2f + 4, s - 4, s - 8, 40), Hex("#E9C9E6"));
        return p.Fill(RoundBox(s / 2f, s / 2f - 2, s - 8, s - 12, 38), Gradient(0, s, "#FFFFFF", "#FCEFF7"));
    }

    private static Picture Lock(int s)
    {
        var p = new Picture(s, s);
        p.Fill(Circle(s / 2f, s / 2f, s / 2f - 2), Hex("#2B1A3A", 0.55f));
        var c = s / 2f;
        // The shackle: the upper half of a ring; the body covers its lower half.
        var shackle = Ring(Circle(c, c - 6, 19), 8);
        // Below the ring's centre the distance is raised to at least 0.5, the value at which
        // Fill's cover reaches zero, so only the upper arch is painted.
        p.Fill((x, y) => y > c - 6 ? MathF.Max(shackle(x, y), 0.5f) : shackle(x, y), Hex("#FFFFFF"));
        // Carries the two legs on from c - 6 to c + 2; the 99 means far outside. The body starts
        // at c - 5, so legs and body overlap without a gap.
        p.Fill((x, y) => y > c - 6 && y < c + 2 ? shackle(x, y) : 99f, Hex("#FFFFFF"));
        p.Fill(RoundBox(c, c + 14, 52, 38, 7), Hex("#FFFFFF"));
        return p.Fill(Circle(c, c + 12, 5), Hex("#2B1A3A"));
    }

    private static Picture AdIcon(int w, int h)
    {
        var p = new Picture(w, h);
        p.Fill(RoundBox(w / 2f, h / 2f, w - 4, h - 4, 12), Hex("#FFD23F"));
        // At 96 by 56 the corners are (37, 13), (37, 43) and (63, 28): a triangle pointing right.
        return p.Fill(Polygon((w / 2f - 11, h / 2f - 15), (w / 2f - 11, h / 2f + 15), (w / 2f + 15, h / 2f)), Hex("#2B1A3A"));
    }

    private static Picture Diamond(int s)
    {
        var p = new Picture(s, s);
        // The top and girdle rows are fixed pixels while the right edge and tip follow s, so
        // another size changes the proportions.
        float l = 10, r = s - 10, top = 22, girdle = 50, tip = s - 12, cx = s / 2f;
        // The whole outline goes down first. The facets above it leave two parts bare, the upper
        // middle triangle and the lower right facet, which keep this darker blue; it also backs
        // the smoothed seams between facets.
        p.Fill(Polygon((l + 20, top), (r - 20, top), (r, girdle), (cx, tip), (l, girdle)), Hex("#1FA3D9"));
        p.Fill(Polygon((l + 20, top), (cx, top), (cx - 12, girdle), (l, girdle)), Hex("#8FF0FF"));
        p.Fill(Polygon((cx, top), (r - 20, top), (r, girdle), (cx + 12, girdle)), Hex("#4FD3FA"));
        p.Fill(Polygon((l, girdle), (cx - 12, girdle), (cx, tip)), Hex("#5ADCFF"));
        p.Fill(Polygon((cx - 12, girdle), (cx + 12, girdle), (cx, tip)), Hex("#B6F6FF"));
        return p.Fill(Polygon((l + 30, top + 5), (l + 40, top + 5), (l + 26, girdle - 6)), (_, _) => (1f, 1f, 1f, 0.8f));
    }
}

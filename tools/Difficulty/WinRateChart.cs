/*
 * Plots the table's win rates on a Canvas of fixed size and returns the PNG bytes. Draw maps level
 * positions and rates to pixels with two local functions, then paints from back to front: shading,
 * grid, axes and labels, and last the skill lines with their legend. The order matters because
 * later fills cover earlier ones. Regular levels must come before challenges in the table's list,
 * since positions are split at the count of regular ones.
 */
namespace RunwayRise.Tools.Difficulty;

/// <summary>The win rate per level as a line for each skill, drawn pixel by pixel (no window, no fonts on disk).</summary>
public static class WinRateChart
{
    private static readonly (byte, byte, byte)[] Colours = [(214, 69, 65), (38, 110, 214), (46, 160, 67), (140, 80, 180)];
    private static readonly (byte, byte, byte) Ink = (40, 40, 40);
    private static readonly (byte, byte, byte) Grid = (222, 222, 222);

    public static byte[] Draw(DifficultyTable table)
    {
        const int left = 70, right = 24, top = 70, bottom = 64;
        var canvas = new Canvas(1100, 560);
        canvas.Fill(0, 0, canvas.Width, canvas.Height, (255, 255, 255));
        var levels = table.Levels;
        var plotW = canvas.Width - left - right;
        var plotH = canvas.Height - top - bottom;
        // Challenges stand apart from the regular levels, one slot further right.
        var regular = levels.Count(l => l.StartsWith("Level", StringComparison.Ordinal));
        // The empty slot exists only when challenges do: 30 levels and 7 challenges take 38 slots.
        var slots = levels.Count + (regular < levels.Count ? 1 : 0);
        // Gives the middle of a slot. With 38 slots over 1006 pixels, level 1 lands near x = 83
        // and the first challenge near 904.
        float X(int i) => left + (i + (i >= regular ? 1 : 0) + 0.5f) * plotW / slots;
        // Pixel rows count downwards, so the rate is inverted: 1 lies at y = 70, 0 at y = 496.
        float Y(float rate) => top + (1f - rate) * plotH;

        // Every other group of five shaded, the closing levels' aim (40% to 75%) as a band.
        for (var g = 0; g * DifficultyTable.GroupSize < regular; g += 2)
        {
            // Steps back from the slot's middle to its left edge. Thirty levels shade groups 0, 2
            // and 4, which are levels 1 to 5, 11 to 15 and 21 to 25.
            var x0 = (int)(X(g * DifficultyTable.GroupSize) - plotW / slots / 2f);
            canvas.Fill(x0, top, (int)(plotW / (float)slots * DifficultyTable.GroupSize), plotH, (246, 246, 250));
        }
        if (regular >= 30)
        {
            // Index 25 is Level26, the first of the five closing levels; with fewer than 30
            // regular levels the band is skipped.
            var x0 = (int)(X(25) - plotW / slots / 2f);
            canvas.Fill(x0, (int)Y(0.75f), (int)(plotW / (float)slots * 5), (int)(Y(0.4f) - Y(0.75f)), (226, 242, 226));
        }
        for (var p = 0; p <= 100; p += 25)
        {
            var y = (int)Y(p / 100f);
            canvas.Fill(left, y, plotW, 1, Grid);
            var label = $"{p}%";
            canvas.Text(left - 8 - Canvas.TextWidth(label, 2), y - 7, label, 2, Ink);
        }
        canvas.Fill(left, top, 1, plotH + 1, Ink);
        canvas.Fill(left, top + plotH, plotW, 1, Ink);
        for (var i = 0; i < levels.Count; i++)
        {
            var name = levels[i];
            // Parsing drops the leading zero, so "Level07" reads 7; "Challenge" has nine letters,
            // so "Challenge3" reads C3.
            var label = name.StartsWith("Level", StringComparison.Ordinal) ? int.Parse(name[5..]).ToString() : "C" + name[9..];
            var x = (int)X(i);
            canvas.Fill(x, top + plotH, 1, 5, Ink);
            canvas.Text(x - Canvas.TextWidth(label, 1) / 2, top + plotH + 9, label, 1, Ink);
        }
        canvas.Text(left + plotW / 2 - Canvas.TextWidth("LEVEL (C: CHALLENGES)", 2) / 2, canvas.Height - 30, "LEVEL (C: CHALLENGES)", 2, Ink);
        canvas.Text(left, 16, "WIN RATE PER LEVEL, MODEL PLAYER", 3, Ink);

        for (var k = 0; k < table.Skills.Count; k++)
        {
            // Colours repeat after the fourth skill.
            var colour = Colours[k % Colours.Length];
            var skill = table.Skills[k];
            (float X, float Y)? previous = null;
            for (var i = 0; i < levels.Count; i++)
            {
                var rate = table.WinRate(levels[i], skill);
                // A level without runs breaks the line, so its neighbours are not joined across
                // the gap.
                if (float.IsNaN(rate)) { previous = null; continue; }
                var point = (X: X(i), Y: Y(rate));
                // No line joins the last regular level to the first challenge, whose index equals
                // regular.
                if (previous is { } p && i != regular) canvas.Line(p.X, p.Y, point.X, point.Y, 3, colour);
                canvas.Fill((int)point.X - 3, (int)point.Y - 3, 7, 7, colour);
                previous = point;
            }
            var legend = $"SKILL {skill:0.0}";
            // Counts back from the right edge, 150 pixels an entry: three skills start at 626, 776
            // and 926.
            var lx = canvas.Width - right - (table.Skills.Count - k) * 150;
            canvas.Fill(lx, 50, 24, 4, colour);
            canvas.Text(lx + 30, 46, legend, 2, Ink);
        }
        return canvas.Png();
    }
}

using System.Numerics;
using RunwayRise.Engine.Maths;
using RunwayRise.Engine.Rendering;

namespace RunwayRise.Game.Content;

/// <summary>
/// Block letters for writing in the world ("x2" on a multiplier step): each lit cell of a 5 x 7 grid
/// becomes a small box, runs of cells in a row merged into one. The text stands in the x-y plane and
/// reads along +x for a camera looking down +z.
/// </summary>
public static class PixelFont
{
    public const int Columns = 5;
    public const int Rows = 7;

    private static readonly string[] Digits =
    [
        " ### |#   #|#  ##|# # #|##  #|#   #| ### ",
        "  #  | ##  |  #  |  #  |  #  |  #  | ### ",
        " ### |#   #|    #|   # |  #  | #   |#####",
        "#####|   # |  #  |   # |    #|#   #| ### ",
        "   # |  ## | # # |#  # |#####|   # |   # ",
        "#####|#    |#### |    #|    #|#   #| ### ",
        "  ## | #   |#    |#### |#   #|#   #| ### ",
        "#####|    #|   # |  #  | #   | #   | #   ",
        " ### |#   #|#   #| ### |#   #|#   #| ### ",
        " ### |#   #|#   #| ####|    #|   # | ##  ",
    ];

    private const string Times = "     |     |#   #| # # |  #  | # # |#   #";

    /// <summary>The glyph of a character as seven rows, or null for a character the font lacks (drawn as a gap).</summary>
    public static string[]? Glyph(char c) => c switch
    {
        >= '0' and <= '9' => Digits[c - '0'].Split('|'),
        'x' or 'X' => Times.Split('|'),
        _ => null,
    };

    /// <summary>Width of the text in world units for a given letter height.</summary>
    public static float Width(string text, float height)
    {
        var cell = height / Rows;
        return text.Length == 0 ? 0f : (text.Length * (Columns + 1) - 1) * cell;
    }

    /// <summary>Adds the text, centred on centre, letters height tall and depth thick, in the builder's current colour.</summary>
    public static void AddText(MeshBuilder builder, string text, Vector3 centre, float height, float depth)
    {
        var cell = height / Rows;
        var left = centre.X - Width(text, height) * 0.5f;
        var top = centre.Y + height * 0.5f;
        for (var i = 0; i < text.Length; i++)
        {
            var glyph = Glyph(text[i]);
            if (glyph is null) continue;
            var x0 = left + i * (Columns + 1) * cell;
            for (var row = 0; row < Rows; row++)
            {
                var line = glyph[row];
                var col = 0;
                while (col < Columns)
                {
                    if (line[col] != '#') { col++; continue; }
                    var run = col;
                    while (run < Columns && line[run] == '#') run++;
                    var width = (run - col) * cell;
                    var cx = x0 + col * cell + width * 0.5f;
                    var cy = top - (row + 0.5f) * cell;
                    builder.AddBox(new Vector3(cx, cy, centre.Z), new Vector3(width, cell, depth));
                    col = run;
                }
            }
        }
    }

    /// <summary>The text as a mesh of its own, in one colour.</summary>
    public static Mesh TextMesh(string text, float height, float depth, Color color)
    {
        var builder = new MeshBuilder().WithColor(color);
        AddText(builder, text, Vector3.Zero, height, depth);
        return builder.Build($"Text {text}");
    }
}

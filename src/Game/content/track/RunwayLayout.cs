namespace RunwayRise.Game.Content.Track;

/// <summary>The runway pieces laid out along z, with the gaps between them, as the builders need them.</summary>
public sealed class RunwayLayout
{
    private readonly List<RunwaySpan> spans = new();

    public RunwayLayout(LevelData level)
    {
        var z = 0f;
        foreach (var piece in level.Track)
        {
            z += piece.Gap;
            spans.Add(new RunwaySpan(z, z + piece.Length, piece));
            z += piece.Length;
        }
        End = z;
    }

    public IReadOnlyList<RunwaySpan> Spans => spans;
    public float End { get; }
    public float EndHeight => spans[^1].Piece.Height;

    /// <summary>
    /// The surface height at z: the piece under it, or over a gap the piece before the gap, so
    /// what bridges a gap lies level with the runway it leaves.
    /// </summary>
    public float SurfaceAt(float z)
    {
        var height = spans[0].Piece.Height;
        foreach (var span in spans)
        {
            if (span.Start > z) break;
            height = span.Piece.Height;
        }
        return height;
    }

    /// <summary>The parts of [from, to) that have no runway under them, in order.</summary>
    public void GapsWithin(float from, float to, List<(float Start, float End)> gaps)
    {
        gaps.Clear();
        var cursor = from;
        foreach (var span in spans)
        {
            if (span.End <= cursor) continue;
            if (span.Start >= to) break;
            if (span.Start > cursor) gaps.Add((cursor, span.Start));
            cursor = MathF.Max(cursor, span.End);
            if (cursor >= to) return;
        }
        if (cursor < to) gaps.Add((cursor, to));
    }
}

using RunwayRise.Engine.Objects;

namespace RunwayRise.Game.Track;

/// <summary>
/// The runway's pieces as the level laid them out along z (gaps between them have no piece), kept
/// in the scene for tools that read the track.
/// </summary>
public sealed class LevelInfo : Component
{
    private readonly List<(float Start, float End, float Width)> pieces = new();

    /// <summary>The level's name as its file gives it (Level01, Challenge3, ...).</summary>
    public string LevelName { get; set; } = "";

    /// <summary>The width of the multiplier steps after the runway.</summary>
    public float StepsWidth { get; set; } = 8f;

    public void AddPiece(float start, float end, float width) => pieces.Add((start, end, width));

    /// <summary>The width of the piece under a z position, or null over a gap or beyond the runway.</summary>
    public float? WidthAt(float z)
    {
        for (var i = 0; i < pieces.Count; i++)
            if (z >= pieces[i].Start && z < pieces[i].End) return pieces[i].Width;
        return null;
    }

    /// <summary>True over a gap between two pieces: no piece under z, yet runway before and after it.</summary>
    public bool IsOverGap(float z)
    {
        if (pieces.Count == 0 || z < pieces[0].Start || z >= pieces[^1].End) return false;
        return WidthAt(z) is null;
    }
}

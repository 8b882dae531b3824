namespace RunwayRise.Game.Content;

/// <summary>
/// One level as its file describes it. The runway runs along +z from z = 0, centred on x = 0;
/// the multiplier steps follow its end, then the finish line.
/// </summary>
public sealed record LevelData(
    string Name,
    float Speed,
    IReadOnlyList<TrackPiece> Track,
    IReadOnlyList<ZoneData> Zones,
    IReadOnlyList<TrackObjectData> Objects,
    StepsData Steps,
    FinishData Finish)
{
    /// <summary>Where the runway ends and the steps begin.</summary>
    public float TrackLength
    {
        get
        {
            var z = 0f;
            for (var i = 0; i < Track.Count; i++) z += Track[i].Gap + Track[i].Length;
            return z;
        }
    }

    /// <summary>The piece under a z position, or null over a gap or beyond the runway.</summary>
    public TrackPiece? PieceAt(float z)
    {
        // Indexed, not foreach: this runs every frame for the autoplayer, and an interface
        // enumerator would allocate.
        var start = 0f;
        for (var i = 0; i < Track.Count; i++)
        {
            var piece = Track[i];
            start += piece.Gap;
            if (z >= start && z < start + piece.Length) return piece;
            start += piece.Length;
        }
        return null;
    }
}

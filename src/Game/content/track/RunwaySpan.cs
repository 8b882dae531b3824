namespace RunwayRise.Game.Content.Track;

/// <summary>Where one piece of runway lies along the track: from Start to End at its surface height.</summary>
public readonly record struct RunwaySpan(float Start, float End, TrackPiece Piece);

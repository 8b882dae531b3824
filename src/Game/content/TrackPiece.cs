namespace RunwayRise.Game.Content;

/// <summary>A stretch of runway after an optional gap: its length, width and surface height.</summary>
public sealed record TrackPiece(float Length, float Width, float Height, float Gap);

namespace RunwayRise.Game.Content;

/// <summary>A rail pair: its centre x and the span between its outer edges.</summary>
public sealed record RailData(float X, float Width);

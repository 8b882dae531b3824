using RunwayRise.Engine.Objects;

namespace RunwayRise.Game.Content;

/// <summary>The level data a level scene was built from, kept in the scene for tools that read the track.</summary>
public sealed class LevelInfo : Component
{
    public LevelData? Data { get; set; }
}

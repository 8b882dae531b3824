using RunwayRise.Engine.Storage;

namespace RunwayRise;

/// <summary>The names the engine is given for this game: window title, data folder, its variable, and the mark in the save file.</summary>
internal static class GameIdentity
{
    public const string Title = "Runway Rise";
    public static readonly AppIdentity App = new("runway-rise", "RUNWAY_RISE_DATA_DIR", "runway-rise-progress");
}

namespace RunwayRise.Game.Content;

/// <summary>A level file that cannot be played; the message names the file, the object and the field.</summary>
public sealed class LevelFileException(string message) : Exception(message);

namespace RunwayRise.Game.Content;

/// <summary>A catalogue file that the game refuses; the message names the file and the field.</summary>
public sealed class CatalogueFileException(string message) : Exception(message);

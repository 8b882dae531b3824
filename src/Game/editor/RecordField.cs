namespace RunwayRise.Game.Editor;

/// <summary>One number field of a record as the file writes it.</summary>
public readonly record struct RecordField(string Name, float Value);

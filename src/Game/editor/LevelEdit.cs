namespace RunwayRise.Game.Editor;

/// <summary>One change to a level, as the history keeps it: the document and the selection before and after.</summary>
public sealed record LevelEdit(string Label, LevelDocument Before, LevelDocument After, RecordRef? SelectedBefore, RecordRef? SelectedAfter);

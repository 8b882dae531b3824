namespace RunwayRise.Game.Editor;

/// <summary>Where a record of a level file lives: the level itself, one of its three lists, the steps or the finish.</summary>
public enum RecordSection { Level, Track, Zones, Objects, Steps, Finish }

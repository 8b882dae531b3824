namespace RunwayRise.Engine.Storage;

/// <summary>What a path names once links are followed.</summary>
public enum PathKind
{
    Missing,
    Regular,
    Directory,
    /// <summary>A pipe, device or socket: nothing a save can be read from or written to.</summary>
    Other,
}

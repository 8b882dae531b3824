namespace RunwayRise.Engine.Objects;

/// <summary>
/// Anything the game can hold a reference to and later destroy: scene objects and components.
/// A destroyed one stays a valid C# reference but reports itself gone, so stale references in
/// game code turn into "nothing happens" rather than crashes.
/// </summary>
public abstract class EngineObject
{
    public bool IsDestroyed { get; internal set; }

    /// <summary>True for a reference that is not null and not destroyed.</summary>
    public static bool Exists(EngineObject? o) => o is not null && !o.IsDestroyed;
}

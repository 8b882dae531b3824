using RunwayRise.Engine;
using RunwayRise.Engine.Objects;

namespace RunwayRise.Game.Content;

/// <summary>Builds the objects standing on the runway (pickups, barricades, pads, diamonds, keys) from level data.</summary>
public static class TrackObjectFactory
{
    /// <summary>Builds one object at its place (x across, z along the runway, on the surface height y).</summary>
    public static SceneObject? Create(Runtime runtime, TrackObjectData data, float surfaceY) => null;

    /// <summary>The row of multiplier steps from z = start on; returns the z where the row ends.</summary>
    public static float BuildSteps(Runtime runtime, StepsData steps, float startZ, float surfaceY) => startZ + steps.Count * steps.Depth;

    /// <summary>The finish line with its onlookers and confetti at z.</summary>
    public static SceneObject? BuildFinish(Runtime runtime, FinishData finish, float z, float y, float width) => null;
}

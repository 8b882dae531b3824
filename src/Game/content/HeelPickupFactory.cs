using RunwayRise.Engine;
using RunwayRise.Engine.Objects;

namespace RunwayRise.Game.Content;

/// <summary>Builds the heel pickups and the special shoes pickup of a level.</summary>
public static class HeelPickupFactory
{
    /// <summary>An ordinary heel pickup standing on the runway at (x, y, z).</summary>
    public static SceneObject? CreateHeel(Runtime runtime, float x, float y, float z) => null;

    /// <summary>The special shoes pickup showing and announcing shoes item shoesIndex.</summary>
    public static SceneObject? CreateSpecialShoes(Runtime runtime, int shoesIndex, float x, float y, float z) => null;
}

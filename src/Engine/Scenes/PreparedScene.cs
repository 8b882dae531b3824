using RunwayRise.Engine.Objects;

namespace RunwayRise.Engine.Scenes;

/// <summary>A scene built ahead of time and not yet awake: its objects and the stamp it was built with.</summary>
internal sealed class PreparedScene(int number, int stamp, List<SceneObject> objects)
{
    public int Number { get; } = number;
    public int Stamp { get; } = stamp;
    public List<SceneObject> Objects { get; } = objects;
}

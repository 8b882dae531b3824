using RunwayRise.Engine.Objects;

namespace RunwayRise.Engine.Scenes;

/// <summary>A scene built ahead of time and not yet awake: its objects, the stamp it was built with and the room its wake needs.</summary>
internal sealed class PreparedScene(int number, int stamp, List<SceneObject> objects, (List<SceneObject>? Objects, List<Component>? Starts) room)
{
    public (List<SceneObject>? Objects, List<Component>? Starts) Room { get; } = room;
    public int Number { get; } = number;
    public int Stamp { get; } = stamp;
    public List<SceneObject> Objects { get; } = objects;
}

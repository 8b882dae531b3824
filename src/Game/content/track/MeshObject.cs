using RunwayRise.Engine;
using RunwayRise.Engine.Objects;
using RunwayRise.Engine.Rendering;

namespace RunwayRise.Game.Content.Track;

/// <summary>Puts a built mesh with its materials (one per sub-mesh) on a new scene object.</summary>
public static class MeshObject
{
    public static SceneObject Create(Runtime runtime, string name, SceneObject? parent, Mesh mesh, params Material[] materials)
    {
        var obj = runtime.CreateObject(name, parent);
        Attach(obj, mesh, materials);
        return obj;
    }

    public static void Attach(SceneObject obj, Mesh mesh, params Material[] materials)
    {
        obj.AddComponent<MeshFilter>().Mesh = mesh;
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Materials.AddRange(materials);
    }
}

using System.Collections.Concurrent;
using RunwayRise.Engine.Rendering;

namespace RunwayRise.Game.Content;

/// <summary>
/// Meshes that follow from a few numbers (a runway piece's width and length, a step's number and
/// size, a label's text), made once for the whole session and shared by every scene that asks: a
/// retry or the next level then builds no geometry again. Meshes never change once built, so
/// sharing is safe, and the renderer uploads each one once.
/// </summary>
internal static class SharedMeshes
{
    private static readonly ConcurrentDictionary<MeshKey, Mesh> made = new();

    /// <summary>The mesh of this kind and these numbers, made by make on the first call.</summary>
    public static Mesh Get<TState>(MeshKey key, TState state, Func<MeshKey, TState, Mesh> make)
        => made.GetOrAdd(key, make, state);
}

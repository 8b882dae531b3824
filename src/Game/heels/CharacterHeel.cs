using RunwayRise.Engine.Objects;
using RunwayRise.Engine.Rendering;

namespace RunwayRise.Game.Heels;

/// <summary>One heel segment of a stack: the mesh holder and renderer that a shoes item re-skins.</summary>
public sealed class CharacterHeel : Component
{
    public MeshFilter? meshFilter;
    public MeshRenderer? meshRenderer;

    public MeshFilter? HeelMeshFilter => meshFilter;
    public MeshRenderer? HeelMeshRenderer => meshRenderer;
}

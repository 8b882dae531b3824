using RunwayRise.Engine.Objects;
using RunwayRise.Engine.Rendering;

namespace RunwayRise.Game.Heels;

/// <summary>On the heel segment template: the parts that take a shoe's heel look when the segment is stacked or re-skinned.</summary>
public sealed class CharacterHeel : Component
{
    public MeshFilter? meshFilter;
    public MeshRenderer? meshRenderer;

    public MeshFilter? HeelMeshFilter => meshFilter;
    public MeshRenderer? HeelMeshRenderer => meshRenderer;

    protected override void Awake()
    {
        // A template that leaves them unset means the segment's own mesh.
        meshFilter ??= GetComponentInChildren<MeshFilter>(includeInactive: true);
        meshRenderer ??= meshFilter?.GetComponent<MeshRenderer>();
    }
}

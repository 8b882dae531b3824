using RunwayRise.Engine.Rendering;

namespace RunwayRise.Game.Items;

/// <summary>
/// A pair of shoes: the loose shoe (heel pickups, the new-shoes offer) with the materials the worn
/// shoe shares, and the heel block that every segment of the stacks under the feet shows.
/// </summary>
public sealed class ShoeSettings : ItemSettings
{
    public Mesh? itemMesh;
    public Material[] materials = [];
    public Mesh? customMesh;
    public Material[] customMaterials = [];

    public Mesh? ItemMesh => itemMesh;
    public Material[] Materials => materials;
    public Mesh? CustomMesh => customMesh;
    public Material[] CustomMaterials => customMaterials;
}

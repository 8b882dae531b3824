using RunwayRise.Engine.Rendering;

namespace RunwayRise.Game.Items;

/// <summary>
/// A pair of shoes: the loose shoe (heel pickups, the new-shoes offer) with the materials the worn
/// shoe shares, and the heel block that every segment of the stacks under the feet shows.
/// </summary>
public sealed class ShoeSettings : ItemSettings
{
    /// <summary>The catalogue position of the two-tone pair.</summary>
    public const int TwoToneIndex = 6;

    public Mesh? itemMesh;
    public Material[] materials = [];
    public Mesh? customMesh;
    public Material[] customMaterials = [];

    public Mesh? ItemMesh => itemMesh;
    public Material[] Materials => materials;
    public Mesh? CustomMesh => customMesh;
    public Material[] CustomMaterials => customMaterials;

    /// <summary>
    /// The two-tone pair: its loose shoe shows only its first two materials and its pickup moves
    /// the heel parts to their other places.
    /// </summary>
    public bool TwoTone => index == TwoToneIndex;
}

using RunwayRise.Engine.Rendering;

namespace RunwayRise.Game.Items;

/// <summary>An accessory: its look as a loose object; the worn one is already fitted on every character.</summary>
public sealed class AccessoriesSettings : ItemSettings
{
    public Mesh? customMesh;
    public Material[] customMaterials = [];
    /// <summary>The bone slot of the character the worn accessory hangs on ("HeadSlot" or "FaceSlot").</summary>
    public string slotName = "HeadSlot";

    public Mesh? CustomMesh => customMesh;
    public Material[] CustomMaterials => customMaterials;
    public string SlotName => slotName;
}

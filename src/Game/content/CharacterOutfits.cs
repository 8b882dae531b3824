using RunwayRise.Engine;
using RunwayRise.Engine.Objects;
using RunwayRise.Engine.Rendering;
using RunwayRise.Game.Core;
using RunwayRise.Game.Items;

namespace RunwayRise.Game.Content;

/// <summary>
/// Fits every shoe and every accessory of the catalogues onto a character model as it is built, so
/// the model's <see cref="PlayerItemsController"/> only has to show the worn ones. Shoes go on the
/// ShoeSlot.L/R bones (one object per pair, its right shoe following ShoeSlot.R), accessories on
/// HeadSlot or FaceSlot.
/// </summary>
public static class CharacterOutfits
{
    /// <summary>World length of a worn shoe (the catalogue's shoes are one unit long).</summary>
    public const float WornShoeScale = 0.34f;
    /// <summary>World radius of the head the accessories are drawn for (they are made in head units).</summary>
    public const float HeadRadius = 0.17f;

    private static readonly RuntimeSlot<Catalogues> ownCatalogues = new();

    public static void Fit(Runtime runtime, SceneObject root)
    {
        var outfit = root.GetComponent<PlayerItemsController>();
        if (outfit is null) return;
        var shoes = GameManger.Instance?.shoesData ?? Own(runtime).Shoes;
        var accessories = GameManger.Instance?.accessoriesData ?? Own(runtime).Accessories;

        var slotL = Find(root, "ShoeSlot.L");
        var slotR = Find(root, "ShoeSlot.R");
        if (slotL is not null && slotR is not null)
        {
            var pairs = new SceneObject[shoes.ShoesSettingsArray.Length];
            for (var i = 0; i < pairs.Length; i++) pairs[i] = WornPair(runtime, shoes.ShoesSettingsArray[i], i, slotL, slotR);
            outfit.shoes = pairs;
        }

        var list = new List<SceneObject>();
        for (var i = 0; i < accessories.AccessoriesSettingsArray.Length; i++)
        {
            var item = accessories.AccessoriesSettingsArray[i];
            var slot = Find(root, item.SlotName) ?? Find(root, "HeadSlot");
            if (slot is null) break;
            var worn = runtime.CreateObject($"Accessory{i}", slot);
            worn.Transform.LocalScale = new System.Numerics.Vector3(HeadRadius);
            worn.AddComponent<MeshFilter>().Mesh = item.CustomMesh;
            worn.AddComponent<MeshRenderer>().Materials.AddRange(item.CustomMaterials);
            list.Add(worn);
        }
        if (list.Count == accessories.AccessoriesSettingsArray.Length) outfit.items = list.ToArray();
    }

    // One object per pair so showing or hiding it takes both feet; the right shoe is drawn at a
    // pose object on the right foot's slot.
    private static SceneObject WornPair(Runtime runtime, ShoeSettings item, int index, SceneObject slotL, SceneObject slotR)
    {
        var scale = new System.Numerics.Vector3(WornShoeScale);
        var pair = runtime.CreateObject($"Shoes{index}", slotL);
        pair.Transform.LocalScale = scale;
        var left = pair.AddComponent<SkinnedMeshRenderer>();
        left.Mesh = item.ItemMesh;
        left.Materials.AddRange(item.Materials);

        var pose = runtime.CreateObject($"Shoes{index}.R.Pose", slotR);
        pose.Transform.LocalScale = scale;
        var right = runtime.CreateObject($"Shoes{index}.R", pair).AddComponent<SkinnedMeshRenderer>();
        right.Mesh = item.ItemMesh;
        right.Materials.AddRange(item.Materials);
        for (var s = 0; s < (item.ItemMesh?.SubMeshCount ?? 0); s++) right.Bones.Add(pose.Transform);
        return pair;
    }

    private static Catalogues Own(Runtime runtime)
    {
        // A model built without the game singleton (the shop preview tools, tests) dresses from its own copy.
        if (ownCatalogues.Value is { } own) return own;
        own = Catalogues.Load(runtime.Prefs);
        ownCatalogues.Value = own;
        return own;
    }

    private static SceneObject? Find(SceneObject from, string name)
    {
        foreach (var child in from.Transform.Children)
        {
            if (child.SceneObject.Name == name) return child.SceneObject;
            var deeper = Find(child.SceneObject, name);
            if (deeper is not null) return deeper;
        }
        return null;
    }
}

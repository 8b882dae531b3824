namespace RunwayRise.Game.Items;

/// <summary>The accessories catalogue, in shop order: record i is item i.</summary>
public sealed class AccessoriesData : ItemsData
{
    public AccessoriesSettings[] accessoriesSettings = [];

    public AccessoriesSettings[] AccessoriesSettingsArray => accessoriesSettings;

    public override IReadOnlyList<ItemSettings> Items => accessoriesSettings;
}

namespace RunwayRise.Game.Items;

/// <summary>The shoes catalogue, in shop order: record i is item i.</summary>
public sealed class ShoesData : ItemsData
{
    public ShoeSettings[] shoesSettings = [];

    public ShoeSettings[] ShoesSettingsArray => shoesSettings;

    public override IReadOnlyList<ItemSettings> Items => shoesSettings;
}

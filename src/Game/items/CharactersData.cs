namespace RunwayRise.Game.Items;

/// <summary>The characters catalogue, in shop order: record i is item i.</summary>
public sealed class CharactersData : ItemsData
{
    public CharacterSettings[] charactersSettings = [];

    public CharacterSettings[] CharactersSettingsArray => charactersSettings;

    public override IReadOnlyList<ItemSettings> Items => charactersSettings;
}

using RunwayRise.Engine.Objects;

namespace RunwayRise.Game.Items;

/// <summary>A character of the catalogue: the whole model, which dresses and wires itself when copied.</summary>
public sealed class CharacterSettings : ItemSettings
{
    public Template? characterTemplate;

    public Template? CharacterTemplate => characterTemplate;
}

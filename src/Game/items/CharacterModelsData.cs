using RunwayRise.Engine.Objects;

namespace RunwayRise.Game.Items;

/// <summary>
/// The display models of the new-character offer: element k shows the character with index k + 1
/// (the starting character is never offered, so it has none).
/// </summary>
public sealed class CharacterModelsData
{
    public List<Template> characterModels = new();

    public List<Template> CharacterModels => characterModels;
}

namespace RunwayRise.Game.Content.Characters;

/// <summary>How a character wears her hair; each is built from a few rounded pieces on the head.</summary>
public enum HairStyle
{
    Ponytail,
    CurlyPuffs,
    Long,
    Bob,
    Bun,
    Pixie,
}

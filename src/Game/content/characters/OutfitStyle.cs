namespace RunwayRise.Game.Content.Characters;

/// <summary>The cut of a character's catwalk outfit: which parts are covered and by which colour.</summary>
public enum OutfitStyle
{
    /// <summary>A short top that shows the waist, and a flared mini skirt.</summary>
    CropTopAndSkirt,
    /// <summary>One piece from the shoulders to the ankles, with a belt.</summary>
    Jumpsuit,
    /// <summary>A fitted bodice and a wide skirt to the knee.</summary>
    Dress,
    /// <summary>A short top and high-waisted shorts.</summary>
    CropTopAndShorts,
    /// <summary>A sleeveless top and trousers that flare at the ankle.</summary>
    TopAndFlares,
    /// <summary>A short straight dress with long sleeves.</summary>
    MiniDress,
}

/*
 * Supplies the build, colours and outfit from which a character's skeleton and body mesh are made.
 * The table is filled once and read by index, and Get brings an int into range with a double
 * remainder, because C# keeps the sign of the dividend: with six entries, -1 gives -1, then 5, the
 * last one, and 7 gives 1. Count sizes the body cache in CharacterArt, which is indexed without
 * that wrapping, so an index has to be in range before it is used there.
 */
using RunwayRise.Engine.Maths;

namespace RunwayRise.Game.Content.Characters;

/// <summary>The six characters of the game, in catalogue order.</summary>
public static class CharacterLooks
{
    /// <summary>
    /// Position is identity: moving an entry changes which character an index stands for, here and
    /// in the cached bodies.
    /// </summary>
    private static readonly CharacterLook[] Looks =
    [
        new()
        {
            // Lengths, eyes and lips left out of an entry fall back to the defaults in
            // CharacterLook, so this one has the default build throughout. For dresses and
            // jumpsuits the body mesh reads only Top, and Bottom just repeats it.
            Name = "Mia", Skin = new(1f, 0.83f, 0.72f), Hair = new(0.98f, 0.76f, 0.28f), HairStyle = HairStyle.Ponytail,
            Outfit = OutfitStyle.CropTopAndSkirt, Top = new(1f, 0.28f, 0.6f), Bottom = new(0.15f, 0.85f, 0.85f), Accent = new(1f, 1f, 1f),
        },
        new()
        {
            Name = "Zoe", Skin = new(0.45f, 0.28f, 0.2f), Hair = new(0.13f, 0.08f, 0.07f), HairStyle = HairStyle.CurlyPuffs,
            Outfit = OutfitStyle.Jumpsuit, Top = new(1f, 0.8f, 0.12f), Bottom = new(1f, 0.8f, 0.12f), Accent = new(1f, 0.4f, 0.12f),
            Lips = new(0.7f, 0.22f, 0.3f), LegLength = 0.86f, TorsoLength = 0.48f, ShoulderWidth = 0.18f, HipWidth = 0.11f, HeadRadius = 0.14f, Build = 1.08f,
        },
        new()
        {
            Name = "Lily", Skin = new(1f, 0.87f, 0.8f), Hair = new(0.86f, 0.34f, 0.14f), HairStyle = HairStyle.Long,
            Outfit = OutfitStyle.Dress, Top = new(0.6f, 0.32f, 0.96f), Bottom = new(0.6f, 0.32f, 0.96f), Accent = new(1f, 0.82f, 0.25f),
            LegLength = 0.82f, TorsoLength = 0.46f, ShoulderWidth = 0.16f, HipWidth = 0.105f, HeadRadius = 0.15f, Build = 0.95f,
        },
        new()
        {
            Name = "Aiko", Skin = new(0.98f, 0.82f, 0.68f), Hair = new(0.08f, 0.07f, 0.11f), HairStyle = HairStyle.Bob,
            Outfit = OutfitStyle.CropTopAndShorts, Top = new(0.96f, 0.14f, 0.24f), Bottom = new(0.28f, 0.5f, 0.92f), Accent = new(1f, 1f, 1f),
            LegLength = 0.8f, TorsoLength = 0.45f, ShoulderWidth = 0.16f, HipWidth = 0.1f, HeadRadius = 0.152f, Build = 0.92f,
        },
        new()
        {
            Name = "Nia", Skin = new(0.72f, 0.49f, 0.33f), Hair = new(0.27f, 0.15f, 0.09f), HairStyle = HairStyle.Bun,
            Outfit = OutfitStyle.TopAndFlares, Top = new(1f, 0.47f, 0.3f), Bottom = new(0.97f, 0.96f, 0.93f), Accent = new(1f, 0.8f, 0.2f),
            Lips = new(0.78f, 0.3f, 0.34f), LegLength = 0.85f, TorsoLength = 0.48f, ShoulderWidth = 0.18f, HipWidth = 0.115f, HeadRadius = 0.145f, Build = 1.1f,
        },
        new()
        {
            Name = "Chloe", Skin = new(0.93f, 0.72f, 0.58f), Hair = new(1f, 0.55f, 0.76f), HairStyle = HairStyle.Pixie,
            Outfit = OutfitStyle.MiniDress, Top = new(0.15f, 0.45f, 1f), Bottom = new(0.15f, 0.45f, 1f), Accent = new(0.88f, 0.9f, 0.98f),
            LegLength = 0.9f, TorsoLength = 0.48f, ShoulderWidth = 0.165f, HipWidth = 0.095f, HeadRadius = 0.14f, Build = 0.9f,
        },
    ];

    /// <summary>
    /// Follows the table, so adding an entry also widens the wrap in Get and the body cache.
    /// </summary>
    public static int Count => Looks.Length;

    /// <summary>The look of character index i; indices outside the list wrap around.</summary>
    public static CharacterLook Get(int characterIndex) => Looks[((characterIndex % Looks.Length) + Looks.Length) % Looks.Length];
}

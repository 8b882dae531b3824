using RunwayRise.Engine.Maths;

namespace RunwayRise.Game.Content.Characters;

/// <summary>
/// Everything that tells one character from another: her build (lengths in world units, the soles
/// at y = 0), her skin and hair, and her outfit. The skeleton and its bone names never change.
/// </summary>
public sealed record CharacterLook
{
    public required string Name { get; init; }
    public required Color Skin { get; init; }
    public required Color Hair { get; init; }
    public required HairStyle HairStyle { get; init; }
    public required OutfitStyle Outfit { get; init; }
    /// <summary>The top (or the whole dress or jumpsuit).</summary>
    public required Color Top { get; init; }
    /// <summary>The skirt, shorts or trousers.</summary>
    public required Color Bottom { get; init; }
    /// <summary>Belts, trims, the flat shoes under the heels.</summary>
    public required Color Accent { get; init; }
    public Color Eyes { get; init; } = new(0.16f, 0.1f, 0.12f);
    public Color Lips { get; init; } = new(0.88f, 0.3f, 0.42f);

    /// <summary>Hip joint to ankle.</summary>
    public float LegLength { get; init; } = 0.84f;
    /// <summary>Hips bone to the base of the neck.</summary>
    public float TorsoLength { get; init; } = 0.47f;
    public float ShoulderWidth { get; init; } = 0.17f;
    public float HipWidth { get; init; } = 0.1f;
    public float HeadRadius { get; init; } = 0.145f;
    /// <summary>Scales the thickness of arms and legs.</summary>
    public float Build { get; init; } = 1f;
}

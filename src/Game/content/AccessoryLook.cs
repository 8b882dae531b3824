using System.Collections.Immutable;
using RunwayRise.Engine.Maths;

namespace RunwayRise.Game.Content;

/// <summary>How an accessory looks and where on the head it sits, as the accessories file describes it.</summary>
/// <param name="Kind">earrings, sunglasses, tiara, hat, bow or headphones.</param>
/// <param name="Slot">"HeadSlot" (top of the head) or "FaceSlot" (in front of the eyes).</param>
public sealed record AccessoryLook(string Kind, string Slot, IReadOnlyList<Color> Colors)
{
    public static readonly ImmutableArray<string> Kinds = ["earrings", "sunglasses", "tiara", "hat", "bow", "headphones"];
    public static readonly ImmutableArray<string> Slots = ["HeadSlot", "FaceSlot"];
}

using System.Collections.Immutable;
using RunwayRise.Engine.Maths;

namespace RunwayRise.Game.Content;

/// <summary>How a pair of shoes looks, as the shoes catalogue file describes it.</summary>
/// <param name="Style">The cut: pump, platform, boot, sneaker, sandal, stiletto, twotone or wedge.</param>
/// <param name="Colors">Upper, trim, and any further colours the worn shoe uses.</param>
/// <param name="HeelShape">The heel block: block, round, striped or tapered.</param>
/// <param name="HeelColors">The heel block's body and band.</param>
public sealed record ShoeLook(string Style, IReadOnlyList<Color> Colors, string HeelShape, IReadOnlyList<Color> HeelColors)
{
    public static readonly ImmutableArray<string> Styles = ["pump", "platform", "boot", "sneaker", "sandal", "stiletto", "twotone", "wedge"];
    public static readonly ImmutableArray<string> HeelShapes = ["block", "round", "striped", "tapered"];
}

using RunwayRise.Engine.Maths;

namespace RunwayRise.Game.Content.Track;

/// <summary>
/// The runway's colours for players who tell colours apart poorly: what can be walked on is dark,
/// what frames it or stands out on it is light, so every part differs from the next in lightness
/// whatever hues the eye sees. A dark plum runway with white curbs over black sides, near-white ice
/// with black borders, a pale yellow balance board with black edges, pale rails, and bright
/// pickups. The names are the materials' own (see <see cref="RunwayPalette"/>).
/// </summary>
public static class ContrastPalette
{
    private static readonly Color NoGlow = Color.Black;

    public static IReadOnlyDictionary<string, (Color Color, Color Emission)> Colours { get; } = new Dictionary<string, (Color, Color)>(StringComparer.Ordinal)
    {
        ["Runway"] = (new Color(0.2f, 0.05f, 0.16f), NoGlow),
        ["RunwayCentre"] = (new Color(0.26f, 0.08f, 0.21f), NoGlow),
        ["Stripe"] = (Color.White, new Color(0.6f, 0.6f, 0.6f)),
        ["Curb"] = (Color.White, new Color(0.6f, 0.6f, 0.6f)),
        ["Skirt"] = (new Color(0.03f, 0.02f, 0.03f), NoGlow),
        ["RunwaySide"] = (new Color(0.03f, 0.02f, 0.03f), NoGlow),
        ["GapLip"] = (Color.White, new Color(0.6f, 0.6f, 0.6f)),
        ["Ice"] = (new Color(0.88f, 0.96f, 1f), new Color(0.35f, 0.38f, 0.4f)),
        ["IceShine"] = (Color.White, new Color(0.45f, 0.45f, 0.45f)),
        ["IceEdge"] = (new Color(0.03f, 0.03f, 0.05f), NoGlow),
        ["Board"] = (new Color(1f, 0.93f, 0.62f), new Color(0.3f, 0.28f, 0.18f)),
        ["BoardStripe"] = (Color.White, new Color(0.3f, 0.3f, 0.3f)),
        ["BoardEdge"] = (new Color(0.03f, 0.02f, 0.02f), NoGlow),
        ["Rail"] = (new Color(1f, 0.97f, 0.8f), new Color(0.5f, 0.48f, 0.4f)),
        ["RailPost"] = (new Color(0.05f, 0.03f, 0.05f), NoGlow),
        ["Pedestal"] = (Color.White, new Color(0.5f, 0.5f, 0.5f)),
        ["Diamond"] = (Color.White, new Color(0.4f, 0.5f, 0.55f)),
        ["Key"] = (new Color(1f, 0.95f, 0.55f), new Color(0.5f, 0.45f, 0.1f)),
    };
}

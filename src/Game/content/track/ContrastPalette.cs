using RunwayRise.Engine.Maths;

namespace RunwayRise.Game.Content.Track;

/// <summary>
/// The runway's colours for players who tell colours apart poorly: what can be walked on is dark,
/// what frames it or stands out on it is light, so every part differs from the next in lightness
/// whatever hues the eye sees. A dark plum runway with white curbs over black sides, near-white ice
/// with black borders, a honey balance board with black edges, pale rails, and bright pickups. The names are the materials' own (see <see cref="RunwayPalette"/>).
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
        ["Ice"] = (new Color(0.62f, 0.86f, 1f), NoGlow),
        ["IceShine"] = (new Color(0.9f, 0.97f, 1f), new Color(0.1f, 0.1f, 0.1f)),
        ["IceEdge"] = (new Color(0.03f, 0.03f, 0.05f), NoGlow),
        ["Board"] = (new Color(0.95f, 0.72f, 0.3f), NoGlow),
        ["BoardStripe"] = (new Color(1f, 0.95f, 0.7f), new Color(0.15f, 0.14f, 0.1f)),
        ["BoardEdge"] = (new Color(0.03f, 0.02f, 0.02f), NoGlow),
        ["Rail"] = (new Color(1f, 0.97f, 0.8f), new Color(0.5f, 0.48f, 0.4f)),
        ["RailPost"] = (new Color(0.05f, 0.03f, 0.05f), NoGlow),
        ["Pedestal"] = (Color.White, new Color(0.5f, 0.5f, 0.5f)),
        ["Diamond"] = (Color.White, new Color(0.4f, 0.5f, 0.55f)),
        ["Key"] = (new Color(1f, 0.95f, 0.55f), new Color(0.5f, 0.45f, 0.1f)),
    };
}

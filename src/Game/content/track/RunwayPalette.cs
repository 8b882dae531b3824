using RunwayRise.Engine.Maths;
using RunwayRise.Engine.Rendering;

namespace RunwayRise.Game.Content.Track;

/// <summary>
/// The catwalk's colours: a hot-pink runway with white edge stripes and warm bulbs, icy blue for
/// the slides, honey wood for the balance boards and chrome-pink rails, all bright enough to read
/// from the follow camera against the sky.
/// </summary>
public static class RunwayPalette
{
    public static readonly Color Sky = new(0.55f, 0.8f, 1f);

    public static Material Runway() => new("Runway", new Color(1f, 0.25f, 0.58f));
    public static Material RunwayCentre() => new("RunwayCentre", new Color(1f, 0.62f, 0.82f));
    public static Material Stripe() => new("Stripe", new Color(1f, 1f, 1f)) { Emission = new Color(0.25f, 0.22f, 0.25f) };
    public static Material Skirt() => new("Skirt", new Color(0.62f, 0.18f, 0.55f));
    public static Material Bulb() => new("Bulb", new Color(1f, 0.85f, 0.3f)) { Emission = new Color(0.8f, 0.55f, 0.1f) };
    public static Material BulbBase() => new("BulbBase", new Color(0.95f, 0.8f, 0.35f));
    public static Material Ice() => new("Ice", new Color(0.42f, 0.76f, 0.98f)) { Emission = new Color(0.04f, 0.1f, 0.16f) };
    public static Material IceShine() => new("IceShine", new Color(0.78f, 0.93f, 1f)) { Emission = new Color(0.12f, 0.18f, 0.22f) };
    public static Material Board() => new("Board", new Color(1f, 0.72f, 0.3f));
    public static Material BoardStripe() => new("BoardStripe", new Color(1f, 0.95f, 0.6f)) { Emission = new Color(0.2f, 0.18f, 0.08f) };
    public static Material Rail() => new("Rail", new Color(0.95f, 0.95f, 1f)) { Emission = new Color(0.35f, 0.3f, 0.45f) };
    public static Material RailPost() => new("RailPost", new Color(0.75f, 0.3f, 0.85f));
}

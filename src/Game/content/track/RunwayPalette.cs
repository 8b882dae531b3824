using RunwayRise.Engine.Maths;
using RunwayRise.Engine.Rendering;

namespace RunwayRise.Game.Content.Track;

/// <summary>
/// The catwalk's colours: a hot-pink runway with a lit white curb on each edge over dark plum
/// sides, yellow-and-plum lips where it stops at a gap, icy blue with deep-blue borders for the
/// slides, honey wood with dark edges for the balance boards and golden rails, all bright enough
/// to read from the follow camera against the sky: what can be walked on is framed by what cannot.
/// </summary>
public static class RunwayPalette
{
    public static readonly Color Sky = new(0.55f, 0.8f, 1f);

    public static Material Runway() => new("Runway", new Color(1f, 0.25f, 0.58f));
    public static Material RunwayCentre() => new("RunwayCentre", new Color(1f, 0.62f, 0.82f));
    /// <summary>The raised curb along the runway's edges: white and lit, so the edge is a line of light.</summary>
    public static Material Curb() => new("Curb", new Color(1f, 0.97f, 1f)) { Emission = new Color(0.55f, 0.5f, 0.58f) };
    /// <summary>The runway's sides and the walls of a gap: dark, so the drop reads as a drop.</summary>
    public static Material RunwaySide() => new("RunwaySide", new Color(0.26f, 0.07f, 0.3f));
    /// <summary>The lip at a gap's edge: bright yellow between plum blocks.</summary>
    public static Material GapLip() => new("GapLip", new Color(1f, 0.86f, 0.1f)) { Emission = new Color(0.6f, 0.45f, 0.02f) };
    public static Material Bulb() => new("Bulb", new Color(1f, 0.85f, 0.3f)) { Emission = new Color(0.8f, 0.55f, 0.1f) };
    public static Material BulbBase() => new("BulbBase", new Color(0.95f, 0.8f, 0.35f));
    public static Material Ice() => new("Ice", new Color(0.42f, 0.76f, 0.98f)) { Emission = new Color(0.04f, 0.1f, 0.16f) };
    /// <summary>The raised borders of an ice sheet or bridge: deep blue against the pink and the pale ice.</summary>
    public static Material IceEdge() => new("IceEdge", new Color(0.1f, 0.3f, 0.85f)) { Emission = new Color(0.04f, 0.12f, 0.4f) };
    public static Material IceShine() => new("IceShine", new Color(0.78f, 0.93f, 1f)) { Emission = new Color(0.12f, 0.18f, 0.22f) };
    public static Material Board() => new("Board", new Color(1f, 0.72f, 0.3f));
    /// <summary>The raised edges of a balance board: dark wood.</summary>
    public static Material BoardEdge() => new("BoardEdge", new Color(0.42f, 0.18f, 0.05f));
    public static Material BoardStripe() => new("BoardStripe", new Color(1f, 0.95f, 0.6f)) { Emission = new Color(0.2f, 0.18f, 0.08f) };
    public static Material Rail() => new("Rail", new Color(1f, 0.8f, 0.25f)) { Emission = new Color(0.55f, 0.38f, 0.05f) };
    public static Material RailPost() => new("RailPost", new Color(0.75f, 0.3f, 0.85f));
}

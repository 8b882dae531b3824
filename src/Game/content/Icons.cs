/*
 * Draws each icon as a handful of plain rectangles, added by Bar as children around the centre of
 * the given object. Positions, lengths and outline widths are fractions of size, so an icon keeps
 * its proportions at any scale. Pieces created later lie over earlier ones, and several icons need
 * that order for their holes and joins. Nothing is cleared first, so drawing twice on one object
 * doubles the pieces.
 */
using System.Numerics;
using RunwayRise.Engine.Maths;
using RunwayRise.Engine.Objects;
using RunwayRise.Engine.UI;

namespace RunwayRise.Game.Content;

/// <summary>
/// The small pictures of the screens, drawn from blocks inside a square of a given size: each
/// fills the object it is given, so a button, a counter and an ad card use the same ones.
/// </summary>
public static class Icons
{
    public static readonly Color DiamondColor = Color.FromHex("#5FE7FF");
    public static readonly Color DiamondShine = Color.FromHex("#D8FAFF");
    public static readonly Color KeyColor = Color.FromHex("#FFC934");

    public static void Cross(SceneObject at, float size)
    {
        // Turned by 45 degrees, a bar as long as size reaches about 0.86 of it each way, so the
        // cross stays inside its square.
        Bar(at, "A", Vector2.Zero, new Vector2(size * 0.22f, size), 45f, Color.White);
        Bar(at, "B", Vector2.Zero, new Vector2(size * 0.22f, size), -45f, Color.White);
    }

    public static void Diamond(SceneObject at, float size) => Diamond(at, size, DiamondColor);

    public static void Diamond(SceneObject at, float size, Color color)
    {
        // A square turned by 45 degrees is as wide as its diagonal: 0.68 x 1.414 is about 0.96, so
        // at size 100 the gem spans 96.
        var s = size * 0.68f;
        var body = Bar(at, "Gem", Vector2.Zero, new Vector2(s), 45f, color);
        body.SceneObject.AddComponent(new Outline { Color = Color.FromHex("#1A7FA8"), Width = size / 22f });
        Bar(at, "Shine", new Vector2(-size * 0.1f, size * 0.1f), new Vector2(s * 0.28f), 45f, DiamondShine);
    }

    public static void Key(SceneObject at, float size) => Key(at, size, KeyColor);

    /// <summary>
    /// The colour changes bow, shaft and teeth; the hole and the outlines keep the dark edge
    /// colour.
    /// </summary>
    public static void Key(SceneObject at, float size, Color color)
    {
        var edge = Color.FromHex("#8A5A00");
        var ring = Bar(at, "Bow", new Vector2(-size * 0.26f, 0f), new Vector2(size * 0.42f), 45f, color);
        ring.SceneObject.AddComponent(new Outline { Color = edge, Width = size / 28f });
        Bar(at, "Hole", new Vector2(-size * 0.26f, 0f), new Vector2(size * 0.15f), 45f, edge);
        // The shaft begins at -0.14 of size, just right of the hole's tip at about -0.154, so it
        // overlaps the bow without covering the hole.
        var shaft = Bar(at, "Shaft", new Vector2(size * 0.14f, 0f), new Vector2(size * 0.56f, size * 0.13f), 0f, color);
        shaft.SceneObject.AddComponent(new Outline { Color = edge, Width = size / 28f });
        // The teeth start inside the shaft, whose lower edge is at -0.065, and have no outline, so
        // they join it without a line between.
        Bar(at, "Tooth1", new Vector2(size * 0.3f, -size * 0.1f), new Vector2(size * 0.09f, size * 0.16f), 0f, color);
        Bar(at, "Tooth2", new Vector2(size * 0.4f, -size * 0.1f), new Vector2(size * 0.09f, size * 0.2f), 0f, color);
    }

    public static void Gear(SceneObject at, float size)
    {
        // Each bar sticks out at both ends, so four bars at 0, 45, 90 and 135 degrees make eight
        // cogs.
        for (var i = 0; i < 4; i++)
            Bar(at, "Cog" + i, Vector2.Zero, new Vector2(size * 0.24f, size * 0.96f), i * 45f, Color.White);
        Bar(at, "Wheel", Vector2.Zero, new Vector2(size * 0.62f), 22.5f, Color.White);
        Bar(at, "Hub", Vector2.Zero, new Vector2(size * 0.26f), 22.5f, ScreenStyle.PurpleDark);
    }

    /// <summary>A shopping bag: the shop.</summary>
    public static void Bag(SceneObject at, float size)
    {
        // The handles reach down to 0.10 of size while the body's top is at 0.20; the body,
        // created later, hides their ends. The top bar's 0.42 matches their outer edges, 2 x (0.17
        // + 0.04).
        Bar(at, "HandleL", new Vector2(-size * 0.17f, size * 0.26f), new Vector2(size * 0.08f, size * 0.32f), 0f, Color.White);
        Bar(at, "HandleR", new Vector2(size * 0.17f, size * 0.26f), new Vector2(size * 0.08f, size * 0.32f), 0f, Color.White);
        Bar(at, "HandleTop", new Vector2(0f, size * 0.4f), new Vector2(size * 0.42f, size * 0.08f), 0f, Color.White);
        Bar(at, "Body", new Vector2(0f, -size * 0.12f), new Vector2(size * 0.8f, size * 0.64f), 0f, Color.White);
        Bar(at, "Heart", new Vector2(0f, -size * 0.1f), new Vector2(size * 0.2f), 45f, ScreenStyle.Pink);
    }

    /// <summary>A flag on a pole: the challenges.</summary>
    public static void Flag(SceneObject at, float size)
    {
        Bar(at, "Pole", new Vector2(-size * 0.3f, 0f), new Vector2(size * 0.09f, size * 0.96f), 0f, Color.White);
        Bar(at, "Cloth", new Vector2(size * 0.06f, size * 0.2f), new Vector2(size * 0.64f, size * 0.46f), 0f, Color.White);
        // The dark checks touch only at their corners: the lower one spans -0.02 to 0.14, just
        // between the upper two, and the rows meet at 0.195.
        Bar(at, "Check1", new Vector2(-size * 0.1f, size * 0.31f), new Vector2(size * 0.16f, size * 0.23f), 0f, ScreenStyle.Ink);
        Bar(at, "Check2", new Vector2(size * 0.22f, size * 0.31f), new Vector2(size * 0.16f, size * 0.23f), 0f, ScreenStyle.Ink);
        Bar(at, "Check3", new Vector2(size * 0.06f, size * 0.08f), new Vector2(size * 0.16f, size * 0.23f), 0f, ScreenStyle.Ink);
    }

    public static void Pause(SceneObject at, float size)
    {
        // Centres at 0.17 either side and a width of 0.22 leave a gap of 0.12 of size.
        Bar(at, "L", new Vector2(-size * 0.17f, 0f), new Vector2(size * 0.22f, size * 0.75f), 0f, Color.White);
        Bar(at, "R", new Vector2(size * 0.17f, 0f), new Vector2(size * 0.22f, size * 0.75f), 0f, Color.White);
    }

    /// <summary>A small "AD" tag: this button plays a rewarded ad.</summary>
    public static void AdTag(SceneObject at, float size)
    {
        var tag = Bar(at, "Tag", Vector2.Zero, new Vector2(size, size * 0.62f), 0f, Color.White);
        tag.SceneObject.AddComponent(new Outline { Color = ScreenStyle.PurpleDark, Width = size / 18f });
        at.CreateText("Ad", "AD", size * 0.46f, UiAnchor.Center, Vector2.Zero, new Vector2(size, size * 0.62f), ScreenStyle.PurpleDark);
    }

    /// <summary>
    /// The turn is in degrees about the bar's own centre, so position is where the centre stays
    /// whatever the turn. The image is returned for callers that add an Outline to it.
    /// </summary>
    private static Image Bar(SceneObject at, string name, Vector2 position, Vector2 size, float turn, Color color)
    {
        var image = at.CreateImage(name, UiAnchor.Center, position, size, color);
        image.GetComponent<RectTransform>()!.Rotation = turn;
        return image;
    }
}

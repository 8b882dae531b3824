using System.Collections.Immutable;
using RunwayRise.Engine.Maths;
using RunwayRise.Engine.Rendering;
using RunwayRise.Game.Content.Shop;

namespace RunwayRise.Game.Content.Challenges;

/// <summary>
/// The challenge screens' pictures: the state badges and veils of the cards under
/// assets/challenges (drawn by tools/ChallengeArt, with the cards' runway pictures), the buttons
/// shared with the shop under assets/ui, and the colours of their own (the rest is the screens' style).
/// </summary>
public static class ChallengeArt
{
    /// <summary>Behind the selection screen.</summary>
    public static readonly Color Backdrop = new(0.1f, 0.04f, 0.18f, 0.95f);
    /// <summary>The unlock pop-up's box: nearly opaque, so its text reads over the cards.</summary>
    public static readonly Color PopUp = new(0.16f, 0.07f, 0.26f, 0.95f);
    /// <summary>The lose screen's countdown bar.</summary>
    public static readonly Color Countdown = ScreenStyle.Gold;

    /// <summary>The state pictures' names, in the order the selection screen keeps them: available, locked, lost, completed.</summary>
    public static readonly ImmutableArray<string> States = ["available", "locked", "lost", "completed"];

    /// <summary>The eight state pictures: the badges (0 to 3), then the veils over the runway picture (4 to 7).</summary>
    public static Sprite?[] StateSprites()
    {
        var sprites = new Sprite?[8];
        for (var i = 0; i < 4; i++)
        {
            sprites[i] = Picture($"badge-{States[i]}");
            sprites[i + 4] = Picture($"veil-{States[i]}");
        }
        return sprites;
    }

    /// <summary>The play button's two looks: affordable, not affordable.</summary>
    public static Sprite?[] PlayLooks() => [ShopArt.Ui("draw-ready"), ShopArt.Ui("draw-off")];

    public static Sprite Picture(string name) => new(AssetPaths.Get("challenges", name + ".png"));
}

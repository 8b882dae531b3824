using System.Collections.Immutable;
using RunwayRise.Engine.Maths;
using RunwayRise.Engine.Rendering;

namespace RunwayRise.Game.Content.Shop;

/// <summary>The shop's pictures under assets/ui (made by tools/ShopArt) and its colours.</summary>
public static class ShopArt
{
    public static readonly Color Sky = new(0.98f, 0.86f, 0.93f);
    public static readonly Color Ink = new(0.36f, 0.16f, 0.45f);
    public static readonly Color Pink = new(1f, 0.3f, 0.62f);
    public static readonly Color Gold = new(1f, 0.78f, 0.2f);
    /// <summary>The keyboard's frame: neither the gold of the worn item nor the pink of the tabs.</summary>
    public static readonly Color Focus = new(0.2f, 0.75f, 1f);
    public static readonly Color Locked = new(0.5f, 0.46f, 0.62f, 0.9f);

    public static readonly ImmutableArray<string> TabNames = ["character", "accessory", "shoes"];

    public static Sprite Ui(string name) => new(AssetPaths.Get("ui", name + ".png"));

    /// <summary>The six looks of the tab buttons: normal 0 to 2, selected 3 to 5.</summary>
    public static Sprite?[] TabLooks()
    {
        var looks = new Sprite?[6];
        for (var i = 0; i < 3; i++)
        {
            looks[i] = Ui("tab");
            looks[i + 3] = Ui("tab-selected");
        }
        return looks;
    }
}

using System.Numerics;
using RunwayRise.Engine;
using RunwayRise.Engine.Maths;
using RunwayRise.Engine.Objects;
using RunwayRise.Engine.Rendering;
using RunwayRise.Engine.UI;
using RunwayRise.Game.Content.Shop;
using RunwayRise.Game.Platform;
using RunwayRise.Game.Screens;

namespace RunwayRise.Game.Content;

/// <summary>
/// The settings screen of the main menu: a card over the dimmed menu with the sound and music
/// switches, the privacy policy button and a close button; hidden until the menu's gear opens it.
/// </summary>
public static class SettingsScreen
{
    private static readonly Color Card = new(1f, 0.93f, 0.97f);
    private static readonly Color Accent = new(0.85f, 0.15f, 0.5f);
    private static readonly Color Ink = new(0.35f, 0.1f, 0.3f);

    /// <param name="parent">The menu's canvas object the screen lies over.</param>
    /// <param name="urlOpener">How the privacy policy is opened; the desktop's URL opener when not given.</param>
    public static SettingsTab Build(Runtime runtime, SceneObject parent, IUrlOpener? urlOpener = null)
    {
        var screen = parent.CreatePanel("SettingsTab", new Color(0.1f, 0.02f, 0.1f, 0.6f));
        screen.SceneObject.AddComponent(new Image { Color = Color.Clear, BlocksPointer = true });
        var card = parent.Runtime.CreateObject("Card", screen.SceneObject).AddComponent(new RectTransform()).Place(UiAnchor.Center, Vector2.Zero, new Vector2(880f, 1080f));
        card.SceneObject.AddComponent(new Image { Color = Card, Sprite = ScreenStyle.Block(new Vector2(880f, 1080f)) });
        card.SceneObject.AddComponent(new Outline { Color = Accent, Width = 8f });

        var title = card.SceneObject.CreateText("Title", "SETTINGS", 96f, UiAnchor.Top, new Vector2(0f, -60f), new Vector2(800f, 140f));
        title.SceneObject.AddComponent(new Outline { Color = Accent, Width = 6f });

        var tab = screen.SceneObject.AddComponent<SettingsTab>();
        tab.activeImage = ShopArt.Ui("draw-ready");
        tab.unActiveImage = ShopArt.Ui("draw-off");
        tab.soundButton = Switch(card.SceneObject, "Sound", "SOUND", 170f, tab);
        tab.musicButton = Switch(card.SceneObject, "Music", "MUSIC", -60f, tab);

        var privacy = card.SceneObject.CreateButton("PrivacyPolicy", "PRIVACY POLICY", UiAnchor.Bottom, new Vector2(0f, 110f), new Vector2(620f, 150f),
            Color.White, ShopArt.Ui("pill"), fontSize: 54f, labelColor: Accent);
        tab.privatePolicy = privacy;

        // The same round "x" as every other panel.
        var close = ScreenStyle.CloseButton(card.SceneObject, UiAnchor.TopRight, new Vector2(-20f, -20f), 120f);
        close.SceneObject.Name = "Close";
        close.Clicked += tab.SettingsButton;

        tab.privacyUrl = PrivacySetting.Load(runtime.Log);
        tab.urlOpener = urlOpener ?? new DesktopUrlOpener(runtime.Log);
        screen.SceneObject.SetActive(false);
        return tab;
    }

    private static Button Switch(SceneObject card, string name, string caption, float y, SettingsTab tab)
    {
        card.CreateText(name + "Caption", caption, 80f, UiAnchor.Center, new Vector2(-170f, y), new Vector2(420f, 150f), Ink, TextAlign.Left);
        return card.CreateButton(name + "Button", SettingsTab.ON_TEXT, UiAnchor.Center, new Vector2(200f, y), new Vector2(320f, 160f),
            Color.White, tab.activeImage, fontSize: 72f);
    }
}

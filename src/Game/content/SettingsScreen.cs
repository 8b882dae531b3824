/*
 * Builds the settings screen once as a tree of UI objects and hands every control to a SettingsTab
 * component, which the caller gets back. Build makes the dimmed panel, the card and the tab first,
 * then fills one panel per page through the Switch and Volume helpers, with Row giving the
 * heights. The on and off images must be on the tab before any page button or switch is made,
 * because those read them from it. Apart from the list of text sizes and the privacy address, no
 * setting is read, so the controls come out in a fixed starting look.
 */
using System.Numerics;
using RunwayRise.Engine;
using RunwayRise.Engine.Maths;
using RunwayRise.Engine.Objects;
using RunwayRise.Engine.Rendering;
using RunwayRise.Engine.UI;
using RunwayRise.Game.Content.Shop;
using RunwayRise.Game.Core;
using RunwayRise.Game.Platform;
using RunwayRise.Game.Screens;

namespace RunwayRise.Game.Content;

/// <summary>
/// The settings screen of the main menu: a card over the dimmed menu with three page tabs along
/// its top (sound, screen, comfort), the page's rows under them (a caption on the left, its switch,
/// choice buttons or volume bar on the right), the privacy policy button and a close button;
/// hidden until the menu's gear opens it. The tab row has room for a fourth page.
/// </summary>
public static class SettingsScreen
{
    private static readonly Color Card = new(1f, 0.93f, 0.97f);
    private static readonly Color Accent = new(0.85f, 0.15f, 0.5f);
    /// <summary>
    /// This screen's own ink, a redder shade than ScreenStyle.Ink; inside this class the plain name
    /// means this one.
    /// </summary>
    private static readonly Color Ink = new(0.35f, 0.1f, 0.3f);
    private static readonly Color Groove = new(0.84f, 0.74f, 0.82f);

    private static readonly Vector2 CardSize = new(960f, 1500f);
    private const float RowHeight = 200f;
    private const float FirstRowY = 290f;
    private const float CaptionSize = 64f;

    /// <param name="parent">The menu's canvas object the screen lies over.</param>
    /// <param name="urlOpener">How the privacy policy is opened; the desktop's URL opener when not given.</param>
    public static SettingsTab Build(Runtime runtime, SceneObject parent, IUrlOpener? urlOpener = null)
    {
        var screen = parent.CreatePanel("SettingsTab", new Color(0.1f, 0.02f, 0.1f, 0.6f));
        // Fully transparent, yet it takes the pointer, so a press beside the card does not reach
        // the menu behind.
        screen.SceneObject.AddComponent(new Image { Color = Color.Clear, BlocksPointer = true });
        var card = parent.Runtime.CreateObject("Card", screen.SceneObject).AddComponent(new RectTransform()).Place(UiAnchor.Center, Vector2.Zero, CardSize);
        // Block picks the square shape here, since 960 is not more than 1.8 times 1500.
        card.SceneObject.AddComponent(new Image { Color = Card, Sprite = ScreenStyle.Block(CardSize) });
        card.SceneObject.AddComponent(new Outline { Color = Accent, Width = 8f });

        var title = card.SceneObject.CreateText("Title", "SETTINGS", 96f, UiAnchor.Top, new Vector2(0f, -70f), new Vector2(700f, 140f));
        title.SceneObject.AddComponent(new Outline { Color = Accent, Width = 6f });

        var tab = screen.SceneObject.AddComponent<SettingsTab>();
        tab.activeImage = ShopArt.Ui("draw-ready");
        tab.unActiveImage = ShopArt.Ui("draw-off");

        // The position in this list ties things together: pageButtons[i] belongs to pages[i], and
        // the row code below takes the pages by index 0, 1 and 2. A reordered name needs those
        // indexes changed as well.
        string[] pageNames = ["SOUND", "SCREEN", "COMFORT"];
        tab.pageButtons = new Button[pageNames.Length];
        tab.pages = new SceneObject[pageNames.Length];
        for (var i = 0; i < pageNames.Length; i++)
        {
            // i - 1 centres three buttons at -290, 0 and 290; at 275 wide they stand 15 apart.
            tab.pageButtons[i] = card.SceneObject.CreateButton(pageNames[i] + "Page", pageNames[i], UiAnchor.Top, new Vector2((i - 1) * 290f, -235f), new Vector2(275f, 120f),
                Color.White, tab.unActiveImage, fontSize: 50f);
            // A panel of its own lets a page's rows be shown or hidden together. All of them are
            // still active when Build returns.
            tab.pages[i] = card.SceneObject.CreatePanel(pageNames[i] + "Rows").SceneObject;
        }

        var sound = tab.pages[0];
        tab.soundButton = Switch(sound, "Sound", "SOUND", Row(0), tab);
        tab.musicButton = Switch(sound, "Music", "MUSIC", Row(1), tab);
        (tab.musicVolume, tab.musicVolumeText) = Volume(sound, "MusicVolume", "MUSIC VOLUME", Row(2));
        (tab.effectsVolume, tab.effectsVolumeText) = Volume(sound, "EffectsVolume", "EFFECTS VOLUME", Row(3));

        var display = tab.pages[1];
        tab.fullscreenButton = Switch(display, "Fullscreen", "FULLSCREEN", Row(0), tab);
        tab.graphicsButton = Switch(display, "Graphics", "GRAPHICS", Row(1), tab);
        // 112 under the switch's centre: the button reaches 75 down and the note 30 up, which
        // leaves 7 between them.
        display.CreateText("GraphicsNote", "SMOOTH EDGES FROM NEXT START", 40f, UiAnchor.Center, new Vector2(0f, Row(1) - 112f), new Vector2(820f, 60f), Ink);
        display.CreateText("TextSizeCaption", "TEXT SIZE", CaptionSize, UiAnchor.Center, new Vector2(0f, Row(2) - 10f), new Vector2(820f, 100f), Ink, TextAlign.Left);
        var sizes = PlayerSettings.TextSizes;
        // Same order and length as PlayerSettings.TextSizes, so a button's index is also its
        // size's index. The i - 1 below centres the row only for three sizes.
        tab.textSizeButtons = new Button[sizes.Length];
        for (var i = 0; i < sizes.Length; i++)
        {
            var label = sizes[i] + "%";
            tab.textSizeButtons[i] = display.CreateButton("TextSize" + sizes[i], label, UiAnchor.Center, new Vector2((i - 1) * 270f, Row(3) + 20f), new Vector2(250f, 130f),
                Color.White, tab.unActiveImage, fontSize: 56f);
        }

        var comfort = tab.pages[2];
        tab.reducedMotionButton = Switch(comfort, "ReducedMotion", "REDUCED MOTION", Row(0), tab);
        comfort.CreateText("ReducedMotionNote", "NO SWING, NO SHAKE, LESS CONFETTI", 40f, UiAnchor.Center, new Vector2(0f, Row(0) - 112f), new Vector2(840f, 60f), Ink);
        // Lowered by 60 to clear the note above. That note ends at 290 - 112 - 30 = 148, while a
        // switch at Row(1) would reach up to 90 + 75 = 165; at 30 it stops at 105.
        tab.highContrastButton = Switch(comfort, "HighContrast", "HIGH CONTRAST", Row(1) - 60f, tab);
        comfort.CreateText("HighContrastNote", "RUNWAY PARTS TOLD BY LIGHTNESS", 40f, UiAnchor.Center, new Vector2(0f, Row(1) - 172f), new Vector2(840f, 60f), Ink);

        var privacy = card.SceneObject.CreateButton("PrivacyPolicy", "PRIVACY POLICY", UiAnchor.Bottom, new Vector2(0f, 110f), new Vector2(620f, 150f),
            Color.White, ShopArt.Ui("pill"), fontSize: 54f, labelColor: Accent);
        tab.privatePolicy = privacy;

        // The same round "x" as every other panel.
        var close = ScreenStyle.CloseButton(card.SceneObject, UiAnchor.TopRight, new Vector2(-20f, -20f), 120f);
        // CloseButton names its object "CloseButton"; on this screen it goes by "Close".
        close.SceneObject.Name = "Close";
        close.Clicked += tab.SettingsButton;

        tab.privacyUrl = PrivacySetting.Load(runtime.Log);
        tab.urlOpener = urlOpener ?? new DesktopUrlOpener(runtime.Log);
        // Hidden last, once the whole tree is in place; the card and its pages lie under this
        // object and vanish with it.
        screen.SceneObject.SetActive(false);
        return tab;
    }

    /// <summary>
    /// Height of a row's centre above the card's centre, y up: Row(0) is 290, Row(1) 90, Row(2)
    /// -110 and Row(3) -310.
    /// </summary>
    private static float Row(int index) => FirstRowY - index * RowHeight;

    /// <summary>
    /// Needs tab.activeImage to be set already. The button starts with the on text and image
    /// whatever the player has saved.
    /// </summary>
    private static Button Switch(SceneObject page, string name, string caption, float y, SettingsTab tab)
    {
        page.CreateText(name + "Caption", caption, CaptionSize, UiAnchor.Center, new Vector2(-190f, y), new Vector2(460f, 150f), Ink, TextAlign.Left);
        return page.CreateButton(name + "Button", SettingsTab.ON_TEXT, UiAnchor.Center, new Vector2(230f, y), new Vector2(320f, 150f),
            Color.White, tab.activeImage, fontSize: 72f);
    }

    // A caption with its value on the right over a bar that fills from the left; the bar's touch area is taller than it looks.
    private static (Slider, Text) Volume(SceneObject page, string name, string caption, float y)
    {
        page.CreateText(name + "Caption", caption, CaptionSize, UiAnchor.Center, new Vector2(-130f, y + 45f), new Vector2(560f, 90f), Ink, TextAlign.Left);
        var value = page.CreateText(name + "Value", "100%", CaptionSize, UiAnchor.Center, new Vector2(330f, y + 45f), new Vector2(160f, 90f), Accent, TextAlign.Right);
        var bar = page.CreateImage(name + "Bar", UiAnchor.Center, new Vector2(0f, y - 45f), new Vector2(820f, 100f), Color.Clear);
        // Shared by the groove, the fill and the knob's travel, so that the knob's centre stays on
        // the fill's edge; change them together.
        const float travel = 760f;
        var groove = bar.SceneObject.CreateImage("Groove", UiAnchor.Center, Vector2.Zero, new Vector2(travel, 30f), Groove);
        var fill = groove.SceneObject.CreateImage("Fill", UiAnchor.Center, Vector2.Zero, new Vector2(travel, 30f), Accent);
        fill.FillMethod = FillMethod.Horizontal;
        var knob = bar.SceneObject.CreateImage("Knob", UiAnchor.Center, Vector2.Zero, new Vector2(84f, 84f), Color.White, ScreenStyle.Round);
        knob.SceneObject.AddComponent(new Outline { Color = Accent, Width = 8f });
        // The slider sits on the transparent 820 by 100 bar, not on the 30 high groove, which
        // gives the finger more room. With 100 steps it moves in whole percents, matching the
        // value text.
        var slider = bar.SceneObject.AddComponent(new Slider { FillImage = fill, Steps = 100, Knob = knob.GetComponent<RectTransform>(), KnobTravel = travel });
        return (slider, value);
    }
}

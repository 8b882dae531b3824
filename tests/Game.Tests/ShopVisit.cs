/*
 * Boots the game harness into the shop scene and gives tests finger and key actions plus lookups
 * into the shop's controllers. The constructor writes the saved state, boots, runs one frame and
 * only then looks up the ShopController that the tab, panel and balance lookups go through. Each
 * action queues its input and runs the frames itself, so a test can assert right after the call.
 */
using System.Numerics;
using RunwayRise.Engine.Input;
using RunwayRise.Engine.Objects;
using RunwayRise.Engine.Storage;
using RunwayRise.Engine.UI;
using RunwayRise.Game.Ads;
using RunwayRise.Game.Content;
using RunwayRise.Game.Core;
using RunwayRise.Game.Items;
using RunwayRise.Game.Platform;
using Panel = RunwayRise.Game.Items.ShopPanelController.PanelControllerType;

namespace RunwayRise.Game.Tests;

/// <summary>The whole game booted straight into the shop (from level 3), played through the pointer and the keys.</summary>
public sealed class ShopVisit
{
    public const int LevelScene = 3;

    /// <param name="audio">The sound device the game plays on (silent when null).</param>
    public ShopVisit(Action<PrefsStore>? savedBefore = null, string? dataFolder = null, Engine.Audio.IAudioDevice? audio = null)
    {
        Game = new GameHarness(p =>
        {
            // Both indices are written before savedBefore runs, so a test's callback can still
            // replace them.
            p.SetInt("level_index", LevelScene);
            p.SetInt("currentLevel_index", ScenePlan.Shop);
            savedBefore?.Invoke(p);
        }, dataFolder: dataFolder);
        // Swapped in before Boot, so sounds from the first frame on already reach the test's
        // device.
        if (audio is not null) Game.Runtime.Audio = audio;
        Game.Boot();
        Game.Run.RunFrames(1);
        Ads = new HouseAds(Game.Runtime).Counting();
        Shop = Game.Find<ShopController>();
    }

    public GameHarness Game { get; }
    public ShopController Shop { get; }
    public HouseAds Ads { get; }
    public PrefsStore Prefs => Game.Prefs;

    /// <summary>
    /// The enum value is the index into shopTabs, and into tabButtons in Tab, so all three orders
    /// must agree. Inactive children count, so a closed tab's panel is found too.
    /// </summary>
    public ShopPanelController Panel(Panel kind) => Shop.shopTabs[(int)kind].GetComponentInChildren<ShopPanelController>(includeInactive: true)!;
    public ButtonsController Actions(Panel kind) => Panel(kind).GetComponent<ButtonsController>()!;
    public ItemShopButton Item(Panel kind, int index) => Panel(kind).itemShopButtons[index];
    public PlayerItemsController Model => Assert.Single(Game.Runtime.FindObjectsOfType<PlayerItemsController>());
    public string Balance => Shop.diamondText!.Value;

    /// <summary>Down and up on a button's middle, as a finger would.</summary>
    public void Tap(Component target)
    {
        var at = target.GetComponent<RectTransform>()!.ScreenRect.Center;
        var input = Game.Run.Input;
        input.Queue(true, at);
        input.Queue(true, at);
        input.Queue(false, at);
        Game.Run.RunFrames(4);
        // With WatchAtOnce off, an ad opened by the tap stays on screen for the test to handle.
        if (Ads.WatchAtOnce && Ads.IsShowing)
        {
            Ads.FinishAd();
            Game.Run.RunFrames(2);
        }
    }

    public void Tab(Panel kind)
    {
        Tap(Shop.tabButtons[(int)kind]);
        Game.Run.RunSeconds(0.5f);
    }

    public void Press(Key key)
    {
        Game.Run.Input.HoldKey(key);
        Game.Run.RunFrames(1);
        Game.Run.Input.ReleaseKey(key);
        Game.Run.RunFrames(1);
    }

    public void Swipe(Component list, float canvasUnits)
    {
        var rect = list.GetComponent<RectTransform>()!;
        var from = rect.ScreenRect.Center;
        // Canvas units become screen pixels: -100 at 2 pixels per unit drags 200 pixels left.
        var to = from + new Vector2(canvasUnits * rect.Placement.PixelsPerUnit, 0f);
        var input = Game.Run.Input;
        input.Queue(true, from);
        input.DragTo(to, 12);
        input.Queue(false, to);
        Game.Run.RunFrames(40);
    }

    /// <summary>Owns every item got by the draw of a catalogue but the ones named.</summary>
    public static void OwnAllBut(PrefsStore p, string[] names, params string[] left)
    {
        // Names a, b, c with b left give 1, 0, 1; a left name missing from names is ignored.
        foreach (var name in names) p.SetInt(name, Array.IndexOf(left, name) >= 0 ? 0 : 1);
    }
}

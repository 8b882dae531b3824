/*
 * Starts the game straight in the shop from preset preferences, then switches tabs with a scripted
 * pointer and moves the keyboard focus with scripted keys. Each tab leaves one capture, stored
 * under its tab number, while the controller's state, the active page and the camera's position
 * are checked live. The captures are compared only at the end: pink inside the tab buttons, then
 * pixel differences in the upper half and below the tabs.
 */
using RunwayRise.Engine;
using RunwayRise.Engine.Desktop;
using RunwayRise.Engine.Input;
using RunwayRise.Engine.Logging;
using RunwayRise.Engine.Storage;
using RunwayRise.Engine.UI;
using RunwayRise.Game.Content;
using RunwayRise.Game.Core;
using RunwayRise.Game.Items;
using EngineColor = RunwayRise.Engine.Maths.Color;

namespace RunwayRise.Desktop.Tests;

/// <summary>The real shop in the window, tabs switched by a scripted finger.</summary>
[Collection(WindowCollection.Name)]
public sealed class ShopWindowTests(WindowFixture window)
{
    // The selected tab's pink.
    private static readonly EngineColor Selected = new(1f, 0.36f, 0.6f);
    private static readonly EngineColor Focus = new(0.2f, 0.75f, 1f);

    [SkippableFact]
    public void Tapping_the_tabs_moves_the_camera_and_changes_the_page()
    {
        var host = window.RequireWindow();
        var log = new Log { EchoToConsole = false };
        var prefs = PrefsStore.InMemory(log);
        // The preferences are filled before the runtime is built on them; the test taps nothing to
        // reach the shop, so the stored scene index has to lead there.
        prefs.SetInt("crystal_amount", 1000);
        prefs.SetInt("level_index", 2);
        prefs.SetInt("currentLevel_index", ScenePlan.Shop);
        var runtime = new Runtime(GameScenes.Build(), new RuntimeOptions { EchoLogToConsole = false, RethrowExceptions = true, Seed = 3, Prefs = prefs, Log = log });
        var pointer = new ScriptedInput();
        host.FixedStep = true;
        host.Attach(runtime);
        runtime.Start();
        runtime.InputSource = pointer;
        for (var i = 0; i < 40; i++) Assert.True(host.RunFrame());
        var shop = runtime.FindObjectOfType<ShopController>()!;
        var camera = runtime.FindObjectOfType<ShopCamera>()!;
        var shots = Environment.GetEnvironmentVariable("RUNWAY_RISE_SHOP_SHOTS");

        // Indexed by tab number, not by order of visit: 0 is filled here, then 2, then 1.
        var frames = new FrameCapture[3];
        frames[0] = host.Capture();
        Assert.Empty(TextHeights.TooSmall(host, runtime));
        if (shots is not null) host.SaveScreenshot(Path.Combine(shots, "shop-characters.png"));
        // Accessories (1) come last because the camera check and the keyboard steps after the loop
        // need that page open.
        foreach (var tab in new[] { 2, 1 })
        {
            var at = shop.tabButtons[tab].GetComponent<RectTransform>()!.ScreenRect.Center;
            pointer.Press(at);
            for (var i = 0; i < 3; i++) Assert.True(host.RunFrame());
            pointer.Release();
            // The long run after the release gives the camera time to arrive: its position is
            // later compared for equality, with no tolerance.
            for (var i = 0; i < 45; i++) Assert.True(host.RunFrame());
            frames[tab] = host.Capture();
            Assert.Empty(TextHeights.TooSmall(host, runtime));
            if (shots is not null) host.SaveScreenshot(Path.Combine(shots, tab == 2 ? "shop-shoes.png" : "shop-accessories.png"));
            // The cast ties the enum to the button order: State values, tabButtons and shopTabs
            // must keep the same numbering.
            Assert.Equal((ShopController.State)tab, shop.CurrentState);
            Assert.True(shop.shopTabs[tab].ActiveSelf);
        }
        Assert.Equal(camera.itemsPosition, camera.Transform.Position);

        // The keyboard's frame goes round the second accessory.
        foreach (var key in new[] { Key.Down, Key.Right })
        {
            // One frame held and one released for each key, so that Right arrives as a press of
            // its own after Down.
            pointer.HoldKey(key);
            Assert.True(host.RunFrame());
            pointer.ReleaseKey(key);
            Assert.True(host.RunFrame());
        }
        // Item indexes repeat from panel to panel, so the panel type is needed too; Single throws
        // unless exactly one active button matches.
        var item = runtime.FindObjectsOfType<ItemShopButton>().Single(b => b.SceneObject.ActiveInHierarchy && b.itemSettingsIndex == 1
            && b.myShopPanelController!.PanelType == ShopPanelController.PanelControllerType.Accessories);
        var box = item.GetComponent<RectTransform>()!.ScreenRect;
        var keyed = host.Capture();
        if (shots is not null) host.SaveScreenshot(Path.Combine(shots, "shop-keyboard.png"));
        // The search area reaches 12 pixels beyond the button on each side, to take in a frame
        // drawn outside its edge.
        var ring = keyed.CountNear(Focus, 50, (int)box.X - 12, (int)box.Y - 12, (int)(box.X + box.Width) + 12, (int)(box.Y + box.Height) + 12);
        Assert.True(ring > 300, $"{ring} pixels of the keyboard frame round the item");

        // Measured once and used on all three captures, which holds only while the tab buttons
        // stay in place from page to page.
        var tabs = shop.tabButtons.Select(b => b.GetComponent<RectTransform>()!.ScreenRect).ToArray();
        var y1 = (int)(tabs[0].Y + tabs[0].Height);
        for (var shown = 0; shown < 3; shown++)
            for (var tab = 0; tab < 3; tab++)
            {
                // The pink selected look is on the chosen tab only.
                var r = tabs[tab];
                // The inset of 20 pixels at the sides and 8 at top and bottom leaves out the
                // button's edges, and the area below is reduced to match. A 200 x 66 button gives
                // 160 * 50 = 8000 pixels: over 4000 must be pink when selected, under 800 when
                // not.
                var pink = frames[shown].CountNear(Selected, 60, (int)r.X + 20, (int)r.Y + 8, (int)(r.X + r.Width) - 20, (int)(r.Y + r.Height) - 8);
                var area = (r.Width - 40) * (r.Height - 16);
                Assert.True(tab == shown ? pink > area * 0.5f : pink < area * 0.1f, $"tab {tab} with tab {shown} shown: {pink} pink pixels of {area}");
            }
        // The showroom seen from three places: the upper half of the view differs between tabs.
        Assert.True(Differing(frames[0], frames[2], frames[0].Height / 2) > 20000, "the camera moved for the shoes");
        Assert.True(Differing(frames[2], frames[1], frames[0].Height / 2) > 20000, "the camera moved for the accessories");
        // The page under the tabs changed: different pictures in the grid.
        Assert.True(Differing(frames[0], frames[1], frames[0].Height, fromY: y1 + 20) > 5000, "the accessories page replaced the characters");
    }

    /// <summary>
    /// Counts the pixels in rows fromY up to, but not including, toY whose three channel
    /// differences add up to more than 60: 20 + 20 + 20 does not count, 20 + 20 + 21 does. Rows
    /// stop at the height of a, and b is read at the same places, so both captures must have the
    /// same size.
    /// </summary>
    private static int Differing(FrameCapture a, FrameCapture b, int toY, int fromY = 0)
    {
        var n = 0;
        for (var y = fromY; y < toY && y < a.Height; y++)
            for (var x = 0; x < a.Width; x++)
            {
                var p = a[x, y];
                var q = b[x, y];
                if (Math.Abs(p.R - q.R) + Math.Abs(p.G - q.G) + Math.Abs(p.B - q.B) > 60) n++;
            }
        return n;
    }
}

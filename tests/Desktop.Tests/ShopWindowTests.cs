using RunwayRise.Engine;
using RunwayRise.Engine.Desktop;
using RunwayRise.Engine.Input;
using RunwayRise.Engine.Logging;
using RunwayRise.Engine.Storage;
using RunwayRise.Engine.UI;
using RunwayRise.Game.Content;
using RunwayRise.Game.Items;
using EngineColor = RunwayRise.Engine.Maths.Color;

namespace RunwayRise.Desktop.Tests;

/// <summary>The real shop in the window, tabs switched by a scripted finger.</summary>
[Collection(WindowCollection.Name)]
public sealed class ShopWindowTests(WindowFixture window)
{
    // The selected tab's pink.
    private static readonly EngineColor Selected = new(1f, 0.36f, 0.6f);

    [SkippableFact]
    public void Tapping_the_tabs_moves_the_camera_and_changes_the_page()
    {
        var host = window.RequireWindow();
        var log = new Log { EchoToConsole = false };
        var prefs = PrefsStore.InMemory(log);
        prefs.SetInt("crystal_amount", 1000);
        prefs.SetInt("level_index", 2);
        prefs.SetInt("currentLevel_index", GameScenes.ShopScene);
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

        var frames = new FrameCapture[3];
        frames[0] = host.Capture();
        if (shots is not null) host.SaveScreenshot(Path.Combine(shots, "shop-characters.png"));
        foreach (var tab in new[] { 2, 1 })
        {
            var at = shop.tabButtons[tab].GetComponent<RectTransform>()!.ScreenRect.Center;
            pointer.Press(at);
            for (var i = 0; i < 3; i++) Assert.True(host.RunFrame());
            pointer.Release();
            for (var i = 0; i < 45; i++) Assert.True(host.RunFrame());
            frames[tab] = host.Capture();
            if (shots is not null) host.SaveScreenshot(Path.Combine(shots, tab == 2 ? "shop-shoes.png" : "shop-accessories.png"));
            Assert.Equal((ShopController.State)tab, shop.CurrentState);
            Assert.True(shop.shopTabs[tab].ActiveSelf);
        }
        Assert.Equal(camera.itemsPosition, camera.Transform.Position);

        var tabRow = shop.tabButtons[0].GetComponent<RectTransform>()!.ScreenRect;
        int y0 = (int)tabRow.Y, y1 = (int)(tabRow.Y + tabRow.Height);
        var third = frames[0].Width / 3;
        for (var tab = 0; tab < 3; tab++)
        {
            // The pink selected look sits over the chosen tab only.
            var pinkHere = frames[tab].CountNear(Selected, 60, tab * third, y0, (tab + 1) * third, y1);
            var pinkElsewhere = frames[tab].CountNear(Selected, 60, 0, y0, frames[tab].Width, y1) - pinkHere;
            Assert.True(pinkHere > 2000 && pinkElsewhere < pinkHere / 4, $"tab {tab}: {pinkHere} pink pixels on it, {pinkElsewhere} beside it");
        }
        // The showroom seen from three places: the upper half of the view differs between tabs.
        Assert.True(Differing(frames[0], frames[2], frames[0].Height / 2) > 20000, "the camera moved for the shoes");
        Assert.True(Differing(frames[2], frames[1], frames[0].Height / 2) > 20000, "the camera moved for the accessories");
        // The page under the tabs changed: different pictures in the grid.
        Assert.True(Differing(frames[0], frames[1], frames[0].Height, fromY: y1 + 20) > 5000, "the accessories page replaced the characters");
    }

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

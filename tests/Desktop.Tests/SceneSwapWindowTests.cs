using RunwayRise.Engine;
using RunwayRise.Engine.Rendering;
using RunwayRise.Engine.Timing;
using RunwayRise.Game.Platform;

namespace RunwayRise.Desktop.Tests;

/// <summary>
/// A retry swaps in the level built while the level began; its characters are drawn in one call
/// each through batches the characters of the level that went hand over, so the frames after the
/// retry draw without making any.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class SceneSwapWindowTests(WindowFixture window)
{
    private sealed class CountingDraw(IFrameStage inner) : IFrameStage
    {
        public long Bytes;

        public void Run(FrameTime time)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            inner.Run(time);
            Bytes += GC.GetAllocatedBytesForCurrentThread() - before;
        }
    }

    [SkippableFact]
    public void The_frames_after_a_retry_draw_the_level_without_allocating()
    {
        var host = window.RequireWindow();
        var game = new WindowGame(host, prefs => prefs.SetInt("level_index", 2), seed: 3, ads: new AdsOption(Fill: 0f, LatencySeconds: 0f));
        var draw = new CountingDraw(game.Runtime.DrawStage!);
        game.Runtime.DrawStage = draw;
        game.Run(60);
        var scenes = game.Runtime.Scenes;
        Assert.True(scenes.IsPrepared(scenes.ActiveSceneIndex));

        scenes.ReloadActiveScene();
        draw.Bytes = 0;
        game.Run(30);
        Assert.Equal(0, draw.Bytes);
    }

    [SkippableFact]
    public void Sprites_of_one_picture_made_by_every_scene_share_one_texture()
    {
        var host = window.RequireWindow();
        var resources = host.Resources;
        // A screen built with each scene (the settings' switches) makes its own sprites of the same files.
        var first = resources.GetTexture(new Sprite("ui/pill.png"));
        var textures = resources.LoadedTextureCount;
        for (var i = 0; i < 3; i++)
            Assert.Equal(first.Id, resources.GetTexture(new Sprite("ui/pill.png")).Id);
        Assert.Equal(textures, resources.LoadedTextureCount);
    }
}

/*
 * Plays scenes through SoundPlay and checks which sounds start, how often and on which source.
 * Plays(key) keeps a running total over the whole visit, so expected counts grow from scene to
 * scene, while SoundsManager.instant is read afresh after each scene change. The last test uses no
 * SoundPlay: it builds a bare scene and reads the calls recorded by the audio device.
 */
using RunwayRise.Engine.Audio;
using RunwayRise.Engine.Rendering;
using RunwayRise.Engine.Scenes;
using RunwayRise.Engine.UI;
using RunwayRise.Game.Content;
using TobrelSound;
using static RunwayRise.Game.Tests.SoundPlay;

namespace RunwayRise.Game.Tests;

public class SoundBindingTests
{
    [Fact]
    public void Every_scene_starts_the_music_from_its_beginning_and_a_diamond_chimes_once_in_each()
    {
        using var play = new SoundPlay();
        for (var scene = 1; scene <= 3; scene++)
        {
            // The total equals the scene number (1, 2, 3) only if each scene starts the track
            // exactly once.
            Assert.Equal(scene, play.Plays("music_main"));
            Assert.InRange(SoundsManager.instant!.MusicSource!.Time, 0f, 0.1f);
            play.StartRun();
            play.WalkTo(FirstDiamond + 1f);
            Assert.Equal(scene, play.Plays("diamond"));
            // Stays 1 in each scene while the total above climbs to 3, so the count does not carry
            // over between scenes.
            Assert.Equal(1, SoundsManager.instant!.SharedEffectSource!.OneShotCount);
            play.NextScene();
        }
    }

    [Theory]
    [InlineData(true, true, 1, 1)]
    [InlineData(false, true, 0, 1)]
    [InlineData(true, false, 1, 0)]
    public void The_switches_silence_effects_and_music_apart(bool sound, bool music, int chimes, int tracks)
    {
        using var play = new SoundPlay(prefs =>
        {
            // Switched off in the saved prefs before the game starts, so music that is off must
            // show 0 plays, not a track started and then stopped.
            if (!sound) SoundOff(prefs);
            if (!music) MusicOff(prefs);
        });
        play.StartRun();
        play.WalkTo(FirstDiamond + 1f);
        Assert.Equal(chimes, play.Plays("diamond"));
        Assert.Equal(tracks, play.Plays("music_main"));
        Assert.Equal(music, SoundsManager.instant!.MusicSource!.IsPlaying);
    }

    [Theory]
    [InlineData(true, 2)]
    [InlineData(false, 1)]
    public void The_ice_slide_gets_its_own_source_on_the_camera_only_once_sound_is_on(bool soundAtFirstIce, int slides)
    {
        using var play = new SoundPlay(soundAtFirstIce ? null : SoundOff);
        var camera = Camera.Main(play.Game.Runtime)!.SceneObject;
        play.StartRun();

        play.WalkTo(FirstIce + 1f);
        // With sound off the slide makes no enabled source on the camera; with sound on it makes
        // one.
        Assert.Equal(soundAtFirstIce ? 1 : 0, Sources(camera).Count);
        play.WalkTo(FirstIce + IceLength + 1f);

        // Turned on between the two ice stretches: the row that began silent hears only the second
        // slide (1 play), the other row hears both (2).
        SoundsManager.IsSoundEnabled = true;
        play.WalkTo(SecondIce + 1f);
        // Still a single source after a second slide, so the first slide's source is used again
        // and not joined by another.
        var slide = Assert.Single(Sources(camera));
        Assert.True(slide.IsPlaying && slide.Loop);
        Assert.Equal("ice_loop", slide.Clip!.Name);
        Assert.Equal(slides, play.Plays("ice_loop"));

        play.WalkTo(SecondIce + IceLength + 1f);
        Assert.False(slide.IsPlaying);
        // The looping slide source must stay out of the effect pool, apart from the sources kept
        // there for other effects.
        Assert.DoesNotContain(SoundsManager.instant!.EffectPool, s => s == slide);
    }

    [Fact]
    public void Every_button_tapped_clicks_softly_and_only_a_lost_run_ends_on_the_sting()
    {
        using var play = new SoundPlay();
        var gear = play.Game.Runtime.FindObjectsOfType<Button>(includeInactive: true).Single(b => b.Name == "SettingsButton");
        play.Game.Tap(gear.SceneObject);
        Assert.Equal(1, play.Plays("button_click"));
        play.Game.Find<RunwayRise.Game.Screens.SettingsTab>().soundButton!.Click();
        // The press that turns the sound off still clicks; the next press, with sound off, does not.
        Assert.Equal(2, play.Plays("button_click"));
        play.Game.Tap(gear.SceneObject);
        Assert.Equal(2, play.Plays("button_click"));
        // Back on before the run, or the sting counts below would stay 0 whatever happened to the
        // player.
        SoundsManager.IsSoundEnabled = true;

        play.StartRun();
        play.WalkTo(FirstDiamond + 1f);
        Assert.Equal(0, play.Plays("lose_sting"));
        // The loss is called directly, so the sting is tied to this call and not to how the run
        // was played.
        play.Player.OnPlayerLoose();
        Assert.Equal(1, play.Plays("lose_sting"));

        play.NextScene();
        play.StartRun();
        // This run is left to end by itself, within a limit of 3600; the sting total staying at 1
        // shows that such an end adds none.
        Assert.True(play.Game.Run.RunUntil(() => play.Player.IsRunOver, 60 * 60), "the run never ended");
        Assert.Equal(1, play.Plays("lose_sting"));
    }

    [Fact]
    public void A_scene_without_finish_heels_or_keys_still_plays_its_music_and_the_scroll_tick()
    {
        var device = new RunwayRise.Engine.Tests.Audio.RecordingAudioDevice();
        ScrollSnapList? list = null;
        // The list is captured from inside the scene builder and stays null until Menu is built.
        // SoundBindings.Build comes last, when the list and its three children already exist.
        var scenes = new SceneList().Add("Boot", BootScene.Build).Add("Menu", rt =>
        {
            var canvas = rt.CreateCanvas("Canvas");
            list = canvas.SceneObject.CreateUiObject("List").SceneObject.AddComponent<ScrollSnapList>();
            for (var i = 0; i < 3; i++) list.SceneObject.CreateUiObject(i.ToString(System.Globalization.CultureInfo.InvariantCulture));
            SoundBindings.Build(rt);
        });
        var runner = new RunwayRise.Engine.Headless.HeadlessRunner(scenes, new() { EchoLogToConsole = false, RethrowExceptions = true });
        runner.Runtime.Audio = device;
        // Index 1 is Menu's place in the scene list; the runner starts at 0, Boot, which must lead
        // on to it.
        runner.Runtime.Prefs.SetInt(Core.PrefsKeys.CURRENT_LEVEL_INDEX_OVERRIDE, 1);
        runner.Start(0);
        runner.RunFrames(3);
        Assert.Equal("Menu", runner.Runtime.Scenes.ActiveSceneName);
        Assert.Single(device.Calls, c => c.StartsWith("play music_main", StringComparison.Ordinal));

        // Selects the last of the three children without animation, so one frame is enough for the
        // tick to be recorded.
        list!.SelectIndex(2, animate: false);
        runner.RunFrames(1);
        Assert.Single(device.Calls, c => c.StartsWith("play scroll_select", StringComparison.Ordinal));
    }

    /// <summary>The sources switched on (a level with ice has the slide's made with the scene, off until needed).</summary>
    private static List<AudioSource> Sources(RunwayRise.Engine.Objects.SceneObject obj)
    {
        var sources = new List<AudioSource>();
        obj.GetComponents(sources);
        // Disabled sources are dropped, so callers count only those in use.
        sources.RemoveAll(s => !s.Enabled);
        return sources;
    }
}

/*
 * Opens the settings screen in a booted game, works its controls, and checks the saved value
 * together with what changes in the running game. Most tests start from the nested Menu, which
 * boots the game through SoundPlay and clicks the gear, so the screen is up when the test body
 * begins. Press and Drag turn to a control's page before they act on it, while EffectVolume and
 * RunwayMaterial read back what a player would hear and see. SoundsManager and GameManger are
 * reached through static members, so a game has to be booted before they are used. The store and
 * settings-file tests work without Menu, on temporary files they delete.
 */
using System.Diagnostics;
using RunwayRise.Engine.Maths;
using RunwayRise.Engine.Particles;
using RunwayRise.Engine.Rendering;
using RunwayRise.Engine.UI;
using RunwayRise.Game.Content;
using RunwayRise.Game.Content.Track;
using RunwayRise.Game.Core;
using RunwayRise.Game.Platform;
using RunwayRise.Game.Runner;
using RunwayRise.Game.Screens;
using RunwayRise.Game.Track;
using TobrelSound;

namespace RunwayRise.Game.Tests;

public class SettingsScreenTests
{
    /// <summary>
    /// Owns the SoundPlay it makes: disposing the menu disposes the play, which is why the tests
    /// hold it in a using declaration.
    /// </summary>
    private sealed class Menu : IDisposable
    {
        private readonly SoundPlay play;

        /// <summary>
        /// The callback goes in with the boot, so values it sets are in the store when the game
        /// reads its settings. The gear is clicked last, and one frame runs so that a test sees the
        /// opened screen.
        /// </summary>
        public Menu(Action<RunwayRise.Engine.Storage.PrefsStore>? saved = null)
        {
            play = new SoundPlay(saved);
            Tab = play.Game.Find<SettingsTab>();
            // Inactive objects are searched too, and Single throws unless exactly one button has
            // this name, so a renamed or doubled gear stops the test here.
            Gear = play.Game.Runtime.FindObjectsOfType<Button>(includeInactive: true).Single(b => b.Name == "SettingsButton");
            Gear.Click();
            play.Game.Run.RunFrames(1);
        }

        public SettingsTab Tab { get; }
        public Button Gear { get; }
        public SoundPlay Play => play;
        public string Labels => $"{Tab.soundText!.Value} {Tab.musicText!.Value}";
        /// <summary>
        /// Goes by the sprite on the button, not by the saved switch, so it catches a picture that
        /// no longer matches its setting.
        /// </summary>
        public bool Shows(Button button, bool on) => button.GetComponent<Image>()!.Sprite == (on ? Tab.activeImage : Tab.unActiveImage);
        public void Dispose() => play.Dispose();
    }

    // Each setting of the screen: what the player does on it, the saved key and value it leaves, and
    // what changes at once. Every case starts from a fresh store.
    public static TheoryData<string, string, int> Settings => new()
    {
        { "drag the music volume to 40", PrefsKeys.MUSIC_VOLUME, 40 },
        { "drag the effects volume to 30", PrefsKeys.EFFECTS_VOLUME, 30 },
        { "switch fullscreen on", PrefsKeys.FULLSCREEN, 1 },
        { "switch graphics to low", PrefsKeys.GRAPHICS_QUALITY, 0 },
        { "choose 150% text", PrefsKeys.TEXT_SIZE, 150 },
        { "choose 125% text", PrefsKeys.TEXT_SIZE, 125 },
        { "switch reduced motion on", PrefsKeys.REDUCED_MOTION, 1 },
        { "switch high contrast on", PrefsKeys.HIGH_CONTRAST, 1 },
    };

    /// <summary>
    /// Takes readings before the action, performs it through the screen, then checks the store and
    /// the one effect that belongs to the key. A new row in Settings needs wording that the first
    /// switch recognises and a key that the second one handles; otherwise it falls to the high
    /// contrast button or has no effect checked.
    /// </summary>
    [Theory]
    [MemberData(nameof(Settings))]
    public void Each_setting_is_saved_under_its_own_key_and_takes_effect_at_once(string action, string key, int value)
    {
        using var menu = new Menu();
        var tab = menu.Tab;
        var runtime = menu.Play.Game.Runtime;
        var music = SoundsManager.instant!.MusicSource!;
        // The volumes and the colour are read before the action because the checks below are
        // relative to them: 40 on the slider must give 0.4 of this volume, whatever the track's
        // own level is.
        var fullMusic = music.Volume;
        var runway = RunwayMaterial(runtime);
        var pink = runway.Color;
        var effectVolume = EffectVolume(menu);

        // Matched from the top by words in the action, with high contrast left as the default.
        switch (action)
        {
            case var a when a.StartsWith("drag the music", StringComparison.Ordinal): Drag(menu, tab.musicVolume!, 0.4f); break;
            case var a when a.StartsWith("drag the effects", StringComparison.Ordinal): Drag(menu, tab.effectsVolume!, 0.3f); break;
            case var a when a.Contains("fullscreen", StringComparison.Ordinal): Press(menu, 1, tab.fullscreenButton!); break;
            case var a when a.Contains("graphics", StringComparison.Ordinal): Press(menu, 1, tab.graphicsButton!); break;
            // The value picks the button: 150 takes index 2 and 125 takes index 1.
            case var a when a.Contains("text", StringComparison.Ordinal): Press(menu, 1, tab.textSizeButtons[value == 150 ? 2 : 1]); break;
            case var a when a.Contains("motion", StringComparison.Ordinal): Press(menu, 2, tab.reducedMotionButton!); break;
            default: Press(menu, 2, tab.highContrastButton!); break;
        }

        // The fallback of -1 tells a missing key from a saved 0, which is what low graphics
        // stores.
        Assert.Equal(value, menu.Play.Game.Prefs.GetInt(key, -1));
        switch (key)
        {
            case PrefsKeys.MUSIC_VOLUME:
                Assert.Equal(fullMusic * 0.4f, music.Volume, 3);
                Assert.Equal("40%", tab.musicVolumeText!.Value);
                break;
            case PrefsKeys.EFFECTS_VOLUME:
                // The effects slider must scale effects alone, so the music is compared with its
                // untouched level as well.
                Assert.Equal(effectVolume * 0.3f, EffectVolume(menu), 2);
                Assert.Equal(fullMusic, music.Volume);
                break;
            case PrefsKeys.FULLSCREEN:
                Assert.True(runtime.Rendering.Fullscreen);
                break;
            case PrefsKeys.GRAPHICS_QUALITY:
                Assert.False(runtime.Rendering.RealShadows);
                Assert.Equal(PlayerSettings.LowParticleBudget, runtime.Rendering.ParticleBudget);
                Assert.Equal(SettingsTab.LOW_TEXT, tab.graphicsButton!.GetComponentInChildren<Text>(includeInactive: true)!.Value);
                break;
            case PrefsKeys.TEXT_SIZE:
                // The store keeps a whole percentage and the renderer a factor: 150 becomes 1.5.
                Assert.Equal(value / 100f, runtime.Rendering.TextScale);
                break;
            case PrefsKeys.REDUCED_MOTION:
                // The finish cuts to its view instead of swinging there, and one burst of confetti goes off.
                var camera = runtime.FindObjectOfType<CameraController>()!;
                camera.OnPlayerFinifhed(true);
                // A quaternion and its negative are the same rotation, hence the absolute value. A
                // dot product above 0.9999 leaves the two views less than about 1.6 degrees apart,
                // and no frame has run yet, so the turn must have been made inside the call.
                Assert.True(MathF.Abs(System.Numerics.Quaternion.Dot(camera.Transform.Rotation, Euler.FromDegrees(camera.finishRotate))) > 0.9999f);
                // Its zoom is cut to as well: settled from the first frame on.
                var view = camera.GetComponent<Camera>()!;
                // Three readings tell a cut from a glide: the first frame must take more than 5
                // degrees off the field of view and the second must move it by less than 0.3.
                var running = view.FieldOfView;
                menu.Play.Game.Run.RunFrames(1);
                var first = view.FieldOfView;
                menu.Play.Game.Run.RunFrames(1);
                Assert.True(running - first > 5f && MathF.Abs(view.FieldOfView - first) < 0.3f, $"the view went {running} -> {first} -> {view.FieldOfView} degrees");
                var finish = menu.Play.Game.Find<Finish>();
                finish.StartParticles();
                Assert.Equal(1, finish.confetiParticles.Count(p => p.IsPlaying));
                break;
            case PrefsKeys.HIGH_CONTRAST:
                // The contrast colour has to appear on the material found before the switch, and a
                // second press has to bring back the exact colour read then.
                Assert.Equal(ContrastPalette.Colours["Runway"].Color, runway.Color);
                Press(menu, 2, tab.highContrastButton!);
                Assert.Equal(pink, runway.Color);
                break;
        }
        // Whatever was changed, the sound switch must still read ON.
        Assert.Equal("ON", tab.soundText!.Value);
    }

    /// <summary>
    /// The counterpart of the reduced motion case: the same two calls with the setting left alone,
    /// so that case can't pass merely because the finish behaves this way for everyone.
    /// </summary>
    [Fact]
    public void Without_reduced_motion_the_finish_swings_and_all_the_confetti_goes_off()
    {
        using var menu = new Menu();
        var camera = menu.Play.Game.Runtime.FindObjectOfType<CameraController>()!;
        camera.OnPlayerFinifhed(true);
        // Read before any frame runs. A dot product below 0.99 means the camera is still more than
        // about 16 degrees from its final view.
        Assert.True(MathF.Abs(System.Numerics.Quaternion.Dot(camera.Transform.Rotation, Euler.FromDegrees(camera.finishRotate))) < 0.99f);
        var finish = menu.Play.Game.Find<Finish>();
        finish.StartParticles();
        Assert.Equal(3, finish.confetiParticles.Count(p => p.IsPlaying));
    }

    /// <summary>
    /// Covers the way from the store to the game: nothing on the screen is touched after the gear,
    /// so what is checked comes from the values set before the boot.
    /// </summary>
    [Fact]
    public void Saved_settings_are_shown_and_used_when_the_game_starts()
    {
        using var menu = new Menu(prefs =>
        {
            prefs.SetInt(PrefsKeys.MUSIC_VOLUME, 25);
            prefs.SetInt(PrefsKeys.TEXT_SIZE, 125);
            prefs.SetInt(PrefsKeys.HIGH_CONTRAST, 1);
            prefs.SetInt(PrefsKeys.GRAPHICS_QUALITY, 0);
        });
        var play = menu.Play;
        var tab = menu.Tab;
        Assert.Equal(1.25f, play.Game.Runtime.Rendering.TextScale);
        // One saved number shows up in three forms: 25 in the sound manager, "25%" in the label
        // and 0.25 on the slider.
        Assert.Equal(25, SoundsManager.MusicVolume);
        Assert.Equal("25%", tab.musicVolumeText!.Value);
        Assert.Equal(0.25f, tab.musicVolume!.Value);
        Assert.Equal(SettingsTab.LOW_TEXT, tab.graphicsButton!.GetComponentInChildren<Text>(includeInactive: true)!.Value);
        Assert.True(play.Game.Find<HighContrastLook>().IsApplied);
        Assert.Equal(ContrastPalette.Colours["Runway"].Color, RunwayMaterial(play.Game.Runtime).Color);
    }

    [Fact]
    public void The_tabs_show_one_page_at_a_time_and_every_fixed_key_of_the_store_is_its_own()
    {
        using var menu = new Menu();
        Assert.Equal(3, menu.Tab.pages.Length);
        for (var i = 0; i < menu.Tab.pages.Length; i++)
        {
            menu.Tab.pageButtons[i].Click();
            // Collects the indexes of all active pages, so a page left open beside the right one
            // fails as surely as a missing one.
            Assert.Equal([i], Enumerable.Range(0, menu.Tab.pages.Length).Where(p => menu.Tab.pages[p].ActiveSelf));
        }
        // Reflection reads the public fields of the key class, so a newly added key is checked
        // without touching this test. The cast throws on a field that isn't a string.
        var keys = typeof(PrefsKeys).GetFields().Select(f => (string)f.GetValue(null)!).ToList();
        Assert.Equal(keys.Count, keys.Distinct(StringComparer.Ordinal).Count());
        Assert.Contains(SoundsManager.MusicVolumeKey, keys);
        Assert.Contains(SoundsManager.EffectsVolumeKey, keys);
        var catalogues = GameManger.Instance!;
        RunwayRise.Game.Items.ItemsData[] items = [catalogues.charactersData!, catalogues.shoesData!, catalogues.accessoriesData!];
        // An item's name is itself a store key, holding whether the item is owned, and each
        // catalogue has a key of its own. A name equal to a fixed key would make two settings
        // share one entry, so the two sets may not meet.
        var composed = items.SelectMany(d => d.Items.Select(i => i.ItemName)).Concat(items.Select(d => d.PREFS_KEY));
        Assert.Empty(composed.Intersect(keys, StringComparer.Ordinal));
    }

    /// <summary>
    /// Turns to the page first, then insists that the button is visible there. Click is called
    /// directly on the button, so without this check a control on the wrong page could go
    /// unnoticed.
    /// </summary>
    private static void Press(Menu menu, int page, Button button)
    {
        menu.Tab.pageButtons[page].Click();
        Assert.True(button.SceneObject.ActiveInHierarchy, $"{button.Name} is not on page {page}");
        button.Click();
    }

    // Through the pointer: pressed at the bar's left end, dragged to the share and let go.
    private static void Drag(Menu menu, Slider slider, float share)
    {
        menu.Tab.pageButtons[0].Click();
        var run = menu.Play.Game.Run;
        var placement = slider.GetComponent<RectTransform>()!.Placement;
        // Knob travel is in interface units and the pointer in pixels, so it is scaled first. With
        // a travel of 200 pixels centred on 500, the left end is 400 and a share of 0.4 lands on
        // 480.
        var span = slider.KnobTravel * placement.PixelsPerUnit;
        var left = placement.Rect.Center.X - span / 2f;
        var y = placement.Rect.Center.Y;
        // Press, move and release get a frame each, so the slider sees three separate pointer
        // states. Put into one frame, the later state would replace the earlier one before the
        // game had read it.
        run.Input.Press(new System.Numerics.Vector2(left + 2f, y));
        run.RunFrames(1);
        run.Input.Press(new System.Numerics.Vector2(left + span * share, y));
        run.RunFrames(1);
        run.Input.Release();
        run.RunFrames(1);
    }

    /// <summary>
    /// Plays a sound and takes the volume from the recording device's last "play" line, whose third
    /// word is the volume. The invariant culture keeps the decimal point readable on machines that
    /// write a comma. Calling it adds a play to the record.
    /// </summary>
    private static float EffectVolume(Menu menu)
    {
        SoundsManager.PlayFirst("diamond", true);
        var last = menu.Play.Device.Calls.Last(c => c.StartsWith("play ", StringComparison.Ordinal));
        return float.Parse(last.Split(' ')[2], System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Looks through active renderers and throws when none carries the material. Tests keep the
    /// returned object and read its colour again later, so a change of look must recolour this
    /// material and not swap in another.
    /// </summary>
    private static Material RunwayMaterial(RunwayRise.Engine.Runtime runtime)
        => runtime.FindObjectsOfType<MeshRenderer>().SelectMany(r => r.Materials).First(m => m.Name == "Runway");

    /// <summary>
    /// The closing call goes straight to the tab's handler and the reopening goes through the gear,
    /// so both ways must drive the same toggle.
    /// </summary>
    [Fact]
    public void The_gear_opens_the_screen_and_a_second_press_closes_it()
    {
        using var menu = new Menu();
        Assert.True(menu.Tab.SceneObject.ActiveInHierarchy);
        menu.Tab.SettingsButton();
        Assert.False(menu.Tab.SceneObject.ActiveSelf);
        menu.Gear.Click();
        Assert.True(menu.Tab.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// Turning the sound off leaves the music switch on but starts the track again: one more
    /// recorded play than before the click, with the playing time back at zero.
    /// </summary>
    [Fact]
    public void The_sound_switch_changes_its_own_label_and_picture_and_the_music_goes_on_from_the_start()
    {
        using var menu = new Menu();
        Assert.Equal("ON ON", menu.Labels);
        var raised = 0;
        menu.Tab.OnMusicEnabled += () => raised++;
        var tracks = menu.Play.Plays("music_main");

        menu.Tab.soundButton!.Click();

        Assert.Equal("OFF ON", menu.Labels);
        Assert.True(menu.Shows(menu.Tab.soundButton, on: false) && menu.Shows(menu.Tab.musicButton!, on: true));
        Assert.False(SoundsManager.IsSoundEnabled);
        // The fallback is 1, so a switch that saved nothing would fail here.
        Assert.Equal(0, menu.Play.Game.Prefs.GetInt(SoundsManager.IsSoundEnabledKey, 1));
        Assert.Equal(1, raised);
        Assert.Equal(tracks + 1, menu.Play.Plays("music_main"));
        Assert.Equal(0f, SoundsManager.instant!.MusicSource!.Time);
    }

    [Fact]
    public void The_music_switch_pauses_the_music_at_once_and_turned_on_again_restarts_it()
    {
        using var menu = new Menu();
        var music = SoundsManager.instant!.MusicSource!;
        // Lets the track move on for a second; without it the zero time checked at the end would
        // prove nothing about a restart.
        menu.Play.Game.Run.RunSeconds(1f);

        menu.Tab.musicButton!.Click();
        Assert.Equal("ON OFF", menu.Labels);
        Assert.True(menu.Shows(menu.Tab.musicButton, on: false));
        Assert.True(music.IsPaused);
        // Half a second on, the music must still be silent, so a pause that some later frame
        // undoes is caught.
        menu.Play.Game.Run.RunSeconds(0.5f);
        Assert.False(music.IsPlaying);

        menu.Tab.musicButton.Click();
        Assert.Equal("ON ON", menu.Labels);
        Assert.True(music.IsPlaying);
        Assert.Equal(0f, music.Time);
    }

    /// <summary>
    /// Boots on a real folder and reads the store back with Peek while the game is still running.
    /// No frame runs after the clicks, so the handlers themselves have to write the file.
    /// </summary>
    [Fact]
    public void Both_switches_are_on_disk_the_moment_they_are_pressed()
    {
        var folder = Directory.CreateTempSubdirectory("settings-store-").FullName;
        try
        {
            var game = new GameHarness(dataFolder: folder).Boot();
            var tab = game.Find<SettingsTab>();
            tab.SettingsButton();
            tab.soundButton!.Click();
            tab.musicButton!.Click();

            // Read from the file as a game killed now would find it on its next start.
            var saved = RunwayRise.Engine.Storage.PrefsStore.Peek(folder, GameHarness.StoreFormat);
            // A key absent from the file falls back to 1 and fails, so both zeros must really have
            // been written.
            Assert.Equal(0, saved.GetValueOrDefault(SoundsManager.IsSoundEnabledKey, 1));
            Assert.Equal(0, saved.GetValueOrDefault(SoundsManager.IsMusicEnabledKey, 1));
            tab.soundButton.Click();
            Assert.Equal(1, RunwayRise.Engine.Storage.PrefsStore.Peek(folder, GameHarness.StoreFormat)[SoundsManager.IsSoundEnabledKey]);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// The refused addresses cover other schemes, a bare path, a space, quotes, a user name before
    /// the host, a different page, and no address at all. A refusal must leave one log line and no
    /// attempted start.
    /// </summary>
    [Theory]
    [InlineData("http://runway-rise.example/privacy-policy.html")]
    [InlineData("javascript:alert(1)//privacy-policy.html")]
    [InlineData("/etc/privacy-policy.html")]
    [InlineData("file:///etc/privacy-policy.html")]
    [InlineData("https://runway-rise.example/privacy policy.html")]
    [InlineData("https://runway-rise.example/\"; rm -rf ~; \"privacy-policy.html")]
    [InlineData("https://runway-rise.example/'privacy-policy.html")]
    [InlineData("https://user@runway-rise.example/privacy-policy.html")]
    [InlineData("https://runway-rise.example/terms.html")]
    [InlineData("")]
    [InlineData(null)]
    public void The_privacy_button_refuses_anything_but_an_https_privacy_page_and_starts_nothing(string? url)
    {
        using var menu = new Menu();
        var started = new List<ProcessStartInfo>();
        // The opener is given a function that records the start request and returns true, so the
        // test sees what would be launched without launching anything.
        menu.Tab.urlOpener = new DesktopUrlOpener(menu.Play.Game.Runtime.Log, info => { started.Add(info); return true; });
        menu.Tab.privacyUrl = url;

        menu.Tab.privatePolicy!.Click();

        Assert.Empty(started);
        Assert.Single(menu.Play.Game.Run.Log, line => line.StartsWith("Settings: refused to open the privacy policy", StringComparison.Ordinal));
    }

    /// <summary>
    /// Checks the accepted case with the address the booted game set on the tab, which is compared
    /// first so that a changed setting is told apart from a faulty opener.
    /// </summary>
    [Fact]
    public void The_privacy_button_hands_the_settings_address_to_the_desktop_opener_as_one_argument()
    {
        using var menu = new Menu();
        var started = new List<ProcessStartInfo>();
        menu.Tab.urlOpener = new DesktopUrlOpener(menu.Play.Game.Runtime.Log, info => { started.Add(info); return true; });
        Assert.Equal("https://runway-rise.example/privacy-policy.html", menu.Tab.privacyUrl);

        menu.Tab.privatePolicy!.Click();

        var info = Assert.Single(started);
        // With the shell off and the address as the sole entry of the argument list, it reaches
        // the program whole, not as text to be split into words. The program's name is pinned on
        // Linux alone.
        Assert.False(info.UseShellExecute);
        Assert.Equal(["https://runway-rise.example/privacy-policy.html"], info.ArgumentList);
        Assert.Equal(OperatingSystem.IsLinux() ? "xdg-open" : info.FileName, info.FileName);
    }

    /// <summary>
    /// Covers a good file with an extra entry, a value of the wrong type, and text that isn't JSON.
    /// The last two must give null and one log line each, not an exception, while the good file
    /// logs nothing.
    /// </summary>
    [Theory]
    [InlineData("""{ "privacyUrl": "https://a.example/privacy-policy.html", "adKey": "x" }""", "https://a.example/privacy-policy.html")]
    [InlineData("""{ "privacyUrl": 3 }""", null)]
    [InlineData("""not json""", null)]
    public void The_privacy_address_is_read_from_the_settings_file(string json, string? url)
    {
        var log = new RunwayRise.Engine.Logging.Log { EchoToConsole = false };
        // A fresh name for each case keeps runs side by side from reading each other's file.
        var path = Path.Combine(Path.GetTempPath(), $"settings-{Guid.NewGuid():N}.json");
        File.WriteAllText(path, json);
        try
        {
            Assert.Equal(url, PrivacySetting.Load(log, path));
            Assert.Equal(url is null ? 1 : 0, log.Lines.Count);
        }
        finally
        {
            File.Delete(path);
        }
    }
}

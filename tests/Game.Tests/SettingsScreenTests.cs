using System.Diagnostics;
using RunwayRise.Engine.UI;
using RunwayRise.Game.Content;
using RunwayRise.Game.Platform;
using RunwayRise.Game.Screens;
using TobrelSound;

namespace RunwayRise.Game.Tests;

public class SettingsScreenTests
{
    private sealed class Menu : IDisposable
    {
        private readonly SoundPlay play = new();

        public Menu()
        {
            Tab = play.Game.Find<SettingsTab>();
            Gear = play.Game.Runtime.FindObjectsOfType<Button>(includeInactive: true).Single(b => b.Name == "SettingsButton");
            Gear.Click();
            play.Game.Run.RunFrames(1);
        }

        public SettingsTab Tab { get; }
        public Button Gear { get; }
        public SoundPlay Play => play;
        public string Labels => $"{Tab.soundText!.Value} {Tab.musicText!.Value}";
        public bool Shows(Button button, bool on) => button.GetComponent<Image>()!.Sprite == (on ? Tab.activeImage : Tab.unActiveImage);
        public void Dispose() => play.Dispose();
    }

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
        menu.Play.Game.Run.RunSeconds(1f);

        menu.Tab.musicButton!.Click();
        Assert.Equal("ON OFF", menu.Labels);
        Assert.True(menu.Shows(menu.Tab.musicButton, on: false));
        Assert.True(music.IsPaused);
        menu.Play.Game.Run.RunSeconds(0.5f);
        Assert.False(music.IsPlaying);

        menu.Tab.musicButton.Click();
        Assert.Equal("ON ON", menu.Labels);
        Assert.True(music.IsPlaying);
        Assert.Equal(0f, music.Time);
    }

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
        menu.Tab.urlOpener = new DesktopUrlOpener(menu.Play.Game.Runtime.Log, info => { started.Add(info); return true; });
        menu.Tab.privacyUrl = url;

        menu.Tab.privatePolicy!.Click();

        Assert.Empty(started);
        Assert.Single(menu.Play.Game.Run.Log, line => line.StartsWith("Settings: refused to open the privacy policy", StringComparison.Ordinal));
    }

    [Fact]
    public void The_privacy_button_hands_the_settings_address_to_the_desktop_opener_as_one_argument()
    {
        using var menu = new Menu();
        var started = new List<ProcessStartInfo>();
        menu.Tab.urlOpener = new DesktopUrlOpener(menu.Play.Game.Runtime.Log, info => { started.Add(info); return true; });
        Assert.Equal("https://runway-rise.example/privacy-policy.html", menu.Tab.privacyUrl);

        menu.Tab.privatePolicy!.Click();

        var info = Assert.Single(started);
        Assert.False(info.UseShellExecute);
        Assert.Equal(["https://runway-rise.example/privacy-policy.html"], info.ArgumentList);
        Assert.Equal(OperatingSystem.IsLinux() ? "xdg-open" : info.FileName, info.FileName);
    }

    [Theory]
    [InlineData("""{ "privacyUrl": "https://a.example/privacy-policy.html", "adKey": "x" }""", "https://a.example/privacy-policy.html")]
    [InlineData("""{ "privacyUrl": 3 }""", null)]
    [InlineData("""not json""", null)]
    public void The_privacy_address_is_read_from_the_settings_file(string json, string? url)
    {
        var log = new RunwayRise.Engine.Logging.Log { EchoToConsole = false };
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

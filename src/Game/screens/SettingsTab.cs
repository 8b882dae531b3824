using RunwayRise.Engine.Events;
using RunwayRise.Engine.Objects;
using RunwayRise.Engine.Rendering;
using RunwayRise.Engine.UI;
using RunwayRise.Game.Core;
using RunwayRise.Game.Platform;
using RunwayRise.Game.Track;
using TobrelSound;

namespace RunwayRise.Game.Screens;

/// <summary>
/// The settings screen of the main menu: the sound and music switches, each showing its state in
/// its picture and its "ON"/"OFF" label, and the privacy policy button. The switches themselves
/// live in the sound library; this screen flips them, shows them and pauses or resumes the music.
/// It holds more than fits a phone's card, so it comes in pages chosen by the tabs along its top:
/// sound (the switches and the music and effects volumes), screen (fullscreen, graphics, text
/// size) and comfort (reduced motion, high contrast). Every setting is saved as it changes and
/// takes effect at once, except the edge smoothing of high graphics, which needs the next start.
/// </summary>
public sealed class SettingsTab : Behaviour
{
    public const string ON_TEXT = "ON";
    public const string OFF_TEXT = "OFF";
    public const string HIGH_TEXT = "HIGH";
    public const string LOW_TEXT = "LOW";
    /// <summary>How the privacy policy's address must end.</summary>
    public const string PRIVACY_PAGE = "privacy-policy.html";

    /// <summary>The picture of a switch that is on, and of one that is off; both switches use the same two.</summary>
    public Sprite? activeImage;
    public Sprite? unActiveImage;
    public Button? soundButton;
    public Button? musicButton;
    public Button? privatePolicy;
    internal Text? soundText;
    internal Text? musicText;
    private SceneObject? settingsTab;
    /// <summary>The privacy policy's address, from the game's settings file.</summary>
    public string? privacyUrl;
    public IUrlOpener? urlOpener;

    /// <summary>The page tabs along the top and the pages they show, in the same order.</summary>
    public Button[] pageButtons = [];
    public SceneObject[] pages = [];
    public Slider? musicVolume;
    public Slider? effectsVolume;
    public Text? musicVolumeText;
    public Text? effectsVolumeText;
    public Button? fullscreenButton;
    public Button? graphicsButton;
    /// <summary>One button per offered text size, in the order of <see cref="PlayerSettings.TextSizes"/>.</summary>
    public Button[] textSizeButtons = [];
    public Button? reducedMotionButton;
    public Button? highContrastButton;
    /// <summary>The runway's high-contrast look in this scene, told at once when the switch changes.</summary>
    private HighContrastLook? contrastLook;
    private int page;

    /// <summary>The page shown, an index into <see cref="pages"/>.</summary>
    public int Page => page;

    // Every volume's label made once, so showing one allocates nothing.
    private static readonly string[] Percents = MakePercents();

    private readonly Signal onMusicEnabled = new();

    /// <summary>Raised on every refresh while music is on.</summary>
    public event Action? OnMusicEnabled { add => onMusicEnabled.Add(value); remove => onMusicEnabled.Remove(value); }

    // Made once, so subscribing and unsubscribing on a scene's load make nothing.
    private readonly Action soundButtonHandler;
    private readonly Action musicButtonHandler;
    private readonly Action privatePolicyHandler;
    private readonly Action fullscreenHandler;
    private readonly Action graphicsHandler;
    private readonly Action reducedMotionHandler;
    private readonly Action highContrastHandler;
    private readonly Action<float> musicVolumeHandler;
    private readonly Action<float> effectsVolumeHandler;
    private readonly Action saveHandler;
    private readonly Action[] pageHandlers;
    private readonly Action[] textSizeHandlers;

    public SettingsTab()
    {
        soundButtonHandler = SoundButton;
        musicButtonHandler = MusicButton;
        privatePolicyHandler = PrivatePolicy;
        fullscreenHandler = () => SetFullscreen(!Runtime.Rendering.Fullscreen);
        graphicsHandler = () => Store(PrefsKeys.GRAPHICS_QUALITY, PlayerSettings.HighGraphics(Runtime.Prefs) ? 0 : 1);
        reducedMotionHandler = () => Store(PrefsKeys.REDUCED_MOTION, PlayerSettings.ReducedMotion(Runtime.Prefs) ? 0 : 1);
        highContrastHandler = () => Store(PrefsKeys.HIGH_CONTRAST, PlayerSettings.HighContrast(Runtime.Prefs) ? 0 : 1);
        musicVolumeHandler = v => { SoundsManager.MusicVolume = (int)MathF.Round(v * SoundsManager.FullVolume); ShowOptions(); };
        effectsVolumeHandler = v => { SoundsManager.EffectsVolume = (int)MathF.Round(v * SoundsManager.FullVolume); ShowOptions(); };
        saveHandler = () => Runtime.Prefs.Save();
        pageHandlers = new Action[8];
        for (var i = 0; i < pageHandlers.Length; i++)
        {
            var shown = i;
            pageHandlers[i] = () => ShowPage(shown);
        }
        textSizeHandlers = new Action[PlayerSettings.TextSizes.Length];
        for (var i = 0; i < textSizeHandlers.Length; i++)
        {
            var size = PlayerSettings.TextSizes[i];
            textSizeHandlers[i] = () => Store(PrefsKeys.TEXT_SIZE, size);
        }
    }

    protected override void Awake()
    {
        settingsTab = SceneObject;
        soundText = soundButton?.GetComponentInChildren<Text>(includeInactive: true);
        musicText = musicButton?.GetComponentInChildren<Text>(includeInactive: true);
        if (soundButton is not null) soundButton.Clicked += soundButtonHandler;
        if (musicButton is not null) musicButton.Clicked += musicButtonHandler;
        if (privatePolicy is not null) privatePolicy.Clicked += privatePolicyHandler;
        if (fullscreenButton is not null) fullscreenButton.Clicked += fullscreenHandler;
        if (graphicsButton is not null) graphicsButton.Clicked += graphicsHandler;
        if (reducedMotionButton is not null) reducedMotionButton.Clicked += reducedMotionHandler;
        if (highContrastButton is not null) highContrastButton.Clicked += highContrastHandler;
        for (var i = 0; i < pageButtons.Length && i < pageHandlers.Length; i++) pageButtons[i].Clicked += pageHandlers[i];
        for (var i = 0; i < textSizeButtons.Length && i < textSizeHandlers.Length; i++) textSizeButtons[i].Clicked += textSizeHandlers[i];
        if (musicVolume is not null) { musicVolume.Changed += musicVolumeHandler; musicVolume.Released += saveHandler; }
        if (effectsVolume is not null) { effectsVolume.Changed += effectsVolumeHandler; effectsVolume.Released += saveHandler; }
        contrastLook = FindObjectOfType<HighContrastLook>();
        ShowPage(0);
        ChangeImage();
        ShowOptions();
    }

    protected override void OnDestroy()
    {
        if (Exists(soundButton)) soundButton!.Clicked -= soundButtonHandler;
        if (Exists(musicButton)) musicButton!.Clicked -= musicButtonHandler;
        if (Exists(privatePolicy)) privatePolicy!.Clicked -= privatePolicyHandler;
        if (Exists(fullscreenButton)) fullscreenButton!.Clicked -= fullscreenHandler;
        if (Exists(graphicsButton)) graphicsButton!.Clicked -= graphicsHandler;
        if (Exists(reducedMotionButton)) reducedMotionButton!.Clicked -= reducedMotionHandler;
        if (Exists(highContrastButton)) highContrastButton!.Clicked -= highContrastHandler;
        for (var i = 0; i < pageButtons.Length && i < pageHandlers.Length; i++)
            if (Exists(pageButtons[i])) pageButtons[i].Clicked -= pageHandlers[i];
        for (var i = 0; i < textSizeButtons.Length && i < textSizeHandlers.Length; i++)
            if (Exists(textSizeButtons[i])) textSizeButtons[i].Clicked -= textSizeHandlers[i];
        if (Exists(musicVolume)) { musicVolume!.Changed -= musicVolumeHandler; musicVolume.Released -= saveHandler; }
        if (Exists(effectsVolume)) { effectsVolume!.Changed -= effectsVolumeHandler; effectsVolume.Released -= saveHandler; }
    }

    /// <summary>Shows one page and marks its tab; the others are hidden.</summary>
    public void ShowPage(int index)
    {
        if (pages.Length == 0) return;
        page = Math.Clamp(index, 0, pages.Length - 1);
        for (var i = 0; i < pages.Length; i++) pages[i].SetActive(i == page);
        for (var i = 0; i < pageButtons.Length; i++)
            if (pageButtons[i].GetComponent<Image>() is { } image) image.Sprite = i == page ? activeImage : unActiveImage;
    }

    // A setting of the screen or comfort pages: stored and saved at once, then handed to what it changes.
    private void Store(string key, int value)
    {
        var prefs = Runtime.Prefs;
        prefs.SetInt(key, value);
        prefs.Save();
        switch (key)
        {
            case PrefsKeys.GRAPHICS_QUALITY: PlayerSettings.ApplyGraphics(Runtime); break;
            case PrefsKeys.TEXT_SIZE: PlayerSettings.ApplyTextSize(Runtime); break;
            case PrefsKeys.HIGH_CONTRAST: contrastLook?.Apply(value == 1); break;
        }
        ShowOptions();
    }

    private void SetFullscreen(bool on)
    {
        Runtime.Rendering.Fullscreen = on;
        Store(PrefsKeys.FULLSCREEN, on ? 1 : 0);
    }

    // The pictures and labels of every setting besides the two sound switches.
    private void ShowOptions()
    {
        var prefs = Runtime.Prefs;
        var music = SoundsManager.MusicVolume;
        var effects = SoundsManager.EffectsVolume;
        musicVolume?.Show(music / (float)SoundsManager.FullVolume);
        effectsVolume?.Show(effects / (float)SoundsManager.FullVolume);
        if (musicVolumeText is not null) musicVolumeText.Value = Percents[music];
        if (effectsVolumeText is not null) effectsVolumeText.Value = Percents[effects];
        Show(fullscreenButton, Runtime.Rendering.Fullscreen);
        var high = PlayerSettings.HighGraphics(prefs);
        Show(graphicsButton, high, high ? HIGH_TEXT : LOW_TEXT);
        Show(reducedMotionButton, PlayerSettings.ReducedMotion(prefs));
        Show(highContrastButton, PlayerSettings.HighContrast(prefs));
        var size = PlayerSettings.TextSize(prefs);
        for (var i = 0; i < textSizeButtons.Length && i < PlayerSettings.TextSizes.Length; i++)
            if (textSizeButtons[i].GetComponent<Image>() is { } image) image.Sprite = PlayerSettings.TextSizes[i] == size ? activeImage : unActiveImage;
    }

    private void Show(Button? button, bool on, string? label = null)
    {
        if (button is null) return;
        Show(button, button.GetComponentInChildren<Text>(includeInactive: true), on);
        if (label is not null && button.GetComponentInChildren<Text>(includeInactive: true) is { } text) text.Value = label;
    }

    private static string[] MakePercents()
    {
        var made = new string[SoundsManager.FullVolume + 1];
        for (var i = 0; i < made.Length; i++) made[i] = i.ToString(System.Globalization.CultureInfo.InvariantCulture) + "%";
        return made;
    }

    /// <summary>Shows the screen if hidden, hides it if shown (the open and close buttons).</summary>
    public void SettingsButton()
    {
        settingsTab ??= SceneObject;
        settingsTab.SetActive(!settingsTab.ActiveSelf);
    }

    private void SoundButton()
    {
        SoundsManager.IsSoundEnabled = !SoundsManager.IsSoundEnabled;
        ChangeImage();
    }

    private void MusicButton()
    {
        SoundsManager.IsMusicEnabled = !SoundsManager.IsMusicEnabled;
        ChangeImage();
    }

    // The address is configuration, so it is checked before anything is started: an https page
    // whose path ends in the privacy policy's file name, or nothing at all.
    private void PrivatePolicy()
    {
        var problem = WebAddress.Problem(privacyUrl)
            ?? (new Uri(privacyUrl!).AbsolutePath.EndsWith(PRIVACY_PAGE, StringComparison.Ordinal) ? null : $"its path does not end in {PRIVACY_PAGE}");
        if (problem is not null)
        {
            Runtime.Log.Warn($"Settings: refused to open the privacy policy \"{WebAddress.Printable(privacyUrl)}\" ({problem}).");
            return;
        }
        urlOpener?.Open(privacyUrl!);
    }

    private void ChangeImage()
    {
        var sound = SoundsManager.IsSoundEnabled;
        Show(soundButton, soundText, sound);
        if (!SoundsManager.IsMusicEnabled)
        {
            Show(musicButton, musicText, false);
            SoundsManager.PauseBackGround();
            return;
        }
        Show(musicButton, musicText, true);
        SoundsManager.UnpauseBackGround();
        onMusicEnabled.Invoke();
    }

    private void Show(Button? button, Text? label, bool on)
    {
        if (button?.GetComponent<Image>() is { } image) image.Sprite = on ? activeImage : unActiveImage;
        if (label is not null) label.Value = on ? ON_TEXT : OFF_TEXT;
    }
}

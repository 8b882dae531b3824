using RunwayRise.Engine.Events;
using RunwayRise.Engine.Objects;
using RunwayRise.Engine.Rendering;
using RunwayRise.Engine.UI;
using RunwayRise.Game.Platform;
using TobrelSound;

namespace RunwayRise.Game.Screens;

/// <summary>
/// The settings screen of the main menu: the sound and music switches, each showing its state in
/// its picture and its "ON"/"OFF" label, and the privacy policy button. The switches themselves
/// live in the sound library; this screen flips them, shows them and pauses or resumes the music.
/// </summary>
public sealed class SettingsTab : Behaviour
{
    public const string ON_TEXT = "ON";
    public const string OFF_TEXT = "OFF";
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

    private readonly Signal onMusicEnabled = new();

    /// <summary>Raised on every refresh while music is on.</summary>
    public event Action? OnMusicEnabled { add => onMusicEnabled.Add(value); remove => onMusicEnabled.Remove(value); }

    // Made once, so subscribing and unsubscribing on a scene's load make nothing.
    private readonly Action soundButtonHandler;
    private readonly Action musicButtonHandler;
    private readonly Action privatePolicyHandler;

    public SettingsTab()
    {
        soundButtonHandler = SoundButton;
        musicButtonHandler = MusicButton;
        privatePolicyHandler = PrivatePolicy;
    }

    protected override void Awake()
    {
        settingsTab = SceneObject;
        soundText = soundButton?.GetComponentInChildren<Text>(includeInactive: true);
        musicText = musicButton?.GetComponentInChildren<Text>(includeInactive: true);
        if (soundButton is not null) soundButton.Clicked += soundButtonHandler;
        if (musicButton is not null) musicButton.Clicked += musicButtonHandler;
        if (privatePolicy is not null) privatePolicy.Clicked += privatePolicyHandler;
        ChangeImage();
    }

    protected override void OnDestroy()
    {
        if (Exists(soundButton)) soundButton!.Clicked -= soundButtonHandler;
        if (Exists(musicButton)) musicButton!.Clicked -= musicButtonHandler;
        if (Exists(privatePolicy)) privatePolicy!.Clicked -= privatePolicyHandler;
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

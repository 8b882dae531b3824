using RunwayRise.Engine.Audio;
using RunwayRise.Engine.Objects;
using RunwayRise.Engine.Rendering;
using RunwayRise.Engine.UI;
using RunwayRise.Game.Core;
using RunwayRise.Game.Heels;
using RunwayRise.Game.Runner;
using RunwayRise.Game.Screens;
using RunwayRise.Game.Track;
using TobrelSound;

namespace RunwayRise.Game.Sound;

/// <summary>
/// Where the scene's events become sounds: it finds whatever of the finish line, the heel counter,
/// the special shoes pickup, the key counter, the runner, the scroll lists and the settings screen the
/// scene has, plays one sound key (by its position in the key list) for each event, and starts the
/// music from the beginning of its track. Every button clicked taps softly and a lost run ends on a
/// short sting. The ice slide loops on a source of its own on the camera.
/// </summary>
public sealed class SoundSceneControl : Behaviour
{
    public const int MusicKey = 0;
    public const int FinishKey = 1;
    public const int HeelsUppedKey = 2;
    public const int HeelsLostKey = 3;
    public const int RewardHeelsKey = 4;
    public const int DiamondKey = 5;
    public const int KeyPickupKey = 6;
    public const int JumpKey = 7;
    public const int IceKey = 8;
    public const int ScrollSelectKey = 9;
    public const int ButtonClickKey = 10;
    public const int LoseStingKey = 11;

    /// <summary>The key each position above names in the sound key list (the list may go on past them).</summary>
    public static readonly IReadOnlyList<string> KeyNames =
        ["music_main", "finish", "heel_up", "heel_lost", "reward_shoes", "diamond", "key", "jump", "ice_loop", "scroll_select", "button_click", "lose_sting"];

    public SoundKeys? soundKeys;
    public AudioSourceSettings? audioSourceSettings;
    /// <summary>A level with ice: the ice slide's source, made switched off on the camera as the scene is built (set by its builder).</summary>
    public AudioSource? iceSource;

    private Finish? finish;
    private HeelsController? heelsController;
    private HeelsObjectGetFromReward? heelsObjectGetFromReward;
    private Keys? keys;
    private PlayerController? playerController;
    // Every list of the scene ticks (the shop has one per page); room ahead, so finding them grows nothing.
    private readonly List<ScrollSnapList> scrollLists = new(8);
    private SettingsTab? settingsTab;
    /// <summary>The ice slide's own source on the camera, switched on (or made, in a scene built without one) at the first ice entry with sound on.</summary>
    private AudioSource? audioSource;
    private Crystal? wallet;
    private UiEvents? ui;

    // Made once, so subscribing and unsubscribing on a scene's load make nothing.
    private readonly Action onGameStartHandler;
    private readonly Action onPlayerFinishedHandler;
    private readonly Action onHeelsUppedHandler;
    private readonly Action onHeelsLostHandler;
    private readonly Action<int> onRewardHeelsUppedHandler;
    private readonly Action<int> onKeyPickupHandler;
    private readonly Action onPlayerJumpedHandler;
    private readonly Action onIceZoneEnterHandler;
    private readonly Action onIceZoneExitHandler;
    private readonly Action<SceneObject> onSelectionChangeHandler;
    private readonly Action<int> onDiamondPickupHandler;
    private readonly Action<Button> onButtonClickHandler;
    private readonly Action onPlayerLooseHandler;

    public SoundSceneControl()
    {
        onGameStartHandler = OnGameStart;
        onPlayerFinishedHandler = OnPlayerFinished;
        onHeelsUppedHandler = OnHeelsUpped;
        onHeelsLostHandler = OnHeelsLost;
        onRewardHeelsUppedHandler = OnRewardHeelsUpped;
        onKeyPickupHandler = OnKeyPickup;
        onPlayerJumpedHandler = OnPlayerJumped;
        onIceZoneEnterHandler = OnIceZoneEnter;
        onIceZoneExitHandler = OnIceZoneExit;
        onSelectionChangeHandler = OnSelectionChange;
        onDiamondPickupHandler = OnDiamondPickup;
        onButtonClickHandler = OnButtonClick;
        onPlayerLooseHandler = OnPlayerLoose;
    }

    protected override void Start()
    {
        finish = FindObjectOfType<Finish>(includeInactive: true);
        heelsController = FindObjectOfType<HeelsController>(includeInactive: true);
        heelsObjectGetFromReward = FindObjectOfType<HeelsObjectGetFromReward>(includeInactive: true);
        keys = FindObjectOfType<Keys>(includeInactive: true);
        playerController = FindObjectOfType<PlayerController>();
        scrollLists.Clear();
        Runtime.FindObjectsOfType(scrollLists, includeInactive: true);
        settingsTab = FindObjectOfType<SettingsTab>(includeInactive: true);
        wallet = GameManger.Instance?.Crystal;
        ui = UiEvents.For(Runtime);

        SoundsManager.PauseBackGround();

        if (settingsTab is not null) settingsTab.OnMusicEnabled += onGameStartHandler;
        if (finish is not null) finish.OnPlayerFinished += onPlayerFinishedHandler;
        if (heelsController is not null)
        {
            heelsController.OnHeelsUpped += onHeelsUppedHandler;
            heelsController.OnHeelsLost += onHeelsLostHandler;
        }
        if (heelsObjectGetFromReward is not null) heelsObjectGetFromReward.onOtherShoesUpped += onRewardHeelsUppedHandler;
        if (keys is not null) keys.ChangeValueEvent += onKeyPickupHandler;
        if (playerController is not null)
        {
            playerController.OnPlayerJumped += onPlayerJumpedHandler;
            playerController.OnIceZoneEnter += onIceZoneEnterHandler;
            playerController.OnIceZoneExit += onIceZoneExitHandler;
            playerController.PlayerLoose += onPlayerLooseHandler;
        }
        foreach (var list in scrollLists) list.SelectionChanged += onSelectionChangeHandler;
        if (wallet is not null) wallet.ChangeValueEvent += onDiamondPickupHandler;
        ui.ButtonClicked += onButtonClickHandler;

        OnGameStart();
    }

    protected override void OnDestroy()
    {
        SoundsManager.PauseBackGround();
        if (Exists(settingsTab)) settingsTab!.OnMusicEnabled -= onGameStartHandler;
        if (Exists(finish)) finish!.OnPlayerFinished -= onPlayerFinishedHandler;
        if (Exists(heelsController))
        {
            heelsController!.OnHeelsUpped -= onHeelsUppedHandler;
            heelsController.OnHeelsLost -= onHeelsLostHandler;
        }
        if (Exists(heelsObjectGetFromReward)) heelsObjectGetFromReward!.onOtherShoesUpped -= onRewardHeelsUppedHandler;
        if (Exists(keys)) keys!.ChangeValueEvent -= onKeyPickupHandler;
        if (Exists(playerController))
        {
            playerController!.OnPlayerJumped -= onPlayerJumpedHandler;
            playerController.OnIceZoneEnter -= onIceZoneEnterHandler;
            playerController.OnIceZoneExit -= onIceZoneExitHandler;
            playerController.PlayerLoose -= onPlayerLooseHandler;
        }
        foreach (var list in scrollLists)
            if (Exists(list)) list.SelectionChanged -= onSelectionChangeHandler;
        if (wallet is not null) wallet.ChangeValueEvent -= onDiamondPickupHandler;
        if (ui is not null) ui.ButtonClicked -= onButtonClickHandler;
    }

    private void OnGameStart()
    {
        if (Key(MusicKey) is { } key) SoundsManager.PlayFirstBackGround(key);
    }

    private void OnPlayerFinished() => Effect(FinishKey);
    private void OnHeelsUpped() => Effect(HeelsUppedKey);
    private void OnHeelsLost() => Effect(HeelsLostKey);
    private void OnRewardHeelsUpped(int shoesIndex) => Effect(RewardHeelsKey);
    private void OnDiamondPickup(int runAmount) => Effect(DiamondKey);
    private void OnKeyPickup(int keyCount) => Effect(KeyPickupKey);
    private void OnPlayerJumped() => Effect(JumpKey);
    private void OnSelectionChange(SceneObject selected) => Effect(ScrollSelectKey);
    private void OnButtonClick(Button button) => Effect(ButtonClickKey);
    private void OnPlayerLoose() => Effect(LoseStingKey);

    // Only the sound switch at the moment of entry decides: with sound off no source is made and
    // nothing plays; the library's pause and stop do not reach this source.
    private void OnIceZoneEnter()
    {
        if (audioSource is null && SoundsManager.IsSoundEnabled)
        {
            // The one made with the scene, so the ice entry makes nothing.
            if (Exists(iceSource)) (audioSource = iceSource!).Enabled = true;
            else if (Camera.Main(Runtime) is { } camera) audioSource = camera.SceneObject.AddComponent<AudioSource>();
        }
        if (!SoundsManager.IsSoundEnabled || !Exists(audioSource)) return;
        if (Key(IceKey) is not { } key || audioSourceSettings is null || !audioSourceSettings.Sounds.TryGetValue(key, out var audio)) return;
        if (audio.audioClip.Count == 0 || audio.audioClip[0] is not { audioClip: { } clip } variant) return;
        audioSource!.Volume = variant.volume;
        audioSource.Clip = clip;
        audioSource.Loop = true;
        audioSource.Play();
    }

    private void OnIceZoneExit()
    {
        if (Exists(audioSource)) audioSource!.Stop();
    }

    private void Effect(int position)
    {
        if (Key(position) is { } key) SoundsManager.PlayFirst(key, false);
    }

    private string? Key(int position)
        => soundKeys?.SoundKey is { } list && position < list.Count ? list[position] : null;
}

namespace RunwayRise.Game.Core;

/// <summary>
/// Every fixed key of the saved progress in one place. Keys made from data (item names, the
/// challenge states, the reward views and the three worn-item keys of the catalogues) are composed
/// by their owners.
/// </summary>
public static class PrefsKeys
{
    public const string LEVEL_INDEX = "level_index";
    public const string CURRENT_LEVEL_INDEX_OVERRIDE = "currentLevel_index";
    public const string CURRENT_LEVEL = "currentLevel";
    public const string CRYSTAL_AMOUNT = "crystal_amount";
    public const string KEY_AMOUNT = "key_amount";
    public const string CHARACTER_UNLOCK_FIELD = "characterUnlockField";
    public const string CHARACTER_UNLOCK_TARGET = "characterUnlockTarget";
    public const string CHALLENGE_STATE_PREFIX = "ChallengeState";
    public const string VIEWED_REWARD_PREFIX = "viewedRevard";
    public const string SEEN_INTER_COUNT = "Seen_inter_count";
    public const string IS_SOUND_ENABLED = "IsSoundEnabled";
    public const string IS_MUSIC_ENABLED = "IsMusicEnabled";
    /// <summary>The music's and the effects' loudness in percent, 0 to 100; absent is 100 (the sound library keeps them).</summary>
    public const string MUSIC_VOLUME = "MusicVolume";
    public const string EFFECTS_VOLUME = "EffectsVolume";
    /// <summary>1 = the window fills the screen; absent is 0.</summary>
    public const string FULLSCREEN = "Fullscreen";
    /// <summary>1 = high graphics (the sun's shadows, every particle, smoothed edges), 0 = low; absent is 1.</summary>
    public const string GRAPHICS_QUALITY = "graphics_quality";
    /// <summary>1 = no finish swing of the camera, no shake, fewer confetti and flashes; absent is 0.</summary>
    public const string REDUCED_MOTION = "ReducedMotion";
    /// <summary>1 = the runway, its edges, the zones and the pickups told apart by lightness; absent is 0.</summary>
    public const string HIGH_CONTRAST = "HighContrast";
    /// <summary>The size of every text in percent: 100, 125 or 150; absent is 100.</summary>
    public const string TEXT_SIZE = "TextSize";
    /// <summary>1 once a level was won: the run screen's drag hint has done its job and is never shown again.</summary>
    public const string DRAG_HINT_DONE = "DragHintDone";
    /// <summary>The bindings: these followed by the action's name (KeyboardSteerLeft, PadConfirm, ...).</summary>
    public const string KEYBOARD_BINDING_PREFIX = "Keyboard";
    public const string PAD_BINDING_PREFIX = "Pad";
}

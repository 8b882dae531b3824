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
    /// <summary>The bindings: these followed by the action's name (KeyboardSteerLeft, PadConfirm, ...).</summary>
    public const string KEYBOARD_BINDING_PREFIX = "Keyboard";
    public const string PAD_BINDING_PREFIX = "Pad";
}

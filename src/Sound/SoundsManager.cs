using System.Diagnostics;
using RunwayRise.Engine;
using RunwayRise.Engine.Audio;
using RunwayRise.Engine.Objects;

namespace TobrelSound;

/// <summary>
/// The game's sound player: effects and music addressed by sound key, a pool of effect sources so
/// effects overlap, and the two saved switches. One lives for the whole session; the static calls
/// use the most recently created one and do nothing before there is one.
/// </summary>
public sealed class SoundsManager : Behaviour
{
    public const string IsSoundEnabledKey = "IsSoundEnabled";
    public const string IsMusicEnabledKey = "IsMusicEnabled";
    public const string MusicVolumeKey = "MusicVolume";
    public const string EffectsVolumeKey = "EffectsVolume";
    /// <summary>The loudest setting of either volume, in percent; absent from the store counts as it.</summary>
    public const int FullVolume = 100;

    private static readonly RuntimeSlot<SoundsManager> live = new();

    public AudioSourceSettings? _audioSourceSettings;
    private readonly List<AudioSource> _audioSourceCollection = new();
    private AudioSource? _audioSourceSingle;
    private AudioSource? _audioSourceBackground;
    private bool _isSoundEnabled = true;
    private bool _isMusicEnabled = true;
    private int _musicVolume = FullVolume;
    private int _effectsVolume = FullVolume;
    // The playing track's own volume from the table, which the music volume scales.
    private float _musicVariantVolume = 1f;
    private readonly HashSet<string> reported = new(StringComparer.Ordinal);

    /// <summary>The live manager of the running game.</summary>
    public static SoundsManager? instant => live.Value is { IsDestroyed: false } manager ? manager : null;

    /// <summary>The sound switch; writing it saves 1 or 0 at once and starts or stops nothing.</summary>
    public static bool IsSoundEnabled
    {
        get => instant?._isSoundEnabled ?? ReadSwitch(IsSoundEnabledKey);
        set
        {
            if (instant is { } manager) manager._isSoundEnabled = value;
            WriteSwitch(IsSoundEnabledKey, value);
        }
    }

    /// <summary>The music switch; writing it saves 1 or 0 at once and leaves the music source as it is.</summary>
    public static bool IsMusicEnabled
    {
        get => instant?._isMusicEnabled ?? ReadSwitch(IsMusicEnabledKey);
        set
        {
            if (instant is { } manager) manager._isMusicEnabled = value;
            WriteSwitch(IsMusicEnabledKey, value);
        }
    }

    /// <summary>
    /// The music's loudness in percent (0 to 100) of the table's volume; writing it stores it and
    /// changes the playing track at once.
    /// </summary>
    public static int MusicVolume
    {
        get => instant?._musicVolume ?? ReadVolume(MusicVolumeKey);
        set
        {
            value = Math.Clamp(value, 0, FullVolume);
            if (instant is { } manager)
            {
                manager._musicVolume = value;
                if (manager._audioSourceBackground is { } music) music.Volume = manager._musicVariantVolume * value / FullVolume;
            }
            Runtime.Current?.Prefs.SetInt(MusicVolumeKey, value);
        }
    }

    /// <summary>The effects' loudness in percent (0 to 100) of the table's volume, for every effect started after writing it; writing it stores it.</summary>
    public static int EffectsVolume
    {
        get => instant?._effectsVolume ?? ReadVolume(EffectsVolumeKey);
        set
        {
            value = Math.Clamp(value, 0, FullVolume);
            if (instant is { } manager) manager._effectsVolume = value;
            Runtime.Current?.Prefs.SetInt(EffectsVolumeKey, value);
        }
    }

    /// <summary>The effect pool in creation order (it only grows at a new peak of overlapping effects).</summary>
    internal IReadOnlyList<AudioSource> EffectPool => _audioSourceCollection;
    /// <summary>The source of effects played without multi-play.</summary>
    internal AudioSource? SharedEffectSource => _audioSourceSingle;
    internal AudioSource? MusicSource => _audioSourceBackground;

    public static void PlayFirst(string type, bool isMultiPlaying)
    {
        if (TryGetAudioCollection(out var audio, type)) instant!.PlaySound(audio, 0, isMultiPlaying);
    }

    public static void PlayWithIndex(string type, int index, bool isMultiPlaying)
    {
        if (TryGetAudioCollection(out var audio, type)) instant!.PlaySound(audio, index, isMultiPlaying);
    }

    public static void PlayRandom(string type, bool isMultiPlaying)
    {
        if (TryGetAudioCollection(out var audio, type)) instant!.PlaySound(audio, RandomVariant(audio), isMultiPlaying);
    }

    public static void PlayFirstBackGround(string type)
    {
        if (TryGetAudioCollection(out var audio, type)) instant!.PlayBackGround(audio, 0);
    }

    public static void PlayRandomBackGround(string type)
    {
        if (TryGetAudioCollection(out var audio, type)) instant!.PlayBackGround(audio, RandomVariant(audio));
    }

    public static void PlayWithIndexBackGround(string type, int index)
    {
        if (TryGetAudioCollection(out var audio, type)) instant!.PlayBackGround(audio, index);
    }

    public static void PauseBackGround() => instant?._audioSourceBackground?.Pause();

    public static void UnpauseBackGround() => instant?._audioSourceBackground?.UnPause();

    /// <summary>Stops the effect pool and/or the music; an effect on the shared source plays on.</summary>
    public static void Stop(bool isStopMusic, bool isStopSound)
    {
        if (instant is not { } manager) return;
        if (isStopSound)
            foreach (var source in manager._audioSourceCollection) source.Stop();
        if (isStopMusic) manager._audioSourceBackground?.Stop();
    }

    protected override void Awake()
    {
        var prefs = Runtime.Prefs;
        _isSoundEnabled = prefs.GetInt(IsSoundEnabledKey, 1) == 1;
        _isMusicEnabled = prefs.GetInt(IsMusicEnabledKey, 1) == 1;
        _musicVolume = Math.Clamp(prefs.GetInt(MusicVolumeKey, FullVolume), 0, FullVolume);
        _effectsVolume = Math.Clamp(prefs.GetInt(EffectsVolumeKey, FullVolume), 0, FullVolume);
        _audioSourceCollection.Clear();
        _audioSourceBackground = SceneObject.AddComponent<AudioSource>();
        _audioSourceSingle = SceneObject.AddComponent<AudioSource>();
        Runtime.Scenes.KeepAcrossLoads(SceneObject);
        live.Value = this;
    }

    private static bool TryGetAudioCollection(out Audio audio, string type)
    {
        audio = null!;
        var manager = instant;
        if (manager is null) return false;
        if (manager._audioSourceSettings is not { } settings || !settings.Sounds.TryGetValue(type, out var found) || found.audioClip.Count == 0)
        {
            manager.LogError("AudioCollection is null", type);
            return false;
        }
        audio = found;
        return true;
    }

    private static int RandomVariant(Audio audio) => instant!.Runtime.Random.Range(0, audio.audioClip.Count);

    private void PlaySound(Audio audio, int index, bool isMultiPlaying)
    {
        if (!_isSoundEnabled) return;
        if (Variant(audio, index) is not { } variant) return;
        var source = isMultiPlaying ? GetFreeAudioSource() : _audioSourceSingle!;
        source.PlayOneShot(variant.audioClip, variant.volume * _effectsVolume / FullVolume);
    }

    private void PlayBackGround(Audio audio, int index)
    {
        if (!_isMusicEnabled) return;
        if (Variant(audio, index) is not { } variant) return;
        var source = _audioSourceBackground!;
        _musicVariantVolume = variant.volume;
        source.Volume = variant.volume * _musicVolume / FullVolume;
        source.Clip = variant.audioClip;
        source.Loop = true;
        source.Play();
    }

    private AudioClips? Variant(Audio audio, int index)
    {
        if (index < 0 || index >= audio.audioClip.Count)
        {
            LogError("Wrong sound index", index.ToString(System.Globalization.CultureInfo.InvariantCulture));
            return null;
        }
        var variant = audio.audioClip[index];
        if (variant?.audioClip is null)
        {
            LogError("Sound is null", index.ToString(System.Globalization.CultureInfo.InvariantCulture));
            return null;
        }
        return variant;
    }

    private AudioSource GetFreeAudioSource()
    {
        foreach (var source in _audioSourceCollection)
            if (!source.IsPlaying) return source;
        return CreateAudioSource();
    }

    private AudioSource CreateAudioSource()
    {
        var source = SceneObject.AddComponent<AudioSource>();
        _audioSourceCollection.Add(source);
        return source;
    }

    // The library's one report point. A shipped game stays quiet about a missing sound; a
    // development build names it in the log, once per problem.
    [Conditional("DEBUG")]
    private void LogError(string value, string detail)
    {
        var line = $"Sound: {value} ({detail})";
        if (reported.Add(line)) Runtime.Log.Warn(line);
    }

    private static int ReadVolume(string key) => Math.Clamp(Runtime.Current?.Prefs.GetInt(key, FullVolume) ?? FullVolume, 0, FullVolume);

    private static bool ReadSwitch(string key) => (Runtime.Current?.Prefs.GetInt(key, 1) ?? 1) == 1;

    // Saved at once: a player's choice must not be lost to a game killed right after the press.
    private static void WriteSwitch(string key, bool on)
    {
        if (Runtime.Current?.Prefs is not { } prefs) return;
        prefs.SetInt(key, on ? 1 : 0);
        prefs.Save();
    }
}

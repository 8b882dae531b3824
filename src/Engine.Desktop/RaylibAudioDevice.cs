using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using RunwayRise.Engine.Audio;
using RunwayRise.Engine.Logging;

namespace RunwayRise.Engine.Desktop;

/// <summary>
/// The sound card through raylib. Short clips are loaded whole and overlap through aliases that
/// share their samples; looping and long clips stream. Without a ready device (a machine with no
/// sound card, CI) it says so once in the log and stays silent; the sources' timing does not change.
/// </summary>
public sealed class RaylibAudioDevice : IAudioDevice, IDisposable
{
    // Clips longer than this stream from disk instead of being decoded into memory.
    private const float StreamLongerThan = 10f;
    // raylib mixes into stereo float frames and hands the mix to one processor for the whole device.
    private const int MixChannels = 2;
    private static readonly MixLimiter limiter = new(MixChannels);

    private readonly Log log;
    private readonly Dictionary<AudioClip, SoundBank> banks = new();
    private readonly Dictionary<int, RaylibVoice> voices = new();
    private readonly List<RaylibVoice> streams = new();
    private readonly HashSet<string> reportedFailures = new(StringComparer.Ordinal);
    private int nextVoice = 1;
    private bool muted;
    private bool disposed;

    public RaylibAudioDevice(Log log)
    {
        this.log = log;
        Raylib.InitAudioDevice();
        IsAudible = Raylib.IsAudioDeviceReady();
        if (!IsAudible) log.Warn("Audio: no sound device is ready; the game plays silently.");
        else unsafe { Raylib.AttachAudioMixedProcessor(&LimitMix); }
    }

    // Runs on the sound card's thread for every mixed buffer; it touches nothing but the limiter.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static unsafe void LimitMix(void* buffer, uint frames)
        => limiter.Process(new Span<float>(buffer, (int)frames * MixChannels));

    public bool IsAudible { get; private set; }

    public bool Muted
    {
        get => muted;
        set
        {
            muted = value;
            if (IsAudible) Raylib.SetMasterVolume(value ? 0f : 1f);
        }
    }

    public void Load(AudioClip clip)
    {
        if (!IsAudible || Streamed(clip, false)) return;
        GetBank(clip);
    }

    public int Play(AudioClip clip, float volume, bool loop)
    {
        if (!IsAudible) return 0;
        RaylibVoice? voice = Streamed(clip, loop) ? StartStream(clip, volume, loop) : StartSound(clip, volume);
        if (voice is null) return 0;
        voice.Id = nextVoice++;
        if (nextVoice == int.MaxValue) nextVoice = 1;
        voices[voice.Id] = voice;
        return voice.Id;
    }

    public void SetVolume(int voice, float volume)
    {
        if (!voices.TryGetValue(voice, out var v)) return;
        if (v.Streamed) Raylib.SetMusicVolume(v.Music, volume);
        else Raylib.SetSoundVolume(v.Sound, volume);
    }

    public void Pause(int voice)
    {
        if (!voices.TryGetValue(voice, out var v) || v.Paused) return;
        v.Paused = true;
        if (v.Streamed) Raylib.PauseMusicStream(v.Music);
        else Raylib.PauseSound(v.Sound);
    }

    public void Resume(int voice)
    {
        if (!voices.TryGetValue(voice, out var v) || !v.Paused) return;
        v.Paused = false;
        if (v.Streamed) Raylib.ResumeMusicStream(v.Music);
        else Raylib.ResumeSound(v.Sound);
    }

    public void Stop(int voice)
    {
        if (!voices.Remove(voice, out var v)) return;
        if (v.Streamed)
        {
            Raylib.StopMusicStream(v.Music);
            Raylib.UnloadMusicStream(v.Music);
            streams.Remove(v);
        }
        else
        {
            Raylib.StopSound(v.Sound);
            v.Paused = false;
            v.Id = 0;
        }
    }

    public bool IsPlaying(int voice)
    {
        if (!voices.TryGetValue(voice, out var v) || v.Paused) return false;
        return v.Streamed ? Raylib.IsMusicStreamPlaying(v.Music) : Raylib.IsSoundPlaying(v.Sound);
    }

    public void Update()
    {
        for (var i = 0; i < streams.Count; i++)
            Raylib.UpdateMusicStream(streams[i].Music);
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        if (!IsAudible) return;
        foreach (var v in streams) Raylib.UnloadMusicStream(v.Music);
        streams.Clear();
        voices.Clear();
        foreach (var bank in banks.Values) bank.Unload();
        banks.Clear();
        unsafe { Raylib.DetachAudioMixedProcessor(&LimitMix); }
        Raylib.CloseAudioDevice();
        IsAudible = false;
    }

    private static bool Streamed(AudioClip clip, bool loop) => loop || clip.Length > StreamLongerThan;

    private RaylibVoice? StartSound(AudioClip clip, float volume)
    {
        var bank = GetBank(clip);
        if (bank is null) return null;
        var voice = bank.FreeVoice();
        // A slot whose sound ended by itself still has its old id on file; that id must not reach it.
        if (voice.Id != 0) voices.Remove(voice.Id);
        Raylib.SetSoundVolume(voice.Sound, volume);
        Raylib.PlaySound(voice.Sound);
        return voice;
    }

    private RaylibVoice? StartStream(AudioClip clip, float volume, bool loop)
    {
        var music = Raylib.LoadMusicStream(clip.Path);
        if (!Raylib.IsMusicValid(music))
        {
            ReportFailure(clip);
            return null;
        }
        music.Looping = loop;
        var voice = new RaylibVoice { Streamed = true, Music = music };
        Raylib.SetMusicVolume(music, volume);
        Raylib.PlayMusicStream(music);
        streams.Add(voice);
        return voice;
    }

    private SoundBank? GetBank(AudioClip clip)
    {
        if (banks.TryGetValue(clip, out var bank)) return bank;
        var sound = Raylib.LoadSound(clip.Path);
        if (!Raylib.IsSoundValid(sound))
        {
            ReportFailure(clip);
            return null;
        }
        bank = new SoundBank(sound);
        banks[clip] = bank;
        return bank;
    }

    private void ReportFailure(AudioClip clip)
    {
        if (reportedFailures.Add(clip.Path)) log.Warn($"Audio: \"{clip.Path}\" could not be opened for playing; it stays silent.");
    }

    /// <summary>One loaded sound and the aliases made so far so that it can overlap itself.</summary>
    private sealed class SoundBank(Sound sound)
    {
        private readonly List<RaylibVoice> slots = [new RaylibVoice { Sound = sound }];

        public RaylibVoice FreeVoice()
        {
            foreach (var slot in slots)
                if (slot.Id == 0 || (!slot.Paused && !Raylib.IsSoundPlaying(slot.Sound))) return slot;
            var alias = new RaylibVoice { Sound = Raylib.LoadSoundAlias(sound) };
            slots.Add(alias);
            return alias;
        }

        public void Unload()
        {
            for (var i = 1; i < slots.Count; i++) Raylib.UnloadSoundAlias(slots[i].Sound);
            Raylib.UnloadSound(sound);
        }
    }

    private sealed class RaylibVoice
    {
        public int Id;
        public bool Streamed;
        public bool Paused;
        public Sound Sound;
        public Music Music;
    }
}

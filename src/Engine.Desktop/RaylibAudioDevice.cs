using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using RunwayRise.Engine.Audio;
using RunwayRise.Engine.Logging;

namespace RunwayRise.Engine.Desktop;

/// <summary>
/// The sound card through raylib. Short clips are loaded whole and overlap through aliases that
/// share their samples. Looping and long clips (the music, the ice slide) are decoded into memory
/// once, off the game's thread, and mixed on the sound card's own thread (<see cref="StreamMixer"/>),
/// so a slow frame of the game never starves them, and they fade rather than cut when stopped or
/// paused; one asked for before its samples are ready starts the moment they are. Without a ready
/// device (a machine with no sound card, CI) it says so once in the log and stays silent; the
/// sources' timing does not change.
/// </summary>
public sealed class RaylibAudioDevice : IAudioDevice, IDisposable
{
    // Clips longer than this stream from disk instead of being decoded into memory.
    private const float StreamLongerThan = 10f;
    // raylib mixes into stereo float frames and hands the mix to one processor for the whole device.
    private const int MixChannels = 2;
    private static readonly MixLimiter limiter = new(MixChannels);
    // The mixer the sound card's thread feeds from; one device is open at a time.
    private static volatile StreamMixer? liveMixer;

    private readonly Log log;
    private readonly Dictionary<AudioClip, SoundBank> banks = new();
    private readonly Dictionary<AudioClip, Pcm> decoded = new();
    private readonly Dictionary<AudioClip, Task<Pcm?>> decoding = new();
    private readonly List<RaylibVoice> waiting = new();
    private readonly Dictionary<int, RaylibVoice> voices = new();
    private readonly StreamMixer mixer = new();
    private AudioStream mixerStream;
    private readonly HashSet<string> reportedFailures = new(StringComparer.Ordinal);
    private int nextVoice = 1;
    private bool muted;
    private bool disposed;

    /// <summary>
    /// How far ahead the sound server holds the mix (PulseAudio, unless the player set
    /// PULSE_LATENCY_MSEC): room for the sound card's thread to be kept waiting on a busy machine
    /// without a gap, at a delay a tap still feels immediate with.
    /// </summary>
    public const int ServerBufferMilliseconds = 60;

    public RaylibAudioDevice(Log log)
    {
        this.log = log;
        if (OperatingSystem.IsLinux() && Environment.GetEnvironmentVariable("PULSE_LATENCY_MSEC") is null)
            _ = SetEnv("PULSE_LATENCY_MSEC", ServerBufferMilliseconds.ToString(System.Globalization.CultureInfo.InvariantCulture), 0);
        Raylib.InitAudioDevice();
        IsAudible = Raylib.IsAudioDeviceReady();
        if (!IsAudible)
        {
            log.Warn("Audio: no sound device is ready; the game plays silently.");
            return;
        }
        unsafe
        {
            Raylib.AttachAudioMixedProcessor(&LimitMix);
            liveMixer = mixer;
            mixerStream = Raylib.LoadAudioStream(StreamMixer.Rate, 32, StreamMixer.Channels);
            Raylib.SetAudioStreamCallback(mixerStream, &FeedMixer);
            Raylib.PlayAudioStream(mixerStream);
        }
    }

    // The sound server's client library reads its settings from the process's own environment,
    // which .NET's setter does not reach.
    [DllImport("libc", EntryPoint = "setenv")]
    private static extern int SetEnv(string name, string value, int overwrite);

    // Runs on the sound card's thread whenever the mixer's stream needs frames.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static unsafe void FeedMixer(void* buffer, uint frames)
    {
        var output = new Span<float>(buffer, (int)frames * StreamMixer.Channels);
        if (liveMixer is { } live) live.Mix(output);
        else output.Clear();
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
        if (!IsAudible) return;
        if (Streamed(clip, false)) Decoded(clip);
        else GetBank(clip);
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
        v.Volume = volume;
        if (v.Streamed) mixer.SetVolume(v.Mixed, volume);
        else Raylib.SetSoundVolume(v.Sound, volume);
    }

    public void Pause(int voice)
    {
        if (!voices.TryGetValue(voice, out var v) || v.Paused) return;
        v.Paused = true;
        if (v.Streamed) mixer.Pause(v.Mixed);
        else Raylib.PauseSound(v.Sound);
    }

    public void Resume(int voice)
    {
        if (!voices.TryGetValue(voice, out var v) || !v.Paused) return;
        v.Paused = false;
        if (v.Streamed) mixer.Resume(v.Mixed);
        else Raylib.ResumeSound(v.Sound);
    }

    public void Stop(int voice)
    {
        if (!voices.Remove(voice, out var v)) return;
        if (v.Streamed)
        {
            mixer.Stop(v.Mixed);
            waiting.Remove(v);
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
        if (v.Streamed) return v.Mixed == 0 ? waiting.Contains(v) : mixer.IsPlaying(v.Mixed);
        return Raylib.IsSoundPlaying(v.Sound);
    }

    // The music and the loops need nothing from the frame: the sound card's thread feeds them. Here
    // only a voice whose samples were still being decoded starts, once they are.
    public void Update()
    {
        for (var i = waiting.Count - 1; i >= 0; i--)
        {
            var v = waiting[i];
            if (Decoded(v.Clip!) is not { } pcm)
            {
                if (!decoding.ContainsKey(v.Clip!)) waiting.RemoveAt(i);
                continue;
            }
            waiting.RemoveAt(i);
            v.Mixed = mixer.Start(pcm.Samples, pcm.Channels, v.Volume, v.Loop, v.Paused);
        }
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        if (!IsAudible) return;
        liveMixer = null;
        waiting.Clear();
        Raylib.StopAudioStream(mixerStream);
        Raylib.UnloadAudioStream(mixerStream);
        voices.Clear();
        decoded.Clear();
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
        var voice = new RaylibVoice { Streamed = true, Clip = clip, Volume = volume, Loop = loop };
        if (Decoded(clip) is { } pcm)
        {
            voice.Mixed = mixer.Start(pcm.Samples, pcm.Channels, volume, loop, paused: false);
            return voice.Mixed == 0 ? null : voice;
        }
        if (!decoding.ContainsKey(clip)) return null;
        waiting.Add(voice);
        return voice;
    }

    /// <summary>The clip's samples once decoded; until then null, with the decoding started on a worker.</summary>
    private Pcm? Decoded(AudioClip clip)
    {
        if (decoded.TryGetValue(clip, out var pcm)) return pcm;
        if (reportedFailures.Contains(clip.Path)) return null;
        if (!decoding.TryGetValue(clip, out var task))
        {
            var path = clip.Path;
            decoding[clip] = Task.Run(() => Decode(path));
            return null;
        }
        if (!task.IsCompleted) return null;
        decoding.Remove(clip);
        var result = task.Result;
        if (result is null) ReportFailure(clip);
        else decoded[clip] = result.Value;
        return result;
    }

    // The whole file at the mixer's rate, mono kept mono (null when raylib cannot read it). It
    // touches no device state, so it runs on a worker.
    private static unsafe Pcm? Decode(string path)
    {
        var wave = Raylib.LoadWave(path);
        if (!Raylib.IsWaveValid(wave)) return null;
        try
        {
            var channels = wave.Channels == 1 ? 1 : 2;
            Raylib.WaveFormat(ref wave, StreamMixer.Rate, 32, channels);
            // raylib-cs names the frame count SampleCount.
            var count = (int)wave.SampleCount * channels;
            var samples = new float[count];
            var data = Raylib.LoadWaveSamples(wave);
            new ReadOnlySpan<float>(data, count).CopyTo(samples);
            Raylib.UnloadWaveSamples(data);
            return new Pcm(samples, channels);
        }
        finally
        {
            Raylib.UnloadWave(wave);
        }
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

    /// <summary>A decoded clip: its samples at the mixer's rate and whether they are mono or stereo.</summary>
    private readonly record struct Pcm(float[] Samples, int Channels);

    private sealed class RaylibVoice
    {
        public int Id;
        public bool Streamed;
        public bool Paused;
        public Sound Sound;
        /// <summary>The mixer's handle of a streamed voice; 0 while its samples are being decoded.</summary>
        public int Mixed;
        public AudioClip? Clip;
        public float Volume;
        public bool Loop;
    }
}

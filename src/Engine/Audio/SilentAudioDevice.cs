namespace RunwayRise.Engine.Audio;

/// <summary>The device of headless runs and of machines without a sound card: it plays nothing.</summary>
public sealed class SilentAudioDevice : IAudioDevice
{
    public bool IsAudible => false;
    public bool Muted { get; set; }
    public void Load(AudioClip clip) { }
    public int Play(AudioClip clip, float volume, bool loop) => 0;
    public void SetVolume(int voice, float volume) { }
    public void Pause(int voice) { }
    public void Resume(int voice) { }
    public void Stop(int voice) { }
    public bool IsPlaying(int voice) => false;
    public void Update() { }
}

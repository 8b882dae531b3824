namespace RunwayRise.Engine.Audio;

/// <summary>
/// What makes sources audible: the desktop host's sound card, or nothing. Sources keep their own
/// timing from the frame clock and only tell the device what to play, so a device that fails or is
/// missing changes what is heard, never what the game sees.
/// </summary>
public interface IAudioDevice
{
    /// <summary>True when played sounds are really heard.</summary>
    bool IsAudible { get; }

    /// <summary>Silences everything without changing any source's timing (--mute goes further and opens no device).</summary>
    bool Muted { get; set; }

    /// <summary>Prepares a clip ahead of its first play; playing an unloaded clip loads it.</summary>
    void Load(AudioClip clip);

    /// <summary>Starts a voice of the clip; the answer is its id for the calls below, 0 when nothing was started.</summary>
    int Play(AudioClip clip, float volume, bool loop);

    void SetVolume(int voice, float volume);
    void Pause(int voice);
    void Resume(int voice);
    void Stop(int voice);
    bool IsPlaying(int voice);

    /// <summary>Called once a frame, for a device that has work to do on the game's thread (the desktop one has none).</summary>
    void Update();
}

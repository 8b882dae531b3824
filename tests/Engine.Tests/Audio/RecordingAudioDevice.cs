/*
 * Numbers each voice from 1 upwards and writes every load, play, volume, pause, resume and stop
 * into Calls as text, in the order made. Live and Paused hold the voice state that IsPlaying
 * reads. No clip ends by itself here, so a voice counts as playing from Play until it is paused or
 * stopped.
 */
using RunwayRise.Engine.Audio;

namespace RunwayRise.Engine.Tests.Audio;

/// <summary>A sound card stand-in that remembers what it was told, to check what the sources ask of a real device.</summary>
internal sealed class RecordingAudioDevice : IAudioDevice
{
    private int next = 1;
    public readonly HashSet<int> Live = new();
    public readonly HashSet<int> Paused = new();
    public readonly List<string> Calls = new();

    public bool IsAudible => true;
    public bool Muted { get; set; }
    public void Load(AudioClip clip) => Calls.Add($"load {clip.Name}");

    public int Play(AudioClip clip, float volume, bool loop)
    {
        var voice = next++;
        Live.Add(voice);
        Calls.Add($"play {clip.Name} {volume:0.##}{(loop ? " loop" : "")} -> {voice}");
        return voice;
    }

    public void SetVolume(int voice, float volume) => Calls.Add($"volume {voice} {volume:0.##}");
    public void Pause(int voice) { Paused.Add(voice); Calls.Add($"pause {voice}"); }
    public void Resume(int voice) { Paused.Remove(voice); Calls.Add($"resume {voice}"); }
    /// <summary>
    /// Clears both sets, so a voice stopped while paused leaves nothing behind.
    /// </summary>
    public void Stop(int voice) { Live.Remove(voice); Paused.Remove(voice); Calls.Add($"stop {voice}"); }
    public bool IsPlaying(int voice) => Live.Contains(voice) && !Paused.Contains(voice);
    public void Update() { }
}

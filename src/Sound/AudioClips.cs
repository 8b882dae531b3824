using RunwayRise.Engine.Audio;

namespace TobrelSound;

/// <summary>One variant of a sound and the volume it plays at.</summary>
public sealed class AudioClips
{
    public AudioClip? audioClip;
    public float volume = 1f;
}

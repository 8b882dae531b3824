namespace TobrelSound;

/// <summary>The variants of one sound, in order; variant 0 is the one PlayFirst plays.</summary>
public sealed class Audio
{
    public List<AudioClips> audioClip = new();
}

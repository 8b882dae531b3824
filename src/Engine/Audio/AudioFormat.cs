namespace RunwayRise.Engine.Audio;

/// <summary>The kinds of sound file the game ships.</summary>
public enum AudioFormat
{
    Wav,
    OggVorbis,
}

namespace RunwayRise.Engine.Audio;

/// <summary>
/// A sound file under assets/ (WAV or OGG Vorbis). The engine reads only enough of it to know its
/// length, so sources keep the same timing with or without a sound device; the device decodes it.
/// </summary>
public sealed class AudioClip
{
    internal AudioClip(string path, AudioFormat format, int channels, int sampleRate, long frames)
    {
        Path = path;
        Name = System.IO.Path.GetFileNameWithoutExtension(path);
        Format = format;
        Channels = channels;
        SampleRate = sampleRate;
        Frames = frames;
        Length = (float)((double)frames / sampleRate);
    }

    public string Path { get; }
    public string Name { get; }
    public AudioFormat Format { get; }
    public int Channels { get; }
    public int SampleRate { get; }
    /// <summary>Samples per channel.</summary>
    public long Frames { get; }
    /// <summary>Seconds of sound.</summary>
    public float Length { get; }

    /// <summary>
    /// Reads a clip's header. A missing file throws <see cref="FileNotFoundException"/>, a damaged
    /// one <see cref="InvalidDataException"/>; either message names the file and what is wrong.
    /// </summary>
    public static AudioClip Load(string path)
    {
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            throw new FileNotFoundException(AudioFileParser.Message(path, "the file does not exist"), path, e);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new IOException(AudioFileParser.Message(path, $"the file cannot be read ({e.Message})"), e);
        }
        return AudioFileParser.Parse(path, bytes);
    }

    public override string ToString() => $"{Name} (AudioClip)";
}

/*
 * Tests AudioClip.Load against sound files generated on the spot. SoundFiles builds WAV or Ogg
 * bytes and writes them to disk, and the loaded clip's format, rate, channels and length are
 * compared with the inputs. Damaged and missing files must throw with a message that names the
 * path and the fault.
 */
using RunwayRise.Engine.Audio;

namespace RunwayRise.Engine.Tests.Audio;

public sealed class AudioClipTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so each case has its own
    /// SoundFiles, disposed when it ends.
    /// </summary>
    private readonly SoundFiles files = new();

    public void Dispose() => files.Dispose();

    [Theory]
    [InlineData(44100, 2, 16, 22050, 0.5)]
    [InlineData(22050, 1, 8, 22050 * 3, 3.0)]
    [InlineData(48000, 1, 24, 1200, 0.025)]
    public void A_wav_clip_knows_its_length(int rate, int channels, int bits, int frames, double seconds)
    {
        var clip = AudioClip.Load(files.Write("step.wav", SoundFiles.Wav(rate, channels, bits, frames)));
        Assert.Equal(AudioFormat.Wav, clip.Format);
        Assert.Equal(rate, clip.SampleRate);
        Assert.Equal(channels, clip.Channels);
        Assert.Equal(frames, clip.Frames);
        // Length is frames divided by rate, whatever the channels or bit depth: 1200 / 48000 =
        // 0.025 s. A frame holds one sample for every channel.
        Assert.Equal(seconds, clip.Length, 4);
        Assert.Equal("step", clip.Name);
    }

    [Theory]
    [InlineData(44100, 2, 44100L * 12 + 7)]
    [InlineData(22050, 1, 11025L)]
    public void An_ogg_vorbis_clip_takes_its_length_from_the_last_page(int rate, int channels, long samples)
    {
        var clip = AudioClip.Load(files.Write("music.ogg", SoundFiles.Ogg(rate, channels, samples)));
        Assert.Equal(AudioFormat.OggVorbis, clip.Format);
        Assert.Equal(rate, clip.SampleRate);
        Assert.Equal(channels, clip.Channels);
        // The 7 extra samples matter at four decimals: 12 s + 7 / 44100 rounds to 12.0002, so a
        // length rounded to whole seconds would fail.
        Assert.Equal((double)samples / rate, clip.Length, 4);
    }

    /// <summary>
    /// Each row holds a file name, its bytes and a fragment the error message must contain.
    /// MemberData needs this to be public and static.
    /// </summary>
    public static TheoryData<string, byte[], string> Damaged => new()
    {
        { "empty.wav", [], "the file is empty" },
        { "text.wav", "hello, not a sound"u8.ToArray(), "neither a WAV nor an OGG file" },
        { "nofmt.wav", SoundFiles.Wav(44100, 1, 16, 100, withFmt: false), "no fmt chunk" },
        { "nodata.wav", SoundFiles.Wav(44100, 1, 16, 100, withData: false), "no data chunk" },
        { "cut.wav", SoundFiles.Wav(44100, 1, 16, 100, cutDataBy: 10), "data chunk is cut short" },
        { "cut.ogg", SoundFiles.Ogg(44100, 2, 44100)[..100], "cut short" },
        { "opus.ogg", SoundFiles.Ogg(48000, 2, 48000, codec: "opus"), "Ogg Opus, not Ogg Vorbis" },
    };

    [Theory]
    [MemberData(nameof(Damaged))]
    public void A_damaged_file_fails_naming_the_file_and_the_fault(string name, byte[] bytes, string fault)
    {
        var path = files.Write(name, bytes);
        var e = Assert.Throws<InvalidDataException>(() => AudioClip.Load(path));
        Assert.Contains($"\"{path}\"", e.Message);
        Assert.Contains(fault, e.Message);
    }

    [Fact]
    public void A_missing_file_fails_naming_the_file()
    {
        var e = Assert.Throws<FileNotFoundException>(() => AudioClip.Load("assets/sounds/nowhere.wav"));
        // The whole message is compared, so the path must appear exactly as the caller passed it,
        // still relative.
        Assert.Equal("Sound file \"assets/sounds/nowhere.wav\" could not be loaded: the file does not exist.", e.Message);
    }
}

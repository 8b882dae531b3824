using System.Runtime.InteropServices;
using RunwayRise.Engine.Audio;
using RunwayRise.Engine.Desktop;
using RunwayRise.Engine.Logging;

namespace RunwayRise.Desktop.Tests;

/// <summary>
/// The music and the loops: mixed on the sound card's thread from memory, so a stalled game thread
/// leaves no gap, and faded rather than cut when stopped or paused, so no click is heard.
/// </summary>
// In the window collection: the sound device it opens must not overlap a window test's.
[Collection(WindowCollection.Name)]
public class StreamMixerTests
{
    private const int Rate = StreamMixer.Rate;

    /// <summary>A loud low tone, stereo, at the mixer's rate.</summary>
    private static float[] Tone(double seconds, double frequency = 110, float amplitude = 0.8f)
    {
        var frames = (int)(seconds * Rate);
        var samples = new float[frames * 2];
        for (var i = 0; i < frames; i++) samples[2 * i] = samples[2 * i + 1] = amplitude * MathF.Sin((float)(2 * Math.PI * frequency * i / Rate));
        return samples;
    }

    /// <summary>The largest step from one sample to the next of the left channel.</summary>
    private static float LargestStep(ReadOnlySpan<float> mixed, float previous)
    {
        var largest = 0f;
        for (var i = 0; i < mixed.Length; i += 2)
        {
            largest = MathF.Max(largest, MathF.Abs(mixed[i] - previous));
            previous = mixed[i];
        }
        return largest;
    }

    [Theory]
    [InlineData("stop")]
    [InlineData("pause")]
    [InlineData("pause and resume")]
    public void A_stopped_or_paused_loop_fades_out_over_a_short_time_instead_of_stepping(string what)
    {
        var mixer = new StreamMixer();
        var voice = mixer.Start(Tone(1), 2, 1f, loop: true);
        // 110 Hz at 0.8 moves at most 0.0115 a sample; a cut mid-wave jumps by up to 0.8.
        const float click = 0.03f;
        var block = new float[480 * 2];
        // Stopped at the wave's top, the worst moment for a cut, long after its start has risen.
        var before = new float[(int)(Rate / 440.0 * 5) * 2];
        mixer.Mix(before);

        if (what == "stop") mixer.Stop(voice);
        else mixer.Pause(voice);
        var heard = new List<float>();
        for (var b = 0; b < 20; b++)
        {
            mixer.Mix(block);
            heard.AddRange(block);
            if (what == "pause and resume" && b == 10) mixer.Resume(voice);
        }

        var samples = heard.ToArray();
        Assert.True(LargestStep(samples, before[^2]) < click, $"{what}: a step of {LargestStep(samples, before[^2]):0.000} at the stop");
        // A fade of 50 to 100 ms: still heard 40 ms after the stop, quiet once the fade is over.
        Assert.InRange(StreamMixer.FadeSeconds, 0.05f, 0.1f);
        var fadeEnd = (int)(StreamMixer.FadeSeconds * Rate) + 1;
        Assert.Contains(samples[(int)(0.035 * Rate * 2)..(int)(0.04 * Rate * 2)], s => MathF.Abs(s) > 0.05f);
        if (what == "pause and resume")
        {
            Assert.True(mixer.IsPlaying(voice));
            Assert.Contains(samples[^200..], s => MathF.Abs(s) > 0.4f);
        }
        else
        {
            Assert.False(mixer.IsPlaying(voice));
            Assert.All(samples[(fadeEnd * 2)..], s => Assert.Equal(0f, s));
        }
    }

    [Fact]
    public void A_loop_that_begins_mid_wave_rises_in_a_few_milliseconds_instead_of_stepping()
    {
        var mixer = new StreamMixer();
        var wave = Tone(1);
        // Started at the top of the wave, as the ice slide's file begins well off zero.
        mixer.Start(wave[(int)(Rate / 440.0 * 2)..], 2, 1f, loop: true);
        var block = new float[480 * 2];
        mixer.Mix(block);
        Assert.True(LargestStep(block, 0f) < 0.03f, $"a step of {LargestStep(block, 0f):0.000} at the start");
        Assert.Contains(block[(int)(0.006 * Rate * 2)..], s => MathF.Abs(s) > 0.7f);
    }

    [SkippableFact]
    public void A_stalled_game_thread_leaves_the_music_playing_without_a_gap()
    {
        var problem = SoundCapture.Problem();
        Skip.If(problem is not null && !string.Equals(Environment.GetEnvironmentVariable("CI"), "true", StringComparison.OrdinalIgnoreCase), problem);
        Assert.Null(problem);
        var folder = Directory.CreateTempSubdirectory("stall-").FullName;
        try
        {
            var file = Path.Combine(folder, "tone.wav");
            WriteWave(file, 22050, 12, 330, 0.5f);
            var clip = AudioClip.Load(file);
            using var capture = SoundCapture.Start();
            capture.Record();
            var device = OpenDevice(capture.Socket);
            try
            {
                Assert.True(device.IsAudible, "the test's sound server was not reached");
                var voice = device.Play(clip, 1f, loop: true);
                Frames(device, 1.0);
                // The stall: one frame of the game takes 700 ms.
                Thread.Sleep(700);
                Frames(device, 1.0);
                device.Stop(voice);
                Thread.Sleep(200);
            }
            finally
            {
                device.Dispose();
            }
            var samples = capture.Stop();

            // From the tone's first moments to its stop the recording carries it (about -9 dB) in
            // every 10 ms. A stall that reached the sound would leave a gap of most of its 700 ms;
            // a busy machine's own hiccups in the sound server stay far below 50 ms.
            var window = SoundCapture.Rate / 100;
            var on = Array.FindIndex(samples, s => MathF.Abs(s) > 0.2f);
            var off = Array.FindLastIndex(samples, s => MathF.Abs(s) > 0.2f);
            Assert.True(on >= 0 && (off - on) / (double)SoundCapture.Rate > 2.5, $"the tone sounded for {(off - on) / (double)SoundCapture.Rate:0.00} s");
            var (gap, longest, at) = (0, 0, 0.0);
            for (var start = on + window; start + 2 * window < off; start += window)
            {
                gap = SoundCapture.Loudness(samples, start / (double)SoundCapture.Rate, 0.01) < -15 ? gap + 10 : 0;
                if (gap > longest) (longest, at) = (gap, (start - on) / (double)SoundCapture.Rate);
            }
            Assert.True(longest < 50, $"a gap of {longest} ms {at:0.00} s into the tone");
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    private static void Frames(RaylibAudioDevice device, double seconds)
    {
        for (var i = 0; i < seconds * 60; i++)
        {
            device.Update();
            Thread.Sleep(16);
        }
    }

    [DllImport("libc", EntryPoint = "setenv")]
    private static extern int SetEnv(string name, string value, int overwrite);

    [DllImport("libc", EntryPoint = "unsetenv")]
    private static extern int UnsetEnv(string name);

    // The sound library reads the server from the process's own environment, which .NET's setter
    // does not reach; set for the opening only.
    private static RaylibAudioDevice OpenDevice(string socket)
    {
        SetEnv("PULSE_SERVER", "unix:" + socket, 1);
        try
        {
            return new RaylibAudioDevice(new Log { EchoToConsole = false });
        }
        finally
        {
            UnsetEnv("PULSE_SERVER");
        }
    }

    private static void WriteWave(string path, int rate, double seconds, double frequency, float amplitude)
    {
        var frames = (int)(rate * seconds);
        using var w = new BinaryWriter(File.Create(path));
        w.Write("RIFF"u8);
        w.Write(36 + frames * 2);
        w.Write("WAVEfmt "u8);
        w.Write(16);
        w.Write((short)1);
        w.Write((short)1);
        w.Write(rate);
        w.Write(rate * 2);
        w.Write((short)2);
        w.Write((short)16);
        w.Write("data"u8);
        w.Write(frames * 2);
        for (var i = 0; i < frames; i++) w.Write((short)(amplitude * short.MaxValue * Math.Sin(2 * Math.PI * frequency * i / rate)));
    }
}

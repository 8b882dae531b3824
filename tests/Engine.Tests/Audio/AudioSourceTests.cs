/*
 * Tests how AudioSource keeps time for its clip, its one-shots, pausing, looping and stopping,
 * counted in 60ths of a second. Stage builds a scene with one speaker that carries the source and
 * a Jukebox, optionally with a RecordingAudioDevice whose log shows which calls the source made.
 * Tests then step the HeadlessRunner an exact number of frames and check the state on either side
 * of the expected end.
 */
using RunwayRise.Engine.Audio;
using RunwayRise.Engine.Headless;
using RunwayRise.Engine.Objects;
using RunwayRise.Engine.Scenes;

namespace RunwayRise.Engine.Tests.Audio;

public sealed class AudioSourceTests : IDisposable
{
    private readonly SoundFiles files = new();
    private readonly AudioClip halfSecond;
    private readonly AudioClip tenth;

    public AudioSourceTests()
    {
        // 22050 frames at 44100 Hz last 0.5 s, or 30 game frames; the 4410 of the second clip last
        // 0.1 s, or 6. The frame counts in the tests rest on these two lengths.
        halfSecond = AudioClip.Load(files.Write("coin.wav", SoundFiles.Wav(44100, 1, 16, 22050)));
        tenth = AudioClip.Load(files.Write("tick.wav", SoundFiles.Wav(44100, 1, 16, 4410)));
    }

    public void Dispose() => files.Dispose();

    // Plays its clip from its Update on a chosen frame, and writes down after every frame whether it is playing.
    private sealed class Jukebox : Behaviour
    {
        public AudioSource Source = null!;
        public long PlayOnFrame = -1;
        public readonly List<long> PlayingFrames = new();

        protected override void Update()
        {
            if (Time.FrameCount == PlayOnFrame) Source.Play();
        }

        /// <summary>
        /// Recording in LateUpdate, after Update may have called Play, makes the starting frame
        /// count as a playing one.
        /// </summary>
        protected override void LateUpdate()
        {
            if (Source.IsPlaying) PlayingFrames.Add(Time.FrameCount);
        }
    }

    private (HeadlessRunner Runner, AudioSource Source, Jukebox Box) Stage(IAudioDevice? device = null)
    {
        AudioSource source = null!;
        Jukebox box = null!;
        var runner = new HeadlessRunner(new SceneList().Add("Stage", rt =>
        {
            // The device is set before the source exists. With null, the runtime keeps the audio
            // it already has.
            if (device is not null) rt.Audio = device;
            var speaker = rt.CreateObject("Speaker");
            source = speaker.AddComponent<AudioSource>();
            box = speaker.AddComponent<Jukebox>();
            box.Source = source;
        }));
        runner.Start();
        return (runner, source, box);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_half_second_clip_plays_for_thirty_frames_with_or_without_a_device(bool withDevice)
    {
        var device = withDevice ? new RecordingAudioDevice() : null;
        var (runner, source, box) = Stage(device);
        source.Clip = halfSecond;
        box.PlayOnFrame = 5;
        runner.RunFrames(60);
        // Started on frame 5, the clip is heard on frames 5 to 34. The result is the same without
        // a device, so the source itself must time the end.
        Assert.Equal(Enumerable.Range(5, 30).Select(i => (long)i), box.PlayingFrames);
        Assert.Equal(0f, source.Time);
        if (device is not null)
        {
            // Each play entry gives the clip name, the volume and the number of the voice, which
            // later calls refer to. The stop shows that the source releases the voice when the
            // clip runs out.
            Assert.Equal(["play coin 1 -> 1", "stop 1"], device.Calls);
            Assert.Empty(device.Live);
        }
    }

    [Fact]
    public void One_shots_overlap_on_one_source_and_keep_it_playing_until_the_last_ends()
    {
        var device = new RecordingAudioDevice();
        var (runner, source, _) = Stage(device);
        source.Volume = 0.5f;
        source.PlayOneShot(halfSecond, 0.8f);
        runner.RunFrames(12);
        source.PlayOneShot(halfSecond);
        source.PlayOneShot(tenth);
        Assert.Equal(3, source.OneShotCount);
        Assert.Equal(3, device.Live.Count);
        // The source volume multiplies the one-shot's own: 0.5 × 0.8 = 0.4. Without a second
        // argument the factor is 1, giving 0.5.
        Assert.Contains("play coin 0.4 -> 1", device.Calls);
        Assert.Contains("play coin 0.5 -> 2", device.Calls);

        // The tick started at frame 12 and lasts 6 frames, so it is gone by frame 22 while both
        // half-second shots still run.
        runner.RunFrames(10);
        Assert.Equal(2, source.OneShotCount);
        runner.RunFrames(18);  // the first one-shot is over, the second has 12 frames left
        // At frame 40 the first shot has ended, at frame 30, and the second, started at 12, runs
        // until 42. The next 12 frames pass that end.
        Assert.Equal(1, source.OneShotCount);
        Assert.True(source.IsPlaying);
        runner.RunFrames(12);
        Assert.False(source.IsPlaying);
        Assert.Empty(device.Live);
    }

    [Fact]
    public void Pause_holds_the_clock_and_resume_carries_on_where_it_stopped()
    {
        var device = new RecordingAudioDevice();
        var (runner, source, _) = Stage(device);
        source.Clip = halfSecond;
        source.Play();
        runner.RunFrames(12);
        source.Pause();
        Assert.False(source.IsPlaying);
        Assert.True(source.IsPaused);
        // Two seconds is far longer than the clip, so it would have ended if the clock ran on.
        // Time stays at 12 / 60 = 0.2 s.
        runner.RunSeconds(2f);
        Assert.Equal(0.2f, source.Time, 3);
        Assert.Contains("pause 1", device.Calls);

        source.UnPause();
        Assert.True(source.IsPlaying);
        // 12 frames before the pause and 17 after make 29, one short of the end; the next frame
        // completes the 30.
        runner.RunFrames(17);
        Assert.True(source.IsPlaying);
        runner.RunFrames(1);
        Assert.False(source.IsPlaying);
        Assert.Equal(["play coin 1 -> 1", "pause 1", "resume 1", "stop 1"], device.Calls);
    }

    [Fact]
    public void A_looping_clip_plays_until_stopped_and_disabling_the_source_stops_it()
    {
        var (runner, source, _) = Stage();
        source.Clip = tenth;
        source.Loop = true;
        source.Play();
        // 1.05 s is ten and a half rounds of the 0.1 s clip, so Time has to wrap back into the
        // clip's length.
        runner.RunSeconds(1.05f);
        Assert.True(source.IsPlaying);
        Assert.InRange(source.Time, 0f, tenth.Length);
        source.Stop();
        Assert.False(source.IsPlaying);

        source.Play();
        source.PlayOneShot(halfSecond);
        // Disabling silences the looping clip and the one-shot together, and Play on a disabled
        // source does not start it.
        source.Enabled = false;
        Assert.False(source.IsPlaying);
        source.Play();
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void Playing_again_restarts_the_clip_and_time_scale_does_not_stretch_sounds()
    {
        var (runner, source, _) = Stage();
        source.Clip = halfSecond;
        source.Play();
        runner.RunFrames(20);
        source.Play();
        Assert.Equal(0f, source.Time);
        runner.Runtime.Time.TimeScale = 0f; // the pause menu freezes the game, not the music
        // The restart at frame 20 allows a full 30 frames more; without it the clip would end
        // after 10. The count holds at time scale 0, so sounds run on unscaled time.
        runner.RunFrames(29);
        Assert.True(source.IsPlaying);
        runner.RunFrames(1);
        Assert.False(source.IsPlaying);
    }
}

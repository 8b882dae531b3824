using System.Text.Json;
using RunwayRise.Engine.Logging;
using RunwayRise.Engine.Storage;
using TobrelSound;

namespace RunwayRise.Desktop.Tests;

/// <summary>
/// What a player hears, recorded from a real sound server while level 1 plays itself in a window:
/// the music from the first second, the diamond chime at each pickup, a mix as loud as players
/// expect, and the two switches and --mute each taking away exactly what they should.
/// </summary>
// In the window collection: its four game windows must not lie under a test that clicks the
// display's real pointer (xdotool) while they are open.
[Collection(WindowCollection.Name)]
public class SoundCaptureTests(Xunit.Abstractions.ITestOutputHelper output)
{
    // The chime's two strikes share these partials; nothing else in level 1 sounds there.
    private static readonly double[] ChimePartials = [2960, 4440];

    private sealed record Heard(float[] Samples, long RecordingStart, long GameEnded, JsonElement Run, JsonElement Store)
    {
        public double Seconds(long wallClock) => (wallClock - RecordingStart) / 1000.0;
        public double OpenedAt => Seconds(Run.GetProperty("openedAt").GetInt64());
        /// <summary>The pickups whose chime had time to ring out before the game closed its sound device.</summary>
        public List<double> Pickups => Run.GetProperty("pickups").EnumerateArray().Select(p => Seconds(p.GetProperty("at").GetInt64()))
            .Where(t => t < Seconds(GameEnded) - 0.6).ToList();
        // The first moments of the level, before the runner reaches the first heel (1.6 s in).
        public double FirstSecond => SoundCapture.Loudness(Samples, OpenedAt + 0.1, 0.6);
        /// <summary>Integrated loudness of everything heard from the level's opening on.</summary>
        public double Lufs => SoundCapture.Lufs(Samples, OpenedAt, Samples.Length / (double)SoundCapture.Rate - OpenedAt);

        /// <summary>
        /// Stretches of exact silence longer than the given seconds from the first sound after the
        /// level opened to the game's end, as "at s: ms" (the music's own rests last 25 ms).
        /// </summary>
        public List<string> Gaps(double seconds)
        {
            var found = new List<string>();
            var end = Math.Min(Samples.Length, (int)(Seconds(GameEnded) * SoundCapture.Rate));
            var i = Math.Max(0, (int)(OpenedAt * SoundCapture.Rate));
            while (i < end && Samples[i] == 0f) i++;
            for (var run = 0; i < end; i++)
            {
                if (Samples[i] == 0f) run++;
                else
                {
                    if (run > seconds * SoundCapture.Rate) found.Add($"{(i - run) / (double)SoundCapture.Rate:0.00} s: {run * 1000 / SoundCapture.Rate} ms");
                    run = 0;
                }
            }
            return found;
        }

        /// <summary>The chime's strength around a moment: the loudest 40 ms from just before to half a second after.</summary>
        public double ChimeAround(double at)
        {
            var best = 0.0;
            for (var t = at - 0.1; t < at + 0.5; t += 0.02)
                best = Math.Max(best, ChimePartials.Sum(f => SoundCapture.Tone(Samples, t, 0.04, f)));
            return best;
        }
    }

    private static Heard Listen(Action<PrefsStore> saved, params string[] options)
    {
        using var capture = SoundCapture.Start();
        var data = Directory.CreateTempSubdirectory("runway-sound-data-").FullName;
        try
        {
            // The mark the game puts on its save (it hands the same one to its store).
            var store = PrefsStore.Open(data, "runway-rise-progress", new Log { EchoToConsole = false });
            saved(store);
            store.Save();
            var start = capture.Record();
            using var report = capture.Play(data, pickups: 2, seconds: 0, options);
            var ended = DateTimeOffset.UtcNow.ToUnixTimeMilliseconds();
            var samples = capture.Stop();
            var root = report.RootElement;
            return new Heard(samples, start, ended, root.GetProperty("runs")[0].Clone(), root.GetProperty("store").Clone());
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    [SkippableFact]
    public void Level_one_is_heard_with_its_music_and_a_chime_for_every_diamond_and_each_switch_takes_away_its_part()
    {
        var problem = DesktopProblem();
        if (problem is not null)
        {
            Assert.False(string.Equals(Environment.GetEnvironmentVariable("CI"), "true", StringComparison.OrdinalIgnoreCase), $"CI must hear the game: {problem}");
            Skip.If(true, problem);
        }

        // Four games at once, each with its own sound server.
        var both = Task.Run(() => Listen(_ => { }));
        var soundOff = Task.Run(() => Listen(s => s.SetInt(SoundsManager.IsSoundEnabledKey, 0)));
        var musicOff = Task.Run(() => Listen(s => s.SetInt(SoundsManager.IsMusicEnabledKey, 0)));
        var muted = Task.Run(() => Listen(s => s.SetInt(SoundsManager.IsMusicEnabledKey, 0), "--mute"));
        // Waited for, not awaited: the window tests after this one must go on on the window's thread.
        Task.WaitAll(both, soundOff, musicOff, muted);

        var on = both.Result;
        // Away from every pickup the chime's partials hold only what the music leaks into them.
        var quiet = Enumerable.Range(0, 40).Select(i => on.OpenedAt + 0.2 + i * 0.05).Where(t => on.Pickups.All(p => Math.Abs(t - p) > 1)).Select(on.ChimeAround).DefaultIfEmpty(0).Max();
        output.WriteLine($"chime partials away from pickups: {quiet:0.0000}");
        foreach (var (name, h) in new[] { ("both on", on), ("sound off", soundOff.Result), ("music off", musicOff.Result), ("--mute", muted.Result) })
            output.WriteLine($"{name}: {h.Lufs:0.0} LUFS, first second {h.FirstSecond:0.0} dB, chime at pickups {string.Join(", ", h.Pickups.Select(p => $"{p:0.00} s {h.ChimeAround(p):0.0000}"))}, peak {h.Samples.Max(MathF.Abs):0.000}, opened at {h.OpenedAt:0.00} s, gaps over 30 ms: {string.Join(", ", h.Gaps(0.03).DefaultIfEmpty("none"))}");
        Assert.True(on.Pickups.Count >= 2, $"only {on.Pickups.Count} diamonds were picked up");
        Assert.True(on.FirstSecond > -35, $"the first second after the level opened is at {on.FirstSecond:0.0} dB");
        foreach (var pickup in on.Pickups)
            Assert.True(on.ChimeAround(pickup) > Math.Max(0.01, 5 * quiet), $"no chime around the pickup at {pickup:0.00} s ({on.ChimeAround(pickup):0.0000}, {quiet:0.0000} elsewhere)");
        Assert.True(on.Samples.Max(MathF.Abs) < 0.95f, "the mix reached full scale");
        // Loud enough to carry, as players expect of a game (about -17 LUFS over a minute of play),
        // without reaching the limiter's ceiling: read on the music alone, which plays the same
        // whatever the machine's pace, and on the effects alone, which stand 3 to 7 dB above it.
        var (music, effects) = (soundOff.Result.Lufs, musicOff.Result.Lufs);
        Assert.True(music is > -23 and < -20.5, $"the music alone reads {music:0.0} LUFS");
        Assert.True(effects - music is > 3 and < 7.5, $"the effects alone read {effects:0.0} LUFS, {effects - music:0.0} above the music");

        var off = soundOff.Result;
        Assert.True(off.FirstSecond > -35, $"with sound off the music still plays ({off.FirstSecond:0.0} dB)");
        Assert.NotEmpty(off.Pickups);
        foreach (var pickup in off.Pickups)
            Assert.True(off.ChimeAround(pickup) < 0.01, $"a chime at {pickup:0.00} s with sound off ({off.ChimeAround(pickup):0.0000})");

        var silentMusic = musicOff.Result;
        Assert.True(silentMusic.FirstSecond < -60, $"with music off the first second is at {silentMusic.FirstSecond:0.0} dB");
        Assert.NotEmpty(silentMusic.Pickups);
        foreach (var pickup in silentMusic.Pickups)
            Assert.True(silentMusic.ChimeAround(pickup) > 0.01, $"no chime at {pickup:0.00} s with music off");

        var mute = muted.Result;
        Assert.NotEmpty(mute.Pickups);
        Assert.True(SoundCapture.Loudness(mute.Samples, 0, mute.Samples.Length / (double)SoundCapture.Rate) < -80, "--mute let sound through");
        Assert.Equal(0, mute.Store.GetProperty(SoundsManager.IsMusicEnabledKey).GetInt32());
        Assert.False(mute.Store.TryGetProperty(SoundsManager.IsSoundEnabledKey, out _), "--mute wrote the sound switch");
    }

    [Theory]
    [InlineData(997, 0.1, -20.0)]
    [InlineData(997, 0.5, -6.0)]
    [InlineData(100, 0.1, -21.8)]
    public void The_loudness_meter_reads_a_steady_tone_as_the_broadcast_meter_does(double frequency, float amplitude, double lufs)
    {
        var tone = new float[SoundCapture.Rate * 5];
        for (var i = 0; i < tone.Length; i++) tone[i] = amplitude * MathF.Sin((float)(2 * Math.PI * frequency * i / SoundCapture.Rate));
        Assert.InRange(SoundCapture.Lufs(tone, 0, 5), lufs - 0.2, lufs + 0.2);
    }

    private static string? DesktopProblem()
        => Engine.Desktop.DesktopHost.DisplayProblem() ?? SoundCapture.Problem();
}

/*
 * Checks that a run saved to a file and played back in a second game yields the same report bytes.
 * RecordAndReplay does this for the win tests: it plays one Session under an autoplayer, saves and
 * reloads the Recording, then feeds it to a fresh Session and returns both reports. Both sessions
 * must get the same level file, seed, saved values and start time, since the comparison is byte
 * for byte. The remaining tests use Recording alone, for refusing a malformed file and for listing
 * changed content.
 */
using RunwayRise.Engine;
using RunwayRise.Engine.Logging;
using RunwayRise.Engine.Storage;
using RunwayRise.Game.Content;
using RunwayRise.Game.Core;
using RunwayRise.Game.Debug;
using RunwayRise.Game.Runner;

namespace RunwayRise.Game.Tests;

/// <summary>Runs recorded to a file and played back from it, as the --record and --replay options do.</summary>
public sealed class ReplayTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so cases never share this folder, and Dispose
    /// removes it whatever the result.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("runway-replay-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>
    /// One game and its report, built the same way for the live run and for the replay, so that
    /// only the input source differs between them.
    /// </summary>
    private sealed class Session
    {
        public Session(string levelFile, int seed, IEnumerable<KeyValuePair<string, int>> store, long startedAt)
        {
            var log = new Log { EchoToConsole = false };
            var prefs = PrefsStore.InMemory(log);
            foreach (var (key, value) in store) prefs.SetInt(key, value);
            Runtime = new Runtime(GameScenes.Build(levelOverride: levelFile, ads: GameHarness.InstantAds), new RuntimeOptions { Seed = seed, Prefs = prefs, Log = log, EchoLogToConsole = false });
            // The report's clock is the start time plus the game's own elapsed time, so it does
            // not depend on how fast the machine runs the frames: 2.5 seconds of play gives
            // startedAt + 2500.
            Report = new RunReport(Runtime, () => startedAt + (long)(Runtime.Time.UnscaledTime * 1000.0));
            Runtime.Start(0);
        }

        public Runtime Runtime { get; }
        public RunReport Report { get; }

        public byte[] ReportBytes()
        {
            using var stream = new MemoryStream();
            Report.Write(stream);
            return stream.ToArray();
        }
    }

    private (byte[] Recorded, byte[] Replayed, string Outcome) RecordAndReplay(string levelFile, Engine.Input.InputDevice device = Engine.Input.InputDevice.Pointer)
    {
        var store = new Dictionary<string, int> { [PrefsKeys.CRYSTAL_AMOUNT] = 25 };
        var recording = new Recording { Seed = 1234, StartedAt = 1_700_000_000_000, Store = new(store, StringComparer.Ordinal) };
        var live = new Session(levelFile, recording.Seed, store, recording.StartedAt);
        (recording.Width, recording.Height) = (live.Runtime.Screen.Width, live.Runtime.Screen.Height);
        // The recorder wraps the autoplayer and is given the recording's own step list, which is
        // what gets saved further down.
        live.Runtime.InputSource = new InputRecorder(live.Runtime, new AutoPlayer(live.Runtime, device: device), recording.Steps);
        live.Runtime.RunFrame();
        var outcome = "none";
        var player = live.Runtime.FindObjectOfType<PlayerController>(includeInactive: true)!;
        player.PlayerWin += () => outcome = "win";
        player.PlayerLoose += () => outcome = "loss";
        // A run that neither wins nor loses within the limit leaves the outcome at "none", which
        // the callers' checks for "win" then reject.
        for (var i = 0; i < LevelTrial.MaxRunFrames && outcome == "none"; i++) live.Runtime.RunFrame();
        for (var i = 0; i < 30; i++) live.Runtime.RunFrame();

        // Named after the level, because the runs of many levels write to this folder in parallel.
        var path = Path.Combine(folder, Path.GetFileNameWithoutExtension(levelFile) + ".replay.json");
        recording.Save(path);
        var loaded = Recording.Load(path);
        // Seed, store and start time come from the loaded file, not from the variables above, so a
        // value lost in saving would show up in the report.
        var again = new Session(levelFile, loaded.Seed, loaded.Store, loaded.StartedAt);
        var replay = new ReplayInput(again.Runtime, loaded, headless: true);
        again.Runtime.InputSource = replay;
        while (replay.StepsLeft > 0) again.Runtime.RunFrame();
        return (live.ReportBytes(), again.ReportBytes(), outcome);
    }

    [Fact]
    public void A_recorded_autoplay_win_of_every_level_replays_to_the_same_report_byte_for_byte()
    {
        var files = Directory.GetFiles(AssetPaths.Levels, "*.json").Order(StringComparer.Ordinal).ToList();
        // The query does not keep the order of the files, so each result carries its file name for
        // the messages. At least two runs go side by side, even on one core.
        var results = files.AsParallel().WithDegreeOfParallelism(Math.Max(2, Environment.ProcessorCount))
            .Select(f => (File: Path.GetFileName(f), Run: RecordAndReplay(f))).ToList();
        foreach (var (file, run) in results)
        {
            // The outcome is checked first, as two identical reports of a failed run would pass
            // the byte comparison.
            Assert.True(run.Outcome == "win", $"{file}: the recorded run ended in {run.Outcome}");
            Assert.True(run.Recorded.AsSpan().SequenceEqual(run.Replayed), $"{file}: the replay's report differs");
        }
    }

    [Theory]
    [InlineData(Engine.Input.InputDevice.Pad)] // the stick's lean steers
    [InlineData(Engine.Input.InputDevice.Keyboard)]
    public void A_recorded_win_on_the_pad_or_the_keys_replays_to_the_same_report_byte_for_byte(Engine.Input.InputDevice device)
    {
        // A balance board, ice, rails and columns.
        var run = RecordAndReplay(Path.Combine(AssetPaths.Levels, "Level29.json"), device);
        Assert.Equal("win", run.Outcome);
        Assert.True(run.Recorded.AsSpan().SequenceEqual(run.Replayed), "the replay's report differs");
    }

    [Fact]
    public void A_file_that_is_not_a_recording_is_refused_naming_it()
    {
        var path = Path.Combine(folder, "junk.json");
        // This is well-formed JSON with a word where the step's h stands, so the refusal cannot
        // come from broken syntax.
        File.WriteAllText(path, "{ \"version\": 1, \"steps\": [ { \"h\": \"yes\" } ] }");
        var e = Assert.Throws<InvalidDataException>(() => Recording.Load(path));
        Assert.StartsWith(path + ": ", e.Message);
    }

    [Fact]
    public void A_recording_knows_which_content_files_changed_since()
    {
        var a = Path.Combine(folder, "Level05.json");
        var b = Path.Combine(folder, "shoes.json");
        // Works on a copy, because the test appends to the file and other tests read the shipped
        // level.
        File.Copy(Path.Combine(AssetPaths.Levels, "Level05.json"), a);
        File.WriteAllText(b, "[]");
        var recording = new Recording { Content = Recording.Hashes([a, b]) };
        Assert.Empty(recording.Differences(Recording.Hashes([a, b])));

        // A trailing space leaves the JSON's meaning alone but changes the file, and that already
        // counts as a difference.
        File.AppendAllText(a, " ");
        Assert.Equal(["Level05.json"], recording.Differences(Recording.Hashes([a, b])));
        // A file that was recorded but is absent from the new hashes is listed as well, next to
        // the changed one.
        Assert.Equal(["Level05.json", "shoes.json"], recording.Differences(Recording.Hashes([a])));
    }
}

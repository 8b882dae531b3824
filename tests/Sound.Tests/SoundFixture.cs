using RunwayRise.Engine;
using RunwayRise.Engine.Logging;
using RunwayRise.Engine.Scenes;
using RunwayRise.Engine.Storage;
using RunwayRise.Engine.Tests.Audio;
using RunwayRise.Tools.SoundSynth;
using TobrelSound;

namespace RunwayRise.Sound.Tests;

/// <summary>
/// A small sound folder of its own (a key of three effects 0.1, 0.2 and 0.3 s long, a key of two
/// tracks and a key with no sound) and a running game whose sound player plays from it into a
/// device that writes down what it was told.
/// </summary>
internal sealed class SoundFixture : IDisposable
{
    public const string Effect = "chime";
    public const string Music = "music";
    public const string Empty = "empty";

    public SoundFixture(Action<PrefsStore>? savedBefore = null, int seed = 1)
    {
        Folder = Directory.CreateTempSubdirectory("sound-fixture-").FullName;
        for (var i = 0; i < 3; i++) Tone($"{Effect}{i}.wav", 0.1 * (i + 1));
        Tone("music0.wav", 1);
        Tone("music1.wav", 2);
        File.WriteAllText(KeysPath, $"[\"{Music}\", \"{Effect}\", \"{Empty}\"]");
        File.WriteAllText(TablePath, $$"""
            {
              "{{Music}}": [ { "file": "music0.wav", "volume": 0.5 }, { "file": "music1.wav" } ],
              "{{Effect}}": [ { "file": "chime0.wav", "volume": 0.8 }, { "file": "chime1.wav" }, { "file": "chime2.wav" } ],
              "{{Empty}}": []
            }
            """);
        var log = new Log { EchoToConsole = false };
        var prefs = PrefsStore.InMemory(log);
        savedBefore?.Invoke(prefs);
        var settings = SoundTableFile.Load(TablePath, SoundTableFile.LoadKeys(KeysPath));
        var scenes = new SceneList()
            .Add("Boot", rt => rt.CreateObject("SoundsManager").AddComponent<SoundsManager>()._audioSourceSettings = settings)
            .Add("Other", rt => rt.CreateObject("Nothing"));
        Runtime = new Runtime(scenes, new RuntimeOptions { Seed = seed, Log = log, Prefs = prefs, EchoLogToConsole = false, RethrowExceptions = true });
        Runtime.Audio = Device;
        Runtime.Start(0);
        Manager = SoundsManager.instant!;
    }

    public string Folder { get; }
    public string KeysPath => Path.Combine(Folder, "keys.json");
    public string TablePath => Path.Combine(Folder, "table.json");
    public Runtime Runtime { get; }
    public RecordingAudioDevice Device { get; } = new();
    public SoundsManager Manager { get; }

    /// <summary>The "play" lines the device got, without their voice ids.</summary>
    public List<string> Plays() => Device.Calls.Where(c => c.StartsWith("play ", StringComparison.Ordinal)).Select(c => c[..c.IndexOf(" ->", StringComparison.Ordinal)]).ToList();

    public void RunSeconds(double seconds)
    {
        for (var i = 0; i < Math.Round(seconds * 60); i++) Runtime.RunFrame();
    }

    public void Dispose() => Directory.Delete(Folder, recursive: true);

    private void Tone(string name, double seconds)
    {
        var samples = new float[(int)(seconds * Wave.SampleRate)];
        for (var i = 0; i < samples.Length; i++) samples[i] = 0.3f * MathF.Sin(i * 0.2f);
        Wave.Write(Path.Combine(Folder, name), samples);
    }
}

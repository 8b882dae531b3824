/*
 * Writes a small level to a temporary file, boots the game on it and moves the runner by running
 * frames. The device is attached before the boot so that the first music call is noted. StartRun
 * has to come before WalkTo, which only waits for the runner to get there.
 */
using RunwayRise.Engine.Storage;
using RunwayRise.Engine.Tests.Audio;
using RunwayRise.Game.Content;
using RunwayRise.Game.Runner;
using TobrelSound;

namespace RunwayRise.Game.Tests;

/// <summary>
/// The whole game, headless, on a level of two diamonds and two ice stretches, with a sound device
/// that writes down what the game asked it to play.
/// </summary>
internal sealed class SoundPlay : IDisposable
{
    /// <summary>
    /// Ice covers z 20 to 28 and 40 to 48. The second diamond lies at 32, so a walk to FirstDiamond
    /// + 1 passes just one.
    /// </summary>
    public const float FirstDiamond = 10f, FirstIce = 20f, SecondIce = 40f, IceLength = 8f;

    private readonly string levelFile;

    public SoundPlay(Action<PrefsStore>? savedBefore = null)
    {
        levelFile = Path.Combine(Path.GetTempPath(), $"sound-level-{Guid.NewGuid():N}.json");
        // The positions are whole numbers, so they print without a decimal separator and stay
        // valid JSON in any culture.
        File.WriteAllText(levelFile, $$"""
            { "name": "Sounds", "speed": 8, "track": [ { "length": 80, "width": 8 } ],
              "zones": [ { "type": "ice", "z": {{FirstIce}}, "length": {{IceLength}}, "width": 8 },
                         { "type": "ice", "z": {{SecondIce}}, "length": {{IceLength}}, "width": 8 } ],
              "objects": [ { "type": "diamond", "x": 0, "z": {{FirstDiamond}} }, { "type": "diamond", "x": 0, "z": 32 } ],
              "steps": { "count": 10, "depth": 3, "width": 8 }, "finish": { "onlookers": 4 } }
            """);
        Game = new GameHarness(savedBefore, levelFile);
        Game.Runtime.Audio = Device;
        Game.Boot();
        Game.Run.RunFrames(1);
    }

    public GameHarness Game { get; }
    public RecordingAudioDevice Device { get; } = new();
    /// <summary>
    /// Looked up on each read, so after NextScene it gives the reloaded scene's runner.
    /// </summary>
    public PlayerController Player => Game.Find<PlayerController>();
    public float Z => Player.Transform.Position.Z;

    /// <summary>How many times the device was asked to play the key's first sound.</summary>
    public int Plays(string key) => Device.Calls.Count(c => c.StartsWith($"play {key} ", StringComparison.Ordinal));

    public void StartRun() => Game.Find<RunwayRise.Game.Core.LevelController>().StartLevel();

    /// <summary>
    /// Gives up after 1200 frames, 20 seconds at 60 a second.
    /// </summary>
    public void WalkTo(float z) => Assert.True(Game.Run.RunUntil(() => Z >= z, 60 * 20), $"the runner never reached z {z}");

    public void NextScene()
    {
        Game.Runtime.Scenes.ReloadActiveScene();
        Game.Run.RunFrames(2);
    }

    public void Dispose() => File.Delete(levelFile);

    public static void SoundOff(PrefsStore prefs) => prefs.SetInt(SoundsManager.IsSoundEnabledKey, 0);
    public static void MusicOff(PrefsStore prefs) => prefs.SetInt(SoundsManager.IsMusicEnabledKey, 0);
}

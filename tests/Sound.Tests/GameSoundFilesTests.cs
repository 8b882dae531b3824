/*
 * Holds the sound files in the repository against the synthesiser that makes them and the table
 * that lists them. FindFolder locates the real assets/sounds folder once, and the tests read the
 * waves, keys and table from there, so they check what is shipped and not a copy. GameSounds.All
 * supplies both the keys and the functions that make the samples.
 */
using RunwayRise.Tools.SoundSynth;
using TobrelSound;

namespace RunwayRise.Sound.Tests;

/// <summary>The sounds the game ships: made by the synthesiser, listed in the table, small.</summary>
public class GameSoundFilesTests
{
    /// <summary>
    /// Filled before the first test runs; if the folder is not found, the tests of this class fail
    /// together.
    /// </summary>
    private static readonly string Folder = FindFolder();

    [Fact]
    public void The_synthesiser_makes_the_committed_files_again()
    {
        foreach (var (key, make) in GameSounds.All)
        {
            var made = make();
            var committed = Wave.Read(Path.Combine(Folder, GameSounds.FileName(key)));
            // The length must match to the sample, while the content is compared by loudness,
            // within 0.05 dB, and not sample by sample.
            Assert.True(made.Length == committed.Length, $"{key}: {made.Length} samples made, {committed.Length} committed");
            var loudness = (Made: Wave.Loudness(made), Committed: Wave.Loudness(committed));
            Assert.True(Math.Abs(loudness.Made - loudness.Committed) < 0.05, $"{key}: {loudness.Made:0.00} dB made, {loudness.Committed:0.00} dB committed");
        }
    }

    [Fact]
    public void The_table_follows_the_key_list_and_every_key_has_a_sound()
    {
        var keys = SoundTableFile.LoadKeys(Path.Combine(Folder, "keys.json"));
        // The comparison includes the order, and the table and the synthesiser's list are held to
        // the same order below. A new sound must therefore take the same place in each of them.
        Assert.Equal(["music_main", "finish", "heel_up", "heel_lost", "reward_shoes", "diamond", "key", "jump", "ice_loop", "scroll_select", "button_click", "lose_sting"], keys.SoundKey);
        var table = SoundTableFile.Load(Path.Combine(Folder, "table.json"), keys);
        Assert.Equal(keys.SoundKey, table.Sounds.Keys);
        foreach (var (key, audio) in table.Sounds) Assert.True(audio.audioClip.Count > 0, $"{key} has no sound");
        Assert.True(table.Sounds["music_main"].audioClip[0].audioClip!.Length >= 30f);
        Assert.Equal(GameSounds.All.Select(s => s.Key), keys.SoundKey);
    }

    [Theory]
    [InlineData("ice_loop")]
    [InlineData("music_main")]
    public void A_loop_meets_its_own_start_without_a_seam(string key)
    {
        var samples = Wave.Read(Path.Combine(Folder, GameSounds.FileName(key)));
        // The step from the last sample back to the first is no bigger than the loop's usual steps.
        var steps = new double[samples.Length - 1];
        for (var i = 1; i < samples.Length; i++) steps[i - 1] = Math.Abs(samples[i] - samples[i - 1]);
        // Sorting lets the 99th percentile be read by index: 1001 samples give 1000 steps, and the
        // seam may not exceed the one at index 990. A percentile follows how lively the sound is,
        // where a fixed limit would not.
        Array.Sort(steps);
        var seam = Math.Abs(samples[0] - samples[^1]);
        Assert.True(seam <= steps[(int)(steps.Length * 0.99)], $"{key}: the seam steps {seam:0.0000}, 99% of steps are under {steps[(int)(steps.Length * 0.99)]:0.0000}");
    }

    [Fact]
    public void The_sound_folder_stays_small()
    {
        // Only files directly in the folder are counted, not those in subfolders.
        var bytes = new DirectoryInfo(Folder).EnumerateFiles().Sum(f => f.Length);
        Assert.True(bytes < 2_500_000, $"assets/sounds holds {bytes} bytes");
    }

    private static string FindFolder()
    {
        // Climbs from the build output towards the root of the drive, where Parent is null and the
        // loop ends.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "assets", "sounds");
            // Asking for keys.json and not just the folder passes over an assets/sounds directory
            // that lacks the key list.
            if (File.Exists(Path.Combine(candidate, "keys.json"))) return candidate;
        }
        throw new DirectoryNotFoundException("assets/sounds was not found above the test's folder");
    }
}

/*
 * Copies the real sound folder to a temporary one, spoils a single file there and loads the table
 * from the copy, leaving the game's own files untouched. The log and the other keys are then
 * checked to show that the damage stays with one key.
 */
using RunwayRise.Engine.Logging;
using RunwayRise.Game.Content;

namespace RunwayRise.Game.Tests;

/// <summary>The game's sound folder with one of its files spoilt: that key alone goes quiet.</summary>
public class SoundFolderTests
{
    [Theory]
    [InlineData("diamond", "cut")]
    [InlineData("music_main", "cut")]
    [InlineData("jump", "missing")]
    [InlineData("heel_up", "not a sound")]
    public void A_damaged_or_missing_sound_file_silences_its_own_key_alone_with_one_log_line(string key, string damage)
    {
        var folder = Directory.CreateTempSubdirectory("sound-folder-").FullName;
        try
        {
            foreach (var file in Directory.GetFiles(SoundTable.Folder)) File.Copy(file, Path.Combine(folder, Path.GetFileName(file)));
            var spoilt = Path.Combine(folder, key + ".wav");
            switch (damage)
            {
                // Keeps the first 2000 bytes, so the file begins as before but ends early.
                case "cut": File.WriteAllBytes(spoilt, File.ReadAllBytes(spoilt)[..2000]); break;
                case "missing": File.Delete(spoilt); break;
                default: File.WriteAllText(spoilt, "this is text"); break;
            }
            var log = new Log { EchoToConsole = false };

            var table = SoundTable.Load(log, folder);

            // Exactly one line, so a complaint about any other file fails the test as well.
            var line = Assert.Single(log.Lines);
            Assert.Contains(spoilt, line);
            Assert.Contains($"key \"{key}\"", line);
            // The key stays in the table with an empty clip list, so looking it up does not throw.
            Assert.Empty(table.Sounds[key].audioClip);
            foreach (var (other, audio) in table.Sounds)
                if (other != key) Assert.True(audio.audioClip.Count == 1 && audio.audioClip[0].audioClip is not null, $"{other} lost its sound");
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}

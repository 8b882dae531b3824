/*
 * Checks that a sound table is kept in step with its key list, and that the JSON files behind the
 * two are read, refused or saved as expected. The in-memory tests build a table over a SoundKeys
 * list and edit that list: between OnEnable and OnDisable each edit reshapes the table, outside
 * them it does not. The file tests take their paths from a SoundFixture, overwrite one of its
 * files and then load it, so the write has to come before the load.
 */
using TobrelSound;

namespace RunwayRise.Sound.Tests;

public class SoundTableTests
{
    /// <summary>
    /// Gives every key exactly one variant, so a test can tell an entry that was kept (one variant)
    /// from one that validation made anew (none).
    /// </summary>
    private static AudioSourceSettings Table(SoundKeys keys, params string[] tableKeys)
    {
        var settings = new AudioSourceSettings(keys);
        foreach (var key in tableKeys) settings.Sounds.Add(key, new Audio { audioClip = [new AudioClips()] });
        return settings;
    }

    [Fact]
    public void An_edit_of_the_key_list_revalidates_the_table_that_follows_it()
    {
        var keys = new SoundKeys(["music", "chime", "tick"]);
        var table = Table(keys, "chime", "music", "tick");
        var chime = table.Sounds["chime"];
        table.OnEnable();
        try
        {
            keys.Edit(["music", "tick"]);
            // Besides dropping chime, the edit puts the table in the list's order: it was filled
            // as chime, music, tick.
            Assert.Equal(["music", "tick"], table.Sounds.Keys);

            // The second chime in the list yields no second entry. The entry that comes back is a
            // new, empty one, because the earlier edit threw the old one away with its variant.
            keys.Edit(["music", "chime", "tick", "chime"]);
            Assert.Equal(["music", "chime", "tick"], table.Sounds.Keys);
            Assert.Empty(table.Sounds["chime"].audioClip);
            Assert.NotSame(chime, table.Sounds["chime"]);
            Assert.Single(table.Sounds["music"].audioClip);

            // A table following another list is not touched by this list's edits.
            var other = Table(new SoundKeys(["x"]), "y");
            other.OnEnable();
            // The other table is still enabled here, and its key y is missing from its own list,
            // so a stray revalidation would show by removing it.
            keys.Edit(["music"]);
            other.OnDisable();
            Assert.Equal(["y"], other.Sounds.Keys);

            keys.Edit([]);
            Assert.Empty(table.Sounds);
        }
        finally
        {
            table.OnDisable();
        }
        // The table is already empty, so a music entry appearing now would mean it still followed
        // the list after OnDisable.
        keys.Edit(["music"]);
        Assert.Empty(table.Sounds);
    }

    [Fact]
    public void Without_a_key_list_validation_leaves_the_table_alone()
    {
        var table = Table(null!, "a");
        table.OnValidate(null);
        Assert.Equal(["a"], table.Sounds.Keys);
    }

    /// <summary>
    /// The rows rely on the fixture's key list holding music, chime and empty, and mostly break one
    /// thing each so that the expected message is the one raised.
    /// </summary>
    [Theory]
    [InlineData("""{ "music": [], "chime": [], "empty": [], "extra": [] }""", "key \"extra\": the key is not in the key list")]
    [InlineData("""{ "music": [], "chime": [] }""", "key \"empty\": the key list has it but the table does not")]
    [InlineData("""{ "music": [ { "file": "gone.wav" } ], "chime": [], "empty": [] }""", "key \"music\": variant 0: Sound file")]
    [InlineData("""{ "music": [ { "file": "music0.wav", "volume": 2 } ], "chime": [], "empty": [] }""", "key \"music\": variant 0's \"volume\" must be a number from 0 to 1")]
    [InlineData("""{ "music": [ { "file": "../music0.wav" } ], "chime": [], "empty": [] }""", "key \"music\": variant 0's file \"../music0.wav\" must lie beside the table")]
    [InlineData("""{ "music": { "file": "music0.wav" }, "chime": [], "empty": [] }""", "key \"music\": the variants must be a JSON array")]
    [InlineData("""{ "music": [ { "volume": 1 } ], "chime": [], "empty": [] }""", "key \"music\": variant 0 has no \"file\"")]
    [InlineData("""{ "music": [ """, "it is not valid JSON")]
    [InlineData("""[ "music" ]""", "it must be a JSON object")]
    public void A_bad_table_file_is_refused_with_one_message_naming_the_file_and_the_key(string table, string problem)
    {
        using var f = new SoundFixture();
        File.WriteAllText(f.TablePath, table);
        var error = Assert.Throws<SoundTableException>(() => SoundTableFile.Load(f.TablePath, SoundTableFile.LoadKeys(f.KeysPath)));
        Assert.StartsWith($"Sound table \"{f.TablePath}\"", error.Message);
        Assert.Contains(problem, error.Message);
        Assert.DoesNotContain('\n', error.Message);
    }

    /// <summary>
    /// Positions count from 0: in the second row "a" is at 0 and the number 3 at 1.
    /// </summary>
    [Theory]
    [InlineData("""{ "keys": [] }""", "it must be a JSON array")]
    [InlineData("""[ "a", 3 ]""", "position 1: a sound key must be a non-empty string")]
    public void A_bad_key_list_is_refused_naming_the_file_and_the_position(string keys, string problem)
    {
        using var f = new SoundFixture();
        File.WriteAllText(f.KeysPath, keys);
        var error = Assert.Throws<SoundTableException>(() => SoundTableFile.LoadKeys(f.KeysPath));
        Assert.Contains($"\"{f.KeysPath}\"", error.Message);
        Assert.Contains(problem, error.Message);
    }

    [Fact]
    public void A_table_saved_after_validation_reads_back_in_key_order()
    {
        using var f = new SoundFixture();
        var keys = SoundTableFile.LoadKeys(f.KeysPath);
        File.WriteAllText(f.TablePath, """{ "chime": [ { "file": "chime1.wav", "volume": 0.25 } ], "gone": [ { "file": "chime0.wav" } ] }""");
        // This table lacks music and has gone, which the list does not know, so it loads only with
        // inStep off. Validate then brings it into step, and the later load without that argument
        // would throw if it had not.
        var table = SoundTableFile.Load(f.TablePath, keys, inStep: false);
        table.Validate();
        SoundTableFile.Save(table, f.TablePath);

        var again = SoundTableFile.Load(f.TablePath, keys);
        Assert.Equal(keys.SoundKey, again.Sounds.Keys);
        Assert.Equal("chime1", again.Sounds["chime"].audioClip[0].audioClip!.Name);
        // 0.25 has an exact binary form, so comparing for equality after the trip through text is
        // sound.
        Assert.Equal(0.25f, again.Sounds["chime"].audioClip[0].volume);
        Assert.Empty(again.Sounds["music"].audioClip);
    }
}

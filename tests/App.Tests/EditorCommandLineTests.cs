/*
 * Runs the game executable with --edit and --resave on level files in a temporary folder and
 * judges it by exit code, output and the text left on disk. xUnit makes a new instance for each
 * test, so the folder is made by the field initialiser and removed by Dispose.
 */
namespace RunwayRise.App.Tests;

/// <summary>--edit PATH --resave: the editor's model opens and saves a level file without a window, and never writes a level the game would refuse.</summary>
public sealed class EditorCommandLineTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("runway-rise-edit-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void A_resave_lays_a_level_out_as_the_shipped_ones_and_leaves_a_refused_one_as_it_was()
    {
        var good = Path.Combine(folder, "Good.json");
        // One line with a comma after the last object: the expected text below has neither, so
        // equality shows the file was really written anew.
        File.WriteAllText(good, """{ "name": "Good", "track": [ { "length": 80 } ], "objects": [ { "type": "heel", "z": 10 }, ], "steps": { "count": 10 } }""");
        var (code, stdout, stderr) = CommandLineTests.RunGame("--edit", good, "--resave");
        Assert.True(code == 0, stderr);
        Assert.Contains("saved", stdout);
        Assert.Equal("""
            {
              "name": "Good",
              "track": [
                { "length": 80 }
              ],
              "objects": [
                { "type": "heel", "z": 10 }
              ],
              "steps": { "count": 10 }
            }

            """.ReplaceLineEndings("\n"), File.ReadAllText(good));

        var bad = Path.Combine(folder, "Bad.json");
        var text = """{ "name": "Bad", "track": [ { "length": 80 } ], "objects": [ { "type": "key", "z": 10 }, { "type": "key", "z": 20 } ], "steps": { "count": 10 } }""";
        File.WriteAllText(bad, text);
        (code, _, stderr) = CommandLineTests.RunGame("--edit", bad, "--resave");
        Assert.Equal(1, code);
        Assert.Contains("objects[1] (key): a level holds at most one key", stderr);
        Assert.Equal(text, File.ReadAllText(bad));
        // The full listing, sorted because directory order is not guaranteed, also catches a
        // temporary or backup file left beside the levels.
        Assert.Equal(["Bad.json", "Good.json"], Directory.GetFiles(folder).Select(Path.GetFileName).Order(StringComparer.Ordinal));
    }
}

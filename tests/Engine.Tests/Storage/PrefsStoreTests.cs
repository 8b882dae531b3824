/*
 * Checks how saved values travel between memory and disk: explicit saves, processes killed while
 * writing, damaged files, peeking, linked saves, and the choice and move of the data folder. Each
 * case has its own temporary folder and log. Many tests write a file by hand from Head, open a
 * store on it, and then open another store on the same folder to see what really reached the disk.
 * The kill tests run StoreProbe.dll as a separate process on that folder and follow it through its
 * standard output.
 */
using System.Diagnostics;
using RunwayRise.Engine.Logging;
using RunwayRise.Engine.Storage;

namespace RunwayRise.Engine.Tests.Storage;

public sealed class PrefsStoreTests : IDisposable
{
    /// <summary>
    /// Must equal the format name inside Head and the other handwritten saves, or the store would
    /// refuse them as not a saved progress file. PrefsStoreReachTests uses it too.
    /// </summary>
    internal const string Format = "store-probe";
    /// <summary>
    /// The first value is the folder name added under a system's data place, and the second is the
    /// environment variable that can name the whole folder.
    /// </summary>
    internal static readonly AppIdentity App = new("some-game", "SOME_GAME_DATA_DIR", Format);

    private readonly string folder = Directory.CreateTempSubdirectory("runway-rise-store-").FullName;
    private readonly Log log = new() { EchoToConsole = false };

    public void Dispose() => Directory.Delete(folder, recursive: true);

    private string StoreFile => Path.Combine(folder, PrefsStore.FileName);

    [Fact]
    public void Values_live_in_memory_at_once_and_on_disk_only_after_save()
    {
        var store = PrefsStore.Open(folder, Format, log);
        // A missing key gives 0, or the fallback that was passed in, and reading it does not
        // create it.
        Assert.Equal(0, store.GetInt("crystal_amount"));
        Assert.Equal(1, store.GetInt("currentLevel", 1));
        Assert.False(store.HasKey("Ruby"));

        store.SetInt("Ruby", 1);
        // Keys are told apart by case, so this must not overwrite the value of "Ruby".
        store.SetInt("ruby", -7);
        store.SetInt("crystal_amount", int.MaxValue);
        Assert.Equal(1, store.GetInt("Ruby"));
        Assert.Equal(-7, store.GetInt("ruby"));
        // A second store sees only what is on disk, and nothing has been saved yet.
        Assert.False(PrefsStore.Open(folder, Format, log).HasKey("Ruby"));

        store.Save();
        var reopened = PrefsStore.Open(folder, Format, log);
        Assert.Equal(int.MaxValue, reopened.GetInt("crystal_amount"));
        Assert.Equal(-7, reopened.GetInt("ruby"));

        // Deleting follows the same rule as setting: the file keeps the old values until the next
        // save.
        reopened.DeleteAll();
        reopened.Save();
        Assert.Equal(0, PrefsStore.Open(folder, Format, log).Count);
        Assert.Empty(log.Lines);
        // The save is the only file left: no temporary file and no copy set aside.
        Assert.Single(Directory.GetFiles(folder));
    }

    [Fact]
    public void A_process_killed_after_unsaved_writes_leaves_exactly_the_saved_values()
    {
        var probe = Path.Combine(AppContext.BaseDirectory, "StoreProbe.dll");
        var start = new ProcessStartInfo("dotnet", [probe, folder]) { RedirectStandardOutput = true, UseShellExecute = false };
        using var process = Process.Start(start)!;
        // Blocks until the probe reports that it is ready, so the kill cannot come before the
        // saves this test relies on.
        var line = process.StandardOutput.ReadLine();
        Assert.Equal("ready", line);
        process.Kill(); // SIGKILL: no chance to flush or save
        process.WaitForExit();

        var store = PrefsStore.Open(folder, Format, log);
        Assert.Equal(4, store.GetInt("level_index"));
        Assert.Equal(1150, store.GetInt("crystal_amount"));
        // A key that reached the disk without a save would show up here.
        Assert.False(store.HasKey("key_amount"));
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void Kills_in_the_middle_of_saves_leave_a_whole_save_at_least_as_new_as_the_last_one_said_saved()
    {
        var probe = Path.Combine(AppContext.BaseDirectory, "StoreProbe.dll");
        // The fixed seed repeats the number of lines read before each kill, though not the exact
        // moment at which the kill lands.
        var random = new Random(7);
        // The folder is shared by all four rounds, so each new process starts from what the last
        // kill left behind.
        for (var kill = 0; kill < 4; kill++)
        {
            var start = new ProcessStartInfo("dotnet", [probe, folder, "--save-loop"]) { RedirectStandardOutput = true, UseShellExecute = false };
            using var process = Process.Start(start)!;
            // The loop saves without pause, so the kill lands in one of its writes.
            var said = 0;
            // Reads 5 to 119 lines and keeps the number from the last one, its second word. That
            // is the newest round the process has claimed as saved.
            for (var lines = random.Next(5, 120); lines > 0; lines--)
                said = int.Parse(process.StandardOutput.ReadLine()!.Split(' ')[1], System.Globalization.CultureInfo.InvariantCulture);
            process.Kill();
            process.WaitForExit();

            var store = PrefsStore.Open(folder, Format, log);
            // A torn file would have been reported as a problem, so null means that the save is
            // whole.
            Assert.Null(store.Problem);
            var round = store.GetInt("round");
            // A newer round is fine, because a save may finish after the last line read here and
            // before the kill. An older one would mean that a save reported as done was lost.
            Assert.True(round >= said, $"kill {kill}: round {round} is older than round {said}, said saved");
            // All keys have to carry the same round; a mix of two saves would show as differing
            // numbers.
            Assert.All(store.Keys, key => Assert.Equal(round, store.GetInt(key)));
        }
        // Nothing was set aside in any round, so no start of the process met a damaged file
        // either.
        Assert.Empty(Directory.GetFiles(folder, "*.unreadable-*"));
    }

    /// <summary>
    /// Left open at the end: a test adds the values object and one more brace, as in Head +
    /// {"level_index":3}}.
    /// </summary>
    private const string Head = """{"format":"store-probe","version":1,"values":""";

    // One row per shape of damage; every one is kept aside byte for byte and the game starts fresh.
    public static TheoryData<string, byte[], string> DamagedFiles => new()
    {
        { "empty", [], "the file is empty" },
        { "cut short", Text(Head + """{"level_ind"""), "not valid JSON" },
        { "not JSON", Text("level_index=3"), "not valid JSON" },
        { "not an object", Text("[1, 2, 3]"), "not a saved progress file" },
        { "another program's", Text("""{"format":"someone-else","version":1,"values":{}}"""), "not a saved progress file" },
        { "version a string", Text("""{"format":"store-probe","version":"1","values":{}}"""), "version" },
        { "version an object", Text("""{"format":"store-probe","version":{},"values":{}}"""), "version" },
        { "values a list", Text("""{"format":"store-probe","version":1,"values":[]}"""), "it has no values" },
        { "value too large", Text(Head + """{"crystal_amount":3000000000}}"""), "\"crystal_amount\" is not a 32-bit integer" },
        { "value a fraction", Text(Head + """{"currentLevel":1.5}}"""), "\"currentLevel\" is not a 32-bit integer" },
        { "value a string", Text(Head + """{"Ruby":"1"}}"""), "\"Ruby\" is not a 32-bit integer" },
        { "invalid UTF-8 in a key", [.. Text(Head + "{\""), 0xC3, 0x28, .. Text("\":1}}")], "not valid" },
        { "invalid UTF-8 in the format", [.. Text("{\"format\":\"store"), 0xFF, .. Text("-probe\",\"version\":1,\"values\":{}}")], "not valid" },
        { "lone surrogate in a key", Text(Head + """{"\ud800":1}}"""), "not valid Unicode" },
        { "lone surrogate in the format", Text("""{"format":"\udc00","version":1,"values":{}}"""), "not valid Unicode" },
        { "a key given twice", Text(Head + """{"level_index":3,"level_index":4}}"""), "values: field \"level_index\" is given twice" },
        { "larger than a save can be", Text(Head + "{\"a\":1" + new string(' ', PrefsStore.MaxFileBytes) + "}}"), "larger than" },
    };

    private static byte[] Text(string s) => System.Text.Encoding.UTF8.GetBytes(s);

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void A_damaged_file_is_kept_aside_and_the_game_starts_fresh_saying_so_once(string shape, byte[] content, string reason)
    {
        File.WriteAllBytes(StoreFile, content);
        var store = PrefsStore.Open(folder, Format, log);

        // Nothing is taken from a damaged file, even when a single value is wrong, as with 1.5 for
        // "currentLevel".
        Assert.Equal(0, store.Count);
        var line = Assert.Single(log.Lines);
        Assert.True(line.Contains(reason, StringComparison.Ordinal), $"{shape}: {line}");
        Assert.Equal(line, store.Problem);
        // Setting the file aside frees its place, so unlike a save that cannot be reached, this
        // store goes on writing to disk.
        Assert.False(store.MemoryOnly);
        // The end of the name varies, so the copy is found by pattern; the log line must then give
        // its full name.
        var kept = Assert.Single(Directory.GetFiles(folder, PrefsStore.FileName + ".unreadable-*"));
        Assert.Equal(content, File.ReadAllBytes(kept));
        Assert.Contains(Path.GetFileName(kept), line);
        // The damaged file was moved and not copied, so the next save starts on an empty place.
        Assert.False(File.Exists(StoreFile));

        store.SetInt("level_index", 1);
        Assert.True(store.Save());
        Assert.Equal(1, PrefsStore.Open(folder, Format, log).GetInt("level_index"));
    }

    [Fact]
    public void A_peek_reads_the_saved_values_and_leaves_every_file_as_it_was()
    {
        // A folder that does not exist reads as no values, and peeking must not create it.
        Assert.Empty(PrefsStore.Peek(Path.Combine(folder, "not-made"), Format));
        Assert.False(Directory.Exists(Path.Combine(folder, "not-made")));

        File.WriteAllText(StoreFile, Head + """{"level_index":3}}""");
        // A half-written temporary file beside a good save. Open would remove it, but a peek has
        // to leave it there.
        File.WriteAllText(StoreFile + ".tmp", Head + """{"level_in""");
        Assert.Equal(new Dictionary<string, int> { ["level_index"] = 3 }, PrefsStore.Peek(folder, Format));
        Assert.True(File.Exists(StoreFile + ".tmp"));

        var damaged = Text(Head + """{"level_ind""");
        File.WriteAllBytes(StoreFile, damaged);
        // Damage gives an empty result here, with no copy set aside and no log line.
        Assert.Empty(PrefsStore.Peek(folder, Format));
        Assert.Empty(PrefsStore.Peek(folder, "someone-else"));
        Assert.Equal(damaged, File.ReadAllBytes(StoreFile));
        // Just the save and its temporary file; a third would be a copy set aside.
        Assert.Equal(2, Directory.GetFiles(folder).Length);
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void A_file_that_starts_with_a_byte_order_mark_is_read()
    {
        // The three leading bytes are the UTF-8 byte order mark. It has to be skipped, or the JSON
        // after it would count as damaged.
        File.WriteAllBytes(StoreFile, [0xEF, 0xBB, 0xBF, .. Text(Head + """{"level_index":7}}""")]);
        var store = PrefsStore.Open(folder, Format, log);
        Assert.Equal(7, store.GetInt("level_index"));
        Assert.Null(store.Problem);
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void A_temporary_file_left_by_a_killed_save_is_removed_at_the_next_start()
    {
        File.WriteAllText(StoreFile, Head + """{"level_index":3}}""");
        // What a kill leaves when it lands before the new file has replaced the old one. The old
        // save still counts, and the leftover goes without a message.
        File.WriteAllText(StoreFile + ".tmp", Head + """{"level_in""");
        var store = PrefsStore.Open(folder, Format, log);
        Assert.Equal(3, store.GetInt("level_index"));
        Assert.False(File.Exists(StoreFile + ".tmp"));
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void A_linked_save_is_read_and_written_where_the_link_points()
    {
        var elsewhere = Directory.CreateDirectory(Path.Combine(folder, "synced")).FullName;
        var target = Path.Combine(elsewhere, "progress-copy.json");
        File.WriteAllText(target, Head + """{"level_index":5}}""");
        // The target has another name and folder, so a save written beside the link would not pass
        // for one written through it.
        File.CreateSymbolicLink(StoreFile, target);

        var store = PrefsStore.Open(folder, Format, log);
        Assert.Equal(5, store.GetInt("level_index"));
        store.SetInt("level_index", 6);
        Assert.True(store.Save());

        // Replacing the link with a plain file would leave no link target here.
        Assert.Equal(target, new FileInfo(StoreFile).LinkTarget);
        Assert.Equal(6, PrefsStore.Open(folder, Format, log).GetInt("level_index"));
        // The store writes a space after the colon, unlike the handwritten text above, so this
        // match can only come from its own save.
        Assert.Contains("\"level_index\": 6", File.ReadAllText(target));
        // The link and the target's folder are all that remain at the top: no temporary file was
        // left beside the link.
        Assert.Equal([PrefsStore.FileName, "synced"], Directory.GetFileSystemEntries(folder).Select(Path.GetFileName).Order());
    }

    [Theory]
    [InlineData("/opt/saves", "/env/dir", "/xdg", "/home/p", "/opt/saves")]
    [InlineData(null, "/env/dir", "/xdg", "/home/p", "/env/dir")]
    [InlineData(null, null, "/xdg", "/home/p", "/xdg/some-game")]
    [InlineData(null, null, null, "/home/p", "/home/p/.local/share/some-game")]
    [InlineData(null, null, "relative/xdg", "/home/p", "/home/p/.local/share/some-game")]
    public void The_data_folder_comes_from_the_option_then_the_variables(string? option, string? own, string? xdg, string home, string expected)
    {
        // The option and the game's own variable are used as given, while the other two get the
        // game's folder name added. A relative XDG_DATA_HOME is passed over in favour of HOME.
        var env = new Dictionary<string, string?> { ["SOME_GAME_DATA_DIR"] = own, ["XDG_DATA_HOME"] = xdg, ["HOME"] = home };
        // Variables come through a function, so the test does not have to change the environment
        // of the whole test process.
        Assert.Equal(expected, DataFolder.Resolve(option, App, name => env.GetValueOrDefault(name)));
    }

    [Theory]
    [InlineData("Linux", "/xdg", "/xdg/some-game", null)]
    [InlineData("Linux", null, "/home/p/.local/share/some-game", null)]
    [InlineData("Windows", null, "/roaming/some-game", "/home/p/.local/share/some-game")]
    [InlineData("OSX", null, "/home/p/Library/Application Support/some-game", "/home/p/.local/share/some-game")]
    [InlineData("OSX", "/xdg", "/home/p/Library/Application Support/some-game", "/xdg/some-game")]
    public void Each_system_keeps_the_saves_in_its_own_place_and_names_the_one_used_before(string system, string? xdg, string expected, string? former)
    {
        var env = new Dictionary<string, string?> { ["XDG_DATA_HOME"] = xdg, ["HOME"] = "/home/p", ["APPDATA"] = "/roaming" };
        // The system is passed in, so the rules of all three can be checked on whichever one runs
        // the tests.
        var os = System.Runtime.InteropServices.OSPlatform.Create(system.ToUpperInvariant());
        Assert.Equal(expected, DataFolder.Resolve(null, App, name => env.GetValueOrDefault(name), os));
        // The former place follows the Linux rule, XDG_DATA_HOME first and then HOME. On Linux
        // that is also the present place, so the answer there is null.
        Assert.Equal(former, DataFolder.Former(null, App, name => env.GetValueOrDefault(name), os));
        // A folder asked for is never the system's, so nothing is looked for elsewhere.
        Assert.Null(DataFolder.Former("/opt/saves", App, name => env.GetValueOrDefault(name), os));
    }

    [Fact]
    public void A_save_in_the_former_place_is_copied_once_and_never_over_a_newer_one()
    {
        var former = Directory.CreateDirectory(Path.Combine(folder, "former")).FullName;
        // Not created here: Settle has to make it before it copies the save in.
        var now = Path.Combine(folder, "now");
        File.WriteAllText(Path.Combine(former, PrefsStore.FileName), Head + """{"level_index":7}}""");

        Assert.Equal(now, DataFolder.Settle(now, former, log));
        Assert.Equal(7, PrefsStore.Open(now, Format, log).GetInt("level_index"));
        // The old save is copied and not moved, so it stays where it was.
        Assert.True(File.Exists(Path.Combine(former, PrefsStore.FileName)));
        Assert.Single(log.Lines, l => l.StartsWith("Saved progress copied from ", StringComparison.Ordinal));

        // Later starts play on in the new place, whatever the old file says.
        File.WriteAllText(Path.Combine(former, PrefsStore.FileName), Head + """{"level_index":2}}""");
        Assert.Equal(now, DataFolder.Settle(now, former, log));
        // The old file now says 2, so reading 7 proves that the second call copied nothing over
        // the newer save.
        Assert.Equal(7, PrefsStore.Open(now, Format, log).GetInt("level_index"));
        Assert.Equal(["progress.json"], Directory.GetFileSystemEntries(now).Select(Path.GetFileName));

        // A place that cannot be made keeps the saves where they are.
        var blocked = Path.Combine(folder, "a-file", "now");
        // A plain file stands where the parent folder would be, so creating a folder below it
        // fails whatever the account's rights.
        File.WriteAllText(Path.Combine(folder, "a-file"), "");
        Assert.Equal(former, DataFolder.Settle(blocked, former, log));
    }
}

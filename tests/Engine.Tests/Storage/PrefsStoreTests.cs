using System.Diagnostics;
using RunwayRise.Engine.Logging;
using RunwayRise.Engine.Storage;

namespace RunwayRise.Engine.Tests.Storage;

public sealed class PrefsStoreTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("runway-rise-store-").FullName;
    private readonly Log log = new() { EchoToConsole = false };

    public void Dispose() => Directory.Delete(folder, recursive: true);

    private string StoreFile => Path.Combine(folder, PrefsStore.FileName);

    [Fact]
    public void Values_live_in_memory_at_once_and_on_disk_only_after_save()
    {
        var store = PrefsStore.Open(folder, log);
        Assert.Equal(0, store.GetInt("crystal_amount"));
        Assert.Equal(1, store.GetInt("currentLevel", 1));
        Assert.False(store.HasKey("Ruby"));

        store.SetInt("Ruby", 1);
        store.SetInt("ruby", -7);
        store.SetInt("crystal_amount", int.MaxValue);
        Assert.Equal(1, store.GetInt("Ruby"));
        Assert.Equal(-7, store.GetInt("ruby"));
        Assert.False(PrefsStore.Open(folder, log).HasKey("Ruby"));

        store.Save();
        var reopened = PrefsStore.Open(folder, log);
        Assert.Equal(int.MaxValue, reopened.GetInt("crystal_amount"));
        Assert.Equal(-7, reopened.GetInt("ruby"));

        reopened.DeleteAll();
        reopened.Save();
        Assert.Equal(0, PrefsStore.Open(folder, log).Count);
        Assert.Empty(log.Lines);
        Assert.Single(Directory.GetFiles(folder));
    }

    [Fact]
    public void A_process_killed_after_unsaved_writes_leaves_exactly_the_saved_values()
    {
        var probe = Path.Combine(AppContext.BaseDirectory, "StoreProbe.dll");
        var start = new ProcessStartInfo("dotnet", [probe, folder]) { RedirectStandardOutput = true, UseShellExecute = false };
        using var process = Process.Start(start)!;
        var line = process.StandardOutput.ReadLine();
        Assert.Equal("ready", line);
        process.Kill(); // SIGKILL: no chance to flush or save
        process.WaitForExit();

        var store = PrefsStore.Open(folder, log);
        Assert.Equal(4, store.GetInt("level_index"));
        Assert.Equal(1150, store.GetInt("crystal_amount"));
        Assert.False(store.HasKey("key_amount"));
        Assert.Empty(log.Lines);
    }

    public static TheoryData<string, string> BadFiles => new()
    {
        { "", "the file is empty" },
        { """{"format":"runway-rise-progress","version":1,"values":{"level_ind""", "not valid JSON" },
        { "level_index=3", "not valid JSON" },
        { """[1, 2, 3]""", "not a saved progress file" },
        { """{"format":"someone-else","version":1,"values":{}}""", "not a saved progress file" },
        { """{"format":"runway-rise-progress","version":1,"values":{"crystal_amount":3000000000}}""", "\"crystal_amount\" is not a 32-bit integer" },
        { """{"format":"runway-rise-progress","version":1,"values":{"currentLevel":1.5}}""", "\"currentLevel\" is not a 32-bit integer" },
        { """{"format":"runway-rise-progress","version":1,"values":{"Ruby":"1"}}""", "\"Ruby\" is not a 32-bit integer" },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void An_unreadable_file_is_kept_aside_and_the_game_starts_fresh(string content, string reason)
    {
        File.WriteAllText(StoreFile, content);
        var store = PrefsStore.Open(folder, log);

        Assert.Equal(0, store.Count);
        var line = Assert.Single(log.Lines);
        Assert.Contains(reason, line);
        var kept = Assert.Single(Directory.GetFiles(folder, PrefsStore.FileName + ".unreadable-*"));
        Assert.Equal(content, File.ReadAllText(kept));
        Assert.Contains(Path.GetFileName(kept), line);
        Assert.False(File.Exists(StoreFile));

        store.SetInt("level_index", 1);
        store.Save();
        Assert.Equal(1, PrefsStore.Open(folder, log).GetInt("level_index"));
    }

    [Theory]
    [InlineData("/opt/saves", "/env/dir", "/xdg", "/home/p", "/opt/saves")]
    [InlineData(null, "/env/dir", "/xdg", "/home/p", "/env/dir")]
    [InlineData(null, null, "/xdg", "/home/p", "/xdg/runway-rise")]
    [InlineData(null, null, null, "/home/p", "/home/p/.local/share/runway-rise")]
    [InlineData(null, null, "relative/xdg", "/home/p", "/home/p/.local/share/runway-rise")]
    public void The_data_folder_comes_from_the_option_then_the_variables(string? option, string? own, string? xdg, string home, string expected)
    {
        var env = new Dictionary<string, string?> { ["RUNWAY_RISE_DATA_DIR"] = own, ["XDG_DATA_HOME"] = xdg, ["HOME"] = home };
        Assert.Equal(expected, DataFolder.Resolve(option, name => env.GetValueOrDefault(name)));
    }
}

public sealed class PrefsStoreWriteFailureTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("runway-rise-store-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void A_save_the_disk_refuses_keeps_the_last_save_and_the_values_and_says_so_once()
    {
        var log = new Log { EchoToConsole = false };
        var store = PrefsStore.Open(folder, log);
        store.SetInt("crystal_amount", 40);
        Assert.True(store.Save());

        // Something in the way of the temporary file: the write cannot happen.
        var blocker = Path.Combine(folder, PrefsStore.FileName + ".tmp");
        Directory.CreateDirectory(blocker);
        store.SetInt("crystal_amount", 90);
        Assert.False(store.Save());
        Assert.False(store.Save());

        Assert.Equal(90, store.GetInt("crystal_amount"));
        Assert.Equal(40, PrefsStore.Open(folder, new Log { EchoToConsole = false }).GetInt("crystal_amount"));
        Assert.Single(log.Lines, l => l.Contains("could not be written"));

        Directory.Delete(blocker);
        Assert.True(store.Save());
        Assert.Equal(90, PrefsStore.Open(folder, new Log { EchoToConsole = false }).GetInt("crystal_amount"));
    }
}

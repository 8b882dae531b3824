/*
 * Lays out folders, pipes, links and permissions that keep a save from being read or written, and
 * checks that the store still opens promptly and works without the disk. Lay makes one shape of
 * trouble in a temporary folder and returns the folder to open and the path the log must name. The
 * main test compares Snapshot before and after to see that no entry came or went. A second test
 * spoils a store that is already open and then clears the obstacle.
 */
using System.Diagnostics;
using RunwayRise.Engine.Logging;
using RunwayRise.Engine.Storage;

namespace RunwayRise.Engine.Tests.Storage;

/// <summary>A save the game cannot reach at all: it plays with progress in memory only, says so once naming the path, and touches nothing.</summary>
[System.Runtime.Versioning.SupportedOSPlatform("linux")]
public sealed class PrefsStoreReachTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("runway-rise-store-").FullName;
    private readonly Log log = new() { EchoToConsole = false };

    public void Dispose()
    {
        // Only folders get their rights back: deleting an entry needs rights on the folder that
        // holds it, not on the entry, so the unreadable file can stay as it is.
        foreach (var path in Directory.EnumerateFileSystemEntries(folder, "*", SearchOption.AllDirectories))
            if (Directory.Exists(path)) File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        // One shape takes the write right from this folder, and the delete below would fail
        // without it.
        File.SetUnixFileMode(folder, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        Directory.Delete(folder, recursive: true);
    }

    private static bool IsRoot => Environment.UserName == "root";

    /// <summary>
    /// Each text is also a case label in Lay. One that matches no case there returns null and its
    /// test checks nothing, so both places have to change together.
    /// </summary>
    public static TheoryData<string> Shapes => new()
    {
        "a folder in place of the file",
        "a pipe in place of the file",
        "a pipe in place of the temporary file",
        "a folder in place of the temporary file",
        "a link to an endless device",
        "a file in place of the data folder",
        "a data folder that cannot be made",
        "a file nobody may read",
        "a damaged file in a read-only folder",
    };

    /// <summary>Lays the damage out; returns the data folder to open and the path the message must name.</summary>
    private (string Folder, string Named)? Lay(string shape)
    {
        var file = Path.Combine(folder, PrefsStore.FileName);
        switch (shape)
        {
            case "a folder in place of the file":
                Directory.CreateDirectory(file);
                return (folder, file);
            case "a pipe in place of the file":
                // Opening a pipe to read blocks until someone opens it to write. The wait makes
                // sure the pipe exists before the store is opened.
                Process.Start("mkfifo", [file])!.WaitForExit();
                return (folder, file);
            case "a pipe in place of the temporary file":
                Process.Start("mkfifo", [file + ".tmp"])!.WaitForExit();
                return (folder, file + ".tmp");
            case "a folder in place of the temporary file":
                Directory.CreateDirectory(file + ".tmp");
                return (folder, file + ".tmp");
            case "a link to an endless device":
                // The device never reports an end, so reading to the end would not finish. The
                // message must name the target and not the link.
                File.CreateSymbolicLink(file, "/dev/zero");
                return (folder, "/dev/zero");
            case "a file in place of the data folder":
                var notFolder = Path.Combine(folder, "saves");
                File.WriteAllText(notFolder, "not a folder");
                return (notFolder, notFolder);
            case "a data folder that cannot be made":
                // Folders cannot be created under /proc, not even by root, so this shape needs no
                // guard.
                return ("/proc/no-such-process/saves", "/proc/no-such-process/saves");
            // Root reads and moves whatever it likes: these two only show for a player's account.
            case "a file nobody may read" when !IsRoot:
                // The content is a valid save, so only the missing read right can be what stops
                // the store.
                File.WriteAllText(file, """{"format":"store-probe","version":1,"values":{"level_index":4}}""");
                File.SetUnixFileMode(file, UnixFileMode.None);
                return (folder, file);
            case "a damaged file in a read-only folder" when !IsRoot:
                File.WriteAllText(file, "{ damaged");
                // Without the write right the file can still be read and found damaged, but not
                // renamed to set it aside.
                File.SetUnixFileMode(folder, UnixFileMode.UserRead | UnixFileMode.UserExecute);
                return (folder, file);
            default:
                // Reached by the two guarded shapes when the tests run as root; the caller then
                // returns early.
                return null;
        }
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public async Task The_game_plays_in_memory_only_says_so_once_and_leaves_the_disk_alone(string shape)
    {
        if (Lay(shape) is not var (dataFolder, named)) return;
        // Taken after the damage is laid, so it already contains the pipe, link or folder that
        // must still be there at the end.
        var before = Snapshot();

        // Never a hang (a pipe blocks an open), an endless read or an exception.
        var opening = Task.Run(() => PrefsStore.Open(dataFolder, PrefsStoreTests.Format, log));
        // The open runs on another thread so that the ten-second delay can win if it blocks. A
        // hang then fails this case by name and does not stall the whole run.
        Assert.True(await Task.WhenAny(opening, Task.Delay(TimeSpan.FromSeconds(10))) == opening, $"{shape}: opening the store did not finish");
        var store = await opening;

        Assert.True(store.MemoryOnly, shape);
        var line = Assert.Single(log.Lines);
        Assert.Contains(named, line);
        Assert.Contains("memory only", line);
        Assert.Equal(line, store.Problem);

        store.SetInt("level_index", 2);
        Assert.Equal(2, store.GetInt("level_index"));
        Assert.False(store.Save());
        // Still the one line from opening: the failed save adds no second message.
        Assert.Single(log.Lines);
        Assert.Equal(before, Snapshot());
    }

    [Fact]
    public async Task A_pipe_laid_at_the_temporary_file_while_the_game_plays_fails_that_save_and_never_hangs_it()
    {
        // Opened while the folder is in order, so it is Save and not Open that meets the pipe.
        var store = PrefsStore.Open(folder, PrefsStoreTests.Format, log);
        store.SetInt("level_index", 2);
        Process.Start("mkfifo", [Path.Combine(folder, PrefsStore.FileName + ".tmp")])!.WaitForExit();

        var saving = Task.Run(store.Save);
        Assert.True(await Task.WhenAny(saving, Task.Delay(TimeSpan.FromSeconds(10))) == saving, "the save waits on the pipe");
        Assert.False(await saving);
        Assert.Contains("could not be written", Assert.Single(log.Lines));

        // With the pipe gone the same store must save again: one failed save neither loses the
        // value in memory nor switches the store to memory only.
        File.Delete(Path.Combine(folder, PrefsStore.FileName + ".tmp"));
        Assert.True(store.Save());
        Assert.Equal(2, PrefsStore.Open(folder, PrefsStoreTests.Format, log).GetInt("level_index"));
    }

    /// <summary>
    /// Sorted because the system lists entries in no fixed order. It holds names at the top level,
    /// not contents or rights.
    /// </summary>
    private string[] Snapshot() => [.. Directory.GetFileSystemEntries(folder).Select(Path.GetFileName).Order()!];
}

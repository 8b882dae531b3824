using System.Diagnostics;
using RunwayRise.Engine.Logging;
using RunwayRise.Engine.Storage;

namespace RunwayRise.Engine.Tests.Storage;

public sealed class PrefsStoreWriteFailureTests : IDisposable
{
    private const string Format = PrefsStoreTests.Format;
    private readonly string folder = Directory.CreateTempSubdirectory("runway-rise-store-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void A_save_the_disk_refuses_keeps_the_last_save_and_the_values_and_says_so_once()
    {
        var log = new Log { EchoToConsole = false };
        var store = PrefsStore.Open(folder, Format, log);
        store.SetInt("crystal_amount", 40);
        Assert.True(store.Save());

        // Something in the way of the temporary file: the write cannot happen.
        var blocker = Path.Combine(folder, PrefsStore.FileName + ".tmp");
        Directory.CreateDirectory(blocker);
        store.SetInt("crystal_amount", 90);
        Assert.False(store.Save());
        Assert.False(store.Save());

        Assert.Equal(90, store.GetInt("crystal_amount"));
        Assert.Equal(40, PrefsStore.Open(folder, Format, new Log { EchoToConsole = false }).GetInt("crystal_amount"));
        Assert.Single(log.Lines, l => l.Contains("could not be written"));

        Directory.Delete(blocker);
        Assert.True(store.Save());
        Assert.Equal(90, PrefsStore.Open(folder, Format, new Log { EchoToConsole = false }).GetInt("crystal_amount"));
    }

    [Fact]
    public void A_folder_that_cannot_be_flushed_is_a_failed_save_not_a_silent_one()
    {
        // The folder flush is the last step of a save: when it cannot be done the save is not known to be durable.
        if (!OperatingSystem.IsLinux()) return;
        Assert.Throws<IOException>(() => DurableFolder.Sync(Path.Combine(folder, "gone")));
    }
}

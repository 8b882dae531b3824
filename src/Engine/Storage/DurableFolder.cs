using System.Runtime.InteropServices;

namespace RunwayRise.Engine.Storage;

/// <summary>Flushes a folder's entries to disk so a rename inside it survives a power cut.</summary>
public static partial class DurableFolder
{
    private const int ReadOnlyDirectory = 0x10000; // O_RDONLY | O_DIRECTORY on Linux
    private const int InvalidArgument = 22; // EINVAL: the file system keeps no folder to flush
    private const int NotSupported = 95; // EOPNOTSUPP

    /// <summary>Throws an <see cref="IOException"/> when the folder's entries could not be flushed.</summary>
    public static void Sync(string folder)
    {
        if (!OperatingSystem.IsLinux()) return;
        var fd = Open(folder, ReadOnlyDirectory);
        if (fd < 0) throw new IOException($"the folder could not be opened to flush it (error {Marshal.GetLastPInvokeError()})");
        try
        {
            if (FileSync(fd) != 0)
            {
                var error = Marshal.GetLastPInvokeError();
                if (error is not (InvalidArgument or NotSupported))
                    throw new IOException($"the folder could not be flushed to disk (error {error})");
            }
        }
        finally
        {
            Close(fd);
        }
    }

    [LibraryImport("libc", EntryPoint = "open", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
    private static partial int Open(string path, int flags);

    [LibraryImport("libc", EntryPoint = "fsync", SetLastError = true)]
    private static partial int FileSync(int fd);

    [LibraryImport("libc", EntryPoint = "close")]
    private static partial int Close(int fd);
}

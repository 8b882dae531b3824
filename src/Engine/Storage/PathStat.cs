using System.Runtime.InteropServices;

namespace RunwayRise.Engine.Storage;

/// <summary>Tells what a path names from its status (statx) without opening it (opening a pipe blocks until someone writes to it).</summary>
public static partial class PathStat
{
    private const int CurrentDirectory = -100; // AT_FDCWD
    private const uint TypeMask = 1; // STATX_TYPE
    private const int ModeOffset = 28; // stx_mode in struct statx, the same on every Linux
    private const int FileTypeBits = 0xF000;
    private const int RegularFile = 0x8000;
    private const int DirectoryFile = 0x4000;

    public static PathKind KindOf(string path)
    {
        if (!OperatingSystem.IsLinux())
            return Directory.Exists(path) ? PathKind.Directory : File.Exists(path) ? PathKind.Regular : PathKind.Missing;
        Span<byte> buffer = stackalloc byte[256];
        if (StatX(CurrentDirectory, path, 0, TypeMask, ref MemoryMarshal.GetReference(buffer)) != 0)
            return PathKind.Missing;
        return (BitConverter.ToUInt16(buffer[ModeOffset..]) & FileTypeBits) switch
        {
            RegularFile => PathKind.Regular,
            DirectoryFile => PathKind.Directory,
            _ => PathKind.Other,
        };
    }

    [LibraryImport("libc", EntryPoint = "statx", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int StatX(int directory, string path, int flags, uint mask, ref byte buffer);
}

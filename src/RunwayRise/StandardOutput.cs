using System.Runtime.InteropServices;

namespace RunwayRise;

/// <summary>
/// Keeps standard output for the run report: the report gets a stream of its own on the original
/// standard output, and everything else written there from now on (the console, raylib's and
/// the sound library's own lines) lands on standard error instead.
/// </summary>
internal static partial class StandardOutput
{
    public static Stream TakeForReport()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsMacOS())
        {
            var stdout = Console.OpenStandardOutput();
            Console.SetOut(Console.Error);
            return stdout;
        }
        Console.Out.Flush();
        var kept = Dup(1);
        if (kept < 0 || Dup2(2, 1) < 0)
        {
            var stdout = Console.OpenStandardOutput();
            Console.SetOut(Console.Error);
            return stdout;
        }
        Console.SetOut(Console.Error);
        return new FileStream(new Microsoft.Win32.SafeHandles.SafeFileHandle(kept, ownsHandle: true), FileAccess.Write, 1);
    }

    [LibraryImport("libc", EntryPoint = "dup")]
    private static partial int Dup(int fd);

    [LibraryImport("libc", EntryPoint = "dup2")]
    private static partial int Dup2(int fd, int fd2);
}

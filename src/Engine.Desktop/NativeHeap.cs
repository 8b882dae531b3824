using System.Runtime.InteropServices;

namespace RunwayRise.Engine.Desktop;

/// <summary>
/// The C heap the graphics driver keeps the meshes' buffers in. A software driver (llvmpipe) frees
/// a scene's buffers into it when its meshes are unloaded, but the C library keeps the freed pages
/// for itself, so over a session of new levels the process only grows; after an unload they are
/// handed back to the system (glibc; elsewhere this does nothing).
/// </summary>
internal static partial class NativeHeap
{
    private static bool missing = !OperatingSystem.IsLinux();

    public static void GiveBack()
    {
        if (missing) return;
        try
        {
            _ = Trim(0);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Not glibc (musl has no trim): nothing to give back this way.
            missing = true;
        }
    }

    [LibraryImport("libc.so.6", EntryPoint = "malloc_trim")]
    private static partial int Trim(nuint pad);
}

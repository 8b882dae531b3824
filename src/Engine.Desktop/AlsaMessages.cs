using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace RunwayRise.Engine.Desktop;

/// <summary>
/// Linux's sound library (ALSA) writes a page of its own complaints to standard error when it
/// finds no sound card. The game says that itself, in one line; this turns the library's off.
/// </summary>
internal static unsafe partial class AlsaMessages
{
    public static void Silence()
    {
        if (!OperatingSystem.IsLinux()) return;
        try
        {
            SetHandler(&Ignore);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // No ALSA here: nothing to silence.
        }
    }

    // The library's handler takes more arguments after these (a printf list); a C caller cleans them up.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Ignore(byte* file, int line, byte* function, int error, byte* format)
    {
    }

    [LibraryImport("libasound.so.2", EntryPoint = "snd_lib_error_set_handler")]
    private static partial int SetHandler(delegate* unmanaged[Cdecl]<byte*, int, byte*, int, byte*, void> handler);
}

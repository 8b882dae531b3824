using System.Runtime.InteropServices;

namespace RunwayRise.Engine.Desktop;

/// <summary>What the window's OpenGL driver says it is; read once the window is open.</summary>
internal static partial class GraphicsDriver
{
    private const uint GlRenderer = 0x1F01;

    private const uint Texture2D = 0x0DE1;

    /// <summary>
    /// Makes a depth texture compare for itself when sampled (GL_TEXTURE_COMPARE_MODE), which
    /// raylib's texture parameters do not reach; false when the driver's functions cannot be found.
    /// </summary>
    public static bool EnableDepthCompare(uint texture)
    {
        const int compareMode = 0x884C, compareRefToTexture = 0x884E, compareFunc = 0x884D, lessOrEqual = 0x0203;
        if (Export("glBindTexture") is not { } bind || Export("glTexParameteri") is not { } parameter) return false;
        unsafe
        {
            var glBindTexture = (delegate* unmanaged<uint, uint, void>)bind;
            var glTexParameteri = (delegate* unmanaged<uint, int, int, void>)parameter;
            glBindTexture(Texture2D, texture);
            glTexParameteri(Texture2D, compareMode, compareRefToTexture);
            glTexParameteri(Texture2D, compareFunc, lessOrEqual);
            glBindTexture(Texture2D, 0);
        }
        return true;
    }

    /// <summary>Waits for the driver to finish what it was asked to draw (glFinish); nothing when the function is not there.</summary>
    public static void Finish()
    {
        if (Export("glFinish") is not { } export) return;
        unsafe
        {
            ((delegate* unmanaged<void>)export)();
        }
    }

    private static nint? Export(string name)
    {
        try
        {
            if (!NativeLibrary.TryLoad(Library, out var handle)) return null;
            return NativeLibrary.TryGetExport(handle, name, out var export) ? export : null;
        }
        catch (Exception e) when (e is DllNotFoundException or BadImageFormatException)
        {
            return null;
        }
    }

    private static string Library => OperatingSystem.IsWindows() ? "opengl32.dll" : OperatingSystem.IsMacOS() ? "/System/Library/Frameworks/OpenGL.framework/OpenGL" : "libGL.so.1";

    /// <summary>GL_RENDERER of the current context, or null when the library or the call is not there.</summary>
    public static string? RendererName()
    {
        if (Export("glGetString") is not { } export) return null;
        unsafe
        {
            var glGetString = (delegate* unmanaged<uint, nint>)export;
            var text = glGetString(GlRenderer);
            return text == 0 ? null : Marshal.PtrToStringUTF8(text);
        }
    }

    /// <summary>True for Mesa's processor-drawn renderers.</summary>
    public static bool IsSoftware(string? renderer)
        => renderer is not null
           && (renderer.Contains("llvmpipe", StringComparison.OrdinalIgnoreCase)
               || renderer.Contains("softpipe", StringComparison.OrdinalIgnoreCase)
               || renderer.Contains("Software Rasterizer", StringComparison.OrdinalIgnoreCase));
}

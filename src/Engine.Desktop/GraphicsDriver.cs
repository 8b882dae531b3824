using System.Runtime.InteropServices;

namespace RunwayRise.Engine.Desktop;

/// <summary>What the window's OpenGL driver says it is; read once the window is open.</summary>
internal static partial class GraphicsDriver
{
    private const uint GlRenderer = 0x1F01;

    /// <summary>GL_RENDERER of the current context, or null when the library or the call is not there.</summary>
    public static string? RendererName()
    {
        try
        {
            var library = OperatingSystem.IsWindows() ? "opengl32.dll" : OperatingSystem.IsMacOS() ? "/System/Library/Frameworks/OpenGL.framework/OpenGL" : "libGL.so.1";
            if (!NativeLibrary.TryLoad(library, out var handle)) return null;
            if (!NativeLibrary.TryGetExport(handle, "glGetString", out var export)) return null;
            unsafe
            {
                var glGetString = (delegate* unmanaged<uint, nint>)export;
                var text = glGetString(GlRenderer);
                return text == 0 ? null : Marshal.PtrToStringUTF8(text);
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            return null;
        }
    }

    /// <summary>True for Mesa's processor-drawn renderers.</summary>
    public static bool IsSoftware(string? renderer)
        => renderer is not null
           && (renderer.Contains("llvmpipe", StringComparison.OrdinalIgnoreCase)
               || renderer.Contains("softpipe", StringComparison.OrdinalIgnoreCase)
               || renderer.Contains("Software Rasterizer", StringComparison.OrdinalIgnoreCase));
}

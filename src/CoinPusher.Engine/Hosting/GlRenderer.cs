using System.Runtime.InteropServices;

namespace CoinPusher.Engine;

/// <summary>
/// Names the GL implementation behind the window (GL_RENDERER), read straight from the system's GL library
/// because raylib does not pass it on. Knowing it lets the host spare a software rasteriser work that a GPU
/// does for free.
/// </summary>
internal static unsafe class GlRenderer
{
    private const uint GlRendererName = 0x1F01; // GL_RENDERER

    private static readonly string[] Libraries =
    {
        "libGL.so.1", "libGL.so", "opengl32.dll", "/System/Library/Frameworks/OpenGL.framework/OpenGL",
    };

    /// <summary>The renderer string of the current context, or null when it cannot be read.</summary>
    public static string? Name()
    {
        foreach (var lib in Libraries)
        {
            if (!NativeLibrary.TryLoad(lib, out var handle)) continue;
            if (!NativeLibrary.TryGetExport(handle, "glGetString", out var export)) continue;
            var glGetString = (delegate* unmanaged<uint, byte*>)export;
            var text = glGetString(GlRendererName);
            return text == null ? null : Marshal.PtrToStringUTF8((nint)text);
        }
        return null;
    }

    /// <summary>True for Mesa's software rasterisers (llvmpipe, softpipe, swrast) and Windows' GDI fallback.</summary>
    public static bool IsSoftware(string? name) =>
        name != null && (name.Contains("llvmpipe", StringComparison.OrdinalIgnoreCase)
                         || name.Contains("softpipe", StringComparison.OrdinalIgnoreCase)
                         || name.Contains("swrast", StringComparison.OrdinalIgnoreCase)
                         || name.Contains("GDI Generic", StringComparison.OrdinalIgnoreCase));
}

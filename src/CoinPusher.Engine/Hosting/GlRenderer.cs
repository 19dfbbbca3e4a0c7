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
        if (Export("glGetString") is not { } export) return null;
        var text = ((delegate* unmanaged<uint, byte*>)export)(GlRendererName);
        return text == null ? null : Marshal.PtrToStringUTF8((nint)text);
    }

    /// <summary>Samples per pixel of the window's picture: above 1 the GL multisamples it.</summary>
    public static int Samples()
    {
        if (Export("glGetIntegerv") is not { } export) return 0;
        int samples = 0;
        ((delegate* unmanaged<uint, int*, void>)export)(GlSamples, &samples);
        return samples;
    }

    private const uint GlSamples = 0x80A9; // GL_SAMPLES

    /// <summary>
    /// Makes the bound 2D depth texture answer reads with a comparison (lit: the stored depth is not nearer),
    /// filtered over its four nearest texels; rlgl has no call for it.
    /// </summary>
    public static void CompareDepth()
    {
        var texParameteri = (delegate* unmanaged<uint, uint, int, void>)Entry("glTexParameteri");
        texParameteri(0x0DE1, 0x884C, 0x884E); // GL_TEXTURE_2D, GL_TEXTURE_COMPARE_MODE, GL_COMPARE_REF_TO_TEXTURE
        texParameteri(0x0DE1, 0x884D, 0x0203); // GL_TEXTURE_COMPARE_FUNC, GL_LEQUAL
    }

    private static nint _finish = -1, _flush = -1;

    /// <summary>Hands the GL everything asked of it so far without waiting: a software GL starts rasterising it.</summary>
    public static void Flush() => Call(ref _flush, "glFlush");

    /// <summary>Waits until the GL has done everything asked of it so far (the draw benchmark times passes with it).</summary>
    public static void Finish() => Call(ref _finish, "glFinish");

    /// <summary>Calls a GL 1.1 entry point without arguments, looked up once; nothing where the library lacks it.</summary>
    private static void Call(ref nint entry, string name)
    {
        if (entry == -1) entry = Export(name) ?? 0;
        if (entry != 0) ((delegate* unmanaged<void>)entry)();
    }

    /// <summary>A GL 1.1 entry point that must be there.</summary>
    public static nint Entry(string name) => Export(name) ?? throw new InvalidOperationException($"{name} is missing from the GL library.");

    /// <summary>A GL 1.1 entry point, which the system's GL library exports by name on every desktop.</summary>
    private static nint? Export(string name)
    {
        foreach (var lib in Libraries)
            if (NativeLibrary.TryLoad(lib, out var handle) && NativeLibrary.TryGetExport(handle, name, out var export))
                return export;
        return null;
    }

    /// <summary>True for Mesa's software rasterisers (llvmpipe, softpipe, swrast) and Windows' GDI fallback.</summary>
    public static bool IsSoftware(string? name) =>
        name != null && (name.Contains("llvmpipe", StringComparison.OrdinalIgnoreCase)
                         || name.Contains("softpipe", StringComparison.OrdinalIgnoreCase)
                         || name.Contains("swrast", StringComparison.OrdinalIgnoreCase)
                         || name.Contains("GDI Generic", StringComparison.OrdinalIgnoreCase));
}

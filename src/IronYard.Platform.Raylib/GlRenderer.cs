using System.Runtime.InteropServices;

namespace IronYard.Platform.Raylib;

/// <summary>
/// Asks the current OpenGL context which renderer draws it (raylib does not pass the string on).
/// The system's OpenGL library is already loaded by then: raylib's window opened the context.
/// </summary>
internal static unsafe class GlRenderer
{
    private const uint GlRendererName = 0x1F01;

    private static readonly string[] Libraries =
    {
        "libGL.so.1", "libGL.so", "opengl32.dll", "/System/Library/Frameworks/OpenGL.framework/OpenGL",
    };

    /// <summary>The GL_RENDERER string of the current context, or null when it cannot be read.</summary>
    public static string? Name()
    {
        foreach (var library in Libraries)
        {
            if (!NativeLibrary.TryLoad(library, out var handle)) continue;
            if (!NativeLibrary.TryGetExport(handle, "glGetString", out var address)) continue;
            var getString = (delegate* unmanaged<uint, byte*>)address;
            var text = getString(GlRendererName);
            return text is null ? null : Marshal.PtrToStringUTF8((nint)text);
        }
        return null;
    }

    /// <summary>Whether a renderer name is one of Mesa's CPU rasterisers (as under Xvfb), where
    /// every sample of every pixel costs processor time.</summary>
    public static bool IsSoftware(string? name) =>
        name is not null && (name.Contains("llvmpipe", StringComparison.OrdinalIgnoreCase)
                             || name.Contains("softpipe", StringComparison.OrdinalIgnoreCase)
                             || name.Contains("swrast", StringComparison.OrdinalIgnoreCase)
                             || name.Contains("lavapipe", StringComparison.OrdinalIgnoreCase)
                             || name.Contains("Software Rasterizer", StringComparison.OrdinalIgnoreCase)
                             || name.Contains("GDI Generic", StringComparison.OrdinalIgnoreCase));
}

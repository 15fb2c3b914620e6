using System.Runtime.InteropServices;

namespace Runshot.Engine.Raylib.Window;

/// <summary>
/// The name the OpenGL driver gives the renderer of the current context, read through the GL loader the native
/// library carries (its <c>glad_glGetString</c> entry), and whether that renderer draws in software.
/// </summary>
internal static class GraphicsRenderer
{
    private const uint GlRenderer = 0x1F01;
    private const uint GlSamples = 0x80A9;

    // Mesa's llvmpipe, softpipe and swrast, Windows' GDI fallback and Apple's: each draws on the processor.
    private static readonly string[] s_softwareNames = ["llvmpipe", "softpipe", "swrast", "software rasterizer", "gdi generic", "apple software renderer"];

    /// <summary>The current context's renderer; empty when the driver does not say.</summary>
    public static unsafe string Current()
    {
        var getString = (delegate* unmanaged<uint, byte*>)Entry("glad_glGetString");
        return getString == null ? string.Empty : Marshal.PtrToStringUTF8((IntPtr)getString(GlRenderer)) ?? string.Empty;
    }

    /// <summary>The samples a pixel of the window's framebuffer has: 0 without multisampling.</summary>
    public static unsafe int Samples()
    {
        var getIntegers = (delegate* unmanaged<uint, int*, void>)Entry("glad_glGetIntegerv");
        if (getIntegers == null)
        {
            return 0;
        }

        int samples = 0;
        getIntegers(GlSamples, &samples);
        return samples;
    }

    /// <summary>Whether <paramref name="renderer"/> names one that draws on the processor.</summary>
    public static bool IsSoftware(string renderer)
    {
        foreach (string name in s_softwareNames)
        {
            if (renderer.Contains(name, StringComparison.OrdinalIgnoreCase))
            {
                return true;
            }
        }

        return false;
    }

    // The loader keeps each GL function it found in an exported pointer of that name; zero where it found none.
    private static IntPtr Entry(string name)
    {
        var library = NativeLibrary.Load("raylib", typeof(Raylib_cs.Raylib).Assembly, null);
        return NativeLibrary.TryGetExport(library, name, out var slot) ? Marshal.ReadIntPtr(slot) : IntPtr.Zero;
    }
}

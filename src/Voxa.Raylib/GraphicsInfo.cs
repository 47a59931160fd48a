using System.Runtime.InteropServices;

namespace Voxa.Raylib;

/// <summary>
/// What the OpenGL driver says about itself. Raylib does not pass the renderer string on, so it is read
/// straight from the system's GL library while a context is current.
/// </summary>
public static unsafe class GraphicsInfo
{
    private const uint k_GlRenderer = 0x1F01;

    // Rasterisers that run on the CPU: every extra sample or pixel of overdraw costs them directly.
    private static readonly string[] s_SoftwareRenderers = ["llvmpipe", "softpipe", "swrast", "SwiftShader", "Basic Render", "GDI Generic"];

    /// <summary>The GL_RENDERER string of the current context, or null when it cannot be read.</summary>
    public static string? RendererName()
    {
        try
        {
            if (!NativeLibrary.TryLoad(GlLibraryName(), out var library))
            {
                return null;
            }
            if (!NativeLibrary.TryGetExport(library, "glGetString", out var export))
            {
                return null;
            }
            var getString = (delegate* unmanaged<uint, byte*>)export;
            var text = getString(k_GlRenderer);
            return text == null ? null : Marshal.PtrToStringUTF8((nint)text);
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            return null;
        }
    }

    /// <summary>
    /// Whether the window will almost surely get a CPU rasteriser, judged before any window exists: Mesa is told
    /// to render in software, or Linux offers no GPU render node at all (a virtual screen, a container).
    /// </summary>
    public static bool SoftwareRendererExpected()
    {
        if (Environment.GetEnvironmentVariable("LIBGL_ALWAYS_SOFTWARE") is "1" or "true"
            || IsSoftwareRenderer(Environment.GetEnvironmentVariable("GALLIUM_DRIVER")))
        {
            return true;
        }
        if (!OperatingSystem.IsLinux())
        {
            return false;
        }
        try
        {
            return !Directory.Exists("/dev/dri") || Directory.GetFiles("/dev/dri", "renderD*").Length == 0;
        }
        catch (IOException)
        {
            return false;
        }
        catch (UnauthorizedAccessException)
        {
            return false;
        }
    }

    private static delegate* unmanaged<void> s_Flush;
    private static bool s_FlushLooked;

    /// <summary>Hands the commands issued so far to the driver without waiting for them (glFlush).</summary>
    public static void Flush()
    {
        if (!s_FlushLooked)
        {
            s_FlushLooked = true;
            try
            {
                if (NativeLibrary.TryLoad(GlLibraryName(), out var library) && NativeLibrary.TryGetExport(library, "glFlush", out var export))
                {
                    s_Flush = (delegate* unmanaged<void>)export;
                }
            }
            catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
            {
                s_Flush = null;
            }
        }
        if (s_Flush != null)
        {
            s_Flush();
        }
    }

    public static bool IsSoftwareRenderer(string? rendererName)
    {
        if (rendererName == null)
        {
            return false;
        }
        foreach (var name in s_SoftwareRenderers)
        {
            if (rendererName.Contains(name, StringComparison.OrdinalIgnoreCase))
            {
                return true;
            }
        }
        return false;
    }

    private static string GlLibraryName()
    {
        if (OperatingSystem.IsWindows())
        {
            return "opengl32.dll";
        }
        if (OperatingSystem.IsMacOS())
        {
            return "/System/Library/Frameworks/OpenGL.framework/OpenGL";
        }
        return "libGL.so.1";
    }
}

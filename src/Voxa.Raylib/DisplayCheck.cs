using System.Runtime.InteropServices;

namespace Voxa.Raylib;

/// <summary>
/// Opening a window on a display that cannot be reached crashes inside the native library, so the host first
/// opens the X display itself (through libX11, loaded only for this check) and fails with a message instead.
/// The native window layer speaks X11 only: a Wayland session needs its X server (XWayland) in DISPLAY.
/// </summary>
public static class DisplayCheck
{
    private const string k_Advice = "Run with --headless to play without a window, or start a display (for example under xvfb-run).";

    private static readonly int[] s_RetryWaitsMs = [0, 50, 150, 300];

    public const string k_NoDisplayMessage = "No display found (DISPLAY is not set). " + k_Advice;

    public static bool HasDisplay() => FindProblem() == null;

    /// <summary>Null when a window can be opened; otherwise one line saying why not and naming --headless.</summary>
    public static string? FindProblem()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
        {
            return null;
        }
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            return string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))
                ? k_NoDisplayMessage
                : "Only a Wayland display is set (WAYLAND_DISPLAY), and the window needs an X display (DISPLAY, as XWayland gives). " + k_Advice;
        }
        return CanOpenXDisplay(display) switch
        {
            false => $"Cannot open the display '{display}' (DISPLAY): no X server answers there. " + k_Advice,
            // Without libX11 the check cannot be made; the window library needs it anyway and reports its own error.
            _ => null,
        };
    }

    /// <summary>True or false when libX11 could be asked; null when it is not installed.</summary>
    private static unsafe bool? CanOpenXDisplay(string display)
    {
        lock (s_Lock)
        {
            if (s_Connection != 0 && s_ConnectedTo == display)
            {
                return true;
            }
            if (!NativeLibrary.TryLoad("libX11.so.6", out var library) && !NativeLibrary.TryLoad("libX11.so", out library))
            {
                return null;
            }
            // The library stays loaded: the window library uses the very same one, and unloading Xlib is not safe.
            if (!NativeLibrary.TryGetExport(library, "XOpenDisplay", out var open))
            {
                return null;
            }
            // Xlib is made thread-safe before its first call, as the window library will make it.
            if (NativeLibrary.TryGetExport(library, "XInitThreads", out var initThreads))
            {
                ((delegate* unmanaged<int>)initThreads)();
            }
            // A busy X server now and then refuses a connection it would take a moment later, so a refusal is tried
            // again briefly before the display counts as unreachable.
            foreach (var wait in s_RetryWaitsMs)
            {
                Thread.Sleep(wait);
                // A null name makes Xlib read DISPLAY itself, exactly as the window library will.
                var connection = ((delegate* unmanaged<byte*, nint>)open)(null);
                if (connection != 0)
                {
                    // Kept open for the rest of the run: a loaded X server tends to drop a connection made right after
                    // another one closed, and that would be the window's own.
                    s_Connection = connection;
                    s_ConnectedTo = display;
                    return true;
                }
            }
            return false;
        }
    }

    private static readonly object s_Lock = new();
    private static nint s_Connection;
    private static string? s_ConnectedTo;
}

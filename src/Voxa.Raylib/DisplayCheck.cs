namespace Voxa.Raylib;

/// <summary>
/// Opening a window with no display to talk to crashes inside the native library, so the host checks
/// first and fails with a message instead.
/// </summary>
public static class DisplayCheck
{
    public const string k_NoDisplayMessage =
        "No display found (neither DISPLAY nor WAYLAND_DISPLAY is set). Run with --headless to play without a window, or start a display (for example under xvfb-run).";

    public static bool HasDisplay()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
        {
            return true;
        }
        return !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
            || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));
    }
}

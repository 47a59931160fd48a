namespace Voxa.Platform;

/// <summary>Where the game window was and how big, and whether it filled the screen.</summary>
public sealed record WindowState(int X, int Y, int Width, int Height, bool Fullscreen);

/// <summary>The screen a window opens on: its size in pixels and where it sits on the desktop.</summary>
public readonly record struct MonitorArea(int X, int Y, int Width, int Height);

/// <summary>Picks the size and place of a window so it fits the screen it opens on.</summary>
public static class WindowPlacement
{
    public const int k_MinWidth = 320;
    public const int k_MinHeight = 240;

    /// <summary>How much of the screen a first window takes, leaving room for panels and the title bar.</summary>
    public const float k_FirstWindowShare = 0.8f;

    /// <summary>A first window: the largest 16:9 size within a share of the screen, centred on it.</summary>
    public static WindowState First(MonitorArea monitor)
    {
        if (monitor.Width <= 0 || monitor.Height <= 0)
        {
            return new WindowState(0, 0, 1280, 720, false);
        }
        float width = monitor.Width * k_FirstWindowShare;
        float height = monitor.Height * k_FirstWindowShare;
        if (width / height > 16f / 9f)
        {
            width = height * 16f / 9f;
        }
        else
        {
            height = width * 9f / 16f;
        }
        return Centred(monitor, Math.Max(k_MinWidth, (int)width), Math.Max(k_MinHeight, (int)height));
    }

    /// <summary>
    /// A saved state made to fit the screen as it is now: no larger than the screen, and moved back onto it when
    /// its title bar would be out of reach (a monitor unplugged, a resolution lowered).
    /// </summary>
    public static WindowState Fit(WindowState saved, MonitorArea monitor)
    {
        if (monitor.Width <= 0 || monitor.Height <= 0)
        {
            return saved;
        }
        int width = Math.Clamp(saved.Width, k_MinWidth, Math.Max(k_MinWidth, monitor.Width));
        int height = Math.Clamp(saved.Height, k_MinHeight, Math.Max(k_MinHeight, monitor.Height));
        bool reachable = saved.X >= monitor.X - (width / 2) && saved.X <= monitor.X + monitor.Width - 64
            && saved.Y >= monitor.Y && saved.Y <= monitor.Y + monitor.Height - 64;
        return reachable
            ? saved with { Width = width, Height = height }
            : Centred(monitor, width, height) with { Fullscreen = saved.Fullscreen };
    }

    private static WindowState Centred(MonitorArea monitor, int width, int height) =>
        new(monitor.X + ((monitor.Width - width) / 2), monitor.Y + ((monitor.Height - height) / 2), width, height, false);
}

namespace Voxa.Rendering;

/// <summary>The size of the drawing surface in pixels. Hosts set it; headless runs keep 1280×720.</summary>
public static class Screen
{
    public const int k_DefaultWidth = 1280;
    public const int k_DefaultHeight = 720;

    public static int Width { get; private set; } = k_DefaultWidth;

    public static int Height { get; private set; } = k_DefaultHeight;

    public static float Dpi { get; set; } = 96f;

    public static float Aspect => Height > 0 ? (float)Width / Height : 1f;

    /// <summary>Whether the window fills the screen; the host keeps it current.</summary>
    public static bool IsFullscreen { get; set; }

    /// <summary>A change the game asks of the host (an options switch); the host takes it at the next frame.</summary>
    public static bool? FullscreenRequest { get; set; }

    public static void SetSize(int width, int height)
    {
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
    }

    public static void Reset()
    {
        SetSize(k_DefaultWidth, k_DefaultHeight);
        Dpi = 96f;
        IsFullscreen = false;
        FullscreenRequest = null;
    }
}

namespace Voxa.Raylib;

/// <summary>How the window host opens its window and how long it runs.</summary>
public sealed record RaylibHostOptions
{
    public string Title { get; init; } = "Voxa";

    public int Width { get; init; } = 1280;

    public int Height { get; init; } = 720;

    public bool Msaa { get; init; } = true;

    /// <summary>Keeps <see cref="Msaa"/> on a software rasteriser too (off by default: it costs a CPU renderer dearly).</summary>
    public bool MsaaOnSoftwareRenderer { get; init; }

    /// <summary>Off by default so frame times measure the game, not the display.</summary>
    public bool VSync { get; init; }

    /// <summary>Frame-rate cap when VSync is off; 0 runs as fast as possible.</summary>
    public int TargetFps { get; init; }

    /// <summary>
    /// Holds the frame rate to the display's refresh rate even when vertical sync is not honoured (a software
    /// renderer ignores it and would otherwise draw flat out on every core).
    /// </summary>
    public bool CapToDisplay { get; init; }

    /// <summary>
    /// Where the window's size, position and fullscreen state are kept between runs; null opens at
    /// <see cref="Width"/> by <see cref="Height"/> and keeps nothing. With a path, a first run fits the screen.
    /// </summary>
    public string? WindowStatePath { get; init; }

    /// <summary>Stops after this many frames; null runs until the window closes or the game quits.</summary>
    public int? Frames { get; init; }

    /// <summary>Writes a PNG of the last frame (with <see cref="Frames"/>) to this file.</summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>Longest frame time fed to the game, so a stall (window drag, breakpoint) does not make it leap.</summary>
    public float MaxFrameTime { get; init; } = 0.1f;

    /// <summary>
    /// Steps the world while the driver draws the frame just issued, instead of after it is shown. It hides a
    /// software renderer's fill time behind the game's own, at the cost of showing each step one frame later.
    /// </summary>
    public bool OverlapStepWithPresent { get; init; } = true;

    /// <summary>A fixed frame time instead of the measured one (reproducible screenshots).</summary>
    public float? FixedFrameTime { get; init; }
}

namespace Voxa.Raylib;

/// <summary>
/// One window frame in milliseconds. A software renderer does most of its work when the frame is presented,
/// so <see cref="PresentMs"/> is where a heavy scene's drawing cost shows. With the step overlapped with the
/// rasteriser, <see cref="TotalMs"/> is less than the sum of the parts.
/// </summary>
public readonly record struct FrameTimings(double StepMs, double DrawMs, double PresentMs, double TotalMs);
